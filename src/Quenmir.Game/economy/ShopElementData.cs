using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>What one shop cell shows: built by the shop and the mini shop from a shop row and its item record.</summary>
public class ShopElementData
{
    public string productId = "";

    /// <summary>The item's name in the player's language.</summary>
    public string name = "";

    /// <summary>The store's price text for a real-money item (empty before the store answers), else the whole price.</summary>
    public string priceText = "";

    public Sprite? itemSprite;

    /// <summary>The icon of the currency the item costs; nothing for a real-money item.</summary>
    public Sprite? currencySprite;

    /// <summary>Purchases allowed per reset period; -1 for none.</summary>
    public int buyLimitCount = -1;

    /// <summary>Purchases of the product the player's record has counted in this period.</summary>
    public int purchasedCount;
}
