using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The look shared by the game's dialogs, drawn in code so the dialogs look finished before any package is open:
/// soft pastel gradients, rounded cards with white rims and faint lilac shadows, pill buttons. Also the small
/// builders the templates use to lay objects out in the 1080 × 1920 canvas.
/// </summary>
internal static class UiKit
{
    public static readonly Color Plum = Hex("#6E4B6E");
    public static readonly Color SoftPlum = Hex("#9A7A9E");
    public static readonly Color Lilac = Hex("#B9A3E3");
    public static readonly Color White = Color.white;

    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    static UiKit()
    {
        EngineHost.worldReset += static () => sprites.Clear();
    }

    /// <summary>The dialog card: cream to blush, white rim, lilac shadow; 40-px corners.</summary>
    public static Sprite card => Get("ui_kit_card", () => RoundedRectSprites.Create("ui_kit_card", new RoundedRectSprites.Style(
        top: Hex("#FFFBF4"), bottom: Hex("#FFE9F2"), radius: 40f, rim: White, rimWidth: 7f,
        shadow: Lilac with { a = 0.45f }, shadowSize: 22f, shadowOffset: 9f)));

    /// <summary>A sunken well inside a card (sliders, lists, the dropdown).</summary>
    public static Sprite well => Get("ui_kit_well", () => RoundedRectSprites.Create("ui_kit_well", new RoundedRectSprites.Style(
        top: Hex("#F6EEFB"), bottom: Hex("#FFF6FA"), radius: 30f, rim: White, rimWidth: 4f)));

    /// <summary>The positive pill: blush pink.</summary>
    public static Sprite pinkPill => Get("ui_kit_pill_pink", () => Pill("ui_kit_pill_pink", "#FFC3DC", "#EE86B5"));

    /// <summary>The negative pill: sky blue.</summary>
    public static Sprite skyPill => Get("ui_kit_pill_sky", () => Pill("ui_kit_pill_sky", "#D4ECFF", "#8EBFF0"));

    /// <summary>A white pill (dropdown, list rows).</summary>
    public static Sprite whitePill => Get("ui_kit_pill_white", () => Pill("ui_kit_pill_white", "#FFFFFF", "#F7EEF8"));

    /// <summary>A round badge (close button, slider knob).</summary>
    public static Sprite whiteCircle => Get("ui_kit_circle_white", () => RoundedRectSprites.Create("ui_kit_circle_white", new RoundedRectSprites.Style(
        top: White, bottom: Hex("#F4E9FA"), radius: 36f, rim: Hex("#EBD9F2"), rimWidth: 4f,
        shadow: Lilac with { a = 0.45f }, shadowSize: 8f, shadowOffset: 3f)));

    public static Sprite pinkCircle => Get("ui_kit_circle_pink", () => RoundedRectSprites.Create("ui_kit_circle_pink", new RoundedRectSprites.Style(
        top: Hex("#FFD1E5"), bottom: Hex("#F48FBE"), radius: 36f, rim: White, rimWidth: 5f,
        shadow: Lilac with { a = 0.4f }, shadowSize: 8f, shadowOffset: 3f)));

    /// <summary>The header ribbon of a card: sky blue into blush pink.</summary>
    public static Sprite ribbon => Get("ui_kit_ribbon", () => RoundedRectSprites.Create("ui_kit_ribbon", new RoundedRectSprites.Style(
        top: Hex("#CFE7FF"), bottom: Hex("#FFD3E6"), radius: 34f, rim: White, rimWidth: 5f)));

    /// <summary>A full-screen backdrop: sky blue at the top, blush pink in the middle, cream at the bottom.</summary>
    public static Sprite backdrop => Get("ui_kit_backdrop", () =>
    {
        const int height = 256;
        var texture = new Texture2D(4, height);
        Color[] stops = { Hex("#BFE1FF"), Hex("#FFD6E8"), Hex("#FFF6E6") };
        for (var y = 0; y < height; y++)
        {
            var t = y / (height - 1f) * 2f;
            var i = Math.Min((int)t, 1);
            var c = Lerp(stops[i], stops[i + 1], t - i);
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, c);
            }
        }
        texture.MarkChanged();
        return new Sprite("ui_kit_backdrop", texture);
    });

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.Stretch();
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite is not null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.color = color ?? White;
        image.raycastTarget = raycast;
        return image;
    }

    public static TextLabel Label(RectTransform rt, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        label.enableWordWrapping = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A pill button with a centred white label; pressing it darkens it a little.</summary>
    public static Button PillButton(string name, Transform parent, Vector2 position, Vector2 size, Sprite pill, string caption)
    {
        var rt = Rect(name, parent, position, size);
        var image = Image(rt, pill, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = PressTint;
        var label = Stretch("Label", rt);
        label.offsetMin = new Vector2(24f, 10f);
        label.offsetMax = new Vector2(-24f, -6f);
        var text = Label(label, caption, 50f, White, bold: true);
        text.enableWordWrapping = false;
        text.ShrinkToFit(34f);
        return button;
    }

    /// <summary>The round close button with a lilac cross, at the top-right corner of its parent.</summary>
    public static Button CloseButton(Transform parent)
    {
        var rt = Rect("CloseButton", parent, new Vector2(-26f, -26f), new Vector2(96f, 96f));
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        var image = Image(rt, whiteCircle, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = PressTint;
        var cross = Stretch("Cross", rt);
        cross.offsetMax = new Vector2(0f, 4f);
        Label(cross, "\u00D7", 66f, SoftPlum, bold: true).enableWordWrapping = false;
        return button;
    }

    public static readonly ColorBlock PressTint = new(
        White, Hex("#FFF7FB"), Hex("#E9D8EC"), White, new Color(0.85f, 0.82f, 0.88f, 0.6f));

    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        float Channel(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), h.Length >= 8 ? Channel(6) : 1f);
    }

    private static Sprite Pill(string name, string top, string bottom) => RoundedRectSprites.Create(name, new RoundedRectSprites.Style(
        top: Hex(top), bottom: Hex(bottom), radius: 56f, rim: White, rimWidth: 6f,
        shadow: Lilac with { a = 0.4f }, shadowSize: 10f, shadowOffset: 5f));

    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (!sprites.TryGetValue(key, out var sprite) || !sprite.isUsable)
        {
            sprite = make();
            sprites[key] = sprite;
        }
        return sprite;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
