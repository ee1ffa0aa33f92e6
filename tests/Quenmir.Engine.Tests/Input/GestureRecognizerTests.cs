/*
 * Drives rotation recognizers with simulated fingers and checks the turn they report. OnCircle and
 * Circle turn angles into pointer positions on HeadlessHost.input, and a frame is run after the
 * moves so that GestureHost can feed the registered recognizers. A Journal gathers what
 * stateUpdated reports; it subscribes before the first touch, so it misses no state. The last test
 * needs no host, as it checks the angle arithmetic directly.
 */
using System.Numerics;
using Quenmir.Engine.Gestures;
using Quenmir.Engine.Hosting;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.Gestures;

public class GestureRecognizerTests
{
    /// <summary>Everything a recognizer reported: its state at each update and the deltas of the executing ones.</summary>
    private sealed class Journal
    {
        /// <summary>
        /// One entry for each stateUpdated call, in order and with repeats, so the first and last
        /// entries show how a gesture opened and closed.
        /// </summary>
        public readonly List<GestureRecognizerState> states = new();
        /// <summary>
        /// Signed sum in degrees. It is not wrapped, so three full turns read as 1080 and not 0.
        /// </summary>
        public float executed;

        public Journal(RotationGestureRecognizer r)
        {
            r.stateUpdated += g =>
            {
                states.Add(g.state);
                if (g.state == GestureRecognizerState.Executing)
                {
                    // Only Executing deltas are summed, so a turn reported along with Began or
                    // Ended would be missing from the total.
                    executed += r.rotationDegreesDelta;
                }
            };
        }
    }

