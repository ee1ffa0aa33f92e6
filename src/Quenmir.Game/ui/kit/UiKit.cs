using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Vyr.GeneralCode.UiPalette;

namespace Vyr.GeneralCode;

/// <summary>
/// The game's drawn look and the builders every code-built screen uses: the dialog templates, the scenes built in
/// code and the desktop galleries. Everything is drawn here, in <see cref="UiPalette"/>'s colours, so a screen looks
/// finished before any package is open: soft pastel gradients, rounded cards and pills with rims and faint lilac
/// shadows. The sprites are drawn once and live on the shared runtime atlas; one whose picture is gone (a destroyed page) is
/// drawn again.
/// </summary>
public static class UiKit
{
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    static UiKit()
    {
        EngineHost.worldReset += static () => sprites.Clear();
    }

    // Sprites. The sliced ones stretch to any size at least twice their radius.

    /// <summary>The dialog card: cream to pink, white rim, lilac shadow.</summary>
    public static Sprite card => Get("kit_card", () => RoundedRectSprites.Create("kit_card", new RoundedRectSprites.Style(
        top: Cream, bottom: PinkWhite, radius: DialogRadius, rim: White, rimWidth: DialogRimWidth,
        shadow: Shadow, shadowSize: 22f, shadowOffset: 9f)));

    /// <summary>A scene's raised card: white to pink, lilac rim, lilac shadow.</summary>
    public static Sprite raisedCard => Get("kit_raised_card", () => RoundedRectSprites.Create("kit_raised_card", new RoundedRectSprites.Style(
        top: White, bottom: PinkWhite, radius: CardRadius, rim: Rim, rimWidth: RimWidth,
        shadow: Shadow, shadowSize: 18f, shadowOffset: 8f)));

    /// <summary>A flat white panel with a lilac rim (frames, fields, list rows), sliced.</summary>
    public static Sprite panel => Get("kit_panel", () => Sliced("kit_panel",
        RoundedRect(160, 160, PanelRadius, White, LilacWhite, Rim, RimWidth), 48f));

    /// <summary>A sunken well inside a card (sliders, lists, the dropdown).</summary>
    public static Sprite well => Get("kit_well", () => RoundedRectSprites.Create("kit_well", new RoundedRectSprites.Style(
        top: LilacWhite, bottom: PinkWhite, radius: WellRadius, rim: White, rimWidth: RimWidth)));

    /// <summary>The main action's pill: pink.</summary>
    public static Sprite pinkPill => Get("kit_pill_pink", () => Pill("kit_pill_pink", Pink, Blush));

    /// <summary>The other answer's pill: sky blue.</summary>
    public static Sprite skyPill => Get("kit_pill_sky", () => Pill("kit_pill_sky", Sky, DeepSky));

    /// <summary>A white pill (dropdown, list rows).</summary>
    public static Sprite whitePill => Get("kit_pill_white", () => Pill("kit_pill_white", White, LilacWhite));

    /// <summary>A scene's main button: pink like <see cref="pinkPill"/>, shaped like <see cref="softPill"/> (no shadow).</summary>
    public static Sprite pinkButton => Get("kit_button_pink", () => RoundedRectSprites.Create("kit_button_pink", new RoundedRectSprites.Style(
        top: Pink, bottom: Blush, radius: ButtonRadius, rim: White, rimWidth: RimWidth)));

    /// <summary>A secondary button: soft lilac with a lilac rim, no shadow.</summary>
    public static Sprite softPill => Get("kit_pill_soft", () => RoundedRectSprites.Create("kit_pill_soft", new RoundedRectSprites.Style(
        top: LilacWhite, bottom: SoftLilac, radius: ButtonRadius, rim: Rim, rimWidth: ThinRimWidth)));

    /// <summary>A fully rounded track with a lilac rim (a slider's track, a toggle's box), sliced.</summary>
    public static Sprite track => Get("kit_track", () => Sliced("kit_track",
        RoundedRect(120, 60, TrackRadius, LilacWhite, White, Rim, ThinRimWidth), 29f));

