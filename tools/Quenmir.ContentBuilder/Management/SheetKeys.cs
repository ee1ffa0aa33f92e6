using Quenmir.ContentBuilder.Json;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder.Management;

/// <summary>
/// The first cell of every row of the ';' sheets the manifest packs as text assets, with its line, so that the
/// management data's references into the sheets (and the sheets' references to products) can be checked. A sheet
/// the manifest does not pack is not checked against.
/// </summary>
internal sealed class SheetKeys
{
    private readonly Dictionary<string, (string file, List<(string key, int line)> rows)> sheets = new(StringComparer.Ordinal);

    public SheetKeys(string contentRoot, ContentManifest manifest)
    {
        foreach (var asset in manifest.packages.SelectMany(p => p.assets))
        {
            if (asset.type != AssetType.TextAsset || asset.source is null || sheets.ContainsKey(asset.name))
            {
                continue;
            }
            var lines = File.ReadAllText(Path.Combine(contentRoot, asset.source)).Split('\n');
            var rows = new List<(string, int)>();
            // Line 1 is the header.
            for (var i = 1; i < lines.Length; i++)
            {
                var line = lines[i].Replace("\r", "", StringComparison.Ordinal);
                if (line.Length == 0)
                {
                    continue;
                }
                var cut = line.IndexOf(';', StringComparison.Ordinal);
                rows.Add((cut < 0 ? line : line[..cut], i + 1));
            }
            sheets[asset.name] = (asset.source, rows);
        }
    }

    /// <summary>Fails at <paramref name="node"/> when the sheet is packed and has no row keyed <paramref name="key"/>; <paramref name="why"/> says why it needs one.</summary>
    public void RequireKey(string sheet, string key, JsonNode node, string why)
    {
        if (sheets.TryGetValue(sheet, out var found) && !found.rows.Any(r => r.key == key))
        {
            throw node.Error($"'{key}' has no row in {sheet} ({found.file}): {why}");
        }
    }

    /// <summary>Runs the check on the key of every row of the sheet; a reason fails the build at that row.</summary>
    public void CheckProducts(string sheet, Func<string, string?> check)
    {
        if (!sheets.TryGetValue(sheet, out var found))
        {
            return;
        }
        foreach (var (key, line) in found.rows)
        {
            if (check(key) is { } reason)
            {
                throw new ContentException(found.file, line, 1, $"{sheet}: {reason}");
            }
        }
    }
}
