namespace Quenmir.Engine.UI;

/// <summary>
/// The layout pass: widths first over the whole tree (fitters, aspect fitters, then groups, parents before
/// children), then heights, so that a text's preferred height is measured at its final width. Runs for every
/// canvas each frame before hit-testing and before the draw list is built; call <see cref="Rebuild"/> to lay
/// out a subtree at once (a list row measured for its height).
/// </summary>
public static class UILayout
{
    internal static void LayoutCanvas(Canvas canvas)
    {
        canvas.ApplyRootRect();
        var rt = canvas.gameObject.rectTransform;
        if (rt is not null)
        {
            Rebuild(rt);
        }
    }

    /// <summary>Lays out a subtree now, whether or not it is active.</summary>
    public static void Rebuild(RectTransform root)
    {
        LayoutAxis(root, 0);
        LayoutAxis(root, 1);
    }

    private static void LayoutAxis(RectTransform rt, int axis)
    {
        var comps = rt.gameObject.components;
        for (var i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case ContentSizeFitter f when f.enabled && !f.isDestroyed:
                    f.Apply(axis);
                    break;
                case AspectRatioFitter a when a.enabled && !a.isDestroyed:
                    a.Apply(axis);
                    break;
            }
        }
        for (var i = 1; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup g && g.enabled && !g.isDestroyed)
            {
                g.SetLayout(axis);
            }
        }
        var children = rt.childList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.gameObject.activeSelf && !child.isDestroyed)
            {
                LayoutAxis(child, axis);
            }
        }
    }

    /// <summary>
    /// What an object asks for along an axis (0 width, 1 height): kind 0 minimum, 1 preferred, 2 flexible.
    /// Taken from its layout elements (a layout group's total, a text's or image's own size, a layout element's
    /// settings); 0 when it has none.
    /// </summary>
    public static float GetSize(RectTransform rt, int axis, int kind)
    {
        var best = 0f;
        var bestPriority = int.MinValue;
        var comps = rt.gameObject.components;
        for (var i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].isDestroyed || comps[i] is Behaviour { enabled: false })
            {
                continue;
            }
            var v = (axis, kind) switch
            {
                (0, 0) => e.minWidth,
                (0, 1) => e.preferredWidth,
                (0, _) => e.flexibleWidth,
                (_, 0) => e.minHeight,
                (_, 1) => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            if (v < 0f)
            {
                continue;
            }
            var p = e.layoutPriority;
            if (p > bestPriority)
            {
                bestPriority = p;
                best = v;
            }
            else if (p == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}
