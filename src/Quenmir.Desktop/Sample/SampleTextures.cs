using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>Pictures the sample scene makes in memory instead of loading files.</summary>
public static class SampleTextures
{
    /// <summary>A square with rounded corners and a soft one-pixel edge, filled with a top-to-bottom gradient.</summary>
    public static Texture2D RoundedSquare(int size, float radius, Color top, Color bottom)
    {
        var texture = new Texture2D(size, size);
        var r = Math.Clamp(radius, 0f, size / 2f);
        for (var y = 0; y < size; y++)
        {
            var fill = Color.Lerp(top, bottom, size == 1 ? 0f : y / (size - 1f));
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded rectangle, measured from pixel centres.
                var px = x + 0.5f;
                var py = y + 0.5f;
                var cx = Math.Clamp(px, r, size - r);
                var cy = Math.Clamp(py, r, size - r);
                var outside = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;
                var coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                texture.SetPixel(x, y, fill.WithAlpha(fill.a * coverage));
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
