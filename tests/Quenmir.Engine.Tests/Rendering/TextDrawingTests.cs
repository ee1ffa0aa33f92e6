/*
 * Builds small UI scenes and checks the vertices that come out of them, with text as the main
 * subject. A test opens a HeadlessHost, makes a canvas and its elements through UITestKit, runs
 * UIDrawListBuilder.Build on a UIDrawList and then reads vertexCount and the vertex colours. A
 * glyph or picture is one quad of four vertices, so the exact counts also show what was left out.
 * One test works on the font's atlas as well, and the last covers a Toggle's mark instead of text.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.UI;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Rendering;

public class TextDrawingTests
{
    [Fact]
    public void Each_character_draws_in_its_own_colour_and_alpha_under_the_groups_alpha()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        var label = UITestKit.Rect("Line", canvas.transform, Vector2.Zero, new Vector2(800f, 120f)).gameObject.AddComponent<TextLabel>();
        label.font = UITestKit.HangulFont;
        label.fontSize = 60f;
        label.text = "가나다라";
        var ink = new Color(0.3f, 0.2f, 0.5f);
        label.color = ink;
        // Character indexes count from zero, so 1 is the second letter. Letter 0 gets no override
        // and shows the plain label colour.
        label.SetCharacterColor(1, Color.red);
        label.SetCharacterAlpha(2, 0f);
        label.SetCharacterAlpha(3, 0.25f);
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);

        // Three glyph quads (the see-through one is left out), all from the font's atlas.
        Assert.Equal(12, list.vertexCount);
        Assert.All(list.commands, c => Assert.Contains(c.texture, label.font.atlasPages));
        // Index q * 4 is the first vertex of quad q. The hidden third letter leaves no gap, so
        // quad 2 belongs to the fourth letter.
        var colours = Enumerable.Range(0, 3).Select(q => list.vertices[q * 4].color).ToArray();
        Assert.Equal(ink with { a = 0.5f }, colours[0]);
        Assert.Equal(Color.red with { a = 0.5f }, colours[1]);
        // The alphas multiply: 0.25 for the letter times 0.5 for the group gives 0.125.
        Assert.Equal(ink with { a = 0.125f }, colours[2]);
        // Quads run left to right: the fourth character's quad is right of the second's.
        Assert.True(list.vertices[8].position.X > list.vertices[4].position.X);
    }

    [Fact]
    public void The_whole_label_alpha_fades_every_character_together()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        var label = UITestKit.Rect("Line", canvas.transform, Vector2.Zero, new Vector2(800f, 120f)).gameObject.AddComponent<TextLabel>();
        label.font = UITestKit.HangulFont;
        // The tag colours just the first letter. The second falls back to the label's own colour,
        // which is expected to be white here.
        label.text = "<color=#FF0000>빨</color>강";
        label.alpha = 0.4f;

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);

        Assert.Equal(8, list.vertexCount);
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), list.vertices[0].color);
        Assert.Equal(Color.white with { a = 0.4f }, list.vertices[4].color);

        label.alpha = 0f;
        // Building again into the same list replaces its content, so the eight old vertices must
        // be gone.
        UIDrawListBuilder.Build(list);
        Assert.Equal(0, list.vertexCount);
    }

    [Fact]
    public void Warming_the_atlas_rasterizes_each_new_glyph_once_so_the_line_later_draws_without_new_work()
    {
        using var host = new HeadlessHost();
        var font = Font.FromFile(FontPath()); // a fresh atlas
        Assert.Equal(5, font.RequestCharacters("다음 대사, 다음", 44f)); // 다 음 대 사 and the comma; spaces skipped, repeats once
        Assert.Equal(0, font.RequestCharacters("다음 대사", 44f));
        Assert.Equal(2, font.RequestCharacters("다음", 60f));          // another size is another glyph
        var page = Assert.Single(font.atlasPages);
        // Read after the warming calls, so a glyph rasterized during the later Build would show up
        // as a changed version.
        var version = page.version;

        var canvas = UITestKit.MakeCanvas();
        var label = UITestKit.Rect("Line", canvas.transform, Vector2.Zero, new Vector2(800f, 120f)).gameObject.AddComponent<TextLabel>();
        label.font = font;
        label.fontSize = 44f;
        label.text = "다음 대사";
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Four letters at four vertices each make 16; the space adds no quad.
        Assert.Equal(16, list.vertexCount);
        Assert.Equal(version, page.version); // nothing new went into the atlas, so nothing to upload again
    }

    /// <summary>
    /// Throws when no font is found, so the test fails with a clear reason rather than on a null
    /// path.
    /// </summary>
    private static string FontPath() => new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no system font");

    [Fact]
    public void A_toggle_given_its_graphic_after_it_was_enabled_shows_its_state_at_once()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        var toggle = UITestKit.Image("Toggle", canvas.transform, Vector2.Zero, new Vector2(100f, 100f)).gameObject.AddComponent<Toggle>();
        var mark = UITestKit.Image("Mark", toggle.transform, Vector2.Zero, new Vector2(50f, 50f));
        // The toggle is already enabled here, so assigning the graphic has to apply the off state
        // itself. A mark left visible would raise the count from 4 to 8.
        toggle.graphic = mark;

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Off: only the toggle's own picture is drawn, not the check mark.
        Assert.Equal(4, list.vertexCount);
    }
}
