/*
 * Pins down the life of a value tween: when the start value is read, how elapsed time becomes a
 * value, when callbacks fire, and when the tween joins and leaves TweenEngine. Tweens read and
 * write captured local variables through getter and setter lambdas, so no scene objects are
 * needed. Each test opens a HeadlessHost and counts frames of 1/60 s, which makes 30 frames half
 * of a one-second tween. Most tweens here set a linear ease so that the expected value equals the
 * elapsed fraction.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.Tests.Tweening;

public class ValueTweenTests
{
    /// <summary>
    /// The time one host frame adds to a tween at normal time scale; 30 of them make 0.5 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Linear_tween_is_at_exact_fractions_on_exact_frames_and_then_leaves_the_engine()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Building a tween already registers it with the engine; no separate start call is needed.
        Assert.Equal(1, TweenEngine.activeCount);

        host.RunFrames(1);
        Assert.Equal(Dt, tween.elapsed, 1e-6f);
        Assert.Equal(Dt, value, 1e-5f);

        host.RunFrames(29);
        Assert.Equal(30 * Dt, tween.elapsed, 1e-5f);
        Assert.Equal(0.5f, value, 1e-4f);
        Assert.True(tween.isPlaying);

        host.RunFrames(30);
        // The end value is compared exactly, although sixty added steps of 1/60 need not sum to
        // exactly 1 in floating point.
        Assert.Equal(1f, value);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        Assert.Equal(0, TweenEngine.activeCount);
    }

    [Fact]
    public void Default_ease_is_OutQuad_and_is_used_when_none_is_set()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Ease.OutQuad, Tween.defaultEase);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.ease);
        host.RunFrames(30);
        // OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, which a linear tween (0.5) could not
        // produce.
        Assert.Equal(0.75f, value, 1e-4f);
    }

    [Fact]
    public void From_value_is_applied_when_built_and_the_getter_is_not_read()
    {
        using var host = new HeadlessHost();
        var value = 5f;
        var reads = 0;
        // The getter counts its calls. With From the start is already known, so the count has to
        // stay at zero even after the tween has played.
        Tween.To(() => { reads++; return value; }, v => value = v, 1f, 1f).SetEase(Ease.Linear).From(0f);
        Assert.Equal(0f, value);
        value = 100f;   // ignored: the start is the "from" value
        host.RunFrames(30);
        Assert.Equal(0.5f, value, 1e-4f);
        Assert.Equal(0, reads);
    }

    [Fact]
    public void Without_from_the_start_is_read_at_the_first_update_not_when_built()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var started = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnStart(() => started++);
        value = 6f;   // something else moves it before the tween plays
        Assert.Equal(0, started);
        host.RunFrames(30);
        Assert.Equal(1, started);
        // The start is the 6 found at the first update, so halfway is 6 + (10 - 6) × 0.5 = 8.
        // Reading the start when built would have given 5.
        Assert.Equal(8f, value, 1e-3f);
    }

    [Fact]
    public void Zero_duration_applies_the_end_and_completes_at_the_next_update()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completions++);
        // Even with no duration nothing is written during construction, which leaves time to chain
        // settings and callbacks.
        Assert.Equal(0f, value);
        host.RunFrames(1);
        Assert.Equal(3f, value);
        Assert.Equal(1, completions);
        Assert.True(tween.isComplete);
        // Extra frames show that a finished tween is not updated again, so its completion callback
        // stays at one call.
        host.RunFrames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_holds_the_start_until_it_has_run_out()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var started = 0;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        // 29 frames are about 0.483 s, just short of the 0.5 s delay, so neither the start
        // callback nor the setter may have had an effect.
        host.RunFrames(29);
        Assert.Equal(0, started);
        Assert.Equal(0f, value);
        host.RunFrames(31);   // 1 s in: half a second past the delay
        Assert.Equal(1, started);
        Assert.Equal(0.5f, value, 1e-4f);
    }

    [Fact]
    public void Callbacks_run_in_order_and_on_update_runs_every_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.1f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete 1"))
            .OnComplete(() => log.Add("complete 2"))
            .OnKill(() => log.Add("kill"));
        // A 0.1 s tween lasts 6 frames, hence six updates. The last one comes before the
        // completion callbacks, which run in the order they were added, and the other 4 frames log
        // nothing.
        host.RunFrames(10);
        Assert.Equal(["start", "update", "update", "update", "update", "update", "update", "complete 1", "complete 2", "kill"], log);
    }

    [Fact]
    public void Scaled_tweens_follow_time_scale_and_unscaled_ones_ignore_it()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Set after both tweens are built, so the scale is looked at while they play. At zero the
        // scaled tween gets no time, while the one with SetUpdate(true) still covers 30 frames.
        EngineTime.timeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 1e-4f);
    }

    [Fact]
    public void Pause_stops_it_play_resumes_and_restart_goes_back_to_the_start()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);
        tween.Pause();
        host.RunFrames(30);
        Assert.Equal(0.25f, value, 1e-4f);
        Assert.False(tween.isPlaying);
        // A paused tween stays active, unlike a completed one, which is why Play can continue from
        // 0.25 instead of starting over.
        Assert.True(tween.isActive);
        tween.Play();
        host.RunFrames(15);
        Assert.Equal(0.5f, value, 1e-4f);

        tween.Restart();
        // Restart writes the start value immediately, before any frame; 6 frames later the value
        // is 6/60 = 0.1.
        Assert.Equal(0f, value);
        host.RunFrames(6);
        Assert.Equal(0.1f, value, 1e-4f);
    }

    [Fact]
    public void Restart_after_completion_plays_again()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        host.RunFrames(30);
        Assert.False(tween.isActive);
        tween.Restart();
        // Completion took the tween out of the active ones, so Restart has to bring it back for
        // the following frames to move it.
        Assert.True(tween.isActive);
        Assert.Equal(0f, value);
        host.RunFrames(15);
        Assert.Equal(0.5f, value, 1e-4f);
    }

    [Fact]
    public void Int_vector_colour_and_custom_lerp_tweens_blend_their_own_kinds()
    {
        using var host = new HeadlessHost();
        var count = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = Color.black;
        var word = "";
        Tween.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, v => v2 = v, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Tween.To(() => colour, v => colour = v, Color.white.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        // The custom blend ignores its start value and cuts the end text to a rounded length.
        Tween.To(() => word, v => word = v, "typewriter", 1f, (a, b, t) => b[..(int)Math.Round(b.Length * t)]).SetEase(Ease.Linear);
        host.RunFrames(27);   // 0.45 s
        Assert.Equal(5, count); // 4.5 rounds up
        Assert.Equal(0.9f, v2.X, 1e-4f);
        Assert.Equal(-0.9f, v2.Y, 1e-4f);
        // Goes from 1 to 3, so 1 + 2 × 0.45 = 1.9.
        Assert.Equal(1.9f, v3.Z, 1e-4f);
        Assert.Equal(0.45f, colour.r, 1e-4f);
        // Alpha runs the other way from the colour channels, from 1 down to 0, which gives 1 -
        // 0.45 = 0.55.
        Assert.Equal(0.55f, colour.a, 1e-4f);
        // The cut length is 10 × 0.45 = 4.5, which rounds to 4 or 5 depending on tiny float errors
        // and the round-half-to-even rule. Comparing four letters accepts both.
        Assert.Equal("type", word[..4]);
        host.RunFrames(33);
        Assert.Equal(10, count);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), colour);
        Assert.Equal("typewriter", word);
    }

    [Fact]
    public void A_tween_made_during_the_tween_update_begins_at_the_next_one()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        // The inner tween also has no duration, so it would finish within the same update if the
        // engine picked it up there. Seeing b still 0 after one frame proves it waits.
        Tween.To(() => a, v => a = v, 1f, 0f).OnComplete(() => Tween.To(() => b, v => b = v, 1f, 0f));
        host.RunFrames(1);
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        host.RunFrames(1);
        Assert.Equal(1f, b);
    }
}
