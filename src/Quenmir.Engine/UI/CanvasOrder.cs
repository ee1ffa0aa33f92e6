namespace Quenmir.Engine.UI;

/// <summary>The sort orders of the game's canvases, lowest drawn first (and hit last).</summary>
public static class CanvasOrder
{
    public const int Stage = 0;
    public const int StoryUI = 100;
    public const int Windows = 200;
    public const int InteractionBlock = 300;
    public const int Advertisement = 400;
    public const int SceneCover = 500;
}
