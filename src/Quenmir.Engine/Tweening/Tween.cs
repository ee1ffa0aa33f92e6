namespace Quenmir.Engine.Tweening;

/// <summary>
/// Something that animates over time: a <see cref="ValueTween{T}"/> (one value from a start to an end) or a
/// <see cref="Sequence"/> (tweens and callbacks laid out on a timeline). Made with <see cref="To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Sequence()"/> or the <see cref="TweenShortcuts"/>, set up with the chaining calls of
/// <see cref="TweenSettings"/>, and driven by <see cref="TweenEngine"/> once per frame (after routines, before LateUpdate).
/// <para>Timing. A tween plays from the first tween update after it was made: that update starts it and also
/// advances it by that frame's delta, so after k frames of delta dt its <see cref="elapsed"/> time is exactly
/// k × dt (its delay included). Its delay counts from there; when the delay has run out the tween starts proper:
/// <see cref="TweenSettings.OnStart{T}"/> callbacks run and a value tween without a "from" value reads its start value
/// from its getter (without a delay both happen at the first update). A tween of zero duration applies its end
/// value and completes at its first update. Because nothing moves before the next update, a tween or sequence
/// can still be set up, and a sequence extended, for the rest of the frame it was made in.</para>
/// <para>Life. A top-level tween is active (held by the engine) until it completes, is killed, or its target object
/// is destroyed; then it leaves the engine and its OnKill callbacks run. A tween placed in a sequence is driven by
/// that sequence only (its own pause, play, restart and complete calls are ignored with a warning) and leaves with
/// it. An exception thrown by a callback, getter or setter is logged through <see cref="EngineLog"/> and kills
/// that tween alone. Tweens do not care whether their objects are active: they run on inactive objects too.</para>
/// </summary>
public abstract partial class Tween
{
    // Times within a microsecond of an end count as reaching it, so float deltas that add up to a duration end it.
    internal const double TimeSlack = 1e-6;

    private Action? onStartCallbacks;
    private Action? onUpdateCallbacks;
    private Action? onCompleteCallbacks;
    private Action? onKillCallbacks;
    private Object? targetObject;
    private bool hasTarget;
    private bool paused;
    private bool completed;
    private bool killed;
    internal bool started;
    internal bool finished;       // left the engine (completed at top level, killed, or retired with its sequence)
    internal bool inRunner;       // counted by the engine as active at top level
    internal bool listed;         // physically in the engine's list (until the next compaction)
    internal Sequence? parent;
    internal double position;     // time since play began, delay included
    internal int currentLoop;
    internal double delaySeconds;
    internal int loopCount = 1;   // -1: endless
    internal LoopType loopKind = LoopType.Restart;
    internal Ease easeKind;
    internal bool unscaled;

    private protected Tween()
    {
        easeKind = defaultEase;
    }

    /// <summary>Seconds of one cycle, without the delay (for a sequence: until its latest child ends).</summary>
    public float duration => (float)Span;

    /// <summary>Seconds since the tween began to play, its delay included.</summary>
    public float elapsed => (float)position;

    public float delay => (float)delaySeconds;

    /// <summary>Number of cycles; -1 means endless (inside a sequence an endless tween plays one cycle).</summary>
    public int loops => loopCount;

    public LoopType loopType => loopKind;

    /// <summary>The ease of a value tween (a sequence's own time runs linearly; its children ease themselves).</summary>
    public Ease ease => easeKind;

    /// <summary>The object this tween animates, if one was set; the tween stops when that object is destroyed.</summary>
    public Object? target => targetObject;

    /// <summary>True when the tween advances on unscaled time (it ignores <see cref="EngineTime.timeScale"/>).</summary>
    public bool isUnscaled => unscaled;

    /// <summary>True while the tween is held by the engine (or by an active sequence): playing or paused, not yet completed or killed.</summary>
    public bool isActive => !finished;

    /// <summary>True while active and not paused (a tween in a sequence follows its sequence).</summary>
    public bool isPlaying => !finished && (parent is null ? !paused : parent.isPlaying);

    /// <summary>True once the tween reached its end (it stays true after the tween has left the engine).</summary>
    public bool isComplete => completed;

