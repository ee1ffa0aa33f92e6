/*
 * Turns a computed offer into a window standing under this object, or into -1 with nothing left
 * behind. ShowOffer clears the earlier windows, copies the template picked by the layout and hands
 * the hidden copy to Fill, which writes picture, texts, product and price. Fill takes one of two
 * paths, the service's window or the game's own, and both end in that window's PlaceOffer. Only a
 * positive result gets the copy attached and activated; otherwise it is destroyed. The copy's
 * object name ties the steps together, since removal and isOfferWindowShown recognise windows by
 * it alone.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Offers;

namespace Vyr.GeneralCode;

/// <summary>
/// Where the offer service shows an offer: builds the window for its layout ("h" the service's landscape window,
/// "v" its portrait one, anything else the game's own <see cref="OfferWindow"/>), fills it, and keeps it as a child
/// only when it was placed. At most one offer window stands: a new one removes the earlier by name.
/// </summary>
public class PersonalizedOfferController : MonoBase, IOfferWindowHost
{
    /// <summary>
    /// Names of children looked up inside the game's own window template. Fill gives up with -1
    /// when the picture, title or message is missing, while the toggle's label may be absent.
    /// </summary>
    public const string BackgroundImageName = "BackgroundImage";
    public const string TitleName = "Title";
    public const string MessageName = "Message";
    public const string ToggleMessageName = "ToggleMessage";

    /// <summary>
    /// When false, ShowOffer leaves earlier windows standing and adds the new one in front of them.
    /// </summary>
    public bool destroyExistingOfferWindow = true;

    /// <summary>
    /// Must hold each name ShowOffer can give a copy; a window whose name is missing here is
    /// neither removed nor reported as shown.
    /// </summary>
    public readonly List<string> offerWindowNames =
        [ManualOfferWindow.LandscapeTemplate, ManualOfferWindow.PortraitTemplate, OfferWindow.TemplateName];

    /// <summary>
    /// Gives the positive result of the window's PlaceOffer, or -1 when nothing was shown.
    /// </summary>
    public int ShowOffer(CalculatedOffer offer, string playerId, string language, Texture2D? image, string layout)
    {
        // Runs before the template lookup and the filling, so an offer that then fails still
        // leaves the earlier window removed.
        DestroyExistingOfferWindows();
        var name = layout switch
        {
            "h" => ManualOfferWindow.LandscapeTemplate,
            "v" => ManualOfferWindow.PortraitTemplate,
            _ => OfferWindow.TemplateName,
        };
        var template = TemplateCatalog.Find(name);
        if (template is null || offer is null)
        {
            LogUtility.LogWarning($"the offer window '{name}' is not registered; offer {offer?.offer_id} is not shown", this);
            return -1;
        }
        var copy = template.Instantiate();
        copy.name = name;
        // Kept hidden while it is filled, so a half-written or rejected window is not seen.
        copy.SetActive(false);
        int result;
        // Offer content that cannot be read counts as an offer not placed; exception types outside
        // the filter go on to the caller.
        try
        {
            result = Fill(copy, offer, playerId, language, image, layout);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            LogUtility.LogWarning($"offer {offer.offer_id} could not fill its window: {ex.Message}", this);
            result = -1;
        }
        if (result <= 0)
        {
            Object.DestroyImmediate(copy);
            return result <= 0 ? -1 : result;
        }
        copy.transform.SetParent(transform, worldPositionStays: false);
        copy.SetActive(true);
        // The last sibling is drawn over the others, which puts the offer in front.
        copy.transform.SetAsLastSibling();
        return result;
    }

    private int Fill(GameObject copy, CalculatedOffer offer, string playerId, string language, Texture2D? image, string layout)
    {
        RectTransform? imageTarget;
        if (layout is "h" or "v")
        {
            imageTarget = Find(copy, ManualOfferWindow.ImageChildName);
            if (imageTarget is null || copy.GetComponent<ManualOfferWindow>() is not { } manual)
            {
                return -1;
            }
            SetImage(imageTarget, image);
            manual.service = OfferServices.current;
            // the service's window knows nothing of the game's limits: a product the player may not buy again is not offered
            var first = manual.service.GetRecommendedProducts(offer).FirstOrDefault(p => p.store == OfferStores.Google);
            // Checked before PlaceOffer so that a refused product opens the limit popup instead of
            // the window. With no product, one not on sale, or no DataManager, the check is passed
            // over and PlaceOffer decides.
            if (first is { is_in_sale_now: true } && DataManager.getInstance is { } data && !data.IsPossiblePurchaseLimitedItem(first.purchasable_slug))
            {
                OfferPurchase.OpenOverPurchasePopup(first.purchasable_slug);
                return -1;
            }
            var placed = manual.PlaceOffer(offer, playerId, language);
            if (placed <= 0)
            {
                return placed;
            }
            // The product id is read from the window after PlaceOffer has accepted the offer.
            var display = OfferWindow.GetProductDisplay(manual.productId);
            if (manual.service.SetProduct(copy, display.sprite, display.priceText) < 0)
            {
                return -1;
            }
            // The callback runs after the purchase, when a newer offer may already have destroyed
            // this window, hence the alive check.
            manual.onBuy = window => OfferPurchase.Buy(window.productId, () =>
            {
                if (Object.IsAlive(window))
                {
                    window.CloseWithInteract();
                }
            });
            return placed;
        }

        if (copy.GetComponent<OfferWindow>() is not { } aiWindow)
        {
            return -1;
        }
        imageTarget = Find(copy, BackgroundImageName);
        var titleLabel = Find(copy, TitleName)?.gameObject.GetComponent<TextLabel>();
        var messageLabel = Find(copy, MessageName)?.gameObject.GetComponent<TextLabel>();
        if (imageTarget is null || titleLabel is null || messageLabel is null)
        {
            return -1;
        }
        var texts = OfferDocument.Read(offer.offer, language, DataManager.getInstance?.getNickname ?? "", PopupTexts.language);
        if (texts is null)
        {
            return -1;
        }
        titleLabel.text = texts.title;
        messageLabel.text = texts.message;
        if (Find(copy, ToggleMessageName)?.gameObject.GetComponent<TextLabel>() is { } toggleLabel)
        {
            toggleLabel.text = texts.toggleMessage ?? "";
        }
        SetImage(imageTarget, image);
        // This window checks sale state and purchase limit itself, so neither is tested on this
        // path.
        return aiWindow.PlaceOffer(offer, playerId, language);
    }

    /// <summary>Whether an offer window stands under this object (a closed one is hidden at once, before it is removed).</summary>
    public bool isOfferWindowShown
    {
        get
        {
            for (var i = 0; i < transform.childCount; i++)
            {
                var child = transform.GetChild(i).gameObject;
                // Looks at direct children only, and an inactive window does not count.
                if (child.activeSelf && offerWindowNames.Contains(child.name))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Removes the offer windows standing under this object; gives how many.</summary>
    public int DestroyExistingOfferWindows()
    {
        var count = 0;
        if (!destroyExistingOfferWindow)
        {
            return 0;
        }
        // Goes backwards because DestroyImmediate takes the child out at once and shifts later
        // ones down. With windows at 1 and 2, removing 2 leaves 1 in place.
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            if (offerWindowNames.Contains(child.name))
            {
                Object.DestroyImmediate(child);
                count++;
            }
        }
        return count;
    }

    private static RectTransform? Find(GameObject root, string name) => FindIn(root.transform, name)?.gameObject.rectTransform;

    /// <summary>
    /// Depth-first search in child order, without testing the parent itself. The first match wins:
    /// a "Title" nested in child 0 is found before a "Title" that is child 1.
    /// </summary>
    private static Transform? FindIn(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == name)
            {
                return child;
            }
            if (FindIn(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }

    private static void SetImage(RectTransform target, Texture2D? image)
    {
        var raw = target.gameObject.GetComponent<RawImage>() ?? target.gameObject.AddComponent<RawImage>();
        // The picture must not catch clicks meant for the window's controls.
        raw.raycastTarget = false;
        raw.texture = image;
        // Without an image the component is switched off rather than drawn empty.
        raw.enabled = image is not null;
    }
}
