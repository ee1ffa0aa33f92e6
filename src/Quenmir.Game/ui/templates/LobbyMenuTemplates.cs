using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's menu template "LobbyMenuButtons": twelve buttons by slot, the four "new" badges, the play button's
/// chapter label and the free-bonus button. The root covers the whole canvas, so every part is placed in canvas
/// pixels from the top-left, the points a flow taps. Eight round-cornered cards stand in two columns beside the
/// lobby character (profile, login bonus, inventory and mail on the left; options, shop, missions and offers on the
/// right), the replay list, album and character change share a row over the large pink play button, and the
/// free-bonus button sits above that row. Badges start hidden.
/// </summary>
public static class LobbyMenuTemplates
{
    public const string Name = ConstTableKeys.LobbyMenuTemplate;

    public const int SlotCount = 12;

    /// <summary>The captions of slots 0 to 11 (button texts); slot 8's caption sits over the chapter label.</summary>
    public static readonly IReadOnlyList<string> CaptionKeys =
    [
        "lobby_menu_profile", "lobby_menu_login_bonus", "lobby_menu_inventory", "lobby_menu_mail",
        "lobby_menu_options", "lobby_menu_shop", "lobby_menu_missions", "lobby_menu_offers",
        "lobby_menu_play", "lobby_menu_replay", "lobby_menu_album", "lobby_menu_character",
    ];

    public const string FreeBonusCaptionKey = "lobby_free_bonus";

    /// <summary>The slot that carries each badge, in badge order: inventory, mail, missions, offers.</summary>
    public static readonly IReadOnlyList<int> BadgeSlots = [2, 3, 6, 7];

    /// <summary>Top-left corner and size of each slot's button, in canvas pixels.</summary>
    public static readonly IReadOnlyList<(float x, float top, float width, float height)> SlotRects =
    [
        (40f, 300f, 250f, 184f), (40f, 500f, 250f, 184f), (40f, 700f, 250f, 184f), (40f, 900f, 250f, 184f),
        (790f, 300f, 250f, 184f), (790f, 500f, 250f, 184f), (790f, 700f, 250f, 184f), (790f, 900f, 250f, 184f),
        (120f, 1630f, 840f, 230f),
        (40f, 1440f, 320f, 140f), (380f, 1440f, 320f, 140f), (720f, 1440f, 320f, 140f),
    ];

    /// <summary>Top-left corner of the free-bonus button (its size is the button template's).</summary>
    public static readonly Vector2 FreeBonusTopLeft = new(580f, 1200f);

    public const int PlaySlot = 8;

    public static void Register() => TemplateCatalog.Register(Name, Build);

    private static void Build(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = CanvasScaler.defaultReferenceResolution;
        var group = root.AddComponent<MenuButtonGroupController>();

        for (var slot = 0; slot < SlotCount; slot++)
        {
            var (x, top, width, height) = SlotRects[slot];
            var button = slot == PlaySlot
                ? PlayButton(root.transform, group)
                : slot >= 9 ? RowButton(root.transform, slot) : CardButton(root.transform, slot);
            UiKit.Place(button.gameObject.rectTransform!, x, top, width, height);
            group._buttonGroup.Add(button);
        }
        foreach (var slot in BadgeSlots)
        {
            group._newIconGroup.Add(Badge(group._buttonGroup[slot].transform, onLeft: SlotRects[slot].x < CanvasScaler.defaultReferenceResolution.X / 2f));
        }

        var bonus = RechargeButtonTemplate.Create(root.transform, null);
        var bonusRect = bonus.gameObject.rectTransform!;
        UiKit.Place(bonusRect, FreeBonusTopLeft.X, FreeBonusTopLeft.Y, RechargeButtonTemplate.Size.X, RechargeButtonTemplate.Size.Y);
        var caption = bonus.transform.Find("Button")?.Find("Caption")?.GetComponent<LocalizedLabel>();
        caption?.SetKey(ConstDataManager.ButtonTextTableName, FreeBonusCaptionKey);
    }

