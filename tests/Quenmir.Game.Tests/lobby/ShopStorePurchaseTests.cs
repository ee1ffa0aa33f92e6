/*
 * Buys the 50 diamonds through the shop with a local store whose purchase dialog is scripted to
 * accept, then compares the balance in memory and in the stored record with the one before.
 */
using Quenmir.Game.Tests.economy;
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>A real-money purchase from the lobby's shop is granted once: the purchase manager grants and saves it, the shop only redraws.</summary>
public sealed class ShopStorePurchaseTests
{
    [Fact]
    public void A_store_purchase_from_the_shop_grants_its_diamonds_once()
    {
        using var bed = new LobbyBed();
        var dialog = new ScriptedPurchaseDialog();
        dialog.choices.Enqueue(StorePurchaseChoice.Buy);
        // The store is replaced before the shop opens, so the press below reaches the scripted
        // dialog.
        InAppPurchaseManager.getInstance!.storePurchasing = new LocalStore(LocalStore.DefaultCataloguePath, bed.backendFolder) { purchaseDialog = dialog };
        var diamonds = bed.data.getCryptoHardCurrency;
        var shop = bed.lobby._shopOperator!;
        shop.OpenPopupAsync(2);
        bed.signIn.StepUntil(() => shop.shopContents != null && shop.currentTabIndex == 2 && shop.shopContents.activeElements.Any(c => c.gameObject.activeSelf),
            "the diamond tab");
        shop.shopContents!.activeElements.Single(c => c.gameObject.activeSelf && c.productId == "dia_50")._buyButton!.onClick.Invoke();
        Assert.Contains("50", bed.CloseNextPopup(), StringComparison.Ordinal);
        // The extra frames give a second grant time to show up. The exact sum below would then
        // fail, with 100 added instead of 50.
        bed.host.RunFrames(30);
        Assert.Equal(["dia_50"], dialog.askedFor);
        Assert.Equal(diamonds + 50, bed.data.getCryptoHardCurrency);
        Assert.Equal(diamonds + 50, bed.StoredRecord().currencyData.hardCurrency);
        Assert.Equal(SaveReasonNames.InAppPurchase, bed.StoredRecord().message);
    }
}
