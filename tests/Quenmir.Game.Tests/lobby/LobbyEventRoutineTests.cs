/*
 * Drives the routine that the lobby runs on arrival and on resume: the new-day check, the login
 * bonus card with its reward prompt, the push rewards and the badges. Each test builds its own
 * LobbyBed, steps it until a condition holds, invokes a button's onClick and then checks balances,
 * target day, trace and stored record. A bed with settleFirstDay false leaves the prompt of day
 * one to the test, while a default bed has already taken it, so its target day is 2 and one
 * routine has completed. A test that waits for a reward reads savedRewards before the click,
 * because AwaitRewardSaved needs the earlier count.
 */
using Quenmir.Engine;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyEventRoutineTests
{
    /// <summary>A Wednesday morning in March, before the day's push windows.</summary>
    private static readonly DateTime WednesdayMorning = new(2027, 3, 3, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The polling condition assigns the local as it searches, so the screen that ends the wait is
    /// the very one returned. Callers press the prompt's OK button first, since that is what brings
    /// the advertisement up.
    /// </summary>
    private static RewardedAdScreen AwaitAdScreen(LobbyBed bed)
    {
        RewardedAdScreen? screen = null;
        bed.signIn.StepUntil(() => (screen = Object.FindObjectOfType<RewardedAdScreen>()) != null, "the rewarded advertisement", 1200);
        return screen!;
    }

    [Fact]
    public void A_new_players_first_arrival_is_a_new_day_with_the_card_of_day_one_and_its_plain_reward()
    {
        // The balance is read before the prompt is answered, because the plain reward is checked
        // as a difference: points + 100.
        using var bed = new LobbyBed(serverNow: WednesdayMorning, settleFirstDay: false);
        var points = bed.data.getCryptoSoftCurrency;
        var prompt = bed.AwaitRewardPrompt();
        Assert.True(bed.loginBonus._windowController!.isOpen);
        // Day one is already stamped while its reward is still unclaimed. The stamp comes with the
        // card, and the target day stays 1 until the reward is saved.
        Assert.Equal([true, false, false, false, false, false, false], bed.Stamps());
        Assert.Contains("100 Points", SignInSceneBedText(prompt));
        Assert.Equal(1, bed.data.getLoginBonusTargetDay);

        var before = bed.savedRewards;
        prompt.popupContents!._closeButton!.onClick.Invoke(); // the close button gives the plain reward too
        bed.AwaitRewardSaved(before);
        Assert.Equal(points + 100, bed.data.getCryptoSoftCurrency);
        Assert.Equal(2, bed.data.getLoginBonusTargetDay);
        // The live data was checked above. The stored record is read as well, so a reward that
        // only changed memory would fail here.
        var stored = bed.StoredRecord();
        Assert.Equal(2, stored.recordData.loginBonusTargetDay);
        Assert.Equal(1, stored.recordData.cumAccessDay);
        Assert.False(string.IsNullOrEmpty(stored.recordData.lastAccessDateTime));
        // Saving the reward does not end the routine. It stays at the open card, so CloseStampCard
        // has to come before AwaitEventRoutines, or the count would not reach 1.
        Assert.False(bed.lobby.trace.Contains("login-bonus-closed"), "the routine waits for the card");
        bed.CloseStampCard();
        bed.AwaitEventRoutines(1);
    }

    [Fact]
    public void The_reward_prompt_ignores_a_touch_outside_it()
    {
        using var bed = new LobbyBed(settleFirstDay: false);
        var prompt = bed.AwaitRewardPrompt();
        prompt._windowController.getOutsideArea?.onClick.Invoke();
        // A second of frames gives a wrongly accepted touch time to close the prompt or save a
        // reward before the two checks.
        bed.host.RunFor(1.0);
        Assert.True(prompt.isOpenPopup);
        Assert.Equal(0, bed.savedRewards);
    }

    [Fact]
    public void The_doubled_reward_comes_after_the_advertisement_is_watched_to_its_end()
    {
        using var bed = new LobbyBed(settleFirstDay: false);
        var tickets = bed.data.getCryptoRechargeCurrency;
        var points = bed.data.getCryptoSoftCurrency;
        var prompt = bed.AwaitRewardPrompt();
        var before = bed.savedRewards;
        // Both counts are a baseline, so the last assertion measures what this one reward reports
        // and not what was logged earlier.
        var (bonusEvents, currencyEvents) = (bed.CountEvents("bonus"), bed.CountEvents("currency_gained"));
        prompt.popupContents!._okButton!.onClick.Invoke();
        var screen = AwaitAdScreen(bed);
        // The reward must be earned before Close. Closing sooner takes the quit path of the
        // early-close test, with the plain 100 points and no ticket.
        bed.signIn.StepUntil(() => screen.isRewardEarned, "the reward to be earned", 1200);
        screen.Close();
        bed.AwaitRewardSaved(before);
        // Day one's doubled reward is one ticket in the recharge currency, not 200 points, which
        // is why the soft balance has to stay as it was.
        Assert.Equal(tickets + 1, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(points, bed.data.getCryptoSoftCurrency);
        Assert.Equal(1, bed.data.getServerUserData.recordData.cumShowAd);
        Assert.Equal([AdStatus.Start, AdStatus.End], bed.WatchAdStatuses(LobbySceneManager.LoginBonusWatchAdEvent));
        // The doubled reward is reported as currency earned by watching, never as the plain bonus.
        Assert.Equal((bonusEvents, currencyEvents + 1), (bed.CountEvents("bonus"), bed.CountEvents("currency_gained")));
    }

    [Fact]
    public void An_advertisement_closed_early_gives_the_plain_reward_and_reports_the_quit()
    {
        using var bed = new LobbyBed(settleFirstDay: false);
        var tickets = bed.data.getCryptoRechargeCurrency;
        var points = bed.data.getCryptoSoftCurrency;
        var prompt = bed.AwaitRewardPrompt();
        var before = bed.savedRewards;
        var (bonusEvents, currencyEvents) = (bed.CountEvents("bonus"), bed.CountEvents("currency_gained"));
        prompt.popupContents!._okButton!.onClick.Invoke();
        // The screen is closed as soon as it is found, without waiting for isRewardEarned. That
        // alone turns the ticket into the plain 100 points and the reported end into a quit.
        AwaitAdScreen(bed).Close();
        bed.AwaitRewardSaved(before);
        Assert.Equal((bonusEvents + 1, currencyEvents), (bed.CountEvents("bonus"), bed.CountEvents("currency_gained")));
        Assert.Equal(points + 100, bed.data.getCryptoSoftCurrency);
        Assert.Equal(tickets, bed.data.getCryptoRechargeCurrency);
        // An advertisement that was quit does not count as shown, so the counter stays at 0 where
        // the fully watched one gives 1.
        Assert.Equal(0, bed.data.getServerUserData.recordData.cumShowAd);
        Assert.Equal([AdStatus.Start, AdStatus.Quit], bed.WatchAdStatuses(LobbySceneManager.LoginBonusWatchAdEvent));
    }

    [Fact]
    public void An_owner_of_the_ad_removal_gets_the_doubled_reward_at_once_and_still_counts_an_advertisement()
    {
        using var bed = new LobbyBed(settleFirstDay: false);
        // The ownership entry has to be in the inventory before OK is pressed, since the button's
        // path then skips the advertisement.
        bed.data.getInventoryDatas.Add(new InventoryData(DataManager.AdsRemoveProductId));
        var tickets = bed.data.getCryptoRechargeCurrency;
        var prompt = bed.AwaitRewardPrompt();
        var before = bed.savedRewards;
        prompt.popupContents!._okButton!.onClick.Invoke();
        bed.AwaitRewardSaved(before);
        // With no screen there is nothing to start, end or quit, so the watch statuses stay empty.
        // The shown counter still goes up by one, together with the ticket.
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());
        Assert.Equal(tickets + 1, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(1, bed.data.getServerUserData.recordData.cumShowAd);
        Assert.Empty(bed.WatchAdStatuses(LobbySceneManager.LoginBonusWatchAdEvent));
    }

    [Fact]
    public void Coming_back_on_the_same_day_opens_no_card_and_grants_nothing()
    {
        using var bed = new LobbyBed();
        var points = bed.data.getCryptoSoftCurrency;
        // The clock is left alone, so the second arrival falls on the date already recorded as the
        // last access.
        bed.signIn.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        // Loading the scene gives a lobby with its own trace and its own count, so the awaited
        // number is 1 again. After a Resume the same lobby goes on counting, and the tests there
        // wait for 2.
        bed.signIn.StepUntil(() => bed.signIn.scenes.isLoadSceneIdle && bed.lobby.completedEventRoutines == 1, "the lobby's second arrival", 1200);
        Assert.DoesNotContain("new-day", bed.lobby.trace);
        Assert.NotEqual(true, bed.loginBonus._windowController!.isOpen);
        Assert.Equal(points, bed.data.getCryptoSoftCurrency);
        Assert.Equal(2, bed.data.getLoginBonusTargetDay);
    }

    [Fact]
    public void The_clock_a_day_ahead_and_a_resume_restart_the_routine_with_the_card_of_day_two()
    {
        using var bed = new LobbyBed(serverNow: WednesdayMorning);
        // The clock moves before the resume, because the restarted routine takes the server time
        // near its start. In the other order it could still see the old date and open no card.
        bed.MoveClock(TimeSpan.FromDays(1));
        bed.Resume();
        var prompt = bed.AwaitRewardPrompt();
        Assert.Equal([true, true, false, false, false, false, false], bed.Stamps());
        Assert.Contains("resume", bed.lobby.trace);
        var before = bed.savedRewards;
        // Cancel refuses only the advertisement. A reward is still saved, and the target day moves
        // from 2 to 3.
        prompt.popupContents!._cancleButton!.onClick.Invoke();
        bed.AwaitRewardSaved(before);
        Assert.Equal(3, bed.data.getLoginBonusTargetDay);
        bed.CloseStampCard();
        bed.AwaitEventRoutines(2);
    }

    [Fact]
    public void A_new_day_found_while_the_card_is_open_from_the_menu_still_offers_the_days_reward()
    {
        using var bed = new LobbyBed(serverNow: WednesdayMorning);
        bed.menu.menuButtonGroup!._buttonGroup[1].onClick.Invoke();
        // The wait includes the end of the opening animation, so the resume below meets a card
        // that is fully open and showing only day one.
        bed.signIn.StepUntil(() => bed.loginBonus._windowController!.isOpen == true && !bed.loginBonus._windowController.isRunningAnimation, "the card from the menu");
        Assert.Equal([true, false, false, false, false, false, false], bed.Stamps());
        bed.MoveClock(TimeSpan.FromDays(1));
        bed.Resume();
        var prompt = bed.AwaitRewardPrompt();
        // The second stamp appears on the card that was already open from the menu. A routine that
        // opened the prompt only along with a newly opened card would fail at the wait above.
        Assert.Equal([true, true, false, false, false, false, false], bed.Stamps());
        var before = bed.savedRewards;
        prompt.popupContents!._cancleButton!.onClick.Invoke();
        bed.AwaitRewardSaved(before);
        Assert.Equal(3, bed.data.getLoginBonusTargetDay);
    }

    [Fact]
    public void A_resume_before_the_lobby_is_up_starts_nothing_and_one_routine_runs_at_a_time()
    {
        using var bed = new LobbyBed();
        // The arrival has already traced one start, so the later checks count from this number.
        var started = bed.lobby.trace.Count(s => s == "event-routine");
        // Clearing the flag by hand puts the lobby back in its state before start-up has finished,
        // where a resume must be ignored.
        bed.lobby.isLobbyInitialized = false;
        bed.Resume();
        bed.host.RunFrames(5);
        Assert.Equal(started, bed.lobby.trace.Count(s => s == "event-routine"));
        bed.lobby.isLobbyInitialized = true;

        bed.Resume();
        // One frame lets the first resumed run begin, so the next resume has a run in progress to
        // stop.
        bed.host.RunFrames(1);
        bed.Resume(); // stops the run in progress and starts over from the access token
        bed.AwaitEventRoutines(2);
        // The extra two seconds would expose a stopped run that carried on, as it would add a
        // third completion or timer entry.
        bed.host.RunFor(2.0);
        // Two resumes give two more starts, but only the arrival and the last resume reach the
        // timers. The interrupted run therefore shows in the starts and not in the two counts
        // below.
        Assert.Equal(started + 2, bed.lobby.trace.Count(s => s == "event-routine"));
        Assert.Equal(2, bed.lobby.trace.Count(s => s == "free-bonus-timer"));
        Assert.Equal(2, bed.lobby.completedEventRoutines);
    }

    [Fact]
    public void A_push_reward_due_at_arrival_is_mailed_and_the_mail_badge_shows()
    {
        // At 12:30 UTC the first push reward is due, so the arrival marks entry 0 as taken and
        // mails the ticket. The 09:00 bed of the next test leaves the default marks untouched.
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 12, 30, 0, DateTimeKind.Utc));
        Assert.Equal(RecordData.PushRewardTakenMark, bed.data.getServerUserData.recordData.dailyPushReward![0]);
        Assert.Contains("ticket_1", bed.MailItems());
        Assert.True(bed.menu.IsNewIconShown(LobbySceneManager.MailBadge));
        // Mail must light its own badge only, so the offers badge is checked to be still hidden.
        Assert.False(bed.menu.IsNewIconShown(LobbySceneManager.SpecialOfferBadge));
    }

    [Fact]
    public void No_push_reward_is_mailed_before_its_window()
    {
        using var bed = new LobbyBed(serverNow: WednesdayMorning);
        Assert.Equal(RecordData.DefaultDailyPushReward, bed.data.getServerUserData.recordData.dailyPushReward);
        Assert.DoesNotContain("ticket_1", bed.MailItems());
    }

    private static string SignInSceneBedText(CommonPopupController popup) => popup.popupContents!._messageTmpText!.text;
}
