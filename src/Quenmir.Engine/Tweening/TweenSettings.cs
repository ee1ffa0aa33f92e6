namespace Quenmir.Engine.Tweening;

/// <summary>
/// The chaining calls of every tween. Each returns the tween it was called on with its own type, so
/// <c>Tween.To(...).SetEase(Ease.Linear).OnComplete(...)</c> is still a <see cref="ValueTween{T}"/> and
/// <c>Tween.Sequence().SetLoops(-1)</c> still a <see cref="Sequence"/>.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.easeKind = ease;
        return tween;
    }

    /// <summary>Waits this many seconds after the tween's first update before it starts (negative counts as 0).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delaySeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles (-1, or any negative number, for endless; 0 counts as 1) of the given
    /// kind. A zero-length tween ignores its loops and completes at once.
    /// </summary>
    public static T SetLoops<T>(this T tween, int count, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loopCount = count < 0 ? -1 : Math.Max(1, count);
        tween.loopKind = loopType;
        return tween;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween ignores <see cref="EngineTime.timeScale"/> (pause menus). Only top-level tweens use it.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween
    {
        tween.unscaled = unscaledTime;
        return tween;
    }

    /// <summary>Ties the tween to an object: it stops (silently, without touching the value) once the object is destroyed, and <see cref="TweenEngine.Kill"/> finds it by that object.</summary>
    public static T SetTarget<T>(this T tween, Object? target) where T : Tween
    {
        tween.SetTargetObject(target);
        return tween;
    }

    /// <summary>Runs when the tween starts: at its first update, or when its delay has run out.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        if (callback is not null)
        {
            tween.AddOnStart(callback);
        }
        return tween;
    }

    /// <summary>Runs after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        if (callback is not null)
        {
            tween.AddOnUpdate(callback);
        }
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (all cycles). Several may be added; they run in the order added.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        if (callback is not null)
        {
            tween.AddOnComplete(callback);
        }
        return tween;
    }

    /// <summary>Runs once when the tween leaves the engine for any reason: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        if (callback is not null)
        {
            tween.AddOnKill(callback);
        }
        return tween;
    }

    /// <summary>Makes the tween wait paused until <see cref="Tween.Play"/> (top-level tweens only).</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
