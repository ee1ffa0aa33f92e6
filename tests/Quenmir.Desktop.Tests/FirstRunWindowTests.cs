using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>The real program on a fresh data folder: it starts in the first scene and asks for the language over the black cover.</summary>
public sealed class FirstRunWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-first-run-" + Guid.NewGuid().ToString("N"));

    public FirstRunWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_fresh_start_shows_the_language_window_over_the_cover()
    {
        var shot = Path.Combine(dir, "shot.png");
        var (exitCode, output) = DesktopProcess.Run("--screenshot", shot, "--after", "1.0", "--size", "540x960", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exitCode == 0, $"the program exited with {exitCode}:\n{output}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

        // Dark all round (the cover, dimmed further by the window's outside area), a light card in the middle.
        foreach (var (x, y) in new[] { (5, 5), (534, 5), (5, 954), (534, 954), (270, 100) })
        {
            Assert.True(Brightness(image, x, y) < 40, $"({x}, {y}) is not dark: {Brightness(image, x, y)}");
        }
        Assert.True(Brightness(image, 110, 420) > 200, $"the card is not there: {Brightness(image, 110, 420)}");
        // Nothing was chosen yet: the settings file holds no chosen language.
        var settings = Path.Combine(dir, "data", "LocalDatas", "local_app_data.json");
        Assert.True(!File.Exists(settings) || !File.ReadAllText(settings).Contains("\"isChoosesLanguage\":true", StringComparison.Ordinal));
    }

    private static int Brightness(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
    }
}
