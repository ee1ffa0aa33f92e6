namespace Vyr.GeneralCode;

/// <summary>
/// The same two-finger twist as <see cref="RotateGestureController"/>, reporting the same name ("RotateGesture"),
/// for scenes that place it as a gesture of its own.
/// </summary>
public class DirectionGestureController : RotateGestureController
{
}
