using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class TextWrappingTests
{
    private const float Size = 40f;

    private static TextLabel MakeLabel(Vector2 size, string text)
    {
        var rt = Rect("Label", MakeCanvas().transform, Vector2.Zero, size);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.font = HangulFont;
        label.fontSize = Size;
        label.text = text;
        return label;
    }

    /// <summary>How wide a piece of text is on one line at the test size.</summary>
    private static float WidthOf(string text)
    {
        var label = MakeLabel(new Vector2(5000f, 200f), text);
        label.enableWordWrapping = false;
        return label.renderedSize.X;
    }

    /// <summary>The label's lines as drawn, joined with '|', each without its trailing spaces.</summary>
    private static string Lines(TextLabel label)
    {
        var info = label.characterInfos;
        return string.Join("|", Enumerable.Range(0, label.lineCount)
            .Select(l => new string(info.Where(c => c.lineNumber == l && c.character != '\n').Select(c => c.character).ToArray()).TrimEnd()));
    }

    [Theory]
    // A line as wide as its first word: the second word moves down whole.
    [InlineData("Textgeschwindigkeit einstellen", "Textgeschwindigkeit", "Textgeschwindigkeit|einstellen", 0)]
    // A compound may break after one of its hyphens, never inside one of its parts.
    [InlineData("Auto-Modus-Tempo", "Auto-Modus-", "Auto-Modus-|Tempo", 0)]
    [InlineData("Auto-Modus-Tempo", "Auto-Mo", "Auto-|Modus-|Tempo", 0)]
    // Korean breaks at its spaces, never inside a word that the next line can hold whole...
    [InlineData("네트워크에 연결할 수 없어요", "네트워크에 연결", "네트워크에|연결할 수|없어요", 0)]
    // ...so a Korean name inside another language's sentence stays whole...
    [InlineData("Are you ready, 미레?", "Are you ready, 미", "Are you ready,|미레?", 0)]
    // ...and a Hangul word longer than the line breaks between syllables, without counting as a split word.
    [InlineData("가 나다라마바사", "가 나다라", "가|나다라마|바사", 0)]
    // Closing punctuation stays with the syllable before it.
    [InlineData("가나다라.", "가나다라", "가나다|라.", 0)]
    // ...and a closing bracket that does not fit pulls its syllable down with it.
    [InlineData("「가나」다", "「가나", "「가|나」다", 0)]
    // A French question mark after its space stays with the last word; a no-break space holds its neighbours together.
    [InlineData("Quitter le jeu ?", "Quitter le jeu", "Quitter le|jeu ?", 0)]
    [InlineData("Données 100\u00A0MB", "Données 100", "Données|100\u00A0MB", 0)]
    // Only a word wider than the whole line is cut inside, as late as it can be.
    [InlineData("Textgeschwindigkeit", "Textgeschwind", "Textgeschwind|igkeit", 1)]
    // Latin words inside Korean text keep together; the Hangul around them may break.
    [InlineData("안녕 Wi-Fi연결", "안녕 Wi-Fi", "안녕 Wi-Fi|연결", 0)]
    public void Lines_end_at_word_boundaries_and_split_a_word_only_when_it_alone_is_too_wide(
        string text, string firstLineFits, string expected, int splitWords)
    {
        using var host = new HeadlessHost();
        var width = WidthOf(firstLineFits) + 1f;
        var label = MakeLabel(new Vector2(width, 600f), text);

        Assert.Equal(expected, Lines(label));
        Assert.Equal(splitWords, label.splitWordCount);
        Assert.All(label.characterInfos.Where(c => c.isVisible), c => Assert.True(c.origin + c.advance <= -width / 2f + width + 0.5f,
            $"'{c.character}' ends past the right edge"));
    }

    [Fact]
    public void Wrapping_keeps_tag_colours_character_indices_and_typing_alpha()
    {
        using var host = new HeadlessHost();
        var width = WidthOf("Textgeschwindigkeit") + 1f;
        var label = MakeLabel(new Vector2(width, 600f), "<color=red>Textgeschwindigkeit</color> <b>einstellen</b>");
        label.alpha = 0f;
        label.SetCharacterAlpha(20, 1f); // the 'e' that begins the second line

        var info = label.characterInfos;
        Assert.Equal("Textgeschwindigkeit|einstellen", Lines(label));
        Assert.Equal(30, label.characterCount);
        Assert.Equal(Color.red with { a = 0f }, info[0].color);
        Assert.Equal(1, info[20].lineNumber);
        Assert.Equal('e', info[20].character);
        Assert.Equal(1f, info[20].alpha);
        Assert.Equal(0f, info[21].alpha);
        Assert.Equal(info[0].origin, info[20].origin, 2); // the second line starts at the left edge again
    }

    [Fact]
    public void A_one_line_label_shrinks_to_the_largest_whole_size_that_fits_and_no_further_than_its_floor()
    {
        using var host = new HeadlessHost();
        var full = WidthOf("Auto-Modus-Tempo");
        var label = MakeLabel(new Vector2(full * 0.8f, 80f), "Auto-Modus-Tempo");
        label.enableWordWrapping = false;
        label.ShrinkToFit(20f);

        var used = label.fontSizeUsed;
        Assert.InRange(used, 20f, Size - 1f);
        Assert.True(label.renderedSize.X <= full * 0.8f, "the shrunk text still overflows");
        var bigger = MakeLabel(new Vector2(5000f, 80f), "Auto-Modus-Tempo");
        bigger.enableWordWrapping = false;
        bigger.fontSize = used + 1f;
        Assert.True(bigger.renderedSize.X > full * 0.8f, $"size {used + 1} would have fitted too");

        // Text that fits stays at its own size: shrinking never grows it.
        label.text = "Tempo";
        Assert.Equal(Size, label.fontSizeUsed);

        // Below the floor it does not go; the overflow stays measurable.
        label.text = "Geschwindigkeit des automatischen Modus";
        Assert.Equal(20f, label.fontSizeUsed);
        Assert.True(label.renderedSize.X > full * 0.8f);
    }

    [Fact]
    public void A_wrapping_label_shrinks_until_no_word_is_split()
    {
        using var host = new HeadlessHost();
        var width = WidthOf("Textgeschwindigkeit") * 0.85f;
        var label = MakeLabel(new Vector2(width, 400f), "Textgeschwindigkeit");
        Assert.Equal(1, label.splitWordCount); // at its own size the word does not fit the line

        label.ShrinkToFit(10f);
        Assert.True(label.fontSizeUsed < Size);
        Assert.Equal(0, label.splitWordCount);
        Assert.Equal(1, label.lineCount);
        Assert.True(label.renderedSize.X <= width);
    }
}
