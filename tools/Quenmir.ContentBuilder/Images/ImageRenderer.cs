/*
 * Turns a picture recipe into PNG bytes by painting its layers one after another onto a
 * transparent surface. For each layer, a shape reader turns the geometry keys into a delegate that
 * draws with whatever paint it is handed; that delegate runs with a fill paint, a stroke paint or
 * both. Layers are still raw JSON at this stage, so their faults surface during rendering, as
 * ContentExceptions that name the place. The unknown-key check on a node works only once its
 * allowed keys have been read, which fixes the order of the reading steps.
 */
using Quenmir.ContentBuilder.Json;
using SkiaSharp;

namespace Quenmir.ContentBuilder.Images;

/// <summary>Draws an <see cref="ImageRecipe"/> with SkiaSharp (anti-aliased) and encodes it as PNG.</summary>
public static class ImageRenderer
{
    public static byte[] RenderPng(ImageRecipe recipe)
    {
        var info = new SKImageInfo(recipe.width, recipe.height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("SkiaSharp could not make a drawing surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        foreach (var layer in recipe.layers)
        {
            DrawLayer(canvas, layer);
        }
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("SkiaSharp could not encode PNG");
        return data.ToArray();
    }

    private static void DrawLayer(SKCanvas canvas, JsonNode layer)
    {
        var shape = layer.Require("shape").AsString();
        var fill = layer.Get("fill");
        var stroke = layer.Get("stroke");
        var opacity = layer.Float("opacity", 1f, 0, 1);
        var blur = layer.Float("blur", 0f, 0, 200);
        // The result is not needed: asking for the key marks it as known, so RefuseUnknownKeys
        // below lets a layer carry a comment.
        layer.Get("comment");
        if (fill is null && stroke is null)
        {
            throw layer.Error("a layer needs a fill, a stroke or both");
        }
        // Each arm reads just the keys of its own shape, so a 'radius' on a plain rect stays
        // unread and is refused below as unknown. The geometry is parsed once here, while the
        // delegate may run twice, for fill and for stroke.
        Action<SKCanvas, SKPaint> draw = shape switch
        {
            "rect" => RectShape(layer, 0),
            "roundRect" => RectShape(layer, layer.Require("radius").AsFloat(0, 4096)),
            "ellipse" => EllipseShape(layer),
            "circle" => CircleShape(layer),
            "polygon" => PathShape(layer, close: true),
            "polyline" => PathShape(layer, close: false),
            "text" => TextShape(layer),
            _ => throw layer.Require("shape").Error($"'{shape}' is not a shape (rect, roundRect, ellipse, circle, polygon, polyline, text)"),
        };
        if (shape == "polyline" && fill is not null)
        {
            throw fill.Error("a polyline is stroked only");
        }
        // Must follow the shape reader, since keys not yet read would count as unknown. It covers
        // the layer's own keys; MakeFill and MakeStroke check the keys inside their nodes.
        layer.RefuseUnknownKeys();
        if (fill is not null)
        {
            using var paint = MakeFill(fill, opacity, blur);
            draw(canvas, paint);
        }
        // The stroke goes on after the fill and is centred on the outline, so a width of 4 covers
        // 2 pixels of the fill's edge. Opacity is applied to each paint separately, so a
        // half-transparent stroke lets the fill show through.
        if (stroke is not null)
        {
            using var paint = MakeStroke(stroke, opacity, blur);
            draw(canvas, paint);
        }
    }

    private static Action<SKCanvas, SKPaint> RectShape(JsonNode layer, float radius)
    {
        var r = ReadRect(layer.Require("rect"));
        // A radius of 0, from 'rect' or from a roundRect that asks for it, takes the plain
        // rectangle call.
        return radius > 0 ? (c, p) => c.DrawRoundRect(r, radius, radius, p) : (c, p) => c.DrawRect(r, p);
    }

    private static Action<SKCanvas, SKPaint> EllipseShape(JsonNode layer)
    {
        var r = ReadRect(layer.Require("rect"));
        return (c, p) => c.DrawOval(r, p);
    }

    private static Action<SKCanvas, SKPaint> CircleShape(JsonNode layer)
    {
        var center = ReadPoint(layer.Require("center"));
        var radius = layer.Require("radius").AsFloat(0, 4096);
        return (c, p) => c.DrawCircle(center, radius, p);
    }

    private static Action<SKCanvas, SKPaint> PathShape(JsonNode layer, bool close)
    {
        // Smoothing needs at least three points; with two, the straight-line branch below is used
        // even when 'smooth' is true.
        var points = layer.Require("points").AsArray(2).Select(ReadPoint).ToArray();
        var smooth = layer.Bool("smooth", false);
        return (c, p) =>
        {
            using var path = new SKPath();
            static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            if (smooth && points.Length > 2 && close)
            {
                // Quadratic curves through the midpoints of the edges: each point pulls the outline like a
                // control point, so soft shapes (hair, hearts) come from few points.
                path.MoveTo(Mid(points[^1], points[0]));
                // For the square (0,0), (10,0), (10,10), (0,10) the path starts at (0,5), the
                // middle of the last edge. The first curve bends towards (0,0) and ends at (5,0);
                // the index wraps on the last one, which ends at (0,5) again and so closes without
                // a corner.
                for (var i = 0; i < points.Length; i++)
                {
                    path.QuadTo(points[i], Mid(points[i], points[(i + 1) % points.Length]));
                }
                path.Close();
            }
            else if (smooth && points.Length > 2)
            {
                path.MoveTo(points[0]);
                // An open curve must touch both of its ends, so the last segment stops at the
                // final point instead of a midpoint. With points 0 to 3, the first curve bends
                // towards 1 and ends midway between 1 and 2; the second bends towards 2 and ends
                // on 3.
                for (var i = 1; i < points.Length - 1; i++)
                {
                    path.QuadTo(points[i], i == points.Length - 2 ? points[i + 1] : Mid(points[i], points[i + 1]));
                }
            }
            else
            {
                path.MoveTo(points[0]);
                foreach (var pt in points.Skip(1))
                {
                    path.LineTo(pt);
                }
                if (close)
                {
                    path.Close();
                }
            }
            c.DrawPath(path, p);
        };
    }

    private static Action<SKCanvas, SKPaint> TextShape(JsonNode layer)
    {
        var text = layer.Require("text").AsString();
        var at = ReadPoint(layer.Require("at"));
        var size = layer.Require("size").AsFloat(1, 1000);
        var align = layer.Get("align")?.AsEnum(("left", SKTextAlign.Left), ("center", SKTextAlign.Center), ("right", SKTextAlign.Right)) ?? SKTextAlign.Left;
        var family = layer.String("font") ?? "NanumSquareRound";
        var bold = layer.Bool("bold", false);
        return (c, p) =>
        {
            // The family is looked up among the fonts of the machine that runs the build, so the
            // picture depends on what is installed there.
            using var typeface = SKTypeface.FromFamilyName(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal) ?? SKTypeface.Default;
            using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias, Subpixel = false };
            // Y is the baseline, not the top of the text; X is its left end, middle or right end
            // according to align.
            c.DrawText(text, at.X, at.Y, align, font, p);
        };
    }

    /// <summary>
    /// A text value is a solid colour and an object is a gradient; other kinds fail in Require,
    /// which accepts objects only. The caller owns the returned paint and disposes it.
    /// </summary>
    private static SKPaint MakeFill(JsonNode fill, float opacity, float blur)
    {
        var paint = NewPaint(blur);
        paint.Style = SKPaintStyle.Fill;
        if (fill.kind == System.Text.Json.JsonValueKind.String)
        {
            paint.Color = Fade(ImageRecipe.ParseColor(fill), opacity);
            return paint;
        }
        var colors = fill.Require("colors").AsArray(2).Select(ImageRecipe.ParseColor).ToArray();
        float[]? stops = null;
        if (fill.Get("stops") is { } s)
        {
            // One stop per colour, from 0 to 1. Equal neighbours pass and give a hard edge, as in
            // 0, 0.5, 0.5, 1; without stops Skia spaces the colours evenly.
            stops = s.AsArray(colors.Length, colors.Length).Select(n => n.AsFloat(0, 1)).ToArray();
            for (var i = 1; i < stops.Length; i++)
            {
                if (stops[i] < stops[i - 1])
                {
                    throw s.Error("stops must not decrease");
                }
            }
        }
        // The paint's alpha scales what the gradient draws.
        paint.Color = SKColors.Black.WithAlpha((byte)Math.Round(opacity * 255));
        // If both 'linear' and 'radial' are written, 'radial' is never read here, so
        // RefuseUnknownKeys below rejects it.
        if (fill.Get("linear") is { } linear)
        {
            var ends = linear.AsArray(2, 2);
            paint.Shader = SKShader.CreateLinearGradient(ReadPoint(ends[0]), ReadPoint(ends[1]), colors, stops, SKShaderTileMode.Clamp);
        }
        else if (fill.Get("radial") is { } radial)
        {
            var center = ReadPoint(radial.Require("center"));
            var radius = radial.Require("radius").AsFloat(0.01, 10000);
            radial.RefuseUnknownKeys();
            paint.Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);
        }
        else
        {
            throw fill.Error("a gradient fill needs 'linear' ([[x,y],[x,y]]) or 'radial' ({center, radius})");
        }
        fill.RefuseUnknownKeys();
        return paint;
    }

