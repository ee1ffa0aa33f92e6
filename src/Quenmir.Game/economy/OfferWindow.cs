using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Offers;

namespace Vyr.GeneralCode;

/// <summary>What an offer window shows of its product: the icon and the price.</summary>
public sealed class OfferProductDisplay
{
    public Sprite? sprite;
    public string priceText = "";
}

/// <summary>
/// The game's own window for an offer the service computed for the player: the offer's picture behind its title and
/// message, the product's icon and price on the buy pill, a do-not-show-today tick and a close button. It sells the
/// first product the store offers (<see cref="OfferPurchase"/>) and tells the service when it was opened, dismissed or
/// acted on.
/// </summary>
public class OfferWindow : MonoBase, IOfferProductSlot
{
    public const string TemplateName = "OfferWindow";

    public CalculatedOffer? thisOffer;
    public string playerId = "";
    public string language = "";
    public bool is_dont_show_today_checked;
    public Toggle? DoNotShowToday;
    public string productId = "";
    public string productIndex = "";
    public string purchaseLink = "";

    public Image? _productIcon;
    public TextLabel? _priceText;
    public MessageController? _messageController;

    public bool isClosed { get; private set; }

    private static IPersonalizedOffers service => OfferServices.current;

    /// <summary>1 when the window is filled and shown; -1 when this store sells none of it now, the player may not buy it again, or the product is unknown.</summary>
    public int PlaceOffer(CalculatedOffer offer, string playerId, string language)
    {
        thisOffer = offer;
        this.playerId = playerId ?? "";
        this.language = language ?? "";
        var product = service.GetRecommendedProducts(offer).FirstOrDefault(p => p.store == OfferStores.Google);
        if (product is null || !product.is_in_sale_now)
        {
            return -1;
        }
        productId = product.purchasable_slug;
        productIndex = product.product_index;
        purchaseLink = product.purchase_link;
        if (ConstDataManager.getInstance?.GetItemCoreData(productId) is null)
        {
            LogUtility.LogWarning($"offer {offer.offer_id} sells '{productId}', which has no item record; it is not shown", this);
            return -1;
        }
        var display = GetProductDisplay(productId);
        if (DataManager.getInstance is { } data && !data.IsPossiblePurchaseLimitedItem(productId))
        {
            OfferPurchase.OpenOverPurchasePopup(productId);
            return -1;
        }
        if (service.SetProduct(gameObject, display.sprite, display.priceText) < 0)
        {
            return -1;
        }
        service.StashOfferEvent(this.playerId, offer.offer_id, OfferEventStatus.Open, productId);
        service.OfferOpened(this.playerId, offer.offer_id, static _ => { });
        is_dont_show_today_checked = false;
        DoNotShowToday?.SetIsOnWithoutNotify(false);
        if (_messageController == null)
        {
            return -1;
        }
        _messageController.Show();
        return 1;
    }

    public void SetProduct(Sprite? icon, string priceText) => OfferProductSlot.Show(_productIcon, _priceText, icon, priceText);

    /// <summary>The product's icon (the present box without an inventory row) and its price: the store's text for real money, else the number and the currency's name.</summary>
    public static OfferProductDisplay GetProductDisplay(string? productId)
    {
        var display = new OfferProductDisplay { sprite = SpecialOfferOperator.ProductIcon(productId) };
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            return display;
        }
        if (item.isInAppPurchase)
        {
            display.priceText = InAppPurchaseManager.getInstance?.GetInAppLocalizedPriceString(item.Id) ?? "";
        }
        else
        {
            var currency = ConstDataManager.getInstance?.GetCurrencyNameData(item.sellCurrency)
                .GetLocalizedTextOrKey(item.sellCurrency, PopupTexts.language, ConstDataManager.CurrencyNameTableName) ?? item.sellCurrency;
            display.priceText = ShopCells.PriceText(item.sellPrice) + " " + currency;
        }
        return display;
    }

    public void CheckDoNotShowToday() => is_dont_show_today_checked = DoNotShowToday != null && DoNotShowToday.isOn;

    /// <summary>The buy pill.</summary>
    public void GoToOfferEvent()
    {
        if (isClosed)
        {
            return;
        }
        OfferPurchase.Buy(productId, OnInAppPurchaseSaved);
    }

    /// <summary>Runs once the purchase is saved: the do-not-show-today choice goes to the service and the window closes as acted on.</summary>
    public void OnInAppPurchaseSaved()
    {
        if (isClosed || !Object.IsAlive(this))
        {
            return;
        }
        PassDoNotShowToday();
        CloseWithInteract();
    }

    /// <summary>The close button.</summary>
    public void CloseOfferEvent()
    {
        if (isClosed)
        {
            return;
        }
        PassDoNotShowToday();
        CloseWithDismiss();
    }

    public virtual void CloseWithDismiss() => CloseWith(OfferEventStatus.Dismiss);

    public virtual void CloseWithInteract() => CloseWith(OfferEventStatus.Interact);

    private void PassDoNotShowToday()
    {
        if (thisOffer is null)
        {
            return;
        }
        if (is_dont_show_today_checked)
        {
            service.MarkDontShowToday(playerId, thisOffer.offer_id);
        }
        else
        {
            service.UnmarkDontShowToday(playerId, thisOffer.offer_id);
        }
    }

    private void CloseWith(OfferEventStatus status)
    {
        isClosed = true;
        if (thisOffer is not null)
        {
            service.StashOfferEvent(playerId, thisOffer.offer_id, status, productId);
            service.Upload(false);
        }
        if (_messageController != null)
        {
            _messageController.Close();
        }
        else
        {
            gameObject.SetActive(false);
        }
    }
}
