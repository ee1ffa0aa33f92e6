using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The free-bonus button as the lobby menu places it: a pink pill with a round play badge and the "watch an ad"
/// caption, and under it a cream chip with the cooldown time (hidden while the button can be used). The lobby's menu
/// template puts one in its row with <see cref="Create"/> and hands it the lobby's ticker; the registered template
/// makes a button that carries its own ticker.
/// </summary>
public static class RechargeButtonTemplate
{
    public const string Name = "RechargeButton";

    public const string CaptionKey = "show_ad_button";

    /// <summary>The whole button with its chip, and the pill alone.</summary>
    public static readonly Vector2 Size = new(460f, 200f);
    public static readonly Vector2 PillSize = new(460f, 140f);

    public static void Register() => TemplateCatalog.Register(Name, root => Build(root, null));

    /// <summary>A free-bonus button under <paramref name="parent"/>, counting on <paramref name="cooldownController"/> (its own ticker without one).</summary>
    public static RechargeButtonController Create(Transform parent, CooldownController? cooldownController)
    {
        var root = GameObject.CreateUI(Name, parent);
        root.SetActive(false);
        var button = Build(root, cooldownController);
        root.SetActive(true);
        return button;
    }

    /// <summary>Fills a (still inactive) root with the button and wires its controller.</summary>
    public static RechargeButtonController Build(GameObject root, CooldownController? cooldownController)
    {
        var rt = root.rectTransform ?? root.AddComponent<RectTransform>();
        rt.sizeDelta = Size;

        var pill = UiKit.Rect("Button", root.transform, new Vector2(0f, -PillSize.Y / 2f), PillSize);
        pill.anchorMin = pill.anchorMax = new Vector2(0.5f, 1f);
        var image = UiKit.Image(pill, UiKit.pinkPill, raycast: true);
        var button = pill.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = UiPalette.PressTint;

        var badge = UiKit.Rect("PlayBadge", pill, new Vector2(78f, 4f), new Vector2(88f, 88f));
        badge.anchorMin = badge.anchorMax = new Vector2(0f, 0.5f);
        UiKit.Image(badge, UiKit.whiteCircle);
        var play = UiKit.Rect("Play", badge, new Vector2(4f, 0f), new Vector2(40f, 44f));
        UiKit.Image(play, playSprite, UiPalette.Blush);

        var captionRect = UiKit.Stretch("Caption", pill);
        captionRect.offsetMin = new Vector2(140f, 12f);
        captionRect.offsetMax = new Vector2(-34f, -6f);
        var caption = UiKit.Label(captionRect, "", UiPalette.CaptionSize, UiPalette.White, bold: true);
        caption.enableWordWrapping = false;
        caption.ShrinkToFit(32f);
        UiKit.Localize(caption, ConstDataManager.ButtonTextTableName, CaptionKey);

        var chip = UiKit.Rect("Cooldown", root.transform, new Vector2(0f, 34f), new Vector2(260f, 64f));
        chip.anchorMin = chip.anchorMax = new Vector2(0.5f, 0f);
        var chipImage = UiKit.Image(chip, UiKit.whitePill);
        var timeRect = UiKit.Stretch("Time", chip);
        timeRect.offsetMin = new Vector2(20f, 4f);
        timeRect.offsetMax = new Vector2(-20f, -2f);
        var time = UiKit.Label(timeRect, RechargeButtonController.LoadingText, UiPalette.SmallSize, UiPalette.Berry, bold: true);
        time.enableWordWrapping = false;
        time.ShrinkToFit(26f);

        var controller = root.AddComponent<RechargeButtonController>();
        controller._button = button;
        controller._cooldownTmpText = time;
        controller._cooldownController = cooldownController != null ? cooldownController : root.AddComponent<CooldownController>();
        // Hidden until the lobby says the button is cooling down; the chip comes and goes with its text.
        time.gameObject.SetActive(false);
        chipImage.enabled = false;
        var follower = chip.gameObject.AddComponent<CooldownChip>();
        follower._text = time;
        follower._image = chipImage;
        return controller;
    }

    /// <summary>A right-pointing play triangle, white on clear, tinted by its image.</summary>
    private static Sprite playSprite => cachedPlay is { isUsable: true } ? cachedPlay : cachedPlay = RuntimeAtlas.shared.Add("kit_play", DrawPlay(40, 44));

    private static Sprite? cachedPlay;

    private static Texture2D DrawPlay(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Inside when left of both slanted edges; a pixel's worth of softening keeps the edges smooth.
                var px = x + 0.5f;
                var py = y + 0.5f;
                var half = height / 2f;
                var edge = width * (1f - MathF.Abs(py - half) / half);
                var coverage = Math.Clamp(edge - px + 0.5f, 0f, 1f) * Math.Clamp(px + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.white with { a = coverage });
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Shows the chip behind the cooldown text exactly while the controller shows the text.</summary>
    public sealed class CooldownChip : MonoBase
    {
        public TextLabel? _text;
        public Image? _image;

        protected override void LateUpdate()
        {
            if (_text != null && _image != null)
            {
                _image.enabled = _text.gameObject.activeSelf;
            }
        }
    }
}
