/*
 * Checks how pointer and key events given to the headless host appear to game code that polls
 * Input once a frame. Events are only queued by the host's input methods; running a frame makes
 * them visible, so each check follows a RunFrames call.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Core;

public sealed class InputTests
{
    [Fact]
    public void A_tap_within_one_frame_is_seen_as_began_then_ended()
    {
        using var host = new HeadlessHost();
        // Down and up are queued together but shown on two frames, otherwise polling code would
        // miss the touch.
        host.input.Tap(new Vector2(10, 20));
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        host.RunFrames(1);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void A_drag_reports_moves_with_deltas_and_stationary_frames()
    {
        using var host = new HeadlessHost();
        host.input.PointerDown(0, new Vector2(0, 0));
        host.RunFrames(1);
        host.input.PointerMove(0, new Vector2(5, 0));
        // Both moves fall in one frame, so the touch shows the last position and the whole delta
        // from (0, 0), not the last step of (4, 3).
        host.input.PointerMove(0, new Vector2(9, 3));
        host.RunFrames(1);
        var t = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        Assert.Equal(new Vector2(9, 3), t.position);
        Assert.Equal(new Vector2(9, 3), t.deltaPosition);
        host.RunFrames(1);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
    }

    [Fact]
    public void Key_press_is_down_for_one_frame_then_up()
    {
        using var host = new HeadlessHost();
        host.input.Press(Key.Escape);
        host.RunFrames(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        host.RunFrames(1);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }
}
