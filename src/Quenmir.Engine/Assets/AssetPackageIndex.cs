using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenmir.Engine;

/// <summary>
/// The table of contents stored as <see cref="entryName"/> inside every package archive: the package's name and
/// every asset with its type and archive entry. <see cref="Parse"/> checks everything a loader relies on and
/// names the offending JSON path when something is off.
/// </summary>
public sealed class AssetPackageIndex
{
    /// <summary>The archive entry that holds the index.</summary>
    public const string entryName = "index.json";

    /// <summary>The format this engine reads and writes.</summary>
    public const int currentFormatVersion = 1;

    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public int formatVersion { get; set; } = currentFormatVersion;

    /// <summary>The package name (also the package's file name).</summary>
    public string package { get; set; } = "";

    public List<AssetPackageIndexEntry> assets { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);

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
        if (formatVersion != currentFormatVersion)
        {
            throw new InvalidDataException($"$.formatVersion: package format {formatVersion} is not supported (this engine reads {currentFormatVersion})");
        }
        if (string.IsNullOrEmpty(package))
        {
            throw new InvalidDataException("$.package: the package name is missing");
        }
        if (assets is null)
        {
            throw new InvalidDataException("$.assets: the asset list is missing");
        }
        var seen = new HashSet<(string, AssetType)>();
        var entries = new HashSet<string>(StringComparer.Ordinal);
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
            if (a.type == AssetType.Template)
            {
                if (string.IsNullOrEmpty(a.builder))
                {
                    throw new InvalidDataException($"{at}.builder: template '{a.name}' names no builder");
                }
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
        if (a.width is not > 0 || a.height is not > 0)
        {
            throw new InvalidDataException($"{at}.width: sprite '{a.name}' needs a positive width and height");
        }
        if (a.pivot is not null && (a.pivot.Length != 2 || !a.pivot.All(float.IsFinite)))
        {
            throw new InvalidDataException($"{at}.pivot: expected two finite numbers");
        }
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
            if (a.border[0] + a.border[2] > a.width || a.border[1] + a.border[3] > a.height)
            {
                throw new InvalidDataException($"{at}.border: borders are wider than the {a.width} x {a.height} picture");
            }
        }
    }

    internal static bool IsValidAssetName(string? name) => !string.IsNullOrEmpty(name) && !name.Any(char.IsControl);
}
