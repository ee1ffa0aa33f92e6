using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Buying an offer's product, for every offer window. A real-money product goes through the store: the purchase
/// manager verifies, grants, saves with "InAppPurchase" and reports it, and then calls back here. A product priced in
/// a currency never touches the store: its price is checked and taken, the product granted and the record saved
/// with "InGamePurchase", as in the shop. Once saved, <c>onSaved</c> runs (the window closes), the get-item popup
/// opens and the lobby's currency bar counts to the new balances.
/// </summary>
public static class OfferPurchase
{
    public const string OverPurchaseMessageKey = "over_purchase_item";

    public static void Buy(string? productId, Action onSaved)
    {
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            LogUtility.LogWarning($"the offer's product '{productId}' has no item record; nothing is bought");
            return;
        }
        if (item.isInAppPurchase)
        {
            var store = InAppPurchaseManager.getInstance;
            if (store is null)
            {
                return;
            }
            store.RegisterPurchaseCompliteEvent(bought => AfterSaved(bought, onSaved));
            store.Purchase(item.Id);
            return;
        }
        if (DataManager.getInstance is { } data && !data.IsPossiblePurchaseLimitedItem(item.Id))
        {
            OpenOverPurchasePopup(item.Id);
            return;
        }
        ShopCells.BuyWithCurrency(item, bought => AfterSaved(bought, onSaved));
    }

    /// <summary>"You can't buy … any more" with the item's name, OK only.</summary>
    public static void OpenOverPurchasePopup(string productId)
    {
        var message = StringUtility.ConvertLineBreaks(PopupTexts.Message(OverPurchaseMessageKey)
            .Replace("{ItemName}", PopupTexts.ItemName(productId), StringComparison.Ordinal));
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.BuiltInButtonText("ok_button"), "", showCloseButton: true,
            outsideAreaEvent: true, positiveButtonCloseWindow: true, nagetiveButtonCloseWindow: true);
    }

    private static void AfterSaved(string productId, Action onSaved)
    {
        onSaved();
        PopupManager.getInstance?.OpenGetItemSuccessPopup(productId);
        LobbyCurrencyBar()?.RefreshCurrencyUi(true);
    }

    /// <summary>The scene's currency bar, found by the name its object carries.</summary>
    public static CurrencyOperator? LobbyCurrencyBar() =>
        Object.FindObjectsOfType<CurrencyOperator>().FirstOrDefault(c => c.gameObject.name == CurrencyOperator.ObjectName);
}
