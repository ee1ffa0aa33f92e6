/*
 * Builds the mailbox window in code, under a catalog name that ties the window to its contents.
 * Register files BuildContents under ContentsName, and BuildWindow hands that same name to the
 * list window helper it shares with the missions. BuildContents lays out the list and the bottom
 * controls and gives the list BuildRow as its row builder. Both builders leave the item, count,
 * message and time blank, and store the parts in fields of MailContents and MailElementController,
 * whose handlers receive the ticks and clicks.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The mailbox window: the title plate, the well with the mail list (a speech bubble in it while the box is empty)
/// and, under it, the select-all tick and the pink receive pill. A row is a white card with the round tick, the
/// item's icon with its count, the message and the time left.
/// </summary>
public static class MailTemplates
{
    public const string ContentsName = "MailContents";
    /// <summary>
    /// Also the caption key of the lobby's mail button; ListWell looks it up in the button text
    /// table, so a changed text shows in both places.
    /// </summary>
    public const string TitleKey = "lobby_menu_mail";

    /// <summary>
    /// ListWindow sizes the window from MissionTemplates.CardSize itself, so a different value here
    /// would not resize it.
    /// </summary>
    public static readonly Vector2 CardSize = MissionTemplates.CardSize;

    /// <summary>
    /// The width is what the well leaves of the 980 card: 980 less 44 on each side and 16 of list
    /// padding on each side is 860.
    /// </summary>
    public static readonly Vector2 RowSize = new(860f, 220f);

    public static void Register() => TemplateCatalog.Register(ContentsName, BuildContents);

    public static WindowController BuildWindow(Transform parent) => MissionTemplates.ListWindow(parent, "MailWindow", ContentsName);

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<MailContents>(root);
        // The bottom inset of 200 keeps the well clear of the controls below it: both are centred
        // 100 up, and the taller, the 112 pill, reaches 156.
        var list = MissionTemplates.ListWell(root.transform, TitleKey, "MailRow", BuildRow, 200f);
        contents._infiniteScroll = list;

        // the empty box: a letter-faced little messenger speaking from the middle of the well
        contents._nullElementAlarmSdDialogController = MissionTemplates.EmptyListBubble(list.transform, "EmptyMailBubble", "\u2709");

        // select-all: a round tick with its label, left of the receive button
        var selectAll = UiKit.Rect("SelectAll", root.transform, Vector2.Zero, new Vector2(420f, 110f));
        // Place counts from the given anchor to the centre, so offsets here read as margin plus
        // half the width: 44 + 210 puts the left edge at 44.
        UiKit.Place(selectAll, new Vector2(0f, 0f), new Vector2(44f + 210f, 100f), new Vector2(420f, 110f));
        var selectToggle = Tick(selectAll, new Vector2(55f, 0f));
        var selectLabel = UiKit.Label("Label", selectAll, "", UiPalette.SmallSize, UiPalette.Ink, TextAnchor.MiddleLeft);
        selectLabel.bold = true;
        selectLabel.enableWordWrapping = false;
        selectLabel.ShrinkToFit(26f);
        UiKit.Place(selectLabel, new Vector2(0f, 0.5f), new Vector2(130f + 140f, 0f), new Vector2(280f, 90f));
        selectToggle.onValueChanged.AddPersistentListener(v => contents.OnClickSelectAllButtonLinkInspector(v));
        contents._selectAllToggle = selectToggle;
        contents._selectAllTmpText = selectLabel;

        var receive = UiKit.PillButton("ReceiveButton", root.transform, new Vector2(-44f - 200f, 100f), new Vector2(400f, 112f), UiKit.pinkButton, "");
        // The pill's offset is meant from the bottom right corner, so both anchors move there: a
        // centre at -244 with a width of 400 ends 44 short of the right edge.
        receive.gameObject.rectTransform!.anchorMin = receive.gameObject.rectTransform!.anchorMax = new Vector2(1f, 0f);
        receive.onClick.AddPersistentListener(() => contents.OnClickGetItemButtonInspector());
        contents._buttonTmpText = receive.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    private static void BuildRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = RowSize;
        var row = root.AddComponent<MailElementController>();
        UiKit.Image(UiKit.Stretch("Card", rt), UiKit.panel);

        var toggle = Tick(rt, new Vector2(70f, 0f));
        // The lambda captures the controller made in this call, so each tick reports to its own
        // row.
        toggle.onValueChanged.AddPersistentListener(v => row.OnValueChangedInspector(v));

        var iconFrame = UiKit.Picture("ItemFrame", rt, UiKit.whiteCircle, UiPalette.Blossom);
        // The pictures take no raycasts, so a press on them is not caught by the artwork.
        iconFrame.raycastTarget = false;
        UiKit.Place(iconFrame, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(140f, 140f));
        var icon = UiKit.Stretch(UiKit.Picture("ItemIcon", iconFrame.transform, null), 16f);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        var countPlate = UiKit.Picture("Count", iconFrame.transform, UiKit.pinkPill, sliced: true);
        countPlate.raycastTarget = false;
        UiKit.Place(countPlate, new Vector2(1f, 0f), new Vector2(-10f, 14f), new Vector2(96f, 50f));
        var count = UiKit.Stretch(UiKit.Label("Text", countPlate.transform, "", 30f, UiPalette.White), 4f);
        count.bold = true;
        count.enableWordWrapping = false;

        var message = UiKit.Label("Message", rt, "", 34f, UiPalette.Ink, TextAnchor.MiddleLeft);
        message.enableWordWrapping = true;
        message.enableAutoSizing = true;
        message.fontSizeMin = 24f;
        message.fontSizeMax = 34f;
        // The text column starts at 300, past the icon frame's right edge at 280, and ends at 840,
        // 20 short of the row's edge.
        UiKit.Place(message, new Vector2(0f, 1f), new Vector2(300f + 270f, -78f), new Vector2(540f, 110f));

        var expirePlate = UiKit.Picture("Expire", rt, UiKit.whitePill, sliced: true);
        expirePlate.raycastTarget = false;
        // Spans 16 to 72 above the row's bottom, under the message, which ends 87 above it.
        UiKit.Place(expirePlate, new Vector2(0f, 0f), new Vector2(300f + 150f, 44f), new Vector2(300f, 56f));
        var expire = UiKit.Stretch(UiKit.Label("Text", expirePlate.transform, "", 28f, UiPalette.Berry), 8f);
        expire.bold = true;
        expire.enableWordWrapping = false;
        expire.ShrinkToFit(20f);

        row._toggle = toggle;
        row._itemImage = icon;
        row._countTmpText = count;
        // The plate is the count text's parent, so switching this object off hides both.
        row._countObject = countPlate.gameObject;
        row._messageTmpText = message;
        row._expireSecTmpText = expire;
    }

    /// <summary>A round tick: a white ring that fills pink around a white dot when on.</summary>
    private static Toggle Tick(RectTransform parent, Vector2 position)
    {
        var rt = UiKit.Rect("Tick", parent, Vector2.Zero, new Vector2(84f, 84f));
        // The position counts from the middle of the parent's left edge: 70 in a row makes the
        // tick span 28 to 112.
        UiKit.Place(rt, new Vector2(0f, 0.5f), position, new Vector2(84f, 84f));
        var ring = UiKit.Image(rt, UiKit.whiteCircle, raycast: true);
        var on = UiKit.Stretch("On", rt);
        var onImage = UiKit.Image(on, UiKit.pinkCircle);
        UiKit.Image(UiKit.Rect("Dot", on, Vector2.Zero, new Vector2(34f, 34f)), UiKit.whiteCircle);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = ring;
        toggle.graphic = onImage;
        toggle.colors = UiPalette.PressTint;
        // Sets the starting state without raising onValueChanged; callers add their listeners
        // after this returns.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
