using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// The stand-in's interstitial. A load finishes after <see cref="LocalMobileAds.loadDelaySeconds"/> of game time
/// and fills unless the SDK's no-fill switch is on at that moment; a show puts the advertisement screen above
/// everything and raises <see cref="closed"/> once the player has closed it.
/// </summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalMobileAds ads;
    private bool loading;
    private bool loaded;
    private bool shown;
    private bool destroyed;

    internal LocalInterstitialAd(LocalMobileAds ads, string unitId)
    {
        this.ads = ads;
        this.unitId = unitId;
        adId = Guid.NewGuid().ToString("N")[..12];
    }

    public string unitId { get; }

    /// <summary>This advertisement's id in the log.</summary>
    public string adId { get; }

    public event Action? closed;

    /// <summary>The screen while this advertisement is shown; null before and after.</summary>
    public InterstitialAdScreen? screen { get; private set; }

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
            return;
        }
        shown = true;
        var creative = InterstitialCreative.Pick(ads.showCount++);
        var openedAt = ads.clock();
        var shownFrom = EngineTime.unscaledTimeAsDouble;
        ads.Log(new AdLogEntry("show", unitId, adId, creative.title, openedAt));
        screen = InterstitialAdScreen.Show(creative, ads.closeDelaySeconds, () =>
        {
            screen = null;
            ads.Log(new AdLogEntry("close", unitId, adId, creative.title, ads.clock(), EngineTime.unscaledTimeAsDouble - shownFrom));
            closed?.Invoke();
        }, LocalMobileAds.IsTestUnit(unitId));
    }

    public void Destroy() => destroyed = true;
}
