/*
 * Checks that each rewarded show is answered once, by its reward or its no-reward action, and that
 * the placement then gets a new advertisement. Start sets up AdmobManager with a LocalMobileAds
 * that takes half a second to load, Show counts the answers, and Screen waits for the
 * advertisement to appear. The host's frames and simulated time drive everything, so a test must
 * run the host before it can see a delayed result. After a close the answer comes one second
 * later; with nothing loaded it comes inside the call. An unknown placement gets no answer.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public class AdmobManagerRewardedTests
{
    /// <summary>What the caller of one rewarded show heard.</summary>
    private sealed class Answers
    {
        public int rewards;
        public int noRewards;

        /// <summary>
        /// Lets a test state that no answer, or exactly one, has come without caring which kind.
        /// </summary>
        public int total => rewards + noRewards;
    }

    private static (AdmobManager admob, LocalMobileAds ads) Start(HeadlessHost host, bool noFill = false, bool init = true)
    {
        var ads = new LocalMobileAds(Path.Combine(host.dataPath, LocalMobileAds.FileName)) { loadDelaySeconds = 0.5f, noFill = noFill };
        var admob = AdmobManager.getInstance!;
        admob.mobileAds = ads;
        if (init)
        {
            // One frame lets the service become ready and start its loads, and 0.6 seconds passes
            // the load delay of 0.5. With init false the caller must do these steps itself, which
            // leaves room to set things up first.
            admob.Init();
            host.RunFrames(1);
            host.RunFor(0.6);
        }
        return (admob, ads);
    }

    private static Answers Show(AdmobManager admob, string placement)
    {
        // The actions may run before ShowRewardedAd returns, so the counters must exist first. The
        // caller keeps this object and reads it again as time moves on.
        var answers = new Answers();
        admob.ShowRewardedAd(placement, () => answers.rewards++, () => answers.noRewards++);
        return answers;
    }

    private static RewardedAdScreen Screen(HeadlessHost host)
    {
        RewardedAdScreen? screen = null;
        // Returns whichever screen is found, so with two open a test has to tell them apart
        // itself.
        host.StepUntil(() => (screen = Object.FindObjectOfType<RewardedAdScreen>()) != null, "the rewarded advertisement's screen");
        return screen!;
    }

    private static IRewardedAd? Current(AdmobManager admob, string placement) =>
        placement == AdmobManager.LoginBonusPlacement ? admob.loginBonusRewardedAd : admob.rechargeRewardedAd;

    [Theory]
    [InlineData(false, AdmobManager.RewardedUnitId)]
    [InlineData(true, AdmobManager.RewardedTestUnitId)]
    public void Ready_loads_one_rewarded_advertisement_per_placement_on_the_unit_the_operational_data_picks(bool debugAds, string unit)
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host, init: false);
        // Must be set before the manager is ready, since an advertisement takes its unit when it
        // is made.
        admob.isDebugAdsSource = () => debugAds;
        admob.Init();
        host.RunFrames(1);
        host.RunFor(0.6);
        Assert.NotSame(admob.loginBonusRewardedAd, admob.rechargeRewardedAd);
        foreach (var ad in new[] { admob.loginBonusRewardedAd!, admob.rechargeRewardedAd! })
        {
            Assert.Equal(unit, ad.unitId);
            Assert.True(ad.IsLoaded());
        }
        // A replacement is made on the unit of its own moment.
        admob.isDebugAdsSource = () => !debugAds;
        Show(admob, AdmobManager.RechargePlacement);
        host.RunFrames(1);
        Screen(host).Close();
        // The replacement is made with the answer, one second after the close, so 1.1 seconds is
        // just enough.
        host.RunFor(1.1);
        Assert.Equal(debugAds ? AdmobManager.RewardedUnitId : AdmobManager.RewardedTestUnitId, admob.rechargeRewardedAd!.unitId);
    }

    [Theory]
    [InlineData(AdmobManager.LoginBonusPlacement)]
    [InlineData(AdmobManager.RechargePlacement)]
    public void Watched_to_the_end_the_reward_runs_a_second_after_the_close_and_the_placement_loads_anew(string placement)
    {
        using var host = new HeadlessHost();
        var (admob, ads) = Start(host);
        var shown = Current(admob, placement);
        var other = placement == AdmobManager.LoginBonusPlacement ? admob.rechargeRewardedAd : admob.loginBonusRewardedAd;

        var answers = Show(admob, placement);
        Assert.True(admob.getIsShowRewardAd);
        var screen = Screen(host);
        host.StepUntil(() => screen.isRewardEarned, "the reward to be earned");
        // Earning the reward only sets a flag; the caller hears nothing while the screen is still
        // open.
        Assert.True(admob.isRewardEarned);
        Assert.Equal(0, answers.total);
        screen.Close();

        // 0.9 and then 0.2 seconds put the checks on either side of the one-second wait. Until it
        // ends, the show still counts as running and the old advertisement stays in place.
        host.RunFor(0.9);
        Assert.Equal(0, answers.total);
        Assert.True(admob.getIsShowRewardAd);
        Assert.Same(shown, Current(admob, placement));
        host.RunFor(0.2);
        Assert.Equal(1, answers.rewards);
        Assert.Equal(0, answers.noRewards);
        Assert.False(admob.getIsShowRewardAd);
        Assert.False(admob.isRewardEarned);

        var fresh = Current(admob, placement)!;
        Assert.NotSame(shown, fresh);
        // Only the placement that was shown is replaced.
        Assert.Same(other, placement == AdmobManager.LoginBonusPlacement ? admob.rechargeRewardedAd : admob.loginBonusRewardedAd);
        host.StepUntil(fresh.IsLoaded, "the replacement to load");
        // Leaves time for a second answer to arrive by mistake.
        host.RunFor(3.0);
        Assert.Equal(1, answers.total);
        Assert.Equal(1, ads.ReadLog().Count(e => e.kind == "reward"));
    }

    [Fact]
    public void Closed_early_the_no_reward_action_runs_a_second_after_the_close_and_the_placement_loads_anew()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        var shown = admob.rechargeRewardedAd;
        var answers = Show(admob, AdmobManager.RechargePlacement);
        var screen = Screen(host);
        // Two seconds is too short to earn the reward, so this close counts as early.
        host.RunFor(2.0);
        screen.Close();
        host.RunFor(0.9);
        Assert.Equal(0, answers.total);
        host.RunFor(0.2);
        Assert.Equal(0, answers.rewards);
        Assert.Equal(1, answers.noRewards);
        Assert.NotSame(shown, admob.rechargeRewardedAd);
        // Keeps running well past the close, to show that no reward arrives late.
        host.RunFor(6.0);
        Assert.Equal(1, answers.total);
    }

    /// <summary>
    /// The ways a show can find nothing to play: the manager was not started, its load is still
    /// running, or the load ended without an advertisement.
    /// </summary>
    public enum EmptyCase
    {
        BeforeInit,
        LoadPending,
        NoFill,
    }

    [Theory]
    [InlineData(EmptyCase.BeforeInit)]
    [InlineData(EmptyCase.LoadPending)]
    [InlineData(EmptyCase.NoFill)]
    public void A_show_with_nothing_loaded_grants_before_it_returns_logs_it_and_loads_a_new_one(EmptyCase emptyCase)
    {
        using var host = new HeadlessHost();
        LocalMobileAds ads;
        AdmobManager admob;
        switch (emptyCase)
        {
            case EmptyCase.BeforeInit:
                (admob, ads) = Start(host, init: false);
                break;
            case EmptyCase.LoadPending:
                (admob, ads) = Start(host, init: false);
                admob.Init();
                host.RunFrames(2); // ready, its loads not finished
                break;
            default:
                (admob, ads) = Start(host, noFill: true);
                break;
        }
        var before = admob.rechargeRewardedAd;
        var infos = new List<string>();
        // Kept in a variable so that the same delegate can be removed again. The event is static,
        // and a listener left on it would go on collecting during later tests.
        Action<LogLevel, string, Exception?> listen = (level, message, _) =>
        {
            if (level == LogLevel.Info)
            {
                infos.Add(message);
            }
        };
        LogUtility.entryWritten += listen;
        Answers answers;
        try
        {
            answers = Show(admob, AdmobManager.RechargePlacement);
        }
        finally
        {
            LogUtility.entryWritten -= listen;
        }
        // No frame has run since the call, so the grant must have happened inside it.
        Assert.Equal(1, answers.rewards);
        Assert.Equal(0, answers.noRewards);
        Assert.False(admob.getIsShowRewardAd);
        Assert.Contains(infos, m => m.Contains("'Recharge'", StringComparison.Ordinal) && m.Contains("granted", StringComparison.Ordinal));

        var fresh = admob.rechargeRewardedAd!;
        Assert.NotSame(before, fresh);
        Assert.False(fresh.IsLoaded());
        // Takes effect for later loads; in the NoFill case the replacement was already requested
        // while the setting was on.
        ads.noFill = false;
        host.RunFor(3.0);
        // The caller has been granted already, so the replacement must load quietly and not open
        // by itself.
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());
        Assert.Equal(1, answers.total);
        // The NoFill replacement is left out because its load began without fill and may have
        // ended empty.
        if (emptyCase != EmptyCase.NoFill)
        {
            // The replacement serves the next show.
            Assert.True(fresh.IsLoaded());
            Show(admob, AdmobManager.RechargePlacement);
            Screen(host);
        }
    }

    [Fact]
    public void An_unknown_placement_runs_neither_action_and_keeps_the_pair_it_was_given()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        var answers = new Answers();
        // Held in a variable so that the manager's stored action can be compared with it by
        // reference.
        Action reward = () => answers.rewards++;
        admob.ShowRewardedAd("Shop", reward, () => answers.noRewards++);
        host.RunFor(7.0);
        Assert.Equal(0, answers.total);
        // The actions are taken over even though the placement is unknown, and they stay stored
        // without being run.
        Assert.Same(reward, admob.onRewardCallback);
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());
    }

    [Fact]
    public void A_second_show_while_the_first_advertisement_is_up_leaves_each_caller_exactly_one_answer()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        var first = Show(admob, AdmobManager.RechargePlacement);
        var screen = Screen(host);

        // The same placement again: its advertisement is on screen, so this one is granted at once.
        var second = Show(admob, AdmobManager.RechargePlacement);
        Assert.Equal(1, second.rewards);
        host.RunFor(1.0);
        screen.Close(); // early: no reward for the first caller
        host.RunFor(1.5);
        // The second call was granted while the first was still open, yet it must not use up or
        // replace the first caller's actions.
        Assert.Equal(1, first.noRewards);
        Assert.Equal(0, first.rewards);
        Assert.Equal(1, second.total);
    }

    [Fact]
    public void Two_closes_within_a_second_answer_both_callers()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        var loginBonus = Show(admob, AdmobManager.LoginBonusPlacement);
        var loginScreen = Screen(host);
        var recharge = Show(admob, AdmobManager.RechargePlacement);
        host.RunFrames(1);
        // Both screens are open now, so the recharge one is found by ruling out the login one.
        var rechargeScreen = Object.FindObjectsOfType<RewardedAdScreen>().Single(s => s != loginScreen);
        host.StepUntil(() => rechargeScreen.isRewardEarned, "the second advertisement's reward");
        rechargeScreen.Close();
        // The login screen closes half a second into the recharge wait, so the two delayed answers
        // overlap. If the manager kept just one pending answer, one caller would get none or the
        // wrong one.
        host.RunFor(0.5);
        loginScreen.Close();
        host.RunFor(2.0);
        Assert.Equal((1, 0), (recharge.rewards, recharge.noRewards));
        Assert.Equal((1, 0), (loginBonus.rewards, loginBonus.noRewards));
    }

    [Fact]
    public void A_screen_removed_without_its_close_still_answers_the_caller()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        var answers = Show(admob, AdmobManager.LoginBonusPlacement);
        var screen = Screen(host);
        host.RunFor(1.0);
        // Destroying the object goes around Close, as could happen when a scene is torn down; the
        // caller must still hear that there is no reward.
        Object.Destroy(screen.gameObject);
        host.RunFor(1.5);
        Assert.Equal(1, answers.noRewards);
        Assert.Equal(0, answers.rewards);
    }

    [Fact]
    public void A_reward_action_that_throws_is_logged_and_the_placement_still_loads_anew()
    {
        // The error logged below is expected, so the host must not treat it as a failure.
        using var host = new HeadlessHost(failOnError: false);
        var (admob, _) = Start(host);
        var shown = admob.loginBonusRewardedAd;
        admob.ShowRewardedAd(AdmobManager.LoginBonusPlacement, () => throw new InvalidOperationException("boom"), null);
        var screen = Screen(host);
        host.StepUntil(() => screen.isRewardEarned, "the reward");
        screen.Close();
        host.RunFor(1.2);
        Assert.Contains(host.loggedErrors, e => e.Contains("boom", StringComparison.Ordinal));
        // The exception from the caller's action must not stop the clean-up after it, or the
        // placement would keep a used advertisement and the show would still count as running.
        Assert.NotSame(shown, admob.loginBonusRewardedAd);
        Assert.False(admob.getIsShowRewardAd);
    }
}
