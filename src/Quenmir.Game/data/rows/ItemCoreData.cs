namespace Vyr.GeneralCode;

/// <summary>
/// One product of the management data, as the shop, rewards, postbox and inventory know it: how it is bought
/// (<see cref="sellCurrency"/>, <see cref="sellPrice"/>), what owning it does (<see cref="getItemType"/> with
/// <see cref="getItemValue"/>, read by type) and how often it may be had per reset period.
/// </summary>
[Serializable]
public class ItemCoreData : IConstDataRow
{
    /// <summary>The ad removal itself; a package may list it among its products.</summary>
    public const string AdsRemoveProductId = ConstTableKeys.AdsRemoveKey;

    public string Id = "";

    /// <summary>One of <see cref="SellCurrencyNames"/>; "인앱_구매" shows the store's own price instead of <see cref="sellPrice"/>.</summary>
    public string sellCurrency = "";

    /// <summary>Shown as the number's default text, charged as its integer part.</summary>
    public double sellPrice;

    /// <summary>One of <see cref="ItemTypeNames"/>.</summary>
    public string getItemType = "";

    /// <summary>An amount, three comma-separated love points, or the product ids of a package, by type.</summary>
    public string getItemValue = "";

    /// <summary>Purchases or receipts allowed per reset period, as an integer text; empty = unlimited and uncounted.</summary>
    public string buyLimitCount = "";

    /// <summary>"Day" or "Month" (see <see cref="LimitCountResetTypeNames"/>).</summary>
    public string limitCountResetType = "";

    /// <summary>Carried only.</summary>
    public bool isDisplayShop;

    public string getId => Id;

    /// <summary>True for an item bought through the store rather than from the balance.</summary>
    public bool isInAppPurchase => sellCurrency == SellCurrencyNames.InAppPurchase;

    /// <summary>True when a purchase count is kept for the item.</summary>
    public bool hasBuyLimit => !string.IsNullOrEmpty(buyLimitCount);

    /// <summary>The products a package grants, in order (empty parts kept, nothing trimmed); empty for other types.</summary>
    public string[] GetPackageProductIds() =>
        getItemType == ItemTypeNames.Package ? (getItemValue ?? "").Split(',') : [];

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 7, nameof(ItemCoreData));
        Id = cells[0];
        sellCurrency = cells[1];
        sellPrice = ParseUtility.ParseDouble(cells[2], 0);
        getItemType = cells[3];
        getItemValue = cells[4];
        buyLimitCount = cells[5];
        limitCountResetType = cells[6];
        isDisplayShop = cells[7].Length > 0;
    }
}