    /// <summary>A pink track (a slider's fill), sliced.</summary>
    public static Sprite fill => Get("kit_fill", () => Sliced("kit_fill",
        RoundedRect(120, 60, TrackRadius, Pink, Blush, PinkWhite, ThinRimWidth), 29f));

    /// <summary>A white round knob with a pink rim.</summary>
    public static Sprite knob => Get("kit_knob", () => RuntimeAtlas.shared.Add("kit_knob", RoundedRect(96, 96, 48f, White, PinkWhite, Blush, PillRimWidth)));

    /// <summary>A pink dot (a check mark).</summary>
    public static Sprite dot => Get("kit_dot", () => RuntimeAtlas.shared.Add("kit_dot", RoundedRect(64, 64, 32f, Pink, Blush, White, RimWidth)));

    /// <summary>A round white badge (close button, slider knob).</summary>
    public static Sprite whiteCircle => Get("kit_circle_white", () => RoundedRectSprites.Create("kit_circle_white", new RoundedRectSprites.Style(
        top: White, bottom: LilacWhite, radius: BadgeRadius, rim: Rim, rimWidth: RimWidth,
        shadow: Shadow, shadowSize: 8f, shadowOffset: 3f)));

    /// <summary>A round pink badge (the page dot that is on).</summary>
    public static Sprite pinkCircle => Get("kit_circle_pink", () => RoundedRectSprites.Create("kit_circle_pink", new RoundedRectSprites.Style(
        top: Pink, bottom: Blush, radius: BadgeRadius, rim: White, rimWidth: BadgeRimWidth,
        shadow: Shadow, shadowSize: 8f, shadowOffset: 3f)));

    /// <summary>The header ribbon of a card: sky blue into blossom pink.</summary>
    public static Sprite ribbon => Get("kit_ribbon", () => RoundedRectSprites.Create("kit_ribbon", new RoundedRectSprites.Style(
        top: Sky, bottom: Blossom, radius: RibbonRadius, rim: White, rimWidth: BadgeRimWidth)));

    /// <summary>The full-screen backdrop: sky blue at the top, blossom pink in the middle, cream at the bottom.</summary>
    public static Sprite backdrop => Get("kit_backdrop", () =>
    {
        const int height = 256;
        var texture = new Texture2D(2, height) { name = "kit backdrop" };
        for (var y = 0; y < height; y++)
        {
            var t = y / (height - 1f);
            var c = t < 0.5f ? Color.Lerp(Sky, Blossom, t * 2f) : Color.Lerp(Blossom, Cream, (t - 0.5f) * 2f);
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        texture.MarkChanged();
        return RuntimeAtlas.shared.Add("kit_backdrop", texture);
    });

    // Objects and placement.

    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).rectTransform!;

