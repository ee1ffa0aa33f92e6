using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// Places the active children of its object (those not marked to ignore layout) inside its rectangle less the
/// padding. Children are anchored to the top-left corner while a group places them. A group also reports the
/// size its children need, so fitters and outer groups can size it.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> childBuffer = new();

    public RectOffset padding { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"layout group on '{name}' needs a UI object");

    public float minWidth => CalculateSize(0, 0);

    public float preferredWidth => CalculateSize(0, 1);

    public float flexibleWidth => CalculateSize(0, 2);

    public float minHeight => CalculateSize(1, 0);

    public float preferredHeight => CalculateSize(1, 1);

    public float flexibleHeight => CalculateSize(1, 2);

    public int layoutPriority => 0;

    /// <summary>The size the children need along an axis: kind 0 minimum, 1 preferred, 2 flexible.</summary>
    protected internal abstract float CalculateSize(int axis, int kind);

    /// <summary>Sizes and places the children along one axis (0 horizontal, 1 vertical).</summary>
    protected internal abstract void SetLayout(int axis);

    /// <summary>The children that take part in the layout, in sibling order. The list is reused; do not keep it.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        childBuffer.Clear();
        foreach (var child in transform.children)
        {
            if (child is not RectTransform rt || child.isDestroyed || !child.gameObject.activeSelf)
            {
                continue;
            }
            var le = child.gameObject.GetComponent<LayoutElement>();
            if (le is not null && le.enabled && le.ignoreLayout)
            {
                continue;
            }
            childBuffer.Add(rt);
        }
        return childBuffer;
    }

    /// <summary>Puts a child at a distance from the left (axis 0) or top (axis 1) edge of this rectangle with the given size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        if (axis == 0)
        {
            child.anchorMin = child.anchorMin with { X = 0f };
            child.anchorMax = child.anchorMax with { X = 0f };
            child.sizeDelta = child.sizeDelta with { X = size };
            child.anchoredPosition = child.anchoredPosition with { X = position + size * child.pivot.X };
        }
        else
        {
            child.anchorMin = child.anchorMin with { Y = 1f };
            child.anchorMax = child.anchorMax with { Y = 1f };
            child.sizeDelta = child.sizeDelta with { Y = size };
            child.anchoredPosition = child.anchoredPosition with { Y = -(position + size * (1f - child.pivot.Y)) };
        }
    }

    protected static float CurrentSize(RectTransform rt, int axis)
    {
        var s = rt.rect.size;
        return axis == 0 ? s.X : s.Y;
    }

    protected float InnerSize(int axis)
    {
        var s = rectTransform.rect.size;
        return (axis == 0 ? s.X : s.Y) - padding.Total(axis);
    }

    protected static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
