/*
 * Pins down when a routine started with StartRoutine resumes, ends or is cut off, depending on
 * what it yields and what happens to its owner. Each test creates a HeadlessHost first, attaches a
 * Runner to a GameObject, starts iterators on it and, where time has to pass, steps the host with
 * RunFrames. The results are recorded frame numbers, step counts or log entries. ResumeAfter is
 * the probe the timing tests share: it yields one value and notes the frame on which it goes on.
 */
using Quenmir.Engine.Tweening;
using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Starts out pending, so a routine that yields it stays suspended until the test sets
    /// isPending to false.
    /// </summary>
    private sealed class Flag : IWaitObject
    {
        public bool isPending { get; set; } = true;
    }

    /// <summary>Records the frame on which the routine resumed after yielding <paramref name="wait"/>.</summary>
    private static IEnumerator ResumeAfter(object? wait, List<int> resumedAt)
    {
        yield return wait;
        // Adds one entry per resume, so comparing the whole list also catches a routine that
        // resumed twice or not at all.
        resumedAt.Add(EngineTime.frameCount);
    }

    /// <summary>
    /// Timed cases follow from frames of 1/60 s: 0.5 s is 30 frames and 0.25 s is 15. A zero-second
    /// wait still costs one frame, just as null does.
    /// </summary>
    public static TheoryData<string, int> YieldCases => new()
    {
        // yielded between frames (frameCount 0): "next frame" is frame 1
        { "null", 1 },
        { "seconds-0.5", 30 },
        { "seconds-0", 1 },
        { "realtime-0.25", 15 },
        { "until-frame-5", 5 },
        { "while-before-frame-7", 7 },
    };

    [Theory]
    [MemberData(nameof(YieldCases))]
    public void Each_yield_kind_resumes_on_the_expected_frame(string kind, int expectedFrame)
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        // Only the strings travel in the theory data; the wait is built here, once the host
        // exists. The two predicates read frameCount when they are polled, not when they are
        // created.
        object? wait = kind switch
        {
            "null" => null,
            "seconds-0.5" => new WaitForSeconds(0.5f),
            "seconds-0" => new WaitForSeconds(0f),
            "realtime-0.25" => new WaitForSecondsRealtime(0.25f),
            "until-frame-5" => new WaitUntil(() => EngineTime.frameCount >= 5),
            "while-before-frame-7" => new WaitWhile(() => EngineTime.frameCount < 7),
            _ => throw new ArgumentException(kind),
        };
        var resumed = new List<int>();
        runner.StartRoutine(ResumeAfter(wait, resumed));
        // Runs past the latest expected frame, 30, so a resume that comes too late is told apart
        // from one that never comes.
        host.RunFrames(40);
        Assert.Equal(new[] { expectedFrame }, resumed);
    }

    [Fact]
    public void Scaled_waits_follow_time_scale_and_realtime_waits_do_not()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var runner = new GameObject("r").AddComponent<Runner>();
        // At half speed a 0.1 s frame adds only 0.05 s of scaled time, so 1 s takes 20 frames
        // scaled and 10 in real time.
        EngineTime.timeScale = 0.5f;
        var scaled = new List<int>();
        var real = new List<int>();
        runner.StartRoutine(ResumeAfter(new WaitForSeconds(1f), scaled));
        runner.StartRoutine(ResumeAfter(new WaitForSecondsRealtime(1f), real));
        host.RunFrames(30);
        Assert.Equal(new[] { 20 }, scaled);
        Assert.Equal(new[] { 10 }, real);
    }

    [Fact]
    public void Starting_runs_synchronously_up_to_the_first_yield()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("before");
            yield return null;
            steps.Add("after");
        }
        runner.StartRoutine(Body());
        // No frame has run yet, so this entry can only come from StartRoutine stepping the
        // iterator itself.
        Assert.Equal(new[] { "before" }, steps);
        host.RunFrames(1);
        Assert.Equal(new[] { "before", "after" }, steps);
    }

    [Fact]
    public void A_wait_object_is_read_from_the_next_frame_and_resumes_on_the_first_false()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var notPending = new Flag { isPending = false };
        var pending = new Flag();
        var first = new List<int>();
        var second = new List<int>();
        runner.StartRoutine(ResumeAfter(notPending, first));
        runner.StartRoutine(ResumeAfter(pending, second));
        host.RunFrames(3);
        Assert.Equal(new[] { 1 }, first); // already false: still waits for the next frame
        Assert.Empty(second);
        // Cleared between frames 3 and 4, so the check in frame 4 is the first to see false.
        pending.isPending = false;
        host.RunFrames(1);
        Assert.Equal(new[] { 4 }, second);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end_and_goes_on_in_that_frame()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner-start@" + EngineTime.frameCount);
            yield return null;
            yield return null;
            log.Add("inner-end@" + EngineTime.frameCount);
        }
        IEnumerator Outer()
        {
            // Inner has two null yields, so begun on frame 0 it ends on frame 2. Outer goes on
            // within that frame and starts the second Inner there, which therefore ends on frame
            // 4. Both ways of waiting must give the same timing.
            yield return Inner(); // nested iterator
            log.Add("outer-after-nested@" + EngineTime.frameCount);
            yield return runner.StartRoutine(Inner()); // separate routine
            log.Add("outer-after-routine@" + EngineTime.frameCount);
        }
        runner.StartRoutine(Outer());
        host.RunFrames(6);
        Assert.Equal(new[]
        {
            "inner-start@0", "inner-end@2", "outer-after-nested@2",
            "inner-start@2", "inner-end@4", "outer-after-routine@4",
        }, log);
    }

    [Fact]
    public void Yielding_an_async_operation_resumes_after_it_is_done()
    {
        using var host = new HeadlessHost();
        SceneLoader.Register("Target", _ => { });
        var holder = new GameObject("holder");
        // Keeps the runner alive across the scene change; a routine ends with its object and could
        // not record its resume.
        Object.DontDestroyOnLoad(holder);
        var runner = holder.AddComponent<Runner>();
        var resumed = new List<int>();
        runner.StartRoutine(ResumeAfter(SceneLoader.LoadSceneAsync("Target"), resumed));
        host.RunFrames(5);
        Assert.Equal(new[] { 2 }, resumed); // built in frame 2's load phase, which comes before the routine phase
    }

    [Fact]
    public void Routines_stop_with_their_behaviour_or_object_but_not_when_only_disabled()
    {
        using var host = new HeadlessHost();
        // Starts an endless counting routine on r. The out delegate captures the local counter, so
        // each later call reads its current value, while the return value is only the count right
        // after the first, synchronous step.
        int Count(Runner r, out Func<int> read)
        {
            var ticks = 0;
            IEnumerator Tick()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            r.StartRoutine(Tick());
            read = () => ticks;
            return ticks;
        }
        var disabled = new GameObject("disabled").AddComponent<Runner>();
        var deactivated = new GameObject("deactivated").AddComponent<Runner>();
        var destroyed = new GameObject("destroyed").AddComponent<Runner>();
        Count(disabled, out var disabledTicks);
        Count(deactivated, out var deactivatedTicks);
        Count(destroyed, out var destroyedTicks);
        host.RunFrames(2);

        disabled.enabled = false;
        deactivated.gameObject.SetActive(false);
        Object.Destroy(destroyed);
        // Taken after the three changes but before another frame. Each counter stands at 3 here,
        // one step on start and two frames, so the differences below show only the steps made
        // afterwards.
        var before = (disabledTicks(), deactivatedTicks(), destroyedTicks());
        host.RunFrames(3);

        Assert.Equal(before.Item1 + 3, disabledTicks());
        Assert.Equal(before.Item2, deactivatedTicks());
        Assert.Equal(before.Item3 + 1, destroyedTicks()); // destroyed at the end of the first frame, after its step

        deactivated.gameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(before.Item2, deactivatedTicks()); // reactivation does not revive a stopped routine
    }

    [Fact]
    public void Stop_runs_finally_blocks_and_lets_waiters_go_on()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Forever()
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                log.Add("cleanup");
            }
        }
        var forever = runner.StartRoutine(Forever());
        IEnumerator Waiter()
        {
            yield return forever;
            log.Add("waiter-on");
        }
        runner.StartRoutine(Waiter());
        host.RunFrames(2);
        // Called between frames, and the log is checked without running another one: the finally
        // block and then the waiter's continuation both have to happen inside this call.
        runner.StopRoutine(forever);
        Assert.Equal(new[] { "cleanup", "waiter-on" }, log);
        Assert.True(forever.isDone);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var runner = go.AddComponent<Runner>();
        go.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        // A refused start still returns a routine, already done, so the caller can read isDone;
        // the body does not run even as far as its first yield.
        var routine = runner.StartRoutine(Body());
        Assert.False(ran);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void A_failing_routine_ends_alone_and_is_logged()
    {
        // Errors must not fail the host here, because the test provokes one and then counts it in
        // loggedErrors.
        using var host = new HeadlessHost(failOnError: false);
        var runner = new GameObject("r").AddComponent<Runner>();
        var other = 0;
        IEnumerator Bad()
        {
            yield return null;
            // Thrown on frame 1, after the first yield, so it surfaces while the host steps
            // routines and not inside the StartRoutine call.
            throw new InvalidOperationException("bad step");
        }
        IEnumerator Good()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
        var bad = runner.StartRoutine(Bad());
        runner.StartRoutine(Good());
        host.RunFrames(3);
        Assert.True(bad.isDone);
        // One step on start plus three frames. Good was started after Bad, so a count of 4 shows
        // it was still stepped in the frame where Bad threw.
        Assert.Equal(4, other);
        Assert.Single(host.loggedErrors);
    }
}
