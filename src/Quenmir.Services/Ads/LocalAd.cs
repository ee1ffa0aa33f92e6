using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// What both of the stand-in's advertisement kinds share: an id for the log, and a load that finishes after
/// <see cref="LocalMobileAds.loadDelaySeconds"/> of game time and fills unless the SDK's no-fill switch is on at
/// that moment. An advertisement shows once; a destroyed one never loads or shows again.
/// </summary>
public abstract class LocalAd
{
    private protected readonly LocalMobileAds ads;
    private bool loading;
    private bool loaded;
    private bool shown;
    private bool destroyed;

    private protected LocalAd(LocalMobileAds ads, string unitId)
    {
        this.ads = ads;
        this.unitId = unitId;
        adId = Guid.NewGuid().ToString("N")[..12];
    }

    public string unitId { get; }

    /// <summary>This advertisement's id in the log.</summary>
    public string adId { get; }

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

    public void Destroy() => destroyed = true;

    /// <summary>
    /// Starts a show: false (logged) when nothing is loaded; else the advertisement counts as shown, its creative is
    /// picked and the show is logged.
    /// </summary>
    private protected bool TryBeginShow(out InterstitialCreative creative, out double shownFrom)
    {
        if (!IsLoaded())
        {
            ads.Log(new AdLogEntry("show_not_loaded", unitId, adId, null, ads.clock()));
            creative = null!;
            shownFrom = 0;
            return false;
        }
        shown = true;
        creative = InterstitialCreative.Pick(ads.showCount++);
        shownFrom = EngineTime.unscaledTimeAsDouble;
        ads.Log(new AdLogEntry("show", unitId, adId, creative.title, ads.clock()));
        return true;
    }

    /// <summary>Logs an event of the show with the unscaled seconds since it began.</summary>
    private protected void LogSinceShow(string kind, InterstitialCreative creative, double shownFrom) =>
        ads.Log(new AdLogEntry(kind, unitId, adId, creative.title, ads.clock(), EngineTime.unscaledTimeAsDouble - shownFrom));
}
