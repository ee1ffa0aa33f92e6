namespace Quenmir.Engine.Tweening;

/// <summary>
/// A tween of one value from a start to an end through a getter and a setter. The start is the value given to
/// <see cref="From"/> (applied at once), or else what the getter reads when the tween starts. Each update sets
/// lerp(start, end, ease(progress)); the last update of the last cycle sets the end value exactly (or the start
/// value after an even number of yoyo cycles).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly double length;
    private T startField = default!;
    private T endField;
    private bool hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        endField = end;
        length = float.IsFinite(duration) && duration > 0f ? duration : 0d;
        TweenEngine.Add(this);
    }

    /// <summary>The start value (meaningful once set by <see cref="From"/> or once the tween has started).</summary>
    public T startValue => startField;

    public T endValue => endField;

    internal override double Span => length;

    /// <summary>
    /// Starts from <paramref name="value"/> instead of the getter's reading, and applies it now, so the first frame
    /// already shows it (unless the target object is gone).
    /// </summary>
    public ValueTween<T> From(T value)
    {
        startField = value;
        hasFrom = true;
        if (finished || isTargetGone)
        {
            return this;
        }
        try
        {
            setter(value);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"{Describe()} failed applying its start value and was killed");
            Finish(killedNow: true);
        }
        return this;
    }

    /// <summary>Changes the end value; a running tween heads for the new end from where its start was.</summary>
    public ValueTween<T> SetEndValue(T value)
    {
        endField = value;
        return this;
    }

    /// <summary>Set for motions around a point (shakes, punches): the end is the start, read when the tween starts.</summary>
    internal bool endIsStart { get; set; }

    internal override void CaptureStart()
    {
        if (!hasFrom)
        {
            startField = getter();
        }
        if (endIsStart)
        {
            endField = startField;
        }
    }

    internal override void Render(int loop, double local, double length, bool callbacks)
    {
        var progress = length <= 0d ? 1f : (float)(local / length);
        if (IsBackward(loop))
        {
            progress = 1f - progress;
        }
        var eased = EaseFunctions.Evaluate(easeKind, progress);
        if (loopKind == LoopType.Incremental && loop > 0)
        {
            eased += loop;
        }
        else if (eased == 1f)
        {
            // Exactly the end, not a blend that float rounding leaves a hair off.
            setter(endField);
            return;
        }
        else if (eased == 0f)
        {
            setter(startField);
            return;
        }
        setter(lerp(startField, endField, eased));
    }

    internal override void RenderBeforeStart(bool callbacks) => setter(startField);

    internal override void Rewind()
    {
        base.Rewind();
        if (!started || finished || isTargetGone)
        {
            return;
        }
        try
        {
            setter(startField);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"{Describe()} failed and was killed");
            Finish(killedNow: true);
        }
    }
}
