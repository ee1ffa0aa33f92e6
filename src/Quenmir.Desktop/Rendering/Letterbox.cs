using System.Numerics;

namespace Quenmir.Desktop.Rendering;

/// <summary>
/// Fits the portrait reference canvas into a window: one uniform scale so the whole canvas shows, centred,
/// with the rest of the window left as bars. Canvas points have their origin at the canvas centre, y up (as
/// a UI canvas places things); window points have their origin at the top-left, y down.
/// </summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY, float canvasWidth, float canvasHeight)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static Letterbox Fit(int windowWidth, int windowHeight, float canvasWidth = ReferenceWidth, float canvasHeight = ReferenceHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / canvasWidth, h / canvasHeight);
        return new Letterbox(scale, (w - canvasWidth * scale) / 2f, (h - canvasHeight * scale) / 2f, canvasWidth, canvasHeight);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public (float x, float y, float width, float height) viewport => (offsetX, offsetY, canvasWidth * scale, canvasHeight * scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(offsetX + (canvas.X + canvasWidth / 2f) * scale, offsetY + (canvasHeight / 2f - canvas.Y) * scale);

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - offsetX) / scale - canvasWidth / 2f, canvasHeight / 2f - (window.Y - offsetY) / scale);
}
