using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// The sample's pictures come from the built-in packages the content build makes: the built-in version manifest
/// is handed to the game's asset-package manager (once per run), which then serves sprites by name.
/// </summary>
public static class SampleAssets
{
    public const string SpriteName = "icon_heart";
    public const string SpritePackage = "common_sprites";

    /// <summary>The sample sprite's picture from its package; null when the program has no built-in content.</summary>
    public static Texture2D? LoadSpriteTexture()
    {
        var manager = AssetBundleManager.getInstance;
        if (manager is null)
        {
            return null;
        }
        if (manager.assetBundleControllers is null)
        {
            var manifestName = ResourcePatchData.GetManifestName(VersionManager.getInstance?.getStorageNumber ?? 0);
            var manifest = FileUtility.ReadJson<ResourcePatchData>(StoragePaths.StreamingAssetBundlePath, manifestName, "json");
            if (manifest is null)
            {
                EngineLog.Info($"no built-in manifest '{manifestName}.json' in {StoragePaths.StreamingAssetBundlePath}; the sample draws its own picture");
                return null;
            }
            // Every package the built-in manifest lists ships with the program.
            foreach (var record in manifest.assetBundleDatas.Values)
            {
                record.loadResourceType = LoadResourceType.BUILT_IN;
            }
            manager.LoadAssetBundleAll(manifest);
        }
        return manager.GetSpriteAsset(SpriteName, SpritePackage)?.texture;
    }
}
