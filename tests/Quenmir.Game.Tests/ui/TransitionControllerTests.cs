/*
 * Checks how TransitionController covers and uncovers the screen with an overlay, by a fade when
 * the direction is NONE and by a slide when it is a single side. In "EXIT" mode the overlay ends
 * up covering the screen with controller and blocker active; the other modes tested uncover it and
 * then switch both off. MakeRig builds the tree, and a test typically starts one transition,
 * checks the start state at once, then runs the host to the middle and past the end. With the
 * default duration a transition is finished after 1.05 seconds.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.UiTestKit;

namespace Quenmir.Game.Tests.ui;

public sealed class TransitionControllerTests
{
    private sealed record Rig(TransitionController controller, Image overlay, GameObject blocker);

    /// <summary>A canvas with a touch blocker and the controller's object, holding a full-screen black overlay (1080 × 1920).</summary>
    private static Rig MakeRig(bool startShown)
    {
        var canvas = MakeCanvas();
        // A sibling of the controller's object, not a child, so it keeps its own active flag and
        // the controller has to switch it separately.
        var blocker = Rect("Blocker", canvas.transform, Vector2.Zero, Vector2.Zero);
        blocker.Stretch();
        blocker.gameObject.SetActive(startShown);
        var root = Rect("Transition", canvas.transform, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        var overlayRect = Rect("Overlay", root, Vector2.Zero, Vector2.Zero);
        // Stretched over the whole canvas, which is why the slides below cover 1080 sideways and
        // 1920 up or down.
        overlayRect.Stretch();
        var overlay = overlayRect.gameObject.AddComponent<Image>();
        overlay.color = Color.black;
        var controller = root.gameObject.AddComponent<TransitionController>();
        controller._overlaySpriteRenderer = overlay;
        controller._InteractionBlockingArea = blocker.gameObject;
        root.gameObject.SetActive(startShown);
        return new Rig(controller, overlay, blocker.gameObject);
    }

    [Fact]
    public void Exit_without_a_direction_fades_in_from_clear_and_stays_up()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: false);

        var tween = rig.controller.SetTransition("EXIT", TransitionDirection.NONE);

        Assert.NotNull(tween);
        // Read before any frame has run: SetTransition sets the start state itself, so the old
        // picture does not flash up for a frame.
        Assert.Equal(0f, rig.overlay.alpha);
        Assert.True(rig.controller.gameObject.activeSelf);
        Assert.True(rig.blocker.activeSelf);
        host.RunFor(0.5);
        // The range is wide on purpose; it shows that the fade is under way without fixing its
        // easing curve.
        Assert.InRange(rig.overlay.alpha, 0.05f, 0.95f);
        host.RunFor(0.55);
        Assert.Equal(1f, rig.overlay.alpha);
        Assert.True(rig.controller.gameObject.activeSelf);
        Assert.True(rig.blocker.activeSelf);
        Assert.Equal(Vector3.Zero, rig.overlay.transform.localPosition);
    }

    [Fact]
    public void Entering_without_a_direction_fades_out_from_opaque_then_hides_everything()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: false);
        rig.controller._transitionTime = 0.5f;

        rig.controller.SetTransition("ENTER", TransitionDirection.NONE);

        Assert.Equal(1f, rig.overlay.alpha);
        Assert.True(rig.controller.gameObject.activeSelf);
        host.RunFor(0.25);
        // Half way through the fade, touches must still be blocked; the blocker goes only with the
        // end, after 0.25 + 0.3 = 0.55 of 0.5 seconds.
        Assert.True(rig.blocker.activeSelf);
        host.RunFor(0.3);
        Assert.Equal(0f, rig.overlay.alpha);
        Assert.False(rig.controller.gameObject.activeSelf);
        Assert.False(rig.blocker.activeSelf);
    }

    /// <summary>
    /// The end offset is one full overlay width or height. Canvas y runs up, so TOP, with -1920,
    /// sends the overlay out at the bottom, and BOTTOM sends it out at the top.
    /// </summary>
    [Theory]
    [InlineData(TransitionDirection.LEFT, -1080f, 0f)]
    [InlineData(TransitionDirection.TOP, 0f, -1920f)]
    [InlineData(TransitionDirection.RIGHT, 1080f, 0f)]
    [InlineData(TransitionDirection.BOTTOM, 0f, 1920f)]
    public void Entering_from_a_side_slides_the_overlay_off_that_way_then_hides(TransitionDirection direction, float x, float y)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: true);
        // Stands for what an earlier fade left behind; a slide must begin with an opaque black
        // overlay again.
        rig.overlay.alpha = 0.3f;

        rig.controller.SetTransition("", direction);

        Assert.Equal(Color.black, rig.overlay.color);
        Assert.Equal(Vector3.Zero, rig.overlay.transform.localPosition);
        host.RunFor(0.5);
        var mid = rig.overlay.transform.localPosition;
        // A product of at least 0 means the same sign as the expected offset: for LEFT, -400 ×
        // -1080 is positive. An axis with offset 0 passes here whatever its value, and the exact
        // check at the end covers it.
        Assert.True(mid.X * x >= 0f && mid.Y * y >= 0f && mid != Vector3.Zero, $"moving the wrong way: {mid}");
        host.RunFor(0.55);
        Assert.Equal(new Vector3(x, y, 0f), rig.overlay.transform.localPosition);
        Assert.False(rig.controller.gameObject.activeSelf);
        Assert.False(rig.blocker.activeSelf);
    }

    [Theory]
    [InlineData(TransitionDirection.LEFT, -1080f, 0f)]
    [InlineData(TransitionDirection.BOTTOM, 0f, 1920f)]
    public void Exit_from_a_side_slides_in_to_cover_and_stays(TransitionDirection direction, float x, float y)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: false);

        rig.controller.SetTransition("EXIT", direction);

        // Exit runs the slide backwards: it starts at the offset where entering from the same side
        // ends.
        Assert.Equal(new Vector3(x, y, 0f), rig.overlay.transform.localPosition);
        host.RunFor(1.05);
        Assert.Equal(Vector3.Zero, rig.overlay.transform.localPosition);
        Assert.True(rig.controller.gameObject.activeSelf);
        Assert.True(rig.blocker.activeSelf);
    }

    /// <summary>
    /// Only single sides and NONE have a movement; two sides joined, or the value 16, match none of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(TransitionDirection.LEFT | TransitionDirection.TOP)]
    [InlineData(TransitionDirection.RIGHT | TransitionDirection.BOTTOM)]
    [InlineData((TransitionDirection)16)]
    public void A_combined_direction_starts_nothing_and_leaves_the_black_overlay_blocking(TransitionDirection direction)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: false);
        // A clear white overlay, 50 units off centre, shows which parts of the setup still happen:
        // the colour is reset, the position is not.
        rig.overlay.color = new Color(1f, 1f, 1f, 0f);
        rig.overlay.transform.localPosition = new Vector3(50f, 0f, 0f);

        var tween = rig.controller.SetTransition("ENTER", direction);
        host.RunFor(1.5);

        // Callers get null instead of a tween here, so they must check before waiting on the
        // result.
        Assert.Null(tween);
        Assert.Equal(Color.black, rig.overlay.color);
        Assert.Equal(new Vector3(50f, 0f, 0f), rig.overlay.transform.localPosition);
        Assert.True(rig.controller.gameObject.activeSelf);
        Assert.True(rig.blocker.activeSelf);
    }

    /// <summary>
    /// The mode is compared with case: "exit" is not "EXIT" and ends hidden, just like "ENTER".
    /// </summary>
    [Theory]
    [InlineData("EXIT", true, 1f)]
    [InlineData("exit", false, 0f)]
    [InlineData("ENTER", false, 0f)]
    public void A_forced_transition_jumps_to_the_end_state(string mode, bool shown, float alpha)
    {
        using var host = new HeadlessHost();
        // Starts in the opposite state, so the active flags can only come out right if the call
        // changes them.
        var rig = MakeRig(startShown: !shown);
        rig.overlay.alpha = 0.5f;
        rig.overlay.transform.localPosition = new Vector3(-300f, 20f, 0f);

        rig.controller.ForcedTransition(mode);

        // No frame has run since the call, so the end state must be set directly and not by a
        // tween.
        Assert.Equal(alpha, rig.overlay.alpha);
        Assert.Equal(Vector3.Zero, rig.overlay.transform.localPosition);
        Assert.Equal(shown, rig.controller.gameObject.activeSelf);
        Assert.Equal(shown, rig.blocker.activeSelf);
    }

    [Fact]
    public void Without_a_blocking_area_the_controller_still_hides_itself()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(startShown: true);
        rig.controller._InteractionBlockingArea = null;
        rig.controller._transitionTime = 0.2f;

        rig.controller.SetTransition("ENTER", TransitionDirection.RIGHT);
        host.RunFor(0.25);

        Assert.False(rig.controller.gameObject.activeSelf);
        // With the reference cleared nobody switches the blocker off, so it keeps the active state
        // it started with.
        Assert.True(rig.blocker.activeSelf);
    }
}
