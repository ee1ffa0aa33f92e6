using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The version manifest: the version numbers it was made for and the package table (package name to record).
/// One copy ships built in, one lives in the backend's public storage; the patch step compares them and hands the
/// server copy to the asset-package manager, which keeps its table for the run.
/// </summary>
public class ResourcePatchData : IJsonRecordCallbacks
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

    // The table rebuilds itself from its arrays (and fills them) whatever holds it; passing the calls on keeps the
    // manifest right even when read by a reader that only tells the outer record. Both calls can run twice safely.
    public void OnBeforeSerialize() => assetBundleDatas?.OnBeforeSerialize();

    public void OnAfterDeserialize() => assetBundleDatas?.OnAfterDeserialize();

    /// <summary>
    /// Why a manifest that came from outside cannot be used, or nothing when it can: every package needs an entry,
    /// and every name that becomes a file or folder (each package, and the platform folder when given) must be one
    /// plain path segment that stays inside <paramref name="cacheFolder"/>. Checked before any name touches the disk.
    /// </summary>
    public string? GetUnreadableReason(string cacheFolder)
    {
        if (assetBundleDatas is null)
        {
            return "the manifest has no package table";
        }
        foreach (var (name, entry) in assetBundleDatas)
        {
            if (entry is null)
            {
                return $"the package '{name}' has no entry";
            }
            if (!IsPlainName(cacheFolder, name, out var why))
            {
                return $"the package name '{name}' {why}";
            }
        }
        if (!string.IsNullOrEmpty(targetPlatform) && !IsPlainName(cacheFolder, targetPlatform, out var platformWhy))
        {
            return $"the platform folder '{targetPlatform}' {platformWhy}";
        }
        return null;
    }

    /// <summary>One path segment with no separator, no "." or "..", no control character, resolving inside the folder.</summary>
    public static bool IsPlainName(string folder, string? name, out string why)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            why = "is empty";
            return false;
        }
        if (name is "." or ".." || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Any(char.IsControl) || name != name.Trim())
        {
            why = "is not one plain file name";
            return false;
        }
        try
        {
            var inside = DataFolders.Inside(folder, name);
            if (Path.GetFileName(inside) != name)
            {
                why = "does not name a file of its own";
                return false;
            }
        }
        catch (ArgumentException ex)
        {
            why = ex.Message;
            return false;
        }
        why = "";
        return true;
    }
}
