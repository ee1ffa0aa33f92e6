using System.Numerics;
using Quenmir.Desktop.Rendering;

namespace Quenmir.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]          // exactly the canvas's shape: no bars
    [InlineData(1080, 1080, 0.5625f, 236.25f, 0f)] // square: bars left and right
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: wide bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]          // taller than the canvas: bars top and bottom
    public void TheCanvasIsScaledToFitAndCentred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var fit = Letterbox.Fit(width, height);
        Assert.Equal(scale, fit.scale, 4);
        Assert.Equal(offsetX, fit.offsetX, 3);
        Assert.Equal(offsetY, fit.offsetY, 3);
        var (x, y, w, h) = fit.viewport;
        // The canvas fills one dimension exactly and sits centred in the other.
        Assert.True(Math.Abs(w - width) < 0.01f || Math.Abs(h - height) < 0.01f);
        Assert.Equal(width, x * 2 + w, 2);
        Assert.Equal(height, y * 2 + h, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    public void CanvasCornersLandOnTheViewportCorners(int width, int height)
    {
        var fit = Letterbox.Fit(width, height);
        var (x, y, w, h) = fit.viewport;
        // Canvas origin is its centre with y up; window origin is the top-left with y down.
        AssertClose(new Vector2(x, y), fit.CanvasToWindow(new Vector2(-540f, 960f)));
        AssertClose(new Vector2(x + w, y + h), fit.CanvasToWindow(new Vector2(540f, -960f)));
        AssertClose(new Vector2(width / 2f, height / 2f), fit.CanvasToWindow(Vector2.Zero));
        var p = new Vector2(123.5f, -456.25f);
        AssertClose(p, fit.WindowToCanvas(fit.CanvasToWindow(p)));
    }

    [Fact]
    public void ADegenerateWindowStillGivesAFiniteFit()
    {
        var fit = Letterbox.Fit(0, -5);
        Assert.True(float.IsFinite(fit.scale) && fit.scale > 0f);
        Assert.True(float.IsFinite(fit.WindowToCanvas(Vector2.Zero).X));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
