/*
 * Measures automatic mode by running the host frame by frame and counting until `playIndex` leaves
 * the current row. The wait is 50 / speed seconds, and a line still typing when it ends has to
 * finish and then wait anew. A row with an unknown command holds automatic mode until the player
 * taps.
 */
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>Automatic mode waits 50 / speed seconds after a line has been read, counted in 60-a-second frames.</summary>
public sealed class StoryAutoModeTests
{
    /// <summary>
    /// At 60 frames a second, speed 25 waits 50 / 25 = 2 s, or 120 frames.
    /// </summary>
    [Theory]
    [InlineData(25, 120)]
    [InlineData(50, 60)]
    [InlineData(100, 30)]
    public void A_read_line_advances_after_fifty_over_the_speed_seconds(int speed, int waitFrames)
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, autoModeSpeed: speed);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        // Switched on only after the line has been read, so the count holds the wait and no
        // typing.
        f.driver.ApplyAutoMode(true);
        var frames = 0;
        while (f.driver.playIndex == 1)
        {
            f.host.RunFrames(1);
            frames++;
            Assert.True(frames < 400, "automatic mode never advanced");
        }
        // the wait, then the next-row step's own frame
        Assert.Equal(waitFrames + 1, frames);
        Assert.Equal("Line two", f.dialogue.shownText);
    }

    [Fact]
    public void A_line_still_busy_when_the_wait_ends_advances_only_after_its_own_end_and_a_new_wait()
    {
        // speed 7: "Line one" types for 0.15 + 2/7 × 7 + 0.3 = 2.45 s
        using var f = new StoryBed(StoryDriverTests.Fixture, autoModeSpeed: 100, textTypingSpeed: 7);
        f.RunUntilFirstLine();
        f.driver.ApplyAutoMode(true); // the 0.5 s wait starts now, while the line has 2 s to go
        // 60 frames are 1 s: the 0.5 s wait is over, but the 2.45 s of typing are not, so the row
        // must stay.
        f.host.RunFrames(60);
        Assert.Equal(1, f.driver.playIndex);
        Assert.Contains(f.dialogue, f.driver.runningOperators);

        f.RunUntilLineRead();
        var frames = 0;
        while (f.driver.playIndex == 1)
        {
            f.host.RunFrames(1);
            frames++;
            Assert.True(frames < 400, "automatic mode never advanced");
        }
        // A full new wait of 30 frames, with up to two more for the steps around it.
        Assert.InRange(frames, 30, 32);
        Assert.True(f.driver.isAutoMode);
    }

    [Fact]
    public void An_unknown_command_waits_even_in_automatic_mode_until_two_taps()
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = StoryBed.Sheet(
            StoryBed.Row("챕터", "시작", value: "T1"),
            StoryBed.Row("시나리오", "나레이션", "L0", text: "before the unknown row"),
            StoryBed.Row("뭔가", "", "X1"),
            StoryBed.Row("시나리오", "나레이션", "L1", text: "after the unknown row"),
            StoryBed.Row("챕터", "끝", value: "T1")) });
        f.RunUntilFirstLine();
        f.driver.ApplyAutoMode(true);
        f.host.StepUntil(() => f.driver.playIndex == 2, "automatic mode to reach the unknown row");
        // Three seconds without a tap must not move the story on.
        f.host.RunFrames(180);
        Assert.Equal(2, f.driver.playIndex);

        // The first tap only ends automatic mode and leaves the row in place; the second one moves
        // on.
        f.driver.OnClickInteractionArea();
        Assert.False(f.driver.isAutoMode);
        f.host.RunFrames(2);
        Assert.Equal(2, f.driver.playIndex);
        f.driver.OnClickInteractionArea();
        f.host.RunFrames(2);
        Assert.Equal("after the unknown row", f.dialogue.shownText);
    }
}
