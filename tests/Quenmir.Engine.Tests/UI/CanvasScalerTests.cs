/*
 * Checks how CanvasScaler.Fit places a 1080 × 1920 canvas in windows of other shapes, and that the
 * resulting view converts points both ways. Canvas coordinates have their origin in the centre
 * with Y up, while screen coordinates start at the top left with Y down.
 */
using System.Numerics;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]         // same shape: no bars
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]       // taller phone: bars top and bottom
    public void Fit_scales_uniformly_and_centres_with_letterbox(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The smaller of the two ratios wins. For 1920 × 1080 that is 1080 / 1920 = 0.5625, so the
        // canvas is 607.5 wide and (1920 - 607.5) / 2 = 656.25 remains on each side.
        var v = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution, w, h);
        Assert.Equal(scale, v.scale, 4);
        Assert.Equal(offsetX, v.offset.X, 3);
        Assert.Equal(offsetY, v.offset.Y, 3);

        // The canvas corners land on the edges of the drawn area; its centre on the window's centre.
        Assert.Equal(new Vector2(offsetX, offsetY), v.CanvasToScreen(new Vector2(-540f, 960f)));
        Assert.Equal(new Vector2(w - offsetX, h - offsetY), v.CanvasToScreen(new Vector2(540f, -960f)));
        Assert.Equal(new Vector2(w / 2f, h / 2f), v.CanvasToScreen(Vector2.Zero));
        var p = new Vector2(123f, -456f);
        Assert.Equal(p.X, v.ScreenToCanvas(v.CanvasToScreen(p)).X, 3);
        Assert.Equal(p.Y, v.ScreenToCanvas(v.CanvasToScreen(p)).Y, 3);
        Assert.Equal(v.CanvasToScreen(p), Vector2.Transform(p, v.canvasToScreenMatrix));
    }

    [Fact]
    public void A_point_on_a_letterbox_bar_is_outside_the_canvas()
    {
        var v = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution, 1920, 1080);
        // x = 100 lies left of the 656.25 bar edge.
        Assert.False(v.ContainsScreenPoint(new Vector2(100f, 500f)));
        Assert.True(v.ContainsScreenPoint(new Vector2(960f, 540f)));
        var scissor = v.CanvasToScreen(new Rect(-540f, -960f, 1080f, 1920f));
        Assert.Equal(v.screenRect, scissor);
    }
}
