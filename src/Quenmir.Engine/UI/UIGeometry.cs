using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// Geometry between UI objects, their canvas and the window: which canvas an object belongs to, its placement in
/// canvas units, and window points mapped into an object's own rectangle.
/// </summary>
public static class UIGeometry
{
    /// <summary>The root canvas an object is drawn on, or null when it is on none.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled)
            {
                found = c;
            }
        }
        return found;
    }

    /// <summary>Local to canvas units (row vectors), multiplying the local placements up to, not including, the canvas root.</summary>
    public static Matrix4x4 LocalToCanvasMatrix(Transform t, Transform canvasRoot)
    {
        var m = Matrix4x4.Identity;
        for (var p = t; p is not null && !ReferenceEquals(p, canvasRoot); p = p.parent)
        {
            m *= p.localMatrix;
        }
        return m;
    }

    /// <summary>A point of the window (pixels from the top-left) in the rectangle's own units; false when the object is on no canvas or cannot be inverted (zero scale).</summary>
    public static bool ScreenPointToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvasOf(rect);
        if (canvas is null)
        {
            return false;
        }
        var canvasPoint = canvas.viewport.ScreenToCanvas(screenPoint);
        return CanvasPointToLocal(LocalToCanvasMatrix(rect, canvas.transform), canvasPoint, out local);
    }

    internal static bool CanvasPointToLocal(in Matrix4x4 localToCanvas, Vector2 canvasPoint, out Vector2 local)
    {
        local = default;
        // Only the x/y part matters on a flat canvas; a collapsed axis (zero scale) cannot be hit.
        var a = localToCanvas.M11;
        var b = localToCanvas.M12;
        var c = localToCanvas.M21;
        var d = localToCanvas.M22;
        var det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var px = canvasPoint.X - localToCanvas.M41;
        var py = canvasPoint.Y - localToCanvas.M42;
        local = new Vector2((px * d - py * c) / det, (py * a - px * b) / det);
        return true;
    }

    /// <summary>Whether a window point falls inside the rectangle as it is drawn.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocal(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>The corners in canvas units: lower-left, upper-left, upper-right, lower-right.</summary>
    public static void GetCanvasCorners(RectTransform rect, Span<Vector2> corners)
    {
        var canvas = RootCanvasOf(rect);
        var m = canvas is null ? rect.localToWorldMatrix : LocalToCanvasMatrix(rect, canvas.transform);
        var r = rect.rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The axis-aligned bounds of a rectangle placed by a local-to-canvas matrix.</summary>
    internal static Rect Bounds(Rect r, in Matrix4x4 m)
    {
        var p0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var p1 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var p2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var p3 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return Rect.MinMax(min, max);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Max(Vector2.Min(a.max, b.max), min);
        return Rect.MinMax(min, max);
    }
}
