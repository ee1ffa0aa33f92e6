/*
 * Shows one offer as a card and reports its opening and closing to the offer service.
 * RegisterTemplates registers two inactive layouts, both made by Build, which wires the buttons to
 * the window component. The service field must be set before PlaceOffer, which picks the product,
 * reports the opening and activates the window; SetProduct then fills the pill. Both ways of
 * closing meet in CloseWith, which runs once per window, uploads the events and removes the
 * object.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Services.Offers;

/// <summary>
/// The offer service's own window for an operator's offer: the offer's picture ("OfferImage") on a card with a
/// close button and a buy pill that shows the product's icon and price (put there by the set-product call). It
/// tells the service when it was opened, dismissed or acted on. What the buy pill does is up to the game
/// (<see cref="onBuy"/>); without a handler it only reports the interaction and closes.
/// </summary>
public sealed class ManualOfferWindow : Behaviour, IOfferProductSlot
{
    public const string LandscapeTemplate = "ManualOfferWindow_landscape";
    public const string PortraitTemplate = "ManualOfferWindow_portrait";
    /// <summary>
    /// Build gives this child a place but no graphic of its own; whoever shows the picture finds it
    /// by this name.
    /// </summary>
    public const string ImageChildName = "OfferImage";

    /// <summary>Seconds between a close and the removal of the window.</summary>
    public const float DestroyDelay = 0.5f;

    /// <summary>
    /// Build fills these four references; SetProduct reaches the pill through the icon and the
    /// price.
    /// </summary>
    public Button? _closeButton;
    public Button? _buyButton;
    public Image? _productIcon;
    public TextLabel? _priceText;

    /// <summary>
    /// Without a service there are no recommended products, so PlaceOffer returns -1.
    /// </summary>
    public IPersonalizedOffers? service;
    /// <summary>
    /// Set even when PlaceOffer refuses the offer; null means no offer was ever placed, and closing
    /// then reports nothing.
    /// </summary>
    public CalculatedOffer? thisOffer;
    public string playerId = "";
    public string language = "";
    /// <summary>
    /// The slug of the product on sale, sent as the detail of the open and close events.
    /// </summary>
    public string productId = "";

    /// <summary>The game's purchase for the buy pill; it closes the window with <see cref="CloseWithInteract"/> once bought.</summary>
    public Action<ManualOfferWindow>? onBuy;

    /// <summary>
    /// Goes from false to true once and is not reset, so a closed window cannot be used for another
    /// offer.
    /// </summary>
    public bool isClosed { get; private set; }

    /// <summary>Fills and shows the window: 1 when it stands, -1 when the offer has nothing this store sells now.</summary>
    public int PlaceOffer(CalculatedOffer offer, string playerId, string language)
    {
        ArgumentNullException.ThrowIfNull(offer);
        thisOffer = offer;
        this.playerId = playerId ?? "";
        this.language = language ?? "";
        var products = service?.GetRecommendedProducts(offer) ?? [];
        // Only the first product for this store counts; when it is not on sale, a later one for
        // the same store is not tried.
        var product = products.FirstOrDefault(p => p.store == OfferStores.Google);
        if (product is null || !product.is_in_sale_now)
        {
            // Leaves before anything is reported or activated, so a refused offer leaves no events
            // and the window stays hidden.
            return -1;
        }
        productId = product.purchasable_slug;
        // Only queued here; it is uploaded with the closing event in CloseWith.
        service?.StashOfferEvent(this.playerId, offer.offer_id, OfferEventStatus.Open, productId);
        service?.OfferOpened(this.playerId, offer.offer_id, null);
        // The templates are registered inactive, so the window appears only once the offer is
        // accepted.
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        return 1;
    }

    /// <summary>
    /// Called by the service, which finds this component on the window through IOfferProductSlot.
    /// </summary>
    public void SetProduct(Sprite? icon, string priceText) => OfferProductSlot.Show(_productIcon, _priceText, icon, priceText);

    /// <summary>
    /// With a handler the window stays open and nothing is reported until the handler calls
    /// CloseWithInteract, so an abandoned purchase can still end as a dismissal.
    /// </summary>
    public void OnClickBuy()
    {
        if (isClosed)
        {
            return;
        }
        if (onBuy is { } buy)
        {
            buy(this);
            return;
        }
        CloseWithInteract();
    }

    public void CloseWithDismiss() => CloseWith(OfferEventStatus.Dismiss);

    public void CloseWithInteract() => CloseWith(OfferEventStatus.Interact);

    /// <summary>
    /// Shared end of both closings; only the reported status differs.
    /// </summary>
    private void CloseWith(OfferEventStatus status)
    {
        if (isClosed)
        {
            return;
        }
        // Set before the service is called, so a repeated or nested close returns above and only
        // one closing event is sent.
        isClosed = true;
        if (thisOffer is not null)
        {
            service?.StashOfferEvent(playerId, thisOffer.offer_id, status, productId);
            // False skips the interval check, so the queued events go out now even shortly after
            // another upload.
            service?.Upload(false);
        }
        // Hides the window at once, while the object itself lives on for DestroyDelay seconds.
        gameObject.SetActive(false);
        Destroy(gameObject, DestroyDelay);
    }

    // ---- the two templates -----------------------------------------------------------------------------------

    private static readonly Color SoftInk = new(0x9A / 255f, 0x86 / 255f, 0xBE / 255f);
    /// <summary>
    /// Colour parts are bytes divided by 255: 0xC3 is 195, which gives about 0.76.
    /// </summary>
    private static readonly Color Pink = new(1f, 0xC3 / 255f, 0xDC / 255f);
    private static readonly Color Blush = new(0xEE / 255f, 0x86 / 255f, 0xB5 / 255f);
    private static readonly Color Rim = new(0xD6 / 255f, 0xC7 / 255f, 0xF2 / 255f);
    private static readonly Color PinkWhite = new(1f, 0xE9 / 255f, 0xF2 / 255f);

    /// <summary>Registers the landscape and portrait templates under their names.</summary>
    public static void RegisterTemplates()
    {
        // The picture is 80 narrower than the card in both layouts, 40 on each side, and the
        // height left below it (260 here, 320 in portrait) holds the buy pill.
        TemplateCatalog.Register(LandscapeTemplate, root => Build(root, new Vector2(1000f, 860f), new Vector2(920f, 560f)), rootActive: false);
        TemplateCatalog.Register(PortraitTemplate, root => Build(root, new Vector2(860f, 1500f), new Vector2(780f, 1140f)), rootActive: false);
    }

    /// <summary>
    /// Builds either layout from its two sizes. The window component is added early because the
    /// button listeners below need it.
    /// </summary>
    private static void Build(GameObject root, Vector2 cardSize, Vector2 pictureSize)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var window = root.AddComponent<ManualOfferWindow>();

        var dim = GameObject.CreateUI("Dim", rt).AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = new Color(0.16f, 0.10f, 0.22f, 0.55f);

        var card = GameObject.CreateUI("Card", rt).AddComponent<Image>();
        card.sprite = RoundedRectSprites.Create("offer_card", new RoundedRectSprites.Style(Color.white, PinkWhite, 56f, Rim, 5f,
            new Color(0.33f, 0.22f, 0.47f, 0.28f), 16f, 6f));
        // Sliced drawing keeps the rounded corners at their size while the middle stretches, so
        // one style fits both card shapes.
        card.type = ImageType.Sliced;
        card.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);

        // the offer's picture goes on a raw image of this child; behind it a soft pink frame while it loads
        var frame = GameObject.CreateUI("OfferImageFrame", card.transform).AddComponent<Image>();
        frame.sprite = RoundedRectSprites.Create("offer_frame", new RoundedRectSprites.Style(PinkWhite, PinkWhite, 36f));
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        // Half the height plus a 40 gap below the card's top: a 560 high picture gives -40 - 280 =
        // -320.
        frame.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f - pictureSize.Y / 2f), pictureSize);
        // Created after the frame and with the same place and size, so the loaded picture covers
        // it.
        var picture = GameObject.CreateUI(ImageChildName, card.transform).rectTransform!;
        picture.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f - pictureSize.Y / 2f), pictureSize);

        var buy = Pill("BuyButton", card.transform, Pink, Blush, 52f);
        // The height offset is half the pill's 128 plus a 40 gap. The width is 620 in both
        // layouts, since 1000 - 120 and 860 - 120 are larger; a card narrower than 740 would
        // shrink it.
        buy.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 40f + 64f), new Vector2(MathF.Min(620f, cardSize.X - 120f), 128f));
        // Pill() switches this off, and the button needs it on to receive clicks.
        buy.raycastTarget = true;
        var buyButton = buy.gameObject.AddComponent<Button>();
        buyButton.targetGraphic = buy;
        buyButton.onClick.AddPersistentListener(window.OnClickBuy);
        var icon = GameObject.CreateUI("ProductIcon", buy.transform).AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // Hidden until SetProduct brings a sprite.
        icon.enabled = false;
        icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(88f, 88f));
        var price = GameObject.CreateUI("Price", buy.transform).AddComponent<TextLabel>();
        price.fontSize = 50f;
        price.bold = true;
        price.color = Color.white;
        price.alignment = TextAnchor.MiddleCenter;
        price.enableWordWrapping = false;
        price.raycastTarget = false;
        // The left inset clears the icon: its centre is at 70 and half its width is 44, so it ends
        // at 114, leaving 16 before the text.
        price.rectTransform.Stretch(new Vector2(130f, 8f), new Vector2(-40f, -8f));
        price.ShrinkToFit(30f);

        var close = GameObject.CreateUI("CloseButton", card.transform).AddComponent<Image>();
        close.sprite = RoundedRectSprites.Create("offer_close", new RoundedRectSprites.Style(Color.white, Color.white, 46f, Rim, 4f));
        close.type = ImageType.Sliced;
        close.raycastTarget = true;
        close.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(104f, 104f));
        var closeButton = close.gameObject.AddComponent<Button>();
        closeButton.targetGraphic = close;
        // The cross counts as a dismissal, while the buy pill leads to an interaction.
        closeButton.onClick.AddPersistentListener(window.CloseWithDismiss);
        var cross = GameObject.CreateUI("Cross", close.transform).AddComponent<TextLabel>();
        cross.text = "\u00D7";
        cross.fontSize = 72f;
        cross.bold = true;
        cross.color = SoftInk;
        cross.alignment = TextAnchor.MiddleCenter;
        cross.raycastTarget = false;
        cross.rectTransform.Stretch(Vector2.Zero, new Vector2(0f, 4f));

        // SetProduct skips a widget whose reference is null, so without these assignments the pill
        // would stay empty without any error.
        window._buyButton = buyButton;
        window._closeButton = closeButton;
        window._productIcon = icon;
        window._priceText = price;
    }

    /// <summary>
    /// Makes only the background; the caller places it, and turns on raycasts if it is to be
    /// clicked.
    /// </summary>
    private static Image Pill(string name, Transform parent, Color top, Color bottom, float radius)
    {
        var image = GameObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = RoundedRectSprites.Create("offer_" + name, new RoundedRectSprites.Style(top, bottom, radius, Color.white, 5f));
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }
}

/// <summary>The store names offers recommend products for.</summary>
public static class OfferStores
{
    /// <summary>
    /// Compared exactly, case included, with the store name of each recommended product.
    /// </summary>
    public const string Google = "google";
}
