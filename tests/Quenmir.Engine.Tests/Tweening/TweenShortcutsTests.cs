/*
 * Runs the tween shortcuts for transforms, fadeable objects and colourable objects frame by frame
 * and checks where the values go and where they end. Each test creates its own HeadlessHost first,
 * starts tweens on fresh objects, advances them with RunFrames and reads the property back. A host
 * frame is 1/60 s, so a 0.5 s tween ends on frame 30; several tests therefore inspect frames 1 to
 * 29 and then step once more for the exact end value.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.Tests.Tweening;

public class TweenShortcutsTests
{
    private sealed class FadingPanel : Behaviour, IFadeable
    {
        public float alpha { get; set; } = 1f;
    }

    private sealed class Swatch : IColorable
    {
        public Color color { get; set; } = Color.black;
    }

    [Fact]
    public void Shake_moves_within_its_strength_and_ends_exactly_at_its_origin()
    {
        using var host = new HeadlessHost();
        // A fixed seed makes the random directions of the shake repeat from run to run, so the
        // threshold on the furthest offset below cannot pass or fail by chance.
        EngineRandom.InitState(7);
        var t = new GameObject("box").transform;
        var origin = new Vector3(10f, 20f, 5f);
        t.localPosition = origin;
        var shake = t.TweenShakePosition(0.5f, 3f, vibrato: 20);
        Assert.Same(t, shake.target);
        var furthest = 0f;
        for (var i = 0; i < 29; i++)
        {
            host.RunFrames(1);
            var offset = t.localPosition - origin;
            Assert.InRange(MathF.Abs(offset.X), 0f, 3f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 3f);
            // A single float strength shakes X and Y only, so Z must keep exactly its starting 5,
            // without a tolerance.
            Assert.Equal(0f, offset.Z);
            furthest = MathF.Max(furthest, offset.Length());
        }
        // The range checks in the loop would also pass for a box that never moved. With up to 3
        // units on each of two axes the offset can reach about 4.24, so 1 is a loose lower bound.
        Assert.True(furthest > 1f);
        host.RunFrames(1);
        Assert.Equal(origin, t.localPosition);
        Assert.True(shake.isComplete);
    }

    [Fact]
    public void Snapping_shake_stays_on_whole_units_and_completing_it_snaps_back()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(3);
        var t = new GameObject("screen").transform;
        t.localPosition = new Vector3(4f, -2f, 0f);
        var shake = t.TweenShakePosition(0.5f, new Vector3(50f, 50f, 0f), vibrato: 100, randomness: 90f, snapping: true);
        var moved = false;
        for (var i = 0; i < 15; i++)
        {
            host.RunFrames(1);
            var p = t.localPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            // Remembers whether any frame left the origin, because the origin is itself on whole
            // units and a motionless target would satisfy both rounding checks.
            moved |= p != new Vector3(4f, -2f, 0f);
        }
        Assert.True(moved);
        // Only 15 of the 30 frames have run, so the shake is still away from its natural end.
        // Complete must put the origin back at once, with no further frame.
        shake.Complete();
        Assert.Equal(new Vector3(4f, -2f, 0f), t.localPosition);
    }

    public static TheoryData<string> PunchKinds() => new() { "position", "scale", "rotation" };

    [Theory]
    [MemberData(nameof(PunchKinds))]
    public void Punches_swing_out_and_end_at_their_origin(string kind)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("icon").transform;
        var origin = new Vector3(1f, 2f, 3f);
        // Each case sets the origin, the reader and the punch together, so the shared loop below
        // can measure position, scale or rotation without knowing which one it is.
        Func<Vector3> read;
        ValueTween<Vector3> punch;
        switch (kind)
        {
            case "position":
                t.localPosition = origin;
                read = () => t.localPosition;
                punch = t.TweenPunchPosition(new Vector3(0f, 1f, 0f), 0.5f);
                break;
            case "scale":
                t.localScale = origin;
                read = () => t.localScale;
                punch = t.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.5f, vibrato: 4, elasticity: 0.5f);
                break;
            default:
                t.localEulerAngles = origin;
                read = () => t.localEulerAngles;
                punch = t.TweenPunchRotation(new Vector3(0f, 0f, 30f), 0.5f);
                break;
        }
        var furthest = 0f;
        for (var i = 0; i < 29; i++)
        {
            host.RunFrames(1);
            furthest = MathF.Max(furthest, (read() - origin).Length());
        }
        Assert.True(furthest > 0.1f);
        host.RunFrames(1);
        // Compared without a tolerance: the last frame has to write the origin itself, not a
        // nearly settled swing.
        Assert.Equal(origin, read());
        Assert.True(punch.isComplete);
    }

    [Theory]
    [InlineData(720f)]
    [InlineData(-360f)]
    public void Rotating_past_a_whole_turn_reads_back_the_angle_given(float end)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("spinner").transform;
        t.TweenLocalRotate(new Vector3(0f, 0f, end), 1f).SetEase(Ease.Linear);
        host.RunFrames(30);
        // Halfway through, 720 must read 360 and -360 must read -180. Wrapping the angle into one
        // turn, or taking the shortest way round, would fail here or at the end.
        Assert.Equal(end / 2f, t.localEulerAngles.Z, 1e-2f);
        host.RunFrames(30);
        Assert.Equal(end, t.localEulerAngles.Z);
    }

    [Fact]
    public void Axis_moves_and_scales_touch_only_their_axis()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("bar").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        t.localScale = new Vector3(1f, 1f, 1f);
        t.TweenLocalMoveX(11f, 0.5f);
        t.TweenLocalMoveZ(-3f, 0.5f);
        t.TweenScaleX(0f, 0.5f).From(0.5f);
        // No frame has run yet: From writes its start value while the tween is being built.
        Assert.Equal(0.5f, t.localScale.X);
        host.RunFrames(30);
        // Both moves run in the same frames on one vector, so each must write just its own
        // component. Writing back a whole vector remembered from the start would undo the other
        // axis.
        Assert.Equal(new Vector3(11f, 2f, -3f), t.localPosition);
        Assert.Equal(new Vector3(0f, 1f, 1f), t.localScale);

        t.TweenScale(2f, 0.5f);
        t.TweenLocalMove(Vector3.Zero, 0.5f);
        t.TweenScaleY(3f, 0.5f);   // runs after the uniform scale in the same update, so Y ends at 3
        host.RunFrames(30);
        Assert.Equal(new Vector3(2f, 3f, 2f), t.localScale);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    [Fact]
    public void Fade_and_colour_target_engine_objects_only()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel").AddComponent<FadingPanel>();
        var swatch = new Swatch();
        var fade = panel.TweenFade(0f, 0.5f).From(1f);
        var colour = swatch.TweenColor(Color.red, 0.5f);
        Assert.Same(panel, fade.target);
        // Swatch is a plain object, not an engine object, so its tween has no target whose
        // destruction could stop it.
        Assert.Null(colour.target);
        host.RunFrames(15);
        Assert.Equal(0.25f, panel.alpha, 1e-4f);   // the default ease: 1 - 0.75
        Object.Destroy(panel);
        host.RunFrames(1);   // still animated this frame, destroyed at its end
        var alphaAtDestroy = panel.alpha;
        // These frames bring the total to 15 + 1 + 14 = 30, enough for the swatch to reach red.
        // The panel's alpha must stay where frame 16 left it, at about (14/30)² = 0.22.
        host.RunFrames(14);
        Assert.Equal(alphaAtDestroy, panel.alpha);
        Assert.True(alphaAtDestroy > 0f);
        Assert.True(fade.isKilled);
        Assert.Equal(Color.red, swatch.color);
    }
}
