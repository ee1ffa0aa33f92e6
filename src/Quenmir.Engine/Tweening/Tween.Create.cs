using System.Numerics;

namespace Quenmir.Engine.Tweening;

// The ways to make tweens; the instance side is in Tween.cs.
public abstract partial class Tween
{
    /// <summary>
    /// The ease of every tween that sets none: <see cref="Ease.OutQuad"/> (quick start, gentle landing). Changing it
    /// affects tweens made afterwards; a new engine host puts it back.
    /// </summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, TweenLerps.floatLerp);

    /// <summary>Whole-number tween: the value is rounded to the nearest integer on the way.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new(getter, setter, end, duration, TweenLerps.intLerp);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, TweenLerps.vector2Lerp);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, TweenLerps.vector3Lerp);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new(getter, setter, end, duration, TweenLerps.colorLerp);

    /// <summary>
    /// A tween of any value, given how to blend it: <paramref name="lerp"/>(start, end, f) is the value at eased
    /// fraction f. f leaves 0..1 for overshooting eases, and for <see cref="LoopType.Incremental"/> loops it is
    /// cycle + fraction, so a lerp that extrapolates (as a + (b - a) × f does) makes those work too.
    /// </summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        new(getter, setter, end, duration, lerp);

    /// <summary>An empty sequence; fill it with Append, Join, Insert and the callback calls in the same frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="seconds"/> of tween time.</summary>
    public static Sequence DelayedCall(float seconds, Action callback) => new Sequence().InsertCallback(seconds, callback);
}
