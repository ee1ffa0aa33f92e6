/*
 * Computes sizes and positions for children in a row or column, with mainAxis choosing which.
 * ChildSizes supplies each child's minimum, preferred and flexible values to both CalculateSize,
 * which totals them for outer layouts, and SetLayout, which turns them into rectangles. Across the
 * main axis each child is handled alone; along it, all children share the room left after padding
 * and gaps.
 */
namespace Quenmir.Engine.UI;

/// <summary>
/// Lines its children up along one axis with spacing. With child control on an axis the group sizes the
/// children from their minimum, preferred and flexible sizes (spare room goes to flexible children; too little
/// room shrinks them towards their minimum); without it the children keep their size and are only placed.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch space for the main axis, kept between calls. Only the first n entries belong to the
    /// current pass: preferred sizes at first, then final ones.
    /// </summary>
    private float[] sizes = new float[8];

    public float spacing { get; set; }

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    public bool childForceExpandWidth { get; set; }

    public bool childForceExpandHeight { get; set; }

    /// <summary>0 for a horizontal group, 1 for a vertical one.</summary>
    protected abstract int mainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = UILayout.GetSize(child, axis, 0);
            // Keeps preferred from falling below minimum, which the shrinking step in SetLayout
            // relies on.
            preferred = MathF.Max(min, UILayout.GetSize(child, axis, 1));
            flexible = UILayout.GetSize(child, axis, 2);
        }
        else
        {
            min = preferred = CurrentSize(child, axis);
            flexible = 0f;
        }
        if (Expands(axis))
        {
            // Expansion only raises the weight: a child asking for 0 gets 1, one asking for 3
            // keeps 3.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    protected internal override float CalculateSize(int axis, int kind)
    {
        var children = LayoutChildren();
        var main = axis == mainAxis;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            var v = kind switch { 0 => min, 1 => preferred, _ => flexible };
            // Sizes add up along the main axis; across it the largest child decides.
            total = main ? total + v : MathF.Max(total, v);
        }
        // Flexible values are weights, not lengths, so spacing and padding stay out.
        if (kind == 2)
        {
            return total;
        }
        if (main && children.Count > 1)
        {
            total += spacing * (children.Count - 1);
        }
        return total + padding.Total(axis);
    }

    protected internal override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0)
        {
            return;
        }
        var inner = InnerSize(axis);
        var align = TextAnchorMath.Along(childAlignment, axis);
        if (axis != mainAxis)
        {
            for (var i = 0; i < n; i++)
            {
                ChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
                // An uncontrolled child keeps its size, a flexible one fills the inner size, and
                // others take their preferred size up to that limit. The minimum wins even when it
                // overflows.
                var size = !Controls(axis) ? preferred : flexible > 0f ? MathF.Max(min, inner) : MathF.Max(min, MathF.Min(preferred, inner));
                SetChildAlongAxis(children[i], axis, padding.Start(axis) + (inner - size) * align, size);
            }
            return;
        }

        if (sizes.Length < n)
        {
            sizes = new float[Math.Max(n, sizes.Length * 2)];
        }
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        // Up to 64 children these arrays live on the stack, sparing a heap allocation in a pass
        // that runs each frame.
        var mins = n <= 64 ? stackalloc float[n] : new float[n];
        var flexes = n <= 64 ? stackalloc float[n] : new float[n];
        for (var i = 0; i < n; i++)
        {
            ChildSizes(children[i], axis, out mins[i], out sizes[i], out flexes[i]);
            totalMin += mins[i];
            totalPreferred += sizes[i];
            totalFlexible += flexes[i];
        }
        var gaps = spacing * (n - 1);
        var room = inner - gaps;
        if (room >= totalPreferred)
        {
            if (totalFlexible > 0f)
            {
                var extra = room - totalPreferred;
                for (var i = 0; i < n; i++)
                {
                    // Spare room is split by weight: 100 left over with weights 1 and 3 adds 25
                    // and 75.
                    sizes[i] += extra * flexes[i] / totalFlexible;
                }
            }
        }
        else if (totalPreferred > totalMin)
        {
            // Every child gives up the same fraction of its range between minimum and preferred.
            // Minimums 40 and 60, both preferring 100, in a room of 150 give t = 0.5 and sizes 70
            // and 80. Below the total minimum t stays 0 and the children overflow.
            var t = Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0f, 1f);
            for (var i = 0; i < n; i++)
            {
                sizes[i] = mins[i] + (sizes[i] - mins[i]) * t;
            }
        }
        // Summed afresh because the sizes may not fill the room: without flexible children some is
        // left over, and alignment distributes it.
        var used = gaps;
        for (var i = 0; i < n; i++)
        {
            used += sizes[i];
        }
        var pos = padding.Start(axis) + (inner - used) * align;
        for (var i = 0; i < n; i++)
        {
            SetChildAlongAxis(children[i], axis, pos, sizes[i]);
            pos += sizes[i] + spacing;
        }
    }
}
