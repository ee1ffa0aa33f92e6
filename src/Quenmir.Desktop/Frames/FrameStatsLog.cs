using System.Globalization;
using Quenmir.Engine;

namespace Quenmir.Desktop.Frames;

/// <summary>
/// The --frame-stats file: a header line, then one tab-separated line a second of real time, each the
/// average per frame over that second: frames drawn, milliseconds of main-thread time in the game's update
/// (everything but drawing), in drawing, draw calls, render-target switches and quads; and the longest frame's
/// update and drawing together (max_ms). A frame whose update and drawing stay under the display's period
/// (16.7 ms at 60 a second) makes its refresh; the waits between frames are not counted in it.
/// </summary>
public sealed class FrameStatsLog : IDisposable
{
    public const string Header = "second\tframes\tupdate_ms\tdraw_ms\tdraw_calls\trt_switches\tquads\tmax_ms";

    private readonly TextWriter writer;
    private double elapsed;
    private int second;
    private int frames;
    private double updateSeconds;
    private double drawSeconds;
    private double longestFrame;
    private long drawCalls;
    private long switches;
    private long quads;

    public FrameStatsLog(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
        writer.Flush();
    }

    /// <summary>Opens (replacing) the file at <paramref name="path"/>; the caller reports an error it throws.</summary>
    public static FrameStatsLog Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        return new FrameStatsLog(new StreamWriter(full, append: false));
    }

    /// <summary>Lines written so far (the header not counted).</summary>
    public int lineCount => second;

    /// <summary>Adds one frame: its real duration, its update and draw time (seconds) and what the device did.</summary>
    public void Add(double frameSeconds, double update, double draw, RenderStats stats)
    {
        frames++;
        updateSeconds += update;
        drawSeconds += draw;
        longestFrame = Math.Max(longestFrame, update + draw);
        drawCalls += stats.drawCalls;
        switches += stats.renderTargetSwitches;
        quads += stats.quads;
        elapsed += Math.Max(0d, frameSeconds);
        if (elapsed >= 1d)
        {
            WriteLine();
            elapsed -= Math.Floor(elapsed);
        }
    }

    private void WriteLine()
    {
        second++;
        var n = (double)frames;
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(string.Join('\t',
            second.ToString(c),
            frames.ToString(c),
            (updateSeconds * 1000d / n).ToString("0.000", c),
            (drawSeconds * 1000d / n).ToString("0.000", c),
            (drawCalls / n).ToString("0.#", c),
            (switches / n).ToString("0.#", c),
            (quads / n).ToString("0.#", c),
            (longestFrame * 1000d).ToString("0.000", c)));
        writer.Flush();
        frames = 0;
        updateSeconds = drawSeconds = longestFrame = 0d;
        drawCalls = switches = quads = 0;
    }

    public void Dispose() => writer.Dispose();
}
