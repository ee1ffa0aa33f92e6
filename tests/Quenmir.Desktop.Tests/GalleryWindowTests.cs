using Quenmir.Desktop.Gallery;
using StbImageSharp;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// Replays a step file through the gallery in a real window and reads the screenshots it saved: the blur, its
/// toggle and slider, and the scrolling list, as drawn by the device.
/// </summary>
public sealed class GalleryWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-gallery-" + Guid.NewGuid().ToString("N"));

    public GalleryWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The 540 x 960 window is the canvas at half scale: window pixel = reference pixel / 2.
    private static readonly (int x, int y, int w, int h) StageArea = Half(WidgetGallery.Layout.Stage, inset: 10);
    private static readonly (int x, int y, int w, int h) ListArea = Half(WidgetGallery.Layout.List, inset: 16);

    // The stage's courtyard where no character stands over it: left of the first one and between the two.
    private static readonly (int x, int y, int w, int h)[] CourtyardStrips = [(26, 76, 40, 336), (250, 76, 40, 336)];

    [Fact]
    public void The_gallery_blurs_its_stage_until_the_toggle_or_a_zero_strength_turns_it_off_and_its_list_scrolls()
    {
        var toggle = Centre(WidgetGallery.Layout.BlurToggle);
        var slider = WidgetGallery.Layout.Slider;
        var handleX = slider.x + 30 + (slider.width - 60) * 120f / 300f;
        var list = WidgetGallery.Layout.List;
        var script = Path.Combine(dir, "gallery.txt");
        File.WriteAllText(script, FormattableString.Invariant($"""
            # the gallery opens with the stage blurred at strength 120
            wait 1
            screenshot {Shot("blurred")}
            tap {toggle}
            wait 0.3
            screenshot {Shot("sharp")}
            tap {toggle}
            drag {handleX} {slider.y + slider.height / 2} {slider.x} {slider.y + slider.height / 2} 0.3
            wait 0.3
            screenshot {Shot("zero")}
            drag {list.x + 500} {list.y + 400} {list.x + 500} {list.y + 100} 0.4
            wait 0.6
            screenshot {Shot("scrolled")}
            quit
            """));

        var (exitCode, output) = DesktopProcess.Run(
            "--scene", WidgetGallery.Name, "--autoplay", script, "--size", "540x960", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(exitCode == 0, $"the program exited with {exitCode}:\n{output}");
        var blurred = Load("blurred");
        var sharp = Load("sharp");
        var zero = Load("zero");
        var scrolled = Load("scrolled");

        // A real picture: gradients, text and pictures give many colours.
        Assert.True(Colours(blurred) > 1000, $"the gallery shot has only {Colours(blurred)} colours");
        // The blur softens the stage: far less change from pixel to pixel than the sharp stage.
        var soft = CourtyardStrips.Sum(a => Sharpness(blurred, a));
        var crisp = CourtyardStrips.Sum(a => Sharpness(sharp, a));
        Assert.True(soft < crisp * 0.5, $"blurred stage detail {soft:F0} vs sharp {crisp:F0}");
        Assert.NotEqual(Crop(blurred, StageArea), Crop(sharp, StageArea));
        // Strength 0 with the blur on draws exactly what no blur draws.
        Assert.Equal(Crop(sharp, StageArea), Crop(zero, StageArea));
        // The list moved under its mask, and nothing outside the list changed with it.
        Assert.NotEqual(Crop(zero, ListArea), Crop(scrolled, ListArea));
        Assert.Equal(Crop(zero, StageArea), Crop(scrolled, StageArea));
    }

    private string Shot(string name) => Path.Combine(dir, name + ".png");

    private ImageResult Load(string name)
    {
        var path = Shot(name);
        Assert.True(File.Exists(path), $"the step file's screenshot {name} was not saved");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static string Centre(Engine.Rect r) => FormattableString.Invariant($"{r.x + r.width / 2} {r.y + r.height / 2}");

    private static (int, int, int, int) Half(Engine.Rect r, int inset) =>
        ((int)((r.x + inset) / 2) + 1, (int)((r.y + inset) / 2) + 1, (int)((r.width - 2 * inset) / 2) - 2, (int)((r.height - 2 * inset) / 2) - 2);

    private static int Colours(ImageResult image)
    {
        var set = new HashSet<uint>();
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            set.Add(BitConverter.ToUInt32(image.Data, i));
        }
        return set.Count;
    }

    /// <summary>The summed squared difference between neighbouring pixels across an area: edge energy, which a blur spreads thin.</summary>
    private static double Sharpness(ImageResult image, (int x, int y, int w, int h) a)
    {
        double sum = 0;
        for (var y = a.y; y < a.y + a.h; y++)
        {
            for (var x = a.x; x < a.x + a.w - 1; x++)
            {
                var i = (y * image.Width + x) * 4;
                for (var c = 0; c < 3; c++)
                {
                    var d = image.Data[i + c] - image.Data[i + 4 + c];
                    sum += d * d;
                }
            }
        }
        return sum;
    }

    private static byte[] Crop(ImageResult image, (int x, int y, int w, int h) a)
    {
        var bytes = new byte[a.w * a.h * 4];
        for (var y = 0; y < a.h; y++)
        {
            Array.Copy(image.Data, ((a.y + y) * image.Width + a.x) * 4, bytes, y * a.w * 4, a.w * 4);
        }
        return bytes;
    }
}
