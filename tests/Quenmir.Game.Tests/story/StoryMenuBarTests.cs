/*
 * Checks the menu bar's position, arrow and automatic-mode toggle while it slides, and the
 * separate fade that hides it whole. An offset of 0 means open and minus the bar's width means
 * closed; the arrow's scale is 1 or -1 to match. The host runs 60 frames a second, so a one-second
 * slide is counted as about 60 frames. Most tests start from a closed bar with the first line
 * read, then tap controls and step until the bar is still.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>The menu bar's slides: closed at the chapter start, opened and closed by its switch, one slide at a time.</summary>
public sealed class StoryMenuBarTests
{
    [Fact]
    public void The_bar_starts_open_and_slides_closed_over_one_second_as_the_chapter_starts_ignoring_the_switch_meanwhile()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        // The controller is null until the menu has made the bar, so nothing about it can be read
        // earlier.
        f.host.StepUntil(() => f.Menu().menuBarController is not null, "the menu bar");
        Assert.True(f.Bar().isAnimating);
        Assert.True(f.Bar().getIsOpenBar);
        Assert.Equal(1f, f.ArrowScaleX());

        f.host.RunFrames(10);
        f.Tap(StoryMenuTaps.Switch); // during the first slide: dropped
        // Adds the frames already spent since the slide was seen: the 10 run above and 2 for the
        // tap.
        var frames = 12 + f.RunUntilBarStill();

        Assert.InRange(frames, 59, 62);
        Assert.False(f.Bar().getIsOpenBar);
        Assert.Equal(-f.BarWidth(), f.BarOffset(), 0.01f);
        Assert.Equal(-1f, f.ArrowScaleX());
        // Longer than a whole slide. A queued opening would have finished by now and left the
        // offset at 0, which the last check would catch.
        f.host.RunFrames(90);
        Assert.False(f.Bar().isAnimating); // nothing was queued behind the first slide
        Assert.Equal(-f.BarWidth(), f.BarOffset(), 0.01f);
    }

    [Fact]
    public void After_the_first_slide_the_switch_opens_the_bar_in_one_second_and_the_arrow_flips_back_at_the_end()
    {
        using var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed();
        var row = f.driver.playIndex;
        var lines = f.log.Count;

        f.Tap(StoryMenuTaps.Switch);
        Assert.True(f.Bar().isAnimating);
        f.host.RunFrames(28);
        // Keeps one unit clear of both ends, so a bar that has not started or has already arrived
        // fails.
        Assert.InRange(f.BarOffset(), -f.BarWidth() + 1f, -1f); // on its way
        Assert.Equal(-1f, f.ArrowScaleX());
        // Counts the 28 frames above plus one of the tap's own; the arrow still pointed the closed
        // way at that point because it turns when the slide ends.
        var frames = 29 + f.RunUntilBarStill();

        Assert.InRange(frames, 59, 62);
        Assert.True(f.Bar().getIsOpenBar);
        Assert.Equal(0f, f.BarOffset(), 0.01f);
        Assert.Equal(1f, f.ArrowScaleX());
        // the switch took the tap; the story did not
        f.host.RunFrames(5);
        Assert.Equal((row, lines), (f.driver.playIndex, f.log.Count));

        f.Tap(StoryMenuTaps.Switch);
        f.RunUntilBarStill();
        Assert.False(f.Bar().getIsOpenBar);
        Assert.Equal(-f.BarWidth(), f.BarOffset(), 0.01f);
    }

    [Fact]
    public void Automatic_mode_switched_on_with_the_bar_open_closes_it_and_lights_the_toggle_and_switched_off_leaves_it_closed()
    {
        using var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed(autoModeSpeed: 1); // a 50-second wait: the line stays
        f.Tap(StoryMenuTaps.Switch);
        f.RunUntilBarStill();
        Assert.True(f.Bar().getIsOpenBar);
        Assert.False(f.isToggleLit());

        f.Tap(StoryMenuTaps.AutoToggle);
        Assert.True(f.driver.isAutoMode);
        Assert.True(f.isToggleLit());
        Assert.True(f.Bar().isAnimating);
        f.RunUntilBarStill();
        Assert.False(f.Bar().getIsOpenBar);

        f.Tap(StoryMenuTaps.AutoToggle);
        Assert.False(f.driver.isAutoMode);
        Assert.False(f.isToggleLit());
        Assert.False(f.Bar().isAnimating);
        // Ten frames more than a slide takes, enough for a late opening to show.
        f.host.RunFrames(70);
        Assert.False(f.Bar().getIsOpenBar);
        Assert.Equal(-f.BarWidth(), f.BarOffset(), 0.01f);
    }

    [Fact]
    public void Automatic_mode_switched_on_while_the_bar_opens_lights_the_toggle_and_the_bar_still_ends_open()
    {
        using var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed(autoModeSpeed: 1);
        f.Tap(StoryMenuTaps.Switch);
        // About a third of the way through the opening, so the close that automatic mode asks for
        // meets a running slide and is dropped, while the mode itself still switches on.
        f.host.RunFrames(20);

        f.Tap(StoryMenuTaps.AutoToggle);
        Assert.True(f.driver.isAutoMode);
        Assert.True(f.isToggleLit());
        f.RunUntilBarStill();

        Assert.True(f.Bar().getIsOpenBar);
        Assert.Equal(0f, f.BarOffset(), 0.01f);
        f.host.RunFrames(70);
        Assert.True(f.Bar().getIsOpenBar); // the dropped close did not come later
    }

    [Fact]
    public void A_tap_on_the_stage_that_stops_automatic_mode_puts_the_toggle_out_and_does_not_move_the_bar()
    {
        using var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed(autoModeSpeed: 1);
        f.Tap(StoryMenuTaps.AutoToggle);
        Assert.True(f.isToggleLit());

        f.Tap(StoryMenuTaps.MiddleOfTheStage);

        Assert.False(f.driver.isAutoMode);
        Assert.False(f.isToggleLit());
        f.RunUntilBarStill(); // switching on asked an already closed bar to close: it stays where it is
        // Stopping automatic mode requests no slide, so the bar keeps the closed position it had
        // before the toggle was tapped.
        Assert.False(f.Bar().getIsOpenBar);
        Assert.Equal(-f.BarWidth(), f.BarOffset(), 0.01f);
    }

    [Fact]
    public void The_hide_handler_fades_the_whole_bar_out_in_a_third_of_a_second_and_the_next_call_brings_it_back()
    {
        using var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed();
        var bar = f.Bar();

        f.Menu().OnClickHideButton();
        var frames = f.host.StepUntil(() => !bar.isRunningAnimation, "the bar to fade out");
        // A third of a second is 20 frames at this rate; the range leaves room for the frame in
        // which the fade starts or ends.
        Assert.InRange(frames, 17, 20);
        Assert.False(bar.gameObject.activeSelf);
        // `getIsOpen` follows the fade of the whole panel, whereas `getIsOpenBar` follows the
        // slide; the bar was slid closed before this fade began.
        Assert.False(bar.getIsOpen);
        f.Tap(StoryMenuTaps.Switch); // gone with the bar: the tap reaches the stage instead
        Assert.False(bar.isAnimating);

        // The same handler shows the bar again, and the switch must work afterwards, as the last
        // tap checks.
        f.Menu().OnClickHideButton();
        f.host.StepUntil(() => !bar.isRunningAnimation, "the bar to fade in");
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(1f, bar._panelCanvasGroup!.alpha, 0.01f);
        f.Tap(StoryMenuTaps.Switch);
        Assert.True(bar.isAnimating);
    }
}
