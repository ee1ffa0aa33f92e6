using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// The stand-in's rewarded advertisement. It loads like the interstitial (after the SDK's load delay, empty while
/// its no-fill switch is on); a show puts the rewarded screen above everything, raises the reward once the player
/// has watched <see cref="LocalMobileAds.rewardSeconds"/> and the close when the player closes it.
/// </summary>
public sealed class LocalRewardedAd : IRewardedAd
{
    private readonly LocalMobileAds ads;
    private bool loading;
    private bool loaded;
    private bool shown;
    private bool destroyed;

    internal LocalRewardedAd(LocalMobileAds ads, string unitId)
    {
        this.ads = ads;
        this.unitId = unitId;
        adId = Guid.NewGuid().ToString("N")[..12];
    }

    public string unitId { get; }

    /// <summary>This advertisement's id in the log.</summary>
    public string adId { get; }

    public event Action? opening;

    public event Action? userEarnedReward;

    public event Action? closed;

    public event Action? failedToShow;

    /// <summary>The screen while this advertisement is shown; null before and after.</summary>
    public RewardedAdScreen? screen { get; private set; }

    /// <summary>A load has been asked for and has not finished.</summary>
    public bool isLoading => loading;

    public bool IsLoaded() => loaded && !shown && !destroyed;

    public void LoadAd()
    {
        if (loading || loaded || shown || destroyed)
        {
            return;
        }
        loading = true;
        ads.StartTimer(ads.LoadRoutine(unitId, adId, () => destroyed, filled =>
        {
            loading = false;
            loaded = filled;
        }));
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            ads.Log(new AdLogEntry("show_not_loaded", unitId, adId, null, ads.clock()));
            failedToShow?.Invoke();
            return;
        }
        shown = true;
        var creative = InterstitialCreative.Pick(ads.showCount++);
        var shownFrom = EngineTime.unscaledTimeAsDouble;
        ads.Log(new AdLogEntry("show", unitId, adId, creative.title, ads.clock()));
        screen = RewardedAdScreen.Show(creative, ads.rewardSeconds, LocalMobileAds.IsTestUnit(unitId),
            onRewardEarned: () =>
            {
                ads.Log(new AdLogEntry("reward", unitId, adId, creative.title, ads.clock(), EngineTime.unscaledTimeAsDouble - shownFrom));
                userEarnedReward?.Invoke();
            },
            onClosed: () =>
            {
                screen = null;
                ads.Log(new AdLogEntry("close", unitId, adId, creative.title, ads.clock(), EngineTime.unscaledTimeAsDouble - shownFrom));
                closed?.Invoke();
            });
        opening?.Invoke();
    }

    public void Destroy() => destroyed = true;
}
