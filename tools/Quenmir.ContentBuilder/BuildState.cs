using System.Text.Json;

namespace Quenmir.ContentBuilder;

/// <summary>
/// What the last build produced, kept in the output folder: each package's input fingerprint, so an unchanged
/// package is skipped, and every file written, so files of removed packages or resources can be deleted.
/// </summary>
internal sealed class BuildState
{
    public const string FileName = ".content-state.json";

    public Dictionary<string, string> packages { get; set; } = new(StringComparer.Ordinal);

    public List<string> outputs { get; set; } = [];

    public static BuildState Load(string outputRoot)
    {
        var path = Path.Combine(outputRoot, FileName);
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<BuildState>(File.ReadAllBytes(path)) ?? new() : new();
        }
        catch (JsonException)
        {
            return new(); // a damaged state only costs a full rebuild
        }
    }

    public void Save(string outputRoot)
    {
        outputs.Sort(StringComparer.Ordinal);
        var sorted = new BuildState { outputs = outputs };
        foreach (var key in packages.Keys.Order(StringComparer.Ordinal))
        {
            sorted.packages[key] = packages[key];
        }
        OutputFiles.WriteIfChanged(Path.Combine(outputRoot, FileName), JsonSerializer.SerializeToUtf8Bytes(sorted, new JsonSerializerOptions { WriteIndented = true }));
    }
}
