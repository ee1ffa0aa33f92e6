/*
 * Supplies stateless blends in the (start, end, eased progress) shape that ValueTween.Render calls
 * between its exact ends.
 */
using System.Numerics;

namespace Quenmir.Engine.Tweening;

/// <summary>The blends of the built-in value kinds; all extrapolate past 0..1 (overshooting eases, incremental loops).</summary>
internal static class TweenLerps
{
    internal static readonly Func<float, float, float, float> floatLerp = static (a, b, t) => a + (b - a) * t;

    /// <summary>
    /// Subtracting in double keeps b - a from overflowing int; halves round away from zero, so 0 to
    /// 5 at 0.5 gives 3.
    /// </summary>
    internal static readonly Func<int, int, float, int> intLerp = static (a, b, t) =>
        (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

    internal static readonly Func<Vector2, Vector2, float, Vector2> vector2Lerp = static (a, b, t) => a + (b - a) * t;

    internal static readonly Func<Vector3, Vector3, float, Vector3> vector3Lerp = static (a, b, t) => a + (b - a) * t;

    /// <summary>
    /// A clamped blend would flatten overshoot at b.
    /// </summary>
    internal static readonly Func<Color, Color, float, Color> colorLerp = static (a, b, t) => Color.LerpUnclamped(a, b, t);
}
