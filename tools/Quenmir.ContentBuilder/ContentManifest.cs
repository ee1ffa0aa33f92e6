using Quenmir.ContentBuilder.Json;
using Quenmir.Engine;

namespace Quenmir.ContentBuilder;

/// <summary>Where a package goes: shipped inside the program, or downloaded by the patch step.</summary>
public enum PackageDelivery
{
    BuiltIn,
    Download,
}

/// <summary>One asset of the manifest: its name and type, and the recipe or file (relative to content/) it comes from.</summary>
public sealed record ManifestAsset(string name, AssetType type, string? source, string? builder, JsonNode node)
{
    /// <summary>For a voice clip made from a sheet's line (the manifest's "spokenLines"): the line to speak; its source is the spoken-lines recipe.</summary>
    public Sounds.SpokenLine? spoken { get; init; }

    /// <summary>For a story script: the language whose texts the one story source is rendered with.</summary>
    public string? language { get; init; }
}

public sealed record ManifestPackage(string name, PackageDelivery delivery, IReadOnlyList<ManifestAsset> assets, JsonNode node)
{
    /// <summary>Whether the package's sprites are packed onto shared atlas pages (interface sprites drawn together).</summary>
    public bool atlas { get; init; }
}

/// <summary>
/// content/manifest.json: the version numbers written into the version manifests, and every package with its
/// delivery and assets. Sprites and sounds name a recipe (images/*.json, sounds/*.json); text assets name a file
/// copied as it is; templates name a builder registered in the game's code.
/// </summary>
public sealed class ContentManifest
{
    public const string FileName = "manifest.json";

    public int storageNumber { get; private init; }

    public int androidBundleCode { get; private init; } = 1;

    public int iosBuildNumber { get; private init; } = 1;

    public int udpRevision { get; private init; } = 1;

    public int databaseVersion { get; private init; }

    public string targetPlatform { get; private init; } = "Android";

    public IReadOnlyList<ManifestPackage> packages { get; private init; } = [];

    public static ContentManifest Load(string contentRoot)
    {
        var root = JsonNode.ParseFile(Path.Combine(contentRoot, FileName), FileName);
        var version = root.Get("version");
        var packages = ReadPackages(root.Require("packages"), contentRoot);
        if (root.Get("spokenLines") is { } spokenNode)
        {
            packages = AddSpokenLines(packages, contentRoot, spokenNode);
        }
        var manifest = new ContentManifest
        {
            storageNumber = version?.Int("storageNumber", 0, 0, 999_999) ?? 0,
            androidBundleCode = version?.Int("androidBundleCode", 1, 0) ?? 1,
            iosBuildNumber = version?.Int("iosBuildNumber", 1, 0) ?? 1,
            udpRevision = version?.Int("udpRevision", 1, 0) ?? 1,
            databaseVersion = version?.Int("databaseVersion", 0, 0) ?? 0,
            targetPlatform = version?.String("targetPlatform") ?? "Android",
            packages = packages,
        };
        version?.RefuseUnknownKeys();
        root.RefuseUnknownKeys();
        return manifest;
    }

    /// <summary>Gives each package a voice clip for every voiced line of the sheets the spoken-lines recipe names.</summary>
    private static List<ManifestPackage> AddSpokenLines(IReadOnlyList<ManifestPackage> packages, string contentRoot, JsonNode spokenNode)
    {
        var recipe = spokenNode.AsString().Replace('\\', '/');
        string full;
        try
        {
            full = DataFolders.Inside(contentRoot, recipe);
        }
        catch (ArgumentException)
        {
            throw spokenNode.Error($"'{recipe}' is not a path inside content/");
        }
        if (!File.Exists(full) || !recipe.StartsWith("sounds/", StringComparison.Ordinal))
        {
            throw spokenNode.Error($"'{recipe}' is not a recipe in content/sounds/");
        }
        var lines = Sounds.SpokenLines.Read(contentRoot, recipe, packages);
        return packages.Select(p => lines.TryGetValue(p.name, out var spoken) && spoken.Count > 0
            ? p with
            {
                assets = p.assets.Concat(spoken.Select(l => new ManifestAsset(l.clipName, AssetType.AudioClip, recipe, null, spokenNode) { spoken = l }))
                    .ToList(),
            }
            : p).ToList();
    }

