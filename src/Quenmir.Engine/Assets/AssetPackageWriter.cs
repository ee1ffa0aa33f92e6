using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Quenmir.Engine;

/// <summary>
/// Builds a package file: add assets, then <see cref="Save"/> (or <see cref="ToBytes"/>). The output depends only
/// on what was added and in which order: entries carry a fixed time stamp, so the same inputs give the same bytes.
/// The content builder and the tests both write packages through this class, so the format lives in one place.
/// </summary>
public sealed class AssetPackageWriter
{
    /// <summary>The time stamp every entry carries (a zip needs one; a fixed one keeps builds reproducible).</summary>
    private static readonly DateTimeOffset entryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly List<(string entry, byte[] data, bool compress)> entries = new();
    private readonly AssetPackageIndex packageIndex;

    public AssetPackageWriter(string packageName)
    {
        if (!AssetPackageIndex.IsValidAssetName(packageName) || packageName.IndexOfAny(['/', '\\']) >= 0 || packageName is "." or "..")
        {
            throw new ArgumentException($"'{packageName}' is not a valid package name", nameof(packageName));
        }
        packageIndex = new AssetPackageIndex { package = packageName };
    }

    /// <summary>The index as it will be stored.</summary>
    public AssetPackageIndex index => packageIndex;

    /// <summary>Adds a PNG picture; its size is read from the PNG header.</summary>
    public AssetPackageWriter AddSprite(string name, byte[] png, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var (width, height) = ReadPngSize(name, png);
        var record = new AssetPackageIndexEntry
        {
            name = name,
            type = AssetType.Sprite,
            entry = EntryPath("sprites", name, ".png"),
            width = width,
            height = height,
            pivot = pivot is { } p ? [p.X, p.Y] : null,
            pixelsPerUnit = pixelsPerUnit,
            border = border == Vector4.Zero ? null : [border.X, border.Y, border.Z, border.W],
        };
        return Add(record, png, compress: false);
    }

    /// <summary>The largest atlas page written, on each side.</summary>
    public const int maxAtlasPageSize = 2048;

    /// <summary>Pixels of repeated edge around each sprite on a page, so smooth filtering never reads a neighbour.</summary>
    public const int atlasPadding = 2;

