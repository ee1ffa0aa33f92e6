using System.IO.Compression;
using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// An opened package file: a zip archive whose <see cref="AssetPackageIndex"/> lists named sprites, sound clips,
/// text assets and templates. Opening reads only the index; assets are decoded when first loaded, synchronously
/// (<see cref="LoadAsset{T}"/>) or on a worker with the result handed over on the next frame
/// (<see cref="LoadAssetAsync{T}"/>). Loading the same asset again gives the same object. <see cref="Unload"/>
/// closes the file and, when asked, destroys every asset loaded from it: they then compare equal to null, so a
/// cache that still holds them sees a miss. Nothing here throws for a bad file or a missing asset: opening gives
/// null and loads give null, with the reason logged as a warning.
/// </summary>
public sealed class AssetPackage : Object
{
    /// <summary>Entries larger than this are refused rather than read into memory.</summary>
    private const long MaxEntryBytes = 256L * 1024 * 1024;

    private static readonly List<AssetPackage> openPackages = new();

    private readonly Lock archiveGate = new();
    private readonly FileStream file;
    private readonly ZipArchive archive;
    private readonly Dictionary<(string name, AssetType type), AssetPackageIndexEntry> byKey = new();
    private readonly Dictionary<(string name, AssetType type), Object> loaded = new();
    private readonly List<Object> produced = new();
    private readonly Lock pageGate = new();
    private readonly Dictionary<int, Texture2D> pages = new();
    private readonly Dictionary<string, Texture2D> crops = new(StringComparer.Ordinal);
    private bool closed;

    static AssetPackage()
    {
        // A new host is a fresh run: packages left open by the previous one are closed with their assets.
        Hosting.EngineHost.worldReset += () => UnloadAllAssetPackages();
    }

    private AssetPackage(string path, FileStream file, ZipArchive archive, AssetPackageIndex index)
    {
        this.path = path;
        this.file = file;
        this.archive = archive;
        this.index = index;
        name = index.package;
        foreach (var a in index.assets)
        {
            byKey[(a.name, a.type)] = a;
        }
    }

    /// <summary>The file this package was opened from.</summary>
    public string path { get; }

    public AssetPackageIndex index { get; }

    public IReadOnlyList<AssetPackageIndexEntry> assets => index.assets;

    /// <summary>False once <see cref="Unload"/> ran.</summary>
    public bool isOpen => !closed;

    /// <summary>Every package opened and not yet unloaded, in opening order.</summary>
    public static IReadOnlyList<AssetPackage> GetAllLoadedAssetPackages() => openPackages.ToArray();

    /// <summary>Opens a package file; null when it is missing, unreadable or damaged (the reason is logged).</summary>
    public static AssetPackage? LoadFromFile(string path)
    {
        var package = LoadFromFile(path, out var error);
        if (package is null)
        {
            EngineLog.Warning(error!);
        }
        return package;
    }

