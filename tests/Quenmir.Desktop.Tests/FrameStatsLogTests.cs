/*
 * Checks the tab-separated table FrameStatsLog writes, by feeding it made-up frames and reading
 * the text back from a StringWriter. Seconds are counted from the frame times passed to Add, not
 * from a real clock, so the results are exact.
 */
using System.Globalization;
using Quenmir.Desktop.Frames;
using Quenmir.Engine;

namespace Quenmir.Desktop.Tests;

public class FrameStatsLogTests
{
    private static string[][] Rows(StringWriter text) =>
        text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r').Split('\t')).ToArray();

    [Fact]
    public void One_line_a_second_averages_that_seconds_frames()
    {
        var text = new StringWriter();
        using var log = new FrameStatsLog(text);
        // 60 frames of 1/60 s: the first half cheap, the second dearer.
        for (var i = 0; i < 60; i++)
        {
            var dear = i >= 30;
            // One frame of the cheap half stalls in its update: the average barely moves, the longest frame shows it.
            var update = i == 10 ? 0.021 : dear ? 0.002 : 0.001;
            // The extra nanosecond makes sure rounding cannot leave the sum of sixty frames just
            // under a second.
            log.Add(1d / 60d + 1e-9, update, dear ? 0.006 : 0.004, new RenderStats(dear ? 12 : 8, 2, dear ? 300 : 100));
        }

        var rows = Rows(text);
        Assert.Equal(FrameStatsLog.Header.Split('\t'), rows[0]);
        var line = Assert.Single(rows.Skip(1));
        // Update time averages (29 × 1 + 21 + 30 × 2) / 60 = 1.833 ms. The longest frame is the
        // stalled one, 21 + 4 = 25 ms: update plus draw, not the time between frames.
        Assert.Equal(new[] { "1", "60", "1.833", "5.000", "10", "2", "200", "25.000" }, line);
        Assert.Equal(1, log.lineCount);
    }

    [Fact]
    public void Nothing_is_written_before_a_second_has_passed_and_each_second_starts_afresh()
    {
        var text = new StringWriter();
        using var log = new FrameStatsLog(text);
        for (var i = 0; i < 9; i++)
        {
            log.Add(0.1, 0.001, 0.001, new RenderStats(5, 1, 10));
        }
        // After 0.9 s the header is the sole row.
        Assert.Single(Rows(text));

        // The tenth frame completes the second and belongs to it, hence the count of 10 below.
        log.Add(0.1 + 1e-9, 0.001, 0.001, new RenderStats(5, 1, 10));
        for (var i = 0; i < 4; i++)
        {
            log.Add(0.25 + 1e-9, 0.003, 0.002, new RenderStats(20, 3, 40));
        }

        var rows = Rows(text);
        Assert.Equal(3, rows.Length);
        Assert.Equal("10", rows[1][1]);
        // The longest frame is that second's own, not the first second's.
        Assert.Equal(new[] { "2", "4", "3.000", "2.000", "20", "3", "40", "5.000" }, rows[2]);
        Assert.Equal("2.000", rows[1][7]);
        Assert.All(rows.Skip(1), r => Assert.True(double.TryParse(r[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _)));
    }
}
