using Quenmir.Services.Backend;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A priced option in main play: the price is taken, the love points added and the choice marked, and the record
/// is saved with "Choice"; the story moves on only once that save has answered, and not at all when it fails.
/// </summary>
public sealed class ChoicePaidOptionTests
{
    [Fact]
    public void A_paid_option_is_charged_recorded_and_saved_before_the_story_moves_on()
    {
        using var f = OpenAtChoice(balance: 25);
        f.ClickOption(PaidOption);

        Assert.Equal(15, f.data.getCryptoHardCurrency);
        Assert.True(f.choices.isSaving);
        var waited = 0;
        while (f.choices.isSaving)
        {
            // Until the save answers the driver has nothing: no exit has begun (it would stop the clicks at once)
            // and nothing is logged.
            Assert.Equal(4, f.optionsShown);
            Assert.True(f.Option(PaidOption).isClickable);
            Assert.DoesNotContain(f.log, r => r.isChoice);
            Assert.Equal(2, f.driver.playIndex);
            Assert.True(++waited < 120, "the choice's save never answered");
            f.host.RunFrames(1);
        }
        Assert.True(waited > 0, "the save answers on a later frame, not within the click");
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the paid option's target line");

        var stored = f.bed.StoredRecord();
        Assert.Equal(SaveReasonNames.Choice, stored.message);
        Assert.Equal(15, stored.currencyData!.hardCurrency);
        Assert.Equal(25, stored.currencyData.softCurrency);
        Assert.Equal("0,3,0", stored.currencyData.lovePoint);
        Assert.Equal(RecordData.DoneMark, stored.recordData!.choice![PaidMarker]);
        Assert.Equal(RecordData.NotDoneMark, stored.recordData.choice[FreeMarker]);
        Assert.Equal(["C_b"], stored.backupData!.selectChoiceIds);
        Assert.Equal(["C_b", "B_END"], f.log.TakeLast(2).Select(r => r.id));
        Assert.Contains(("메인-T1-C_b", 0), f.PlayEvents());
    }

    [Fact]
    public void A_failed_choice_save_shows_the_network_popup_and_the_story_stays_at_the_choice()
    {
        using var f = OpenAtChoice(balance: 25);
        f.bed.backend.faults.FailAlways(BackendOperation.SavePrivate, BackendErrorCodes.internalError);
        f.ClickOption(PaidOption);
        f.host.StepUntil(() => f.bed.popups.opened.Count > 0, "the failure popup");
        f.host.RunFrames(120);

        Assert.Equal(["network 08"], f.bed.popups.opened);
        Assert.True(f.choices.isSaving);
        Assert.Equal(4, f.optionsShown);
        Assert.Contains(f.choices, f.driver.runningOperators);
        Assert.DoesNotContain(f.log, r => r.isChoice);
        Assert.Equal(15, f.data.getCryptoHardCurrency); // spent in memory; the quit that the popup's OK brings drops it
    }
}
