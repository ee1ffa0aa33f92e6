/*
 * Checks how a Sequence places child tweens and callbacks on one timeline and plays, loops, nests,
 * completes and refuses them. Tests build a sequence with Append, Join, Insert and their callback
 * forms, step it with HeadlessHost.RunFrames and compare Probe values or a log. Times turn into
 * frames at 60 per second, so something placed at 0.25 s happens on frame 15. Once added, a child
 * is driven by its sequence and no longer counted by TweenEngine. The Linear and Logged helpers
 * make the children.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A class, so the tween's lambdas and the test work on the same instance.
    /// </summary>
    private sealed class Probe
    {
        public float value;
    }

    /// <summary>
    /// Linear easing makes a value equal to the share of time passed, so expected values can be
    /// worked out by hand.
    /// </summary>
    private static ValueTween<float> Linear(Probe p, float end, float duration) =>
        Tween.To(() => p.value, v => p.value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Log entries start with the frame number, so a single list comparison checks both the order
    /// and the timing.
    /// </summary>
    private static ValueTween<float> Logged(Probe p, float end, float duration, List<string> log, string name) =>
        Linear(p, end, duration)
            .OnStart(() => log.Add($"{EngineTime.frameCount}:{name} start"))
            .OnComplete(() => log.Add($"{EngineTime.frameCount}:{name} end"));

    [Fact]
    public void Append_join_insert_and_callbacks_happen_at_their_times_in_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (a, b, c, d, e) = (new Probe(), new Probe(), new Probe(), new Probe(), new Probe());
        var seq = Tween.Sequence()
            .OnStart(() => log.Add($"{EngineTime.frameCount}:seq start"))
            .OnComplete(() => log.Add($"{EngineTime.frameCount}:seq end"));
        seq.InsertCallback(0f, () => log.Add($"{EngineTime.frameCount}:cb 0"));
        seq.Append(Logged(a, 1f, 0.5f, log, "A"));          // 0 .. 0.5
        seq.Join(Logged(b, 1f, 0.25f, log, "B"));           // 0 .. 0.25, with A
        seq.Append(Logged(c, 1f, 0.5f, log, "C"));          // 0.5 .. 1
        seq.Insert(0.2f, Logged(d, 1f, 0.1f, log, "D"));    // 0.2 .. 0.3
        seq.Join(Logged(e, 1f, 0.25f, log, "E"));           // 0.5 .. 0.75, with C (an insert does not move the join point)
        seq.InsertCallback(0.6f, () => log.Add($"{EngineTime.frameCount}:cb 0.6"));
        seq.AppendCallback(() => log.Add($"{EngineTime.frameCount}:cb end"));
        // A and C lie end to end at 0.5 s each. B, D and E fall inside that span and add no
        // length.
        Assert.Equal(1f, seq.duration, 1e-6f);
        Assert.Equal(1, TweenEngine.activeCount);   // the children are driven by the sequence alone

        host.RunFrames(30);
        Assert.Equal(1f, a.value);
        Assert.Equal(1f, b.value);
        Assert.Equal(1f, d.value);
        // C starts on frame 30, where A ends, with next to no time of its own passed. Hence a
        // small bound rather than an exact 0.
        Assert.True(c.value < 0.01f);
        host.RunFrames(30);

        // Frames are seconds times 60: D runs from 0.2 to 0.3, so from 12 to 18, and the callback
        // at 0.6 runs on 36. On frame 30 the ending child reports before the starting ones, and on
        // frame 60 the sequence reports last.
        Assert.Equal(
        [
            "1:seq start", "1:cb 0", "1:A start", "1:B start",
            "12:D start", "15:B end", "18:D end",
            "30:A end", "30:C start", "30:E start", "36:cb 0.6", "45:E end",
            "60:C end", "60:cb end", "60:seq end",
        ], log);
        Assert.Equal(1f, c.value);
        Assert.True(seq.isComplete);
        Assert.Equal(0, TweenEngine.activeCount);
    }

    [Fact]
    public void Appended_tweens_take_their_start_value_when_the_sequence_reaches_them()
    {
        using var host = new HeadlessHost();
        var p = new Probe();
        Tween.Sequence().Append(Linear(p, 10f, 0.5f)).Append(Linear(p, 20f, 0.5f));
        host.RunFrames(45);
        // Frame 45 is halfway through the second tween, which must start from the 10 left by the
        // first: 10 + 5 = 15. Had it taken its start when built, it would go from 0 and stand at
        // 10.
        Assert.Equal(15f, p.value, 1e-3f);
    }

    [Fact]
    public void From_values_of_children_apply_when_built_and_the_last_one_wins()
    {
        using var host = new HeadlessHost();
        var p = new Probe { value = 7f };
        var seq = Tween.Sequence()
            .Append(Linear(p, 1f, 0.5f).From(0f))
            .Append(Linear(p, 0f, 0.5f).From(0.5f));
        // From writes at once, before any frame. The 7 is replaced by 0 and then by 0.5, since the
        // second child is built last.
        Assert.Equal(0.5f, p.value);
        host.RunFrames(15);
        Assert.Equal(0.5f, p.value, 1e-4f);   // first child: 0 → 1, halfway
        host.RunFrames(30);
        Assert.Equal(0.25f, p.value, 1e-4f);  // second child: 0.5 → 0, halfway
        Assert.True(seq.isActive);
    }

    /// <summary>
    /// Returns a sequence that already has a completion callback, which the test then extends as a
    /// caller would.
    /// </summary>
    private static Sequence MakeStageMove(Probe p, List<string> log) =>
        Tween.Sequence().Append(Linear(p, 1f, 0.5f)).OnComplete(() => log.Add("own end"));

    [Fact]
    public void A_returned_sequence_can_be_extended_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (p, q, r) = (new Probe(), new Probe(), new Probe());
        var seq = MakeStageMove(p, log);
        // No frame has run yet, so an insert at time 0 still starts on frame 1 along with the
        // first child.
        seq.Insert(0f, Linear(q, 1f, 0.25f).OnStart(() => log.Add($"{EngineTime.frameCount}:inserted start")));
        seq.Append(Linear(r, 1f, 0.5f));
        // Adds a second callback instead of replacing the first; they run in the order they were
        // added.
        seq.OnComplete(() => log.Add("caller end"));
        host.RunFrames(30);
        Assert.Equal(1f, p.value);
        Assert.Equal(1f, q.value);
        Assert.True(r.value < 0.01f);
        host.RunFrames(30);
        Assert.Equal(1f, r.value);
        Assert.Equal(["1:inserted start", "own end", "caller end"], log);
    }

    [Fact]
    public void An_empty_sequence_completes_at_the_next_update()
    {
        using var host = new HeadlessHost();
        var ended = 0;
        var seq = Tween.Sequence().OnComplete(() => ended++);
        // Completion waits for an update, which leaves the caller time to add children after
        // creating the sequence.
        Assert.Equal(0, ended);
        host.RunFrames(1);
        Assert.Equal(1, ended);
        Assert.False(seq.isActive);
    }

    [Fact]
    public void Complete_puts_every_child_at_its_end_and_runs_callbacks_before_returning()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (a, b) = (new Probe(), new Probe());
        var seq = Tween.Sequence()
            .Append(Logged(a, 1f, 0.5f, log, "A"))
            .Insert(2f, Logged(b, 3f, 0.5f, log, "B"))
            .InsertCallback(1f, () => log.Add("cb 1"))
            .OnComplete(() => log.Add("seq end"));
        host.RunFrames(6);
        seq.Complete();
        Assert.Equal(1f, a.value);
        Assert.Equal(3f, b.value);   // never reached before: started and finished by the jump
        // The jump plays the rest of the timeline in time order, not in the order it was built, so
        // cb 1 comes before B. It happens within the call, so the frame number stays at 6.
        Assert.Equal(["1:A start", "6:A end", "cb 1", "6:B start", "6:B end", "seq end"], log);
        Assert.True(seq.isComplete);
        Assert.False(seq.isActive);
        Assert.Equal(0, TweenEngine.activeCount);
        host.RunFrames(5);
        // Still six entries: later frames must not replay a completed sequence.
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void Complete_without_callbacks_sets_end_states_silently()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new Probe();
        var seq = Tween.Sequence()
            .Append(Logged(a, 1f, 0.5f, log, "A"))
            .AppendCallback(() => log.Add("cb"))
            .OnComplete(() => log.Add("seq end"));
        // Called before any frame, so the child has not even started. Its start callback is
        // skipped too, yet its value still goes to the end.
        seq.Complete(withCallbacks: false);
        Assert.Equal(1f, a.value);
        Assert.Empty(log);
        Assert.True(seq.isComplete);
    }

    [Fact]
    public void Nested_sequences_run_on_the_outer_timeline()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (a, b) = (new Probe(), new Probe());
        var inner = Tween.Sequence()
            .AppendInterval(0.25f)
            .Append(Linear(b, 1f, 0.25f))
            .AppendCallback(() => log.Add($"{EngineTime.frameCount}:inner end"));
        // The inner sequence lasts 0.5 s and begins at 0.5 s, which puts its tween at 0.75 to 1 s
        // on the outer timeline.
        var outer = Tween.Sequence().Append(Linear(a, 1f, 0.5f)).Append(inner);
        Assert.Equal(1f, outer.duration, 1e-6f);
        host.RunFrames(45);   // 0.75 s: the inner sequence is 0.25 s in, its tween about to start
        Assert.True(b.value < 0.01f);
        host.RunFrames(8);
        // Eight of the tween's 15 frames have passed, so b is near 0.53.
        Assert.True(b.value > 0.4f);
        host.RunFrames(7);
        Assert.Equal(1f, b.value);
        Assert.Equal(["60:inner end"], log);
        Assert.True(outer.isComplete && inner.isComplete);
    }

    [Fact]
    public void Restart_loops_replay_children_and_callbacks_each_cycle()
    {
        using var host = new HeadlessHost();
        var starts = 0;
        var (p, q) = (new Probe(), new Probe());
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(p, 1f, 0.5f))
            .Append(Linear(q, 1f, 0.5f))
            .SetLoops(3);
        host.RunFrames(75);   // second cycle, a quarter in: the later child is back at its start
        Assert.Equal(2, starts);
        Assert.Equal(0.5f, p.value, 1e-4f);
        // q ended the first cycle at 1. Reading 0 here shows that a restart puts back even
        // children the new cycle hasn't reached.
        Assert.Equal(0f, q.value);
        // 75 + 105 = 180 frames, exactly three cycles of 60.
        host.RunFrames(105);
        Assert.Equal(3, starts);
        Assert.Equal(1f, p.value);
        Assert.Equal(1f, q.value);
        Assert.True(seq.isComplete);
    }

    [Fact]
    public void Yoyo_loops_play_every_other_cycle_backwards()
    {
        using var host = new HeadlessHost();
        var p = new Probe();
        var q = new Probe();
        var seq = Tween.Sequence()
            .Append(Linear(p, 1f, 0.5f).From(0f))
            .Append(Linear(q, 2f, 0.5f).From(1f))
            .SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(60);
        Assert.Equal(1f, p.value);
        Assert.Equal(2f, q.value);
        host.RunFrames(15);   // going back: q halfway down, p still at its end
        // 15 frames back from the end is 0.75 s on the timeline, the middle of q's run from 1 to
        // 2.
        Assert.Equal(1.5f, q.value, 1e-3f);
        Assert.Equal(1f, p.value);
        host.RunFrames(30);   // q back at its start, p halfway down
        Assert.Equal(1f, q.value);
        // 45 frames back is 0.25 s on the timeline, the middle of p's run from 0 to 1.
        Assert.Equal(0.5f, p.value, 1e-3f);
        host.RunFrames(600);
        Assert.True(seq.isActive);
        Assert.InRange(p.value, 0f, 1f);
    }

    [Fact]
    public void A_yoyo_sequence_runs_a_callback_once_each_time_its_time_is_passed()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var p = new Probe();
        var seq = Tween.Sequence()
            .InsertCallback(0f, () => log.Add($"{EngineTime.frameCount}:start"))
            .Append(Linear(p, 1f, 0.5f))
            .AppendCallback(() => log.Add($"{EngineTime.frameCount}:end"))
            .SetLoops(4, LoopType.Yoyo);
        // Four cycles of 30 frames end at 120; the ten extra frames would reveal a callback that
        // ran too often.
        host.RunFrames(130);
        // Forward, back (time 0 passed at its end), forward, back.
        Assert.Equal(["1:start", "30:end", "60:start", "90:end", "120:start"], log);
        Assert.True(seq.isComplete);
        Assert.Equal(0f, p.value);
    }

    [Fact]
    public void Zero_length_children_of_a_yoyo_sequence_are_undone_when_it_plays_back_past_them()
    {
        using var host = new HeadlessHost();
        // Starts at 1, so the first child has something to flip and the second brings it back.
        var flip = new Probe { value = 1f };
        Tween.Sequence()
            .Append(Tween.To(() => flip.value, v => flip.value = v, -1f, 0f))   // mirrored at once
            .AppendInterval(0.1f)
            .Append(Tween.To(() => flip.value, v => flip.value = v, 1f, 0f))    // back to normal
            .SetLoops(-1, LoopType.Yoyo);
        var normalFrames = new List<int>();
        for (var frame = 1; frame <= 40; frame++)
        {
            host.RunFrames(1);
            // A tween of zero length must jump, so no value between the two ends may ever show.
            Assert.True(flip.value is 1f or -1f);
            if (flip.value == 1f)
            {
                normalFrames.Add(frame);
            }
        }
        // Forward the second step lands at 0.1 s; the backward cycle undoes it right after the turn.
        Assert.Equal([6, 18, 30], normalFrames);
    }

    [Fact]
    public void Children_are_not_ticked_on_their_own()
    {
        using var host = new HeadlessHost();
        var p = new Probe();
        var child = Linear(p, 1f, 0.5f);
        var seq = Tween.Sequence().AppendInterval(1f).Append(child);
        // 30 frames is the child's own length, so it would be complete by now if it ran by itself
        // rather than waiting out the interval.
        host.RunFrames(30);
        Assert.Equal(0f, p.value);
        Assert.False(child.isComplete);
        Assert.Equal(1, TweenEngine.activeCount);
        // A waiting child counts as playing along with its sequence, although its value hasn't
        // moved yet.
        Assert.True(seq.isPlaying && child.isPlaying);
    }

    [Fact]
    public void Bad_placements_are_refused_with_an_error_and_change_nothing()
    {
        using var host = new HeadlessHost();
        var p = new Probe();
        var child = Linear(p, 1f, 0.5f);
        var first = Tween.Sequence().Append(child);
        var second = Tween.Sequence();
        second.Append(child);    // already in first
        first.Append(first);     // itself
        // Must come before the next call, which is refused only because first already holds
        // second.
        first.Append(second);    // fine: second is free
        second.Append(first);    // first holds second: a loop
        var done = Linear(p, 1f, 0f);
        done.Kill();
        first.Append(done);      // killed
        // The child and second were accepted. The four refused calls each log an error and leave
        // both counts as they were.
        Assert.Equal(2, first.itemCount);
        Assert.Equal(0, second.itemCount);
        Assert.Equal(4, host.loggedErrors.Count(m => m.StartsWith("Sequence.Append")));
    }
}
