namespace Quenmir.Engine.UI;

/// <summary>One of nine placements inside a rectangle, for text and for the children of a layout group.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
