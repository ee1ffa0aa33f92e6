namespace Vyr.GeneralCode;

/// <summary>
/// The version manifest: the version numbers it was made for and the package table (package name to record).
/// One copy ships built in, one lives in the backend's public storage; the patch step compares them and hands the
/// server copy to the asset-package manager, which keeps its table for the run.
/// </summary>
public class ResourcePatchData
{
    /// <summary>The package table's type: a map from package name to record that travels as "keys" and "values" arrays.</summary>
    public class SerializableDictionary : SerializableDictionary<string, AssetBundleController>
    {
    }

    public int androidBundleCode;
    public int iosBuildNumber;
    public int udpRevision;
    public int databaseVersion;
    public int storageNumber;

    /// <summary>The platform folder name; only used to name the folder removed when every package is built in.</summary>
    public string? targetPlatform;

    public SerializableDictionary assetBundleDatas = new();

    /// <summary>The manifest's name for a storage number: "resource_patch_data_android_" + the number.</summary>
    public static string GetManifestName(int storageNumber) =>
        "resource_patch_data_android_" + storageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
