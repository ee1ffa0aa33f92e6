namespace Quenmir.Engine.UI;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
public readonly record struct RectOffset(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public float horizontal => left + right;

    public float vertical => top + bottom;

    /// <summary>The padding before the content along an axis: left (0) or top (1).</summary>
    public float Start(int axis) => axis == 0 ? left : top;

    public float Total(int axis) => axis == 0 ? horizontal : vertical;
}
