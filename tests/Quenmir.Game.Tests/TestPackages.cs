using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests;

/// <summary>Writes small packages into the built-in or download package folder and makes the manifest that lists them.</summary>
internal static class TestPackages
{
    /// <summary>Writes a package file named <paramref name="packageName"/> and returns its record for a manifest.</summary>
    public static AssetBundleController Write(string packageName, LoadResourceType where, Action<AssetPackageWriter> fill)
    {
        var writer = new AssetPackageWriter(packageName);
        fill(writer);
        var folder = where == LoadResourceType.BUILT_IN ? StoragePaths.StreamingAssetBundlePath : StoragePaths.DownloadedAssetBundlePath;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, packageName);
        writer.Save(path);
        return new AssetBundleController(packageName) { fileByte = (ulong)new FileInfo(path).Length, loadResourceType = where };
    }

    public static ResourcePatchData Manifest(params (string name, AssetBundleController record)[] packages)
    {
        var manifest = new ResourcePatchData();
        foreach (var (name, record) in packages)
        {
            manifest.assetBundleDatas.Add(name, record);
        }
        return manifest;
    }

    /// <summary>A PNG of one colour, enough for the engine's decoder.</summary>
    public static byte[] Png(int width, int height, byte r = 200, byte g = 100, byte b = 50) =>
        PngWriter.Encode(width, height, (_, _) => new Color32(r, g, b, 255));

    public static byte[] Wav(int frames = 32) => WavEncoder.EncodePcm16(new float[frames], channels: 1, sampleRate: 8000);
}
