using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One cell of the shop or the mini shop: the item's picture, name and price, the button that buys it and, for a
/// limited item, the sold-out cover once no purchase is left. A cleared cell is hidden.
/// </summary>
public class ShopElementController : MonoBase
{
    public Image? _itemImage;
    public TextLabel? _itemLabelTmpText;
    public Button? _buyButton;
    public Image? _currencyImage;
    public TextLabel? _priceTmpText;

    /// <summary>The sold-out cover; a cell template may have none.</summary>
    public GameObject? _disableObject;

    public string? productId;

    /// <summary>Purchases left in this period; -1 after a clear and for an item without a limit.</summary>
    public int remainingCount = -1;

    public bool isSoldOut => _buyButton != null && !_buyButton.interactable;

    public void SetScrollData(ShopElementData data)
    {
        productId = data.productId;
        if (_itemLabelTmpText != null)
        {
            _itemLabelTmpText.text = data.name;
        }
        SetSprite(_itemImage, data.itemSprite);
        SetSprite(_currencyImage, data.currencySprite);
        if (_priceTmpText != null)
        {
            _priceTmpText.text = data.priceText;
            PlacePrice(data.currencySprite is not null);
        }
        if (data.buyLimitCount >= 0)
        {
            remainingCount = data.buyLimitCount - data.purchasedCount;
            var soldOut = remainingCount <= 0;
            _disableObject?.SetActive(soldOut);
            if (_buyButton != null)
            {
                _buyButton.interactable = !soldOut;
            }
        }
        gameObject.SetActive(true);
    }

    public void Clear()
    {
        productId = null;
        if (_itemLabelTmpText != null)
        {
            _itemLabelTmpText.text = "";
        }
        if (_priceTmpText != null)
        {
            _priceTmpText.text = "";
        }
        SetSprite(_itemImage, null);
        SetSprite(_currencyImage, null);
        remainingCount = -1;
        _disableObject?.SetActive(false);
        if (_buyButton != null)
        {
            _buyButton.interactable = true;
        }
        gameObject.SetActive(false);
    }

    /// <summary>The click calls <paramref name="action"/> with the product and the purchases left at that moment.</summary>
    public void RegisterOnClickEvent(Action<string?, int> action)
    {
        if (_buyButton == null)
        {
            return;
        }
        _buyButton.onClick.RemoveAllListeners();
        _buyButton.onClick.AddListener(() => action(productId, remainingCount));
    }

    /// <summary>The template's left edge of the price, which leaves room for the coin.</summary>
    private float? priceLeftWithCoin;

    /// <summary>A price with a coin starts after it; a real-money price, which has none, sits in the middle of the button.</summary>
    private void PlacePrice(bool withCoin)
    {
        if (_priceTmpText?.gameObject.rectTransform is not { } rt)
        {
            return;
        }
        priceLeftWithCoin ??= rt.offsetMin.X;
        rt.offsetMin = rt.offsetMin with { X = withCoin ? priceLeftWithCoin.Value : -rt.offsetMax.X };
    }

    // A cell without a picture (a real-money price has no coin) hides the image rather than drawing a white block.
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            return;
        }
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }
}
