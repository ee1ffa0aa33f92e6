namespace Quenmir.Engine;

/// <summary>The engine's shared random source; tests seed it with <see cref="InitState"/> for repeatable runs.</summary>
public static class EngineRandom
{
    private static System.Random source = new();

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float value => (float)source.NextDouble();

    /// <summary>A float in [min, max] (both ends included).</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)source.NextDouble();

    /// <summary>A whole number in [min, max) (max excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            var angle = source.NextDouble() * Math.PI * 2;
            var radius = Math.Sqrt(source.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }
}
