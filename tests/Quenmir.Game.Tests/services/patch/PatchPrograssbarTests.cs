/*
 * Checks the patch progress bar: how it eases towards its target, formats the percentage and
 * reports completion. The constructor wires a controller to a real slider and two labels, and the
 * tests drive it through RunPrograssbar, SetPercent and ForcedComplite while stepping frames.
 * RunPrograssbar comes first, because it resets the values and returns the handle that takes the
 * progress and completion callbacks. FrameSteps, at the end, adds the bounded wait that these
 * tests share.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

public sealed class PatchPrograssbarTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PatchPrograssbarController bar;
    private readonly Slider slider;

    public PatchPrograssbarTests()
    {
        var root = GameObject.CreateUI("Bar", null);
        slider = root.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Inactive until the slider and labels are assigned, so the controller wakes fully wired.
        var holder = new GameObject("Controller", active: false);
        bar = holder.AddComponent<PatchPrograssbarController>();
        bar._prograssbarSlider = slider;
        bar._percentTmpText = GameObject.CreateUI("Percent", null).AddComponent<TextLabel>();
        bar._messageTmpText = GameObject.CreateUI("Message", null).AddComponent<TextLabel>();
        holder.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Values below ten percent get a leading zero, and 1.3 is cut to the whole, giving 100.00.
    /// </summary>
    [Theory]
    [InlineData(0f, "(00.00%)")]
    [InlineData(0.0123f, "(01.23%)")]
    [InlineData(0.5f, "(50.00%)")]
    [InlineData(1f, "(100.00%)")]
    [InlineData(1.3f, "(100.00%)")]
    public void The_percent_text_has_two_decimals_and_never_passes_the_whole(float value, string expected) =>
        Assert.Equal(expected, PatchPrograssbarController.FormatPercent(value));

    [Fact]
    public void The_bar_eases_towards_its_target_asking_each_frame_and_completes_once_at_the_end()
    {
        var asked = 0;
        var completed = 0;
        bar.RunPrograssbar().OnProgress(() => asked++).OnComplete(() => completed++);
        bar.SetPercent(0.5f);
        host.RunFrames(10);
        // After ten frames the bar has moved but not arrived, which tells easing from a jump to
        // the target.
        Assert.InRange(bar.currentPercent, 0.0001f, 0.49f);
        Assert.Equal(bar.currentPercent, slider.value, 5);
        // A range, as the first or last frame may pass without a call.
        Assert.InRange(asked, 8, 10);
        host.StepUntilFrames(() => bar.currentPercent > 0.499f, 1200);
        // A target above 1 must still end at the whole and complete, not run past it or wait
        // forever.
        bar.SetPercent(1.3f);
        host.StepUntilFrames(() => completed > 0, 1200);
        Assert.Equal("(100.00%)", bar._percentTmpText!.text);
        var askedAtEnd = asked;
        host.RunFrames(30);
        Assert.Equal(1, completed);
        // The count stays the same after completion, so the progress callback is no longer asked.
        Assert.Equal(askedAtEnd, asked);
    }

    [Fact]
    public void Forcing_the_end_midway_shows_the_whole_and_completes_at_once_exactly_once()
    {
        var completed = 0;
        bar.RunPrograssbar().OnComplete(() => completed++);
        bar.SetPercent(0.4f);
        host.StepUntilFrames(() => bar.currentPercent > 0.3f, 1200);
        bar.ForcedComplite();
        // Checked before another frame runs, so completion has to happen inside the call itself.
        Assert.Equal(1, completed);
        Assert.Equal("(100.00%)", bar._percentTmpText!.text);
        Assert.Equal(1f, slider.value);
        // A second call, and the frames after it, must not raise completion again.
        bar.ForcedComplite();
        host.RunFrames(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_target_equal_to_the_shown_value_leaves_the_older_target_and_a_new_run_starts_from_zero()
    {
        bar.RunPrograssbar();
        bar.SetPercent(0.8f);
        host.RunFrames(5);
        var shown = bar.currentPercent;
        // Asking for the value already shown is ignored, so the target stays at 0.8 and the bar
        // keeps moving.
        bar.SetPercent(shown);
        Assert.Equal(0.8f, bar.targetPercent);
        bar.SetMessage("Downloading");
        Assert.Equal("Downloading", bar._messageTmpText!.text);
        // The arguments are evaluated from left to right, so the handle is read before the new run
        // starts; the same object therefore serves both runs.
        Assert.Same(bar.progressHandle, bar.RunPrograssbar());
        Assert.Equal((0f, 0f, "(00.00%)"), (bar.currentPercent, bar.targetPercent, bar._percentTmpText!.text));
    }

    [Fact]
    public void Without_labels_only_the_slider_moves()
    {
        // Both labels are optional: SetMessage and the percentage updates must work without them,
        // and completion must still arrive.
        bar._percentTmpText = null;
        bar._messageTmpText = null;
        var completed = false;
        bar.RunPrograssbar().OnComplete(() => completed = true);
        bar.SetMessage("ignored");
        bar.SetPercent(1f);
        host.StepUntilFrames(() => completed, 1200);
        Assert.Equal(1f, slider.value);
    }
}

/// <summary>
/// Waits by frames for the progress bar tests and fails when the condition is not met within the
/// cap.
/// </summary>
internal static class FrameSteps
{
    public static void StepUntilFrames(this HeadlessHost host, Func<bool> condition, int cap)
    {
        // The condition is tested before each frame, so one that already holds costs no frame.
        for (var i = 0; i < cap && !condition(); i++)
        {
            host.RunFrames(1);
        }
        // Asks the condition once more after the loop, so success on the very last frame counts;
        // the condition should therefore have no side effects.
        Assert.True(condition(), $"not reached after {cap} frames");
    }
}
