/*
 * Checks the lobby's free bonus button: an advertisement pays 100 points, up to five times a day,
 * and then the button cools down for 1800 seconds. ClickButton opens the prompt, and its OK leads
 * to the advertisement, or straight to the grant for an owner of the ad removal. Whether the
 * button is live depends on the count kept under the bonus item and on the saved time of the last
 * grant. Tests that change the count or the clock call Resume and wait for the event routines
 * before they look at the button again.
 */
using Quenmir.Engine;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class FreeBonusButtonTests
{
    /// <summary>
    /// The daily count is kept under this id, apart from the shop's point_100, although both
    /// concern 100 points.
    /// </summary>
    private const string BonusItem = "point_free_bonus";

    private static RechargeButtonController Button(LobbyBed bed) => bed.menu.rechargeButton!;

    /// <summary>
    /// The text is visible only during a cooldown, which tells a button that is cooling down from
    /// one that is off because the day's limit is reached.
    /// </summary>
    private static bool TextShown(RechargeButtonController button) => button._cooldownTmpText!.gameObject.activeSelf;

    private static int Counted(LobbyBed bed) => bed.data.GetLimitedItemPurchaseCount(BonusItem);

    /// <summary>
    /// Removes existing entries first, so that exactly one remains and the count is neither doubled
    /// nor read from an old entry.
    /// </summary>
    private static void SetCounted(LobbyBed bed, int count)
    {
        bed.data.getServerUserData.limitItemLogData!.RemoveAll(e => e.productId == BonusItem);
        bed.data.getServerUserData.limitItemLogData.Add(new LimitItemLogData(BonusItem) { purchaseCount = count });
    }

    private static CommonPopupController ClickButton(LobbyBed bed)
    {
        Assert.True(Button(bed)._button!.interactable);
        Button(bed)._button!.onClick.Invoke();
        return bed.signIn.AwaitPopup();
    }

    /// <summary>An owner of the ad removal: OK grants at once, without the five seconds of an advertisement.</summary>
    private static void GrantWithoutAd(LobbyBed bed)
    {
        // Added only when missing, so a second call does not leave the item in the inventory
        // twice.
        if (!bed.data.HasInventoryItem(DataManager.AdsRemoveProductId))
        {
            bed.data.getInventoryDatas.Add(new InventoryData(DataManager.AdsRemoveProductId));
        }
        // Compared with the count from before the click, so the helper works from any starting
        // count.
        var before = Counted(bed);
        ClickButton(bed).popupContents!._okButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => Counted(bed) > before && TextShown(Button(bed)), "the grant to be saved", 600);
        // The grant ends in a popup of its own, which would otherwise be taken for the next one a
        // test waits for.
        bed.CloseNextPopup();
    }

    [Fact]
    public void A_watched_advertisement_grants_the_bonus_item_counts_it_keeps_the_time_and_cools_the_button_down()
    {
        using var bed = new LobbyBed();
        var points = bed.data.getCryptoSoftCurrency;
        var prompt = ClickButton(bed);
        var message = prompt.popupContents!._messageTmpText!.text;
        Assert.Contains("100 Bonus Points", message);
        // Nothing has been counted yet, so all five of the day's bonuses are left.
        Assert.Contains("Left today: 5", message);
        Assert.Equal("No", prompt.popupContents._cancleButton!.GetComponentInChildren<Quenmir.Engine.UI.TextLabel>()!.text);
        Assert.False(prompt.popupContents._closeButton!.gameObject.activeSelf);

        prompt.popupContents._okButton!.onClick.Invoke();
        RewardedAdScreen? screen = null;
        bed.signIn.StepUntil(() => (screen = Object.FindObjectOfType<RewardedAdScreen>()) != null, "the advertisement", 600);
        // The screen may be closed for a reward only after this; the next test closes it earlier
        // and gets nothing.
        bed.signIn.StepUntil(() => screen!.isRewardEarned, "the reward to be earned", 600);
        screen!.Close();
        // The count and the cooldown text are awaited together, because the checks below need both
        // the grant and the start of the countdown.
        bed.signIn.StepUntil(() => Counted(bed) == 1 && TextShown(Button(bed)), "the grant to be saved", 600);

        Assert.Equal(points + 100, bed.data.getCryptoSoftCurrency);
        Assert.Equal(1, bed.data.getServerUserData.recordData.cumShowAd);
        Assert.False(Button(bed)._button!.interactable);
        Assert.Equal(1800, LocalDataManager.getInstance!.getRewardAdTimerSec);
        var saved = DataManager.ReadDateTimeText(LocalDataManager.getInstance.getRewardAdDateTime);
        // The saved time is measured against the server's time as the lobby last read it. It may
        // not lie before that and may be up to two minutes after it, which allows for the time the
        // advertisement took.
        Assert.InRange((saved - bed.lobby.lastServerUtcDateTime!.Value).TotalSeconds, 0, 120);
        Assert.Equal([AdStatus.Start, AdStatus.End], bed.WatchAdStatuses(LobbyMenuOperator.FreeBonusWatchAdEvent));
        // The shop's own point_100 stays unlimited.
        Assert.Equal(0, bed.data.GetLimitedItemPurchaseCount("point_100"));
    }

    [Fact]
    public void The_prompts_outside_area_cancels_and_an_early_close_of_the_advertisement_grants_nothing()
    {
        using var bed = new LobbyBed();
        var points = bed.data.getCryptoSoftCurrency;
        var prompt = ClickButton(bed);
        // A tap outside the prompt counts as No, so no advertisement may appear.
        prompt._windowController.getOutsideArea!.onClick.Invoke();
        bed.signIn.StepUntil(() => prompt.isOpenPopup != true, "the prompt to close");
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());

        ClickButton(bed).popupContents!._okButton!.onClick.Invoke();
        RewardedAdScreen? screen = null;
        bed.signIn.StepUntil(() => (screen = Object.FindObjectOfType<RewardedAdScreen>()) != null, "the advertisement", 600);
        // Closed as soon as it is found, before the reward is earned.
        screen!.Close();
        // Two seconds leave room for a late grant, which would show in the points or the count.
        bed.host.RunFor(2.0);
        Assert.Equal(points, bed.data.getCryptoSoftCurrency);
        Assert.Equal(0, Counted(bed));
        Assert.True(Button(bed)._button!.interactable);
        // A broken-off advertisement is reported as Quit where a finished one gives End.
        Assert.Equal([AdStatus.Start, AdStatus.Quit], bed.WatchAdStatuses(LobbyMenuOperator.FreeBonusWatchAdEvent));
    }

    [Fact]
    public void With_todays_bonuses_used_up_the_button_is_off_and_neither_a_click_nor_a_grant_passes_the_limit()
    {
        using var bed = new LobbyBed();
        SetCounted(bed, 5);
        // The count was written straight into the data, so the lobby has to be resumed before the
        // button takes it into account.
        bed.Resume();
        // The number is a running total: it is 2 after a bed's first Resume and rises by one with
        // each further one, as the restart test shows with 2, 3 and 4.
        bed.AwaitEventRoutines(2);
        Assert.False(Button(bed)._button!.interactable);
        Assert.False(TextShown(Button(bed)));

        var points = bed.data.getCryptoSoftCurrency;
        // Called directly because the button is off; the handler has to refuse by itself.
        bed.menu.OnClickShowAdButton();
        Assert.Contains("every free bonus for today", bed.CloseNextPopup());
        bed.menu.GrantFreeBonusReward(); // a grant that comes late (an advertisement finished after the limit was reached)
        bed.host.RunFor(1.0);
        Assert.Equal(points, bed.data.getCryptoSoftCurrency);
        Assert.Equal(5, Counted(bed));
        Assert.Equal(0, bed.data.getServerUserData.recordData.cumShowAd);
    }

    /// <summary>
    /// Of five a day, a count of 4 leaves one and the button comes back on, while 5 leaves none and
    /// it stays off after the countdown.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_end_of_a_countdown_enables_the_button_only_while_a_bonus_is_left_today(int counted, bool enabled)
    {
        using var bed = new LobbyBed();
        SetCounted(bed, counted);
        Button(bed).DisableButton(2);
        Assert.False(Button(bed)._button!.interactable);
        // Three seconds for a countdown of two, so it has surely ended; the text disappears in
        // both cases.
        bed.host.RunFor(3.0);
        Assert.Equal(enabled, Button(bed)._button!.interactable);
        Assert.False(TextShown(Button(bed)));
    }

    [Fact]
    public void The_cooldown_survives_a_restart_and_follows_the_server_clock()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-lobby-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new LobbyBed(dataFolder: folder))
            {
                GrantWithoutAd(first);
                Assert.Equal(1, Counted(first));
            }
            using var second = new LobbyBed(dataFolder: folder, returning: true);
            // 600 of the 1800 seconds have gone by, so at most 1200 may remain. The range below
            // allows 30 seconds less for the time the steps themselves take.
            second.MoveClock(TimeSpan.FromSeconds(600));
            second.Resume();
            second.AwaitEventRoutines(2);
            var button = Button(second);
            Assert.False(button._button!.interactable);
            Assert.True(TextShown(button));
            Assert.InRange(button.remainingSec, 1800 - 600 - 30, 1800 - 600);
            Assert.Equal(1, Counted(second));

            // Together 600 + 1300 = 1900 seconds, past the 1800 of the cooldown, so the button
            // must be live again with one bonus counted.
            second.MoveClock(TimeSpan.FromSeconds(1300));
            second.Resume();
            second.AwaitEventRoutines(3);
            Assert.True(button._button.interactable);

            // A day later the count starts afresh with the new day (its login reward taken first).
            second.MoveClock(TimeSpan.FromDays(1));
            second.Resume();
            // The new day brings its login reward and the stamp card, and both are dealt with
            // before waiting for the fourth run of the event routines.
            second.TakePlainLoginReward();
            second.CloseStampCard();
            second.AwaitEventRoutines(4);
            Assert.Equal(0, Counted(second));
            Assert.True(button._button.interactable);
        }
        finally
        {
            // The second bed belongs to the try block and is disposed before this runs, so the
            // folder is no longer in its use when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
