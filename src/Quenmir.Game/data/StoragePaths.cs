using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The folders the game builds its file paths from. They follow the engine's data folders, read at each use, so a
/// data folder chosen at start-up (or per test host) is always the one used.
/// </summary>
public static class StoragePaths
{
    private const string PackageFolder = "/AssetBundles/Android";

    /// <summary>Downloaded packages and the manifest the patch step keeps.</summary>
    public static string DownloadedAssetBundlePath => Application.persistentDataPath + PackageFolder;

    /// <summary>Base of a locally built package address, "{0}_{1}/{2}" (base, storage number, file name).</summary>
    public static string BuildAssetBundlePath => Application.persistentDataPath + "/BuildAssetBundles/Android";

    /// <summary>Packages and the manifest shipped with the program (read-only).</summary>
    public static string StreamingAssetBundlePath => Application.builtInDataPath + PackageFolder;

    /// <summary>The local settings file and the developer tools' downloaded sheets.</summary>
    public static string LocalDataPath => Application.persistentDataPath + "/LocalDatas";

    public static string CoreDataPath => Application.persistentDataPath + "/CoreDatas";

    /// <summary>The program's own folder.</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    public static string PluginPath => DataPath + "/Plugins/Android";
}