    /// <summary>True when the tween was stopped by <see cref="Kill"/>, by its target's destruction or by an error.</summary>
    public bool isKilled => killed;

    /// <summary>Length of one cycle in seconds.</summary>
    internal abstract double Span { get; }

    /// <summary>Seconds the tween occupies when placed in a sequence: delay plus all its cycles (an endless one counts once).</summary>
    internal double TotalSpan => delaySeconds + Span * (loopCount > 0 ? loopCount : 1);

    private int EffectiveLoops => loopCount < 0 && parent is not null ? 1 : loopCount;

    internal bool IsBackward(int loop) => loopKind == LoopType.Yoyo && (loop & 1) == 1;

    // ---- control ----------------------------------------------------------------------------------------

    /// <summary>Stops advancing until <see cref="Play"/>. A paused tween stays active.</summary>
    public void Pause()
    {
        if (CheckTopLevel(nameof(Pause)))
        {
            paused = true;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (CheckTopLevel(nameof(Play)))
        {
            paused = false;
        }
    }

    /// <summary>
    /// Goes back to the start (start values applied at once, the delay to run again) and plays. Works on an active
    /// tween and on one that completed; a killed tween stays killed. OnStart callbacks do not run again.
    /// </summary>
    public void Restart()
    {
        if (killed || !CheckTopLevel(nameof(Restart)))
        {
            return;
        }
        if (finished)
        {
            Revive();
            TweenEngine.Add(this);
        }
        Rewind();
        paused = false;
    }

    /// <summary>
    /// Jumps to the end now: every value (every child of a sequence, those not yet started included) takes its end
    /// state, and with <paramref name="withCallbacks"/> the update and completion callbacks (the children's and
    /// the sequence's callbacks passed over included) run before this returns. An endless tween ends its current
    /// cycle. Then the tween leaves the engine.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (finished || !CheckTopLevel(nameof(Complete)))
        {
            return;
        }
        var end = delaySeconds + Span * (loopCount > 0 ? loopCount : Math.Max(currentLoop, 0) + 1);
        Goto(end, withCallbacks, toEnd: true);
    }

