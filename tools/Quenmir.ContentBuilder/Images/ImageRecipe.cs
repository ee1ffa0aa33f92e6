using System.Globalization;
using System.Numerics;
using Quenmir.ContentBuilder.Json;
using SkiaSharp;

namespace Quenmir.ContentBuilder.Images;

/// <summary>
/// A picture described in JSON (content/images/*.json): canvas size, the sprite's pivot, pixels per unit and
/// nine-slice borders, and layers drawn in order. Coordinates are pixels from the top-left corner.
/// Layers: rect, roundRect, circle, ellipse, polygon, polyline and text, each filled (a colour, a linear or a
/// radial gradient) and/or stroked, with optional blur and opacity. Colours are "#RRGGBB" or "#RRGGBBAA".
/// </summary>
public sealed class ImageRecipe
{
    public int width { get; private init; }

    public int height { get; private init; }

    public Vector2? pivot { get; private init; }

    public float pixelsPerUnit { get; private init; } = 100f;

    public Vector4 border { get; private init; }

    public IReadOnlyList<JsonNode> layers { get; private init; } = [];

    public static ImageRecipe Parse(JsonNode root)
    {
        var width = root.Require("width").AsInt(1, 4096);
        var height = root.Require("height").AsInt(1, 4096);
        Vector2? pivot = null;
        if (root.Get("pivot") is { } p)
        {
            var xy = p.AsArray(2, 2);
            pivot = new Vector2(xy[0].AsFloat(0, 1), xy[1].AsFloat(0, 1));
        }
        var border = Vector4.Zero;
        if (root.Get("border") is { } b)
        {
            var v = b.AsArray(4, 4);
            border = new Vector4(v[0].AsFloat(0, width), v[1].AsFloat(0, height), v[2].AsFloat(0, width), v[3].AsFloat(0, height));
            if (border.X + border.Z > width || border.Y + border.W > height)
            {
                throw b.Error($"borders are wider than the {width} x {height} picture");
            }
        }
        var recipe = new ImageRecipe
        {
            width = width,
            height = height,
            pivot = pivot,
            pixelsPerUnit = root.Float("pixelsPerUnit", 100f, 0.01, 10000),
            border = border,
            layers = root.Require("layers").AsArray(1),
        };
        root.Get("comment");
        root.RefuseUnknownKeys();
        return recipe;
    }

    internal static SKColor ParseColor(JsonNode node)
    {
        var s = node.AsString();
        if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return s.Length == 7
                ? new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v)
                : new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        throw node.Error($"'{s}' is not a colour (#RRGGBB or #RRGGBBAA)");
    }
}
