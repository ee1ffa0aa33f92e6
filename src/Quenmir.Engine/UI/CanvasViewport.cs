using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// How a canvas sits in the window: the whole reference rectangle scaled by one factor to fit, centred, with
/// bars on the two sides that do not fill. Canvas coordinates are the canvas root's local units: origin at the
/// canvas centre, y upwards, one unit one reference pixel. Screen coordinates are window pixels from the
/// top-left, y downwards. Hit-testing and the renderer both map through this one place.
/// </summary>
public readonly record struct CanvasViewport(Vector2 referenceSize, Vector2 screenSize, float scale, Vector2 offset)
{
    /// <summary>The drawn canvas area in window pixels (x, y from the top-left).</summary>
    public Rect screenRect => new(offset.X, offset.Y, referenceSize.X * scale, referenceSize.Y * scale);

    /// <summary>The canvas rectangle in canvas units.</summary>
    public Rect canvasRect => new(-referenceSize.X / 2f, -referenceSize.Y / 2f, referenceSize.X, referenceSize.Y);

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - offset.X) / scale - referenceSize.X / 2f, referenceSize.Y / 2f - (screen.Y - offset.Y) / scale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(offset.X + (canvas.X + referenceSize.X / 2f) * scale, offset.Y + (referenceSize.Y / 2f - canvas.Y) * scale);

    /// <summary>A canvas-space rectangle as window pixels (x, y from the top-left), e.g. for a scissor rectangle.</summary>
    public Rect CanvasToScreen(Rect canvas)
    {
        var topLeft = CanvasToScreen(new Vector2(canvas.xMin, canvas.yMax));
        return new Rect(topLeft.X, topLeft.Y, canvas.width * scale, canvas.height * scale);
    }

    /// <summary>Whether a window point falls on the canvas rather than on a letterbox bar.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => screenRect.Contains(screen);

    /// <summary>Canvas to screen as a matrix (row vectors: screen = canvas * matrix).</summary>
    public Matrix3x2 canvasToScreenMatrix =>
        Matrix3x2.CreateTranslation(referenceSize.X / 2f, -referenceSize.Y / 2f)
        * Matrix3x2.CreateScale(scale, -scale)
        * Matrix3x2.CreateTranslation(offset.X, offset.Y);
}
