using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Desktop.Platform;

/// <summary>
/// Remembers the windowed size between runs in a small JSON file in the data folder. A missing, damaged or
/// implausible file simply means "no remembered size"; a damaged one is moved aside (<c>window.json.unreadable</c>).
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
        string? damage;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var height))
            {
                if (IsPlausible(width, height))
                {
                    return (width, height);
                }
                // A readable file with a size out of range (a different screen, say) is only passed over.
                EngineLog.Warning($"ignoring the remembered window size in {path}: {width}x{height} is not a usable size");
                return null;
            }
            damage = "not a window size record";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            damage = e.Message;
        }
        var aside = AtomicFile.MoveAside(path, out var moveError);
        EngineLog.Warning($"ignoring the remembered window size in {path}: {damage}; " +
            (aside is null ? $"it could not be moved aside: {moveError}" : $"the file was moved to {aside}"));
        return null;
    }

    /// <summary>Replaces the file whole (a temporary file renamed over it); false (with a warning) on failure.</summary>
    public bool Save(int width, int height)
    {
        if (!IsPlausible(width, height))
        {
            return false;
        }
        if (!Directory.Exists(Path.GetDirectoryName(path)))
        {
            // The data folder is made at start; one that has gone since is not made again just for this.
            EngineLog.Warning($"could not remember the window size in {path}: the data folder is gone");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new { width, height }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"could not remember the window size in {path}: {e.Message}");
            return false;
        }
    }

    private static bool IsPlausible(int width, int height) =>
        width is >= CommandLineOptions.MinimumSide and <= CommandLineOptions.MaximumSide
        && height is >= CommandLineOptions.MinimumSide and <= CommandLineOptions.MaximumSide;
}