    private static SKPaint MakeStroke(JsonNode stroke, float opacity, float blur)
    {
        var paint = NewPaint(blur);
        paint.Style = SKPaintStyle.Stroke;
        paint.Color = Fade(ImageRecipe.ParseColor(stroke.Require("color")), opacity);
        // The lower bound keeps out 0, which Skia would draw as a hairline instead of nothing.
        paint.StrokeWidth = stroke.Require("width").AsFloat(0.1, 500);
        paint.StrokeCap = stroke.Get("cap")?.AsEnum(("butt", SKStrokeCap.Butt), ("round", SKStrokeCap.Round), ("square", SKStrokeCap.Square)) ?? SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        stroke.RefuseUnknownKeys();
        return paint;
    }

    /// <summary>
    /// Scales the colour's own alpha: 128 at opacity 0.5 becomes 64. Opacity has been checked to
    /// lie in 0 to 1, so the product fits a byte.
    /// </summary>
    private static SKColor Fade(SKColor color, float opacity) => color.WithAlpha((byte)Math.Round(color.Alpha * opacity));

    private static SKPaint NewPaint(float blur)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (blur > 0f)
        {
            // The value is the blur's sigma in pixels, not a radius. A mask filter softens the
            // shape's edges and leaves the gradient's colours inside unblurred.
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        }
        return paint;
    }

    private static SKRect ReadRect(JsonNode node)
    {
        // The order is x, y, width, height. Sizes cannot be negative but positions can, so a shape
        // may lie partly off the canvas.
        var v = node.AsArray(4, 4);
        var w = v[2].AsFloat(0, 10000);
        var h = v[3].AsFloat(0, 10000);
        var x = v[0].AsFloat(-10000, 10000);
        var y = v[1].AsFloat(-10000, 10000);
        return SKRect.Create(x, y, w, h);
    }

    private static SKPoint ReadPoint(JsonNode node)
    {
        var v = node.AsArray(2, 2);
        return new SKPoint(v[0].AsFloat(-10000, 10000), v[1].AsFloat(-10000, 10000));
    }
}
