/*
 * Withholds one or both menu templates from the story bed and plays the fixture's opening lines,
 * checking that the loss is reported as an error while play carries on. The theory covers each
 * combination of missing templates and then drives the menu through code and a real tap. The fact
 * keeps only the toggle and taps it, so automatic mode has to work with no bar present.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>A menu template that the in-game prefab package lacks: an error names it, and the chapter plays without that part.</summary>
public sealed class StoryMenuTemplateFaultTests
{
    [Theory]
    [InlineData(VisualNobelMenuOperator.MenuBarTemplate)]
    [InlineData(VisualNobelMenuOperator.ToggleButtonTemplate)]
    [InlineData(VisualNobelMenuOperator.MenuBarTemplate, VisualNobelMenuOperator.ToggleButtonTemplate)]
    public void The_chapter_plays_without_the_missing_part_and_an_error_names_it(params string[] missing)
    {
        // The bed takes the templates that exist, so the list is the complement of the missing
        // ones; the case naming both leaves it empty.
        var present = new[] { VisualNobelMenuOperator.MenuBarTemplate, VisualNobelMenuOperator.ToggleButtonTemplate }.Except(missing).ToList();
        // The errors are expected, so failing on them is switched off before the scene is built.
        using var f = new StoryBed(StoryDriverTests.Fixture, menuTemplates: present, beforeScene: b => b.host.failOnError = false);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();

        foreach (var name in missing)
        {
            Assert.Contains(f.host.loggedErrors, e => e.Contains($"'{name}'", StringComparison.Ordinal) && e.Contains("ingame_prefabs", StringComparison.Ordinal));
        }
        // An exact count, so one missing template may not set off further errors.
        Assert.Equal(missing.Length, f.host.loggedErrors.Count);
        var menu = f.Menu();
        Assert.Equal(!missing.Contains(VisualNobelMenuOperator.MenuBarTemplate), menu.menuBarController is not null);
        Assert.Equal(!missing.Contains(VisualNobelMenuOperator.ToggleButtonTemplate), menu.autoToggleButton is not null);

        // automatic mode, the switch and taps still work as far as their parts exist
        f.driver.ApplyAutoMode(true);
        f.driver.ApplyAutoMode(false);
        menu.OnClickSwitchMenuButton();
        menu.OnClickHideButton();
        // The interface must still be showing here, because a tap on a hidden one would only bring
        // it back and "Line two" would not come.
        Assert.True(menu.getisShowUiCanvas);
        f.Tap(StoryMenuTaps.MiddleOfTheStage);
        f.host.StepUntil(() => f.dialogue.shownText == "Line two", "the next line");
    }

    [Fact]
    public void Without_the_bar_the_toggle_still_switches_automatic_mode()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture, autoModeSpeed: 100, menuTemplates: [VisualNobelMenuOperator.ToggleButtonTemplate],
            beforeScene: b => b.host.failOnError = false);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();

        f.Tap(StoryMenuTaps.AutoToggle);

        Assert.True(f.driver.isAutoMode);
        Assert.True(f.isToggleLit());
        // No second tap is sent, so only automatic mode can bring this line.
        f.host.StepUntil(() => f.dialogue.shownText == "Line two", "automatic mode to play the next line");
    }
}
