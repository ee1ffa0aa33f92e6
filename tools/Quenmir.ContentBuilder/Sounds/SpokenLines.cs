using Quenmir.ContentBuilder.Json;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder.Sounds;

/// <summary>One voice clip to speak: the clip's name, who says it and the Korean text, with where the line came from.</summary>
public sealed record SpokenLine(string clipName, string speaker, string text, CastVoice voice, int sampleRate, string origin, int line);

/// <summary>
/// The spoken-lines recipe (named by the manifest's "spokenLines"): every voice of the cast and the sheets whose
/// voiced lines become clips of a package. Sources:
/// <list type="bullet">
/// <item><description>"script": a text asset of the manifest holding the story script (';' rows): every 시나리오 row with a
/// voice clip name in cell 12 gives that clip, spoken by the speaker of cell 6 with the text of cell 11;</description></item>
/// <item><description>"lobbyInfo" with "lobbyDialogue": the lobby character rows (character in column 1, voice clip in
/// column 5) with the Korean text of their line key in the lobby dialogue table.</description></item>
/// </list>
/// A source whose sheet is not in the manifest gives no clips. A clip that the package lists with a recipe of its
/// own keeps that recipe; a clip named twice is spoken from its first line.
/// </summary>
public static class SpokenLines
{
    public const string ScriptCommand = "시나리오";
    public const string DefaultVoice = "default";

    public static Dictionary<string, List<SpokenLine>> Read(string contentRoot, string recipePath, IReadOnlyList<ManifestPackage> packages)
    {
        var root = JsonNode.ParseFile(Path.Combine(contentRoot, recipePath), recipePath);
        root.Get("comment");
        var rate = root.Int("sampleRate", 22050, 8000, 48000);
        var voicesNode = root.Require("voices");
        var voices = new Dictionary<string, CastVoice>(StringComparer.Ordinal);
        foreach (var speaker in voicesNode.keys.ToList())
        {
            var v = voicesNode.Require(speaker);
            voices[speaker] = new CastVoice(
                v.Require("variant").AsString(), v.Int("pitch", 50, 0, 99), v.Int("speed", 160, 80, 450), v.Int("amplitude", 100, 0, 200),
                v.Float("murmurPitch", 180f, 50, 1000));
            v.Get("comment");
            v.RefuseUnknownKeys();
        }
        if (!voices.ContainsKey(DefaultVoice))
        {
            throw voicesNode.Error($"the voices need a '{DefaultVoice}' entry for speakers without their own");
        }
        var result = new Dictionary<string, List<SpokenLine>>(StringComparer.Ordinal);
        foreach (var source in root.Require("sources").AsArray())
        {
            var packageNode = source.Require("package");
            var packageName = packageNode.AsString();
            var package = packages.FirstOrDefault(p => p.name == packageName)
                ?? throw packageNode.Error($"'{packageName}' is not a package of the manifest");
            var lines = result.TryGetValue(packageName, out var existing) ? existing : result[packageName] = new List<SpokenLine>();
            void Add(string clip, string speaker, string text, string origin, int line)
            {
                if (clip.Length == 0 || package.assets.Any(a => a.name == clip && a.type == AssetType.AudioClip) || lines.Any(l => l.clipName == clip))
                {
                    return;
                }
                var voice = voices.TryGetValue(speaker, out var own) ? own : voices[DefaultVoice];
                lines.Add(new SpokenLine(clip, speaker, text, voice, rate, origin, line));
            }
            if (source.String("script") is { } script)
            {
                var scriptAsset = packages.SelectMany(p => p.assets).FirstOrDefault(a => a.type == AssetType.TextAsset && a.name == script);
                if (scriptAsset is { language: { } language, source: { } storySource })
                {
                    // a script rendered from the one story source: its rows in the script's own cell order
                    foreach (var row in Story.StoryScript.Load(contentRoot, storySource).sheet.rows)
                    {
                        var cells = Story.StoryScript.ScriptCells(row, language);
                        if (cells[0] == ScriptCommand)
                        {
                            Add(cells[12], cells[6], cells[11], storySource, row.line);
                        }
                    }
                }
                else if (FindText(packages, script) is { } file)
                {
                    foreach (var (line, cells) in ReadSheet(contentRoot, file))
                    {
                        if (cells.Length > 12 && cells[0] == ScriptCommand)
                        {
                            Add(cells[12], cells[6], cells[11], file, line);
                        }
                    }
                }
            }
            var info = source.String("lobbyInfo");
            var dialogue = source.String("lobbyDialogue");
            if (info is not null && dialogue is not null && FindText(packages, info) is { } infoFile && FindText(packages, dialogue) is { } dialogueFile)
            {
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (_, cells) in ReadSheet(contentRoot, dialogueFile))
                {
                    if (cells.Length > 1)
                    {
                        texts.TryAdd(cells[0], cells[1]);
                    }
                }
                foreach (var (line, cells) in ReadSheet(contentRoot, infoFile))
                {
                    if (cells.Length > 5 && texts.TryGetValue(cells[0], out var text))
                    {
                        Add(cells[5], cells[1], text, infoFile, line);
                    }
                }
            }
            source.RefuseUnknownKeys();
        }
        root.RefuseUnknownKeys();
        return result;
    }

    /// <summary>The file of the text asset of that name in any package, or null.</summary>
    private static string? FindText(IReadOnlyList<ManifestPackage> packages, string assetName) =>
        packages.SelectMany(p => p.assets).FirstOrDefault(a => a.type == AssetType.TextAsset && a.name == assetName)?.source;

    /// <summary>The rows of a ';' sheet with their line numbers: header dropped, an empty last line dropped, carriage returns removed.</summary>
    private static IEnumerable<(int line, string[] cells)> ReadSheet(string contentRoot, string file)
    {
        var lines = File.ReadAllText(Path.Combine(contentRoot, file)).Split('\n');
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (var i = 1; i < count; i++)
        {
            yield return (i + 1, lines[i].Replace("\r", "", StringComparison.Ordinal).Split(';'));
        }
    }
}
