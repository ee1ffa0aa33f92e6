using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// Taps that reach the options while a click's save is out (the interaction block may not cover every path) change
/// nothing: the option is charged, recorded and handed to the driver exactly once.
/// </summary>
public sealed class ChoiceDoubleClickTests
{
    [Theory]
    [InlineData(PaidOption)]
    [InlineData(FreeOption)]
    public void Taps_while_the_save_is_out_are_ignored(int second)
    {
        using var f = OpenAtChoice(balance: 25);
        f.ClickOption(PaidOption);
        Assert.True(f.choices.isSaving);
        f.ClickOption(second);
        f.ClickOption(second);
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the paid option's target line");
        f.host.RunFrames(60);

        Assert.Equal(15, f.data.getCryptoHardCurrency);
        Assert.Equal("0,3,0", f.data.getCurrencyData.lovePoint);
        Assert.Equal(["C_b"], f.data.getBackupData.selectChoiceIds);
        Assert.Equal(RecordData.NotDoneMark, f.data.GetChoiceStateCode(FreeMarker));
        Assert.Single(f.log, r => r.isChoice);
        Assert.Single(f.PlayEvents(), e => e.status == 0);
        Assert.Equal("B_END", f.driver.scriptRows[f.driver.playIndex].id);
        Assert.Equal(15, f.bed.StoredRecord().currencyData!.hardCurrency);
    }

    [Fact]
    public void A_replay_hands_over_one_click_per_choice()
    {
        using var f = OpenAtChoice("replay", chosenBefore: [FreeMarker, PaidMarker]);
        f.ClickOption(PaidOption);
        f.choices.OnClickChoiceButton("C_a", FreeOption, "A_END"); // a second click in the same frame, before the exit stops the buttons
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the paid option's target line");
        f.host.RunFrames(60);

        Assert.Single(f.log, r => r.isChoice);
        Assert.Equal(1000, f.data.getCryptoHardCurrency);
        Assert.Empty(f.data.getBackupData.selectChoiceIds);
        Assert.Equal([("다시보기-T1-C_b", 0)], f.PlayEvents().Where(e => e.status == 0));
    }
}