    /// <summary>
    /// Stops the tween where it is (with <paramref name="complete"/>, completes it first as <see cref="Complete"/>
    /// with callbacks does) and removes it from the engine; its OnKill callbacks run. Killing a sequence kills its
    /// children; killing a tween inside a sequence drops just that tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (finished)
        {
            return;
        }
        if (complete)
        {
            if (parent is null)
            {
                Complete();
            }
            else
            {
                Goto(TotalSpan, callbacks: true, toEnd: true);
            }
            if (finished)
            {
                return;
            }
        }
        Finish(killedNow: true);
    }

    private bool CheckTopLevel(string what)
    {
        if (parent is null)
        {
            return true;
        }
        EngineLog.Warning($"{what} ignored on {Describe()}: it is part of a sequence, which drives it");
        return false;
    }

    // ---- settings (used by TweenSettings) ---------------------------------------------------------------

    internal void SetTargetObject(Object? value)
    {
        targetObject = value;
        hasTarget = value is not null;
    }

    internal void AddOnStart(Action callback) => onStartCallbacks += callback;

    internal void AddOnUpdate(Action callback) => onUpdateCallbacks += callback;

    internal void AddOnComplete(Action callback) => onCompleteCallbacks += callback;

    internal void AddOnKill(Action callback) => onKillCallbacks += callback;

    internal void SetPaused(bool value) => paused = value;

    internal bool isPaused => paused;

    internal bool isTargetGone => hasTarget && !Object.IsAlive(targetObject);

    // ---- driving ----------------------------------------------------------------------------------------

    /// <summary>One engine update of a top-level tween.</summary>
    internal void Advance(double delta)
    {
        Goto(position + delta, callbacks: true, toEnd: false);
    }

    /// <summary>
    /// Puts the tween at <paramref name="pos"/> seconds since play began (delay included): starts it if it reaches
    /// past its delay for the first time, renders that moment and runs the callbacks due.
    /// </summary>
    internal void Goto(double pos, bool callbacks, bool toEnd)
    {
        if (finished)
        {
            return;
        }
        try
        {
            if (isTargetGone)
            {
                Finish(killedNow: true);
                return;
            }
            if (pos < 0d && !toEnd)
            {
                // Before its own start: a sequence playing backwards passed it, so it goes back to its start state.
                if (started)
                {
                    position = -1d;
                    currentLoop = 0;
                    completed = false;
                    RenderBeforeStart(callbacks);
                }
                return;
            }
            position = pos;
            if (!toEnd && !started && pos < delaySeconds - TimeSlack)
            {
                return;
            }
            if (!started)
            {
                started = true;
                CaptureStart();
                if (callbacks && onStartCallbacks is not null)
                {
                    onStartCallbacks();
                    if (finished)
                    {
                        return;
                    }
                }
            }
            var length = Span;
            var cycles = EffectiveLoops;
            var t = Math.Max(0d, pos - delaySeconds);
            int loop;
            double local;
            bool done;
            if (toEnd)
            {
                loop = cycles > 0 ? cycles - 1 : Math.Max(currentLoop, 0);
                local = length;
                done = true;
            }
            else if (length <= 0d)
            {
                // Nothing to wait for: the end value now, even for an endless loop.
                loop = cycles > 0 ? cycles - 1 : 0;
                local = 0d;
                done = true;
            }
            else if (cycles > 0 && t >= length * cycles - TimeSlack)
            {
                loop = cycles - 1;
                local = length;
                done = true;
            }
            else
            {
                loop = (int)Math.Min(Math.Floor(t / length), int.MaxValue - 1);
                local = Math.Clamp(t - loop * length, 0d, length);
                done = false;
            }
            currentLoop = loop;
            Render(loop, local, length, callbacks);
            if (finished)
            {
                return;
            }
            if (callbacks && onUpdateCallbacks is not null)
            {
                onUpdateCallbacks();
                if (finished)
                {
                    return;
                }
            }
            if (!done)
            {
                completed = false;
                return;
            }
            if (!completed)
            {
                completed = true;
                if (callbacks && onCompleteCallbacks is not null)
                {
                    onCompleteCallbacks();
                    if (finished)
                    {
                        return;
                    }
                }
            }
            if (parent is null)
            {
                Finish(killedNow: false);
            }
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"{Describe()} failed and was killed");
            Finish(killedNow: true);
        }
    }

    /// <summary>Reads the start value (value tweens without a "from" value); runs once, when the tween starts.</summary>
    internal virtual void CaptureStart()
    {
    }

    /// <summary>Shows the moment <paramref name="local"/> seconds into cycle <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, double local, double length, bool callbacks);

    /// <summary>Shows the state before the tween began (its start values), for a sequence going backwards past it.</summary>
    internal abstract void RenderBeforeStart(bool callbacks);

    /// <summary>Back to time 0 with start values applied, no callbacks run (for restarts).</summary>
    internal virtual void Rewind()
    {
        position = 0d;
        currentLoop = 0;
        completed = false;
    }

    /// <summary>Leaves the engine: marks the tween finished, retires a sequence's children, runs OnKill.</summary>
    internal void Finish(bool killedNow)
    {
        if (finished)
        {
            return;
        }
        finished = true;
        killed = killedNow;
        TweenEngine.Remove(this);
        RetireChildren(killedNow);
        if (onKillCallbacks is not null)
        {
            try
            {
                onKillCallbacks();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"OnKill callback of {Describe()} failed");
            }
        }
    }

    internal virtual void RetireChildren(bool killedNow)
    {
    }

    /// <summary>Makes a finished (completed, not killed) tween usable again, children included.</summary>
    internal virtual void Revive()
    {
        finished = false;
    }

    /// <summary>Drops the tween without any callback (the engine is being reset).</summary>
    internal void Abandon()
    {
        finished = true;
        inRunner = false;
        listed = false;
    }

    internal string Describe()
    {
        var kind = this is Sequence ? "sequence" : "tween";
        return targetObject is null ? kind : $"{kind} on '{targetObject.name}'";
    }
}
