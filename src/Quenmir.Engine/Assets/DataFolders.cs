namespace Quenmir.Engine;

/// <summary>
/// The folders the game reads and writes, as paths it asks for. Two roots: the built-in folder shipped with the
/// program (read-only: built-in text resources and packages) and the persistent data folder of the player
/// (<c>--data-dir</c>; settings, records, downloaded packages). Phone-shaped sub-paths the game uses, such as
/// "AssetBundles/Android", are plain folder names under these roots.
/// </summary>
public static class DataFolders
{
    /// <summary>Where packages lie under either root (built-in packages, downloaded packages).</summary>
    public const string packageFolder = "AssetBundles/Android";

    /// <summary>Where built-in text resources lie under the built-in root.</summary>
    public const string resourceFolder = "Resources";

    /// <summary>The player's writable data folder.</summary>
    public static string persistentDataPath => Application.persistentDataPath;

    /// <summary>The read-only folder of files shipped with the program.</summary>
    public static string builtInDataPath => Application.builtInDataPath;

    /// <summary>The program's own folder (where its assemblies lie).</summary>
    public static string applicationPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The built-in text resources (<see cref="BuiltInResources"/> reads them).</summary>
    public static string builtInResourcesPath => Path.Combine(builtInDataPath, resourceFolder);

    /// <summary>Packages shipped with the program.</summary>
    public static string builtInPackagesPath => Path.Combine(builtInDataPath, packageFolder);

    /// <summary>Packages the patch step downloaded.</summary>
    public static string downloadedPackagesPath => Path.Combine(persistentDataPath, packageFolder);

    /// <summary>A path under the persistent folder; throws <see cref="ArgumentException"/> when it would leave it.</summary>
    public static string InPersistentData(string relativePath) => Inside(persistentDataPath, relativePath);

    /// <summary>A path under the built-in folder; throws <see cref="ArgumentException"/> when it would leave it.</summary>
    public static string InBuiltInData(string relativePath) => Inside(builtInDataPath, relativePath);

    /// <summary>
    /// <paramref name="root"/> joined with <paramref name="relativePath"/> ('/' or '\' separated), refused when the
    /// result is not inside <paramref name="root"/> (a rooted path, or ".." climbing out).
    /// </summary>
    public static string Inside(string root, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (Path.IsPathRooted(relativePath) || relativePath.Contains('\0'))
        {
            throw new ArgumentException($"'{relativePath}' is not a relative path", nameof(relativePath));
        }
        var fullRoot = Path.GetFullPath(root);
        var parts = relativePath.Split('/', '\\', StringSplitOptions.RemoveEmptyEntries);
        var combined = Path.GetFullPath(Path.Combine([fullRoot, .. parts]));
        var rootWithSeparator = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (combined != fullRoot && !combined.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativePath}' leaves the folder '{root}'", nameof(relativePath));
        }
        return combined;
    }
}
