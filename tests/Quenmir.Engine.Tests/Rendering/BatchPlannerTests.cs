/*
 * Checks how BatchPlanner groups draw items into batches and in what order it lists them. An
 * item's place in the input array is its painting order. Items builds such arrays from letters,
 * states and rectangles, with each letter mapped to a shared texture object, and Plan runs a new
 * planner and turns its batches back into letters. The other tests read planner.batches and
 * planner.order directly: a batch covers the entries of order from first up to first + count, and
 * each entry is an index into the input.
 */
namespace Quenmir.Engine.Tests.Rendering;

public class BatchPlannerTests
{
    /// <summary>
    /// Bare objects are enough as textures here, because the tests tell them apart by reference
    /// only.
    /// </summary>
    private static readonly object TexA = new();
    private static readonly object TexB = new();
    private static readonly object TexC = new();

    /// <summary>
    /// A letter other than A, B or C gives an item without a texture, which Plan would report as
    /// 'W'.
    /// </summary>
    private static object? Tex(char name) => name switch { 'A' => TexA, 'B' => TexB, 'C' => TexC, _ => null };

    /// <summary>Items of six indices (two triangles) each; consecutive items get consecutive index ranges.</summary>
    private static DrawBatchItem[] Items(params (char tex, int state, Rect bounds)[] layout) =>
        layout.Select((s, i) => new DrawBatchItem(Tex(s.tex), s.state, s.bounds, i * 6, 6)).ToArray();

    /// <summary>
    /// With the default size of 10, At(0, 0) and At(2, 2) share an 8 by 8 area, while At(0, 0) and
    /// At(100, 0) are far apart.
    /// </summary>
    private static Rect At(float x, float y, float size = 10f) => new(x, y, size, size);

