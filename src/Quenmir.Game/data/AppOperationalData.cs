namespace Vyr.GeneralCode;

/// <summary>
/// The operational settings the operators publish for one build's storage number: the newest store builds
/// (older ones must update), a closed-service message, the advertising test switch and the store page. A new
/// record holds zeros, false and nothing.
/// </summary>
[Serializable]
public class AppOperationalData
{
    /// <summary>Carried only.</summary>
    public string? targetPlatform;

    /// <summary>Newest build on "GooglePlay"; an installed build with a lower bundle code must update.</summary>
    public int androidBundleCode;

    /// <summary>Carried only.</summary>
    public int iosBuildNumber;

    /// <summary>Newest revision on "UDP"; an installed build with a lower revision must update.</summary>
    public int udpRevision;

    /// <summary>Carried only.</summary>
    public int databaseVersion;

    /// <summary>Carried only.</summary>
    public int storageNumber;

    /// <summary>Non-empty: the service is closed, and the start-up shows this text in a popup that only quits.</summary>
    public string? patchServerClosedMessage;

    /// <summary>Carried only.</summary>
    public string? gameServerClosedMessage;

    /// <summary>True: advertisements use the ad service's test units.</summary>
    public bool isDebugAds;

    /// <summary>The store page the update prompt opens.</summary>
    public string? googlePlayStoreUrl;

    /// <summary>Carried only.</summary>
    public string? appleAppStoreUrl;

    public bool isServerClosed => !string.IsNullOrEmpty(patchServerClosedMessage);
}
