/*
 * Registers two builders by template name and draws the icons they use. Each builder takes an
 * empty root object, sizes it to the canvas, adds a controller, then makes the child parts and
 * hands them to the controller's fields, so the look is decided here and the behaviour lives in
 * the controllers. The icon properties are read while a builder runs: the first read rasterises
 * the shape and puts it on the atlas, and later reads reuse the cached sprite until a world reset
 * empties the cache.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The in-story menu's templates, registered by name for the in-game prefab package: the sliding menu bar along the
/// top edge and the automatic-mode toggle in the top-right corner. Each root covers the whole canvas, so the parts
/// are placed in canvas pixels from the top-left, the same points a flow taps. The bar tucks behind its round
/// switch on the left: it is clipped where the switch begins, so closing draws it back into the switch.
/// </summary>
public static class MenuTemplates
{
    public const float BarLeft = 100f;
    public const float BarTop = 25f;
    public const float BarWidth = 660f;
    public const float BarHeight = 170f;

    /// <summary>The bar's own left part lies under the switch, so the buttons start past it.</summary>
    private const float ButtonsLeft = 72f;
    /// <summary>
    /// Four buttons from 72 take 4 × 140 = 560, ending at 632 of the bar's 660, so a fifth button
    /// or a wider one needs a wider bar.
    /// </summary>
    private const float ButtonWidth = 140f;
    private const float ButtonHeight = 150f;
    private const float CaptionSize = 28f;

    /// <summary>
    /// The height 110 is the bar's middle (25 + 170 / 2) and also the toggle's (55 + 110 / 2), so
    /// the three stay in line only if they move together. The switch spans 22 to 158 across, which
    /// leaves 14 pixels before the first button slot at 100 + 72.
    /// </summary>
    public static readonly Vector2 SwitchCentre = new(90f, 110f);
    private const float SwitchSize = 136f;

    public const float ToggleLeft = 790f;
    public const float ToggleTop = 55f;
    public const float ToggleWidth = 240f;
    public const float ToggleHeight = 110f;

    /// <summary>The bar buttons' caption keys, in button order (built-in button texts).</summary>
    public static readonly IReadOnlyList<string> CaptionKeys = ["story_menu_options", "story_menu_hide", "story_menu_backlog", "story_menu_lobby"];

    public const string AutoModeCaptionKey = "story_auto_mode";

    public static void Register()
    {
        TemplateCatalog.Register(VisualNobelMenuOperator.MenuBarTemplate, BuildMenuBar);
        TemplateCatalog.Register(VisualNobelMenuOperator.ToggleButtonTemplate, BuildToggleButton);
    }

    /// <summary>
    /// With both anchors at one point, sizeDelta is the full size rather than an addition to the
    /// parent's. Children placed by canvas pixels rely on this size.
    /// </summary>
    private static RectTransform Root(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = CanvasScaler.defaultReferenceResolution;
        return rt;
    }

    private static void BuildMenuBar(GameObject root)
    {
        Root(root);
        var controller = root.AddComponent<HorizontalMenuBarController>();
        controller._panelCanvasGroup = root.AddComponent<CanvasGroup>();

        // The clip starts under the switch and leaves room for the bar's shadow.
        var viewport = UiKit.Place(UiKit.Node("MenuBarViewport", root.transform), BarLeft, BarTop - 22f, BarWidth + 40f, BarHeight + 44f);
        // The viewport clips its children without being painted itself. The switch is parented to
        // the root instead, so this mask does not cut it.
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var bar = UiKit.Picture("MenuBarImage", viewport, UiKit.whitePill, sliced: true);
        bar.raycastTarget = true; // touches between the buttons stay on the bar rather than advancing the story
        // The anchor is the viewport's left middle, so a centre at half the bar's width puts the
        // bar's left edge exactly on the clip edge. This is the opened position.
        UiKit.Place(bar, new Vector2(0f, 0.5f), new Vector2(BarWidth / 2f, 0f), new Vector2(BarWidth, BarHeight));
        controller._menuBarImageTransform = bar.rectTransform;

        var group = bar.gameObject.AddComponent<MenuButtonGroupController>();
        // Icons, names and CaptionKeys are matched by index, and the group receives buttons and
        // captions in the same order. A change to one list has to be made in all of them.
        Sprite[] icons = [MenuIcons.options, MenuIcons.hide, MenuIcons.backlog, MenuIcons.lobby];
        string[] names = ["OptionButton", "HideButton", "ScriptLogButton", "LobbyButton"];
        for (var i = 0; i < names.Length; i++)
        {
            // The position is measured from the bar's centre: button 0 lands at 72 + 70 - 330 =
            // -188 and button 3 at 72 + 490 - 330 = 232.
            var (button, caption) = BarButton(names[i], bar.transform, ButtonsLeft + (i + 0.5f) * ButtonWidth - BarWidth / 2f, icons[i], CaptionKeys[i]);
            group._buttonGroup.Add(button);
            group._tmpTexts.Add(caption);
        }
        controller._menuButtonGroupController = group;

        var switchImage = UiKit.Picture("MenuBarSwitch", root.transform, UiKit.whiteCircle);
        UiKit.Place(switchImage.rectTransform, SwitchCentre.X - SwitchSize / 2f, SwitchCentre.Y - SwitchSize / 2f, SwitchSize, SwitchSize);
        var switchButton = switchImage.gameObject.AddComponent<Button>();
        switchButton.targetGraphic = switchImage;
        switchButton.colors = UiPalette.PressTint;
        var arrow = UiKit.Picture("MenuBarSwitchArrow", switchImage.transform, MenuIcons.arrow, UiPalette.Lilac);
        arrow.raycastTarget = false;
        UiKit.Place(arrow, new Vector2(0.5f, 0.5f), new Vector2(-3f, 3f), new Vector2(70f, 70f));
        controller._menuBarSwitchButton = switchButton;
        // The controller gets the arrow, not the circle, so moving or turning this transform
        // leaves the switch's press area where it is.
        controller._menuBarSwitchImageTransform = arrow.transform;
    }

    private static (Button button, TextLabel caption) BarButton(string name, Transform bar, float x, Sprite icon, string captionKey)
    {
        // A fully transparent picture serves as the press area, 134 by 150, so a touch beside the
        // 84-pixel badge or on the caption still counts.
        var hit = UiKit.Picture(name, bar, null, new Color(0, 0, 0, 0));
        UiKit.Place(hit, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(ButtonWidth - 6f, ButtonHeight));
        var badge = UiKit.Picture("Badge", hit.transform, UiKit.pinkCircle);
        badge.raycastTarget = false;
        UiKit.Place(badge, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(84f, 84f));
        var glyph = UiKit.Picture("Icon", badge.transform, icon, UiPalette.White);
        glyph.raycastTarget = false;
        UiKit.Place(glyph, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(54f, 54f));
        var button = hit.gameObject.AddComponent<Button>();
        // The press tint goes to the badge, since tinting the transparent picture would show
        // nothing.
        button.targetGraphic = badge;
        button.colors = UiPalette.PressTint;
        var caption = UiKit.Label("Caption", hit.transform, "", CaptionSize, UiPalette.Ink);
        caption.bold = true;
        UiKit.Place(caption, new Vector2(0.5f, 0.5f), new Vector2(0f, -38f), new Vector2(ButtonWidth - 12f, 36f));
        caption.ShrinkToFit(20f);
        UiKit.Localize(caption, ConstDataManager.BuiltInButtonTextTableName, captionKey);
        return (button, caption);
    }

    private static void BuildToggleButton(GameObject root)
    {
        Root(root);
        var controller = root.AddComponent<ToggleButtonController>();
        var pill = UiKit.Picture("AutoModeButton", root.transform, UiKit.whitePill, sliced: true);
        UiKit.Place(pill.rectTransform, ToggleLeft, ToggleTop, ToggleWidth, ToggleHeight);
        var button = pill.gameObject.AddComponent<Button>();
        button.targetGraphic = pill;
        button.colors = UiPalette.PressTint;
        var icon = UiKit.Picture("Icon", pill.transform, MenuIcons.auto, UiPalette.Lilac);
        icon.raycastTarget = false;
        UiKit.Place(icon, new Vector2(0f, 0.5f), new Vector2(62f, 2f), new Vector2(52f, 52f));
        var caption = UiKit.Label("Caption", pill.transform, "", UiPalette.SmallSize, UiPalette.Ink);
        caption.bold = true;
        // The icon reaches from 36 to 88 (centre 62, width 52), so an inset of 92 starts the
        // caption just past it.
        UiKit.Inset(caption, 92f, 14f, 26f, 10f);
        caption.ShrinkToFit(26f);
        UiKit.Localize(caption, ConstDataManager.BuiltInButtonTextTableName, AutoModeCaptionKey);
        controller._button = button;
        controller._onSprite = UiKit.pinkPill;
    }
}

/// <summary>
/// The menu's white glyphs (tinted by their images), drawn once onto the shared runtime atlas: a gear, a crossed-out
/// eye, a page of lines, a house, the switch's arrow pointing back left and a fast-forward mark. Each is a set of
/// simple shapes sampled four by four per pixel for smooth edges.
/// </summary>
internal static class MenuIcons
{
    private const int Size = 96;
    private static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    static MenuIcons()
    {
        // The static constructor runs before the first icon is read, so the handler is attached
        // once and before anything is cached.
        EngineHost.worldReset += static () => sprites.Clear();
    }

    public static Sprite options => Get("story_icon_options", (x, y) =>
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        // The cosine peaks eight times per turn, giving eight teeth. At distance 0.4, angle 0
        // gives 1 and lies in a tooth, while 22.5 degrees gives -1 and falls outside the 0.34
        // body.
        var tooth = MathF.Cos(8f * MathF.Atan2(dy, dx)) > 0.25f;
        return d >= 0.13f && d <= (tooth ? 0.45f : 0.34f);
    });

    public static Sprite hide => Get("story_icon_hide", (x, y) =>
    {
        // The slash must be tested before the gap, because the wider gap capsule contains it and
        // would erase it.
        var slash = Capsule(x, y, 0.16f, 0.16f, 0.84f, 0.84f, 0.055f);
        if (slash)
        {
            return true;
        }
        if (Capsule(x, y, 0.16f, 0.16f, 0.84f, 0.84f, 0.115f))
        {
            return false; // a clear gap on each side of the slash
        }
        // Two circles overlapping make a lens: the outer one is 0.62 - 0.42 = 0.2 high on each
        // side of the middle, the inner 0.13. Their difference is the eye's outline, and the 0.12
        // pupil just fits inside.
        var outer = InCircle(x, y, 0.5f, 0.5f + 0.42f, 0.62f) && InCircle(x, y, 0.5f, 0.5f - 0.42f, 0.62f);
        var inner = InCircle(x, y, 0.5f, 0.5f + 0.47f, 0.6f) && InCircle(x, y, 0.5f, 0.5f - 0.47f, 0.6f);
        return (outer && !inner) || InCircle(x, y, 0.5f, 0.5f, 0.12f);
    });

    public static Sprite backlog => Get("story_icon_backlog", (x, y) =>
    {
        // The inner box is inset by 0.08 on all sides, which is the thickness of the page's
        // outline.
        var frame = InRoundBox(x, y, 0.18f, 0.1f, 0.82f, 0.9f, 0.12f) && !InRoundBox(x, y, 0.26f, 0.18f, 0.74f, 0.82f, 0.06f);
        return frame
            || Capsule(x, y, 0.36f, 0.35f, 0.64f, 0.35f, 0.04f)
            || Capsule(x, y, 0.36f, 0.5f, 0.64f, 0.5f, 0.04f)
            || Capsule(x, y, 0.36f, 0.65f, 0.55f, 0.65f, 0.04f);
    });

    public static Sprite lobby => Get("story_icon_lobby", (x, y) =>
    {
        var roof = Capsule(x, y, 0.12f, 0.5f, 0.5f, 0.15f, 0.065f) || Capsule(x, y, 0.5f, 0.15f, 0.88f, 0.5f, 0.065f);
        // The hollow stops at 0.8, leaving a floor down to 0.88. The solid door stands in it with
        // a gap of 0.1 on either side.
        var walls = InRoundBox(x, y, 0.24f, 0.44f, 0.76f, 0.88f, 0.06f) && !InRoundBox(x, y, 0.32f, 0.5f, 0.68f, 0.8f, 0.02f);
        var door = InRoundBox(x, y, 0.42f, 0.6f, 0.58f, 0.88f, 0.03f);
        return roof || walls || door;
    });

    public static Sprite arrow => Get("story_icon_arrow", (x, y) =>
        Capsule(x, y, 0.62f, 0.2f, 0.34f, 0.5f, 0.085f) || Capsule(x, y, 0.34f, 0.5f, 0.62f, 0.8f, 0.085f));

    public static Sprite auto => Get("story_icon_auto", (x, y) =>
        InTriangle(x, y, 0.1f, 0.2f, 0.5f, 0.5f, 0.1f, 0.8f) || InTriangle(x, y, 0.48f, 0.2f, 0.88f, 0.5f, 0.48f, 0.8f));

    /// <summary>
    /// The shape function gets coordinates from 0 to 1 with y growing downwards, as the roof's peak
    /// at 0.15 shows. A cached sprite that is no longer usable is drawn again and replaced under
    /// the same name.
    /// </summary>
    private static Sprite Get(string name, Func<float, float, bool> inside)
    {
        if (sprites.TryGetValue(name, out var sprite) && sprite.isUsable)
        {
            return sprite;
        }
        var texture = new Texture2D(Size, Size) { name = name };
        const int samples = 4;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        if (inside((px + (sx + 0.5f) / samples) / Size, (py + (sy + 0.5f) / samples) / Size))
                        {
                            hits++;
                        }
                    }
                }
                // Coverage goes into alpha alone: 8 hits of 16 give 0.5, and the colour stays
                // white for tinting. Without the float cast, integer division would turn each
                // partly covered pixel to 0.
                texture.SetPixel(px, py, Color.white with { a = hits / (float)(samples * samples) });
            }
        }
        texture.MarkChanged();
        sprite = RuntimeAtlas.shared.Add(name, texture);
        sprites[name] = sprite;
        return sprite;
    }

    private static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool Capsule(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        var abx = bx - ax;
        var aby = by - ay;
        // Projects the point onto the segment and clamps to its ends, which rounds the caps. For
        // the stroke from 0.36 to 0.64 at height 0.5, a point at x 0.7 gives t = 1.21, clamped to
        // 1, and is 0.06 from the end, outside a radius of 0.04. The two ends must differ, or 0 /
        // 0 makes t NaN and no point is inside.
        var t = Math.Clamp(((x - ax) * abx + (y - ay) * aby) / (abx * abx + aby * aby), 0f, 1f);
        return InCircle(x, y, ax + abx * t, ay + aby * t, r);
    }

    private static bool InRoundBox(float x, float y, float left, float top, float right, float bottom, float r)
    {
        // Clamping to the box shrunk by r finds the nearest corner centre, so only the corners are
        // cut. The radius may be at most half the shorter side, because Math.Clamp throws when its
        // minimum exceeds its maximum.
        var cx = Math.Clamp(x, left + r, right - r);
        var cy = Math.Clamp(y, top + r, bottom - r);
        return x >= left && x <= right && y >= top && y <= bottom && InCircle(x, y, cx, cy, r);
    }

    private static bool InTriangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        // The sign tells on which side of the line through a and b the point lies; zero is on the
        // line.
        static float Side(float px, float py, float ax, float ay, float bx, float by) => (px - bx) * (ay - by) - (ax - bx) * (py - by);
        var d1 = Side(x, y, ax, ay, bx, by);
        var d2 = Side(x, y, bx, by, cx, cy);
        var d3 = Side(x, y, cx, cy, ax, ay);
        // Mixed signs mean outside, so the corners may run in either direction and edges count as
        // inside. For the first fast-forward triangle, (0.2, 0.5) gives 0.09, 0.09 and 0.06,
        // inside; (0.05, 0.5) makes the third negative, outside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