    /// <summary>
    /// Packs <paramref name="sprites"/> onto atlas pages of at most <paramref name="maxPageSize"/> pixels a side
    /// (each page only as large as its contents), so a screen drawn from them shares few textures. A sprite
    /// larger than half a page is added on its own instead. Call once per package.
    /// </summary>
    public AssetPackageWriter AddSpriteAtlas(IReadOnlyList<AtlasSpriteSource> sprites, int maxPageSize = maxAtlasPageSize, int padding = atlasPadding)
    {
        if (packageIndex.atlases is not null)
        {
            throw new InvalidOperationException($"package '{packageIndex.package}' already has its atlas pages");
        }
        var pictures = sprites.Select(s => ImageDecoding.DecodePng(s.name, s.png)).ToArray();
        var limit = maxPageSize / 2;
        var packed = Enumerable.Range(0, sprites.Count).Where(i => pictures[i].width <= limit && pictures[i].height <= limit).ToArray();
        var places = AtlasPacker.PackAll(packed.Select(i => (pictures[i].width, pictures[i].height)).ToArray(), maxPageSize, padding, out var packer);

        var pages = new List<AssetPackageAtlasPage>();
        var pixels = new List<byte[]>();
        for (var p = 0; p < packer.pageCount; p++)
        {
            var (w, h) = packer.UsedSize(p);
            pages.Add(new AssetPackageAtlasPage { entry = $"atlases/page{p}.png", width = w, height = h });
            pixels.Add(new byte[w * h * 4]);
        }
        var placeOf = new Dictionary<int, AtlasPlacement>();
        for (var k = 0; k < packed.Length; k++)
        {
            var i = packed[k];
            var at = places[k];
            AtlasPixels.Blit(pictures[i].pixels, pictures[i].width, pictures[i].height, pixels[at.page], pages[at.page].width, at.x, at.y, padding);
            placeOf[i] = at;
        }
        packageIndex.atlases = pages.Count > 0 ? pages : null;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!placeOf.TryGetValue(i, out var at))
            {
                AddSprite(s.name, s.png, s.pivot, s.pixelsPerUnit, s.border);
                continue;
            }
            Add(new AssetPackageIndexEntry
            {
                name = s.name,
                type = AssetType.Sprite,
                width = at.width,
                height = at.height,
                pivot = s.pivot is { } pv ? [pv.X, pv.Y] : null,
                pixelsPerUnit = s.pixelsPerUnit,
                border = s.border == Vector4.Zero ? null : [s.border.X, s.border.Y, s.border.Z, s.border.W],
                atlas = at.page,
                x = at.x,
                y = at.y,
            }, null, false);
        }
        for (var p = 0; p < pages.Count; p++)
        {
            entries.Add((pages[p].entry, PngWriter.Encode(pages[p].width, pages[p].height, pixels[p]), false));
        }
        return this;
    }

    /// <summary>Adds a sound file; <paramref name="extension"/> is ".wav" or ".ogg".</summary>
    public AssetPackageWriter AddAudioClip(string name, byte[] data, string extension)
    {
        var ext = "." + extension.TrimStart('.').ToLowerInvariant();
        if (ext is not (".wav" or ".ogg"))
        {
            throw new ArgumentException($"sound '{name}': '{extension}' is not .wav or .ogg", nameof(extension));
        }
        var record = new AssetPackageIndexEntry { name = name, type = AssetType.AudioClip, entry = EntryPath("audio", name, ext) };
        return Add(record, data, compress: ext == ".wav");
    }

    public AssetPackageWriter AddTextAsset(string name, byte[] data, string extension = ".txt")
    {
        var ext = string.IsNullOrEmpty(extension) ? "" : "." + extension.TrimStart('.');
        var record = new AssetPackageIndexEntry { name = name, type = AssetType.TextAsset, entry = EntryPath("text", name, ext) };
        return Add(record, data, compress: true);
    }

    /// <summary>Adds text as UTF-8 without a byte-order mark.</summary>
    public AssetPackageWriter AddTextAsset(string name, string text, string extension = ".txt") =>
        AddTextAsset(name, new UTF8Encoding(false).GetBytes(text), extension);

    /// <summary>Adds a template entry naming a builder of <see cref="TemplateCatalog"/>.</summary>
    public AssetPackageWriter AddTemplate(string name, string builder)
    {
        if (string.IsNullOrEmpty(builder))
        {
            throw new ArgumentException($"template '{name}' needs a builder name", nameof(builder));
        }
        return Add(new AssetPackageIndexEntry { name = name, type = AssetType.Template, builder = builder }, null, false);
    }

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer);
        return buffer.ToArray();
    }

    /// <summary>Writes the package to a temporary file beside <paramref name="path"/>, then moves it into place.</summary>
    public void Save(string path) => AtomicFile.Write(path, WriteTo);

    private void WriteTo(Stream output)
    {
        packageIndex.Validate();
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true, Encoding.UTF8);
        WriteEntry(zip, AssetPackageIndex.entryName, packageIndex.ToUtf8(), compress: true);
        foreach (var (entry, data, compress) in entries)
        {
            WriteEntry(zip, entry, data, compress);
        }
    }

    private static void WriteEntry(ZipArchive zip, string name, byte[] data, bool compress)
    {
        var e = zip.CreateEntry(name, compress ? CompressionLevel.Optimal : CompressionLevel.NoCompression);
        e.LastWriteTime = entryTime;
        using var s = e.Open();
        s.Write(data);
    }

    private AssetPackageWriter Add(AssetPackageIndexEntry record, byte[]? data, bool compress)
    {
        if (!AssetPackageIndex.IsValidAssetName(record.name))
        {
            throw new ArgumentException($"'{record.name}' is not a valid asset name");
        }
        if (packageIndex.assets.Any(a => a.name == record.name && a.type == record.type))
        {
            throw new ArgumentException($"package '{packageIndex.package}' already has a {record.type} named '{record.name}'");
        }
        packageIndex.assets.Add(record);
        if (data is not null)
        {
            entries.Add((record.entry!, data, compress));
        }
        return this;
    }

    private static string EntryPath(string folder, string name, string extension) => $"{folder}/{name}{extension}";

    private static (int width, int height) ReadPngSize(string name, byte[] png)
    {
        // Signature (8 bytes), then the IHDR chunk: length, "IHDR", width and height big-endian.
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png is null || png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || Encoding.ASCII.GetString(png, 12, 4) != "IHDR")
        {
            throw new ArgumentException($"sprite '{name}': not a PNG file");
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"sprite '{name}': bad PNG size {width} x {height}");
        }
        return (width, height);
    }
}
