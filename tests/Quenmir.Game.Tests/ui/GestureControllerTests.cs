/*
 * Checks two kinds of gesture controller, one that follows a finger circling in an area and one
 * that follows two fingers twisting. Both add up signed degrees, turn a target by that sum and
 * report a gesture name once enough whole turns are reached. The tests play touches frame by frame
 * through the headless host and compare the sum, the target's Z angle, the reported names and the
 * recognizers held by GestureHost. MakeCircleScene starts its controller itself, whereas MakeTwist
 * leaves the call to RunGesture to the test.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Gestures;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.UiTestKit;

namespace Quenmir.Game.Tests.ui;

public sealed class GestureControllerTests
{
    private static readonly Vector2 AreaCentre = new(0f, -200f);

    private sealed class Scene
    {
        public required CircleGestureController circle;
        public required RectTransform target;
        public readonly List<string> successes = new();
        /// <summary>
        /// The area's centre in screen coordinates, which is what the touch helpers work in.
        /// </summary>
        public Vector2 centre => Screen(AreaCentre);
    }

    /// <summary>An interaction area of 700 × 700 on a canvas, a target to turn, and the controller placed over them.</summary>
    private static Scene MakeCircleScene(int count = 3, bool withTarget = true)
    {
        var canvas = MakeCanvas();
        var area = Rect("Area", canvas.transform, AreaCentre, new Vector2(700f, 700f));
        var target = Rect("Dial", canvas.transform, new Vector2(0f, 500f), new Vector2(200f, 200f));
        var circle = new GameObject("Gesture").AddComponent<CircleGestureController>();
        circle._gestureInteractionArea = area.gameObject;
        // The dial is made in both cases, so a test without a target can still check that the
        // unassigned dial did not move.
        circle._rotateTargetTransform = withTarget ? target : null;
        circle._circleGestureSuccessCount = count;
        var scene = new Scene { circle = circle, target = target };
        // The controller is already running when the scene is returned; calling RunGesture again
        // adds a second listener.
        circle.RunGesture(scene.successes.Add);
        return scene;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Three_turns_either_way_succeed_once_and_the_target_turns_along(float sign)
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene();

        host.input.PointerDown(0, OnCircle(s.centre, 250f, 0f));
        host.RunFrames(1);
        // 1070 is 10 degrees short of three turns, 1080, so nothing is reported yet.
        MoveAround(host, 0, s.centre, 250f, 0f, sign * 1070f);
        Assert.Empty(s.successes);
        Assert.Equal(sign * 1070f, s.circle.accumulatedDegrees, 1);
        Assert.Equal(sign * 1070f, s.target.localEulerAngles.Z, 1);

        // The finger goes on to 1200, but the sum stops at the step that crosses 1080, which is
        // why the range below ends at 1090.
        MoveAround(host, 0, s.centre, 250f, sign * 1070f, sign * 1200f);
        host.input.PointerUp(0, OnCircle(s.centre, 250f, sign * 1200f));
        host.RunFrames(1);

        Assert.Equal(new[] { "CircleGesture" }, s.successes);
        Assert.InRange(MathF.Abs(s.circle.accumulatedDegrees), 1080f, 1090f);
        Assert.Equal(s.circle.accumulatedDegrees, s.target.localEulerAngles.Z, 3);
        // Success takes the recognizer out of the host, so later touches no longer reach this
        // controller.
        Assert.DoesNotContain(s.circle.circleRecognizer, GestureHost.gestures);
    }

    [Fact]
    public void Turning_back_takes_off_what_was_turned()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene();

        host.input.PointerDown(0, OnCircle(s.centre, 250f, 90f));
        host.RunFrames(1);
        // The angles are positions on the circle, starting at 90: forward 900, then back 180,
        // leaves 720. The sum peaks at 900, below the 1080 needed.
        MoveAround(host, 0, s.centre, 250f, 90f, 90f + 900f);
        MoveAround(host, 0, s.centre, 250f, 90f + 900f, 90f + 720f);
        host.input.PointerUp(0, OnCircle(s.centre, 250f, 90f + 720f));
        host.RunFrames(1);

        Assert.Equal(720f, s.circle.accumulatedDegrees, 1);
        Assert.Equal(720f, s.target.localEulerAngles.Z, 1);
        Assert.Empty(s.successes);

        // The sum carries over to the next stroke: one more and a bit reaches three turns.
        Circle(host, s.centre, 250f, 0f, 370f);
        Assert.Equal(new[] { "CircleGesture" }, s.successes);
    }

    [Fact]
    public void One_turn_needed_reports_as_soon_as_it_is_reached_and_never_again()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene(count: 1);

        host.input.PointerDown(0, OnCircle(s.centre, 250f, 0f));
        host.RunFrames(1);
        // 365 is just past the single turn of 360, and the report comes while the finger is still
        // down.
        MoveAround(host, 0, s.centre, 250f, 0f, 365f);
        Assert.Equal(new[] { "CircleGesture" }, s.successes);
        // Kept to show that neither the rest of this stroke nor a new one turns the target after
        // success.
        var turned = s.target.localEulerAngles.Z;

        MoveAround(host, 0, s.centre, 250f, 365f, 800f);
        host.input.PointerUp(0, OnCircle(s.centre, 250f, 800f));
        host.RunFrames(1);
        Circle(host, s.centre, 250f, 0f, 400f);

        Assert.Single(s.successes);
        Assert.Equal(turned, s.target.localEulerAngles.Z);
    }

    [Fact]
    public void Touches_that_are_not_a_turn_under_way_change_nothing()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene();

        // A press and a wobble below the recognition threshold (began, then failed), and a circle started outside the area.
        Circle(host, s.centre, 250f, 0f, 1f);
        Circle(host, s.centre, 800f, 0f, 720f);

        Assert.Equal(0f, s.circle.accumulatedDegrees);
        Assert.Equal(0f, s.target.localEulerAngles.Z);
        Assert.Empty(s.successes);
    }

    [Fact]
    public void Without_a_target_the_circle_only_counts()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene(count: 1, withTarget: false);

        // 400 degrees backwards passes one turn as well, since the limit goes by size and not by
        // direction.
        Circle(host, s.centre, 250f, 0f, -400f);

        Assert.Equal(new[] { "CircleGesture" }, s.successes);
        Assert.Equal(0f, s.target.localEulerAngles.Z);
    }

    [Fact]
    public void A_second_run_of_the_circle_listens_twice_to_its_one_recognizer()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene();
        s.circle.RunGesture(s.successes.Add);

        Circle(host, s.centre, 250f, 0f, 180f);

        Assert.Single(GestureHost.gestures);
        // Both listeners add the same delta, so a half turn of 180 counts as 360.
        Assert.Equal(360f, s.circle.accumulatedDegrees, 1);
    }

    /// <summary>Two fingers mirrored about a point (what the desktop's modifier-drag makes), turned together in 10° steps.</summary>
    private static void Twist(HeadlessHost host, Vector2 pivot, float degrees, int firstFinger = 0)
    {
        host.input.PointerDown(firstFinger, OnCircle(pivot, 200f, 0f));
        host.input.PointerDown(firstFinger + 1, OnCircle(pivot, 200f, 180f));
        host.RunFrames(1);
        // Rounded up, so a step is at most 10 degrees: 95 gives ten steps of 9.5. Zero degrees
        // gives no steps, just a press and a release.
        var steps = (int)MathF.Ceiling(MathF.Abs(degrees) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            // degrees * i is a float, so the division keeps fractions, and the last step lands on
            // degrees.
            var a = degrees * i / steps;
            // Both fingers move before the frame runs, which keeps them opposite each other and
            // their midpoint on the pivot.
            host.input.PointerMove(firstFinger, OnCircle(pivot, 200f, a));
            host.input.PointerMove(firstFinger + 1, OnCircle(pivot, 200f, a + 180f));
            host.RunFrames(1);
        }
        host.input.PointerUp(firstFinger, OnCircle(pivot, 200f, degrees));
        host.input.PointerUp(firstFinger + 1, OnCircle(pivot, 200f, degrees + 180f));
        host.RunFrames(1);
    }

    private static AbstractGusture MakeTwist(Type type, Transform? target, int count)
    {
        var go = new GameObject("Twist");
        var g = (AbstractGusture)go.AddComponent(type);
        // DirectionGestureController has no case of its own and relies on matching
        // RotateGestureController. A type that does not match is returned with its target and
        // count unset.
        switch (g)
        {
            case RotateGestureController r:
                r._rotateTargetTransform = target;
                r._rotateGestureSuccessCount = count;
                break;
        }
        return g;
    }

    /// <summary>
    /// Throws for a type without a case, so a new controller added to the theory fails clearly
    /// until it gets one here.
    /// </summary>
    private static float Sum(AbstractGusture g) => g switch
    {
        RotateGestureController r => r.accumulatedDegrees,
        _ => throw new ArgumentException(g.GetType().Name),
    };

    [Theory]
    [InlineData(typeof(RotateGestureController), 1f)]
    [InlineData(typeof(RotateGestureController), -1f)]
    [InlineData(typeof(DirectionGestureController), 1f)]
    [InlineData(typeof(DirectionGestureController), -1f)]
    public void Twisting_three_turns_with_two_fingers_reports_RotateGesture(Type type, float sign)
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Knob").transform;
        var g = MakeTwist(type, target, 3);
        var successes = new List<string>();
        g.RunGesture(successes.Add);

        // One finger alone turns nothing.
        Circle(host, new Vector2(540f, 960f), 300f, 0f, 720f);
        Assert.Equal(0f, Sum(g));

        // 1000 stays below 1080. The sum is kept between twists, so the 100 that follow carry it
        // past the limit.
        Twist(host, new Vector2(500f, 900f), sign * 1000f);
        Assert.Empty(successes);
        Assert.Equal(sign * 1000f, target.localEulerAngles.Z, 1);

        Twist(host, new Vector2(500f, 900f), sign * 100f);
        Assert.Equal(new[] { "RotateGesture" }, successes);
        Assert.Equal(Sum(g), target.localEulerAngles.Z, 3);
        Assert.Empty(GestureHost.gestures);
    }

    [Fact]
    public void Twisting_back_subtracts_and_a_new_run_starts_from_zero_with_a_new_recognizer()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Knob").transform;
        var g = (RotateGestureController)MakeTwist(typeof(RotateGestureController), target, 1);
        var successes = new List<string>();
        g.RunGesture(successes.Add);
        var first = g.rotateRecognizer;

        Twist(host, new Vector2(540f, 960f), 300f);
        Twist(host, new Vector2(540f, 960f), -100f);
        Assert.Equal(200f, g.accumulatedDegrees, 1);

        g.RunGesture(successes.Add);
        Assert.Equal(0f, g.accumulatedDegrees);
        Assert.NotSame(first, g.rotateRecognizer);
        // The earlier recognizer is still with the host and reports too, adding the latest recognizer's delta each
        // time (as of the frame before, since it is fed first), so a twist of 90° counts nearly twice.
        Assert.Equal(2, GestureHost.gestures.Count);
        Twist(host, new Vector2(540f, 960f), 90f);
        // The twist runs in nine steps of 10. The latest recognizer adds 90, the earlier one lags
        // a step and adds 80, which makes 170.
        Assert.Equal(170f, g.accumulatedDegrees, 1);
        Assert.Empty(successes);
    }

    [Fact]
    public void A_twist_without_a_target_says_so_and_does_not_listen()
    {
        // The missing target is logged as an error, which the host has to tolerate for the test to
        // reach its asserts.
        using var host = new HeadlessHost(failOnError: false);
        var g = MakeTwist(typeof(RotateGestureController), null, 1);

        g.RunGesture(_ => { });

        Assert.Empty(GestureHost.gestures);
        Assert.Contains(host.loggedErrors, e => e.Contains("no target"));
    }

    [Fact]
    public void Destroying_a_controller_stops_its_recognizers()
    {
        using var host = new HeadlessHost();
        var s = MakeCircleScene();
        var g = (RotateGestureController)MakeTwist(typeof(RotateGestureController), s.target, 3);
        g.RunGesture(_ => { });
        g.RunGesture(_ => { });
        // One recognizer from the circle and one from each of the two twist runs.
        Assert.Equal(3, GestureHost.gestures.Count);

        Object.Destroy(s.circle.gameObject);
        Object.Destroy(g.gameObject);
        // Lets the destruction take effect, so the twist comes after the controllers are gone.
        host.RunFrames(1);
        Twist(host, new Vector2(540f, 960f), 90f);

        Assert.Empty(GestureHost.gestures);
        Assert.Equal(0f, s.target.localEulerAngles.Z);
    }
}
