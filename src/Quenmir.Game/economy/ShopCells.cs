using System.Globalization;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// What the shop and the mini shop share: a group's rows read into cell records, the confirmation text of a
/// currency purchase and the purchase from the balance. A row past the cells its panel has, or whose product has
/// no item record, is left out with a log line, so bad management data costs a cell and never the window.
/// </summary>
public static class ShopCells
{
    public const string ConfirmMessageKey = "ask_purchase_item";
    public const string RemindLimitMessageKey = "remind_limit_count";

    private const string DiamondIconName = "icon_diamond";
    private const string PointIconName = "icon_point";
    private const string TicketIconName = "icon_ticket";

    /// <summary>The records of a group's shown rows in order, as many as <paramref name="cellCount"/> cells hold.</summary>
    public static List<ShopElementData> BuildGroup(string shopType, int cellCount)
    {
        var list = new List<ShopElementData>();
        var consts = ConstDataManager.getInstance;
        if (consts is null)
        {
            return list;
        }
        foreach (var row in consts.GetShopUiData(shopType))
        {
            var item = consts.GetItemCoreData(row.getId);
            if (item is null)
            {
                EngineLog.Warning($"the shop row '{row.getId}' of '{shopType}' has no item record; the cell is left out");
                continue;
            }
            if (list.Count >= cellCount)
            {
                EngineLog.Warning($"the shop group '{shopType}' lists more rows than its {cellCount} cells; '{row.getId}' is left out");
                continue;
            }
            list.Add(BuildElement(row, item));
        }
        return list;
    }

    public static ShopElementData BuildElement(ShopItemUiData row, ItemCoreData item)
    {
        var data = new ShopElementData
        {
            productId = row.getId,
            name = PopupTexts.ItemName(row.getId),
            itemSprite = AssetBundleManager.getInstance?.GetSpriteAsset(row.getIconSpriteName, ConstTableKeys.SpritesPackage),
            purchasedCount = DataManager.getInstance?.GetLimitedItemPurchaseCount(row.getId) ?? 0,
            buyLimitCount = int.TryParse(item.buyLimitCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) ? limit : -1,
        };
        if (item.isInAppPurchase)
        {
            data.priceText = InAppPurchaseManager.getInstance?.GetInAppLocalizedPriceString(item.Id) ?? "";
            data.currencySprite = null;
        }
        else
        {
            data.priceText = PriceText(item.sellPrice);
            data.currencySprite = CurrencyIcon(item.sellCurrency);
        }
        return data;
    }

    /// <summary>A price as the content writes it: 100.0 reads 100.</summary>
    public static string PriceText(double price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole price a currency purchase takes (the content allows no fraction; one would be dropped).</summary>
    public static int PriceOf(ItemCoreData item) => (int)Math.Truncate(Math.Clamp(item.sellPrice, int.MinValue, int.MaxValue));

    /// <summary>The icon of a currency: the scene's resource icons, or the common sprites where a scene placed none.</summary>
    public static Sprite? CurrencyIcon(string? currency)
    {
        var placed = Object.FindObjectOfType<CommonResourceManager>();
        var icon = placed != null ? placed.GetCurrencyIcon(currency) : null;
        // The manager outlives scenes; an icon of packages closed since then is no picture at all.
        if (icon is { isUsable: true })
        {
            return icon;
        }
        var name = currency switch
        {
            SellCurrencyNames.Diamond => DiamondIconName,
            SellCurrencyNames.Point => PointIconName,
            SellCurrencyNames.Ticket => TicketIconName,
            _ => null,
        };
        return name is null ? null : AssetBundleManager.getInstance?.GetSpriteAsset(name, ConstTableKeys.SpritesPackage);
    }

    /// <summary>"Buy … for …?" in the player's language, with the purchases left when <paramref name="remaining"/> is 1 or more.</summary>
    public static string ConfirmText(ItemCoreData item, int remaining)
    {
        var currencyName = ConstDataManager.getInstance?.GetCurrencyNameData(item.sellCurrency)
            ?.GetLocalizedText(PopupTexts.language) ?? item.sellCurrency;
        var text = StringUtility.ConvertLineBreaks(PopupTexts.Message(ConfirmMessageKey)
            .Replace("{ItemName}", PopupTexts.ItemName(item.Id), StringComparison.Ordinal)
            .Replace("{Price}", PriceText(item.sellPrice), StringComparison.Ordinal)
            .Replace("{Currency}", currencyName, StringComparison.Ordinal));
        if (remaining >= 1)
        {
            text += StringUtility.ConvertLineBreaks(PopupTexts.Message(RemindLimitMessageKey)
                .Replace("{Count}", remaining.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }
        return text;
    }

    /// <summary>
    /// A cell's click, for both shops: a real-money item goes to the store; any other opens the confirmation,
    /// whose OK runs <paramref name="onConfirmed"/> with the item record.
    /// </summary>
    public static void OnClickElement(string? productId, int remaining, Action<ItemCoreData> onConfirmed)
    {
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            EngineLog.Warning($"the shop cell '{productId}' has no item record; the click does nothing");
            return;
        }
        if (item.isInAppPurchase)
        {
            InAppPurchaseManager.getInstance?.Purchase(productId);
            return;
        }
        var popup = PopupManager.getInstance?.OpenCommonPopup(ConfirmText(item, remaining), PopupTexts.BuiltInButtonText("yes_button"),
            PopupTexts.BuiltInButtonText("no_button"), true, true, true, true);
        popup?.OnOk(() => onConfirmed(item));
    }

    /// <summary>
    /// Takes the price and grants the item, or opens the lack-of-currency popup and changes nothing (false). The
    /// caller saves with "InGamePurchase" when this gives true.
    /// </summary>
    public static bool TakePriceAndGrant(ItemCoreData item)
    {
        var data = DataManager.getInstance;
        if (data is null)
        {
            return false;
        }
        var price = PriceOf(item);
        if (price < 0 || !data.HasCurrency(item.sellCurrency, price))
        {
            PopupManager.getInstance?.OpenLackCurrencyPopup();
            return false;
        }
        data.AddCurrency(item.sellCurrency, -price);
        data.GetItem(item.Id);
        return true;
    }

    /// <summary>
    /// A purchase for currency, the same in every shop and offer: the price taken and the item granted (or the
    /// lack-of-currency popup, and nothing else), the record saved with "InGamePurchase"; once saved,
    /// <paramref name="onSaved"/> runs with the item's id and the purchase is reported.
    /// </summary>
    public static void BuyWithCurrency(ItemCoreData item, Action<string> onSaved)
    {
        if (!TakePriceAndGrant(item) || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        var productId = item.Id;
        backend.SendUserDataPlus(SaveReasonNames.InGamePurchase).OnComplete(() =>
        {
            onSaved(productId);
            DataManager.getInstance?.CollectPurchaseEvent(productId, SaveReasonNames.InGamePurchase);
        });
    }
}
