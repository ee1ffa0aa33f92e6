namespace Quenmir.Engine;

/// <summary>
/// Groups draw items into as few draw calls as the picture allows. Items are taken in painting order; each
/// joins the latest batch of its texture and state when nothing it overlaps was painted after that batch, so
/// moving it earlier cannot change which of two overlapping items lands on top. Otherwise it opens a new
/// batch. A list row's card, icon and text, repeated down a list, become three calls instead of three a row.
/// The plan is plain data, so it can be checked without a graphics device.
/// </summary>
public sealed class BatchPlanner
{
    /// <summary>How many batches back an item may look for one to join; bounds the planning cost on long lists.</summary>
    public const int maxLookback = 24;

    private sealed class Open
    {
        public object? texture;
        public int state;
        public Rect bounds;
        public readonly List<int> items = new();
    }

    private readonly List<Open> open = new();
    private readonly Stack<Open> spare = new();
    private readonly List<int> orderList = new();
    private readonly List<DrawBatch> batchList = new();

    /// <summary>Item indices in the order they are drawn; each batch is a range of it.</summary>
    public IReadOnlyList<int> order => orderList;

    /// <summary>The draw calls of the last plan, in drawing order.</summary>
    public IReadOnlyList<DrawBatch> batches => batchList;

    /// <summary>Plans <paramref name="items"/> (in painting order), replacing the previous plan.</summary>
    public void Plan(ReadOnlySpan<DrawBatchItem> items)
    {
        foreach (var o in open)
        {
            o.items.Clear();
            spare.Push(o);
        }
        open.Clear();
        orderList.Clear();
        batchList.Clear();

        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item.indexCount <= 0)
            {
                continue;
            }
            var join = FindBatchToJoin(items, item);
            if (join is null)
            {
                join = spare.Count > 0 ? spare.Pop() : new Open();
                join.texture = item.texture;
                join.state = item.state;
                join.bounds = item.bounds;
                open.Add(join);
            }
            else
            {
                join.bounds = Union(join.bounds, item.bounds);
            }
            join.items.Add(i);
        }

        foreach (var o in open)
        {
            batchList.Add(new DrawBatch(o.texture, o.state, orderList.Count, o.items.Count));
            orderList.AddRange(o.items);
        }
    }

    private Open? FindBatchToJoin(ReadOnlySpan<DrawBatchItem> items, in DrawBatchItem item)
    {
        var stop = Math.Max(0, open.Count - maxLookback);
        for (var b = open.Count - 1; b >= stop; b--)
        {
            var candidate = open[b];
            if (ReferenceEquals(candidate.texture, item.texture) && candidate.state == item.state)
            {
                return candidate;
            }
            // Joining an earlier batch paints the item before this one: only allowed when they do not overlap.
            if (Overlaps(items, candidate, item.bounds))
            {
                return null;
            }
        }
        return null;
    }

    private static bool Overlaps(ReadOnlySpan<DrawBatchItem> items, Open batch, Rect r)
    {
        if (!batch.bounds.Overlaps(r))
        {
            return false;
        }
        foreach (var i in batch.items)
        {
            if (items[i].bounds.Overlaps(r))
            {
                return true;
            }
        }
        return false;
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.xMin, b.xMin);
        var y0 = MathF.Min(a.yMin, b.yMin);
        var x1 = MathF.Max(a.xMax, b.xMax);
        var y1 = MathF.Max(a.yMax, b.yMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
