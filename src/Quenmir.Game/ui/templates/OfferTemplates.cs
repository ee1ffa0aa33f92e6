using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Offers;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The offer screens: the special-offer list window (the title plate over a well of offer rows, a speech bubble
/// while it is empty; a row is a white card with the product's icon in a round frame, the title, the time left on a
/// small pill, the pink "new" dot and a pink show pill) and the game's own AI offer window (a card with the offer's
/// picture under the title and message, the do-not-show-today tick, the buy pill with the product's icon and price,
/// and the round close button). The service's two manual windows are registered beside them.
/// </summary>
public static class OfferTemplates
{
    public const string ContentsName = "SpecialOfferContents";
    public const string TitleKey = "lobby_menu_offers";
    public const string ShowButtonKey = "offer_show_button";

    public static readonly Vector2 CardSize = MissionTemplates.CardSize;
    public static readonly Vector2 RowSize = new(860f, 230f);
    public static readonly Vector2 OfferCardSize = new(880f, 1500f);
    public static readonly Vector2 PictureSize = new(820f, 780f);

    public static void Register()
    {
        TemplateCatalog.Register(ContentsName, BuildContents);
        TemplateCatalog.Register(OfferWindow.TemplateName, BuildOfferWindow, rootActive: false);
        ManualOfferWindow.RegisterTemplates();
    }

    public static WindowController BuildWindow(Transform parent) => MissionTemplates.ListWindow(parent, "SpecialOfferWindow", ContentsName);

    /// <summary>
    /// The object the offer windows stand under: its own canvas just above the lobby's windows (so an offer covers
    /// the list it was opened from) and below the interaction block and the popups (so the purchase's popups show over it).
    /// </summary>
    public static GameObject BuildControllerObject(Transform parent)
    {
        var canvas = UiKit.CanvasRoot("PersonalizedOfferController", parent, CanvasOrder.Windows + 10);
        canvas.gameObject.AddComponent<PersonalizedOfferController>();
        return canvas.gameObject;
    }

    // ---- the list -------------------------------------------------------------------------------------------

    private static void BuildContents(GameObject root)
    {
        var contents = PopupTemplates.ContentsRoot<SpecialOfferContents>(root);
        var list = MissionTemplates.ListWell(root.transform, TitleKey, "SpecialOfferRow", BuildRow, 48f);
        contents._infiniteScroll = list;

        // no offers: a little heart-faced messenger speaking from the middle of the well
        contents._nullElementAlarmSdDialogController = MissionTemplates.EmptyListBubble(list.transform, "EmptyOfferBubble", "\u2665");
    }

    private static void BuildRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = RowSize;
        var row = root.AddComponent<SpecialOfferElementController>();
        UiKit.Image(UiKit.Stretch("Card", rt), UiKit.panel);

        var iconFrame = UiKit.Picture("ItemFrame", rt, UiKit.whiteCircle, UiPalette.Blossom);
        iconFrame.raycastTarget = false;
        UiKit.Place(iconFrame, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(150f, 150f));
        var icon = UiKit.Stretch(UiKit.Picture("ItemIcon", iconFrame.transform, null), 18f);
        icon.raycastTarget = false;
        icon.preserveAspect = true;

        var title = UiKit.Label("Title", rt, "", 36f, UiPalette.Ink, TextAnchor.MiddleLeft);
        title.bold = true;
        title.enableWordWrapping = true;
        title.enableAutoSizing = true;
        title.fontSizeMin = 24f;
        title.fontSizeMax = 36f;
        UiKit.Place(title, new Vector2(0f, 1f), new Vector2(210f + 225f, -72f), new Vector2(450f, 110f));

        var expirePlate = UiKit.Picture("Expire", rt, UiKit.whitePill, sliced: true);
        expirePlate.raycastTarget = false;
        UiKit.Place(expirePlate, new Vector2(0f, 0f), new Vector2(210f + 150f, 50f), new Vector2(300f, 58f));
        var expire = UiKit.Inset(UiKit.Label("Text", expirePlate.transform, "", 28f, UiPalette.Berry), 14f, 6f, 14f, 6f);
        expire.bold = true;
        expire.enableWordWrapping = false;
        expire.ShrinkToFit(20f);

        var show = UiKit.PillButton("ShowButton", rt, new Vector2(-30f - 90f, 0f), new Vector2(180f, 96f), UiKit.pinkButton, "");
        show.gameObject.rectTransform!.anchorMin = show.gameObject.rectTransform!.anchorMax = new Vector2(1f, 0.5f);
        var showLabel = show.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        UiKit.Localize(showLabel, ConstDataManager.ButtonTextTableName, ShowButtonKey);

        // the new mark: the lobby's pink dot on the icon's upper right
        var mark = UiKit.Rect("NewIcon", iconFrame.transform, new Vector2(-6f, -6f), new Vector2(52f, 52f));
        mark.anchorMin = mark.anchorMax = new Vector2(1f, 1f);
        UiKit.Image(mark, UiKit.dot);
        UiKit.Label(UiKit.Stretch("Mark", mark), "!", 34f, UiPalette.White, bold: true).enableWordWrapping = false;
        mark.gameObject.SetActive(false);

        row._itemImage = icon;
        row._labelTmpText = title;
        row._expireMessageTmpText = expire;
        row._showItemButton = show;
        row._buttonTmpText = showLabel;
        row._newIcon = mark.gameObject;
    }

    // ---- the AI offer window --------------------------------------------------------------------------------

    private static void BuildOfferWindow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var window = root.AddComponent<OfferWindow>();
        var message = root.AddComponent<MessageController>();
        message.DestroyAfterClose = true;
        window._messageController = message;

        UiKit.Image(UiKit.Stretch("Dim", rt), null, UiPalette.Dim with { a = 0.55f }, raycast: true);
        var card = UiKit.Rect("Card", rt, Vector2.Zero, OfferCardSize);
        UiKit.Image(card, UiKit.card, raycast: true);

        // the picture fills the card's upper part; the texts sit on the card below it
        var frame = UiKit.Picture("PictureFrame", card, UiKit.well, sliced: true);
        frame.raycastTarget = false;
        UiKit.Place(frame, new Vector2(0.5f, 1f), new Vector2(0f, -30f - PictureSize.Y / 2f), PictureSize);
        // the picture sits inside the well's rim, so the card's frame shows round it
        var inner = PictureSize - new Vector2(20f, 20f);
        var picture = UiKit.Rect(PersonalizedOfferController.BackgroundImageName, card, Vector2.Zero, inner);
        UiKit.Place(picture, new Vector2(0.5f, 1f), new Vector2(0f, -30f - PictureSize.Y / 2f), inner);

        var plate = UiKit.Picture("TitlePlate", card, UiKit.pinkPill, sliced: true);
        plate.raycastTarget = false;
        UiKit.Place(plate, new Vector2(0.5f, 1f), new Vector2(0f, -30f - PictureSize.Y - 10f), new Vector2(780f, 112f));
        var title = UiKit.Stretch(UiKit.Label(PersonalizedOfferController.TitleName, plate.transform, "", UiPalette.TitleSize - 4f, UiPalette.White), 18f);
        title.bold = true;
        title.enableWordWrapping = false;
        title.ShrinkToFit(30f);

        var text = UiKit.Label(PersonalizedOfferController.MessageName, card, "", 38f, UiPalette.Ink);
        text.enableWordWrapping = true;
        text.enableAutoSizing = true;
        text.fontSizeMin = 26f;
        text.fontSizeMax = 38f;
        UiKit.Place(text, new Vector2(0.5f, 1f), new Vector2(0f, -30f - PictureSize.Y - 90f - 150f), new Vector2(780f, 260f));

        // do not show today: the round tick with its label, over the buy pill
        var toggleRow = UiKit.Rect("DoNotShowToday", card, Vector2.Zero, new Vector2(600f, 84f));
        UiKit.Place(toggleRow, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(600f, 84f));
        var tick = UiKit.Rect("Tick", toggleRow, Vector2.Zero, new Vector2(72f, 72f));
        UiKit.Place(tick, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(72f, 72f));
        var ring = UiKit.Image(tick, UiKit.whiteCircle, raycast: true);
        var on = UiKit.Stretch("On", tick);
        var onImage = UiKit.Image(on, UiKit.pinkCircle);
        UiKit.Image(UiKit.Rect("Dot", on, Vector2.Zero, new Vector2(28f, 28f)), UiKit.whiteCircle);
        var toggle = tick.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = ring;
        toggle.graphic = onImage;
        toggle.colors = UiPalette.PressTint;
        toggle.SetIsOnWithoutNotify(false);
        toggle.onValueChanged.AddPersistentListener(_ => window.CheckDoNotShowToday());
        var toggleLabel = UiKit.Label(PersonalizedOfferController.ToggleMessageName, toggleRow, "", 34f, UiPalette.Lilac, TextAnchor.MiddleLeft);
        toggleLabel.enableWordWrapping = false;
        toggleLabel.ShrinkToFit(22f);
        UiKit.Place(toggleLabel, new Vector2(0f, 0.5f), new Vector2(90f + 255f, 0f), new Vector2(510f, 72f));
        window.DoNotShowToday = toggle;

        var buy = UiKit.PillButton("BuyButton", card, new Vector2(0f, 100f), new Vector2(620f, 128f), UiKit.pinkButton, "");
        buy.gameObject.rectTransform!.anchorMin = buy.gameObject.rectTransform!.anchorMax = new Vector2(0.5f, 0f);
        buy.onClick.AddPersistentListener(window.GoToOfferEvent);
        var price = buy.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        price.rectTransform.offsetMin = new Vector2(130f, 10f);
        price.fontSize = UiPalette.CaptionSize;
        var productIcon = UiKit.Rect("ProductIcon", buy.transform, Vector2.Zero, new Vector2(88f, 88f));
        UiKit.Place(productIcon, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(88f, 88f));
        var productImage = UiKit.Image(productIcon, null);
        productImage.preserveAspect = true;
        productImage.enabled = false;
        window._productIcon = productImage;
        window._priceText = price;

        var close = UiKit.CloseButton(card);
        close.onClick.AddPersistentListener(window.CloseOfferEvent);
    }
}
