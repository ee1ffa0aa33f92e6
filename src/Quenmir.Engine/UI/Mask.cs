namespace Quenmir.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (scroll views, portrait frames), for drawing and for touches.
/// The clip is the rectangle's bounds on the canvas, so a rotated mask clips to the box around it. Masks inside
/// masks clip to the overlap.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the graphic on the mask's own object is drawn too (hits on it count either way).</summary>
    public bool showMaskGraphic { get; set; } = true;
}
