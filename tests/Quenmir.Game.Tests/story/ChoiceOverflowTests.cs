/*
 * Plays a chapter of its own with five option rows up to the choice, checks which of them got a
 * button, then takes the last one shown to prove that the story still moves on.
 */
using Quenmir.TestKit;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>A choice with more options than the panel has buttons shows the ones that fit and logs the rest; the chapter goes on.</summary>
public sealed class ChoiceOverflowTests
{
    [Fact]
    public void A_fifth_option_is_left_out_with_a_warning_and_the_first_four_play_as_usual()
    {
        var rows = new[]
        {
            Row("챕터", "시작", value: "T1"),
            Row("시나리오", "나레이션", "L1", text: "Before the choice"),
            Row("선택지", "", "C_a", value: "1", text: "One", jump: "END"),
            Row("선택지", "", "C_b", value: "2", text: "Two", jump: "END"),
            Row("선택지", "", "C_c", value: "3", text: "Three", jump: "END"),
            Row("선택지", "", "C_d", value: "4", text: "Four", jump: "END"),
            Row("선택지", "", "C_e", value: "5", text: "Five", jump: "END"),
            Row("시나리오", "나레이션", "END", text: "after the choice"),
            Row("챕터", "끝", value: "T1"),
        };
        // Declared ahead of the bed, so it exists before the chapter starts and, as usings end in
        // reverse order, is disposed after it.
        using var warnings = new LoggedWarnings();
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(rows) });
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        f.TapToNextLine();

        Assert.Equal(4, f.optionsShown);
        Assert.Equal(["One", "Two", "Three", "Four"], f.choices.choiceElements.Select(e => e._choiceTmpText!.text));
        // The option number counts from 0: the four buttons take 0 to 3, so the row with value "5"
        // is option 4.
        Assert.Contains(warnings.all, w => w.Contains("'C_e' (option 4) has no button", StringComparison.Ordinal));

        f.ClickOption(3);
        f.host.StepUntil(() => f.dialogue.shownText == "after the choice", "the last shown option's target line");
        // All five options jump to END, so the line shown can't tell which was taken; the recorded
        // id does.
        Assert.Equal(["C_d"], f.data.getBackupData.selectChoiceIds);
    }
}
