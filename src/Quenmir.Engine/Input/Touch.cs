using System.Numerics;

namespace Quenmir.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>
/// One finger (or the mouse, which is touch 0) in the current frame. Positions are window pixels with the
/// origin at the top-left corner.
/// </summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
