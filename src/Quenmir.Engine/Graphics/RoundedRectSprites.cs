using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Nine-sliced rounded rectangles drawn in memory: a vertical gradient fill, an optional rim and an optional soft
/// shadow below, anti-aliased by distance to the outline. Interface code uses them for panels, pills and badges
/// that must look finished before any asset package is open.
/// </summary>
public static class RoundedRectSprites
{
    /// <summary>How one rounded rectangle looks.</summary>
    public readonly record struct Style(
        Color top,
        Color bottom,
        float radius,
        Color rim = default,
        float rimWidth = 0f,
        Color shadow = default,
        float shadowSize = 0f,
        float shadowOffset = 0f);

    /// <summary>
    /// A sprite of the smallest size that slices cleanly: the corners (radius plus shadow) as borders and a few pixels
    /// of middle. Stretch it with a sliced image to any size at least twice the radius. It lives on the shared
    /// runtime atlas, so panels drawn from these sprites batch together.
    /// </summary>
    public static Sprite Create(string name, Style style, float pixelsPerUnit = 100f)
    {
        // A toast or an ad screen asks for its pills each time it opens: hand back the one made before, so the
        // shared atlas does not fill up with copies.
        lock (made)
        {
            if (made.TryGetValue((name, style, pixelsPerUnit), out var known) && known.isUsable)
            {
                return known;
            }
        }
        var sprite = Make(name, style, pixelsPerUnit);
        lock (made)
        {
            made[(name, style, pixelsPerUnit)] = sprite;
        }
        return sprite;
    }

    private static readonly Dictionary<(string, Style, float), Sprite> made = new();

    private static Sprite Make(string name, Style style, float pixelsPerUnit)
    {
        var radius = MathF.Max(1f, style.radius);
        var pad = MathF.Ceiling(MathF.Max(0f, style.shadowSize) + MathF.Max(0f, style.shadowOffset));
        var corner = (int)MathF.Ceiling(radius + pad);
        var size = corner * 2 + 4;
        var texture = Render(size, size, style with { radius = radius }, pad);
        var border = new Vector4(corner, corner, corner, corner);
        return RuntimeAtlas.shared.Add(name, texture, pixelsPerUnit: pixelsPerUnit, border: border);
    }

    /// <summary>The pixels of a <paramref name="width"/> × <paramref name="height"/> picture with the shape inset by <paramref name="pad"/>.</summary>
    public static Texture2D Render(int width, int height, Style style, float pad = 0f)
    {
        var texture = new Texture2D(width, height);
        var pixels = texture.pixels;
        var half = new Vector2((width - 2f * pad) / 2f, (height - 2f * pad) / 2f);
        var centre = new Vector2(width / 2f, height / 2f);
        var rimWidth = MathF.Max(0f, style.rimWidth);
        var shadowSize = MathF.Max(0f, style.shadowSize);
        for (var y = 0; y < height; y++)
        {
            var v = Math.Clamp((y + 0.5f - pad) / MathF.Max(1f, height - 2f * pad), 0f, 1f);
            var fill = Lerp(style.top, style.bottom, v);
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                var d = Distance(p, half, style.radius);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var colour = fill;
                if (rimWidth > 0f)
                {
                    // Inside the rim band the rim colour covers the fill.
                    var rim = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f) * style.rim.a;
                    colour = Lerp(colour, style.rim with { a = 1f }, rim);
                    colour = colour with { a = fill.a + (1f - fill.a) * rim };
                }
                colour = colour with { a = colour.a * coverage };
                if (shadowSize > 0f && style.shadow.a > 0f)
                {
                    var ds = Distance(p - new Vector2(0f, style.shadowOffset), half, style.radius);
                    var falloff = Math.Clamp(1f - (ds + 0.5f) / shadowSize, 0f, 1f);
                    var shadowAlpha = style.shadow.a * falloff * falloff;
                    colour = Over(colour, style.shadow with { a = shadowAlpha });
                }
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(colour.r);
                pixels[i + 1] = ToByte(colour.g);
                pixels[i + 2] = ToByte(colour.b);
                pixels[i + 3] = ToByte(colour.a);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Signed distance from <paramref name="p"/> to a rounded box of half-size <paramref name="half"/> (negative inside).</summary>
    private static float Distance(Vector2 p, Vector2 half, float radius)
    {
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(r);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - r;
    }

    /// <summary><paramref name="top"/> over <paramref name="under"/> with straight alpha.</summary>
    private static Color Over(Color top, Color under)
    {
        var a = top.a + under.a * (1f - top.a);
        if (a <= 0f)
        {
            return Color.clear;
        }
        float Mix(float t, float u) => (t * top.a + u * under.a * (1f - top.a)) / a;
        return new Color(Mix(top.r, under.r), Mix(top.g, under.g), Mix(top.b, under.b), a);
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
