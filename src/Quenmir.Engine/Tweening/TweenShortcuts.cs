using System.Numerics;

namespace Quenmir.Engine.Tweening;

/// <summary>
/// Ready-made tweens of the things screens animate. Each sets its target (the transform, or the fadeable or
/// colourable when it is an engine object), so it stops once that object is destroyed and
/// <see cref="TweenEngine.Kill"/> finds it. Moves, scales and rotations act on local values.
/// </summary>
public static class TweenShortcuts
{
    public static ValueTween<float> TweenFade(this IFadeable target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.alpha, v => target.alpha = v, end, duration).SetTarget(target as Object);
    }

    public static ValueTween<Color> TweenColor(this IColorable target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tween.To(() => target.color, v => target.color = v, end, duration).SetTarget(target as Object);
    }

    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localPosition, v => transform.localPosition = v, end, duration).SetTarget(transform);
    }

    public static ValueTween<float> TweenLocalMoveX(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localPosition.X, v => transform.localPosition = transform.localPosition with { X = v }, end, duration)
            .SetTarget(transform);
    }

    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localPosition.Y, v => transform.localPosition = transform.localPosition with { Y = v }, end, duration)
            .SetTarget(transform);
    }

    public static ValueTween<float> TweenLocalMoveZ(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localPosition.Z, v => transform.localPosition = transform.localPosition with { Z = v }, end, duration)
            .SetTarget(transform);
    }

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localScale, v => transform.localScale = v, end, duration).SetTarget(transform);
    }

    /// <summary>Uniform scale to (end, end, end).</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    public static ValueTween<float> TweenScaleX(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localScale.X, v => transform.localScale = transform.localScale with { X = v }, end, duration)
            .SetTarget(transform);
    }

    public static ValueTween<float> TweenScaleY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localScale.Y, v => transform.localScale = transform.localScale with { Y = v }, end, duration)
            .SetTarget(transform);
    }

    /// <summary>
    /// Turns through <see cref="Transform.localEulerAngles"/> from the current angles to <paramref name="endEuler"/>
    /// degrees the long way: every degree in between is passed, so 0 → 720 makes two whole turns and reads 720 at the end.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tween.To(() => transform.localEulerAngles, v => transform.localEulerAngles = v, endEuler, duration).SetTarget(transform);
    }

    /// <summary>Shakes the local position in the X-Y plane by up to <paramref name="strength"/> units; see the Vector3 form.</summary>
    public static ValueTween<Vector3> TweenShakePosition(this Transform transform, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts and ends exactly there.
    /// <paramref name="strength"/>: the largest offset on each axis; <paramref name="vibrato"/>: how many times it
    /// changes direction over the whole shake; <paramref name="randomness"/>: degrees (0..180) by which each swing
    /// may stray from straight back; <paramref name="snapping"/>: whole units only; <paramref name="fadeOut"/>: the
    /// swings shrink towards the end. Linear time unless another ease is set.
    /// </summary>
    public static ValueTween<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var motion = new ShakeMotion(strength, vibrato, randomness, fadeOut);
        Func<Vector3, Vector3, float, Vector3> lerp = snapping
            ? (origin, _, u) => Round(origin + motion.Offset(u))
            : (origin, _, u) => origin + motion.Offset(u);
        return AroundStart(Tween.To(() => transform.localPosition, v => transform.localPosition = v, Vector3.Zero, duration, lerp), transform);
    }

    /// <summary>Kicks the local position by <paramref name="punch"/> and lets it swing back to where it was (see <see cref="TweenPunchScale"/>).</summary>
    public static ValueTween<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Punch(() => transform.localPosition, v => transform.localPosition = v, transform, punch, duration, vibrato, elasticity);
    }

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back, ending exactly where it was.
    /// <paramref name="vibrato"/>: how many swings; <paramref name="elasticity"/> (0..1): how far the swings go past the rest value.
    /// </summary>
    public static ValueTween<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Punch(() => transform.localScale, v => transform.localScale = v, transform, punch, duration, vibrato, elasticity);
    }

    /// <summary>Kicks the local Euler angles by <paramref name="punch"/> degrees and lets them swing back (see <see cref="TweenPunchScale"/>).</summary>
    public static ValueTween<Vector3> TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Punch(() => transform.localEulerAngles, v => transform.localEulerAngles = v, transform, punch, duration, vibrato, elasticity);
    }

    private static ValueTween<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Transform transform, Vector3 punch,
        float duration, int vibrato, float elasticity)
    {
        var elastic = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return AroundStart(Tween.To(getter, setter, Vector3.Zero, duration,
            (origin, _, u) => origin + ShakeMotion.PunchOffset(punch, vibrato, elastic, u)), transform);
    }

    private static ValueTween<Vector3> AroundStart(ValueTween<Vector3> tween, Transform transform)
    {
        tween.endIsStart = true;
        return tween.SetTarget(transform).SetEase(Ease.Linear);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
