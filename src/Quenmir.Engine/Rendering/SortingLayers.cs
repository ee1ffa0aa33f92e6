namespace Quenmir.Engine;

/// <summary>
/// The named sorting layers sprites draw in, back to front. "Default" always exists; the game defines its
/// own order once at start (the stage's background, characters, effects). A name that is not defined sorts
/// with "Default", and is reported once.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> names = new() { Default };
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The layers, back to front.</summary>
    public static IReadOnlyList<string> layerNames => names;

    /// <summary>Sets the layers back to front; "Default" is added at the front when not named.</summary>
    public static void Define(params string[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var list = new List<string>();
        foreach (var l in layers)
        {
            if (string.IsNullOrEmpty(l))
            {
                throw new ArgumentException("a sorting layer needs a name", nameof(layers));
            }
            if (list.Contains(l))
            {
                throw new ArgumentException($"sorting layer '{l}' is named twice", nameof(layers));
            }
            list.Add(l);
        }
        if (!list.Contains(Default))
        {
            list.Insert(0, Default);
        }
        names.Clear();
        names.AddRange(list);
        reported.Clear();
    }

    /// <summary>The layer's place, back (0) to front; an unknown name takes Default's place.</summary>
    public static int IndexOf(string? layer)
    {
        var i = names.IndexOf(layer ?? Default);
        if (i >= 0)
        {
            return i;
        }
        if (reported.Add(layer!))
        {
            EngineLog.Warning($"sorting layer '{layer}' is not defined; it sorts with '{Default}'");
        }
        return names.IndexOf(Default);
    }

    internal static void Reset()
    {
        names.Clear();
        names.Add(Default);
        reported.Clear();
    }
}
