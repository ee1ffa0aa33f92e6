using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Desktop.Platform;

/// <summary>
/// Remembers the windowed size between runs in a small JSON file in the data folder. A missing, unreadable or
/// implausible file simply means "no remembered size".
/// </summary>
public sealed class WindowSizeStore
{
    public const string FileName = "window.json";

    public WindowSizeStore(string dataDir)
    {
        path = Path.Combine(dataDir, FileName);
    }

    public string path { get; }

    public (int width, int height)? Load()
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var height)
                && IsPlausible(width, height))
            {
                return (width, height);
            }
            EngineLog.Warning($"ignoring the remembered window size in {path}: not a valid size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"ignoring the remembered window size in {path}: {e.Message}");
        }
        return null;
    }

    /// <summary>Writes the size to a temporary file and renames it over the old one; false (with a warning) on failure.</summary>
    public bool Save(int width, int height)
    {
        if (!IsPlausible(width, height))
        {
            return false;
        }
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(new { width, height }));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"could not remember the window size in {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The leftover temporary file is harmless; the next save overwrites it.
            }
            return false;
        }
    }

    private static bool IsPlausible(int width, int height) =>
        width is >= CommandLineOptions.MinimumSide and <= CommandLineOptions.MaximumSide
        && height is >= CommandLineOptions.MinimumSide and <= CommandLineOptions.MaximumSide;
}
