/*
 * Feeds single dialogue rows to the operator in a `DialogueBed` and checks what the box shows and
 * when the line counts as complete. Each test builds its own bed, calls `Line`, then asserts at
 * once or steps the host's clock to a chosen moment. The timing tests rest on one rule: a voiced
 * talk or inner-voice line completes at the later of its typing's end and its voice's end, unless
 * a tap completes it sooner. `f.completions` counts the completions, which also exposes a second
 * completion or one caused by an earlier line's voice.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>Dialogue rows through the operator: the nickname and its particles, the box per kind, the line's handle.</summary>
public sealed class DialogueOperatorTests
{
    /// <summary>
    /// The particle after the placeholder is fitted to the nickname's last syllable. 타옌 ends in a
    /// consonant, so 는 becomes 이는 and 야 becomes 아; 미레 ends in a vowel, so 은 becomes 는 and 이 drops
    /// out. Mira and the empty nickname keep the particle as written. The doubled backslash in the
    /// source is one backslash in the row, shown as a line break.
    /// </summary>
    [Theory]
    [InlineData("타옌", "{Nickname}는 웃었다.", "타옌이는 웃었다.")]
    [InlineData("타옌", "{Nickname}야, 가자!", "타옌아, 가자!")]
    [InlineData("미레", "{Nickname}은 웃었다.", "미레는 웃었다.")]
    [InlineData("미레", "{Nickname}이", "미레")]
    [InlineData("Mira", "{Nickname}는 웃었다.", "Mira는 웃었다.")]
    [InlineData("타옌", "{Nickname}는 {Nickname}야 하고 불렀다.", "타옌이는 타옌아 하고 불렀다.")]
    [InlineData("", "{Nickname}는 웃었다.", "는 웃었다.")]
    [InlineData("타옌", "줄 바꿈\\다음 줄", "줄 바꿈\n다음 줄")]
    public void The_nickname_and_its_particle_reach_the_box_as_the_player_reads_them(string nickname, string text, string shown)
    {
        using var f = new DialogueBed(nickname);
        f.Line(DialogueOperator.NarrationKind, "", text);
        Assert.Equal(shown, f.drawnText);
    }

    [Theory]
    [InlineData("<b>미레</b>")]
    [InlineData("<color=red>x")]
    [InlineData("a<lt>b")]
    public void A_nickname_with_markup_characters_shows_exactly_as_typed(string nickname)
    {
        using var f = new DialogueBed(nickname);
        f.Line(DialogueOperator.TalkKind, "타옌", "{Nickname}, hi");
        Assert.Equal(nickname + ", hi", f.drawnText);
        // The 4 is the length of ", hi". A tag taken as markup would not count as characters:
        // `<b>미레</b>` must give 9 + 4 = 13, not 2 + 4 = 6.
        Assert.Equal(nickname.Length + 4, f.dialogue.shownBox!._scriptTmpText!.characterCount);
    }

    /// <summary>
    /// A text grey of 1 is white and 0 is black. 독백 stands for a kind the operator has no constant
    /// for here: it falls to the normal box, with no sprite and white text.
    /// </summary>
    [Theory]
    [InlineData(DialogueOperator.NarrationKind, "narration", null, 1f)]
    [InlineData(DialogueOperator.InnerVoiceKind, "normal", DialogueOperator.InnerVoiceBoxSpriteName, 1f)]
    [InlineData(DialogueOperator.TalkKind, "normal", DialogueOperator.TalkBoxSpriteName, 0f)]
    [InlineData(DialogueOperator.ShoutKind, "normal", DialogueOperator.ShoutBoxSpriteName, 0f)]
    [InlineData("독백", "normal", null, 1f)]
    public void Each_kind_shows_exactly_one_box_with_its_sprite_and_text_colour(string kind, string box, string? sprite, float textGrey)
    {
        using var f = new DialogueBed();
        f.dialogue.talkBoxSprite = new Sprite(DialogueOperator.TalkBoxSpriteName, new Texture2D(8, 8));
        f.dialogue.innerVoiceBoxSprite = new Sprite(DialogueOperator.InnerVoiceBoxSpriteName, new Texture2D(8, 8));
        f.dialogue.shoutBoxSprite = new Sprite(DialogueOperator.ShoutBoxSpriteName, new Texture2D(8, 8));
        f.Line(kind, "타옌", "안녕");
        var expected = box == "narration" ? f.dialogue.narrationDialogue : f.dialogue.normalDialogue;
        Assert.Same(expected, f.dialogue.shownBox);
        // `Assert.Single` fails on no match as well as on two, so a box left visible beside the
        // right one is caught too.
        Assert.Single(f.dialogue.dialogueControllers, b => b.gameObject.activeSelf);
        var label = expected!._scriptTmpText!;
        // Alpha is set to 1 before comparing, so only the red, green and blue of the label are
        // checked.
        Assert.Equal(new Color(textGrey, textGrey, textGrey, 1f), label.color with { a = 1f });
        if (box == "normal")
        {
            Assert.Equal(sprite, expected._dialogueBoxImage!.sprite?.name);
        }
    }

    [Fact]
    public void A_voiced_talk_line_completes_when_its_voice_ends_after_a_short_typing()
    {
        using var f = new DialogueBed();
        f.Line(DialogueOperator.TalkKind, "타옌", "가", voiceClip: "voice_quiet_loud"); // types in 0.45 s, speaks 1 s
        // 0.7 s lies between the typing's end at 0.45 s and the voice's end at 1 s: the line is
        // fully typed but must not have completed.
        f.host.RunFor(0.7);
        Assert.False(f.dialogue.shownBox!.isTyping);
        Assert.Equal(0, f.completions);
        Assert.True(f.dialogue.isVoicePending);
        f.host.StepUntil(() => f.completions > 0, "the voice's end", frameCap: 60);
        // One more second after the completion shows that it is not reported twice.
        f.host.RunFor(1);
        Assert.Equal(1, f.completions);
    }

    [Fact]
    public void A_voiced_line_that_types_longer_than_it_speaks_completes_when_the_typing_ends()
    {
        using var f = new DialogueBed();
        f.TypingSpeed(10);
        // speed 10, ten characters: 0.15 + 0.2 × 9 + 0.3 = 2.25 s of typing against a one-second voice
        f.Line(DialogueOperator.InnerVoiceKind, "타옌", "가나다라마바사아자차", voiceClip: "voice_loud_quiet");
        // 1.5 s is past the one-second voice but short of the 2.25 s of typing, so the voice's end
        // alone must not complete the line.
        f.host.RunFor(1.5);
        Assert.False(f.dialogue.isVoicePending);
        Assert.Equal(0, f.completions);
        f.host.StepUntil(() => f.completions > 0, "the typing's end", frameCap: 120);
        Assert.False(f.dialogue.shownBox!.isTyping);
    }

    [Fact]
    public void A_tap_while_a_voiced_line_types_completes_it_at_once_and_the_voice_plays_on_until_stopped()
    {
        using var f = new DialogueBed();
        f.Line(DialogueOperator.TalkKind, "타옌", "가나다라마바사아자차", voiceClip: "voice_loud_quiet");
        f.host.RunFor(0.2);
        f.dialogue.ComplteTypingImmediately();
        // No frame runs between the tap and this check: the completion has to come within the call
        // itself, although the voice is still playing.
        Assert.Equal(1, f.completions);
        Assert.True(f.voice._voiceSource!.isPlaying);
        f.dialogue.StopVoice();
        Assert.False(f.voice._voiceSource.isPlaying);
    }

    [Fact]
    public void The_end_of_an_earlier_lines_voice_does_not_complete_the_next_line()
    {
        using var f = new DialogueBed();
        f.TypingSpeed(10);
        var first = f.Line(DialogueOperator.TalkKind, "타옌", "가", voiceClip: "voice_quiet_loud");
        f.host.RunFor(0.1);
        f.dialogue.ComplteTypingImmediately(); // the tap: the line completes, its voice goes on for ~0.9 s
        Assert.Equal(1, f.completions);

        var second = f.Line(DialogueOperator.NarrationKind, "", "가나다라마바사아자차"); // 2.25 s of typing
        // Both calls return the same handle, so the object cannot tell which line completed. Only
        // the count and the typing state below can show it.
        Assert.Same(first, second);
        // The voice has now had 0.1 + 1.2 = 1.3 s, more than its one second, while the second line
        // has typed for 1.2 of its 2.25 s.
        f.host.RunFor(1.2); // the first line's voice has ended meanwhile
        Assert.False(f.voice._voiceSource!.isPlaying);
        Assert.Equal(1, f.completions);
        Assert.True(f.dialogue.shownBox!.isTyping);

        f.host.StepUntil(() => f.completions == 2, "the second line's typing", frameCap: 120);
    }

    [Fact]
    public void A_line_of_another_kind_never_plays_its_voice_and_completes_on_its_typing()
    {
        using var f = new DialogueBed();
        f.Line("독백", "타옌", "가", voiceClip: "voice_quiet_loud");
        Assert.False(f.dialogue.isVoicePending);
        f.host.StepUntil(() => f.completions == 1, "the typing", frameCap: 60);
        Assert.False(f.voice._voiceSource!.isPlaying);
        // `isPlaying` would also be false after a clip had ended; the empty `lastVoiceClip` shows
        // that none was started.
        Assert.Null(f.voice.lastVoiceClip);
    }

    [Fact]
    public void Exit_forced_hides_every_box_but_lets_the_typing_finish_and_complete()
    {
        using var f = new DialogueBed();
        f.Line(DialogueOperator.TalkKind, "타옌", "가나다");
        f.dialogue.ExitForced();
        Assert.All(f.dialogue.dialogueControllers, b => Assert.False(b.gameObject.activeSelf));
        // The completion must arrive while all the boxes are inactive, so the typing may not
        // depend on its box being shown.
        f.host.StepUntil(() => f.completions == 1, "the hidden box's typing", frameCap: 120);
    }

    [Fact]
    public void The_protagonist_speaks_under_mire_without_a_nickname_and_an_unnamed_speaker_hides_the_plate()
    {
        using var f = new DialogueBed();
        f.Line(DialogueOperator.TalkKind, DialogueOperator.ProtagonistName, "안녕");
        Assert.Equal(DialogueOperator.ProtagonistName, f.dialogue.normalDialogue!._nameTmpText!.text);
        Assert.True(f.dialogue.normalDialogue._characterNameBoxImage!.gameObject.activeSelf);

        // The line before left the name plate active, so finding it inactive now shows that this
        // row hid it.
        f.Line(DialogueOperator.TalkKind, "아무도아닌", "안녕"); // no row in the name table: no name
        Assert.False(f.dialogue.normalDialogue._characterNameBoxImage.gameObject.activeSelf);
    }
}