    /// <summary>A point on a circle in window pixels; positive degrees go counter-clockwise as seen on the screen.</summary>
    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        // The sine is negated because window y grows downwards: at 90° with radius 200 the point
        // is 200 px above the centre, at a smaller y.
        return centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
    }

    /// <summary>Presses a finger at <paramref name="fromDegrees"/> on a circle and moves it in 10° steps to <paramref name="toDegrees"/>, one frame a step.</summary>
    private static void Circle(HeadlessHost host, int finger, Vector2 centre, float radius, float fromDegrees, float toDegrees, bool lift = true)
    {
        // The press gets a frame of its own, so the recognizer sees the starting angle before the
        // first move.
        host.input.PointerDown(finger, OnCircle(centre, radius, fromDegrees));
        host.RunFrames(1);
        // Rounding up keeps a step at 10° or less, and dividing the whole turn by steps puts the
        // last move on toDegrees: 250° takes 25 moves of 10°, 3° takes one move of 3°. Small steps
        // matter because a change of more than 180° between two frames would read as a turn the
        // other way.
        var steps = (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            host.input.PointerMove(finger, OnCircle(centre, radius, fromDegrees + (toDegrees - fromDegrees) * i / steps));
            host.RunFrames(1);
        }
        if (lift)
        {
            // Lifts at the point of the last move, so the release itself adds no turn.
            host.input.PointerUp(finger, OnCircle(centre, radius, toDegrees));
            host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(1080f)]
    [InlineData(-1080f)]
    [InlineData(250f)]
    public void One_finger_circling_the_view_reports_the_whole_signed_turn(float degrees)
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var area = Rect("Area", canvas.transform, new Vector2(200f, -300f), new Vector2(600f, 600f));
        var r = new OneTouchRotateGestureRecognizer { viewObject = area.gameObject };
        var journal = new Journal(r);
        GestureHost.AddGesture(r);

        // The angle runs from 30° to 30° plus degrees without wrapping. For 1080° that is 108
        // moves over three rounds, so the sum comes out right only if each delta stays small where
        // the measured angle wraps.
        Circle(host, 0, Screen(new Vector2(200f, -300f)), 200f, 30f, 30f + degrees);

        Assert.Equal(degrees, journal.executed, 2);
        Assert.Equal(GestureRecognizerState.Began, journal.states[0]);
        Assert.Equal(GestureRecognizerState.Ended, journal.states[^1]);
        // The last state reported is Ended, yet the recognizer itself is already back at Possible,
        // ready for another touch.
        Assert.Equal(GestureRecognizerState.Possible, r.state);
    }

    [Fact]
    public void A_touch_that_starts_outside_the_view_is_not_followed_and_one_inside_may_wander_out()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var area = Rect("Area", canvas.transform, Vector2.Zero, new Vector2(300f, 300f));
        var r = new OneTouchRotateGestureRecognizer { viewObject = area.gameObject };
        var journal = new Journal(r);
        GestureHost.AddGesture(r);
        var centre = Screen(Vector2.Zero);

        // Radius 400 keeps the finger outside the area for the whole round, as the area reaches
        // only 150 from its centre to each side.
        Circle(host, 0, centre, 400f, 0f, 360f);
        Assert.Empty(journal.states);

        // Starts 100 px from the centre (inside), then circles at that radius and beyond the rectangle's edge.
        host.input.PointerDown(0, OnCircle(centre, 100f, 0f));
        host.RunFrames(1);
        for (var deg = 10; deg <= 180; deg += 10)
        {
            // The radius jumps from 100 to 350 at 90°, but the angle still grows by 10° a frame,
            // so the 18 moves add up to 180°.
            host.input.PointerMove(0, OnCircle(centre, deg < 90 ? 100f : 350f, deg));
            host.RunFrames(1);
        }
        Assert.Equal(180f, journal.executed, 2);
        // The finger was not lifted, so the recognizer still holds finger 0 even though it is now
        // outside the area.
        Assert.Equal(0, r.trackedFingerId);
    }

    [Fact]
    public void A_hidden_or_destroyed_view_takes_no_touches()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var area = Rect("Area", canvas.transform, Vector2.Zero, new Vector2(600f, 600f));
        var r = new OneTouchRotateGestureRecognizer { viewObject = area.gameObject };
        var journal = new Journal(r);
        GestureHost.AddGesture(r);

        // The same circle is drawn twice, first over an inactive view and then over a destroyed
        // one. The journal is checked once at the end and covers both.
        area.gameObject.SetActive(false);
        Circle(host, 0, Screen(Vector2.Zero), 100f, 0f, 90f);
        Object.Destroy(area.gameObject);
        // A frame passes after Destroy, so the second circle does not begin in the frame that
        // asked for the destruction.
        host.RunFrames(1);
        Circle(host, 0, Screen(Vector2.Zero), 100f, 0f, 90f);

        Assert.Empty(journal.states);
    }

    [Fact]
    public void A_turn_below_the_threshold_fails_without_executing_and_the_centre_does_not_make_jumps()
    {
        using var host = new HeadlessHost();
        var r = new OneTouchRotateGestureRecognizer { thresholdDegrees = 5f };
        var journal = new Journal(r);
        GestureHost.AddGesture(r);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        // The 3° turn stays below the 5° threshold, so lifting the finger gives Failed instead of
        // Ended.
        Circle(host, 0, centre, 300f, 0f, 3f);
        Assert.Equal(new[] { GestureRecognizerState.Began, GestureRecognizerState.Failed }, journal.states);

        // Through the dead zone to the opposite side: no 180° jump is counted.
        journal.states.Clear();
        host.input.PointerDown(0, centre + new Vector2(100f, 0f));
        host.RunFrames(1);
        // Seen from the centre, the finger's direction is 0° here and 180° after the next move.
        // Counting points this close to the centre would add half a turn that nobody made.
        host.input.PointerMove(0, centre + new Vector2(2f, 0f));
        host.RunFrames(1);
        host.input.PointerMove(0, centre + new Vector2(-100f, 0f));
        host.RunFrames(1);
        host.input.PointerUp(0, centre + new Vector2(-100f, 0f));
        host.RunFrames(1);
        // The sum was not cleared along with the states, so zero here covers both touches.
        Assert.Equal(0f, journal.executed);
        Assert.DoesNotContain(GestureRecognizerState.Executing, journal.states);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Two_fingers_twisting_report_the_turn_of_the_line_between_them(float degrees)
    {
        using var host = new HeadlessHost();
        var r = new TwoTouchRotateGestureRecognizer();
        var journal = new Journal(r);
        GestureHost.AddGesture(r);
        var pivot = new Vector2(540f, 960f);

        // The first finger holds still; the second circles it. A third finger, added midway, is ignored.
        host.input.PointerDown(0, pivot);
        host.RunFrames(1);
        Assert.Empty(journal.states);
        // Finger 1 makes the first half of the turn and stays down, because lifting it would end
        // the gesture. For -135° that half is -67.5°, made in 7 moves.
        Circle(host, 1, pivot, 250f, 0f, degrees / 2f, lift: false);
        // Finger 2 lands and jumps far within one frame. If it took the place of either finger of
        // the pair, the line's angle would change and the total would be off.
        host.input.PointerDown(2, new Vector2(100f, 100f));
        host.input.PointerMove(2, new Vector2(900f, 1800f));
        host.RunFrames(1);
        for (var i = 1; i <= 10; i++)
        {
            // Takes up the turn where finger 1 stopped and makes the second half in ten equal
            // moves: for 90° they go from 49.5° to 90° in steps of 4.5°.
            host.input.PointerMove(1, OnCircle(pivot, 250f, degrees / 2f + degrees / 2f * i / 10f));
            host.RunFrames(1);
        }
        Assert.Equal(degrees, journal.executed, 2);

        // Lifting the finger that held still is enough to end the gesture, though fingers 1 and 2
        // are still down.
        host.input.PointerUp(0, pivot);
        host.RunFrames(1);
        Assert.Equal(GestureRecognizerState.Ended, journal.states[^1]);
        Assert.Equal(GestureRecognizerState.Possible, r.state);
    }

    [Fact]
    public void Both_fingers_moving_add_up_and_one_finger_alone_reports_nothing()
    {
        using var host = new HeadlessHost();
        var r = new TwoTouchRotateGestureRecognizer();
        var journal = new Journal(r);
        GestureHost.AddGesture(r);
        var c = new Vector2(540f, 960f);

        // A single finger makes half a turn and lifts, so the pair below starts with no finger
        // left down.
        Circle(host, 0, c, 200f, 0f, 180f);
        Assert.Empty(journal.states);

        // Mirrored about the centre, as the desktop's modifier-drag makes them: the line turns as each finger does.
        host.input.PointerDown(0, OnCircle(c, 200f, 0f));
        host.input.PointerDown(1, OnCircle(c, 200f, 180f));
        host.RunFrames(1);
        for (var deg = 10; deg <= 120; deg += 10)
        {
            // Both fingers move before the frame runs, so the line turns 10° a frame about its
            // middle. Twelve frames give 120°; adding up each finger's own turn would give 240°.
            host.input.PointerMove(0, OnCircle(c, 200f, deg));
            host.input.PointerMove(1, OnCircle(c, 200f, deg + 180f));
            host.RunFrames(1);
        }
        Assert.Equal(120f, journal.executed, 2);
    }

    [Fact]
    public void The_host_feeds_each_recognizer_once_and_stops_at_removal_even_from_its_own_listener()
    {
        using var host = new HeadlessHost();
        var r = new OneTouchRotateGestureRecognizer();
        var updates = 0;
        // Removes the recognizer from inside its own third Executing update, while the host is
        // still feeding it. The circle below has 20 moves, so a count that stays at 3 shows that
        // the later ones no longer reach it.
        r.stateUpdated += g =>
        {
            if (g.state == GestureRecognizerState.Executing && ++updates == 3)
            {
                GestureHost.RemoveGesture(g);
            }
        };
        GestureHost.AddGesture(r);
        // Adding the same recognizer again must change nothing; a second entry would feed it twice
        // a frame.
        GestureHost.AddGesture(r);
        Assert.Single(GestureHost.gestures);

        Circle(host, 0, new Vector2(540f, 960f), 300f, 0f, 200f);

        Assert.Equal(3, updates);
        Assert.False(r.isRegistered);
        Assert.Empty(GestureHost.gestures);
        Assert.Equal(GestureRecognizerState.Possible, r.state);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_recognizer_still_runs()
    {
        // The listener's exception is expected to end up as a logged error, so the host is told
        // not to fail on errors.
        using var host = new HeadlessHost(failOnError: false);
        var bad = new OneTouchRotateGestureRecognizer();
        bad.stateUpdated += _ => throw new InvalidOperationException("boom");
        var good = new OneTouchRotateGestureRecognizer();
        var journal = new Journal(good);
        // The throwing recognizer is registered ahead of the good one, so the good one gets its
        // full 90° only if the exception stops at the first.
        GestureHost.AddGesture(bad);
        GestureHost.AddGesture(good);

        Circle(host, 0, new Vector2(540f, 960f), 300f, 0f, 90f);

        Assert.Equal(90f, journal.executed, 2);
        Assert.Contains(host.loggedErrors, e => e.Contains("boom"));
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(-720f, 45f, 45f)]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected)
    {
        // The result is the difference with whole turns taken out, brought to the nearer
        // direction. From 350 to 10 is 20, not -340; from -720 to 45 is 765, which leaves 45. An
        // exact half turn from 0 to 180 stays positive, while 181 already becomes -179.
        Assert.Equal(expected, RotationGestureRecognizer.DeltaAngle(from, to), 3);
    }
}
