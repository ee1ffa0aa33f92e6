/*
 * Derives a rectangle's size from a ratio, with Apply called per axis (0 width, 1 height). The
 * own-size modes write only the derived axis, while the parent modes set both dimensions on axis 0
 * and do nothing on axis 1.
 */
using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio, from its own width, its own height or its parent.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    private float ratio = 1f;

    public AspectMode aspectMode { get; set; }

    /// <summary>Width divided by height; kept positive.</summary>
    public float aspectRatio
    {
        get => ratio;
        // Zero, negative, NaN and infinite values become 1, so Apply never divides by zero.
        set => ratio = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    internal void Apply(int axis)
    {
        var rt = gameObject.rectTransform;
        if (rt is null || aspectMode == AspectMode.None)
        {
            return;
        }
        var size = rt.rect.size;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight when axis == 1:
                rt.SetSizeWithCurrentAnchors(1, size.X / ratio);
                break;
            case AspectMode.HeightControlsWidth when axis == 0:
                rt.SetSizeWithCurrentAnchors(0, size.Y * ratio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when axis == 0 && rt.parent is RectTransform parent:
            {
                var ps = parent.rect.size;
                var byWidth = new Vector2(ps.X, ps.X / ratio);
                var byHeight = new Vector2(ps.Y * ratio, ps.Y);
                // With a 200 by 100 parent and ratio 1, byWidth is 200 by 200 and too tall, so
                // fitting takes byHeight, 100 by 100, and enveloping takes byWidth.
                var fitsWidth = byWidth.Y <= ps.Y;
                var target = aspectMode == AspectMode.FitInParent ? (fitsWidth ? byWidth : byHeight) : (fitsWidth ? byHeight : byWidth);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                // The anchors span the parent, so sizeDelta is the difference from its size.
                rt.sizeDelta = target - ps;
                break;
            }
        }
    }
}
