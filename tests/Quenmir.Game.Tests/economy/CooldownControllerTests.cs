/*
 * Checks how CooldownController calls its registered actions once per second of game time until
 * their seconds run out, and how removal by id works. A test opens a HeadlessHost, makes a ticker
 * with NewTicker, registers entries and steps frames, then reads the call counts and the public
 * state in cooldownEntries and tickAccumulator. The rules pinned here are that a pass goes from
 * the newest entry to the oldest, and that RemoveCooldown only marks an entry, which gets one last
 * call before it leaves the list. CountingUser shows what this costs a caller that keeps its own
 * counter.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public class CooldownControllerTests
{
    private static CooldownController NewTicker() => new GameObject("Lobby").AddComponent<CooldownController>();

    /// <summary>Runs frames until the ticker has run one more pass (the accumulator drops), and gives the frames it took.</summary>
    private static int StepToNextPass(HeadlessHost host, CooldownController ticker, Func<int> passes)
    {
        // A pass is seen by the count rising, so passes must read something that a still
        // registered entry changes; the cap of 120 frames is about two passes at the pace tested
        // here.
        var before = passes();
        return host.StepUntil(() => passes() > before, "the next pass", frameCap: 120);
    }

    [Fact]
    public void An_entry_of_three_seconds_is_called_at_three_passes_a_second_apart_and_is_then_gone()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var counter = 3;
        var calls = 0;
        ticker.RegisterCooldown("RewardAd", 3, () =>
        {
            calls++;
            counter--;
        });

        // At about 60 frames a pass, 58 frames stop just short of the first one, which is why the
        // first wait below is 1 to 3 frames and the later ones 59 to 61.
        host.RunFrames(58);
        Assert.Equal(0, calls);
        var frames = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            frames.Add(StepToNextPass(host, ticker, () => calls));
        }
        Assert.InRange(frames[0], 1, 3);
        Assert.All(frames.Skip(1), f => Assert.InRange(f, 59, 61));
        Assert.Equal(0, counter);
        Assert.Empty(ticker.cooldownEntries);
        host.RunFor(3.0);
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// Zero and negative seconds still give one call, since an entry leaves the list only in a pass
    /// that has called it. The run lasts three seconds beyond the expected end, so a surplus call
    /// would be counted.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void An_entry_is_called_as_many_times_as_its_seconds_and_at_least_once(int seconds, int expectedCalls)
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var calls = 0;
        ticker.RegisterCooldown("RechargeCurrency", seconds, () => calls++);
        host.RunFor(Math.Max(seconds, 0) + 3.0);
        Assert.Equal(expectedCalls, calls);
        Assert.Empty(ticker.cooldownEntries);
    }

    [Fact]
    public void Time_with_no_entries_is_not_saved_up_for_the_next_one()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        // Starting from 0.25, five idle seconds leave the value untouched. With an entry
        // registered, 0.7 seconds bring it to about 0.95, short of a pass, and the missing 0.05 is
        // about 3 frames, within the cap of 10.
        ticker.tickAccumulator = 0.25f;
        host.RunFor(5.0);
        Assert.Equal(0.25f, ticker.tickAccumulator);

        var calls = 0;
        ticker.RegisterCooldown("RewardAd", 2, () => calls++);
        host.RunFor(0.7);
        Assert.Equal(0, calls);
        host.StepUntil(() => calls == 1, "the first pass", frameCap: 10);
    }

    [Fact]
    public void A_long_frame_runs_one_pass_and_the_rest_of_its_time_is_worked_off_a_pass_a_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var ticker = NewTicker();
        var calls = 0;
        ticker.RegisterCooldown("RewardAd", 10, () => calls++);
        EngineTime.timeScale = 180f; // three seconds of game time a frame
        // The frame gathers 3 seconds, runs one pass that takes 1 and leaves 2, which the next two
        // frames use up one at a time.
        host.RunFrames(1);
        Assert.Equal(1, calls);
        Assert.Equal(2f, ticker.tickAccumulator, 3);
        EngineTime.timeScale = 0f; // frames with no game time still work off what was gathered
        host.RunFrames(1);
        Assert.Equal(2, calls);
        host.RunFrames(1);
        Assert.Equal(3, calls);
        host.RunFrames(5);
        Assert.Equal(3, calls);
        // The scale is static, so a value of 0 left here could stop game time for code that runs
        // after this test.
        EngineTime.timeScale = 1f;
    }

    [Fact]
    public void A_pass_runs_from_the_newest_entry_to_the_oldest()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var order = new List<string>();
        foreach (var id in new[] { "a", "b", "c" })
        {
            ticker.RegisterCooldown(id, 2, () => order.Add(id));
        }
        host.StepUntil(() => order.Count == 3, "the first pass");
        Assert.Equal(["c", "b", "a"], order);
    }

    [Fact]
    public void Removal_marks_the_first_entry_with_the_id_which_is_called_once_more_and_removed()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var calls = new List<string>();
        ticker.RegisterCooldown("RewardAd", 10, () => calls.Add("first"));
        ticker.RegisterCooldown("RewardAd", 10, () => calls.Add("second"));
        ticker.RemoveCooldown("RewardAd");
        // Removal leaves the list alone until a pass: both entries are still there, the first now
        // holding the mark in place of its seconds.
        Assert.Equal(2, ticker.cooldownEntries.Count);
        Assert.Equal(CooldownController.RemovalMark, ticker.cooldownEntries[0].remainingSec);
        Assert.Equal(10f, ticker.cooldownEntries[1].remainingSec);

        ticker.RemoveCooldown("unknown");
        Assert.Equal(10f, ticker.cooldownEntries[1].remainingSec);

        // The newer entry is called first although the older one is marked; the marked one still
        // gets its call and then leaves the list.
        host.StepUntil(() => calls.Count == 2, "the first pass");
        Assert.Equal(["second", "first"], calls);
        Assert.Single(ticker.cooldownEntries);
        host.StepUntil(() => calls.Count == 3, "the second pass");
        Assert.Equal("second", calls[2]);
    }

    [Fact]
    public void An_action_that_marks_its_own_entry_ends_it_after_that_call()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var calls = 0;
        ticker.RegisterCooldown("RewardAd", 10, () =>
        {
            calls++;
            ticker.RemoveCooldown("RewardAd");
        });
        // Four seconds hold at least three passes, so further calls would show if the mark set
        // during the call were lost in the countdown.
        host.RunFor(4.0);
        Assert.Equal(1, calls);
        Assert.Empty(ticker.cooldownEntries);
    }

    [Fact]
    public void An_entry_marked_by_a_later_entry_during_a_pass_is_still_called_in_that_pass_then_removed()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var order = new List<string>();
        ticker.RegisterCooldown("old", 10, () => order.Add("old"));
        ticker.RegisterCooldown("new", 10, () =>
        {
            order.Add("new");
            ticker.RemoveCooldown("old");
        });
        // Just over a second holds one pass. It reaches new first, which marks old before its
        // turn, and old is still called before it is removed.
        host.RunFor(1.05);
        Assert.Equal(["new", "old"], order);
        Assert.Equal(["new"], ticker.cooldownEntries.Select(e => e.id));
    }

    [Fact]
    public void An_entry_registered_during_a_pass_is_first_called_in_the_next_pass()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var order = new List<string>();
        ticker.RegisterCooldown("starter", 1, () =>
        {
            order.Add("starter");
            // The pass moves toward older entries, so one added now lies behind it and waits for
            // the next pass, though it has only one second to run.
            ticker.RegisterCooldown("late", 1, () => order.Add("late"));
        });
        host.StepUntil(() => order.Count >= 1, "the first pass");
        Assert.Equal(["starter"], order);
        Assert.Equal(["late"], ticker.cooldownEntries.Select(e => e.id));
        host.StepUntil(() => order.Count >= 2, "the second pass", frameCap: 70);
        Assert.Equal(["starter", "late"], order);
    }

    /// <summary>A user as the currency bar and the free-bonus button are: its own counter, set to N at each (re)start and counted down in the action.</summary>
    private sealed class CountingUser(CooldownController ticker, string id)
    {
        public int counter;
        public readonly List<int> seen = [];

        public void Start(int seconds)
        {
            counter = seconds;
            // Removal has to come first: it marks the first entry with the id, so after
            // registering, with nothing else running, it would mark the new entry.
            ticker.RemoveCooldown(id);
            ticker.RegisterCooldown(id, seconds, () =>
            {
                counter--;
                seen.Add(counter);
            });
        }
    }

    [Fact]
    public void A_restart_while_the_id_runs_costs_the_counter_two_seconds_in_the_next_pass_and_ends_below_zero()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var user = new CountingUser(ticker, "RewardAd");
        user.Start(5);
        host.StepUntil(() => user.seen.Count == 1, "the first pass");
        user.Start(3);
        host.RunFor(6.0);
        // The new entry then the old one in the first pass after the restart (3 -> 2 -> 1), then the new one alone.
        Assert.Equal([4, 2, 1, 0, -1], user.seen);
        Assert.Empty(ticker.cooldownEntries);
    }

    [Fact]
    public void A_start_with_nothing_running_under_the_id_stops_at_zero()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var user = new CountingUser(ticker, "RewardAd");
        user.Start(3);
        host.RunFor(6.0);
        Assert.Equal([2, 1, 0], user.seen);
    }

    [Fact]
    public void Two_restarts_before_a_pass_mark_the_oldest_twice_and_leave_both_new_entries_running()
    {
        using var host = new HeadlessHost();
        var ticker = NewTicker();
        var user = new CountingUser(ticker, "RechargeCurrency");
        user.Start(10);
        host.StepUntil(() => user.seen.Count == 1, "the first pass");
        user.Start(4);
        // The second start finds the first entry already marked and marks that one again, so the
        // entry of the first start stays at 4 and runs beside the new one.
        user.Start(4);
        Assert.Equal(3, ticker.cooldownEntries.Count);
        Assert.Equal([CooldownController.RemovalMark, 4f, 4f], ticker.cooldownEntries.Select(e => e.remainingSec));

        host.StepUntil(() => user.seen.Count == 4, "the pass after the restarts");
        Assert.Equal(1, user.counter); // three seconds lost: both new entries and the marked one
        host.StepUntil(() => user.seen.Count == 6, "the next pass");
        Assert.Equal(-1, user.counter); // two a pass while both new entries last
    }

    [Fact]
    public void An_entry_without_an_action_is_counted_down_and_a_throwing_action_does_not_stop_the_pass()
    {
        using var host = new HeadlessHost(failOnError: false);
        var ticker = NewTicker();
        var calls = 0;
        ticker.RegisterCooldown("quiet", 2, null);
        ticker.RegisterCooldown("after", 2, () => calls++);
        // Being the newest, this entry is called first, so the two others show that the pass goes
        // on after the throw.
        ticker.RegisterCooldown("broken", 2, () => throw new InvalidOperationException("tick failed"));
        host.RunFor(1.05);
        Assert.Equal(1, calls);
        // The throwing entry is counted down from 2 to 1 like the others, so it too is gone after
        // the second pass.
        Assert.All(ticker.cooldownEntries, e => Assert.Equal(1f, e.remainingSec));
        host.RunFor(1.0);
        Assert.Equal(2, calls);
        Assert.Empty(ticker.cooldownEntries);
        Assert.Contains(host.loggedErrors, e => e.Contains("broken", StringComparison.Ordinal));
    }
}
