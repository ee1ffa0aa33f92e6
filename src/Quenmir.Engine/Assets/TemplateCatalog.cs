namespace Quenmir.Engine;

/// <summary>
/// The templates the game builds in code, by name. A package's template entry names one of these builders, and an
/// <see cref="AssetReference"/> key is a name here too. The game registers its templates once at start; names are
/// exact and case-sensitive. Registrations outlive hosts (they are code, not world state).
/// </summary>
public static class TemplateCatalog
{
    private static readonly Dictionary<string, GameObjectTemplate> templates = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    /// <summary>Registers (or replaces) the template under its own name.</summary>
    public static void Register(GameObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!AssetPackageIndex.IsValidAssetName(template.name))
        {
            throw new ArgumentException($"'{template.name}' is not a valid template name", nameof(template));
        }
        lock (gate)
        {
            templates[template.name] = template;
        }
    }

    /// <summary>Registers a builder: <paramref name="build"/> fills the (still inactive) root of each new instance.</summary>
    public static GameObjectTemplate Register(string name, Action<GameObject> build, bool rootActive = true)
    {
        var template = new GameObjectTemplate(name, build, rootActive);
        Register(template);
        return template;
    }

    public static bool Unregister(string name)
    {
        lock (gate)
        {
            return templates.Remove(name);
        }
    }

    public static bool Contains(string? name)
    {
        if (name is null)
        {
            return false;
        }
        lock (gate)
        {
            return templates.ContainsKey(name);
        }
    }

    public static GameObjectTemplate? Find(string? name)
    {
        if (name is null)
        {
            return null;
        }
        lock (gate)
        {
            return templates.TryGetValue(name, out var t) ? t : null;
        }
    }

    /// <summary>The registered names, sorted.</summary>
    public static IReadOnlyList<string> names
    {
        get
        {
            lock (gate)
            {
                var list = templates.Keys.ToList();
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }
}
