using Quenmir.Engine.Tweening;

namespace Quenmir.Engine;

/// <summary>
/// Draws a sprite in the world at its object's placement: the sprite's pixels at its pixels-per-unit (100
/// pixels = one world unit by default) around its pivot, tinted by <see cref="color"/>, optionally mirrored
/// about the pivot. Cameras draw sprites back to front by sorting layer, then <see cref="sortingOrder"/>, then
/// distance (a larger z is farther and drawn first), then hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IFadeable, IColorable
{
    private static int enabledCountField;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>The sorting layer's name (see <see cref="SortingLayers"/>).</summary>
    public string sortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>Order within the sorting layer: higher draws later (in front).</summary>
    public int sortingOrder { get; set; }

    /// <summary>How many sprite renderers are enabled (the world pass skips its walk when none are).</summary>
    internal static int enabledCount => enabledCountField;

    internal static void ResetAll() => enabledCountField = 0;

    protected internal override void OnEnable() => enabledCountField++;

    protected internal override void OnDisable() => enabledCountField = Math.Max(0, enabledCountField - 1);
}
