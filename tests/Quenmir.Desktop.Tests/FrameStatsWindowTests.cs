using System.Globalization;
using Quenmir.Desktop.Frames;
using Quenmir.Desktop.Gallery;

namespace Quenmir.Desktop.Tests;

/// <summary>Runs the gallery in a real window with --frame-stats and reads what the device did each second.</summary>
public sealed class FrameStatsWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-stats-" + Guid.NewGuid().ToString("N"));

    public FrameStatsWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_still_gallery_runs_at_sixty_frames_and_keeps_its_render_textures()
    {
        var stats = Path.Combine(dir, "stats.tsv");
        var (code, output) = DesktopProcess.Run("--data-dir", Path.Combine(dir, "data"), "--size", "540x960", "--scene", WidgetGallery.Name,
            "--frame-stats", stats, "--screenshot", Path.Combine(dir, "shot.png"), "--after", "3.2");
        Assert.True(code == 0, output);

        var lines = File.ReadAllLines(stats);
        Assert.Equal(FrameStatsLog.Header, lines[0]);
        Assert.True(lines.Length >= 3, string.Join('\n', lines));
        var header = lines[0].Split('\t');
        int Column(string name) => Array.IndexOf(header, name);
        // The first second builds the atlases and draws every texture once; the seconds after are the steady state.
        foreach (var line in lines.Skip(2))
        {
            var cells = line.Split('\t');
            double Cell(string name) => double.Parse(cells[Column(name)], CultureInfo.InvariantCulture);
            // Capped at the engine's 60 a second (a busy machine may manage fewer; uncapped it would be hundreds).
            Assert.InRange(Cell("frames"), 1, 62);
            // The composed frame and the back buffer; the stage and the character slots are unchanged and not drawn again.
            Assert.Equal(2, Cell("rt_switches"));
            // The whole screen in a dozen calls: one per texture and clip, not one per widget.
            Assert.InRange(Cell("draw_calls"), 1, 16);
            Assert.True(Cell("quads") > 100, line);
        }
    }
}
