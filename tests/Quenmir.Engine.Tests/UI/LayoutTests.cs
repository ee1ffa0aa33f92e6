/*
 * Checks how rectangles are resolved from anchors and how layout components size and place
 * children. Tests build a small tree under a canvas and compare rect, canvas corners or reported
 * sizes with numbers worked out by hand. Plain anchor changes are read back directly, whereas
 * tests with layout groups or fitters call UILayout.Rebuild on the parent or box first and repeat
 * it after a resize. Coordinates have their origin at the canvas centre with y pointing up, which
 * is why rows further down have smaller y values.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>Parent 400 × 200 centred; child anchors, pivot, position and size; expected rect (relative to pivot) and pivot position in the parent.</summary>
    [Theory]
    // centred, fixed size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]
    // top-left anchor, pivot top-left, offset inwards
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 0f, -50f, 100f, 50f, -190f, 80f)]
    // bottom-right anchor, pivot centre
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, -50f, 25f, 100f, 50f, -50f, -25f, 100f, 50f, 150f, -75f)]
    // stretched both ways with a 20-unit margin (size delta -40)
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, -180f, -80f, 360f, 160f, 0f, 0f)]
    // stretched horizontally, fixed height, anchored to the top, pivot top
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, -200f, -30f, 400f, 30f, 0f, 100f)]
    // pivot outside the rectangle
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 2f, -1f, 0f, 0f, 10f, 10f, -20f, 10f, 10f, 10f, 0f, 0f)]
    public void Rectangles_resolve_from_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY, float sizeX, float sizeY,
        float rectX, float rectY, float rectW, float rectH, float localX, float localY)
    {
        // The size is the anchor span times the parent size plus sizeDelta: full stretch with -40
        // gives 400 - 40 = 360 by 200 - 40 = 160. The rect starts at minus pivot times size, so a
        // pivot of (2, -1) on a 10 × 10 child gives (-20, 10). The local position is the anchor
        // point plus the offset: the top-left anchor (-200, 100) plus (10, -20) is (-190, 80).
        using var host = new HeadlessHost();
        var parent = Rect("Parent", MakeCanvas().transform, Vector2.Zero, new Vector2(400f, 200f));
        var child = GameObject.CreateUI("Child", parent).rectTransform!;
        child.anchorMin = new Vector2(aMinX, aMinY);
        child.anchorMax = new Vector2(aMaxX, aMaxY);
        child.pivot = new Vector2(pivX, pivY);
        child.anchoredPosition = new Vector2(posX, posY);
        child.sizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.rect);
        Assert.Equal(new Vector3(localX, localY, 0f), child.localPosition);
    }

    [Fact]
    public void Negative_scale_mirrors_the_corners_and_zero_scale_collapses_them()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var rt = Rect("Flipped", canvas.transform, new Vector2(100f, 0f), new Vector2(200f, 100f));
        rt.localScale = new Vector3(-1f, 1f, 1f);
        Span<Vector2> corners = stackalloc Vector2[4];
        UIGeometry.GetCanvasCorners(rt, corners);
        // The local left edge at -100 is mirrored to +100 and added to the position 100, giving x
        // = 200. The right edge lands at 0 in the same way, while y is untouched.
        Assert.Equal(new Vector2(200f, -50f), corners[0]); // the lower-left corner is now on the right
        Assert.Equal(new Vector2(0f, 50f), corners[2]);

        rt.localScale = new Vector3(1f, 0f, 1f);
        UIGeometry.GetCanvasCorners(rt, corners);
        Assert.Equal(corners[0].Y, corners[1].Y);
        // With a height of zero no screen point can be mapped back to one local point, so the
        // conversion reports failure even at the centre of the rectangle.
        Assert.False(UIGeometry.ScreenPointToLocal(rt, Screen(new Vector2(100f, 0f)), out _));
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_spacing_and_alignment()
    {
        using var host = new HeadlessHost();
        var box = Rect("Box", MakeCanvas().transform, Vector2.Zero, new Vector2(300f, 500f));
        var group = box.gameObject.AddComponent<VerticalLayoutGroup>();
        // The expected values below take these as left 10, right 20, top 30 and bottom 0.
        group.padding = new RectOffset(10f, 20f, 30f, 0f);
        group.spacing = 5f;
        group.childAlignment = TextAnchor.UpperCenter;
        var sizes = new[] { 40f, 60f };
        var rows = new RectTransform[2];
        for (var i = 0; i < 2; i++)
        {
            rows[i] = GameObject.CreateUI("Row" + i, box).rectTransform!;
            var le = rows[i].gameObject.AddComponent<LayoutElement>();
            le.preferredHeight = sizes[i];
            le.preferredWidth = 100f;
        }

        UILayout.Rebuild(box);

        // Box spans x -150..150, y -250..250. Inner width 270 from x = -140; a 100-wide child centred in it.
        Span<Vector2> c = stackalloc Vector2[4];
        UIGeometry.GetCanvasCorners(rows[0], c);
        // The top padding puts the first row's upper edge at 250 - 30 = 220, and its height of 40
        // puts the lower edge at 180. After the gap of 5 the second row runs from 175 down to 115.
        Assert.Equal(new Vector2(-55f, 180f), c[0]);
        Assert.Equal(new Vector2(45f, 220f), c[2]);
        UIGeometry.GetCanvasCorners(rows[1], c);
        Assert.Equal(new Vector2(-55f, 115f), c[0]);
        Assert.Equal(new Vector2(45f, 175f), c[2]);
        Assert.Equal(30f + 40f + 5f + 60f, group.preferredHeight);
    }

    [Fact]
    public void Horizontal_group_gives_spare_room_to_flexible_children_and_shrinks_towards_minimum()
    {
        using var host = new HeadlessHost();
        var box = Rect("Box", MakeCanvas().transform, Vector2.Zero, new Vector2(300f, 50f));
        var group = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        var a = GameObject.CreateUI("A", box).AddComponent<LayoutElement>();
        a.minWidth = 50f;
        a.preferredWidth = 100f;
        var b = GameObject.CreateUI("B", box).AddComponent<LayoutElement>();
        b.minWidth = 50f;
        b.preferredWidth = 100f;
        b.flexibleWidth = 1f;

        UILayout.Rebuild(box);
        // The preferred widths use 200 of 300 units. Only B is flexible, so the spare 100 goes to
        // B and A stays at its preferred 100.
        Assert.Equal(100f, a.gameObject.rectTransform!.rect.width);
        Assert.Equal(200f, b.gameObject.rectTransform!.rect.width);

        box.sizeDelta = new Vector2(150f, 50f);
        UILayout.Rebuild(box);
        // A width of 150 lies halfway between the total minimum of 100 and the total preferred
        // 200, so each child gets 50 + 0.5 × (100 - 50) = 75. Flexibility plays no part when there
        // is nothing to spare.
        Assert.Equal(75f, a.gameObject.rectTransform!.rect.width);
        Assert.Equal(75f, b.gameObject.rectTransform!.rect.width);
    }

    [Fact]
    public void Grid_fills_rows_and_a_content_fitter_sizes_to_the_grid()
    {
        using var host = new HeadlessHost();
        var box = Rect("Grid", MakeCanvas().transform, Vector2.Zero, new Vector2(330f, 10f));
        // The pivot sits on the top edge, so when the fitter changes the height the box grows
        // downwards from y = 0. The corner check below depends on that.
        box.pivot = new Vector2(0.5f, 1f);
        var grid = box.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 50f);
        grid.spacing = new Vector2(10f, 10f);
        box.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => GameObject.CreateUI("Cell" + i, box).rectTransform!).ToArray();
        // An inactive child must take no cell: a seventh one would open a third row and raise the
        // height from 110 to 170.
        cells[6].gameObject.SetActive(false);

        UILayout.Rebuild(box);

        // Three cells and two gaps need 320 of the 330 units, while a fourth column would need
        // 430.
        Assert.Equal(3, grid.ColumnCount(6));
        Assert.Equal(110f, box.rect.height); // two rows of 50 and one gap
        Span<Vector2> c = stackalloc Vector2[4];
        UIGeometry.GetCanvasCorners(cells[4], c);
        // The left edge is -165 + 100 + 10 = -55, and the lower edge is -(50 + 10 + 50) = -110.
        Assert.Equal(new Vector2(-55f, -110f), c[0]); // row 1, column 1
    }

    /// <summary>
    /// The parent is 400 × 300. Fitting at ratio 2 is limited by the width, giving 400 × 200, and
    /// at ratio 0.5 by the height, giving 150 × 300. Enveloping at ratio 2 keeps the full height
    /// and lets the width run over to 600.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 2f, 600f, 300f)]
    [InlineData(AspectMode.FitInParent, 0.5f, 150f, 300f)]
    public void Aspect_fitter_fits_or_covers_the_parent(AspectMode mode, float ratio, float width, float height)
    {
        using var host = new HeadlessHost();
        var parent = Rect("Parent", MakeCanvas().transform, Vector2.Zero, new Vector2(400f, 300f));
        var child = GameObject.CreateUI("Child", parent);
        var fitter = child.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        fitter.aspectRatio = ratio;
        UILayout.Rebuild(parent);
        Assert.Equal(new Vector2(width, height), child.rectTransform!.rect.size);
    }
}
