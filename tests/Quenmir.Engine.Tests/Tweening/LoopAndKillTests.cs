/*
 * Checks how tweens loop, complete, get killed and fail. Tests create tweens through Tween, step
 * time with HeadlessHost.RunFrames and then look at the value, the state flags and
 * TweenEngine.activeCount. The host advances 60 frames per second, so a 0.5 s cycle takes 30
 * frames and the frame counts here follow from that. Getter and setter lambdas write to locals of
 * the test, which lets it see when a tween has stopped.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.Tests.Tweening;

public class LoopAndKillTests
{
    /// <summary>
    /// An empty component that gives the box in the inactive-object test a behaviour of its own.
    /// </summary>
    private sealed class Mover : Behaviour
    {
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 45, 0.5f)]       // second cycle, halfway up again
    [InlineData(LoopType.Restart, 2, 60, 1f)]
    [InlineData(LoopType.Yoyo, 2, 40, 0.6666667f)]    // coming back down
    [InlineData(LoopType.Yoyo, 2, 60, 0f)]            // two cycles end back at the start
    [InlineData(LoopType.Yoyo, 3, 90, 1f)]
    [InlineData(LoopType.Incremental, 3, 45, 1.5f)]   // the second cycle goes on from 1
    [InlineData(LoopType.Incremental, 3, 90, 3f)]
    public void Loops_shape_the_value(LoopType type, int count, int frames, float expected)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        // Linear, so a value is just the share of the cycle passed. Yoyo at frame 40 is 10 frames
        // into the way back: 1 - 10/30 = 0.6667. Incremental at frame 45 is 1 + 15/30 = 1.5.
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(count, type).OnComplete(() => completions++);
        host.RunFrames(frames);
        Assert.Equal(expected, value, 1e-4f);
        // Complete only once count cycles of 30 frames have passed: two cycles are still running
        // at frame 45 and done at 60.
        Assert.Equal(frames >= count * 30, tween.isComplete);
        Assert.Equal(tween.isComplete ? 1 : 0, completions);
    }

    [Fact]
    public void Endless_loops_keep_running_and_complete_ends_the_current_cycle()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(1000);
        Assert.True(tween.isActive);
        Assert.False(tween.isComplete);
        Assert.Equal(1, TweenEngine.activeCount);
        Assert.InRange(value, 0f, 1f);
        tween.Complete();
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        // A yoyo cycle ends at 1 going forward and at 0 coming back, so either end is accepted.
        Assert.True(value is 0f or 1f);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completion_but_with_OnKill()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var log = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.RunFrames(30);
        tween.Kill();
        Assert.Equal(["kill"], log);
        Assert.Equal(0, TweenEngine.activeCount);
        Assert.True(tween.isKilled);
        // The tween would have finished within these frames. The value staying at 0.5 shows that
        // the kill froze it.
        host.RunFrames(30);
        Assert.Equal(0.5f, value, 1e-4f);
        tween.Restart();   // a killed tween stays killed
        Assert.False(tween.isActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_first()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var log = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.RunFrames(3);
        tween.Kill(complete: true);
        Assert.Equal(1f, value);
        // The order matters: completion is reported before the kill, while a plain Kill reports
        // the kill alone.
        Assert.Equal(["complete", "kill"], log);
        Assert.True(tween.isComplete);
    }

    [Fact]
    public void Killing_by_target_finds_top_level_tweens_and_children_of_sequences()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        float x = 0f, y = 0f, z = 0f;
        var own = Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(a);
        var inner = Tween.To(() => y, v => y = v, 1f, 1f).SetTarget(a);
        var other = Tween.To(() => z, v => z = v, 1f, 1f).SetTarget(b);
        // From here inner and other are driven by the sequence, so Kill has to look inside it to
        // find inner.
        var seq = Tween.Sequence().Append(inner).Join(other);
        host.RunFrames(6);
        // Counts own and inner. The sequence has no such target and lives on with other.
        Assert.Equal(2, TweenEngine.Kill(a));
        Assert.False(own.isActive);
        Assert.False(inner.isActive);
        Assert.True(seq.isActive && other.isActive);
        var yAtKill = y;
        host.RunFrames(6);
        Assert.Equal(yAtKill, y);
        // After 12 of 60 frames a linear tween would be at about 0.2, so this also relies on the
        // default ease running ahead of linear at this point.
        Assert.True(z > 0.2f);
        Assert.Equal(0, TweenEngine.Kill(a));
    }

    [Fact]
    public void A_destroyed_target_stops_the_tween_silently()
    {
        using var host = new HeadlessHost();   // fails the frame if anything logs an error
        var go = new GameObject("panel");
        var sets = 0;
        var completed = false;
        // The setter ignores its value and counts calls, one per frame while the tween lives.
        var tween = Tween.To(() => 0f, _ => sets++, 1f, 1f).SetTarget(go).OnComplete(() => completed = true);
        var move = go.transform.TweenLocalMoveX(5f, 1f);
        host.RunFrames(10);
        Assert.Equal(10, sets);
        Object.Destroy(go);
        host.RunFrames(1);   // destroyed at the end of this frame
        var xAtDestroy = go.transform.localPosition.X;
        host.RunFrames(60);
        // Ten frames before Destroy plus the one in which it takes effect. The object is still
        // there during that frame, so the tween runs once more.
        Assert.Equal(11, sets);
        Assert.Equal(xAtDestroy, go.transform.localPosition.X);
        Assert.False(completed);
        Assert.True(tween.isKilled && move.isKilled);
        Assert.Equal(0, TweenEngine.activeCount);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        go.AddComponent<Mover>();
        go.transform.TweenScaleY(0f, 1f).SetEase(Ease.Linear);
        // Deactivated before the first frame, so the whole movement happens while the object is
        // inactive.
        go.SetActive(false);
        host.RunFrames(30);
        Assert.Equal(0.5f, go.transform.localScale.Y, 1e-4f);
        host.RunFrames(30);
        Assert.Equal(0f, go.transform.localScale.Y);
    }

    [Fact]
    public void An_exception_in_a_callback_or_setter_is_logged_and_kills_only_that_tween()
    {
        // Errors are expected here, so the host must collect them instead of failing the frame.
        using var host = new HeadlessHost(failOnError: false);
        float a = 0f, b = 0f;
        var reached = false;
        var throwsInCallback = Tween.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var throwsInSetter = Tween.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        var fine = Tween.To(() => b, v => b = v, 1f, 0.5f);
        var seq = Tween.Sequence()
            .Append(Tween.To(() => 0f, _ => throw new InvalidOperationException("bad child"), 1f, 0.2f))
            .AppendCallback(() => reached = true);
        host.RunFrames(40);
        Assert.True(throwsInCallback.isKilled);
        Assert.True(throwsInSetter.isKilled);
        Assert.True(fine.isComplete);
        Assert.True(seq.isComplete);   // its broken child dropped out, the rest went on
        Assert.True(reached);
        Assert.Equal(1f, b);
        // One error each for the callback, the setter and the sequence's child. A tween that went
        // on after throwing would log again on each of the 40 frames.
        Assert.Equal(3, host.loggedErrors.Count);
        Assert.Contains(host.loggedErrors, e => e.Contains("boom"));
    }
}
