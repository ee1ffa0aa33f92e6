using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// A sprite in the rectangle, or without one its colour as a plain rectangle. Drawn simple, nine-sliced or
/// filled; an <see cref="overrideSprite"/> shows instead of <see cref="sprite"/> while set (a toggled-on picture),
/// and a sprite-swap transition shows its state's sprite over the normal one.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmountField = 1f;

    public Sprite? sprite { get; set; }

    public Sprite? overrideSprite { get; set; }

    /// <summary>Set by a widget's sprite-swap transition.</summary>
    internal Sprite? transitionSprite;

    /// <summary>The sprite drawn now: the override, else the transition's, else the normal one; null when none is usable.</summary>
    public Sprite? activeSprite
    {
        get
        {
            if (overrideSprite is not null && overrideSprite.isUsable)
            {
                return overrideSprite;
            }
            if (transitionSprite is not null && transitionSprite.isUsable)
            {
                return transitionSprite;
            }
            return sprite is not null && sprite.isUsable ? sprite : null;
        }
    }

    public ImageType type { get; set; }

    public FillMethod fillMethod { get; set; }

    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = Math.Clamp(value, 0f, 1f);
    }

    public bool fillClockwise { get; set; } = true;

    public bool fillCenter { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Scales the nine-slice borders (2 makes them half as wide).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public float minWidth => 0f;

    public float preferredWidth => activeSprite is { } s ? s.rect.width * UnitsPerPixel(s) : 0f;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => activeSprite is { } s ? s.rect.height * UnitsPerPixel(s) : 0f;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public override void SetNativeSize()
    {
        if (activeSprite is not { } s)
        {
            return;
        }
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(0, s.rect.width * UnitsPerPixel(s));
        rt.SetSizeWithCurrentAnchors(1, s.rect.height * UnitsPerPixel(s));
    }

    protected internal override void PopulateMesh(UIMeshBuilder mesh)
    {
        var rect = rectTransform.rect;
        var s = activeSprite;
        mesh.texture = s?.texture;
        var uv = s is null ? new Rect(0, 0, 1, 1) : SpriteUV(s);
        if (s is not null && preserveAspect && type != ImageType.Sliced)
        {
            rect = FitAspect(rect, s.rect.width / s.rect.height, rectTransform.pivot);
        }
        switch (type)
        {
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                AddSliced(mesh, rect, s, uv);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uv);
                break;
            default:
                mesh.AddRect(rect, uv, color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (r.height == 0f || aspect <= 0f)
        {
            return r;
        }
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void AddSliced(UIMeshBuilder mesh, Rect r, Sprite s, Rect uv)
    {
        var unit = UnitsPerPixel(s) / MathF.Max(pixelsPerUnitMultiplier, 0.0001f);
        // border = (left, bottom, right, top) in sprite pixels.
        float left = s.border.X * unit, bottom = s.border.Y * unit, right = s.border.Z * unit, top = s.border.W * unit;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (left + right > MathF.Abs(r.width) && left + right > 0f)
        {
            var k = MathF.Abs(r.width) / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > MathF.Abs(r.height) && bottom + top > 0f)
        {
            var k = MathF.Abs(r.height) / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        var tw = s.texture.width;
        var th = s.texture.height;
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + s.border.X / tw, uv.xMax - s.border.Z / tw, uv.xMax };
        // v runs down the texture: the rectangle's bottom row samples the sprite's bottom (largest v).
        Span<float> vs = stackalloc float[] { uv.yMax, uv.yMax - s.border.Y / th, uv.yMin + s.border.W / th, uv.yMin };
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }
                var local = Rect.MinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]));
                var tex = Rect.MinMax(new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]));
                mesh.AddRect(local, tex, color);
            }
        }
    }

    private void AddFilled(UIMeshBuilder mesh, Rect r, Rect uv)
    {
        var f = fillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.width * f;
                var fromRight = fillOrigin == 1;
                var local = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                var uw = uv.width * f;
                var tex = fromRight ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
                mesh.AddRect(local, tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.height * f;
                var fromTop = fillOrigin == 1;
                var local = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                var vh = uv.height * f;
                // v grows downwards: the rectangle's top is the texture area's top (smallest v).
                var tex = fromTop ? new Rect(uv.x, uv.y, uv.width, vh) : new Rect(uv.x, uv.yMax - vh, uv.width, vh);
                mesh.AddRect(local, tex, color);
                break;
            }
            default:
                AddRadial(mesh, r, uv, f);
                break;
        }
    }

    private void AddRadial(UIMeshBuilder mesh, Rect r, Rect uv, float f)
    {
        // Angles are measured in the unit square around the centre, so a quarter of the fill is a quarter of the sides.
        var start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * f * (fillClockwise ? -1f : 1f);
        Span<Vector2> square = stackalloc Vector2[8];
        var count = 0;
        square[count++] = Vector2.Zero;
        square[count++] = OnSquare(start);
        // Corners sit at 45 + 90k degrees; add those passed on the way.
        var step = fillClockwise ? -1 : 1;
        var k = fillClockwise ? (int)MathF.Ceiling((start - 45f) / 90f) - 1 : (int)MathF.Floor((start - 45f) / 90f) + 1;
        for (var guard = 0; guard < 5; guard++, k += step)
        {
            var corner = 45f + 90f * k;
            var passed = fillClockwise ? corner > start + sweep : corner < start + sweep;
            if (!passed || count >= square.Length - 1)
            {
                break;
            }
            square[count++] = OnSquare(corner);
        }
        square[count++] = OnSquare(start + sweep);
        Span<Vector2> points = stackalloc Vector2[count];
        Span<Vector2> uvs = stackalloc Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = (square[i] + Vector2.One) * 0.5f;
            points[i] = new Vector2(r.x + r.width * t.X, r.y + r.height * t.Y);
            uvs[i] = new Vector2(uv.x + uv.width * t.X, uv.yMax - uv.height * t.Y);
        }
        if (fillClockwise)
        {
            // Keep a consistent winding for renderers that cull back faces.
            points[1..].Reverse();
            uvs[1..].Reverse();
        }
        mesh.AddPolygon(points, uvs, color);
    }

    private static Vector2 OnSquare(float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
