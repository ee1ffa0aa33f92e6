/*
 * Arranges children in equal cells and reports the room that grid needs. CalculateSize answers
 * size queries and SetLayout places children one axis per call; both turn the child count into
 * rows through ColumnCount, so reported height and placed rows agree at the same width. Widths
 * must be settled before heights, because a flexible grid derives its columns, and so its rows,
 * from the current inner width.
 */
using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    public int constraintCount { get; set; } = 2;

    /// <summary>The number of columns for a child count at the current width.</summary>
    public int ColumnCount(int childCount)
    {
        if (childCount <= 0)
        {
            return 1;
        }
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                // Division rounded up: 7 children with a count of 3 give (7 + 2) / 3 = 3 columns.
                return Math.Max(1, (childCount + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                // N columns need only N - 1 gaps, so one gap is added before dividing: width 320,
                // cell 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing an
                // exact fit, and the lower bound prevents division by zero.
                var fit = (int)MathF.Floor((InnerSize(0) + spacing.X + 0.001f) / MathF.Max(cellSize.X + spacing.X, 0.001f));
                return Math.Clamp(fit, 1, childCount);
        }
    }

    protected internal override float CalculateSize(int axis, int kind)
    {
        if (kind == 2)
        {
            return 0f;
        }
        var n = LayoutChildren().Count;
        int count;
        if (axis == 0)
        {
            // A flexible grid does not ask ColumnCount here, since that reads the current width,
            // which may itself be set from this answer. It reports one column as minimum and a
            // near-square as preferred: 10 children give 4 columns.
            count = constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
                GridConstraint.FixedRowCount => (n + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount),
                _ => kind == 0 ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
        }
        else
        {
            var columns = ColumnCount(n);
            count = (n + columns - 1) / columns;
        }
        count = Math.Max(count, n == 0 ? 0 : 1);
        var cell = Component(cellSize, axis);
        var gap = Component(spacing, axis);
        return padding.Total(axis) + (count == 0 ? 0f : count * cell + (count - 1) * gap);
    }

    protected internal override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0)
        {
            return;
        }
        var columns = ColumnCount(n);
        var rows = (n + columns - 1) / columns;
        // Only occupied columns count, so two children in a five-column grid are aligned as a
        // pair.
        var lines = axis == 0 ? Math.Min(columns, n) : rows;
        var cell = Component(cellSize, axis);
        var gap = Component(spacing, axis);
        var used = lines * cell + (lines - 1) * gap;
        var start = padding.Start(axis) + (InnerSize(axis) - used) * TextAnchorMath.Along(childAlignment, axis);
        for (var i = 0; i < n; i++)
        {
            // With 3 columns, child 4 lands in column 1, row 1, both counted from zero.
            var index = axis == 0 ? i % columns : i / columns;
            SetChildAlongAxis(children[i], axis, start + index * (cell + gap), cell);
        }
    }
}
