namespace Quenmir.Engine.UI;

/// <summary>The sort orders of the game's canvases, lowest drawn first (and hit last).</summary>
public static class CanvasOrder
{
    public const int Stage = 0;
    public const int StoryUI = 100;
    public const int Windows = 200;
    public const int InteractionBlock = 300;
    public const int SceneCover = 500;

    /// <summary>The popup layer of the first scene: above the cover, so the first-run language window and the windows opened during a scene change are seen.</summary>
    public const int Popups = 550;

    /// <summary>Full-screen advertisements, above the cover and the popups (an interstitial shows while the cover is opaque); only tap effects draw over them.</summary>
    public const int Advertisement = 580;
}
