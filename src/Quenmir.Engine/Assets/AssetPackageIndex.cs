/*
 * Maps a package's index to and from JSON and rejects one whose contents the loader could not use.
 * Parse deserialises the bytes and then runs Validate, which checks the header, then the atlas
 * pages, then each asset against those pages, and stops at the first fault. Both report faults as
 * InvalidDataException, which AssetPackage.LoadFromFile turns into a null package with an error
 * text. AssetPackage later reads fields such as entry, x and width without null checks of its own,
 * so loosening a rule here moves the failure into asset decoding.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenmir.Engine;

/// <summary>
/// The table of contents stored as <see cref="entryName"/> inside every package archive: the package's name,
/// every asset with its type and archive entry, and the atlas pages that hold several sprites each (a sprite
/// on a page names the page and its place there instead of an entry). <see cref="Parse"/> checks everything a loader relies on and
/// names the offending JSON path when something is off.
/// </summary>
public sealed class AssetPackageIndex
{
    /// <summary>The archive entry that holds the index.</summary>
    public const string entryName = "index.json";

    /// <summary>The format this engine writes.</summary>
    public const int currentFormatVersion = 2;

    /// <summary>The oldest format this engine still reads (packages without atlas pages).</summary>
    public const int oldestFormatVersion = 1;

    /// <summary>
    /// Asset types are written as camel-case names, and a number in their place raises a
    /// JsonException. Unknown members are skipped, so an extra field does not stop a package from
    /// opening. Null properties are left out of the output.
    /// </summary>
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>
    /// JSON that omits this field keeps the initial value, so it is read as the current format.
    /// </summary>
    public int formatVersion { get; set; } = currentFormatVersion;

    /// <summary>The package name (also the package's file name).</summary>
    public string package { get; set; } = "";

    /// <summary>
    /// Order matters: loading by name as plain Object takes the first match in this list. An
    /// explicit null in the JSON replaces the empty list, which is why Validate tests for it.
    /// </summary>
    public List<AssetPackageIndexEntry> assets { get; set; } = new();

    /// <summary>The atlas pages, or null for a package without any.</summary>
    public List<AssetPackageAtlasPage>? atlases { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);

    /// <summary>
    /// Written without a byte order mark, which the span-based Deserialize in Parse would reject;
    /// the final newline is plain JSON whitespace.
    /// </summary>
    public byte[] ToUtf8() => new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(ToJson() + "\n");

    /// <summary>Reads and checks an index; throws <see cref="InvalidDataException"/> with the JSON path of the fault.</summary>
    public static AssetPackageIndex Parse(ReadOnlySpan<byte> utf8Json)
    {
        AssetPackageIndex? index;
        try
        {
            index = JsonSerializer.Deserialize<AssetPackageIndex>(utf8Json, jsonOptions);
        }
        catch (JsonException ex)
        {
            var where = ex.Path is null ? "" : $" at {ex.Path}";
            var line = ex.LineNumber is { } l ? $" (line {l + 1})" : "";
            throw new InvalidDataException($"package index is not valid JSON{where}{line}: {ex.Message}", ex);
        }
        // The JSON literal null deserialises to a null object without an exception.
        if (index is null)
        {
            throw new InvalidDataException("package index is empty (null)");
        }
        index.Validate();
        return index;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> naming the first fault found.</summary>
    public void Validate()
    {
        if (formatVersion is < oldestFormatVersion or > currentFormatVersion)
        {
            throw new InvalidDataException($"$.formatVersion: package format {formatVersion} is not supported (this engine reads {oldestFormatVersion} to {currentFormatVersion})");
        }
        if (string.IsNullOrEmpty(package))
        {
            throw new InvalidDataException("$.package: the package name is missing");
        }
        if (assets is null)
        {
            throw new InvalidDataException("$.assets: the asset list is missing");
        }
        // Keyed like AssetPackage's lookup table: a sprite and a text asset may share a name, but
        // two sprites may not, since the later would replace the earlier there.
        var seen = new HashSet<(string, AssetType)>();
        // Shared by pages and assets, so an asset cannot claim a page's PNG as its own entry.
        var entries = new HashSet<string>(StringComparer.Ordinal);
        // Pages are checked before assets because ValidateAtlasPlace reads their sizes.
        if (atlases is not null)
        {
            // Even an empty page list is refused in format 1; the property has to be absent or
            // null.
            if (formatVersion < 2)
            {
                throw new InvalidDataException($"$.atlases: package format {formatVersion} has no atlas pages");
            }
            for (var i = 0; i < atlases.Count; i++)
            {
                var page = atlases[i];
                var at = $"$.atlases[{i}]";
                if (page is null || string.IsNullOrEmpty(page.entry))
                {
                    throw new InvalidDataException($"{at}.entry: atlas page {i} has no archive entry");
                }
                if (page.width <= 0 || page.height <= 0)
                {
                    throw new InvalidDataException($"{at}.width: atlas page {i} needs a positive width and height");
                }
                if (!entries.Add(page.entry))
                {
                    throw new InvalidDataException($"{at}.entry: entry '{page.entry}' is used twice");
                }
            }
        }
        for (var i = 0; i < assets.Count; i++)
        {
            var a = assets[i];
            var at = $"$.assets[{i}]";
            if (a is null)
            {
                throw new InvalidDataException($"{at}: null asset record");
            }
            if (!IsValidAssetName(a.name))
            {
                throw new InvalidDataException($"{at}.name: '{a.name}' is not a valid asset name (empty, or has control characters)");
            }
            if (!seen.Add((a.name, a.type)))
            {
                throw new InvalidDataException($"{at}.name: a {a.type} named '{a.name}' is listed twice");
            }
            // Templates are made by a registered builder, so no entry is required. Whether that
            // builder exists is only found out when the asset is decoded.
            if (a.type == AssetType.Template)
            {
                if (string.IsNullOrEmpty(a.builder))
                {
                    throw new InvalidDataException($"{at}.builder: template '{a.name}' names no builder");
                }
                continue;
            }
            if (a.type == AssetType.Sprite && a.atlas is not null)
            {
                // Has to run before the place check: with a null width, the comparison of x +
                // width against the page would be false and let the sprite through.
                ValidateSprite(a, at);
                ValidateAtlasPlace(a, at);
                continue;
            }
            if (string.IsNullOrEmpty(a.entry))
            {
                throw new InvalidDataException($"{at}.entry: '{a.name}' has no archive entry");
            }
            if (!entries.Add(a.entry))
            {
                throw new InvalidDataException($"{at}.entry: entry '{a.entry}' is used by two assets");
            }
            if (a.type == AssetType.Sprite)
            {
                ValidateSprite(a, at);
            }
        }
    }

    private static void ValidateSprite(AssetPackageIndexEntry a, string at)
    {
        // The pattern matches null as well as zero and negative sizes.
        if (a.width is not > 0 || a.height is not > 0)
        {
            throw new InvalidDataException($"{at}.width: sprite '{a.name}' needs a positive width and height");
        }
        // A missing pivot is fine and becomes (0.5, 0.5) on load; values outside 0 to 1 are
        // accepted.
        if (a.pivot is not null && (a.pivot.Length != 2 || !a.pivot.All(float.IsFinite)))
        {
            throw new InvalidDataException($"{at}.pivot: expected two finite numbers");
        }
        // Written as a negated test so that NaN, which fails every comparison, is refused too.
        if (a.pixelsPerUnit is { } ppu && !(ppu > 0 && float.IsFinite(ppu)))
        {
            throw new InvalidDataException($"{at}.pixelsPerUnit: must be a positive number, got {ppu}");
        }
        if (a.border is not null)
        {
            if (a.border.Length != 4 || a.border.Any(b => !(b >= 0) || !float.IsFinite(b)))
            {
                throw new InvalidDataException($"{at}.border: expected four numbers >= 0 (left, bottom, right, top)");
            }
            // Opposite borders may meet but not overlap: on a 64-pixel width, 32 + 32 passes and
            // 40 + 30 is refused.
            if (a.border[0] + a.border[2] > a.width || a.border[1] + a.border[3] > a.height)
            {
                throw new InvalidDataException($"{at}.border: borders are wider than the {a.width} x {a.height} picture");
            }
        }
    }

    private void ValidateAtlasPlace(AssetPackageIndexEntry a, string at)
    {
        if (a.atlas is not { } page || atlases is null || page < 0 || page >= atlases.Count)
        {
            throw new InvalidDataException($"{at}.atlas: sprite '{a.name}' names atlas page {a.atlas}, which the package lacks");
        }
        if (a.entry is not null)
        {
            throw new InvalidDataException($"{at}.entry: sprite '{a.name}' is on an atlas page and has an entry of its own too");
        }
        var p = atlases[page];
        // A sprite may touch the page's edge: 64 wide on a 256-wide page, x = 192 passes and 193
        // fails.
        if (a.x is not { } x || a.y is not { } y || x < 0 || y < 0 || x + a.width > p.width || y + a.height > p.height)
        {
            throw new InvalidDataException($"{at}.x: sprite '{a.name}' ({a.x}, {a.y}, {a.width} x {a.height}) is not inside atlas page {page} ({p.width} x {p.height})");
        }
    }

    /// <summary>
    /// Spaces and punctuation pass; tabs and line breaks count as control characters.
    /// </summary>
    internal static bool IsValidAssetName(string? name) => !string.IsNullOrEmpty(name) && !name.Any(char.IsControl);
}
