using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A click in main play adds the option's love points once, position by position, also for an option chosen in an
/// earlier play-through (which is free then), joins the chapter's choices once and marks the option.
/// </summary>
public sealed class ChoiceLovePointTests
{
    public static TheoryData<int, bool, string, int, int> Clicks => new()
    {
        // option, chosen before, love points after, diamonds after, marker position set (-1: none)
        { FreeOption, false, "2,0,0", 1000, FreeMarker },
        { PaidOption, false, "0,3,0", 990, PaidMarker },
        { PaidOption, true, "0,3,0", 1000, PaidMarker },
        { FreeOption, true, "2,0,0", 1000, FreeMarker },
        { OutsideMarkerOption, false, "0,0,5", 1000, -1 },
        { UnrecordedOption, false, "0,0,0", 1000, -1 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_adds_the_options_love_points_once_and_records_it(int option, bool chosenBefore, string lovePoints, int diamonds, int markerSet)
    {
        using var f = OpenAtChoice(chosenBefore: chosenBefore ? [FreeMarker, PaidMarker] : null);
        var markerBefore = f.data.getServerUserData.recordData!.choice!;
        f.ClickOption(option);
        f.TapOption(option); // a second tap while the save is out adds nothing
        f.host.StepUntil(() => f.optionsShown == 0, "the options' exit");

        Assert.Equal(lovePoints, f.data.getCurrencyData.lovePoint);
        Assert.Equal(diamonds, f.data.getCryptoHardCurrency);
        Assert.Equal([f.driver.scriptRows[2 + option].id], f.data.getBackupData.selectChoiceIds);
        var marker = f.data.getServerUserData.recordData!.choice!;
        Assert.Equal(markerBefore.Length, marker.Length);
        var expected = markerSet < 0 ? markerBefore : StringUtility.ReplaceCharAt(markerBefore, markerSet, RecordData.DoneMark);
        Assert.Equal(expected, marker);
        Assert.Equal(SaveReasonNames.Choice, f.bed.StoredRecord().message);
    }
}
