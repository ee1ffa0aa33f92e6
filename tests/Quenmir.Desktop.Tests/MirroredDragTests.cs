/*
 * Feeds mouse states straight into DesktopInput and steps a headless host, so touches and the
 * twist gesture can be checked without a real mouse. Each ApplyMouse call needs a frame after it
 * before Input is read.
 */
using System.Numerics;
using Quenmir.Desktop.Devices;
using Quenmir.Engine;
using Quenmir.Engine.Gestures;
using Quenmir.Engine.Hosting;

namespace Quenmir.Desktop.Tests;

public class MirroredDragTests
{
    [Fact]
    public void A_drag_with_the_modifier_brings_a_mirrored_second_finger_that_twists()
    {
        using var host = new HeadlessHost();
        var input = new DesktopInput(host);
        var twist = new TwoTouchRotateGestureRecognizer();
        var turned = 0f;
        twist.stateUpdated += r =>
        {
            if (r.state == GestureRecognizerState.Executing)
            {
                turned += twist.rotationDegreesDelta;
            }
        };
        GestureHost.AddGesture(twist);
        var press = new Vector2(500f, 800f);

        input.ApplyMouse(true, press, secondFinger: true);
        host.RunFrames(1);
        Assert.Equal(2, Input.touchCount);

        // The pointer goes a quarter round the press point (counter-clockwise on screen).
        for (var deg = 0; deg <= 90; deg += 10)
        {
            // Window y points down, hence the minus on the sine: at 90 degrees the pointer is at
            // (500, 650), above the press point, and its partner at (500, 950).
            var a = deg * MathF.PI / 180f;
            input.ApplyMouse(true, press + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 150f, secondFinger: true);
            host.RunFrames(1);
        }
        var mouse = Input.touches.Single(t => t.fingerId == 0).position;
        var partner = Input.touches.Single(t => t.fingerId != 0).position;
        // The partner mirrors the pointer through the press point, so their midpoint stays there.
        Assert.Equal(press, (mouse + partner) / 2f);
        Assert.Equal(90f, turned, 1);

        // On release both fingers stay for one frame as Ended and are gone in the next.
        input.ApplyMouse(false, mouse, secondFinger: true);
        host.RunFrames(1);
        Assert.All(Input.touches, t => Assert.Equal(TouchPhase.Ended, t.phase));
        host.RunFrames(1);
        Assert.Equal(0, Input.touchCount);
    }

    /// <summary>
    /// The modifier counts only at the moment of the press; setting it during the drag adds no
    /// second finger.
    /// </summary>
    [Fact]
    public void A_plain_drag_is_one_finger_even_if_the_modifier_comes_later()
    {
        using var host = new HeadlessHost();
        var input = new DesktopInput(host);

        input.ApplyMouse(true, new Vector2(100f, 100f), secondFinger: false);
        host.RunFrames(1);
        input.ApplyMouse(true, new Vector2(200f, 100f), secondFinger: true);
        host.RunFrames(1);

        Assert.Equal(1, Input.touchCount);
        Assert.Equal(new Vector2(200f, 100f), Input.GetTouch(0).position);
    }
}
