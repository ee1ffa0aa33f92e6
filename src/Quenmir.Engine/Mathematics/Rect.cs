/*
 * Keeps only a corner and a size, from which the far edges and the centre are worked out on each
 * read.
 */
using System.Numerics;

namespace Quenmir.Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size (y grows upwards, as on the canvas).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;

    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <summary>
    /// Strict comparisons leave out shared edges: x ranges 0..10 and 10..20 do not overlap, though
    /// Contains accepts x = 10 in both.
    /// </summary>
    public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;
}
