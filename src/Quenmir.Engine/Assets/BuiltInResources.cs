namespace Quenmir.Engine;

/// <summary>
/// Text and sound resources shipped in the built-in folder's "Resources" folder, addressed by name without extension
/// ("built_in_message_datas" is Resources/built_in_message_datas.csv). A name may hold '/' for a sub-folder.
/// Missing resources give null; a name that would leave the folder is refused the same way.
/// </summary>
public static class BuiltInResources
{
    public static TextAsset? LoadTextAsset(string? name)
    {
        var file = FindFile(name);
        if (file is null)
        {
            return null;
        }
        try
        {
            return new TextAsset(Path.GetFileName(name!), File.ReadAllBytes(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"built-in resource '{name}' cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// A sound shipped as a built-in resource (a WAV or OGG file of that name), decoded now; null when it is
    /// missing or unreadable, with the reason logged for an unreadable one.
    /// </summary>
    public static AudioClip? LoadAudioClip(string? name)
    {
        var file = FindFile(name);
        if (file is null)
        {
            return null;
        }
        try
        {
            return AudioClipDecoding.Decode(Path.GetFileName(name!), File.ReadAllBytes(file), Path.GetExtension(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"built-in sound '{name}' cannot be read: {ex.Message}");
            return null;
        }
    }

    public static bool Exists(string? name) => FindFile(name) is not null;

    /// <summary>The file behind a resource name, or null.</summary>
    public static string? FindFile(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        string candidate;
        try
        {
            candidate = DataFolders.Inside(DataFolders.builtInResourcesPath, name);
        }
        catch (ArgumentException)
        {
            return null;
        }
        var folder = Path.GetDirectoryName(candidate);
        var stem = Path.GetFileName(candidate);
        if (folder is null || !Directory.Exists(folder) || stem.Length == 0)
        {
            return null;
        }
        // The first file (in ordinal order) whose name without extension is the resource name.
        string? found = null;
        foreach (var f in Directory.EnumerateFiles(folder))
        {
            var fileName = Path.GetFileName(f);
            if (Path.GetFileNameWithoutExtension(fileName) == stem && (found is null || string.CompareOrdinal(fileName, Path.GetFileName(found)) < 0))
            {
                found = f;
            }
        }
        return found;
    }
}
