/*
 * Walks the motion page through one session in a headless host: open it, turn the circle, step the
 * selector, pause the spinner and go back. The steps share one page and depend on their order, and
 * taps aim at the rectangles in MotionGallery.Layout.
 */
using System.Numerics;
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

/// <summary>The gallery's motion page driven headless: the 1080 × 1920 window is the reference canvas, pixel for pixel.</summary>
public class MotionGalleryTests
{
    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    private static void Tap(HeadlessHost host, Rect at)
    {
        host.input.Tap(Centre(at));
        host.RunFrames(2);
    }

    /// <summary>
    /// Inactive canvases are included because the page exists but is switched off before it opens.
    /// Single throws if the page is missing or doubled.
    /// </summary>
    private static GameObject Page() =>
        Quenmir.Engine.Object.FindObjectsOfType<Canvas>(includeInactive: true).Single(c => c.name == "MotionPage").gameObject;

    private static TextLabel LabelOf(Component owner, string name) =>
        owner.GetComponentsInChildren<TextLabel>(includeInactive: true).Single(l => l.name == name);

    [Fact]
    public void The_page_opens_through_a_fade_and_its_gestures_selector_and_spinner_work()
    {
        using var host = new HeadlessHost();
        WidgetGallery.Register();
        SceneLoader.LoadScene(WidgetGallery.Name);
        host.RunFrames(2);
        Assert.False(Page().activeSelf);

        Tap(host, MotionGallery.Layout.OpenButton);
        // Opening and closing go through a fade, so a full second passes before the active state
        // is read.
        host.RunFor(1.0);
        var page = Page();
        Assert.True(page.activeSelf);

        // Three and a bit turns counter-clockwise around the circle card's centre.
        var circle = page.GetComponentInChildren<CircleGestureController>()!;
        var c = MotionGallery.Layout.circleCentre;
        // Gives the point at an angle on a circle of radius 220; y points down, so At(90) lies
        // above the centre.
        Vector2 At(float deg) => c + new Vector2(MathF.Cos(deg * MathF.PI / 180f), -MathF.Sin(deg * MathF.PI / 180f)) * 220f;
        host.input.PointerDown(0, At(0f));
        host.RunFrames(1);
        // 110 moves of 10 degrees make 1100, just over three full turns (1080).
        for (var deg = 10f; deg <= 1100f; deg += 10f)
        {
            host.input.PointerMove(0, At(deg));
            host.RunFrames(1);
        }
        host.input.PointerUp(0, At(1100f));
        host.RunFrames(2);
        Assert.Equal(MotionGallery.CircleDone, LabelOf(circle, "Readout").text);
        Assert.Equal(circle.accumulatedDegrees, circle._rotateTargetTransform!.localEulerAngles.Z, 3);

        var selector = page.GetComponentInChildren<ArrowButtonTextElementSelector>()!;
        // One step left lands on index 3, the last chapter, so the selector wraps round at the
        // start of the list.
        Tap(host, MotionGallery.Layout.LeftArrow);
        Assert.Equal(MotionGallery.Chapters[^1], selector.getValue);
        Assert.Equal(MotionGallery.Chapters[^1], LabelOf(page.transform, "Value").text);
        Assert.Equal("index 3 → " + MotionGallery.Chapters[^1], LabelOf(page.transform, "Events").text);

        var spinner = page.GetComponentInChildren<CirclePrograssBarAnimator>()!;
        Tap(host, MotionGallery.Layout.PauseButton);
        // The angle is read after the pause and must be exactly the same half a second later.
        var angle = spinner.transform.localEulerAngles.Z;
        host.RunFor(0.5);
        Assert.False(spinner.enabled);
        Assert.Equal(angle, spinner.transform.localEulerAngles.Z);

        Tap(host, MotionGallery.Layout.BackButton);
        host.RunFor(1.0);
        Assert.False(page.activeSelf);
    }
}
