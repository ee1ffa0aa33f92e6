using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// The sample's assets come through the game's asset-package manager, from a version manifest, as the game's
/// will. A scene started on its own (the sample, a gallery, a text check) has no patch step before it, so this does
/// the patch step's part once per run: it reads the built-in manifest and the
/// server's copy that the content build leaves beside the program, marks each server package built in when its
/// size matches the built-in one, copies the others from the local cloud-storage bucket into the download
/// folder, and hands the server copy over (the built-in copy alone when there is no server copy). A package or
/// asset that is missing leaves the sample on its generated stand-ins, with a warning.
/// </summary>
public static class SampleContent
{
    /// <summary>Where the content build leaves the server side (manifests, bucket): "ServerContent" beside the program unless set.</summary>
    public static string serverContentPath { get; set; } = Path.Combine(DataFolders.applicationPath, "ServerContent");

    private static string bucketPath(int storageNumber) =>
        Path.Combine(serverContentPath, "bucket", "Quenmir", "Android_" + storageNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A sprite from its package now, or null.</summary>
    public static Sprite? LoadSprite(string packageName, string assetName)
    {
        var sprite = Manager()?.GetSpriteAsset(assetName, packageName);
        if (sprite is null)
        {
            EngineLog.Warning($"sample: sprite '{assetName}' not found in package '{packageName}'; using a stand-in");
        }
        return sprite;
    }

    /// <summary>Hands a sound clip to <paramref name="then"/> once it has loaded (on a later frame); nothing happens when it is missing.</summary>
    public static void LoadAudioClip(string packageName, string assetName, Action<AudioClip> then)
    {
        var handle = Manager()?.GetAudioClipAssetAsync(assetName, packageName);
        if (handle is null)
        {
            EngineLog.Warning($"sample: package '{packageName}' is not listed; no '{assetName}'");
            return;
        }
        handle.OnComplete(clip =>
        {
            if (clip is null)
            {
                EngineLog.Warning($"sample: sound '{assetName}' not found in package '{packageName}'");
                return;
            }
            then(clip);
        });
    }

    /// <summary>Opens the packages of the version manifest (once per run) and gives the manager, or null.</summary>
    public static AssetBundleManager? EnsurePackagesOpen() => Manager();

    private static AssetBundleManager? Manager()
    {
        var manager = AssetBundleManager.getInstance;
        if (manager is not null && manager.assetBundleControllers is null && PrepareManifest() is { } manifest)
        {
            manager.LoadAssetBundleAll(manifest);
        }
        return manager;
    }

    /// <summary>
    /// The server's version manifest with every package it has that the build does not ship copied from the local
    /// bucket into the download folder (as the patch step would download them); the built-in manifest when the
    /// server has none.
    /// </summary>
    public static ResourcePatchData? PrepareManifest()
    {
        var storageNumber = VersionManager.getInstance?.getStorageNumber ?? 0;
        var name = ResourcePatchData.GetManifestName(storageNumber);
        var builtIn = FileUtility.ReadJson<ResourcePatchData>(StoragePaths.StreamingAssetBundlePath, name, "json");
        var server = FileUtility.ReadJson<ResourcePatchData>(Path.Combine(serverContentPath, "manifests"), name, "json");
        if (server is null)
        {
            if (builtIn is null)
            {
                EngineLog.Warning($"sample: no version manifest '{name}.json'; the sample draws its own pictures");
            }
            return builtIn;
        }
        foreach (var (package, record) in server.assetBundleDatas)
        {
            if (record.fileByte == 0)
            {
                continue;
            }
            if (builtIn is not null && builtIn.assetBundleDatas.TryGetValue(package, out var shipped) && shipped.fileByte == record.fileByte)
            {
                record.loadResourceType = LoadResourceType.BUILT_IN;
                continue;
            }
            record.loadResourceType = LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER;
            string target, source;
            try
            {
                // The names come from a manifest file: "../x" or a rooted name must neither read outside the bucket
                // nor write outside the download folder (the package manager refuses to open such a record too).
                target = DataFolders.Inside(StoragePaths.DownloadedAssetBundlePath, package);
                source = DataFolders.Inside(bucketPath(storageNumber), package);
            }
            catch (ArgumentException ex)
            {
                EngineLog.Warning($"sample: package '{package}' is not copied: {ex.Message}");
                continue;
            }
            if (FileUtility.HasFileLength(target, (long)record.fileByte))
            {
                continue;
            }
            try
            {
                FileUtility.WriteBytes(target, File.ReadAllBytes(source));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"sample: package '{package}' could not be fetched from the bucket: {ex.Message}");
            }
        }
        return server;
    }
}
