namespace Vyr.GeneralCode;

/// <summary>Sides of the screen, as flags: where an overlay slides from or to, which way a picture is wiped.</summary>
[Flags]
public enum TransitionDirection
{
    NONE = 0,
    LEFT = 1,
    TOP = 2,
    RIGHT = 4,
    BOTTOM = 8,
}
