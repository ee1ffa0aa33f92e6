/*
 * Checks the layout and drawing of TextLabel: tags, line breaks, wrapping, alignment, overflow,
 * auto-sizing and per-character alpha. MakeLabel creates a label of a given size with a 40-unit
 * font, and the tests read characterInfos, where each entry describes one parsed character.
 * Properties are changed and results read straight after, with no frame or rebuild call between,
 * so a read has to reflect the latest settings. Two tests also build a UIDrawList to compare the
 * layout with the vertices drawn.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class TextLabelTests
{
    /// <summary>
    /// The label is centred on the canvas, so its edges lie at plus and minus half the given size.
    /// The tests rely on this and on the font size of 40 in their numbers.
    /// </summary>
    private static TextLabel MakeLabel(Vector2 size, string text)
    {
        var rt = Rect("Label", MakeCanvas().transform, Vector2.Zero, size);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.font = HangulFont;
        label.fontSize = 40f;
        label.text = text;
        return label;
    }

    [Fact]
    public void Characters_of_mixed_Hangul_and_Latin_text_with_a_tag_and_a_line_break()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(800f, 400f), "안녕 <color=red>Hi</color>\n세계");
        label.color = Color.white;

        Assert.Equal(8, label.characterCount); // tags are not characters
        Assert.Equal("안녕 Hi\n세계", label.GetParsedText());
        var info = label.characterInfos;
        Assert.Equal("안녕 Hi\n세계", new string(info.Select(c => c.character).ToArray()));
        // The space and the line break keep their entries but are not visible, and the break still
        // belongs to the line it ends.
        Assert.Equal(new[] { true, true, false, true, true, false, true, true }, info.Select(c => c.isVisible));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 1, 1 }, info.Select(c => c.lineNumber));
        // The opening tag fills positions 3 to 13, so "H" is at 14. The closing tag fills 16 to
        // 23, which puts the line break at 24.
        Assert.Equal(new[] { 0, 1, 2, 14, 15, 24, 25, 26 }, info.Select(c => c.index)); // positions in the source text
        Assert.Equal(Color.red, info[3].color);
        Assert.Equal(Color.red, info[4].color);
        Assert.Equal(Color.white, info[6].color);

        // Left to right on the first line, from the rectangle's left edge; the second line starts again at the left, lower down.
        Assert.Equal(-400f, info[0].origin, 3);
        // Stops before entry 5, the line break, because only the five characters ahead of it are
        // compared.
        for (var i = 1; i < 5; i++)
        {
            Assert.True(info[i].origin > info[i - 1].origin, $"character {i} should be right of {i - 1}");
        }
        Assert.Equal(info[0].origin, info[6].origin, 3);
        Assert.True(info[6].baseline < info[0].baseline - 30f);
        Assert.True(info[0].topRight.Y <= 200f + 0.5f); // the first line hangs from the top
        Assert.True(info[0].topRight.X > info[0].bottomLeft.X && info[0].topRight.Y > info[0].bottomLeft.Y);
    }

    [Fact]
    public void Per_character_alpha_is_drawn_and_the_label_alpha_writes_through()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(800f, 200f), "가 나다");
        label.alpha = 0f;
        Assert.All(label.characterInfos, c => Assert.Equal(0f, c.alpha));
        // Index 1 is the space, so 0 and 3 are the first and last syllables, and the one at index
        // 2 stays at alpha 0.
        label.SetCharacterAlpha(0, 0.5f);
        label.SetCharacterAlpha(3, 1f);

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Characters at alpha 0 are not drawn at all; the two others are one quad (four vertices) each.
        Assert.Equal(8, list.vertexCount);
        Assert.Equal(0.5f, list.vertices[0].color.a);
        // Vertex 4 starts the second quad. It belongs to character 3, as the characters between
        // produce no vertices.
        Assert.Equal(1f, list.vertices[4].color.a);
        Assert.Contains(list.commands[0].texture!, HangulFont.atlasPages);

        // Setting the label's alpha overwrites the values set for single characters.
        label.alpha = 1f;
        Assert.All(label.characterInfos, c => Assert.Equal(1f, c.alpha));
        label.text = "새 글";
        label.SetCharacterAlpha(0, 0.25f);
        label.text = "다른 글";
        // New text discards the 0.25 set before and starts from the label's alpha of 1.
        Assert.Equal(1f, label.GetCharacterAlpha(0)); // rebuilt with the new text
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_longer_than_a_line()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(200f, 400f), "ab cdefghijklmn");
        var info = label.characterInfos;
        Assert.True(label.lineCount >= 3);
        Assert.Equal(0, info[1].lineNumber);
        Assert.Equal(1, info[3].lineNumber); // the long word moved to the next line whole, then broke
        // The right edge is at 100, with 2 units of tolerance for glyph shapes.
        Assert.All(info.Where(c => c.isVisible), c => Assert.True(c.topRight.X <= 102f));
        Assert.True(label.preferredHeight > 2 * 40f);

        label.enableWordWrapping = false;
        Assert.Equal(1, label.lineCount);
        Assert.True(label.preferredWidth > 200f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, -1f)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAnchor anchor, float hx, float vy)
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(600f, 300f), "ABC");
        label.alignment = anchor;
        var info = label.characterInfos;
        var left = info[0].origin;
        var right = info[2].origin + info[2].advance;
        var mid = (left + right) / 2f;
        // The text's middle lies half its own width inside the edge. A text 80 wide aligned left
        // spans -300 to -220, so its middle is -260 = -1 × (300 - 40). A factor of 0 means
        // centred.
        Assert.Equal(hx * (300f - (right - left) / 2f), mid, 0);
        var m = HangulFont.LineMetrics(40);
        // Works out the middle of the line from its baseline, then compares it with half a line
        // height inside the top or bottom edge.
        var lineCentre = info[0].baseline + (m.ascent - m.descent) / 2f;
        Assert.Equal(vy * (150f - m.lineHeight / 2f), lineCentre, 0);
    }

    [Fact]
    public void Overflow_ellipsis_auto_size_and_plain_text()
    {
        using var host = new HeadlessHost();
        var label = MakeLabel(new Vector2(300f, 60f), "하나 둘 셋 넷 다섯 여섯 일곱 여덟");
        label.overflowMode = TextOverflow.Ellipsis;
        var info = label.characterInfos;
        // A height of 60 leaves room for one line at size 40, so the visible characters share a
        // line and the rest are hidden, not removed.
        Assert.Single(info.Where(c => c.isVisible).Select(c => c.lineNumber).Distinct());
        Assert.Contains(info, c => !c.isVisible && !char.IsWhiteSpace(c.character));
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        Assert.Equal((info.Count(c => c.isVisible) + 1) * 4, list.vertexCount); // the shown characters and the "…"

        label.overflowMode = TextOverflow.Overflow;
        label.enableAutoSizing = true;
        label.fontSizeMin = 10f;
        label.fontSizeMax = 40f;
        // The upper bound of 39 lies below fontSizeMax, so the test fails if the text was not
        // shrunk at all.
        Assert.InRange(label.fontSizeUsed, 10f, 39f);
        // The rectangle's lower edge is at -30, and 2 units of overhang are tolerated.
        Assert.All(label.characterInfos.Where(c => c.isVisible), c => Assert.True(c.bottomLeft.Y >= -32f));

        label.enableAutoSizing = false;
        label.richText = false;
        label.text = "<b>이름</b>";
        // With rich text off the tags count as characters: 3 + 2 + 4 = 9. Turning it on leaves the
        // two syllables.
        Assert.Equal(9, label.characterCount);
        label.richText = true;
        Assert.Equal(2, label.characterCount);
        label.text = "<unknown>tag</b";
        // An unknown tag and a tag without its closing bracket are kept as ordinary text.
        Assert.Equal("<unknown>tag</b", label.GetParsedText());
    }
}
