/*
 * Builds small canvases and checks the vertices and commands that UIDrawListBuilder writes into a
 * UIDrawList. The flow is the same throughout: create a host, a canvas and images, call Build,
 * then read counts, positions, colours and clip data. Plain images make one quad of four vertices
 * and six indices, and the expected totals follow from that. Positions are in canvas units around
 * the centre.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_in_sort_order_and_objects_in_tree_order_with_group_alpha()
    {
        using var host = new HeadlessHost();
        // The canvas that draws last is created first, so creation order alone would give the
        // wrong result.
        var top = MakeCanvas("Top", CanvasOrder.SceneCover);
        var stage = MakeCanvas("Stage", CanvasOrder.Stage);
        var a = Image("A", stage.transform, Vector2.Zero, new Vector2(100f, 100f));
        a.color = Color.red;
        var b = Image("B", a.transform, Vector2.Zero, new Vector2(10f, 10f));
        b.color = Color.green;
        var cover = Image("Cover", top.transform, Vector2.Zero, new Vector2(1080f, 1920f));
        cover.color = Color.black;
        // The group sits on A, and B is its child, so both must come out at half alpha while the
        // cover on the other canvas keeps its own.
        a.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = Image("Hidden", stage.transform, Vector2.Zero, new Vector2(10f, 10f));
        hidden.gameObject.SetActive(false);

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);

        Assert.Equal(new[] { stage, top }, list.canvases.Select(c => c.canvas));
        // Three visible quads of four vertices, in the order A, B, Cover; the inactive image adds
        // none. That order is why the colours are read at 0, 4 and 8.
        Assert.Equal(12, list.vertexCount);
        Assert.Equal(Color.red with { a = 0.5f }, list.vertices[0].color);
        Assert.Equal(Color.green with { a = 0.5f }, list.vertices[4].color);
        Assert.Equal(Color.black, list.vertices[8].color);
        // One white batch per canvas: consecutive shapes with the same texture and clip merge.
        Assert.Equal(2, list.commands.Count);
        Assert.Null(list.commands[0].texture);
        // A and B share one command: two quads of six indices.
        Assert.Equal(12, list.commands[0].indexCount);
        Assert.Equal(new Vector2(-50f, -50f), list.vertices[0].position);
    }

    [Fact]
    public void Nine_slice_keeps_corners_at_their_pixel_size()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var tex = Texture2D.Solid(30, 30, Color.white);
        var img = Image("Panel", canvas.transform, Vector2.Zero, new Vector2(300f, 100f));
        img.sprite = new Sprite("panel", tex, border: new Vector4(10f, 10f, 10f, 10f));
        img.type = ImageType.Sliced;

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);

        // The nine quads do not share vertices, so the count is 9 × 4 and not the 16 points of the
        // grid.
        Assert.Equal(36, list.vertexCount); // nine quads
        var xs = list.vertices.ToArray().Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // The 300-wide panel spans -150 to 150 and its 10-pixel borders stay 10 units wide; just
        // the middle column stretches.
        Assert.Equal(new[] { -150f, -140f, 140f, 150f }, xs);
        var us = list.vertices.ToArray().Select(v => v.uv.X).Distinct().OrderBy(x => x).ToArray();
        // In the texture the same borders sit at 10/30 and 20/30, whatever size the panel is drawn
        // at.
        Assert.Equal(new[] { 0f, 0.3333f, 0.6667f, 1f }, us.Select(u => MathF.Round(u, 4)));
        Assert.Same(tex, list.commands[0].texture);
    }

    [Fact]
    public void Filled_images_cut_by_amount_and_origin()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var img = Image("Bar", canvas.transform, Vector2.Zero, new Vector2(200f, 100f));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillOrigin = 1;
        img.fillAmount = 0.25f;
        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // Origin 1 fills from the right edge: a quarter of 200 is 50, so the bar covers 50 to 100.
        Assert.Equal(50f, list.vertices.ToArray().Min(v => v.position.X));
        Assert.Equal(100f, list.vertices.ToArray().Max(v => v.position.X));

        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = 2; // from the top
        img.fillAmount = 0.25f;
        UIDrawListBuilder.Build(list);
        // A quarter turn clockwise from the top covers the top-right quarter: centre, top middle, top-right corner, right middle.
        var points = list.vertices.ToArray().Select(v => new Vector2(MathF.Round(v.position.X, 2) + 0f, MathF.Round(v.position.Y, 2) + 0f)).ToHashSet();
        // The corners are compared as a set, so neither vertex order nor repeated corners matter.
        // Adding 0f after rounding turns a negative zero into a plain zero.
        Assert.Equal(new HashSet<Vector2> { Vector2.Zero, new(0f, 50f), new(100f, 50f), new(100f, 0f) }, points);

        img.fillAmount = 0f;
        UIDrawListBuilder.Build(list);
        // The same list was filled by the builds before, so a zero count also shows that Build
        // starts from an empty list.
        Assert.Equal(0, list.vertexCount);
    }

    [Fact]
    public void Masks_clip_and_cull_their_subtree()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var view = Image("View", canvas.transform, Vector2.Zero, new Vector2(200f, 200f));
        // Hiding the mask's own graphic must not switch off its clipping of the children.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Image("Inside", view.transform, Vector2.Zero, new Vector2(50f, 50f));
        Image("Far", view.transform, new Vector2(0f, 1000f), new Vector2(50f, 50f));
        Image("After", canvas.transform, Vector2.Zero, new Vector2(50f, 50f));

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);

        Assert.Equal(8, list.vertexCount); // the mask graphic is hidden and the far row culled
        Assert.True(list.commands[0].clipped);
        // The clip is the mask's own 200 × 200 rectangle. The far image is centred at y = 1000,
        // well beyond its upper edge at 100.
        Assert.Equal(new Rect(-100f, -100f, 200f, 200f), list.commands[0].clipRect);
        // The last command belongs to the image after the mask, a sibling and not a child, so the
        // clip must have ended with the mask's subtree.
        Assert.False(list.commands[^1].clipped);
    }
}
