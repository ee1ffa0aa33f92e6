using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Scales a sprite renderer's object so that its sprite covers the camera's view or measures a size in pixels.
/// Each fit sets the z scale to 0: the sprites are flat. A renderer without a sprite is left as it is.
/// </summary>
public static class SpriteRendererFitting
{
    /// <summary>
    /// Stretches the sprite to the camera's whole view (the main camera when none is given), whatever the sprite's
    /// own aspect: the view is twice the orthographic size high and as wide as the screen's aspect makes it.
    /// </summary>
    public static void FitToScreen(SpriteRenderer spriteRenderer, Camera? camera = null)
    {
        ArgumentNullException.ThrowIfNull(spriteRenderer);
        if (spriteRenderer.sprite is not { } sprite)
        {
            return;
        }
        camera ??= Camera.main;
        if (camera is null)
        {
            EngineLog.Warning($"cannot fit '{spriteRenderer.name}' to the screen: there is no camera");
            return;
        }
        var view = 2f * camera.orthographicSize;
        var size = sprite.worldSize;
        spriteRenderer.transform.localScale = new Vector3(view / Screen.height * Screen.width / size.X, view / size.Y, 0f);
    }

    /// <summary>Scales the sprite to measure <paramref name="width"/> by <paramref name="height"/> pixels at <paramref name="pixelsPerUnit"/> pixels a world unit.</summary>
    public static void FitToPixelSize(SpriteRenderer spriteRenderer, int width, int height, int pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(spriteRenderer);
        if (spriteRenderer.sprite is not { } sprite)
        {
            EngineLog.Warning($"cannot fit '{spriteRenderer.name}' to {width} x {height} pixels: it shows no sprite");
            return;
        }
        var size = sprite.worldSize;
        spriteRenderer.transform.localScale = new Vector3(width / (size.X * pixelsPerUnit), height / (size.Y * pixelsPerUnit), 0f);
    }
}
