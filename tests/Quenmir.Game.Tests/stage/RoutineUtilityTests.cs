/*
 * Checks RoutineUtility's delayed calls and its one-routine slots against a headless host whose
 * frames the test runs by hand. Each test opens its own host and attaches an Owner component,
 * because routines belong to a component and stop with its object. Results are read as counters
 * after a known number of frames.
 */
using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class RoutineUtilityTests
{
    private sealed class Owner : Behaviour
    {
        /// <summary>
        /// A field, so that it can be passed by ref and the utility can replace or clear the
        /// routine it holds.
        /// </summary>
        public Routine? slot;
    }

    [Fact]
    public void Invoke_delayed_with_zero_runs_once_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        var frames = new List<int>();
        RoutineUtility.InvokeDelayed(owner, () => frames.Add(EngineTime.frameCount), 0f);
        Assert.Empty(frames);
        host.RunFrames(3);
        Assert.Equal(new[] { 1 }, frames);
    }

    [Fact]
    public void Invoke_delayed_waits_game_seconds_and_stops_with_its_object()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var owner = new GameObject("o").AddComponent<Owner>();
        var ran = 0;
        RoutineUtility.InvokeDelayed(owner, () => ran++, 0.5f);
        RoutineUtility.InvokeDelayed(owner, null, 0.2f); // a missing action only waits
        // Four frames of 0.1 seconds reach 0.4, short of the 0.5 delay; the fifth frame reaches
        // it.
        host.RunFrames(4);
        Assert.Equal(0, ran);
        host.RunFrames(1);
        Assert.Equal(1, ran);

        RoutineUtility.InvokeDelayed(owner, () => ran++, 0.3f);
        owner.gameObject.SetActive(false);
        // Ten frames are a full second, well past the 0.3 delay, so the count stays at 1 only if
        // deactivating the object dropped the call.
        host.RunFrames(10);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_slot_holds_one_routine_and_restarting_stops_the_first()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Owner>();
        var ticks = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        IEnumerator Tick(string key)
        {
            // The loop has no end of its own, so isDone can only become true by stopping the
            // routine.
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }
        var first = RoutineUtility.StartRoutineInSlot(owner, ref owner.slot, Tick("a"));
        Assert.Equal(1, ticks["a"]); // ran up to its first wait inside the call
        var second = RoutineUtility.StartRoutineInSlot(owner, ref owner.slot, Tick("b"));
        host.RunFrames(2);
        Assert.True(first.isDone);
        Assert.Same(second, owner.slot);
        Assert.Equal(1, ticks["a"]);
        // One tick inside the start call and one in each of the two frames make 3, while the
        // replaced routine stays at 1.
        Assert.Equal(3, ticks["b"]);

        RoutineUtility.StopRoutineInSlot(owner, ref owner.slot);
        Assert.Null(owner.slot);
        RoutineUtility.StopRoutineInSlot(owner, ref owner.slot); // empty slot: nothing happens
        Assert.True(second.isDone);
    }
}
