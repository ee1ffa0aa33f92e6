using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The gallery's pictures in the game's look: soft pastel gradients, rounded shapes with white rims. Sprites
/// come from the built packages where they exist; the rest (and stand-ins for missing packages) are drawn here.
/// </summary>
internal static class GalleryArt
{
    public static readonly Color Lilac = new(0.45f, 0.33f, 0.62f);
    public static readonly Color DeepLilac = new(0.33f, 0.22f, 0.47f);
    public static readonly Color Blush = new(0.96f, 0.55f, 0.72f);
    public static readonly Color Sky = new(0.80f, 0.90f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.90f);

    private static readonly Dictionary<string, Sprite> made = new();

    /// <summary>Forgets pictures of an earlier run (a new host destroys every object, textures included).</summary>
    public static void Forget() => made.Clear();

    /// <summary>The pink pill button from the packages, or one drawn the same way.</summary>
    public static Sprite PinkPill() =>
        Cached("pill_pink", () => SampleContent.LoadSprite("common_sprites", "ui_button_pink")
            ?? Sliced("pill_pink", RoundedRect(360, 120, 54f, new Color(1f, 0.83f, 0.90f), new Color(0.96f, 0.61f, 0.77f), Color.white, 5f), 56f));

    /// <summary>A white card with a faint lilac rim (panels, fields, toggles), sliced.</summary>
    public static Sprite Card() =>
        Cached("card", () => Sliced("card", RoundedRect(160, 160, 40f, Color.white, new Color(0.98f, 0.96f, 1f), new Color(0.86f, 0.80f, 0.96f), 4f), 48f));

    /// <summary>A fully rounded white pill with a lilac rim (the slider's track, the toggle's box), sliced.</summary>
    public static Sprite Track() =>
        Cached("track", () => Sliced("track", RoundedRect(120, 60, 30f, new Color(0.97f, 0.95f, 1f), Color.white, new Color(0.84f, 0.78f, 0.95f), 3f), 29f));

    /// <summary>A pink gradient pill without rim (the slider's fill), sliced.</summary>
    public static Sprite Fill() =>
        Cached("fill", () => Sliced("fill", RoundedRect(120, 60, 30f, new Color(1f, 0.78f, 0.88f), Blush, new Color(1f, 0.9f, 0.95f), 3f), 29f));

    /// <summary>A white round knob with a pink rim.</summary>
    public static Sprite Knob() =>
        Cached("knob", () => RuntimeAtlas.shared.Add("knob", RoundedRect(96, 96, 48f, Color.white, new Color(1f, 0.94f, 0.97f), Blush, 6f)));

    /// <summary>A pink dot (a toggle's check mark).</summary>
    public static Sprite Dot() =>
        Cached("dot", () => RuntimeAtlas.shared.Add("dot", RoundedRect(64, 64, 32f, new Color(1f, 0.70f, 0.84f), new Color(0.93f, 0.45f, 0.65f), Color.white, 4f)));

    public static Sprite? Heart() => CachedOrNull("heart", () => SampleContent.LoadSprite("common_sprites", "icon_heart"));

    public static Sprite? Diamond() => CachedOrNull("diamond", () => SampleContent.LoadSprite("common_sprites", "icon_diamond"));

    /// <summary>The whole-window pastel backdrop: sky blue at the top, blush pink in the middle, cream at the bottom.</summary>
    public static Sprite Backdrop() => Cached("backdrop", () =>
    {
        const int h = 256;
        var t = new Texture2D(2, h) { name = "gallery backdrop" };
        for (var y = 0; y < h; y++)
        {
            var f = y / (h - 1f);
            var c = f < 0.5f ? Color.Lerp(Sky, new Color(0.99f, 0.87f, 0.93f), f * 2f) : Color.Lerp(new Color(0.99f, 0.87f, 0.93f), Cream, (f - 0.5f) * 2f);
            t.SetPixel(0, y, c);
            t.SetPixel(1, y, c);
        }
        t.MarkChanged();
        return RuntimeAtlas.shared.Add("backdrop", t);
    });

    /// <summary>A stand-in stage picture when the backgrounds package is missing: a soft sky over a lawn.</summary>
    public static Sprite StageStandIn() => Cached("stage", () =>
    {
        var t = SampleTextures.RoundedSquare(256, 0f, Sky, new Color(0.72f, 0.88f, 0.66f));
        return new Sprite("stage", t, pixelsPerUnit: 256f / 19.2f);
    });

    /// <summary>A stand-in character when the standing pictures are missing: a rounded figure, pivot at the bottom centre.</summary>
    public static Sprite CharacterStandIn() => Cached("character", () =>
        new Sprite("character", RoundedRect(300, 550, 140f, new Color(1f, 0.86f, 0.78f), new Color(0.98f, 0.66f, 0.74f), Color.white, 8f), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 50f));

    /// <summary>The gallery's own pictures share the runtime atlas, so its widgets batch like the game's.</summary>
    private static Sprite Sliced(string name, Texture2D t, float border) => RuntimeAtlas.shared.Add(name, t, border: new Vector4(border));

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (made.TryGetValue(key, out var s) && s.isUsable)
        {
            return s;
        }
        s = make();
        made[key] = s;
        return s;
    }

    private static Sprite? CachedOrNull(string key, Func<Sprite?> make)
    {
        if (made.TryGetValue(key, out var s) && s.isUsable)
        {
            return s;
        }
        s = make();
        if (s is not null)
        {
            made[key] = s;
        }
        return s;
    }

    /// <summary>A rounded rectangle with a top-to-bottom gradient and a rim, anti-aliased at both edges.</summary>
    public static Texture2D RoundedRect(int w, int h, float radius, Color top, Color bottom, Color rim, float rimWidth)
    {
        var t = new Texture2D(w, h);
        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        for (var y = 0; y < h; y++)
        {
            var fill = Color.Lerp(top, bottom, h == 1 ? 0f : y / (h - 1f));
            for (var x = 0; x < w; x++)
            {
                // Signed distance to the rounded rectangle (negative inside), from the pixel centre.
                var qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - r);
                var qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - r);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f))
                    + MathF.Min(MathF.Max(qx, qy), 0f) - r;
                var shape = Math.Clamp(0.5f - outside, 0f, 1f);
                var inner = Math.Clamp(0.5f - (outside + rimWidth), 0f, 1f);
                var c = Color.Lerp(rim, fill, inner);
                t.SetPixel(x, y, c with { a = c.a * shape });
            }
        }
        t.MarkChanged();
        return t;
    }
}
