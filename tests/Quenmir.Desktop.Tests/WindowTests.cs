using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// Runs the real Desktop program in a window (the current display, or a virtual one through xvfb-run) and
/// checks the screenshot it saves.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_sample_scene_is_drawn_and_saved_at_the_window_size()
    {
        var image = RunAndLoadScreenshot(540, 960);
        var colours = new HashSet<uint>();
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            colours.Add(BitConverter.ToUInt32(image.Data, i));
        }
        // Background, sprite gradient and anti-aliased text give many colours; a blank or failed frame gives one.
        Assert.True(colours.Count > 50, $"the screenshot has only {colours.Count} colours");
        // No bars at the canvas's own shape: the corners show the scene, not black.
        Assert.NotEqual(0u, Rgb(image, 0, 0));
        Assert.NotEqual(0u, Rgb(image, 539, 959));
        // The window's data folder was made; a screenshot run does not change the remembered window size.
        Assert.False(File.Exists(Path.Combine(dir, "data", "window.json")));
        Assert.True(Directory.Exists(Path.Combine(dir, "data")));
    }

    [Fact]
    public void A_landscape_window_shows_the_canvas_between_black_bars()
    {
        var image = RunAndLoadScreenshot(960, 540);
        // The canvas is 540 * 1080/1920 = 303.75 px wide, centred: bars span x < 328 and x >= 632.
        for (var y = 0; y < 540; y += 60)
        {
            Assert.Equal(0u, Rgb(image, 5, y));
            Assert.Equal(0u, Rgb(image, 954, y));
        }
        Assert.NotEqual(0u, Rgb(image, 480, 500));
        Assert.NotEqual(0u, Rgb(image, 335, 10));
    }

    private ImageResult RunAndLoadScreenshot(int width, int height)
    {
        var shot = Path.Combine(dir, "shot.png");
        var (exitCode, output) = DesktopProcess.Run(
            "--scene", "SampleScene", "--screenshot", shot, "--after", "1.5", "--size", $"{width}x{height}", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exitCode == 0, $"the program exited with {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        return image;
    }

    private static uint Rgb(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (uint)(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
    }
}
