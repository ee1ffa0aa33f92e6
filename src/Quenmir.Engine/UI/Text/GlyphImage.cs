namespace Quenmir.Engine.UI;

/// <summary>Where a rasterized glyph sits in a font's atlas: the page and its 0..1 area (from the top-left).</summary>
internal readonly record struct GlyphImage(Texture2D page, Rect uv);
