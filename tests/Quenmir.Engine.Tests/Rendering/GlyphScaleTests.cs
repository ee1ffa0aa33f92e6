/*
 * Checks that text is laid out in canvas units but rasterized at the size it has in the window.
 * MakeLabel puts a label on a canvas, UIDrawListBuilder.Build fills a draw list from the scene,
 * and Quads converts that list into window pixels and atlas texels for comparison. The atlas
 * page's version serves as the sign that new glyphs were made. The host sets the window size, so
 * it must exist before the label is built, and the viewport given to Quads must match that size.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.UI;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Rendering;

public class GlyphScaleTests
{
    /// <summary>
    /// Latin and Hangul share one line, so glyphs of both scripts go through the same checks.
    /// </summary>
    private const string Text = "Textgeschwindigkeit 가나다";

    private static TextLabel MakeLabel(Font font, float size, bool bold = false)
    {
        var canvas = UITestKit.MakeCanvas();
        // The fractional offset of 3.3 by 1.7 keeps the label off whole pixels, so the boundary
        // checks depend on glyphs being snapped.
        var label = UITestKit.Rect("Line", canvas.transform, new Vector2(3.3f, 1.7f), new Vector2(1000f, 200f)).gameObject.AddComponent<TextLabel>();
        label.font = font;
        label.fontSize = size;
        label.bold = bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.text = Text;
        return label;
    }

    /// <summary>
    /// Throws when the machine has no system font, so the tests fail there rather than pass without
    /// glyphs.
    /// </summary>
    private static Font FreshFont() => Font.FromFile(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no system font"));

    /// <summary>Each glyph quad of the draw list: its corners in window pixels and its texture area in texels.</summary>
    private static List<(Vector2 topLeft, Vector2 size, Vector2 texels)> Quads(UIDrawList list, CanvasViewport fit)
    {
        var quads = new List<(Vector2, Vector2, Vector2)>();
        // Each glyph takes four vertices, of which 1 and 3 are opposite corners. The bound skips
        // an incomplete last group, and an empty list gives no quads without touching commands[0].
        for (var v = 0; v + 3 < list.vertexCount; v += 4)
        {
            // The first command's texture is used for all quads, so the result is right only while
            // all glyphs lie on one atlas page.
            var page = list.commands[0].texture!;
            var a = fit.CanvasToScreen(list.vertices[v + 1].position);     // top-left
            var b = fit.CanvasToScreen(list.vertices[v + 3].position);     // bottom-right
            var uvA = list.vertices[v + 1].uv;
            var uvB = list.vertices[v + 3].uv;
            // A texture span times the page size gives texels: 0.0390625 of a page 512 wide is 20
            // texels.
            quads.Add((a, b - a, new Vector2((uvB.X - uvA.X) * page.width, (uvB.Y - uvA.Y) * page.height)));
        }
        return quads;
    }

    [Theory]
    [InlineData(540, 960, 40f, false)]
    [InlineData(540, 960, 41f, true)]
    [InlineData(1080, 1920, 40f, false)]
    [InlineData(810, 1440, 36f, false)]
    [InlineData(700, 1000, 52f, true)]
    public void Glyphs_are_rasterized_for_the_pixels_they_cover_and_land_texel_on_pixel(int width, int height, float size, bool bold)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var label = MakeLabel(FreshFont(), size, bold);
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        var fit = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution, width, height);

        var quads = Quads(list, fit);
        // A bold label is expected to emit two quads for each visible character, a regular one a
        // single quad.
        Assert.Equal(label.characterInfos.Count(c => c.isVisible) * (bold ? 2 : 1), quads.Count);
        foreach (var (topLeft, quadSize, texels) in quads)
        {
            // One bitmap pixel per window pixel, starting on a pixel boundary.
            Assert.Equal(texels.X, quadSize.X, 2);
            Assert.Equal(texels.Y, quadSize.Y, 2);
            Assert.Equal(MathF.Round(topLeft.X), topLeft.X, 2);
            Assert.Equal(MathF.Round(topLeft.Y), topLeft.Y, 2);
        }
        // The tallest glyph is about as many pixels as the size on screen, not as the size in canvas units.
        var tallest = quads.Max(q => q.texels.Y);
        // At 540 by 960 the scale is 0.5, so size 40 covers about 20 pixels and the tallest glyph
        // must measure 12 to 24. Rasterizing at canvas size would give about 40 and fail.
        Assert.InRange(tallest, size * fit.scale * 0.6f, size * fit.scale * 1.2f);
    }

    [Fact]
    public void The_ellipsis_of_a_cut_line_is_drawn_at_screen_size_too()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var label = MakeLabel(FreshFont(), 40f);
        // Too narrow for the text at size 40, and with wrapping off the line has to be cut.
        label.rectTransform.sizeDelta = new Vector2(260f, 60f);
        label.enableWordWrapping = false;
        label.overflowMode = TextOverflow.Ellipsis;
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        var fit = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution, 540, 960);

        var quads = Quads(list, fit);
        Assert.Equal(label.characterInfos.Count(c => c.isVisible) + 1, quads.Count); // the shown characters and the "…"
        Assert.All(quads, q => Assert.Equal(q.texels.X, q.size.X, 2));
        // The ellipsis is expected as the last quad, which makes the one before it the last shown
        // character.
        var dots = quads[^1];
        Assert.True(dots.topLeft.X > quads[^2].topLeft.X, "the ellipsis follows the last shown character");
    }

    [Fact]
    public void Layout_stays_in_canvas_units_whatever_the_window_size()
    {
        List<TextCharacterInfo> At(int w, int h)
        {
            using var host = new HeadlessHost(width: w, height: h);
            var label = MakeLabel(UITestKit.HangulFont, 40f);
            label.rectTransform.sizeDelta = new Vector2(200f, 400f); // wraps over a few lines
            // The list is filled before the host is disposed on return, so both sizes can be
            // compared after their hosts are gone.
            return label.characterInfos.ToList();
        }

        var small = At(540, 960);
        var full = At(1080, 1920);
        Assert.Equal(full, small);
        // Makes sure the text really wrapped; a single line would say little about line breaks
        // staying the same.
        Assert.True(full.Max(c => c.lineNumber) >= 2);
    }

    [Fact]
    public void A_window_resize_rasterizes_the_new_size_once_and_warming_follows_the_window()
    {
        using var host = new HeadlessHost(width: 1080, height: 1920);
        var font = FreshFont();
        MakeLabel(font, 40f);
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Later versions are read from this same page object, so the test relies on the resized
        // and warmed glyphs landing on it too.
        var page = Assert.Single(font.atlasPages);
        var afterFirst = page.version;
        UIDrawListBuilder.Build(list);
        Assert.Equal(afterFirst, page.version); // drawn again at the same size: nothing new

        // The label is left untouched, so only the new window size can cause the next build to
        // make glyphs.
        host.SetScreenSize(540, 960);
        UIDrawListBuilder.Build(list);
        var afterResize = page.version;
        Assert.NotEqual(afterFirst, afterResize); // the half-size glyphs were made
        var fit = CanvasScaler.Fit(CanvasScaler.defaultReferenceResolution, 540, 960);
        Assert.All(Quads(list, fit), q => Assert.Equal(q.texels.X, q.size.X, 2));
        UIDrawListBuilder.Build(list);
        Assert.Equal(afterResize, page.version);

        // Warming for the next line at this window size leaves nothing for the frame that shows it.
        Assert.True(font.RequestCharacters("다음 대사", 44f) > 0);
        var warmed = page.version;
        var next = MakeLabel(font, 44f);
        // Must be set before the build: the text from MakeLabel was not warmed at size 44 and
        // would change the version.
        next.text = "다음 대사";
        UIDrawListBuilder.Build(list);
        Assert.Equal(warmed, page.version);
    }
}
