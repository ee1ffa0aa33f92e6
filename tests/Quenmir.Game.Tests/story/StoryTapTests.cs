/*
 * Sends taps to the story driver in each state that treats them differently and checks what the
 * tap did and what it left alone. Position is read from playIndex, where row 0 is the chapter
 * start and row 1 the first line, and a line still being typed is found in runningOperators. The
 * order of the rules matters: a tap spent on one rule must not also trigger a later one, so most
 * tests check that the line or position did not change. The last two tests cover rows that hold
 * play or clear the stage.
 */
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>The five rules of a tap on the story screen, each against the rule below it.</summary>
public sealed class StoryTapTests
{
    // Typing speed 1 keeps the first line ("Line one") typing for over 14 s.
    private const int SlowTyping = 1;

    /// <summary>
    /// Returns as soon as the first line appears, so with slow typing it is still busy; callers
    /// that need it finished run on until it is read. The caller disposes the bed.
    /// </summary>
    private static StoryBed AtFirstLine(int typingSpeed = 50)
    {
        var f = new StoryBed(StoryDriverTests.Fixture, textTypingSpeed: typingSpeed);
        f.RunUntilFirstLine();
        return f;
    }

    [Fact]
    public void A_tap_before_the_first_row_ran_is_ignored()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        Assert.False(f.driver.isPlayable);
        f.driver.OnClickInteractionArea();
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        f.host.RunFrames(5);
        // Still on the first line: the early tap was dropped, not kept and used once play began.
        Assert.Equal(1, f.driver.playIndex);
    }

    [Fact]
    public void A_tap_while_the_interface_is_hidden_only_shows_it()
    {
        using var f = AtFirstLine();
        f.RunUntilLineRead();
        f.driver._visualNobelMenuOperator!.setUiCanvas = false;
        f.driver.OnClickInteractionArea();
        f.host.RunFrames(5);
        Assert.True(f.driver._visualNobelMenuOperator.getisShowUiCanvas);
        // The line was already read, so a tap that did more than show the interface would have
        // moved on to row 2.
        Assert.Equal(1, f.driver.playIndex);
    }

    [Fact]
    public void A_tap_in_automatic_mode_only_switches_it_off()
    {
        // Slow typing keeps the line busy, so a tap that went on to the next rule would complete
        // it and be noticed below.
        using var f = AtFirstLine(typingSpeed: SlowTyping);
        f.driver.ApplyAutoMode(true);
        f.driver.OnClickInteractionArea();
        Assert.False(f.driver.isAutoMode);
        Assert.Null(f.driver._visualNobelMenuOperator!.autoToggleButton!._button.image!.overrideSprite);
        Assert.Contains(f.dialogue, f.driver.runningOperators); // the line was not completed either
    }

    [Fact]
    public void A_tap_while_a_line_is_busy_completes_it_and_the_next_tap_runs_the_next_row_one_frame_later()
    {
        using var f = AtFirstLine(typingSpeed: SlowTyping);
        f.driver.OnClickInteractionArea();
        Assert.DoesNotContain(f.dialogue, f.driver.runningOperators);
        // Gives a wrongly carried-over tap time to advance the story before the position is
        // checked.
        f.host.RunFrames(3);
        Assert.Equal(1, f.driver.playIndex);

        f.driver.OnClickInteractionArea();
        // The tap only arranges the advance; the position changes in the next frame, not inside
        // the call.
        Assert.Equal(1, f.driver.playIndex);
        f.host.RunFrames(1);
        Assert.Equal(2, f.driver.playIndex);
        Assert.Equal("Line two", f.dialogue.shownText);
    }

    [Theory]
    [InlineData("스탠딩", "", 2)]
    [InlineData("스탠딩", "not a number", 2)]
    [InlineData("스탠딩", "0.5", 31)]
    [InlineData("화면연출", "2", 121)]
    [InlineData("화면연출", "", 2)]
    public void A_standing_or_effect_row_holds_play_for_its_wait_and_taps_meanwhile_do_not_advance(string command, string wait, int framesToNextRow)
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(
            Row("챕터", "시작", value: "T1"),
            Row(command, "등장", speaker: "타옌", wait: wait),
            Row("시나리오", "나레이션", "L1", text: "after the standing row"),
            Row("챕터", "끝", value: "T1")) });
        f.RunStartUp();
        f.host.StepUntil(() => f.driver.playIndex == 1, "the standing row");
        var frames = 0;
        while (f.driver.playIndex == 1)
        {
            // Taps in every frame, so if a tap could cut the wait short the frame count would come
            // out too low.
            f.driver.OnClickInteractionArea();
            f.host.RunFrames(1);
            frames++;
            // The longest case takes 121 frames, so this limit only ends a row that hangs.
            Assert.True(frames < 200, "the standing row never ended");
        }
        // At 60 frames a second a wait of 0.5 s is 30 frames and 2 s is 120, plus one frame to run
        // the next row. An empty or unreadable wait counts as none and takes two frames.
        Assert.Equal(framesToNextRow, frames);
        Assert.Equal("after the standing row", f.dialogue.shownText);
    }

    [Fact]
    public void A_screen_clear_row_stops_the_effects_lets_everyone_exit_and_runs_the_next_row_a_frame_later()
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(
            Row("챕터", "시작", value: "T1"),
            Row("스탠딩", "등장", speaker: "타옌"),
            "화면연출;실행;;회상;;;;;;;;;;;",
            Row("화면정리"),
            Row("시나리오", "나레이션", "L1", text: "a clear stage"),
            Row("챕터", "끝", value: "T1")) });
        f.RunStartUp();
        // Rows 1 and 2 put a character and a recollection on stage. The checks below run in the
        // frame that reaches row 3, so the clearing must be done at once, with no fade left to
        // wait for.
        f.host.StepUntil(() => f.driver.playIndex == 3, "the screen-clear row");
        Assert.DoesNotContain(f.driver._standingCgOperator!.getStandingCgElementControllers, slot => slot.getCharacterName is not null);
        Assert.False(f.driver._standingCgOperator.getIsLoading);
        var effects = f.driver._screenEffectOperator!;
        Assert.Null(effects.overlaySequence);
        Assert.DoesNotContain(effects._overlaySpriteRenderers, overlay => overlay.gameObject.activeSelf);
        f.host.RunFrames(1);
        Assert.Equal("a clear stage", f.dialogue.shownText);
    }
}
