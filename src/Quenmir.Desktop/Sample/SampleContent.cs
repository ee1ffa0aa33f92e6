using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>
/// Opens the sample's packages straight from the build's output: built-in ones from the built-in folder, the
/// downloadable ones from the local cloud-storage bucket (until the patch step fetches them for real).
/// A package that is missing leaves the sample on its generated stand-ins, with one warning.
/// </summary>
public static class SampleContent
{
    private static string bucketPath =>
        Path.Combine(DataFolders.applicationPath, "ServerContent", "bucket", "Quenmir", "Android_0");

    public static T? Load<T>(string packageName, string assetName) where T : Object
    {
        var package = Open(packageName);
        var asset = package?.LoadAsset<T>(assetName);
        if (asset is null)
        {
            EngineLog.Warning($"sample: '{assetName}' not found in package '{packageName}'; using a stand-in");
        }
        return asset;
    }

    private static AssetPackage? Open(string packageName)
    {
        foreach (var open in AssetPackage.GetAllLoadedAssetPackages())
        {
            if (open.name == packageName && open.isOpen)
            {
                return open;
            }
        }
        foreach (var folder in new[] { DataFolders.builtInPackagesPath, bucketPath })
        {
            var path = Path.Combine(folder, packageName);
            if (File.Exists(path))
            {
                return AssetPackage.LoadFromFile(path);
            }
        }
        return null;
    }
}
