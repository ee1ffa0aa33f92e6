namespace Quenmir.Engine.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> places a tween at the current end (after everything
/// placed so far, inserted items included), <see cref="Join"/> at the start of the item last placed by Append, Join
/// or AppendInterval, <see cref="Insert"/> at a given time. The sequence lasts until its latest item ends and
/// drives its children itself: they are taken out of the engine's own list when added. A child starts (reads its
/// start value, runs its OnStart) when the sequence's time reaches it. A callback runs each time the sequence's
/// time passes it; one at time 0 runs at the sequence's first update. Items at the same time are handled in the
/// order they were added.
/// <para>Loops: Restart puts every child back to its start and plays again (callbacks run again); Yoyo plays every
/// other cycle backwards, children going back to their start values in reverse order (callbacks run when passed
/// going back, too); Incremental restarts as Restart does. The sequence can be extended until it completes;
/// items placed at times it has already passed are caught up at its next update.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private int nextOrder;
    private bool unsorted;
    private double lastPlacedStart;
    private int renderedLoop = -1;
    private double renderedTime = -1d;   // -1: before the start of the cycle

    internal Sequence()
    {
        TweenEngine.Add(this);
    }

    /// <summary>Number of items placed (tweens, callbacks and intervals).</summary>
    public int itemCount => items.Count;

    internal override double Span
    {
        get
        {
            var end = 0d;
            foreach (var item in items)
            {
                var e = item.time + item.Length;
                if (e > end)
                {
                    end = e;
                }
            }
            return end;
        }
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Span;
        if (Place(tween, at, nameof(Append)))
        {
            lastPlacedStart = at;
        }
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start together with the item last placed by Append, Join or AppendInterval (at 0 when there is none).</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, lastPlacedStart, nameof(Join));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(tween, CleanTime(time, nameof(Insert)), nameof(Insert));
        return this;
    }

    /// <summary>Adds a stretch of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var at = Span;
        Add(new Item(at, null, null, CleanTime(seconds, nameof(AppendInterval))));
        lastPlacedStart = at;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallbackAt(Span, callback, nameof(AppendCallback));

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback) =>
        InsertCallbackAt(CleanTime(time, nameof(InsertCallback)), callback, nameof(InsertCallback));

    private Sequence InsertCallbackAt(double time, Action callback, string what)
    {
        if (callback is null)
        {
            EngineLog.Error($"Sequence.{what}: no callback given; nothing added");
            return this;
        }
        Add(new Item(time, null, callback, 0d));
        return this;
    }

    private static double CleanTime(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }
        EngineLog.Warning($"Sequence.{what}: time {seconds} is not a non-negative number; 0 used");
        return 0d;
    }

    private bool Place(Tween tween, double at, string what)
    {
        string? problem = null;
        if (tween is null)
        {
            problem = "no tween given";
        }
        else if (ReferenceEquals(tween, this) || (tween is Sequence s && s.Contains(this)))
        {
            problem = "a sequence cannot contain itself";
        }
        else if (tween.parent is not null)
        {
            problem = "the tween already belongs to a sequence";
        }
        else if (tween.finished)
        {
            problem = "the tween has already completed or been killed";
        }
        else if (finished)
        {
            problem = "this sequence has already completed or been killed";
        }
        if (problem is not null)
        {
            EngineLog.Error($"Sequence.{what}: {problem}; nothing added");
            return false;
        }
        TweenEngine.Remove(tween!);
        tween!.parent = this;
        Add(new Item(at, tween, null, 0d));
        return true;
    }

    private bool Contains(Tween other)
    {
        foreach (var item in items)
        {
            if (item.tween is not null && (ReferenceEquals(item.tween, other) || (item.tween is Sequence s && s.Contains(other))))
            {
                return true;
            }
        }
        return false;
    }

    private void Add(Item item)
    {
        item.order = nextOrder++;
        if (items.Count > 0 && Compare(items[^1], item) > 0)
        {
            unsorted = true;
        }
        items.Add(item);
    }

    private static int Compare(Item a, Item b)
    {
        var c = a.time.CompareTo(b.time);
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    // ---- driving ----------------------------------------------------------------------------------------

    private void EnsureSorted()
    {
        if (unsorted)
        {
            items.Sort(Compare);
            unsorted = false;
        }
    }

    internal override void Render(int loop, double local, double length, bool callbacks)
    {
        EnsureSorted();
        var time = IsBackward(loop) ? length - local : local;
        if (loop != renderedLoop)
        {
            if (renderedLoop >= 0)
            {
                // Finish the cycle that was playing, then set up the new one.
                var cycleEnd = IsBackward(renderedLoop) ? 0d : length;
                RenderSpan(renderedTime, cycleEnd, callbacks);
                if (finished)
                {
                    return;
                }
                if (loopKind == LoopType.Yoyo)
                {
                    renderedTime = cycleEnd;
                    if (loop - renderedLoop > 1)
                    {
                        // A long step skipped whole cycles: land where the cycle before this one ends.
                        var skippedEnd = IsBackward(loop - 1) ? 0d : length;
                        RenderSpan(renderedTime, skippedEnd, callbacks);
                        if (finished)
                        {
                            return;
                        }
                        renderedTime = skippedEnd;
                    }
                }
                else
                {
                    RewindChildren();
                    renderedTime = -1d;
                }
            }
            else
            {
                renderedTime = -1d;
            }
            renderedLoop = loop;
        }
        RenderSpan(renderedTime, time, callbacks);
        renderedTime = time;
    }

    /// <summary>Moves the playhead from <paramref name="from"/> to <paramref name="to"/>: children follow, callbacks passed run.</summary>
    private void RenderSpan(double from, double to, bool callbacks)
    {
        var count = items.Count;   // items added by a callback wait for the next update
        if (to >= from)
        {
            for (var i = 0; i < count; i++)
            {
                var item = items[i];
                if (item.callback is not null)
                {
                    if (from < item.time && item.time <= to)
                    {
                        if (callbacks)
                        {
                            item.callback();
                        }
                        if (finished)
                        {
                            return;
                        }
                    }
                    continue;
                }
                var child = item.tween;
                if (child is null || child.finished)
                {
                    continue;
                }
                var at = to - item.time;
                if (at < -TimeSlack)
                {
                    continue;   // not reached yet
                }
                at = Math.Clamp(at, 0d, child.TotalSpan);
                if (child.started && child.position == at && (child.isComplete || at < child.TotalSpan))
                {
                    continue;   // already there (a finished child is not set again every frame)
                }
                child.Goto(at, callbacks, toEnd: false);
                if (finished)
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.callback is not null)
                {
                    if (to <= item.time && item.time < from)
                    {
                        if (callbacks)
                        {
                            item.callback();
                        }
                        if (finished)
                        {
                            return;
                        }
                    }
                    continue;
                }
                var child = item.tween;
                if (child is null || child.finished || !child.started)
                {
                    continue;
                }
                var at = Math.Min(to - item.time, child.TotalSpan);
                if (at < -TimeSlack)
                {
                    // Back before its start: its start state (zero-length children included).
                    if (child.position < 0d)
                    {
                        continue;
                    }
                    at = -1d;
                }
                else
                {
                    at = Math.Max(at, 0d);
                    if (child.position == at)
                    {
                        continue;
                    }
                }
                child.Goto(at, callbacks, toEnd: false);
                if (finished)
                {
                    return;
                }
            }
        }
    }

    internal override void RenderBeforeStart(bool callbacks)
    {
        EnsureSorted();
        RenderSpan(renderedTime, -1d, callbacks);
        renderedLoop = 0;
        renderedTime = -1d;
    }

    private void RewindChildren()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].tween;
            if (child is not null && !child.finished)
            {
                child.Rewind();
            }
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        RewindChildren();
        renderedLoop = -1;
        renderedTime = -1d;
    }

    internal override void RetireChildren(bool killedNow)
    {
        foreach (var item in items)
        {
            item.tween?.Finish(killedNow);
        }
    }

    internal override void Revive()
    {
        base.Revive();
        foreach (var item in items)
        {
            if (item.tween is { isKilled: false } child)
            {
                child.Revive();
            }
        }
    }

    internal int KillTarget(Object target, bool complete)
    {
        var n = 0;
        foreach (var item in items.ToArray())
        {
            var child = item.tween;
            if (child is null || child.finished)
            {
                continue;
            }
            if (ReferenceEquals(child.target, target))
            {
                child.Kill(complete);
                n++;
            }
            else if (child is Sequence nested)
            {
                n += nested.KillTarget(target, complete);
            }
        }
        return n;
    }

    private sealed class Item(double time, Tween? tween, Action? callback, double interval)
    {
        public readonly double time = time;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public readonly double interval = interval;
        public int order;

        public double Length => tween?.TotalSpan ?? interval;
    }
}
