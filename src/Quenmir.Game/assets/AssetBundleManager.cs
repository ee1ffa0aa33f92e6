using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Owns the opened asset packages of the version manifest and serves their assets by the pair (asset name,
/// package name). Sprites, sound clips and template instances are cached by asset name alone: the first asset of
/// a name to arrive is kept and served for that name whatever package is named, until the next
/// <see cref="UnloadAssetBundleAll"/> (sprites and instances) or for the manager's life (sound clips; a clip
/// destroyed with its package counts as a miss from then on). Entries are only ever added when absent.
/// Asynchronous answers always come on a later frame than the call, so callers register after calling.
/// </summary>
public class AssetBundleManager : MonoSingleton<AssetBundleManager>
{
    /// <summary>The manifest's package table itself (not a copy); null until the first <see cref="LoadAssetBundleAll"/>.</summary>
    public SerializableDictionary<string, AssetBundleController>? assetBundleControllers;

    public readonly Dictionary<string, Object> templateInstanceCache = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioClip> audioClipCache = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite> spriteCache = new(StringComparer.Ordinal);

    /// <summary>Takes the manifest's package table and opens every package in it. The patch step calls this after its downloads.</summary>
    public void LoadAssetBundleAll(ResourcePatchData resourcePatchData)
    {
        ArgumentNullException.ThrowIfNull(resourcePatchData);
        assetBundleControllers = resourcePatchData.assetBundleDatas;
        LoadAssetBundleFromFileAll();
    }

    /// <summary>Opens every package of the table in table order (nothing before a manifest was handed over).</summary>
    public void LoadAssetBundleFromFileAll()
    {
        if (assetBundleControllers is null)
        {
            return;
        }
        foreach (var name in assetBundleControllers.Keys.ToList())
        {
            LoadAssetBundleFromFile(name);
        }
    }

    /// <summary>
    /// Opens one package file: from the built-in folder for a built-in record, else from the download folder, by
    /// the table key. A record of size 0 is never opened, nor one whose key leaves its folder. A failed open leaves
    /// the record's package as it was; a downloaded file that is there but damaged is moved aside (<c>.unreadable</c>).
    /// </summary>
    public AssetPackage? LoadAssetBundleFromFile(string assetBundleName)
    {
        if (assetBundleControllers is null || !assetBundleControllers.TryGetValue(assetBundleName, out var record) || record.fileByte == 0)
        {
            return null;
        }
        var folder = record.loadResourceType == LoadResourceType.BUILT_IN
            ? StoragePaths.StreamingAssetBundlePath
            : StoragePaths.DownloadedAssetBundlePath;
        string path;
        try
        {
            // The table comes from a downloaded manifest: a key such as "../x" or a rooted path must not open a file
            // outside the package folder.
            path = DataFolders.Inside(folder, assetBundleName);
        }
        catch (ArgumentException ex)
        {
            EngineLog.Warning($"the package '{assetBundleName}' is not opened: {ex.Message}");
            return null;
        }
        var package = AssetPackage.LoadFromFile(path, out var error);
        if (package is null)
        {
            if (record.loadResourceType != LoadResourceType.BUILT_IN && File.Exists(path))
            {
                // A damaged download is moved out of the way (kept for a look): the next patch check finds it
                // missing and fetches it again instead of failing on it every run.
                var aside = AtomicFile.MoveAside(path, out var moveError);
                EngineLog.Warning(error + (aside is null ? $"; it could not be moved aside: {moveError}" : $"; the damaged download was moved to '{aside}'"));
            }
            else
            {
                EngineLog.Warning(error!);
            }
            return null;
        }
        record.assetBundle = package;
        return package;
    }

    /// <summary>
    /// Closes every open package with everything loaded from it and forgets the cached sprites and instances (the
    /// instances themselves live on with their parents). Sound clip entries stay, and now refer to destroyed clips.
    /// </summary>
    public void UnloadAssetBundleAll()
    {
        if (assetBundleControllers is null)
        {
            return;
        }
        templateInstanceCache.Clear();
        spriteCache.Clear();
        foreach (var record in assetBundleControllers.Values)
        {
            if (record.assetBundle != null)
            {
                record.assetBundle.Unload(unloadAllLoadedObjects: true);
            }
        }
    }

    /// <summary>The sprite now, from the cache or the package; nothing when it is absent (and nothing is cached).</summary>
    public Sprite? GetSpriteAsset(string? assetName, string? assetBundleName)
    {
        if (!TryGetPackageRecord(assetName, assetBundleName, out var record))
        {
            return null;
        }
        if (GetCachedSprite(assetName!) is { } cached)
        {
            return cached;
        }
        var sprite = OpenPackage(record)?.LoadAsset<Sprite>(assetName!);
        if (sprite is null)
        {
            return null;
        }
        AddCachedSprite(assetName!, sprite);
        return sprite;
    }

    /// <summary>
    /// The sprite through a handle: a cached one on the next frame; else it is loaded and the handle completes one
    /// frame after the load ended, with the sprite or with nothing. No handle for an empty name or an unknown package.
    /// </summary>
    public ResultHandle<Sprite?>? GetSpriteAssetAsync(string? assetName, string? assetBundleName) =>
        LoadThroughHandle<Sprite, Sprite>(assetName, assetBundleName, GetCachedSprite, whenClosed: null, (sprite, handle) =>
        {
            if (sprite != null)
            {
                AddCachedSprite(assetName!, sprite);
            }
            else
            {
                sprite = null;
            }
            RoutineUtility.InvokeDelayed(this, () => handle.Complete(sprite), 0f);
        });

    /// <summary>
    /// The sound clip through a handle: a cached live one on the next frame; else it is loaded and the handle
    /// completes as the load ends, with the clip or with nothing.
    /// </summary>
    public ResultHandle<AudioClip?>? GetAudioClipAssetAsync(string? assetName, string? assetBundleName) =>
        LoadThroughHandle<AudioClip, AudioClip>(assetName, assetBundleName, GetCachedAudioClip, whenClosed: null, (clip, handle) =>
        {
            if (clip != null)
            {
                AddCachedAudioClip(assetName!, clip);
                handle.Complete(clip);
            }
            else
            {
                handle.Complete(null);
            }
        });

    /// <summary>
    /// An instance of the template under <paramref name="parent"/>, through a handle. While an instance made
    /// for this name still lives, that same object comes back on the next frame (left where it is). Else the
    /// template is loaded, one object is made and cached, and the handle completes with it as the load ends. A
    /// template that is not in the package completes the handle with nothing, with a warning naming it.
    /// </summary>
    public ResultHandle<Object?>? InstantiateTemplateAssetAsync(string? assetName, string? assetBundleName, Transform? parent) =>
        LoadThroughHandle<TemplateAsset, Object>(
            assetName,
            assetBundleName,
            GetCachedTemplate,
            whenClosed: () => EngineLog.Warning($"template '{assetName}': the package '{assetBundleName}' is not open"),
            (template, handle) =>
            {
                if (template == null)
                {
                    EngineLog.Warning($"template '{assetName}' is not in the package '{assetBundleName}'; the panel goes without it");
                    handle.Complete(null);
                    return;
                }
                GameObject instance;
                try
                {
                    instance = template.Instantiate(parent != null ? parent : null);
                }
                catch (InvalidOperationException ex)
                {
                    EngineLog.Warning($"template '{assetName}' could not be built: {ex.Message}");
                    handle.Complete(null);
                    return;
                }
                AddCachedTemplate(assetName!, instance);
                handle.Complete(instance);
            });

    /// <summary>
    /// Waits, as a step of a routine, for an instance handle to complete. <paramref name="arrived"/> is handed the
    /// instance (nothing when the template could not be made) the moment the handle completes; the routine goes
    /// on at its next step after that, so code after the wait sees what <paramref name="arrived"/> stored.
    /// </summary>
    public static IEnumerator WaitForTemplateInstance(ResultHandle<Object?> handle, Action<GameObject?> arrived)
    {
        ArgumentNullException.ThrowIfNull(handle);
        ArgumentNullException.ThrowIfNull(arrived);
        var done = false;
        handle.OnComplete(o =>
        {
            arrived(o as GameObject);
            done = true;
        });
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>The text asset loaded now (never cached: every call loads again); nothing for an empty name, an unknown package or a missing asset.</summary>
    public TextAsset? LoadTextAsset(string? assetName, string? assetBundleName)
    {
        if (!TryGetPackageRecord(assetName, assetBundleName, out var record))
        {
            return null;
        }
        return OpenPackage(record)?.LoadAsset<TextAsset>(assetName!);
    }

    /// <summary>The package's load of the first asset of that name, of any type; nothing for an unknown or closed package. Package name first.</summary>
    public AssetLoadOperation<Object>? LoadAssetAsync(string? assetBundleName, string? assetName)
    {
        if (assetBundleName is null || assetBundleControllers is null || !assetBundleControllers.TryGetValue(assetBundleName, out var record))
        {
            return null;
        }
        return OpenPackage(record)?.LoadAssetAsync<Object>(assetName ?? "");
    }

    public Sprite? GetCachedSprite(string assetName) => spriteCache.TryGetValue(assetName, out var s) && s != null ? s : null;

    public AudioClip? GetCachedAudioClip(string assetName) => audioClipCache.TryGetValue(assetName, out var c) && c != null ? c : null;

    public Object? GetCachedTemplate(string assetName) => templateInstanceCache.TryGetValue(assetName, out var o) && o != null ? o : null;

    public void AddCachedSprite(string assetName, Sprite sprite) => spriteCache.TryAdd(assetName, sprite);

    public void AddCachedAudioClip(string assetName, AudioClip clip) => audioClipCache.TryAdd(assetName, clip);

    public void AddCachedTemplate(string assetName, Object instance) => templateInstanceCache.TryAdd(assetName, instance);

    /// <summary>
    /// What the asynchronous getters share: no handle for an empty name or an unknown package; a cached asset
    /// answers on the next frame; a package that is not open answers nothing on the next frame (after
    /// <paramref name="whenClosed"/>); else the asset is loaded and <paramref name="whenLoaded"/> gets what the load
    /// found (nothing for a missing asset) and decides how and when the handle completes.
    /// </summary>
    private ResultHandle<TResult?>? LoadThroughHandle<TAsset, TResult>(
        string? assetName,
        string? assetBundleName,
        Func<string, TResult?> getCached,
        Action? whenClosed,
        Action<TAsset?, ResultHandle<TResult?>> whenLoaded)
        where TAsset : Object
        where TResult : Object
    {
        if (!TryGetPackageRecord(assetName, assetBundleName, out var record))
        {
            return null;
        }
        var handle = new ResultHandle<TResult?>();
        if (getCached(assetName!) is { } cached)
        {
            RoutineUtility.InvokeDelayed(this, () => handle.Complete(cached), 0f);
            return handle;
        }
        var package = OpenPackage(record);
        if (package is null)
        {
            whenClosed?.Invoke();
            RoutineUtility.InvokeDelayed(this, () => handle.Complete(null), 0f);
            return handle;
        }
        var load = package.LoadAssetAsync<TAsset>(assetName!);
        load.completed += _ => whenLoaded(load.asset, handle);
        return handle;
    }

    private bool TryGetPackageRecord(string? assetName, string? assetBundleName, out AssetBundleController record)
    {
        record = null!;
        return !string.IsNullOrEmpty(assetName)
            && assetBundleName is not null
            && assetBundleControllers is not null
            && assetBundleControllers.TryGetValue(assetBundleName, out record!);
    }

    /// <summary>The record's package while it is open; a listed package that is not open reads as one without assets.</summary>
    private static AssetPackage? OpenPackage(AssetBundleController record) =>
        record.assetBundle != null && record.assetBundle.isOpen ? record.assetBundle : null;
}
