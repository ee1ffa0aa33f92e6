/*
 * Checks how the drawing of a canvas is grouped into draw calls by texture and clip. Each test
 * starts a headless host, builds a small scene of cards, dots, labels and masks, runs one frame
 * and calls Plan, which takes the scene through the draw list, the collected items and the batch
 * planner. The asserts compare the batches with what the layout allows: pieces that do not overlap
 * may be merged across the painting order, while pieces that overlap must keep it.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.UI;

public class UIDrawBatchingTests
{
    /// <summary>
    /// Both styles must land in one texture: the tests expect a card and the dot on it to share a
    /// draw call, which holds only while their sprites have the same atlas.
    /// </summary>
    private static readonly RoundedRectSprites.Style CardStyle = new(Color.white, new Color(0.95f, 0.9f, 1f), radius: 20f, rim: new Color(0.8f, 0.7f, 0.9f), rimWidth: 3f);
    private static readonly RoundedRectSprites.Style DotStyle = new(new Color(1f, 0.7f, 0.8f), new Color(0.9f, 0.4f, 0.6f), radius: 16f);

    /// <summary>The draw calls one canvas of the current scene plans into.</summary>
    private static (int commands, IReadOnlyList<DrawBatch> batches, DrawBatchItem[] items, List<Rect> clips) Plan()
    {
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Only the first canvas is planned, so a test must build its whole scene under one canvas.
        var dc = list.canvases[0];
        var clips = new List<Rect>();
        var items = Array.Empty<DrawBatchItem>();
        // The array starts empty and Collect puts a filled one in its place through the ref. Only
        // the first n entries count, so the planner and the caller get a slice of that length.
        var n = UIDrawBatching.Collect(list, dc, dc.viewport, Vector2.Zero, dc.viewport.screenRect, clips, ref items);
        var planner = new BatchPlanner();
        planner.Plan(items.AsSpan(0, n));
        return (dc.commandCount, planner.batches, items[..n], clips);
    }

    /// <summary>A list row: a card with a dot icon and a label on it.</summary>
    private static void Row(Transform parent, float y, string text)
    {
        var card = UITestKit.Image("Card", parent, new Vector2(0f, y), new Vector2(800f, 100f));
        card.sprite = RoundedRectSprites.Create("test_card", CardStyle);
        card.type = ImageType.Sliced;
        var dot = UITestKit.Image("Dot", card.transform, new Vector2(-340f, 0f), new Vector2(60f, 60f));
        dot.sprite = RoundedRectSprites.Create("test_dot", DotStyle);
        var label = UITestKit.Rect("Label", card.transform, new Vector2(60f, 0f), new Vector2(600f, 80f)).gameObject.AddComponent<TextLabel>();
        label.font = UITestKit.HangulFont;
        label.fontSize = 40f;
        label.text = text;
    }

    [Fact]
    public void A_masked_list_of_card_icon_and_text_rows_draws_in_one_call_per_texture()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        var panel = UITestKit.Image("Panel", canvas.transform, Vector2.Zero, new Vector2(900f, 1400f));
        panel.sprite = RoundedRectSprites.Create("test_card", CardStyle);
        panel.type = ImageType.Sliced;
        panel.gameObject.AddComponent<Mask>();
        // Rows are 100 high and sit 110 apart, so a gap of 10 keeps neighbours from overlapping.
        // They run from y 600 down to 600 - 11 * 110 = -610, within the panel's -700 to 700.
        for (var i = 0; i < 12; i++)
        {
            Row(panel.transform, 600f - i * 110f, $"행 {i} · row {i}");
        }
        host.RunFrames(1);

        var (commands, batches, items, clips) = Plan();

        // The atlas and the glyph page alternate row by row in painting order...
        Assert.True(commands >= 24, $"{commands} commands");
        // ...but the rows do not overlap each other: the panel, then the cards with their dots, then all text.
        Assert.Equal(3, batches.Count);
        var atlas = RoundedRectSprites.Create("test_card", CardStyle).texture;
        Assert.Same(atlas, batches[0].texture);
        Assert.Same(atlas, batches[1].texture);
        Assert.Contains(batches[2].texture, UITestKit.HangulFont.atlasPages);
        Assert.NotEqual(batches[0].state, batches[1].state); // the panel is not clipped by its own mask
        Assert.Equal(2, clips.Count);
        // The batch counts must add up to the number of items; a dropped or repeated item would
        // show here.
        Assert.Equal(items.Length, batches.Sum(b => b.count));
    }

    /// <summary>
    /// With every row at y 0, merging by texture would paint a lower row's text over a higher row's
    /// card. Each row therefore costs two calls, and 4 rows give 8.
    /// </summary>
    [Fact]
    public void Rows_stacked_on_one_spot_keep_their_order_and_break_at_every_texture_change()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        for (var i = 0; i < 4; i++)
        {
            Row(canvas.transform, 0f, $"겹침 {i}");
        }
        host.RunFrames(1);

        var (_, batches, _, _) = Plan();

        // Card+dot, text, card+dot, text, ...: each row's card covers the text below it.
        Assert.Equal(8, batches.Count);
    }

    [Fact]
    public void Two_masks_split_one_texture_into_a_call_per_clip_and_content_clipped_away_is_left_out()
    {
        using var host = new HeadlessHost();
        var canvas = UITestKit.MakeCanvas();
        var dot = RoundedRectSprites.Create("test_dot", DotStyle);
        foreach (var x in new[] { -300f, 300f })
        {
            var window = UITestKit.Rect("Window", canvas.transform, new Vector2(x, 0f), new Vector2(400f, 400f));
            window.gameObject.AddComponent<Mask>();
            for (var i = 0; i < 3; i++)
            {
                UITestKit.Image("Dot", window, new Vector2(-100f + i * 100f, 0f), new Vector2(60f, 60f)).sprite = dot;
            }
            // Far outside its window: clipped away before drawing.
            UITestKit.Image("Lost", window, new Vector2(0f, 900f), new Vector2(60f, 60f)).sprite = dot;
        }
        host.RunFrames(1);

        var (_, batches, items, clips) = Plan();

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.Same(dot.texture, b.texture));
        Assert.Equal(2, clips.Count);
        // A dot is one quad of 6 indices, so 2 windows with 3 dots each give 36 / 6 = 6. If the
        // two lost dots were kept, the result would be 8.
        Assert.Equal(6, items.Sum(i => i.indexCount) / 6);
    }
}
