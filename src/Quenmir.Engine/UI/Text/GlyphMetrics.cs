namespace Quenmir.Engine.UI;

/// <summary>
/// One glyph at one size: the font that has it (the label's font or a fallback), its id, its advance and its
/// ink box relative to the pen on the baseline (y downwards, as the rasterizer gives it). <see cref="found"/>
/// is false when no font has the character.
/// </summary>
internal readonly record struct GlyphMetrics(Font? font, int glyphId, int size, float advance, int x0, int y0, int x1, int y1, bool found)
{
    public bool hasInk => found && x1 > x0 && y1 > y0;
}
