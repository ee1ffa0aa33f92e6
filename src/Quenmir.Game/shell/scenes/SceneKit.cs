/*
 * Builds UI objects in code: it draws and caches the shared sprites, creates images, labels,
 * buttons and canvases, and positions them. The sprite methods go through Cached, which runs a
 * drawing function only when the dictionary has no usable entry for the key, and an engine world
 * reset empties that dictionary. PillButton shows the usual path: Picture makes the object with a
 * cached sprite, a Button is added to it, and a stretched Label becomes its child. Place and
 * Stretch return what they were given, so calls can be nested around a builder.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Small builders for the code-built scenes and screen templates in the game's look: soft pastel gradients,
/// rounded cards and pills, lilac text. The drawn sprites are made once per run of the engine.
/// </summary>
internal static class SceneKit
{
    public static readonly Color Lilac = new(0.45f, 0.33f, 0.62f);
    public static readonly Color DeepLilac = new(0.33f, 0.22f, 0.47f);
    public static readonly Color Blush = new(0.96f, 0.55f, 0.72f);
    public static readonly Color Sky = new(0.80f, 0.90f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.90f);

    /// <summary>
    /// Keyed by sprite name. Two drawings under one key would share whichever was made first, so a
    /// new sprite needs its own key.
    /// </summary>
    private static readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs once, before the first use of any static member, so the reset handler is attached
    /// before a sprite can enter the cache.
    /// </summary>
    static SceneKit()
    {
        EngineHost.worldReset += static () => made.Clear();
    }

    /// <summary>
    /// The drawing lambda runs only on a cache miss; later calls get the same Sprite instance, so a
    /// change made to it would show wherever it is used.
    /// </summary>
    public static Sprite Card() => Cached("kit_card", () => RoundedRectSprites.Create("kit_card", new RoundedRectSprites.Style(
        new Color(1f, 1f, 1f), new Color(1f, 0.96f, 0.98f), 48f, new Color(0.93f, 0.80f, 0.92f), 4f, new Color(0.35f, 0.22f, 0.45f, 0.35f), 18f, 8f)));

    public static Sprite PinkPill() => Cached("kit_pink_pill", () => RoundedRectSprites.Create("kit_pink_pill", new RoundedRectSprites.Style(
        new Color(0.98f, 0.64f, 0.79f), new Color(0.91f, 0.43f, 0.63f), 44f, new Color(1f, 0.90f, 0.95f), 4f)));

    public static Sprite SoftPill() => Cached("kit_soft_pill", () => RoundedRectSprites.Create("kit_soft_pill", new RoundedRectSprites.Style(
        new Color(0.97f, 0.95f, 1f), new Color(0.90f, 0.87f, 0.98f), 44f, new Color(0.80f, 0.74f, 0.93f), 3f)));

    public static Sprite Field() => Cached("kit_field", () => RoundedRectSprites.Create("kit_field", new RoundedRectSprites.Style(
        new Color(0.98f, 0.97f, 1f), new Color(0.98f, 0.97f, 1f), 24f, new Color(0.80f, 0.74f, 0.93f), 3f)));

    /// <summary>The full-screen pastel backdrop: sky blue at the top through blush pink to cream at the bottom.</summary>
    public static Sprite Backdrop() => Cached("kit_backdrop", () =>
    {
        // 54 x 96 is a twentieth of a 1080 x 1920 frame on each side. The small size loses little,
        // as colour varies only from row to row.
        const int width = 54;
        const int height = 96;
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes v reach exactly 0 on row 0 and 1 on row 95; the float
            // cast prevents integer division.
            var v = y / (float)(height - 1);
            // Two ramps that meet at v = 0.55 in the same pink, so no seam shows. Row 52 (v about
            // 0.547) is 99.5% along the first ramp, and row 53 (about 0.558) is 1.8% along the
            // second. The pink is written twice and both copies must stay equal.
            var c = v < 0.55f ? Color.Lerp(Sky, new Color(1f, 0.84f, 0.90f), v / 0.55f) : Color.Lerp(new Color(1f, 0.84f, 0.90f), Cream, (v - 0.55f) / 0.45f);
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, c);
            }
        }
        texture.MarkChanged();
        return new Sprite("kit_backdrop", texture);
    });

    public static RectTransform Node(string name, Transform parent) => GameObject.CreateUI(name, parent).rectTransform!;

    /// <summary>Places by anchor point (0..1 of the parent), offset from it, and size.</summary>
    public static T Place<T>(T component, Vector2 anchor, Vector2 position, Vector2 size) where T : Component
    {
        // The component must sit on a UI object; without a RectTransform the next line throws.
        var rt = component.gameObject.rectTransform!;
        // With both anchors on one point the parent's size adds nothing, so sizeDelta is the
        // actual size. Anchor (1, 1), position (-70, -70) and size 92 leave a gap of 70 - 46 = 24
        // to the parent's top and right edges.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return component;
    }

    /// <summary>
    /// A RectTransform argument binds to this non-generic overload. Its layout rules match the
    /// generic one, so change both together.
    /// </summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static T Stretch<T>(T component, float inset = 0f) where T : Component
    {
        // A positive inset moves both corners inward: 20 leaves the element 40 narrower and 40
        // lower than its parent.
        component.gameObject.rectTransform!.Stretch(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return component;
    }

    public static Image Picture(string name, Transform parent, Sprite? sprite, Color? color = null, bool sliced = false)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.color = color ?? Color.white;
        return image;
    }

    public static TextLabel Label(string name, Transform parent, string text, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = GameObject.CreateUI(name, parent).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? DeepLilac;
        label.alignment = alignment;
        label.enableWordWrapping = false;
        // Touches pass through the text to the graphic behind it, which lets a pill button react
        // when its label is pressed.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A pill button with a centred label; pink for the main action, soft lilac otherwise.</summary>
    public static Button PillButton(string name, Transform parent, string text, bool primary = true, float fontSize = 48f)
    {
        var image = Picture(name, parent, primary ? PinkPill() : SoftPill(), sliced: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The stretched label follows the pill when a caller sizes the button afterwards.
        // ShrinkToFit receives 70% of the font size, 33.6 for the default 48.
        Stretch(Label("Text", image.transform, text, fontSize, primary ? Color.white : DeepLilac)).ShrinkToFit(fontSize * 0.7f);
        return button;
    }

    /// <summary>The built-in message keys the shell scenes show: the title card, the loading line and the stand-ins.</summary>
    public static readonly IReadOnlyList<string> BuiltInMessageKeys =
    [
        "game_title", "game_subtitle", "studio_name", "scene_loading",
        "scene_patch_title", "scene_patch_description", "scene_developer_title", "scene_developer_description",
        "scene_account_title", "scene_account_description", "scene_lobby_title", "scene_lobby_description",
        "scene_story_title", "scene_story_description", "scene_story_exit_review", "scene_story_exit_apps", "scene_story_exit_ad",
    ];

    /// <summary>The built-in button-text keys the stand-in scenes show.</summary>
    public static readonly IReadOnlyList<string> BuiltInButtonTextKeys =
    [
        "scene_continue_sign_in", "scene_start_normally", "scene_play_chapter_1_directly", "scene_sign_in",
        "scene_play_chapter_1", "scene_play_chapter_2", "scene_play_chapter_4", "scene_options", "scene_sign_out",
        "scene_restart", "scene_back_to_lobby", "scene_go_to_sign_in",
    ];

    /// <summary>Shows a key of a localized table on a label, in the player's language, following a language change.</summary>
    public static TextLabel Localize(TextLabel label, string tableName, string key)
    {
        label.gameObject.AddComponent<LocalizedLabel>().SetKey(tableName, key);
        return label;
    }

    /// <summary>A full-screen canvas root at the given order.</summary>
    public static Canvas CanvasRoot(string name, Transform? parent, int sortingOrder)
    {
        var canvas = GameObject.CreateUI(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Only a nested canvas is stretched, since a root has no parent rectangle to fill.
        if (parent is not null)
        {
            canvas.rectTransform.Stretch();
        }
        return canvas;
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        // An entry that compares equal to null counts as a miss, so it is drawn again and
        // replaced.
        if (made.TryGetValue(key, out var sprite) && sprite != null)
        {
            return sprite;
        }
        sprite = make();
        // Stored only after make returns, so a drawing that throws leaves no entry and the next
        // call tries again.
        made[key] = sprite;
        return sprite;
    }
}
