using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One package of the version manifest: its file name, size and (when written) checksum, and
/// at run time the opened package and where its file lies.
/// </summary>
public class AssetBundleController
{
    /// <summary>The file name as the manifest's producer wrote it; files are found by the table key instead.</summary>
    public string fileName = "";

    /// <summary>Size of the package file in bytes; 0 marks a package that is never downloaded nor opened.</summary>
    public ulong fileByte;

    /// <summary>
    /// The file's SHA-256 as lowercase hex, when the manifest's producer wrote one (older manifests lack it): a size
    /// alone lets a damaged or swapped download of the right length through.
    /// </summary>
    public string? sha256;

    /// <summary>The opened package; set by the asset-package manager.</summary>
    [NonSerialized]
    public AssetPackage? assetBundle;

    /// <summary>Where the file lies; set by the patch step before the manifest is handed over.</summary>
    [NonSerialized]
    public LoadResourceType loadResourceType;

    public AssetBundleController()
    {
    }

    public AssetBundleController(string fileName)
    {
        this.fileName = fileName ?? "";
    }
}
