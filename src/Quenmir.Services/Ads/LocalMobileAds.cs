using System.Collections;
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services;

/// <summary>
/// The advertising stand-in. It is ready on the frame after <see cref="Initialize"/>; its interstitials load after
/// a short delay of game time (none fill while <see cref="noFill"/> is on) and show the engine-drawn advertisement
/// screen, which the player can close once <see cref="closeDelaySeconds"/> have passed. Every load, missed fill,
/// show and close is appended to a JSON-lines log in the data folder ("ad_log.jsonl").
/// </summary>
public sealed class LocalMobileAds : IMobileAds
{
    public const string FileName = "ad_log.jsonl";

    private static LocalMobileAds? sharedAds;
    private AdTimerHost? timerHost;

    static LocalMobileAds()
    {
        EngineHost.worldReset += static () => sharedAds = null;
    }

    public LocalMobileAds(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's stand-in, logging into the data folder.</summary>
    public static LocalMobileAds shared
    {
        get
        {
            var path = Path.GetFullPath(Path.Combine(Application.persistentDataPath, FileName));
            if (sharedAds is null || sharedAds.logPath != path)
            {
                sharedAds = new LocalMobileAds(path);
            }
            return sharedAds;
        }
    }

    public string logPath { get; }

    public Func<DateTimeOffset> clock { get; set; }

    /// <summary>When on, loads that finish find no advertisement and the advertisement stays not loaded.</summary>
    public bool noFill { get; set; }

    /// <summary>Game seconds from a load request to a filled advertisement.</summary>
    public float loadDelaySeconds { get; set; } = 1.5f;

    /// <summary>Game seconds before the close button of a shown interstitial works.</summary>
    public float closeDelaySeconds { get; set; } = InterstitialAdScreen.DefaultCloseDelaySeconds;

    /// <summary>Interstitials shown so far; picks the next creative.</summary>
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

    /// <summary>The log, oldest first; lines that cannot be read are skipped.</summary>
    public IReadOnlyList<AdLogEntry> ReadLog() => JsonLinesFile.Read<AdLogEntry>(logPath);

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
