using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Store;

namespace Vyr.GeneralCode;

/// <summary>
/// The desktop store's purchase window, the stand-in for a phone store's payment sheet, in the game's look: the
/// product's title, description and store price on a card over a dimmed game, with Buy, Pay later and Cancel (the
/// close button and a tap outside cancel too). It stands above the popups and the cover, swallows every touch
/// beneath it, survives scene loads while it is up, and answers once; its texts are the store's own, not the game's.
/// </summary>
public sealed class StorePurchaseWindow : Behaviour
{
    public const string BuyText = "Buy";
    public const string PayLaterText = "Pay later";
    public const string CancelText = "Cancel";
    public const string StoreName = "Quenmir Store";
    public const string NoticeText = "Desktop test store: no real money is charged.";

    public static readonly Vector2 CardSize = new(900f, 1060f);

    private Action<StorePurchaseChoice>? onChoice;

    public StoreProduct product { get; private set; } = null!;

    public Button buyButton { get; private set; } = null!;

    public Button payLaterButton { get; private set; } = null!;

    public Button cancelButton { get; private set; } = null!;

    public Button closeButton { get; private set; } = null!;

    /// <summary>The dimmed area around the card; a tap on it cancels.</summary>
    public Button outsideArea { get; private set; } = null!;

    public TextLabel titleLabel { get; private set; } = null!;

    public TextLabel priceLabel { get; private set; } = null!;

    /// <summary>The window now up, or null.</summary>
    public static StorePurchaseWindow? current { get; private set; }

    /// <summary>Puts the window up for one product; <paramref name="onChoice"/> runs once, after the window is gone.</summary>
    public static StorePurchaseWindow Show(StoreProduct product, Action<StorePurchaseChoice> onChoice)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(onChoice);
        var canvas = UiKit.CanvasRoot("StorePurchaseWindow", null, CanvasOrder.Advertisement);
        var root = canvas.gameObject;
        root.SetActive(false);
        Object.DontDestroyOnLoad(root);
        var window = root.AddComponent<StorePurchaseWindow>();
        window.product = product;
        window.onChoice = onChoice;
        window.Build(root.rectTransform!);
        root.SetActive(true);
        current = window;
        return window;
    }

    public void ClickBuy() => Answer(StorePurchaseChoice.Buy);

    public void ClickPayLater() => Answer(StorePurchaseChoice.PayLater);

    public void ClickCancel() => Answer(StorePurchaseChoice.Cancel);

    private void Build(RectTransform root)
    {
        var dim = UiKit.Picture("Dim", root, null, UiPalette.Dim with { a = 0.72f });
        dim.rectTransform.Stretch();
        outsideArea = dim.gameObject.AddComponent<Button>();
        outsideArea.onClick.AddListener(ClickCancel);

        var card = UiKit.Rect("Card", root, Vector2.Zero, CardSize);
        UiKit.Image(card, UiKit.card, raycast: true);
        PopupTemplates.Ribbon(card);

        var store = Top(card, "Store", -110f, 60f);
        UiKit.Label(store, StoreName, UiPalette.SmallSize, UiPalette.SoftInk, bold: true).enableWordWrapping = false;

        titleLabel = UiKit.Label(Top(card, "Title", -200f, 100f), product.localizedTitle, UiPalette.TitleSize, UiPalette.Ink, bold: true);
        titleLabel.enableWordWrapping = false;
        titleLabel.richText = false;
        titleLabel.ShrinkToFit(40f);

        var description = UiKit.Label(Top(card, "Description", -320f, 130f), product.localizedDescription, UiPalette.BodySize, UiPalette.Lilac);
        description.richText = false;
        description.enableAutoSizing = true;
        description.fontSizeMin = 32f;
        description.fontSizeMax = UiPalette.BodySize;

        var well = Top(card, "PriceWell", -470f, 130f);
        well.sizeDelta = new Vector2(560f, 130f);
        UiKit.Image(well, UiKit.well);
        priceLabel = UiKit.Label(UiKit.Stretch("Price", well), product.localizedPriceString, 66f, UiPalette.Berry, bold: true);
        priceLabel.enableWordWrapping = false;
        priceLabel.richText = false;
        priceLabel.ShrinkToFit(40f);

        buyButton = UiKit.PillButton("BuyButton", card, new Vector2(0f, -620f), new Vector2(680f, 124f), UiKit.pinkPill, BuyText);
        Anchor(buyButton);
        buyButton.onClick.AddListener(ClickBuy);
        payLaterButton = UiKit.PillButton("PayLaterButton", card, new Vector2(0f, -768f), new Vector2(680f, 124f), UiKit.skyPill, PayLaterText);
        Anchor(payLaterButton);
        payLaterButton.onClick.AddListener(ClickPayLater);
        cancelButton = UiKit.PillButton("CancelButton", card, new Vector2(0f, -908f), new Vector2(420f, 104f), UiKit.softPill, CancelText);
        Anchor(cancelButton);
        cancelButton.GetComponentInChildren<TextLabel>(includeInactive: true)!.color = UiPalette.Ink;
        cancelButton.onClick.AddListener(ClickCancel);

        var notice = UiKit.Label(Top(card, "Notice", -990f, 50f), NoticeText, 30f, UiPalette.SoftInk);
        notice.enableWordWrapping = false;
        notice.ShrinkToFit(24f);

        closeButton = UiKit.CloseButton(card);
        closeButton.onClick.AddListener(ClickCancel);
    }

    private void Answer(StorePurchaseChoice choice)
    {
        if (onChoice is not { } answer)
        {
            return;
        }
        onChoice = null;
        if (current == this)
        {
            current = null;
        }
        Object.Destroy(gameObject);
        answer(choice);
    }

    protected override void OnDestroy()
    {
        // Torn down with the world (the game quits or restarts): the store hears a cancel, so no purchase hangs.
        if (current == this)
        {
            current = null;
        }
        if (onChoice is { } answer)
        {
            onChoice = null;
            answer(StorePurchaseChoice.Cancel);
        }
    }

    private static RectTransform Top(RectTransform card, string name, float top, float height)
    {
        var rt = UiKit.Rect(name, card, new Vector2(0f, top), new Vector2(CardSize.X - 140f, height));
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        return rt;
    }

    private static void Anchor(Button button)
    {
        var rt = button.gameObject.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
    }
}
