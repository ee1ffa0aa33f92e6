using System.Globalization;
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Vyr.GeneralCode;

/// <summary>
/// The build's version: its version record, the storage number that picks this build's manifest and operational
/// data, the store the build was made for, and the version text shown to players and stored in their record. The
/// record is the scene's (set with <see cref="SetVersionData"/>) or, when no scene supplied one, the built-in
/// resource "VersionData".
/// </summary>
public class VersionManager : MonoSingleton<VersionManager>
{
    public const string VersionDataResourceName = "VersionData";
    public const string BillingModeResourceName = "BillingMode";
    public const string GooglePlayStoreName = "GooglePlay";
    public const string UdpStoreName = "UDP";

    /// <summary>The store name, read once per run.</summary>
    private static string? buildTargetStoreName;

    /// <summary>
    /// Where the game's own cloud-storage bucket lies when no scene configures one: the content build's bucket
    /// folder beside the program. The window program may point it elsewhere (a folder or an http(s) base).
    /// </summary>
    public static string defaultFirebaseUrl { get; set; } = Path.Combine(AppContext.BaseDirectory, "ServerContent", "bucket");

    private VersionData? _versionData;

    /// <summary>The address of the cloud-storage bucket that holds the package files (a configured value).</summary>
    public string _firebaseUrl = defaultFirebaseUrl;

    /// <summary>Shows the version text when the manager's scene starts; optional.</summary>
    public Quenmir.Engine.UI.TextLabel? _versionTmpText;

    static VersionManager()
    {
        EngineHost.worldReset += static () => buildTargetStoreName = null;
    }

    public VersionData getVersionData => _versionData ??= LoadBuiltInVersionData();

    public int getStorageNumber => getVersionData.storageNumber;

    /// <summary>The application's version, then the five record numbers: "1.4.2 (1.1.1.0.0)".</summary>
    public string getGameVersion
    {
        get
        {
            var v = getVersionData;
            return string.Create(CultureInfo.InvariantCulture,
                $"{DeviceInfo.appVersion} ({v.androidBundleCode}.{v.iosBuildNumber}.{v.udpRevision}.{v.databaseVersion}.{v.storageNumber})");
        }
    }

    /// <summary>
    /// "GooglePlay" or "UDP": the "androidStore" member of the built-in JSON resource "BillingMode", read on the
    /// first call and kept for the run. A build without it (not a supported build) answers an empty text, with a warning.
    /// </summary>
    public string getBuildTargetStoreName => buildTargetStoreName ??= ReadStoreName();

    /// <summary>The cloud-storage address of one package of this build: "{bucket}/Quenmir/Android_{storage number}/{file}".</summary>
    public string GetFirebaseReferenceUrl(string fileName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Quenmir/Android_{1}/{2}", _firebaseUrl, getStorageNumber, fileName);

    protected override void Start()
    {
        if (_versionTmpText != null)
        {
            _versionTmpText.text = getGameVersion;
        }
    }

    /// <summary>Supplies the build's record (what a scene that places the manager does before anything reads it).</summary>
    public void SetVersionData(VersionData versionData)
    {
        ArgumentNullException.ThrowIfNull(versionData);
        _versionData = versionData;
    }

    /// <summary>
    /// Whether the store holds a newer build: for a Google Play build when its version code is below
    /// <paramref name="bundleCode"/>, for a UDP build when its revision is below <paramref name="udpRevision"/>;
    /// never for any other store. The build number is not compared.
    /// </summary>
    public bool IsOldStoreVersion(int bundleCode, int buildNumber, int udpRevision)
    {
        var store = getBuildTargetStoreName;
        var v = getVersionData;
        return (store == GooglePlayStoreName && v.androidBundleCode < bundleCode)
            || (store == UdpStoreName && v.udpRevision < udpRevision);
    }

    private static VersionData LoadBuiltInVersionData()
    {
        var asset = BuiltInResources.LoadTextAsset(VersionDataResourceName);
        if (asset is null)
        {
            EngineLog.Warning($"no version record was supplied and the built-in resource '{VersionDataResourceName}' is missing; using version 1.1.1, data 0, storage 0");
            return new VersionData();
        }
        if (!JsonRecords.TryFromJson<VersionData>(asset.text, out var record, out var error))
        {
            EngineLog.Warning($"the built-in resource '{VersionDataResourceName}' is not a version record ({error}); using version 1.1.1, data 0, storage 0");
            return new VersionData();
        }
        return record;
    }

    private static string ReadStoreName()
    {
        var asset = BuiltInResources.LoadTextAsset(BillingModeResourceName);
        if (asset is null)
        {
            EngineLog.Warning($"the built-in resource '{BillingModeResourceName}' is missing; the build names no store");
            return "";
        }
        try
        {
            using var document = JsonDocument.Parse(asset.text);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("androidStore", out var store)
                && store.ValueKind == JsonValueKind.String)
            {
                return store.GetString() ?? "";
            }
            EngineLog.Warning($"the built-in resource '{BillingModeResourceName}' has no text member \"androidStore\"; the build names no store");
        }
        catch (JsonException ex)
        {
            EngineLog.Warning($"the built-in resource '{BillingModeResourceName}' is not JSON ({ex.Message}); the build names no store");
        }
        return "";
    }
}
