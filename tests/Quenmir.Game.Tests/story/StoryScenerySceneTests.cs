/*
 * Builds small scripts row by row, plays them on the story bed and inspects the scenery operators
 * the driver holds. The first test checks how the stage and interface canvases are wired for the
 * blur, the second measures how long background rows delay the next line, and the third follows a
 * recollection overlay from its start row to its stop row. Scenery() supplies the rows whose
 * effect, x or wait cells matter here.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>The story scene's scenery as the scene builds it, on the story bed (no picture packages open).</summary>
public sealed class StoryScenerySceneTests
{
    /// <summary>
    /// Cells are read by position, so the empty strings are needed to keep effect, x and wait in
    /// their columns; dropping one would shift the values after it.
    /// </summary>
    private static string Scenery(string command, string state, string effect = "", string x = "", string wait = "") =>
        string.Join(";", command, state, "", effect, "", "", "", "", "", x, "", "", "", "", wait);

    [Fact]
    public void The_stage_blurs_behind_a_sharp_interface_and_the_blur_starts_off()
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(
            Row("챕터", "시작", value: "T1"),
            Row("시나리오", "나레이션", "L1", text: "first"),
            Row("챕터", "끝", value: "T1")) });
        f.RunStartUp();
        var effects = f.driver._screenEffectOperator!;
        var background = f.driver._backgroundOperator!;
        Assert.False(effects.isBlurActive);
        Assert.False(effects._blurEffect!.isApplied);
        var stageCanvas = effects.GetComponentInParent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, stageCanvas.renderMode);
        // The blur sits on the very camera that draws the stage canvas, so it reaches what that
        // camera renders. The interface below is on an overlay canvas, which no camera draws, and
        // so stays sharp.
        Assert.Same(effects._blurEffect.gameObject, stageCanvas.worldCamera!.gameObject);
        // The text boxes fade with the background's interface group, on a canvas the stage camera does not draw.
        Assert.Same(background._uiCavnasGroup!.gameObject, f.driver._dialogueOperator!.transform.parent!.gameObject);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, f.driver._dialogueOperator.GetComponentInParent<Canvas>()!.renderMode);
    }

    // A background row whose picture cannot be requested still holds the story for its transition's length.
    [Theory]
    [InlineData("등장", "", 1.5)]
    [InlineData("등장", "왼쪽", 1.5)]
    [InlineData("", "", 1.0)]
    public void A_background_row_holds_the_next_line_for_its_transition(string state, string x, double seconds)
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(
            Row("챕터", "시작", value: "T1"),
            Row("시나리오", "나레이션", "L1", text: "before"),
            Scenery("배경", state, x: x),
            Row("시나리오", "나레이션", "L2", text: "after"),
            Row("챕터", "끝", value: "T1")) });
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        // The first line is fully read by now, so this tap runs the background row instead of
        // completing the text.
        f.driver.OnClickInteractionArea();
        var frames = f.host.StepUntil(() => f.dialogue.shownText == "after", "the line after the background");
        // The bed runs 60 frames to a second. For 1.5 s the next line must come after 87 to 96
        // frames, for 1.0 s after 57 to 66.
        Assert.InRange(frames / 60.0, seconds - 0.05, seconds + 0.1);
    }

    [Fact]
    public void A_screen_effect_row_waits_its_seconds_and_a_recollection_stays_until_its_stop()
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(
            Row("챕터", "시작", value: "T1"),
            Scenery("화면연출", "실행", "회상", wait: "0.5"),
            Row("시나리오", "나레이션", "L1", text: "remembering"),
            Scenery("화면연출", "중지", "회상"),
            Row("시나리오", "나레이션", "L2", text: "back"),
            Row("챕터", "끝", value: "T1")) });
        f.RunUntilFirstLine();
        var effects = f.driver._screenEffectOperator!;
        Assert.Equal("remembering", f.dialogue.shownText);
        // The effect row is over and a line is showing, yet the overlay still runs: the end of the
        // row's wait does not end the recollection.
        Assert.NotNull(effects.overlaySequence);
        Assert.True(effects._overlaySpriteRenderers[0].gameObject.activeSelf);
        f.RunUntilLineRead();
        // One tap passes through the stop row and on to the next line, so the overlay must be gone
        // by the time "back" appears.
        Assert.Equal("back", f.TapToNextLine());
        Assert.Null(effects.overlaySequence);
        Assert.False(effects._overlaySpriteRenderers[0].gameObject.activeSelf);
    }
}
