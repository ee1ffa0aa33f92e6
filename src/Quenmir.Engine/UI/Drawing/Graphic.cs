using System.Numerics;
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle, in tree order. Its colour is multiplied by the tint of a
/// widget transition and by the alpha of the canvas groups above it. A graphic with <see cref="raycastTarget"/>
/// set catches touches over its rectangle.
/// </summary>
public abstract class Graphic : Behaviour, IFadeable, IColorable
{
    private Color colorField = Color.white;

    /// <summary>Set by a widget's colour-tint transition.</summary>
    internal Color transitionTint = Color.white;

    /// <summary>Set by a toggle on its on-state graphic.</summary>
    internal float transitionAlpha = 1f;

    public virtual Color color
    {
        get => colorField;
        set => colorField = value;
    }

    public virtual float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a UI object");

    /// <summary>The colour the draw list multiplies into this graphic's shapes (transition tint and alpha).</summary>
    internal Color transitionMultiplier => transitionTint with { a = transitionTint.a * transitionAlpha };

    /// <summary>Adds this graphic's shapes in its own rectangle's units.</summary>
    protected internal abstract void PopulateMesh(UIMeshBuilder mesh);

    /// <summary>Whether a point in the rectangle's units counts as a hit (the whole rectangle by default).</summary>
    public virtual bool IsRaycastHit(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);

    /// <summary>Sizes the rectangle to the graphic's own content (a sprite's pixels, a texture's size).</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>The texture area of a sprite as 0..1 coordinates (left, top, width, height).</summary>
    internal static Rect SpriteUV(Sprite s)
    {
        var t = s.texture;
        var r = s.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }

    /// <summary>Canvas units per sprite pixel: a 100-pixels-per-unit sprite draws one canvas unit per pixel.</summary>
    internal static float UnitsPerPixel(Sprite s) => 100f / s.pixelsPerUnit;
}
