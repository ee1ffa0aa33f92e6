namespace Quenmir.Engine;

/// <summary>Where a picture sits in an atlas: its page (-1 = not in one) and its pixel rectangle from the page's top-left, padding excluded.</summary>
public readonly record struct AtlasPlacement(int page, int x, int y, int width, int height);
