/*
 * Sends script actions and effect keywords to the screen effect operator through a
 * ScreenEffectFixture and checks overlays, blur and shake as time passes. Each test owns a
 * fixture, so no effect carries over. Overlay 0 is shared by the recollection, running, flash,
 * light and first blood pictures, which is why several tests start one effect on top of another.
 * Held overlay effects are also followed through overlaySequence, which is null when none runs.
 * Durations are whole frames of 0.05 seconds, so 1.2 seconds is 24 frames.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class ScreenEffectOperatorTests : IDisposable
{
    private readonly ScreenEffectFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_blur_is_off_when_the_stage_starts() =>
        Assert.False(f.blur.isApplied);

    // What stays on the screen after two seconds of a started effect, and whether its stop row takes it away.
    [Theory]
    [InlineData("회상", "sepia")]
    [InlineData("달리기", "running")]
    public void A_held_overlay_effect_runs_until_its_stop_row(string effect, string sprite)
    {
        f.Run("실행", effect);
        f.host.RunFor(2.0);
        Assert.True(f.Shown(0));
        Assert.Equal(sprite, f.Overlay(0).sprite?.name);
        Assert.True(f.effects.overlaySequence is { isActive: true });
        // Kept in a local because the stop row clears the property, and the old sequence must
        // still be checked as killed.
        var sequence = f.effects.overlaySequence!;

        f.Run("중지", effect);
        Assert.False(f.Shown(0));
        Assert.Null(f.effects.overlaySequence);
        Assert.True(sequence.isKilled);
    }

    [Fact]
    public void The_recollection_breathes_between_full_and_sixty_percent()
    {
        f.Run("실행", "회상");
        var lowest = 1f;
        // 140 frames are 7 seconds; the lowest alpha seen on the way shows the bottom of the
        // breathing, which a single reading could miss.
        for (var i = 0; i < 140; i++)
        {
            f.host.RunFrames(1);
            lowest = MathF.Min(lowest, f.Overlay(0).alpha);
        }
        Assert.Equal(0.6f, lowest, 2);
        Assert.InRange(f.Overlay(0).alpha, 0.6f, 1f);
    }

    [Fact]
    public void The_running_picture_flips_between_mirrored_and_normal()
    {
        f.Run("실행", "달리기");
        var seen = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            f.host.RunFrames(1);
            seen.Add(f.Overlay(0).transform.localScale.X);
        }
        // Set equality also rules out values in between, so the picture has to jump between the
        // two scales and not slide.
        Assert.Equal(new HashSet<float> { -1f, 1f }, seen);
    }

    [Theory]
    [InlineData("3", 0.75)]
    [InlineData("1", 0.25)]
    [InlineData("-1", 0.25)]
    [InlineData("0", 0.25)]
    public void A_flash_lasts_a_quarter_second_a_count_and_ends_hidden(string count, double seconds)
    {
        // Counts below one act as a single flash: "-1" and "0" last 0.25 seconds like "1", while
        // "3" lasts 3 x 0.25 = 0.75.
        f.Run("실행", "플래시", count, "(255,0,0,255)");
        Assert.True(f.Shown(0));
        // The colour comes from the parameter, but the alpha starts at 0 even though the parameter
        // says 255.
        Assert.Equal(new Color(1f, 0f, 0f, 0f), f.Overlay(0).color);
        var frames = f.host.StepUntil(() => !f.Shown(0), "the flash to end", frameCap: 40);
        // The margin allows one frame early or two late: for 0.75 seconds, 15 frames, anything
        // from 14 to 17 passes.
        Assert.InRange(frames * ScreenEffectFixture.FrameSeconds, seconds - 0.051, seconds + 0.101);
    }

    [Fact]
    public void The_newest_effect_keeps_the_overlay_when_an_older_flash_ends()
    {
        f.Run("실행", "플래시", "2", "(255,255,255,255)");
        f.host.RunFor(0.1);
        f.Run("실행", "회상");
        // The two flashes would end 0.5 seconds after their start, so by now their ending has
        // passed and must not have hidden or recoloured the newer picture.
        f.host.RunFor(1.0);
        Assert.True(f.Shown(0));
        Assert.Equal("sepia", f.Overlay(0).sprite?.name);
        Assert.Equal(Color.white.r, f.Overlay(0).color.r);
    }

    [Fact]
    public void A_new_held_effect_stops_the_one_before()
    {
        f.Run("실행", "회상");
        var sepia = f.effects.overlaySequence!;
        f.Run("실행", "달리기");
        Assert.True(sepia.isKilled);
        Assert.NotSame(sepia, f.effects.overlaySequence);
        f.host.RunFor(1.0);
        Assert.Equal("running", f.Overlay(0).sprite?.name);
    }

    [Theory]
    [InlineData("실행")]
    [InlineData("중지")]
    public void Blood_ignores_the_action_grows_three_splashes_and_leaves_them_transparent(string action)
    {
        f.Run(action, "출혈");
        Assert.True(f.Shown(0) && f.Shown(1) && f.Shown(2));
        Assert.Equal(Vector3.Zero, f.Overlay(2).transform.localScale);
        // The third splash starts at scale zero and must be fully grown after seven frames.
        f.host.RunFor(0.35);
        Assert.Equal(Vector3.One, f.Overlay(2).transform.localScale);
        Assert.Equal(1f, f.Overlay(0).alpha);
        f.host.RunFor(3.2);
        for (var i = 0; i < 3; i++)
        {
            // The splashes stay active after fading; only their alpha drops to 0, unlike a flash,
            // which hides its overlay.
            Assert.True(f.Shown(i));
            Assert.Equal(0f, f.Overlay(i).alpha);
        }
    }

    // Light strengths in percent: (alpha before, parameter, alpha right after the start, alpha at the end, shown at the end).
    [Theory]
    [InlineData(0.8f, "->0", 0.8f, 0f, false)]
    [InlineData(0f, "50->", 0.5f, 1f, true)]
    [InlineData(0f, "30", 0.3f, 0.3f, true)]
    [InlineData(0f, "20->70", 0.2f, 0.7f, true)]
    [InlineData(0f, "abc->40", 0f, 0.4f, true)]
    public void A_light_fades_between_its_two_strengths(float before, string parameter, float start, float end, bool shownAfter)
    {
        if (before > 0f)
        {
            // A first light brings the overlay to the wanted alpha, here "->80" for 0.8, so that
            // the next one has a strength to start from.
            f.Run("실행", "라이트", "->" + (int)(before * 100), "(255,200,120)");
            f.host.RunFor(1.2);
            Assert.Equal(before, f.Overlay(0).alpha, 3);
        }
        // A missing left side starts from the current alpha, so "->0" begins at 0.8; a missing
        // right side ends at 1, and a single number such as "30" is both start and end.
        f.Run("실행", "라이트", parameter, "(255,200,120)");
        Assert.Equal(start, f.Overlay(0).alpha, 3);
        f.host.RunFor(1.2);
        Assert.Equal(shownAfter, f.Shown(0));
        if (shownAfter)
        {
            Assert.Equal(end, f.Overlay(0).alpha, 3);
        }
    }

    [Fact]
    public void The_blur_rises_to_three_times_its_strength_once_and_falls_away_when_stopped()
    {
        f.Run("실행", "블러");
        Assert.True(f.effects.isBlurActive);
        f.host.RunFor(0.5);
        var rising = f.blur.strength;
        Assert.InRange(rising, 1f, 299f);
        // A second start in the middle of the rise must not add to the first: the strength still
        // ends at 300.
        f.Run("실행", "블러");
        f.host.RunFor(1.2);
        Assert.Equal(300f, f.blur.strength);
        Assert.True(f.blur.isApplied);

        f.Run("중지", "블러");
        f.host.RunFor(0.5);
        // The blur counts as active until its fall is over, so the flag is still true halfway
        // down.
        Assert.True(f.effects.isBlurActive);
        Assert.InRange(f.blur.strength, 1f, 299f);
        f.host.RunFor(1.2);
        Assert.False(f.effects.isBlurActive);
        Assert.False(f.blur.isApplied);
    }

    [Fact]
    public void A_blur_stop_without_a_blur_changes_nothing()
    {
        f.Run("중지", "블러");
        f.host.RunFor(0.2);
        Assert.False(f.effects.isBlurActive);
        Assert.Equal(0f, f.blur.strength);
    }

    [Fact]
    public void The_shake_moves_the_screen_and_ends_where_it_began()
    {
        // The resting position is read before the shake, since the end is compared with it
        // exactly.
        var rest = f.screen.localPosition;
        f.Run("실행", "흔들기");
        var moved = false;
        for (var i = 0; i < 8; i++)
        {
            f.host.RunFrames(1);
            // Movement is collected over eight frames, because in a single frame the screen could
            // happen to be at rest.
            moved |= f.screen.localPosition != rest;
        }
        Assert.True(moved);
        f.host.RunFor(0.5);
        Assert.Equal(rest, f.screen.localPosition);
    }

    [Fact]
    public void Stopping_everything_leaves_no_running_sequence_no_overlay_and_no_blur()
    {
        f.Run("실행", "라이트", "->60", "(255,255,255)");
        f.host.RunFor(1.2);
        f.Run("실행", "회상");
        f.Run("실행", "블러");
        f.host.RunFor(0.3);
        var sepia = f.effects.overlaySequence!;

        f.effects.StopAllEffect();
        Assert.Null(f.effects.overlaySequence);
        Assert.True(sepia.isKilled);
        Assert.DoesNotContain(f.effects._overlaySpriteRenderers, o => o.gameObject.activeSelf);
        // Overlays go at once, but the blur needs time to fall away; the overlays are checked
        // again afterwards in case a late callback shows one.
        f.host.RunFor(1.6);
        Assert.False(f.effects.isBlurActive);
        Assert.DoesNotContain(f.effects._overlaySpriteRenderers, o => o.gameObject.activeSelf);
    }

    [Fact]
    public void An_unknown_keyword_does_nothing()
    {
        f.Run("실행", "번개");
        Assert.DoesNotContain(f.effects._overlaySpriteRenderers, o => o.gameObject.activeSelf);
        Assert.Null(f.effects.overlaySequence);
        Assert.False(f.effects.isBlurActive);
    }

    [Fact]
    public void The_debug_keys_blur_shake_and_toggle_the_recollection_and_the_blood()
    {
        var rest = f.screen.localPosition;
        Press(Key.E);
        Assert.True(f.effects.isBlurActive);
        Press(Key.T);
        Assert.NotEqual(rest, f.screen.localPosition);
        Press(Key.Y);
        Assert.Equal("sepia", f.Overlay(0).sprite?.name);
        // While the recollection runs, this key clears it; the next press finds no overlay and
        // brings up the blood.
        Press(Key.U);
        Assert.Null(f.effects.overlaySequence);
        Assert.False(f.Shown(0));
        Press(Key.U);
        Assert.Equal("blood_1", f.Overlay(0).sprite?.name);
        Assert.True(f.Shown(2));
        // Lets the blur finish rising before R stops it, and the same time again lets it fall.
        f.host.RunFor(1.6);
        Press(Key.R);
        f.host.RunFor(1.6);
        Assert.False(f.effects.isBlurActive);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so pressing the same key twice counts
    /// as two presses; each call moves time by 0.1 seconds.
    /// </summary>
    private void Press(Key key)
    {
        f.host.input.KeyDown(key);
        f.host.RunFrames(1);
        f.host.input.KeyUp(key);
        f.host.RunFrames(1);
    }
}
