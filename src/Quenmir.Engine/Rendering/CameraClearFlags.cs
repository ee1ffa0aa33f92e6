namespace Quenmir.Engine;

/// <summary>What a camera does to its area before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills its area with <see cref="Camera.backgroundColor"/> (transparent for a character slot).</summary>
    SolidColor,

    /// <summary>Draws over whatever is there (a second camera layered on the first).</summary>
    Nothing,
}
