/*
 * Checks the waits FramePacer asks for, using a simulated clock. Each test adds the returned wait
 * and a pretend work time to its own "now", so nothing sleeps and results can be compared to nine
 * decimals. The pacer remembers its cadence between calls, so every test makes a new one.
 */
using Quenmir.Desktop.Frames;

namespace Quenmir.Desktop.Tests;

public class FramePacerTests
{
    private const double Period = 1d / 60d;

    [Fact]
    public void Quick_frames_start_on_a_steady_sixtieth_of_a_second_cadence()
    {
        var pacer = new FramePacer();
        var now = 10d;
        var starts = new List<double>();
        for (var i = 0; i < 120; i++)
        {
            // With 4 ms of work, the wait comes to about 12.67 ms of the 16.67 ms period.
            now += pacer.WaitBeforeFrame(now, 60);
            starts.Add(now);
            now += 0.004; // each frame's work takes 4 ms
        }

        for (var i = 1; i < starts.Count; i++)
        {
            Assert.Equal(Period, starts[i] - starts[i - 1], 9);
        }
    }

    [Fact]
    public void A_late_frame_moves_the_cadence_instead_of_bursting_to_catch_up()
    {
        var pacer = new FramePacer();
        var now = 0d;
        now += pacer.WaitBeforeFrame(now, 60);
        now += 0.1; // a stall of six frames
        Assert.Equal(0d, pacer.WaitBeforeFrame(now, 60));
        var stalledStart = now;
        now += 0.002;

        var wait = pacer.WaitBeforeFrame(now, 60);

        // The next start is counted from the late frame: 16.67 ms less 2 ms of work leaves a wait
        // of about 14.67 ms.
        Assert.Equal(stalledStart + Period, now + wait, 9);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void The_rate_the_game_sets_is_the_rate_kept(int rate)
    {
        var pacer = new FramePacer();
        var now = 0d;
        pacer.WaitBeforeFrame(now, 60);
        now += 0.001;
        Assert.Equal(0d, pacer.WaitBeforeFrame(now, rate)); // a new rate starts a new cadence

        var wait = pacer.WaitBeforeFrame(now, rate);

        // The clock has not moved since the last call, so the whole period is due: 33.3 ms at 30,
        // 8.3 ms at 120.
        Assert.Equal(1d / rate, wait, 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void No_rate_means_no_waiting(int rate)
    {
        var pacer = new FramePacer();
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(0d, pacer.WaitBeforeFrame(i * 0.001, rate));
        }
    }

    [Fact]
    public void With_vertical_sync_the_cadence_runs_slightly_fast_so_the_display_sets_the_pace()
    {
        var pacer = new FramePacer();
        var now = 0d;
        now += pacer.WaitBeforeFrame(now, 60, verticalSync: true);
        var first = now;
        for (var i = 0; i < 10; i++)
        {
            now += 0.001;
            now += pacer.WaitBeforeFrame(now, 60, verticalSync: true);
        }

        // Each period is 0.2% short, about 16.63 ms instead of 16.67 ms, and the 1 ms of work is
        // absorbed in it.
        Assert.Equal(10 * 0.998 * Period, now - first, 9);
    }
}
