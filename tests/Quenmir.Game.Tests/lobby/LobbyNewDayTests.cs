/*
 * Checks when the lobby counts a visit as a new day and how the login bonus moves through its
 * seven-day cycle. Apart from the first arrival, each test starts from a bed whose day one is
 * taken, sets the target day if it needs another, then moves the clock and resumes so that the
 * event routine looks at the date again. On a new day the prompt has to be answered, which saves
 * the reward and advances the target day. The "new-day" entries in the lobby's trace show how
 * often a day was recognised.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyNewDayTests
{
    /// <summary>
    /// Counts over the life of one lobby, so the first arrival is included: a later new day brings
    /// the result to 2, not 1.
    /// </summary>
    private static int NewDays(LobbyBed bed) => bed.lobby.trace.Count(s => s == "new-day");

    [Fact]
    public void An_empty_last_access_on_the_first_of_a_month_is_a_new_day_at_once()
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 2, 1, 10, 0, 0, DateTimeKind.Utc));
        Assert.Equal(1, NewDays(bed));
        Assert.Equal(2, bed.data.getLoginBonusTargetDay);
        Assert.Equal(1, bed.data.getServerUserData.recordData.cumAccessDay);
    }

    [Theory]
    [InlineData(31 * 24, true)] // 3 March to 3 April: the same day of the month, a month later
    [InlineData(24, true)]
    [InlineData(14, false)]     // 01:00 to 15:00 on the same UTC date
    public void A_new_day_is_another_UTC_calendar_date(int hoursLater, bool newDay)
    {
        // Starting at 01:00 leaves room for 14 hours within one date. The 744 hours of the first
        // case end on 3 April, which a comparison of the day number alone would take for the same
        // day.
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 1, 0, 0, DateTimeKind.Utc));
        bed.MoveClock(TimeSpan.FromHours(hoursLater));
        bed.Resume();
        // On a new day the routine waits at the card, so the prompt and the card must be dealt
        // with before the second completion is awaited. On the same date neither appears, and
        // waiting for a prompt would fail.
        if (newDay)
        {
            var prompt = bed.AwaitRewardPrompt();
            Assert.Equal([true, true, false, false, false, false, false], bed.Stamps());
            var before = bed.savedRewards;
            prompt.popupContents!._cancleButton!.onClick.Invoke();
            bed.AwaitRewardSaved(before);
            bed.CloseStampCard();
        }
        bed.AwaitEventRoutines(2);
        Assert.Equal(newDay ? 2 : 1, NewDays(bed));
        Assert.Equal(newDay ? 3 : 2, bed.data.getLoginBonusTargetDay);
    }

    [Fact]
    public void After_the_seventh_reward_the_next_new_day_starts_the_cycle_again_at_day_one()
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 9, 0, 0, DateTimeKind.Utc));
        // This is the target left by the seventh reward. It is written after the bed has settled
        // and before the resume, so the routine finds a full card and wraps to day one; taking
        // that reward then leaves the target at 2.
        bed.data.getServerUserData.recordData.loginBonusTargetDay = DataManager.LoginBonusDayAfterLast;
        bed.MoveClock(TimeSpan.FromDays(1));
        bed.Resume();
        var prompt = bed.AwaitRewardPrompt();
        Assert.Equal([true, false, false, false, false, false, false], bed.Stamps());
        Assert.Contains("100 Points", prompt.popupContents!._messageTmpText!.text); // day 1's plain reward
        var before = bed.savedRewards;
        prompt.popupContents._cancleButton!.onClick.Invoke();
        bed.AwaitRewardSaved(before);
        Assert.Equal(2, bed.data.getLoginBonusTargetDay);
    }

    [Fact]
    public void A_login_reward_that_is_not_a_balance_is_given_as_an_item()
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 9, 0, 0, DateTimeKind.Utc));
        bed.data.getServerUserData.recordData.loginBonusTargetDay = 6; // day 6: a ticket, or a name change after an advertisement
        // Owning the ad removal lets OK give the advertisement reward at once, so no advertisement
        // has to be stepped through.
        bed.data.getInventoryDatas.Add(new InventoryData(DataManager.AdsRemoveProductId));
        bed.MoveClock(TimeSpan.FromDays(1));
        bed.Resume();
        var prompt = bed.AwaitRewardPrompt();
        var before = bed.savedRewards;
        prompt.popupContents!._okButton!.onClick.Invoke();
        bed.AwaitRewardSaved(before);
        Assert.True(bed.data.HasInventoryItem(DataManager.NameChangeProductId));
        Assert.Equal(7, bed.data.getLoginBonusTargetDay);
        // The item is looked for in the stored record too, because an item held only in memory
        // would be gone at the next start.
        Assert.Contains(bed.StoredRecord().inventoryDatas!, e => e.productId == DataManager.NameChangeProductId);
    }
}
