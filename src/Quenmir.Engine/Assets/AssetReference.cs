namespace Quenmir.Engine;

/// <summary>
/// A template named by key, outside any package: the key is a name in <see cref="TemplateCatalog"/>. Screens hold
/// one to build their contents on demand. Loads and instantiations complete on the next frame, like any other
/// asynchronous load; an invalid key completes with nothing.
/// </summary>
public sealed class AssetReference
{
    public AssetReference(string? key)
    {
        this.key = key ?? "";
    }

    public string key { get; }

    /// <summary>True when the key names a registered template.</summary>
    public bool RuntimeKeyIsValid() => key.Length > 0 && TemplateCatalog.Contains(key);

    public AssetLoadOperation<TemplateAsset> LoadAssetAsync() =>
        AssetLoadOperation<TemplateAsset>.CompleteNextFrame(key, () =>
            TemplateCatalog.Find(key) is { } t ? new TemplateAsset(key, t) : null,
            $"no template is registered under '{key}'");

    /// <summary>
    /// Builds an instance under <paramref name="parent"/> on the next frame (keeping the template's local placement).
    /// A parent destroyed meanwhile gives an instance at the scene root.
    /// </summary>
    public AssetLoadOperation<GameObject> InstantiateAsync(Transform? parent = null) =>
        AssetLoadOperation<GameObject>.CompleteNextFrame(key, () =>
        {
            var t = TemplateCatalog.Find(key);
            return t?.Instantiate(parent is not null && parent ? parent : null);
        }, $"no template is registered under '{key}'");

    public override string ToString() => key;
}
