/*
 * Checks how a background row becomes a picture, a moving or fading cover, and an interface that
 * leaves and returns. Rows go in through RunBackground, RunSubBackground or the backup and restore
 * pair, and one test starts a wipe directly with SetTransition. Time passes only when a test steps
 * the fixture's host, so the order of calls and steps decides which moment of a transition is
 * seen. Expected widths identify the package a picture came from, and expected positions are
 * multiples of the overlay's size.
 */
using System.Numerics;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.stage.BackgroundStageFixture;

namespace Quenmir.Game.Tests.stage;

public sealed class BackgroundOperatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every theory row gets its own host
    /// and stage, and Dispose runs after each one.
    /// </summary>
    private readonly BackgroundStageFixture f = new();

    public void Dispose() => f.Dispose();

    // Lengths with the initial transition and swap times of 1 s: enter 1.5, exit with fade 3.3, exit without 2.3, change 1.
    [Theory]
    [InlineData("등장", "페이드", "50", "50", 1.5, false, 1f)]
    [InlineData("등장", "", "왼쪽", "", 1.5, false, 1f)]
    [InlineData("등장", "", "오른쪽", "아래", 1.5, false, 1f)]
    [InlineData("등장", "", "30", "", 1.5, false, 1f)]
    [InlineData("퇴장", "페이드", "50", "", 3.3, true, 0f)]
    [InlineData("퇴장", "", "왼쪽", "", 2.3, true, 0f)]
    [InlineData("퇴장", "", "", "위", 2.3, true, 0f)]
    [InlineData("", "", "", "", 1.0, false, 1f)]
    [InlineData("바꾸기", "페이드", "왼쪽", "", 1.0, false, 1f)]
    public void Each_transition_lasts_its_length_completes_the_handle_once_and_ends_in_its_state(string state, string effect,
        string x, string y, double seconds, bool coverUp, float uiAlpha)
    {
        // SecondsToComplete reports the count 2 s after the first completion, so a handle that
        // completed twice would give 2 here. The state checks below also look at the stage after
        // those 2 s, when it has settled.
        var calls = 0;
        var elapsed = f.SecondsToComplete(Row(state, effect: effect, x: x, y: y), n => calls = n);

        // One frame of slack before and two after: with 0.05 s frames, a length of 1.5 s accepts
        // 1.45 to 1.6 s.
        Assert.InRange(elapsed, seconds - FrameSeconds, seconds + 2 * FrameSeconds);
        Assert.Equal(1, calls);
        Assert.Equal(coverUp, f.overlay.gameObject.activeSelf);
        Assert.Equal(coverUp, f.blocking.activeSelf);
        Assert.Equal(uiAlpha, f.uiGroup.alpha);
        if (coverUp)
        {
            // However the cover arrived, by fade or by wipe, an exit leaves it centred and opaque
            // over the stage.
            Assert.Equal(Vector3.Zero, f.overlay.transform.localPosition);
            Assert.Equal(1f, f.overlay.alpha);
        }
    }

    // In units of the overlay's width and height: where the cover starts as the sequence is built, and where it ends.
    [Theory]
    [InlineData("ENTER", "왼쪽", "", 0, 0, -1, 0)]
    [InlineData("ENTER", "오른쪽", "", 0, 0, 1, 0)]
    [InlineData("ENTER", "", "위", 0, 0, 0, -1)]
    [InlineData("ENTER", "", "아래", 0, 0, 0, 1)]
    [InlineData("ENTER", "오른쪽", "아래", 0, 0, 1, 1)]
    [InlineData("EXIT", "왼쪽", "", 1, 0, 0, 0)]
    [InlineData("EXIT", "오른쪽", "", -1, 0, 0, 0)]
    [InlineData("EXIT", "", "위", 0, -1, 0, 0)]
    [InlineData("EXIT", "왼쪽", "아래", 1, 1, 0, 0)]
    public void A_wipe_starts_at_once_where_it_should_and_ends_on_its_side(string direction, string x, string y,
        float startX, float startY, float endX, float endY)
    {
        var w = f.overlayWidth;
        var h = f.overlayHeight;
        Assert.True(w > 0f && h > 0f);
        // Called without a row, so no picture has to load and no interface fade comes first. That
        // is why the start position can be checked before any frame has run.
        var sequence = f.operatorUnderTest.SetTransition(direction, new StagePosition(x, y).direction);

        Assert.True(f.blocking.activeSelf);
        Assert.Equal(startX * w, f.overlay.transform.localPosition.X, 1);
        Assert.Equal(startY * h, f.overlay.transform.localPosition.Y, 1);
        f.host.RunFor(0.5);
        var mid = f.overlay.transform.localPosition;
        // The cover must be near the middle of its way after half a second, within 0.4 of the
        // distance so that easing may shift it. For a start of 0 and an end of -1 that is -0.9 to
        // -0.1 widths. An axis that does not move has only the 0.01 left.
        Assert.InRange(Math.Abs(mid.X - (startX + endX) / 2 * w), 0f, Math.Abs(endX - startX) * w * 0.4f + 0.01f);
        Assert.NotEqual(new Vector2(startX * w, startY * h), new Vector2(mid.X, mid.Y));
        f.host.StepUntil(() => sequence.isComplete, "the wipe", frameCap: 40);
        Assert.Equal(endX * w, f.overlay.transform.localPosition.X, 1);
        Assert.Equal(endY * h, f.overlay.transform.localPosition.Y, 1);
        // An exit keeps the cover up over the stage, while an enter has moved it off and switches
        // it off.
        Assert.Equal(direction == "EXIT", f.overlay.gameObject.activeSelf);
        // The value is 1: a wipe only moves the cover and leaves it opaque.
        Assert.Equal(Vector4.One.W, f.overlay.alpha);
    }

    [Fact]
    public void A_fade_enter_clears_the_cover_while_the_picture_comes_in_and_then_brings_the_interface_back()
    {
        f.operatorUnderTest.RunBackground(new ScriptRow(Row("등장", "bg_only", effect: "페이드")));
        // The sequence exists only once the picture has arrived, so the fades are timed from here
        // and not from the call.
        f.host.StepUntil(() => f.operatorUnderTest.currentSequence is not null, "the picture");
        // At most one frame of the fades has run.
        Assert.True(f.overlay.gameObject.activeSelf);
        // A 0.05 s frame takes a linear 1 s fade 0.05 of the way and an out-quad one about 0.1, so
        // the margin of 0.15 holds for either.
        Assert.InRange(f.overlay.alpha, 0.85f, 1f);
        Assert.InRange(f.mainImage.alpha, 0f, 0.15f);
        Assert.Equal(0f, f.uiGroup.alpha);
        f.host.RunFor(0.5);
        Assert.InRange(f.overlay.alpha, 0.05f, 0.95f);
        Assert.InRange(f.mainImage.alpha, 0.05f, 0.95f);
        Assert.Equal(0f, f.uiGroup.alpha);
        // Now about 1.1 s in: the cover's 1 s is over, and the interface is inside the last half
        // second of the 1.5 s enter, so it is not yet fully back.
        f.host.RunFor(0.6);
        Assert.False(f.overlay.gameObject.activeSelf);
        Assert.InRange(f.uiGroup.alpha, 0f, 0.99f);
    }

    [Fact]
    public void An_exit_takes_the_interface_away_before_the_cover_comes_in()
    {
        // Set to full first, because otherwise a low alpha further down would not show that the
        // exit had faded the interface.
        f.uiGroup.alpha = 1f;
        f.operatorUnderTest.RunBackground(new ScriptRow(Row("퇴장", x: "왼쪽")));
        // The cover starts outside the screen on its far side and the blocking area is up from the first frame.
        Assert.True(f.blocking.activeSelf);
        Assert.Equal(f.overlayWidth, f.overlay.transform.localPosition.X, 1);
        f.host.RunFor(0.45);
        Assert.Equal(1f, f.uiGroup.alpha);
        // At 0.45 s the interface was still untouched; at 0.95 s it is fading and the cover has
        // not left its start. The wipe only fills the later part of the 2.3 s exit.
        f.host.RunFor(0.5);
        Assert.InRange(f.uiGroup.alpha, 0f, 0.99f);
        Assert.Equal(f.overlayWidth, f.overlay.transform.localPosition.X, 1);
    }

    [Fact]
    public void A_background_still_running_from_the_restore_does_not_complete_the_next_rows_wait()
    {
        f.operatorUnderTest.SetBackupData(Row("", "bg_only", effect: "페이드"));
        f.operatorUnderTest.RunRestore();
        // The kept row is used up by the call itself, before any frame runs, so it cannot be
        // restored twice.
        Assert.Empty(f.operatorUnderTest.getBackupBackgroundRow);
        // Gives the restored enter time to get under way, so that the exit row meets a transition
        // already in progress.
        f.host.RunFrames(2);
        var calls = 0;
        f.operatorUnderTest.RunBackground(new ScriptRow(Row("퇴장"))).OnComplete(() => calls++);
        // The restored enter ends at 1.5 s; the exit row needs 2.3 s.
        f.host.RunFor(1.8);
        Assert.Equal(0, calls);
        // 1.8 s lies between the two ends, and 2.5 s is past the exit's 2.3 s. The last 2 s would
        // show a second completion.
        f.host.RunFor(0.7);
        Assert.Equal(1, calls);
        f.host.RunFor(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_restore_brings_the_kept_row_in_as_an_enter_and_a_kept_exit_shows_nothing()
    {
        f.operatorUnderTest.SetBackupData(Row("", "both", zoom: "1.5"));
        f.operatorUnderTest.RunRestore();
        f.host.StepUntil(() => f.operatorUnderTest.currentSequence is not null, "the restored picture");
        Assert.True(f.overlay.gameObject.activeSelf);
        // Size times scale is the width on screen, here 8 * 1.5 = 12. The event picture of the
        // same name would give 15.
        Assert.Equal(8f * 1.5f, f.mainImage.rectTransform.sizeDelta.X * f.mainImage.transform.localScale.X, 2);

        f.operatorUnderTest.SetBackupData(Row("퇴장"));
        f.operatorUnderTest.RunRestore();
        // The second call finds nothing kept and must pass without an exception.
        f.operatorUnderTest.RunRestore();
        Assert.Empty(f.operatorUnderTest.getBackupBackgroundRow);
    }

    // Backgrounds look in the backgrounds first, then in the event pictures. (Pictures are cached by name, so each
    // case starts from an empty cache.)
    [Theory]
    [InlineData("bg_only", 4f)]
    [InlineData("both", 8f)]
    [InlineData("cg_only", 6f)]
    [InlineData("missing", 0f)]
    public void Backgrounds_are_looked_up_in_the_backgrounds_then_the_event_pictures(string name, float width)
    {
        // Used here only to run the row to its end; the time it returns does not matter.
        f.SecondsToComplete(Row("등장", name));
        // 4 and 8 are background widths and 6 is an event picture, reached because the backgrounds
        // have no cg_only. "both" gives 8 and not 10, which proves the order of the lookup.
        Assert.Equal(width, f.mainImage.sprite?.rect.width ?? 0f);
        Assert.True(f.mainImage.gameObject.activeSelf);
        // A missing picture leaves the layer empty, not a blank rectangle.
        Assert.Equal(width > 0f, f.mainImage.enabled);
    }

    [Theory]
    [InlineData("bg_only", 0f)]
    [InlineData("both", 10f)]
    [InlineData("cg_only", 6f)]
    [InlineData("missing", 0f)]
    public void Images_come_only_from_the_event_pictures_and_always_at_scale_one(string name, float width)
    {
        // No frame runs before the checks, so the picture has to be set when the call returns. The
        // zoom of 2 is there to show that this kind of row ignores it, and bg_only gives no
        // picture because there is no fallback to the backgrounds.
        f.operatorUnderTest.RunSubBackground(new ScriptRow(Row("등장", name, zoom: "2", command: "이미지")));
        Assert.Equal(width, f.subImage.sprite?.rect.width ?? 0f);
        Assert.Equal(Vector3.One, f.subImage.transform.localScale);
        Assert.True(f.subImage.gameObject.activeSelf);
    }

    [Fact]
    public void An_image_row_neither_waits_nor_touches_the_cover_and_its_exit_fades_it_away()
    {
        f.operatorUnderTest.RunSubBackground(new ScriptRow(Row("등장", "cg_only", command: "이미지")));
        Assert.False(f.overlay.gameObject.activeSelf);
        Assert.Equal(0f, f.subImage.alpha);
        // Longer than the 1 s fade, so the alpha has reached its end value exactly.
        f.host.RunFor(1.2);
        Assert.Equal(1f, f.subImage.alpha);
        f.operatorUnderTest.RunSubBackground(new ScriptRow(Row("퇴장", command: "이미지")));
        f.host.RunFor(1.2);
        Assert.False(f.subImage.gameObject.activeSelf);
    }

    [Fact]
    public void A_change_with_zoom_and_pan_brings_the_picture_in_scaled_and_moving_opposite_to_the_code()
    {
        // 40 and 60 lie evenly around 50, and the picture goes from +108 to -108: 10.8 units for
        // each step away from 50, with the sign turned round.
        f.operatorUnderTest.RunBackground(new ScriptRow(Row("", "both", x: "40->60", zoom: "1.2")));
        f.host.StepUntil(() => f.operatorUnderTest.currentSequence is not null, "the picture");
        // At most one frame of the pan has run from +108.
        Assert.InRange(f.tempImage.transform.localPosition.X, 80f, 108f);
        Assert.Equal(1.2f, f.tempImage.transform.localScale.X, 3);
        // The change is over after 1 s. The new picture came in on the temporary image and is now
        // on the main one, with its end position and its zoom carried over.
        f.host.RunFor(1.3);
        Assert.Equal(-108f, f.mainImage.transform.localPosition.X, 1);
        Assert.Equal(1.2f, f.mainImage.transform.localScale.X, 3);
        Assert.Equal(8f, f.mainImage.sprite?.rect.width ?? 0f);
    }
}