    /// <summary>The textures of the planned calls, one letter each, and the item order.</summary>
    private static (string calls, int[] order) Plan(DrawBatchItem[] items)
    {
        var planner = new BatchPlanner();
        planner.Plan(items);
        var calls = string.Concat(planner.batches.Select(b => ReferenceEquals(b.texture, TexA) ? 'A' : ReferenceEquals(b.texture, TexB) ? 'B' : ReferenceEquals(b.texture, TexC) ? 'C' : 'W'));
        return (calls, planner.order.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(500)]
    public void Quads_of_one_texture_and_state_are_one_call_whatever_they_overlap(int n)
    {
        // Corners stay within 0 to 2 across and 0 to 4 down while each quad is 10 wide, so all
        // quads overlap one another. Overlap alone must not split a batch.
        var items = Enumerable.Range(0, n).Select(i => new DrawBatchItem(TexA, 0, At(i % 3, i % 5), i * 6, 6)).ToArray();

        var planner = new BatchPlanner();
        planner.Plan(items);

        var batch = Assert.Single(planner.batches);
        Assert.Equal(n, batch.count);
        Assert.Equal(Enumerable.Range(0, n), planner.order);
    }

    [Fact]
    public void A_texture_change_between_overlapping_quads_breaks_the_batch_and_keeps_painting_order()
    {
        // A over B over A, all on one spot: the top A must stay above B.
        var (calls, order) = Plan(Items(('A', 0, At(0, 0)), ('B', 0, At(2, 2)), ('A', 0, At(4, 4))));

        Assert.Equal("ABA", calls);
        Assert.Equal(new[] { 0, 1, 2 }, order);
    }

    [Fact]
    public void A_state_change_breaks_the_batch_even_with_one_texture()
    {
        // The last item has the state of the first but overlaps the state 1 item between them, so
        // it cannot move back and a third call is needed.
        var (calls, _) = Plan(Items(('A', 0, At(0, 0)), ('A', 1, At(2, 2)), ('A', 0, At(4, 4))));

        Assert.Equal("AAA", calls);
    }

    [Fact]
    public void Rows_that_do_not_overlap_each_other_become_one_call_per_texture()
    {
        // Five list rows, each a card (A) with an icon (B) and a text (C) on it; rows stacked apart.
        var layout = new List<(char, int, Rect)>();
        for (var row = 0; row < 5; row++)
        {
            // Cards are 90 high on a step of 100, which leaves a gap of 10 between rows. Row r
            // holds items 3r (card), 3r + 1 (icon) and 3r + 2 (text).
            var y = row * 100f;
            layout.Add(('A', 0, new Rect(0, y, 300, 90)));
            layout.Add(('B', 0, new Rect(10, y + 10, 40, 40)));
            layout.Add(('C', 0, new Rect(60, y + 10, 200, 40)));
        }

        var (calls, order) = Plan(Items(layout.ToArray()));

        Assert.Equal("ABC", calls);
        // Item 3, the card of row 1, clears the icon and text of row 0 and so joins item 0; each
        // later row does the same per texture.
        Assert.Equal(new[] { 0, 3, 6, 9, 12, 1, 4, 7, 10, 13, 2, 5, 8, 11, 14 }, order);
    }

    [Fact]
    public void An_item_joins_an_earlier_batch_only_past_batches_it_does_not_overlap()
    {
        // 0:A at the left, 1:B at the right, 2:A overlapping B -> must not jump before B;
        // 3:B far away joins B's batch past nothing in its way.
        var (calls, order) = Plan(Items(('A', 0, At(0, 0)), ('B', 0, At(100, 0)), ('A', 0, At(105, 5)), ('B', 0, At(300, 300))));

        Assert.Equal("ABA", calls);
        // Item 3 passes the batch of item 2 to join item 1, so it is drawn before item 2 although
        // it comes later in the input.
        Assert.Equal(new[] { 0, 1, 3, 2 }, order);
    }

    [Fact]
    public void Touching_edges_do_not_count_as_overlap()
    {
        // The shared edges lie at x = 10 and x = 20. The second A may pass B and join the first;
        // if touching counted as overlap, the calls would be "ABA".
        var (calls, _) = Plan(Items(('A', 0, new Rect(0, 0, 10, 10)), ('B', 0, new Rect(10, 0, 10, 10)), ('A', 0, new Rect(20, 0, 10, 10))));

        Assert.Equal("AB", calls);
    }

    [Fact]
    public void Empty_items_are_left_out_and_a_new_plan_replaces_the_last()
    {
        var planner = new BatchPlanner();
        // This first plan leaves two batches behind, so Assert.Single below fails if the second
        // plan adds to them.
        planner.Plan(Items(('A', 0, At(0, 0)), ('B', 0, At(0, 0))));
        var items = new[] { new DrawBatchItem(TexC, 0, At(0, 0), 0, 0), new DrawBatchItem(TexA, 0, At(0, 0), 0, 3) };

        planner.Plan(items);

        var batch = Assert.Single(planner.batches);
        Assert.Same(TexA, batch.texture);
        // The order keeps the index in the given array: the drawn item is still 1 although item 0
        // was left out.
        Assert.Equal(new[] { 1 }, planner.order);
    }

    [Fact]
    public void Every_item_is_drawn_exactly_once_and_overlapping_pairs_keep_their_order()
    {
        // The fixed seed gives a repeatable layout, so a failure can be run again.
        var random = new Random(7);
        var textures = new[] { TexA, TexB, TexC };
        var items = Enumerable.Range(0, 300)
            .Select(i => new DrawBatchItem(textures[random.Next(3)], random.Next(2), At(random.Next(0, 400), random.Next(0, 400), random.Next(5, 60)), i * 6, 6))
            .ToArray();

        var planner = new BatchPlanner();
        planner.Plan(items);

        var order = planner.order.ToArray();
        // Sorted, the order must be exactly 0 to 299, which rules out both lost and repeated
        // items.
        Assert.Equal(Enumerable.Range(0, items.Length), order.Order());
        var position = new int[items.Length];
        for (var k = 0; k < order.Length; k++)
        {
            // Inverts the order so a draw position can be looked up by item: order {2, 0, 1} gives
            // position {1, 2, 0}.
            position[order[k]] = k;
        }
        for (var i = 0; i < items.Length; i++)
        {
            for (var j = i + 1; j < items.Length; j++)
            {
                if (items[i].bounds.Overlaps(items[j].bounds))
                {
                    Assert.True(position[i] < position[j], $"items {i} and {j} overlap but {j} is drawn first");
                }
            }
        }
        foreach (var b in planner.batches)
        {
            // The batch range indexes order, not items, so each item is reached through order[k].
            for (var k = b.first; k < b.first + b.count; k++)
            {
                Assert.Same(b.texture, items[order[k]].texture);
                Assert.Equal(b.state, items[order[k]].state);
            }
        }
        // A planner that merges nothing would pass the checks above, so this one demands real
        // merging: fewer than 150 calls for 300 items.
        Assert.True(planner.batches.Count < items.Length / 2, $"{planner.batches.Count} calls for {items.Length} items");
    }
}