    private static List<ManifestPackage> ReadPackages(JsonNode list, string contentRoot)
    {
        var packages = new List<ManifestPackage>();
        foreach (var p in list.AsArray(1))
        {
            var nameNode = p.Require("name");
            var name = nameNode.AsString();
            if (!IsPackageName(name))
            {
                throw nameNode.Error($"'{name}' is not a package name (lower-case letters, digits and '_')");
            }
            if (packages.Any(x => x.name == name))
            {
                throw nameNode.Error($"package '{name}' is listed twice");
            }
            var delivery = p.Require("delivery").AsEnum(("builtIn", PackageDelivery.BuiltIn), ("download", PackageDelivery.Download));
            var atlas = p.Bool("atlas", false);
            var assets = new List<ManifestAsset>();
            foreach (var a in p.Require("assets").AsArray())
            {
                var asset = ReadAsset(a, contentRoot);
                if (assets.Any(x => x.name == asset.name && x.type == asset.type))
                {
                    throw a.Require("name").Error($"package '{name}' already has a {asset.type} named '{asset.name}'");
                }
                assets.Add(asset);
                a.RefuseUnknownKeys();
            }
            p.RefuseUnknownKeys();
            packages.Add(new ManifestPackage(name, delivery, assets, p) { atlas = atlas });
        }
        return packages;
    }

    private static ManifestAsset ReadAsset(JsonNode a, string contentRoot)
    {
        var nameNode = a.Require("name");
        var name = nameNode.AsString();
        if (name.Any(char.IsControl) || name.Contains('/') || name.Contains('\\'))
        {
            throw nameNode.Error($"'{name}' is not an asset name (no control characters or slashes)");
        }
        var type = a.Require("type").AsEnum(
            ("sprite", AssetType.Sprite), ("audioClip", AssetType.AudioClip), ("textAsset", AssetType.TextAsset), ("template", AssetType.Template));
        if (type == AssetType.Template)
        {
            return new ManifestAsset(name, type, null, a.Require("builder").AsString(), a);
        }
        var key = type == AssetType.TextAsset ? "file" : "recipe";
        var sourceNode = a.Require(key);
        var source = sourceNode.AsString();
        string full;
        try
        {
            full = DataFolders.Inside(contentRoot, source);
        }
        catch (ArgumentException)
        {
            throw sourceNode.Error($"'{source}' is not a path inside content/");
        }
        if (!File.Exists(full))
        {
            throw sourceNode.Error($"'{source}' does not exist");
        }
        var languageNode = type == AssetType.TextAsset ? a.Get("language") : null;
        var language = languageNode?.AsString();
        if (language is not null && !Story.StoryScript.Languages.Contains(language))
        {
            throw languageNode!.Error($"'{language}' is not one of the story languages {string.Join(", ", Story.StoryScript.Languages)}");
        }
        // A story script is rendered from the one story source per language; every other text asset is a file as it is.
        var expectedFolder = type switch { AssetType.Sprite => "images/", AssetType.AudioClip => "sounds/", _ => language is null ? "text/" : "story/" };
        if (!source.Replace('\\', '/').StartsWith(expectedFolder, StringComparison.Ordinal))
        {
            throw sourceNode.Error($"a {type} comes from content/{expectedFolder}, not '{source}'");
        }
        return new ManifestAsset(name, type, source.Replace('\\', '/'), null, a) { language = language };
    }

    private static bool IsPackageName(string s) => s.Length > 0 && s.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_');
}
