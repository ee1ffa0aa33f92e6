namespace Quenmir.Engine.UI;

public enum TextOverflow
{
    /// <summary>Lines past the rectangle are drawn anyway.</summary>
    Overflow,

    /// <summary>Lines (and, without wrapping, characters) past the rectangle are hidden.</summary>
    Truncate,

    /// <summary>As truncate, with "…" at the end of the last line shown.</summary>
    Ellipsis,
}
