using System.Collections;
using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services;

/// <summary>
/// The advertising stand-in. It is ready on the frame after <see cref="Initialize"/>; its advertisements load after
/// a short delay of game time (none fill while <see cref="noFill"/> is on) and show engine-drawn advertisement
/// screens: the interstitial, which the player can close once <see cref="closeDelaySeconds"/> have passed, and the
/// rewarded one, which grants its reward after <see cref="rewardSeconds"/> of watching and none when closed
/// sooner. An advertisement from one of the stand-in's test units (<see cref="TestInterstitialUnitId"/>,
/// <see cref="TestRewardedUnitId"/>) wears a "TEST AD" badge. Every load, missed fill, show, reward and close is
/// appended to a JSON-lines log in the data folder ("ad_log.jsonl").
/// </summary>
public sealed class LocalMobileAds : IMobileAds
{
    public const string FileName = "ad_log.jsonl";

    /// <summary>The stand-in's published test units: advertisements made on them are marked as tests on screen.</summary>
    public const string TestInterstitialUnitId = "quenmir-interstitial-test";
    public const string TestRewardedUnitId = "quenmir-rewarded-test";

    /// <summary>
    /// Set to "1" or "true" in the environment, the run's stand-in starts with <see cref="noFill"/> on, so the
    /// game's handling of an empty advertisement can be tried by hand.
    /// </summary>
    public const string NoFillVariable = "QUENMIR_AD_NO_FILL";

    private static readonly DataFolderInstance<LocalMobileAds> sharedAds = new(FileName,
        static path => new LocalMobileAds(path) { noFill = IsSwitchOn(Environment.GetEnvironmentVariable(NoFillVariable)) }, static x => x.logPath);
    private AdTimerHost? timerHost;

    public LocalMobileAds(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's stand-in, logging into the data folder.</summary>
    public static LocalMobileAds shared => sharedAds.value;

    public string logPath { get; }

    public Func<DateTimeOffset> clock { get; set; }

    /// <summary>When on, loads that finish find no advertisement and the advertisement stays not loaded.</summary>
    public bool noFill { get; set; }

    /// <summary>Game seconds from a load request to a filled advertisement.</summary>
    public float loadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Game seconds before the close button of a shown interstitial works.</summary>
    public float closeDelaySeconds { get; set; } = InterstitialAdScreen.DefaultCloseDelaySeconds;

    /// <summary>Game seconds a rewarded advertisement must stay on screen before it grants its reward.</summary>
    public float rewardSeconds { get; set; } = RewardedAdScreen.DefaultRewardSeconds;

    /// <summary>Advertisements shown so far; picks the next creative.</summary>
    public int showCount { get; internal set; }

    public bool isInitialized { get; private set; }

    public void Initialize(Action onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        MainThreadDispatcher.current.Post(() =>
        {
            isInitialized = true;
            onReady();
        });
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        return new LocalInterstitialAd(this, unitId);
    }

    /// <summary>A new rewarded advertisement on the unit, not loaded yet.</summary>
    public IRewardedAd CreateRewarded(string unitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        return new LocalRewardedAd(this, unitId);
    }

    /// <summary>Whether the unit is one of the stand-in's test units.</summary>
    public static bool IsTestUnit(string unitId) => unitId is TestInterstitialUnitId or TestRewardedUnitId;

    /// <summary>"1", "true", "yes" or "on" (any case) switch a setting on; anything else leaves it off.</summary>
    public static bool IsSwitchOn(string? value) =>
        value?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

    /// <summary>
    /// The load every advertisement of the stand-in goes through: waits the load delay (one frame without one),
    /// then fills unless <see cref="noFill"/> is on at that moment or the advertisement was destroyed meanwhile.
    /// </summary>
    internal IEnumerator LoadRoutine(string unitId, string adId, Func<bool> isDestroyed, Action<bool> finished)
    {
        if (loadDelaySeconds > 0f)
        {
            yield return new WaitForSeconds(loadDelaySeconds);
        }
        else
        {
            yield return null;
        }
        if (isDestroyed())
        {
            finished(false);
            yield break;
        }
        if (noFill)
        {
            Log(new AdLogEntry("no_fill", unitId, adId, null, clock()));
            finished(false);
            yield break;
        }
        Log(new AdLogEntry("load", unitId, adId, null, clock()));
        finished(true);
    }

    /// <summary>The log, oldest first; lines that cannot be read are skipped.</summary>
    public IReadOnlyList<AdLogEntry> ReadLog() => JsonLinesFile.Read<AdLogEntry>(logPath);

    /// <summary>Raised on the main thread after each entry has been appended to the log.</summary>
    public event Action<AdLogEntry>? logged;

    internal void Log(AdLogEntry entry)
    {
        try
        {
            JsonLinesFile.Append(logPath, [JsonSerializer.Serialize(entry)]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the advertisement event could not be logged in '{logPath}': {ex.Message}");
        }
        logged?.Invoke(entry);
    }

    /// <summary>Runs a timing routine on a hidden object kept across scene loads (made again after a restart destroyed it).</summary>
    internal void StartTimer(IEnumerator routine)
    {
        if (timerHost == null)
        {
            var go = new GameObject("LocalMobileAdsTimers");
            Object.DontDestroyOnLoad(go);
            timerHost = go.AddComponent<AdTimerHost>();
        }
        timerHost.StartRoutine(routine);
    }
}
