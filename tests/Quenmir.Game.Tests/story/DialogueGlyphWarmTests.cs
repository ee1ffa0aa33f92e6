using System.Text;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A line of Hangul never drawn before: its glyphs, and the next line's, go into the atlas over the frames after
/// it appears, the shown line's first, instead of all in the frame it appears.
/// </summary>
public sealed class DialogueGlyphWarmTests
{
    /// <summary><paramref name="count"/> syllables from <paramref name="start"/> on, every one a glyph no other test line uses.</summary>
    private static string Syllables(int start, int count)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            sb.Append((char)(0xAC00 + (start + i) * 13 % 11172));
        }
        return sb.ToString();
    }

    private static ScriptRow TalkRow(string text)
    {
        var cells = Enumerable.Repeat("", ScriptRow.CellCount).ToList();
        (cells[0], cells[1], cells[6], cells[ScriptRow.TextCell]) = ("시나리오", DialogueOperator.TalkKind, "노이아", text);
        return new ScriptRow(cells);
    }

    /// <summary>A fresh font on the talk box, so every glyph is new to it.</summary>
    private static Font FreshFont(DialogueBed f)
    {
        var font = Font.FromFile(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no font found through fontconfig"));
        f.dialogue.normalDialogue!._scriptTmpText!.font = font;
        return font;
    }

    /// <summary>How many of the text's glyphs the atlas still lacked at the box's size (asking makes them, so ask once).</summary>
    private static int Missing(Font font, DialogueBed f, string text) =>
        font.RequestCharacters(text, f.dialogue.normalDialogue!._scriptTmpText!.fontSize);

    [Fact]
    public void Queuing_the_next_line_rasterizes_nothing_at_once_and_the_frames_after_finish_it()
    {
        using var f = new DialogueBed();
        var font = FreshFont(f);
        var next = Syllables(0, 60);
        var pagesBefore = font.atlasPages.Count;

        f.dialogue.WarmGlyphs(TalkRow(next));
        Assert.Equal(pagesBefore, font.atlasPages.Count); // no page made: nothing rasterized in the call
        Assert.Equal(1, f.dialogue.queuedGlyphLines);

        // Each frame does at least a step of two characters, so thirty frames cover sixty.
        f.host.RunFrames(30);
        Assert.Equal(0, f.dialogue.queuedGlyphLines);
        Assert.Equal(0, Missing(font, f, next));
    }

    [Fact]
    public void The_line_shown_goes_before_lines_queued_for_later()
    {
        using var f = new DialogueBed();
        var font = FreshFont(f);
        var later = Syllables(100, 40);
        var shown = Syllables(200, 40);
        f.dialogue.WarmGlyphs(TalkRow(later));
        f.Line(DialogueOperator.TalkKind, "타옌", shown);
        Assert.Equal(2, f.dialogue.queuedGlyphLines);

        // Frame by frame: while the queue holds both lines, only the shown one is being worked on.
        var frames = 0;
        while (f.dialogue.queuedGlyphLines == 2 && frames++ < 40)
        {
            f.host.RunFrames(1);
        }
        Assert.True(f.dialogue.queuedGlyphLines < 2, "the shown line never finished");
        Assert.Equal(0, Missing(font, f, shown));
        f.host.RunFrames(40);
        Assert.Equal(0, f.dialogue.queuedGlyphLines);
        Assert.Equal(0, Missing(font, f, later));
    }

    [Fact]
    public void A_line_shown_in_full_at_once_draws_every_character_even_before_its_turn_in_the_queue()
    {
        using var f = new DialogueBed();
        FreshFont(f);
        var text = Syllables(300, 50);
        f.Line(DialogueOperator.TalkKind, "타옌", text);
        f.dialogue.ComplteTypingImmediately();
        f.host.RunFrames(1);

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        var pages = f.dialogue.normalDialogue!._scriptTmpText!.font!.atlasPages;
        // Fifty glyph quads from the label's glyph pages, whatever the queue has done so far.
        var quads = list.commands.Where(c => pages.Contains(c.texture as Texture2D)).Sum(c => c.indexCount) / 6;
        Assert.Equal(50, quads);
    }
}
