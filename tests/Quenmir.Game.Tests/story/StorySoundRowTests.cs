/*
 * Plays one or two sound effect rows and an unknown music row ahead of a single line, then counts
 * the channels still looping the clip. Reaching the line without a tap shows that none of the rows
 * held play.
 */
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>Sound rows never hold play, and the looping sound effects start and stop by clip name.</summary>
public sealed class StorySoundRowTests
{
    /// <summary>
    /// The clip name belongs in the third cell from the end, so the empty cells before it must keep
    /// their number.
    /// </summary>
    private static string SoundRow(string kind, string clip) =>
        string.Join(";", "효과음", kind, "", "", "", "", "", "", "", "", "", "", clip, "", "");

    [Theory]
    [InlineData("반복", "", "se_rain")]
    [InlineData("반복", "종료", "")]
    [InlineData("실행", "", "")]
    [InlineData("실행", "종료", "")]
    [InlineData("모름", "", "")]
    public void Sound_effect_rows_loop_and_stop_by_name_and_play_goes_straight_on(string first, string second, string looping)
    {
        var rows = new List<string> { Row("챕터", "시작", value: "T1"), SoundRow(first, "se_rain") };
        // An empty second kind means that the case has only one sound row.
        if (second.Length > 0)
        {
            rows.Add(SoundRow(second, "se_rain"));
        }
        rows.Add(Row("배경음", "모름"));
        rows.Add(Row("시나리오", "나레이션", "L1", text: "after the sounds"));
        rows.Add(Row("챕터", "끝", value: "T1"));
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(rows.ToArray()) });
        f.RunUntilFirstLine();

        Assert.Equal("after the sounds", f.dialogue.shownText);
        var player = f.driver._soundEffectOperator!;
        f.host.RunFrames(2);
        // Exactly one looping channel or none: a clip played once does not count, even if it is
        // still sounding.
        Assert.Equal(looping.Length == 0 ? 0 : 1, player._soundEffectChannels.Count(c => c.isPlaying && c.loop && c.clip?.name == "se_rain"));
    }
}
