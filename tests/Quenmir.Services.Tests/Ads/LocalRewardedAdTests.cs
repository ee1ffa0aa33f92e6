/*
 * Follows rewarded ads from load to close in a headless host and checks the order of their events.
 * A successful show raises opening, then the reward if the screen stays up for five seconds, then
 * closed; a show without a loaded ad raises failedToShow instead. The reward doesn't close the
 * screen. Rewarded ads come from the same LocalMobileAds object as interstitials and share its log
 * and its sequence of creatives. The closing tests cover the test badge and the spellings of the
 * no-fill switch.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;

namespace Quenmir.Services.Tests.Ads;

public class LocalRewardedAdTests
{
    /// <summary>
    /// A shared list that the handlers keep filling after LoadedAd has returned; its order is the
    /// order in which the events were raised.
    /// </summary>
    private sealed class Heard
    {
        public readonly List<string> events = [];
    }

    private static LocalMobileAds NewAds(HeadlessHost host) =>
        new(Path.Combine(host.dataPath, LocalMobileAds.FileName)) { loadDelaySeconds = 0.5f };

    /// <summary>
    /// Subscribes before loading, so no event can be missed, and returns once the ad is ready to
    /// show.
    /// </summary>
    private static (IRewardedAd ad, Heard heard) LoadedAd(HeadlessHost host, LocalMobileAds ads, string unit = "unit-r")
    {
        var ad = ads.CreateRewarded(unit);
        var heard = new Heard();
        ad.opening += () => heard.events.Add("opening");
        ad.userEarnedReward += () => heard.events.Add("reward");
        ad.closed += () => heard.events.Add("closed");
        ad.failedToShow += () => heard.events.Add("failed");
        ad.LoadAd();
        host.StepUntil(ad.IsLoaded, "the rewarded advertisement to load");
        return (ad, heard);
    }

    [Fact]
    public void Watched_for_five_seconds_it_grants_the_reward_and_then_waits_for_the_close()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var (ad, heard) = LoadedAd(host, ads);
        ad.Show();
        // opening is raised inside Show, since no frame has run yet.
        Assert.Equal(["opening"], heard.events);
        Assert.False(ad.IsLoaded());
        host.RunFrames(1);
        var screen = Object.FindObjectOfType<RewardedAdScreen>()!;
        Assert.True(screen.gameObject.isKeptAcrossScenes);

        // About 4.8 of the five seconds pass here. The remaining fraction is rounded up, so the
        // label still says 1 s and the reward is still to come.
        host.RunFor(4.8);
        Assert.Equal(["opening"], heard.events);
        Assert.Equal("Reward in 1 s", screen.rewardLabel.text);
        // The cap of 30 frames keeps the wait short, so a reward that comes much too late fails
        // the test.
        host.StepUntil(() => heard.events.Count > 1, "the reward", frameCap: 30);
        Assert.Equal(["opening", "reward"], heard.events);
        Assert.Equal(RewardedAdScreen.RewardEarnedText, screen.rewardLabel.text);

        host.RunFor(2.0); // the screen stays up until the player closes it
        Assert.True(screen != null);
        host.input.Tap(RewardedAdScreen.CloseButtonOnCanvas);
        host.RunFrames(2);
        Assert.True(screen == null);
        Assert.Equal(["opening", "reward", "closed"], heard.events);
        Assert.Equal(["load", "show", "reward", "close"], ads.ReadLog().Select(e => e.kind));
    }

    [Fact]
    public void Closed_before_the_end_it_reports_the_close_and_never_the_reward()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var (ad, heard) = LoadedAd(host, ads);
        ad.Show();
        host.RunFor(2.0);
        // Unlike the interstitial's button, this one already works after two seconds, while the
        // countdown is running; leaving early forfeits the reward.
        host.input.Tap(RewardedAdScreen.CloseButtonOnCanvas);
        host.RunFrames(2);
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());
        // Runs past the five-second mark, where a countdown still alive after the close would
        // raise the reward.
        host.RunFor(5.0);
        Assert.Equal(["opening", "closed"], heard.events);
        Assert.Equal(["load", "show", "close"], ads.ReadLog().Select(e => e.kind));
        // Entry 2 is the close, and its time counts from the show: 2.0 s plus the frames that
        // handle the tap.
        Assert.InRange(ads.ReadLog()[2].shownSeconds!.Value, 1.9, 2.2);
    }

    [Fact]
    public void With_no_fill_the_load_stays_empty_and_a_show_reports_that_it_failed()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        ads.noFill = true;
        var ad = ads.CreateRewarded("unit-r");
        var heard = new List<string>();
        ad.opening += () => heard.Add("opening");
        ad.closed += () => heard.Add("closed");
        ad.failedToShow += () => heard.Add("failed");
        ad.LoadAd();
        host.RunFor(1.0);
        Assert.False(ad.IsLoaded());

        ad.Show();
        // The failure is reported inside Show, before a frame runs, and neither opening nor closed
        // goes with it.
        Assert.Equal(["failed"], heard);
        host.RunFrames(2);
        Assert.Null(Object.FindObjectOfType<RewardedAdScreen>());
        Assert.Equal(["no_fill", "show_not_loaded"], ads.ReadLog().Select(e => e.kind));
    }

    [Fact]
    public void A_removed_screen_still_reports_the_close_without_a_reward()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var (ad, heard) = LoadedAd(host, ads);
        ad.Show();
        host.RunFor(1.0);
        // closed must be raised before this call returns, as no frame follows. One second of
        // watching is too short for the reward.
        EngineHost.DestroyAllObjects();
        Assert.Equal(["opening", "closed"], heard.events);
    }

    [Fact]
    public void An_ad_is_shown_once_and_takes_the_next_creative_after_an_interstitial()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        // Removes the wait before the interstitial may close, so one frame is enough between
        // showing and closing it.
        ads.closeDelaySeconds = 0f;
        var interstitial = ads.CreateInterstitial("unit-i");
        interstitial.LoadAd();
        host.StepUntil(interstitial.IsLoaded, "the interstitial to load");
        interstitial.Show();
        host.RunFrames(1);
        Object.FindObjectOfType<InterstitialAdScreen>()!.Close();

        var (ad, heard) = LoadedAd(host, ads);
        ad.Show();
        host.RunFrames(1);
        // The interstitial took creative 0, so the rewarded ad gets creative 1: both formats draw
        // on one sequence.
        Assert.Equal(InterstitialCreative.Pick(1).title, Object.FindObjectOfType<RewardedAdScreen>()!.creative.title);
        // The first Show used the ad up. This one reports the failure and must not open another
        // screen over the one still showing.
        ad.Show();
        Assert.Equal(["opening", "failed"], heard.events);
        Assert.Single(Object.FindObjectsOfType<RewardedAdScreen>());
    }

    /// <summary>
    /// Each row holds a unit id, whether it is a rewarded unit, and the badge expected. The test
    /// ids come from the constants of LocalMobileAds; the ids written out here are different ones
    /// and get the ordinary badge.
    /// </summary>
    public static TheoryData<string, bool, string> Badges => new()
    {
        { LocalMobileAds.TestInterstitialUnitId, false, InterstitialAdScreen.TestBadgeText },
        { "quenmir-interstitial-main", false, InterstitialAdScreen.BadgeText },
        { LocalMobileAds.TestRewardedUnitId, true, InterstitialAdScreen.TestBadgeText },
        { "quenmir-rewarded-main", true, InterstitialAdScreen.BadgeText },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void The_screen_badge_says_whether_the_unit_is_a_test_unit(string unit, bool rewarded, string badge)
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        if (rewarded)
        {
            LoadedAd(host, ads, unit).ad.Show();
            host.RunFrames(1);
            var screen = Object.FindObjectOfType<RewardedAdScreen>()!;
            Assert.Equal(badge, screen.badgeLabel.text);
            // The flag has to agree with the label, so its expected value is derived from the
            // badge text.
            Assert.Equal(badge == InterstitialAdScreen.TestBadgeText, screen.isTestAd);
        }
        else
        {
            var ad = ads.CreateInterstitial(unit);
            ad.LoadAd();
            host.StepUntil(ad.IsLoaded, "the interstitial to load");
            ad.Show();
            host.RunFrames(1);
            var screen = Object.FindObjectOfType<InterstitialAdScreen>()!;
            Assert.Equal(badge, screen.badgeLabel.text);
            Assert.Equal(badge == InterstitialAdScreen.TestBadgeText, screen.isTestAd);
        }
    }

    /// <summary>
    /// Case and surrounding spaces don't matter. Empty and null both read as off, so an unset value
    /// leaves the switch off.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData(" on ", true)]
    [InlineData("yes", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_no_fill_switch_reads_the_usual_spellings_of_on(string? value, bool on) =>
        Assert.Equal(on, LocalMobileAds.IsSwitchOn(value));
}
