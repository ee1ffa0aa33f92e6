using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// Turns the canvases into a <see cref="UIDrawList"/>: each enabled root canvas in sort order, its active
/// objects in tree order (a parent before its children, children in sibling order), each graphic's shapes
/// under its canvas groups' alpha and its masks' clip. Subtrees at zero group alpha or clipped away entirely
/// are skipped.
/// </summary>
public static class UIDrawListBuilder
{
    private static readonly UIMeshBuilder mesh = new();

    /// <summary>Lays out (unless told not to) and collects every canvas into <paramref name="list"/>, replacing its contents.</summary>
    public static void Build(UIDrawList list, bool layout = true)
    {
        list.Clear();
        foreach (var canvas in Canvas.sortedCanvases)
        {
            if (!canvas || !canvas.isActiveAndEnabled)
            {
                continue;
            }
            if (layout)
            {
                UILayout.LayoutCanvas(canvas);
            }
            var first = list.commandList.Count;
            mesh.BeginCanvas(list, first, canvas.drawnViewport);
            var root = canvas.transform;
            Walk(list, root, root, Matrix4x4.Identity, 1f, false, default);
            list.canvasList.Add(new UIDrawCanvas(canvas, canvas.sortingOrder, canvas.renderMode, canvas.viewport, first, list.commandList.Count - first));
        }
    }

    private static void Walk(UIDrawList list, Transform t, Transform root, Matrix4x4 parentMatrix, float groupAlpha, bool clipped, Rect clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var m = ReferenceEquals(t, root) ? Matrix4x4.Identity : t.localMatrix * parentMatrix;
        Graphic? graphic = null;
        Mask? mask = null;
        var comps = go.components;
        for (var i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.enabled && !g.isDestroyed:
                    groupAlpha = g.ignoreParentGroups ? g.alpha : groupAlpha * g.alpha;
                    break;
                case Graphic gr when graphic is null && gr.enabled && !gr.isDestroyed:
                    graphic = gr;
                    break;
                case Mask mk when mk.enabled && !mk.isDestroyed:
                    mask = mk;
                    break;
            }
        }
        if (groupAlpha <= 0f)
        {
            return;
        }
        if (graphic is not null && (mask is null || mask.showMaskGraphic))
        {
            var tint = graphic.transitionMultiplier;
            mesh.BeginGraphic(m, tint with { a = tint.a * groupAlpha }, clipped, clip);
            try
            {
                graphic.PopulateMesh(mesh);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"drawing '{go.name}' ({graphic.GetType().Name}) failed");
            }
        }
        if (mask is not null && t is RectTransform rt)
        {
            var bounds = UIGeometry.Bounds(rt.rect, m);
            clip = clipped ? UIGeometry.Intersect(clip, bounds) : bounds;
            clipped = true;
            if (clip.width <= 0f || clip.height <= 0f)
            {
                return;
            }
        }
        var children = t.childList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(list, children[i], root, m, groupAlpha, clipped, clip);
        }
    }
}
