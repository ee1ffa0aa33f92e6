using System.Numerics;
using Quenmir.TestKit;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// Real taps on the story menu at the points a player (and a flow) touches on the 1080 × 1920 canvas, so a part
/// that something covers, or that sits elsewhere, fails the test rather than being clicked through code.
/// </summary>
internal static class StoryMenuTaps
{
    public static readonly Vector2 Switch = new(90f, 110f);
    public static readonly Vector2 AutoToggle = new(910f, 110f);
    public static readonly Vector2 Options = new(242f, 110f);
    public static readonly Vector2 Hide = new(382f, 110f);
    public static readonly Vector2 Backlog = new(522f, 110f);
    public static readonly Vector2 Lobby = new(662f, 110f);
    public static readonly Vector2 MiddleOfTheStage = new(540f, 1000f);

    public static VisualNobelMenuOperator Menu(this StoryBed f) => f.driver._visualNobelMenuOperator!;

    public static HorizontalMenuBarController Bar(this StoryBed f) => f.Menu().menuBarController!;

    /// <summary>The bar image's X, relative to where it rests open.</summary>
    public static float BarOffset(this StoryBed f) => f.Bar()._menuBarImageTransform!.localPosition.X - f.Bar().openPositionX;

    public static float ArrowScaleX(this StoryBed f) => f.Bar()._menuBarSwitchImageTransform!.localScale.X;

    public static float BarWidth(this StoryBed f) => f.Bar()._menuBarImageTransform!.sizeDelta.X;

    public static bool isToggleLit(this StoryBed f)
    {
        var toggle = f.Menu().autoToggleButton!;
        return toggle._button.image!.overrideSprite is { } shown && shown == toggle._onSprite;
    }

    /// <summary>Touch down and up at a canvas point, and the frame that handles the release.</summary>
    public static void Tap(this StoryBed f, Vector2 point)
    {
        f.host.input.Tap(point);
        f.host.RunFrames(2);
    }

    /// <summary>Runs until the bar's current slide has ended; the frames it took.</summary>
    public static int RunUntilBarStill(this StoryBed f) => f.host.StepUntil(() => !f.Bar().isAnimating, "the menu bar's slide to end");

    /// <summary>The chapter's first line read and the bar closed after its first slide.</summary>
    public static StoryBed AtReadFirstLineWithTheBarClosed(int autoModeSpeed = 50)
    {
        var f = new StoryBed(StoryDriverTests.Fixture, autoModeSpeed: autoModeSpeed);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        f.RunUntilBarStill();
        return f;
    }
}
