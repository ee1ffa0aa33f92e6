using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// What each option button offers once its entrance has ended, by the play type and the player's choice marker:
/// whether it takes clicks, how strong its text is and whether its cost shows.
/// </summary>
public sealed class ChoiceOptionStateTests
{
    public static TheoryData<string, bool, int, bool, float, string> States => new()
    {
        // play, chosen before, option, clickable, text alpha, cost text
        { "main", false, FreeOption, true, 1f, "" },
        { "main", false, PaidOption, true, 1f, "10" },
        { "main", true, FreeOption, true, 0.4f, "" },
        { "main", true, PaidOption, true, 0.4f, "" },
        { "replay", false, FreeOption, false, 0.4f, "" },
        { "replay", false, PaidOption, false, 0.4f, "" },
        { "replay", true, FreeOption, true, 1f, "" },
        { "replay", true, PaidOption, true, 1f, "" },
        { "debug", false, PaidOption, true, 1f, "" },
        { "debug", true, PaidOption, true, 1f, "" },
        // A record whose position lies outside the marker, and no record at all: free and never chosen.
        { "main", true, OutsideMarkerOption, true, 1f, "" },
        { "main", true, UnrecordedOption, true, 1f, "" },
        { "replay", true, OutsideMarkerOption, false, 0.4f, "" },
        { "replay", true, UnrecordedOption, false, 0.4f, "" },
        { "debug", false, UnrecordedOption, true, 1f, "" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_option_offers_what_its_marker_and_the_play_type_allow(string play, bool chosenBefore, int option, bool clickable, float textAlpha, string cost)
    {
        using var warnings = new LoggedWarnings();
        using var f = OpenAtChoice(play, chosenBefore ? [FreeMarker, PaidMarker] : null);
        f.host.StepUntil(() => f.Option(3).runningMotion is null, "the last entrance");

        var element = f.Option(option);
        Assert.Equal(clickable, element.isClickable);
        Assert.Equal(textAlpha, element._choiceTmpText!.color.a, 3);
        Assert.Equal(cost, element._currenctValueTmpText!.text);
        Assert.Equal(cost != "", element._currencyImage!.enabled);
        Assert.Same(cost == "" ? null : DiamondIcon, element._currencyImage.sprite);
        Assert.Equal(f.driver.scriptRows[2 + option].Cell(Vyr.GeneralCode.VisualNobel.ScriptRow.TextCell), element._choiceTmpText.text);
        Assert.Equal(1f, element._choiceButton!.image!.color.a, 3);
        var mended = play != "debug" && option is OutsideMarkerOption or UnrecordedOption;
        var id = f.driver.scriptRows[2 + option].id;
        Assert.Equal(mended, warnings.all.Any(w => w.Contains($"'{id}'", StringComparison.Ordinal)));
    }
}