    /// <summary>A white card with a coloured mark and its caption under it (two lines at most).</summary>
    private static Button CardButton(Transform parent, int slot)
    {
        var image = UiKit.Picture("Slot" + slot, parent, UiKit.raisedCard, sliced: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = UiPalette.PressTint;
        // The card's sprite draws its shadow inside the rectangle, so the face is inset: the parts keep to the face.
        // A pin at the top of every card, pink on the left and lilac on the right; one sprite and one size, so the two
        // columns read as one set (two sprites of different drawn sizes made every other card's pin look larger).
        var mark = UiKit.Rect("Mark", image.transform, new Vector2(0f, 40f), new Vector2(48f, 48f));
        UiKit.Image(mark, UiKit.dot, slot < 4 ? null : UiPalette.Sky);
        var captionRect = UiKit.Stretch("Caption", image.transform);
        captionRect.offsetMin = new Vector2(34f, 36f);
        captionRect.offsetMax = new Vector2(-34f, -98f);
        var caption = UiKit.Label(captionRect, "", UiPalette.SmallSize, UiPalette.Ink, bold: true);
        caption.enableWordWrapping = false;
        caption.ShrinkToFit(26f);
        UiKit.Localize(caption, ConstDataManager.ButtonTextTableName, CaptionKeys[slot]);
        return button;
    }

    /// <summary>A sky-blue pill of the row over the play button.</summary>
    private static Button RowButton(Transform parent, int slot)
    {
        var button = UiKit.PillButton("Slot" + slot, parent, Vector2.Zero, Vector2.One, UiKit.skyPill, "");
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        caption.color = UiPalette.Ink;
        UiKit.Localize(caption, ConstDataManager.ButtonTextTableName, CaptionKeys[slot]);
        return button;
    }

    /// <summary>The large pink play button: its caption, and under it the label (label 0) naming the chapter in play.</summary>
    private static Button PlayButton(Transform parent, MenuButtonGroupController group)
    {
        var button = UiKit.PillButton("Slot" + PlaySlot, parent, Vector2.Zero, Vector2.One, UiKit.pinkPill, "");
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        var captionRect = caption.gameObject.rectTransform!;
        captionRect.offsetMin = new Vector2(60f, 110f);
        captionRect.offsetMax = new Vector2(-60f, -24f);
        caption.fontSize = UiPalette.TitleSize + 16f;
        caption.ShrinkToFit(44f);
        UiKit.Localize(caption, ConstDataManager.ButtonTextTableName, CaptionKeys[PlaySlot]);

        var labelRect = UiKit.Stretch("ChapterLabel", button.transform);
        labelRect.offsetMin = new Vector2(60f, 30f);
        labelRect.offsetMax = new Vector2(-60f, -130f);
        var label = UiKit.Label(labelRect, "", UiPalette.SmallSize, UiPalette.White);
        label.enableWordWrapping = false;
        label.ShrinkToFit(26f);
        group._tmpTexts.Add(label);
        return button;
    }

    /// <summary>
    /// The "new" badge: a pink dot with a white rim over the button's outer top corner (top-left in the left column,
    /// top-right in the right one), hidden at first. On the inner corner a left card's badge would reach over the
    /// lobby character's line box between the columns.
    /// </summary>
    private static GameObject Badge(Transform button, bool onLeft)
    {
        var badge = UiKit.Rect("NewBadge", button, new Vector2(onLeft ? 14f : -14f, -14f), new Vector2(56f, 56f));
        badge.anchorMin = badge.anchorMax = new Vector2(onLeft ? 0f : 1f, 1f);
        UiKit.Image(badge, UiKit.dot);
        var mark = UiKit.Label(UiKit.Stretch("Mark", badge), "!", 36f, UiPalette.White, bold: true);
        mark.enableWordWrapping = false;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }
}
