using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// Finds the graphics under a window point, topmost first: canvases from the highest sort order down, and in
/// each canvas the reverse of drawing order (children over parents, later siblings over earlier ones). Only
/// active, enabled graphics with <see cref="Graphic.raycastTarget"/> count; a canvas group that does not block
/// raycasts lets touches through its subtree, and a mask hides the part of its subtree outside its rectangle.
/// </summary>
public static class UIRaycaster
{
    private static readonly List<RaycastResult> scratch = new();

    /// <summary>The topmost graphic under the point.</summary>
    public static bool Raycast(Vector2 screenPoint, out RaycastResult hit)
    {
        var canvases = Canvas.sortedCanvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas || !canvas.isActiveAndEnabled)
            {
                continue;
            }
            var point = canvas.viewport.ScreenToCanvas(screenPoint);
            var root = canvas.transform;
            var found = Topmost(root, root, Matrix4x4.Identity, point, false);
            if (found is not null)
            {
                hit = new RaycastResult(found, canvas, screenPoint, point);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>Every graphic under the point, topmost first, appended to <paramref name="results"/>.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvases = Canvas.sortedCanvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (!canvas || !canvas.isActiveAndEnabled)
            {
                continue;
            }
            var point = canvas.viewport.ScreenToCanvas(screenPoint);
            scratch.Clear();
            var root = canvas.transform;
            Collect(root, root, Matrix4x4.Identity, point, false, canvas, screenPoint);
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                results.Add(scratch[i]);
            }
        }
        scratch.Clear();
    }

    /// <summary>Whether any raycast target lies under the point (touches there belong to the UI, not the stage).</summary>
    public static bool IsPointOverUI(Vector2 screenPoint) => Raycast(screenPoint, out _);

    private static bool Enter(Transform t, Transform root, in Matrix4x4 parent, Vector2 point, ref bool blocked,
        out Matrix4x4 m, out Graphic? target)
    {
        m = default;
        target = null;
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return false;
        }
        m = ReferenceEquals(t, root) ? Matrix4x4.Identity : t.localMatrix * parent;
        Graphic? graphic = null;
        var comps = go.components;
        for (var i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.isDestroyed:
                    blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
                    break;
                case Mask mk when mk.enabled && !mk.isDestroyed && t is RectTransform rt:
                    if (!UIGeometry.CanvasPointToLocal(m, point, out var inMask) || !rt.rect.Contains(inMask))
                    {
                        return false;
                    }
                    break;
                case Graphic gr when graphic is null && gr.enabled && !gr.isDestroyed:
                    graphic = gr;
                    break;
            }
        }
        if (!blocked && graphic is not null && graphic.raycastTarget
            && UIGeometry.CanvasPointToLocal(m, point, out var local) && graphic.IsRaycastHit(local))
        {
            target = graphic;
        }
        return true;
    }

    private static Graphic? Topmost(Transform t, Transform root, in Matrix4x4 parent, Vector2 point, bool blocked)
    {
        if (!Enter(t, root, parent, point, ref blocked, out var m, out var own))
        {
            return null;
        }
        var children = t.childList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Topmost(children[i], root, m, point, blocked);
            if (hit is not null)
            {
                return hit;
            }
        }
        return own;
    }

    private static void Collect(Transform t, Transform root, in Matrix4x4 parent, Vector2 point, bool blocked, Canvas canvas, Vector2 screen)
    {
        if (!Enter(t, root, parent, point, ref blocked, out var m, out var own))
        {
            return;
        }
        if (own is not null)
        {
            scratch.Add(new RaycastResult(own, canvas, screen, point));
        }
        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], root, m, point, blocked, canvas, screen);
        }
    }
}
