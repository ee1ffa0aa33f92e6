namespace Quenmir.Engine.UI;

internal static class TextAnchorMath
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    internal static float Horizontal(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards, as layouts and text lines run).</summary>
    internal static float FromTop(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>The fraction along an axis: 0 horizontal, 1 vertical from the top.</summary>
    internal static float Along(TextAnchor a, int axis) => axis == 0 ? Horizontal(a) : FromTop(a);
}
