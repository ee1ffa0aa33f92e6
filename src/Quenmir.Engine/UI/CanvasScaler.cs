using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>The fit of a reference-sized canvas into a window: one uniform scale, the rest letterboxed.</summary>
public static class CanvasScaler
{
    /// <summary>The portrait reference size every screen template is laid out in.</summary>
    public static readonly Vector2 defaultReferenceResolution = new(1080f, 1920f);

    public static CanvasViewport Fit(Vector2 referenceSize, int screenWidth, int screenHeight)
    {
        var rw = MathF.Max(referenceSize.X, 1f);
        var rh = MathF.Max(referenceSize.Y, 1f);
        var sw = Math.Max(screenWidth, 1);
        var sh = Math.Max(screenHeight, 1);
        var scale = MathF.Min(sw / rw, sh / rh);
        var offset = new Vector2((sw - rw * scale) / 2f, (sh - rh * scale) / 2f);
        return new CanvasViewport(new Vector2(rw, rh), new Vector2(sw, sh), scale, offset);
    }

    /// <summary>The fit for the window's current size.</summary>
    public static CanvasViewport Fit(Vector2 referenceSize) => Fit(referenceSize, Screen.width, Screen.height);
}
