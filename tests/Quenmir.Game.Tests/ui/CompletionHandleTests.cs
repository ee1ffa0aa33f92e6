/*
 * Checks the callback handles that report completion, results, progress and panel transitions:
 * slots filled by registration methods and fired by Complete or the Invoke methods. The slot
 * theory runs each named scenario on a fresh handle, journals what fires and compares the joined
 * text. The other tests cover exceptions, chaining, routines that wait for a completion, and
 * adding from several threads. Complete fires its slot first and empties it afterwards, which
 * decides what becomes of callbacks registered meanwhile.
 */
using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class CompletionHandleTests
{
    /// <summary>Each case drives a fresh handle and returns the journal of what ran.</summary>
    public static TheoryData<string, string> SlotCases => new()
    {
        { "complete-on-new", "" },
        { "second-registration-replaces", "b" },
        { "add-appends-in-order", "a,b" },
        { "registered-after-complete-waits-for-next", "|a" },
        { "registration-inside-callback-same-slot-is-lost", "a|" },
        { "closed-registration-inside-completion-survives", "a|closed" },
        { "ok-fires-every-press-until-cleared", "ok,ok|" },
        { "progress-persists-until-complete", "p,p,p,done|" },
        { "result-progress-emptied-by-complete", "r=7|" },
        { "opened-fires-once", "opened|" },
        { "empty-registration-empties-slot", "" },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void Slots_fire_and_empty_as_registered(string scenario, string expected)
    {
        var log = new List<string>();
        // Marks a point in time in the journal, so "|a" means that a fired after the mark and "a|"
        // before it.
        void Mark() => log.Add("|");
        switch (scenario)
        {
            case "complete-on-new":
            {
                var h = new CompletionHandle();
                h.Complete();
                Assert.False(h.isPending);
                break;
            }
            case "second-registration-replaces":
            {
                var h = new CompletionHandle();
                h.OnComplete(() => log.Add("a"));
                h.OnComplete(() => log.Add("b"));
                h.Complete();
                break;
            }
            case "add-appends-in-order":
            {
                var h = new CompletionHandle();
                h.OnComplete(() => log.Add("a"));
                h.AddCompleteCallback(() => log.Add("b"));
                h.Complete();
                break;
            }
            case "registered-after-complete-waits-for-next":
            {
                var h = new CompletionHandle();
                h.Complete();
                // The earlier completion is not remembered, so this callback waits for the second
                // Complete, after the mark.
                h.OnComplete(() => log.Add("a"));
                Mark();
                h.Complete();
                break;
            }
            case "registration-inside-callback-same-slot-is-lost":
            {
                var h = new CompletionHandle();
                h.OnComplete(() =>
                {
                    log.Add("a");
                    // Registered while the slot is still being fired. The slot is emptied once the
                    // outer callback returns, so x goes with it and the second Complete finds
                    // nothing.
                    h.OnComplete(() => log.Add("x"));
                });
                h.Complete();
                Mark();
                h.Complete();
                Assert.False(h.isPending);
                break;
            }
            case "closed-registration-inside-completion-survives":
            {
                var h = new PanelTransitionHandle();
                h.OnComplete(() =>
                {
                    log.Add("a");
                    // The closed slot is separate from the completion slot, so emptying the latter
                    // leaves this registration in place. It fires at the first InvokeClosed and is
                    // gone by the second.
                    h.OnClosed(() => log.Add("closed"));
                });
                h.Complete();
                Mark();
                h.InvokeClosed();
                h.InvokeClosed();
                break;
            }
            case "ok-fires-every-press-until-cleared":
            {
                var h = new PopupResultHandle();
                h.OnOk(() => log.Add("ok"));
                h.InvokeOk();
                // Logged by hand to separate the two presses; Journal treats it as a marker and
                // adds no comma of its own.
                log.Add(",");
                h.InvokeOk();
                // InvokeOk, unlike Complete, leaves its slot filled, so this call is what silences
                // the later press.
                h.ClearResultCallbacks();
                Mark();
                h.InvokeOk();
                h.InvokeCancel();
                break;
            }
            case "progress-persists-until-complete":
            {
                var h = new ProgressHandle();
                h.OnProgress(() => log.Add("p"));
                h.OnComplete(() => log.Add("done"));
                h.InvokeProgress();
                h.InvokeProgress();
                h.InvokeProgress();
                // Complete empties the progress slot as well, so the InvokeProgress after the mark
                // logs nothing.
                h.Complete();
                Mark();
                h.InvokeProgress();
                break;
            }
            case "result-progress-emptied-by-complete":
            {
                var h = new ProgressResultHandle<int>();
                h.OnProgress(v => log.Add("p" + v));
                h.OnComplete(v => log.Add("r=" + v));
                h.Complete(7);
                Mark();
                h.InvokeProgress(3);
                break;
            }
            case "opened-fires-once":
            {
                var h = new PanelTransitionHandle();
                h.OnOpened(() => log.Add("opened"));
                h.InvokeOpened();
                Mark();
                h.InvokeOpened();
                break;
            }
            case "empty-registration-empties-slot":
            {
                var h = new CompletionHandle();
                h.OnComplete(() => log.Add("a"));
                // Null replaces the earlier callback as another registration would, leaving the
                // slot empty and the handle not pending.
                h.OnComplete(null);
                Assert.False(h.isPending);
                h.Complete();
                break;
            }
            default:
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, Journal(log));
    }

    /// <summary>Joins entries with ',' but keeps the '|' and ',' markers as written.</summary>
    private static string Journal(List<string> log)
    {
        var sb = new System.Text.StringBuilder();
        string? previous = null;
        foreach (var e in log)
        {
            var marker = e is "|" or ",";
            // A comma goes between two neighbouring plain entries: "a", "b" gives "a,b", while
            // "a", "|", "closed" gives "a|closed".
            if (!marker && previous is not null && previous is not "|" and not ",")
            {
                sb.Append(',');
            }
            sb.Append(e);
            previous = e;
        }
        return sb.ToString();
    }

    [Fact]
    public void A_throwing_callback_leaves_the_slot_set()
    {
        var h = new ResultHandle<string>();
        h.OnComplete(_ => throw new InvalidOperationException("boom"));
        // The exception reaches the caller of Complete before the slot is emptied, so the handle
        // stays pending.
        Assert.Throws<InvalidOperationException>(() => h.Complete("x"));
        Assert.True(h.isPending);
    }

    [Fact]
    public void Registrations_chain_on_the_declaring_type()
    {
        var log = new List<string>();
        var h = new PopupResultHandle();
        // The chain compiles because each registration returns a type that still has the next
        // method, so it checks the return types too. The ok callback stays silent, as InvokeOk is
        // not called.
        h.OnOk(() => log.Add("ok")).OnCancel(() => log.Add("cancel")).OnClosed(() => log.Add("closed")).OnComplete(() => log.Add("done"));
        h.InvokeCancel();
        h.InvokeClosed();
        h.Complete();
        Assert.Equal(new[] { "cancel", "closed", "done" }, log);
    }

    /// <summary>
    /// Gives a game object a behaviour on which the tests can start routines.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
    }

    [Fact]
    public void A_waiting_routine_resumes_after_the_next_completion_and_the_earlier_callback_still_runs()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var h = new CompletionHandle();
        var log = new List<string>();
        h.OnComplete(() => log.Add("callback"));
        IEnumerator Wait()
        {
            // Waiting adds to the completion slot and does not replace what is there, so the
            // callback registered earlier still runs.
            yield return h.WaitForCompletionRoutine();
            log.Add("resumed@" + EngineTime.frameCount);
        }
        waiter.StartRoutine(Wait());
        host.RunFrames(3);
        Assert.Empty(log);
        // The callback runs inside Complete; the routine goes on in the next frame, which is frame
        // 4 after the three already run.
        h.Complete();
        host.RunFrames(1);
        Assert.Equal(new[] { "callback", "resumed@4" }, log);
    }

    [Fact]
    public void Emptying_the_slot_after_wait_releases_the_routine_without_a_completion()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var h = new ResultHandle<int>();
        var resumed = -1;
        IEnumerator Wait()
        {
            yield return h.WaitForCompletionRoutine();
            resumed = EngineTime.frameCount;
        }
        waiter.StartRoutine(Wait());
        // The wait lasts while the slot is filled, so emptying it lets the routine go on at frame
        // 1 although Complete was not called.
        h.OnComplete(null);
        host.RunFrames(1);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void A_completion_before_the_wait_is_not_remembered()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var h = new CompletionHandle();
        h.WaitForCompletionRoutine();
        // Completes before Wait starts, so the later wait still holds through five frames until a
        // new Complete.
        h.Complete();
        var resumed = false;
        IEnumerator Wait()
        {
            yield return h.WaitForCompletionRoutine();
            resumed = true;
        }
        waiter.StartRoutine(Wait());
        host.RunFrames(5);
        Assert.False(resumed);
        h.Complete();
        host.RunFrames(1);
        Assert.True(resumed);
    }

    [Fact]
    public void Adding_from_many_threads_loses_no_callback()
    {
        var h = new CompletionHandle();
        var count = 0;
        // Parallel.For returns when the adds are finished, so Complete sees the final slot. An
        // append lost to a race between threads would leave count below 1000.
        Parallel.For(0, 1000, _ => h.AddCompleteCallback(() => Interlocked.Increment(ref count)));
        h.Complete();
        Assert.Equal(1000, count);
    }
}
