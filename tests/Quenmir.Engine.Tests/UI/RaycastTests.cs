/*
 * Checks which object UIRaycaster reports for a point when images overlap. Tests lay out images at
 * known canvas positions and ask HitAt, which converts the point to screen space and returns the
 * hit object or null. They then change one property at a time, such as sorting order, active
 * state, scale or group settings, and query again straight away without running a frame. A larger
 * image at the back usually serves as the fallback, so a skipped front object shows up as a hit on
 * the back one.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Returns null when the raycast finds nothing, so a miss can be asserted like any other
    /// result.
    /// </summary>
    private static GameObject? HitAt(Vector2 canvasPoint) =>
        UIRaycaster.Raycast(Screen(canvasPoint), out var hit) ? hit.gameObject : null;

    [Fact]
    public void Picks_the_topmost_target_by_canvas_order_then_tree_order()
    {
        using var host = new HeadlessHost();
        var low = MakeCanvas("Low", CanvasOrder.Stage);
        var high = MakeCanvas("High", CanvasOrder.Windows);
        var back = Image("Back", low.transform, Vector2.Zero, new Vector2(400f, 400f));
        var child = Image("Child", back.transform, Vector2.Zero, new Vector2(100f, 100f));
        var later = Image("Later", low.transform, new Vector2(150f, 0f), new Vector2(100f, 100f));
        var popup = Image("Popup", high.transform, new Vector2(-150f, 0f), new Vector2(100f, 100f));

        // Back covers -200 to 200 on both axes, so the first three points lie on it as well and
        // only the ordering decides them.
        Assert.Equal(child.gameObject, HitAt(Vector2.Zero));          // child over parent
        Assert.Equal(later.gameObject, HitAt(new Vector2(150f, 0f))); // later sibling over earlier
        Assert.Equal(popup.gameObject, HitAt(new Vector2(-150f, 0f))); // higher canvas over lower, though created later in no particular order
        Assert.Equal(back.gameObject, HitAt(new Vector2(0f, 150f)));
        Assert.Null(HitAt(new Vector2(400f, 400f)));

        // Dropping the high canvas below the stage canvas lets Back win at the point where Popup
        // won before. MarkHierarchyChanged is called after the new order is set and before the
        // next query.
        high.sortingOrder = CanvasOrder.Stage - 1;
        Canvas.MarkHierarchyChanged();
        Assert.Equal(back.gameObject, HitAt(new Vector2(-150f, 0f)));

        var all = new List<RaycastResult>();
        UIRaycaster.RaycastAll(Screen(Vector2.Zero), all);
        // The complete list runs from topmost to bottommost, and Popup is absent because it does
        // not cover the centre.
        Assert.Equal(new[] { child.gameObject, back.gameObject }, all.Select(r => r.gameObject));
    }

    [Fact]
    public void Skips_non_targets_inactive_objects_disabled_graphics_and_zero_scale()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var back = Image("Back", canvas.transform, Vector2.Zero, new Vector2(400f, 400f));
        var front = Image("Front", canvas.transform, Vector2.Zero, new Vector2(100f, 100f));

        // Each condition is undone before the next is applied, so only one reason at a time can
        // hide Front.
        front.raycastTarget = false;
        Assert.Equal(back.gameObject, HitAt(Vector2.Zero));
        front.raycastTarget = true;
        front.gameObject.SetActive(false);
        Assert.Equal(back.gameObject, HitAt(Vector2.Zero));
        front.gameObject.SetActive(true);
        front.enabled = false;
        Assert.Equal(back.gameObject, HitAt(Vector2.Zero));
        front.enabled = true;
        front.transform.localScale = new Vector3(0f, 1f, 1f);
        Assert.Equal(back.gameObject, HitAt(Vector2.Zero));
        // A mirrored rectangle still has an area and must stay hittable, unlike one with zero
        // width.
        front.transform.localScale = new Vector3(-1f, 1f, 1f);
        Assert.Equal(front.gameObject, HitAt(Vector2.Zero));
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_let_touches_through_their_subtree()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var back = Image("Back", canvas.transform, Vector2.Zero, new Vector2(400f, 400f));
        var panel = Rect("Panel", canvas.transform, Vector2.Zero, new Vector2(200f, 200f));
        var button = Image("Button", panel, Vector2.Zero, new Vector2(100f, 100f));
        var group = panel.gameObject.AddComponent<CanvasGroup>();

        group.alpha = 0f; // invisible still blocks
        Assert.Equal(button.gameObject, HitAt(Vector2.Zero));
        // The setting on the panel's group also covers the button below it, so the hit falls
        // through to Back.
        group.blocksRaycasts = false;
        Assert.Equal(back.gameObject, HitAt(Vector2.Zero));
        var inner = button.gameObject.AddComponent<CanvasGroup>();
        // Ignoring parent groups cuts the button off from the panel's setting, so it blocks again
        // although the panel does not.
        inner.ignoreParentGroups = true;
        Assert.Equal(button.gameObject, HitAt(Vector2.Zero));
    }

    [Fact]
    public void A_mask_hides_hits_outside_its_rectangle()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var back = Image("Back", canvas.transform, Vector2.Zero, new Vector2(1000f, 1000f));
        var view = Image("View", canvas.transform, Vector2.Zero, new Vector2(200f, 200f));
        // Hiding the mask graphic affects drawing only: the last assertion still expects View to
        // be hit.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var row = Image("Row", view.transform, new Vector2(0f, 150f), new Vector2(200f, 200f));

        // The mask spans y from -100 to 100 and the row from 50 to 250, so the row can be hit only
        // between 50 and 100.
        Assert.Equal(row.gameObject, HitAt(new Vector2(0f, 90f)));   // inside the mask and the row
        Assert.Equal(back.gameObject, HitAt(new Vector2(0f, 200f))); // the row sticks out of the mask here
        Assert.Equal(view.gameObject, HitAt(new Vector2(0f, -90f))); // the mask's own graphic still catches
    }
}