    /// <summary>A rectangle at a position from its parent's centre, of a size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = Node(name, parent);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Node(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>Makes a component's object fill its parent, less an equal margin on every side.</summary>
    public static T Stretch<T>(T component, float inset = 0f) where T : Component
    {
        component.gameObject.rectTransform!.Stretch(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return component;
    }

    /// <summary>Makes a component's object fill its parent, less a margin on each side.</summary>
    public static T Inset<T>(T component, float left, float bottom, float right, float top) where T : Component
    {
        component.gameObject.rectTransform!.Stretch(new Vector2(left, bottom), new Vector2(-right, -top));
        return component;
    }

    /// <summary>Places by anchor point (0..1 of the parent), offset from it, and size; the pivot is the centre.</summary>
    public static T Place<T>(T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        Place(component.gameObject.rectTransform!, anchor, position, size);
        return component;
    }

    /// <summary>Places by anchor point (0..1 of the parent), offset from it, and size; the pivot is the centre.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => rt.PlaceAt(anchor, position, size);

    /// <summary>
    /// Places a rectangle of a full-screen parent by its top-left corner and size in reference pixels, counted from
    /// the canvas's top-left: the coordinates an autoplay file taps.
    /// </summary>
    public static RectTransform Place(RectTransform rt, float x, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        var half = CanvasScaler.defaultReferenceResolution / 2f;
        rt.anchoredPosition = new Vector2(x + width / 2f - half.X, half.Y - (top + height / 2f));
        return rt;
    }

    /// <summary>A full-screen canvas at the given order (under a parent it fills the parent).</summary>
    public static Canvas CanvasRoot(string name, Transform? parent, int sortingOrder)
    {
        var canvas = GameObject.CreateUI(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (parent is not null)
        {
            canvas.rectTransform.Stretch();
        }
        return canvas;
    }

    // Pictures and text.

    /// <summary>A new object showing a sprite (or a plain colour without one); it takes touches.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Color? color = null, bool sliced = false)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.color = color ?? White;
        return image;
    }

    /// <summary>Shows a sprite on an existing rectangle, sliced when the sprite has borders.</summary>
    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite is not null && sprite.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.color = color ?? White;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A one-line label on a new object: it does not wrap, and a text too long for it ends in an ellipsis.</summary>
    public static TextLabel Label(string name, Transform parent, string text, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Ink;
        label.alignment = alignment;
        label.enableWordWrapping = false;
        label.overflowMode = TextOverflow.Ellipsis;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label on an existing rectangle that wraps at its width (a dialog's message).</summary>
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

    /// <summary>Shows a key of a localized table on a label, in the player's language, following a language change.</summary>
    public static TextLabel Localize(TextLabel label, string tableName, string key)
    {
        label.gameObject.AddComponent<LocalizedLabel>().SetKey(tableName, key);
        return label;
    }

    // Lists.

    /// <summary>
    /// A vertical scrolling list in a well, stretched over <paramref name="parent"/> within the given offsets from its
    /// edges; its rows are made from <paramref name="rowName"/>'s builder when one is given.
    /// </summary>
    public static InfiniteScroll ScrollingList(string name, Transform parent, Vector2 offsetMin, Vector2 offsetMax, RectOffset padding,
        float spacing = 0f, string? rowName = null, Action<GameObject>? buildRow = null)
    {
        var view = Stretch(name, parent);
        view.offsetMin = offsetMin;
        view.offsetMax = offsetMax;
        Image(view, well, raycast: true);
        view.gameObject.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", view).rectTransform!;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        list.spacing = spacing;
        list.padding = padding;
        if (rowName != null && buildRow != null)
        {
            list.rowTemplate = new GameObjectTemplate(rowName, buildRow);
        }
        return list;
    }

    /// <summary>The pink title plate at the top of a list window, with its title from a localized table on one line.</summary>
    public static TextLabel TitlePlate(Transform parent, string tableName, string key)
    {
        var plate = Picture("TitlePlate", parent, pinkPill, sliced: true);
        plate.raycastTarget = false;
        Place(plate, new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(520f, 112f));
        var title = Stretch(Label("Title", plate.transform, "", TitleSize, White), 18f);
        title.bold = true;
        title.enableWordWrapping = false;
        title.ShrinkToFit(36f);
        return Localize(title, tableName, key);
    }

    /// <summary>
    /// A read-only gauge on <paramref name="rt"/>: the track drawn with <paramref name="trackSprite"/>, a pink fill
    /// <paramref name="inset"/> inside it, from 0 to <paramref name="max"/> and empty. The player reads it, never drags it.
    /// </summary>
    public static Slider Gauge(RectTransform rt, Sprite trackSprite, float max = 1f, float inset = 0f)
    {
        Image(rt, trackSprite);
        var fillArea = Stretch("FillArea", rt);
        if (inset != 0f)
        {
            fillArea.offsetMin = new Vector2(inset, inset);
            fillArea.offsetMax = new Vector2(-inset, -inset);
        }
        var fill = Stretch("Fill", fillArea);
        Image(fill, pinkPill);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.interactable = false;
        // A gauge only shows a value: without this its track would take the greyed tint of a disabled control, and a
        // recycled list row's track would look different from its neighbours'.
        slider.transition = SelectableTransition.None;
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    // Buttons.

    /// <summary>A scene's pill button with a centred label: pink with white text for the main action, soft lilac otherwise.</summary>
    public static Button PillButton(string name, Transform parent, string text, bool primary = true, float fontSize = ButtonTextSize)
    {
        var image = Picture(name, parent, primary ? pinkButton : softPill, sliced: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Stretch(Label("Text", image.transform, text, fontSize, primary ? White : Ink)).ShrinkToFit(fontSize * 0.7f);
        return button;
    }

    /// <summary>A dialog's pill button at a position, with a bold white caption; pressing it darkens it a little.</summary>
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
        var text = Label(label, caption, CaptionSize, White, bold: true);
        text.enableWordWrapping = false;
        text.ShrinkToFit(34f);
        return button;
    }

    /// <summary>The round close button with a cross, at the top-right corner of its parent.</summary>
    public static Button CloseButton(Transform parent)
    {
        var rt = Rect("CloseButton", parent, new Vector2(-26f, -26f), new Vector2(CloseButtonSize, CloseButtonSize));
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        var image = Image(rt, whiteCircle, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = PressTint;
        var cross = Stretch("Cross", rt);
        cross.offsetMax = new Vector2(0f, 4f);
        Label(cross, "\u00D7", CrossSize, SoftInk, bold: true).enableWordWrapping = false;
        return button;
    }

    // Drawing.

    /// <summary>A rounded rectangle with a top-to-bottom gradient and a rim, anti-aliased at both edges.</summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color top, Color bottom, Color rim, float rimWidth)
    {
        var texture = new Texture2D(width, height);
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        for (var y = 0; y < height; y++)
        {
            var fill = Color.Lerp(top, bottom, height == 1 ? 0f : y / (height - 1f));
            for (var x = 0; x < width; x++)
            {
                var outside = RoundedRectDistance(x, y, width, height, r);
                var shape = Math.Clamp(0.5f - outside, 0f, 1f);
                var inner = Math.Clamp(0.5f - (outside + rimWidth), 0f, 1f);
                var c = Color.Lerp(rim, fill, inner);
                texture.SetPixel(x, y, c with { a = c.a * shape });
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// The signed distance from pixel (x, y)'s centre to a width × height rectangle with corners of radius r,
    /// negative inside: both the filled shape and its inverse take their edges from it.
    /// </summary>
    private static float RoundedRectDistance(int x, int y, int width, int height, float r)
    {
        var qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - r);
        var qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - r);
        return MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f))
            + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>
    /// The inverse of <see cref="RoundedRect"/>: opaque outside a rounded rectangle (a top-to-bottom gradient), a rim
    /// just inside its edge, and clear within, anti-aliased at both edges. Laid over a picture it rounds its corners.
    /// </summary>
    public static Texture2D RoundedWindow(int width, int height, float radius, Color top, Color bottom, Color rim, float rimWidth)
    {
        var texture = new Texture2D(width, height);
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        for (var y = 0; y < height; y++)
        {
            var surround = Color.Lerp(top, bottom, height == 1 ? 0f : y / (height - 1f));
            for (var x = 0; x < width; x++)
            {
                var outside = RoundedRectDistance(x, y, width, height, r);
                // How much of the pixel lies inside the shape, and inside the rim's inner edge (the clear window).
                var shape = Math.Clamp(0.5f - outside, 0f, 1f);
                var window = Math.Clamp(0.5f - (outside + rimWidth), 0f, 1f);
                var alpha = 1f - window;
                if (alpha <= 0f)
                {
                    texture.SetPixel(x, y, Color.clear);
                    continue;
                }
                var rimShare = (shape - window) / alpha;
                var c = Color.Lerp(surround, rim, rimShare);
                texture.SetPixel(x, y, c with { a = alpha });
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The kit's pictures share the runtime atlas, so the screens built from them batch into few draw calls.</summary>
    private static Sprite Sliced(string name, Texture2D texture, float border) => RuntimeAtlas.shared.Add(name, texture, border: new Vector4(border));

    private static Sprite Pill(string name, Color top, Color bottom) => RoundedRectSprites.Create(name, new RoundedRectSprites.Style(
        top: top, bottom: bottom, radius: PillRadius, rim: White, rimWidth: PillRimWidth,
        shadow: Shadow, shadowSize: 10f, shadowOffset: 5f));

    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (!sprites.TryGetValue(key, out var sprite) || !sprite.isUsable)
        {
            sprite = make();
            sprites[key] = sprite;
        }
        return sprite;
    }
}