    /// <summary>Opens a package file; null with <paramref name="error"/> set when it is missing, unreadable or damaged.</summary>
    public static AssetPackage? LoadFromFile(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "asset package: no path given";
            return null;
        }
        FileStream? file = null;
        ZipArchive? archive = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            archive = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: true);
            var indexEntry = archive.GetEntry(AssetPackageIndex.entryName)
                ?? throw new InvalidDataException($"it has no {AssetPackageIndex.entryName}");
            var index = AssetPackageIndex.Parse(ReadEntry(indexEntry));
            foreach (var a in index.assets)
            {
                if (a.entry is not null && archive.GetEntry(a.entry) is null)
                {
                    throw new InvalidDataException($"the index lists entry '{a.entry}' for '{a.name}', which the archive lacks");
                }
            }
            foreach (var page in index.atlases ?? [])
            {
                if (archive.GetEntry(page.entry) is null)
                {
                    throw new InvalidDataException($"the index lists atlas page '{page.entry}', which the archive lacks");
                }
            }
            var package = new AssetPackage(path, file, archive, index);
            openPackages.Add(package);
            return package;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            archive?.Dispose();
            file?.Dispose();
            error = ex is FileNotFoundException or DirectoryNotFoundException
                ? $"asset package '{path}' does not exist"
                : $"asset package '{path}' cannot be opened: {ex.Message}";
            return null;
        }
    }

    /// <summary>The asset names in index order (a name used by two types appears once).</summary>
    public string[] GetAllAssetNames() => index.assets.Select(a => a.name).Distinct(StringComparer.Ordinal).ToArray();

    public bool Contains(string name) => index.assets.Any(a => a.name == name);

    public bool Contains(string name, AssetType type) => byKey.ContainsKey((name, type));

    /// <summary>
    /// Loads an asset by name now. T picks the type: <see cref="Sprite"/>, <see cref="Texture2D"/> (a sprite's
    /// picture), <see cref="AudioClip"/>, <see cref="TextAsset"/>, <see cref="TemplateAsset"/>, or <see cref="Object"/>
    /// for the first asset of that name. Null when absent, unreadable or the package is closed.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : Object
    {
        if (!TryFind<T>(name, out var record, out var failure))
        {
            if (failure is not null)
            {
                EngineLog.Warning(failure);
            }
            return null;
        }
        var key = (record.name, record.type);
        if (loaded.TryGetValue(key, out var existing))
        {
            return Pick<T>(existing);
        }
        try
        {
            return Pick<T>(Adopt(key, Decode(record)));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            EngineLog.Warning($"asset package '{this.name}': {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Loads an asset by name on a worker; the operation completes on the next frame with the asset, or with null
    /// when it is absent, unreadable, or the package was unloaded meanwhile. Same type rule as <see cref="LoadAsset{T}"/>.
    /// </summary>
    public AssetLoadOperation<T> LoadAssetAsync<T>(string name) where T : Object
    {
        var op = new AssetLoadOperation<T>(name);
        var dispatcher = MainThreadDispatcher.current;
        if (!TryFind<T>(name, out var record, out var failure))
        {
            dispatcher.Post(() => op.Complete(null, failure));
            return op;
        }
        var key = (record.name, record.type);
        if (loaded.TryGetValue(key, out var existing))
        {
            dispatcher.Post(() => op.Complete(Pick<T>(existing)));
            return op;
        }
        var work = Task.Run(() => Decode(record));
        // The hand-over waits for the worker if it is not done by the next frame, so a load always completes on
        // the frame after the call, in a window as in a headless test.
        dispatcher.Post(() =>
        {
            try
            {
                var value = work.GetAwaiter().GetResult();
                op.Complete(Pick<T>(Adopt(key, value)), closed ? $"package '{this.name}' was unloaded" : null);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or InvalidOperationException or ArgumentException)
            {
                op.Complete(null, $"asset package '{this.name}': {ex.Message}");
            }
        });
        return op;
    }

    /// <summary>
    /// Closes the file. With <paramref name="unloadAllLoadedObjects"/> every asset loaded from the package is
    /// destroyed (it then reads as null); instances built from its templates are not touched. Safe to call twice.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects = true)
    {
        if (closed)
        {
            return;
        }
        lock (archiveGate)
        {
            closed = true;
            archive.Dispose();
            file.Dispose();
        }
        openPackages.Remove(this);
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in produced)
            {
                DestroyAsset(asset);
            }
        }
        produced.Clear();
        loaded.Clear();
        crops.Clear();
        lock (pageGate)
        {
            pages.Clear();
        }
        isDestroyed = true;
    }

    /// <summary>Closes every open package (a restart does this).</summary>
    public static void UnloadAllAssetPackages(bool unloadAllLoadedObjects = true)
    {
        foreach (var p in openPackages.ToArray())
        {
            p.Unload(unloadAllLoadedObjects);
        }
    }

    private bool TryFind<T>(string name, out AssetPackageIndexEntry record, out string? failure) where T : Object
    {
        record = null!;
        failure = null;
        if (closed)
        {
            failure = $"package '{this.name}' is unloaded";
            return false;
        }
        if (string.IsNullOrEmpty(name))
        {
            failure = "no asset name given";
            return false;
        }
        if (typeof(T) == typeof(Object))
        {
            var first = index.assets.FirstOrDefault(a => a.name == name);
            if (first is null)
            {
                failure = $"package '{this.name}' has no asset '{name}'";
                return false;
            }
            record = first;
            return true;
        }
        var type = TypeOf(typeof(T));
        if (type is null)
        {
            failure = $"{typeof(T).Name} is not an asset type a package holds";
            return false;
        }
        if (!byKey.TryGetValue((name, type.Value), out record!))
        {
            // Not an error: callers probe packages for optional assets (a fallback background, say).
            return false;
        }
        return true;
    }

    private static AssetType? TypeOf(Type t) =>
        t == typeof(Sprite) || t == typeof(Texture2D) ? AssetType.Sprite
        : t == typeof(AudioClip) ? AssetType.AudioClip
        : t == typeof(TextAsset) ? AssetType.TextAsset
        : t == typeof(TemplateAsset) ? AssetType.Template
        : null;

    /// <summary>
    /// The asset as the type asked for: a sprite's picture for <see cref="Texture2D"/>, which for a sprite on an
    /// atlas page is a copy of its part of the page (made once), not the whole page.
    /// </summary>
    private T? Pick<T>(Object? asset) where T : Object
    {
        if (asset is not Sprite sprite || typeof(T) != typeof(Texture2D))
        {
            return asset as T;
        }
        var page = sprite.texture;
        var r = sprite.rect;
        if (r.x == 0 && r.y == 0 && (int)r.width == page.width && (int)r.height == page.height)
        {
            return page as T;
        }
        if (!crops.TryGetValue(sprite.name, out var crop) || !crop)
        {
            crop = Crop(page, r, sprite.name);
            crops[sprite.name] = crop;
            produced.Add(crop);
        }
        return crop as T;
    }

    private static Texture2D Crop(Texture2D page, Rect r, string name)
    {
        int x0 = (int)r.x, y0 = (int)r.y, w = (int)r.width, h = (int)r.height;
        var pixels = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            page.pixels.AsSpan(((y0 + row) * page.width + x0) * 4, w * 4).CopyTo(pixels.AsSpan(row * w * 4));
        }
        return new Texture2D(w, h, pixels) { name = name };
    }

    /// <summary>An atlas page's picture, decoded the first time one of its sprites loads (safe on a worker).</summary>
    private Texture2D Page(int page)
    {
        lock (pageGate)
        {
            if (pages.TryGetValue(page, out var known))
            {
                return known;
            }
        }
        var record = index.atlases![page];
        byte[] data;
        lock (archiveGate)
        {
            if (closed)
            {
                throw new InvalidOperationException($"package '{name}' was unloaded");
            }
            var entry = archive.GetEntry(record.entry) ?? throw new InvalidDataException($"atlas page '{record.entry}' is missing");
            data = ReadEntry(entry);
        }
        var texture = ImageDecoding.DecodePng(record.entry, data);
        if (texture.width != record.width || texture.height != record.height)
        {
            throw new InvalidDataException($"atlas page '{record.entry}' is {texture.width} x {texture.height}, the index says {record.width} x {record.height}");
        }
        texture.name = $"{index.package} atlas {page}";
        // The page's PNG stays with it (a small part of its pixels' size) so a window can drop the pixels once
        // they are on the device; they survive the package's file being closed.
        texture.KeepRedecodable(data);
        lock (pageGate)
        {
            // Two workers may decode one page at once; the first stored wins, so its sprites share one texture.
            if (pages.TryGetValue(page, out var first))
            {
                return first;
            }
            pages[page] = texture;
            return texture;
        }
    }

    /// <summary>Main thread: records a freshly decoded asset, or drops it for the one already loaded.</summary>
    private Object? Adopt((string, AssetType) key, Object? asset)
    {
        if (asset is null)
        {
            return null;
        }
        if (closed)
        {
            DestroyAsset(asset);
            return null;
        }
        if (loaded.TryGetValue(key, out var existing))
        {
            return existing;
        }
        loaded[key] = asset;
        produced.Add(asset);
        return asset;
    }

    /// <summary>Reads and decodes one asset; safe on a worker (only the archive read is serialised).</summary>
    private Object Decode(AssetPackageIndexEntry record)
    {
        if (record.type == AssetType.Template)
        {
            var template = TemplateCatalog.Find(record.builder)
                ?? throw new InvalidDataException($"template '{record.name}' names builder '{record.builder}', which is not registered");
            return new TemplateAsset(record.name, template);
        }
        if (record.type == AssetType.Sprite && record.atlas is { } atlasPage)
        {
            var page = Page(atlasPage);
            var rect = new Rect(record.x!.Value, record.y!.Value, record.width!.Value, record.height!.Value);
            return new Sprite(record.name, page, rect, PivotOf(record), record.pixelsPerUnit ?? 100f, BorderOf(record));
        }
        byte[] data;
        lock (archiveGate)
        {
            if (closed)
            {
                throw new InvalidOperationException($"package '{name}' was unloaded");
            }
            var entry = archive.GetEntry(record.entry!)
                ?? throw new InvalidDataException($"entry '{record.entry}' is missing");
            data = ReadEntry(entry);
        }
        switch (record.type)
        {
            case AssetType.Sprite:
            {
                var texture = ImageDecoding.DecodePng(record.name, data);
                if (texture.width != record.width || texture.height != record.height)
                {
                    throw new InvalidDataException($"sprite '{record.name}' is {texture.width} x {texture.height}, the index says {record.width} x {record.height}");
                }
                texture.KeepRedecodable(data);
                return new Sprite(record.name, texture, null, PivotOf(record), record.pixelsPerUnit ?? 100f, BorderOf(record));
            }
            case AssetType.AudioClip:
                return AudioClipDecoding.Decode(record.name, data, Path.GetExtension(record.entry!));
            case AssetType.TextAsset:
                return new TextAsset(record.name, data);
            default:
                throw new InvalidDataException($"asset '{record.name}' has unknown type {record.type}");
        }
    }

    private static Vector2 PivotOf(AssetPackageIndexEntry record) =>
        record.pivot is { } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);

    private static Vector4 BorderOf(AssetPackageIndexEntry record) =>
        record.border is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes)
        {
            throw new InvalidDataException($"entry '{entry.FullName}' is too large ({entry.Length} bytes)");
        }
        var data = new byte[entry.Length];
        using var s = entry.Open();
        s.ReadExactly(data);
        return data;
    }

    private static void DestroyAsset(Object asset)
    {
        asset.isDestroyed = true;
        if (asset is Texture2D { deviceTexture: IDisposable copy } picture)
        {
            copy.Dispose();
            picture.deviceTexture = null;
        }
        if (asset is Sprite sprite)
        {
            var texture = sprite.texture;
            texture.isDestroyed = true;
            if (texture.deviceTexture is IDisposable device)
            {
                device.Dispose();
            }
            texture.deviceTexture = null;
        }
    }
}
