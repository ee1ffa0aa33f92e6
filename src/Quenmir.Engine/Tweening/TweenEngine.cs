namespace Quenmir.Engine.Tweening;

/// <summary>Placeholder until the tween runner lands.</summary>
internal static class TweenEngine
{
    internal static void Reset()
    {
    }

    internal static void Tick(float deltaTime, float unscaledDeltaTime)
    {
    }
}
