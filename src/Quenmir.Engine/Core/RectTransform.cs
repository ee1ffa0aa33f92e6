using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Placement of a UI object inside its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), the pivot's offset from the anchor reference point, and the size delta
/// (size beyond the anchored span). The rectangle is in local units, y upwards, relative to the pivot.
/// A rect transform whose parent is not one is sized by its size delta alone (canvases set theirs).
/// </summary>
public sealed class RectTransform : Transform
{
    private float localZ;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    private Rect parentRect => parent is RectTransform p ? p.rect : default;

    public Rect rect
    {
        get
        {
            var size = parent is RectTransform p ? p.rect.size * (anchorMax - anchorMin) + sizeDelta : sizeDelta;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The point of the parent's rectangle the anchored position is measured from.</summary>
    private Vector2 anchorReference
    {
        get
        {
            if (parent is not RectTransform)
            {
                return Vector2.Zero;
            }
            var pr = parentRect;
            var anchorPoint = anchorMin + (anchorMax - anchorMin) * pivot;
            return pr.min + pr.size * anchorPoint;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = anchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - anchorReference;
            localZ = value.Z;
        }
    }

    /// <summary>Pins the centre to one anchor point of the parent, at <paramref name="position"/> from it, at a fixed size.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches to fill the parent with the given margins (left, bottom) and (right, top).</summary>
    public void Stretch(Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        this.offsetMin = offsetMin;
        this.offsetMax = offsetMax;
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Sets the rectangle's width (axis 0) or height (axis 1) keeping its anchors, pivot and anchored position.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = parent is RectTransform p ? p.rect.size * (anchorMax - anchorMin) : Vector2.Zero;
        var d = sizeDelta;
        if (axis == 0)
        {
            d.X = size - span.X;
        }
        else
        {
            d.Y = size - span.Y;
        }
        sizeDelta = d;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }
}
