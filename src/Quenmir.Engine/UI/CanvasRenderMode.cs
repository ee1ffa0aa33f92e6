namespace Quenmir.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything the cameras drew, in canvas sort order.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn by the canvas's camera as part of the world pass (the stage canvas); placed the same way on the screen.</summary>
    ScreenSpaceCamera,
}
