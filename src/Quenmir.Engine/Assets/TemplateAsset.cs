namespace Quenmir.Engine;

/// <summary>
/// A template loaded from a package (or reached through an <see cref="AssetReference"/>). Instantiating it builds
/// a fresh object tree; the instances belong to whoever holds them and outlive the package that gave the template.
/// </summary>
public sealed class TemplateAsset : Object
{
    public TemplateAsset(string name, GameObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.name = name;
        this.template = template;
    }

    public GameObjectTemplate template { get; }

    /// <summary>Builds one instance under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException($"template '{name}' was unloaded with its package");
        }
        return template.Instantiate(parent);
    }
}
