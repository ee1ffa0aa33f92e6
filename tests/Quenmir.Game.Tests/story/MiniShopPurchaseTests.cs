/*
 * Plays the whole detour from an unaffordable choice through the mini shop and back.
 * `AtChoiceWithStockedMiniShop` builds the state, `OpenMiniShopFromTheChoice` goes through the
 * popup into the shop, each test then buys or cancels, and `BackToTheChoiceAndPay` closes the shop
 * and clicks the same option again. The option costs 10 diamonds and the player starts with 9, so
 * either product is enough to cover it. Clicks take effect over several frames, so the helpers
 * step the host until the expected state appears before they go on.
 */
using Quenmir.Game.Tests.economy;
using Quenmir.Services.Store;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// The way out of a choice the player cannot pay for: the lack-of-currency popup, the mini shop over the choice,
/// a purchase there (through the store stand-in, or for points), and back to the choice, which now takes the price.
/// </summary>
public sealed class MiniShopPurchaseTests
{
    /// <summary>
    /// What the local store sells, one product a line with cells split by semicolons. The product
    /// id must match the one in `Items`, and `price_text` is the text the test expects on the shop
    /// cell.
    /// </summary>
    private const string Catalogue = "product;price;currency;price_text;title;description\n" +
        "dia_50;2500;KRW;₩2,500;50 Diamonds;A small pouch.\n";

    /// <summary>
    /// The two products take different ways: `dia_50` is sold for money and asks the purchase
    /// dialog, while `dia_10` costs 100 points and asks for confirmation in a popup of the game.
    /// Neither sets a purchase limit.
    /// </summary>
    private const string Items = """
        {"value": [
          {"Id": "dia_50", "sellCurrency": "인앱_구매", "sellPrice": 2500, "getItemType": "다이아", "getItemValue": "50", "buyLimitCount": "", "limitCountResetType": "", "isDisplayShop": true},
          {"Id": "dia_10", "sellCurrency": "포인트", "sellPrice": 100, "getItemType": "다이아", "getItemValue": "10", "buyLimitCount": "", "limitCountResetType": "", "isDisplayShop": true}
        ]}
        """;

    /// <summary>
    /// At the choice with 9 diamonds and the mini shop stocked as the demo world stocks it: 50 diamonds for money and
    /// 10 diamonds for 100 points, with the store stand-in answering through <paramref name="dialog"/>.
    /// </summary>
    private static StoryBed AtChoiceWithStockedMiniShop(ScriptedPurchaseDialog dialog, int points = 1000)
    {
        // The shop tables go in through `moreConstants`, as part of opening the fixture. Both
        // products are listed under `MiniShopGroup`, the group this shop shows.
        var f = OpenAtChoice(balance: 9, moreConstants: w => w
            .AddTextAsset(ConstDataManager.ShopItemUiTableName, "product;shop_type;icon;sort_order\n" +
                $"dia_50;{MiniShopOperator.MiniShopGroup};icon_diamond_pile;0\ndia_10;{MiniShopOperator.MiniShopGroup};icon_diamond;1\n", ".csv")
            .AddTextAsset(ConstDataManager.InAppProductTableName, "product;kind;price_usd;note\ndia_50;diamonds;1.99;small pouch\n", ".csv"));
        f.data.SetSoftCurrency(points);
        // The item data has to be published before it is received, and received before the shop
        // opens, or there would be nothing to fill the cells with.
        f.bed.Publish(ConstDataManager.ItemCoreDataKey, Items);
        f.bed.Await(ConstDataManager.getInstance!.ReceiveItemCoreData());
        // The catalogue file is written before the store that is given its path is created. The
        // store then replaces the manager's purchasing object, so purchases for money are answered
        // by `dialog`.
        var catalogue = Path.Combine(f.host.dataPath, "mini-store.csv");
        File.WriteAllText(catalogue, Catalogue);
        InAppPurchaseManager.getInstance!.storePurchasing = new LocalStore(catalogue, f.bed.dataFolder) { purchaseDialog = dialog };
        return f;
    }

    /// <summary>Clicks the paid option at 9 diamonds, answers the popup with OK and runs until the mini shop's cells are filled.</summary>
    private static MiniShopOperator OpenMiniShopFromTheChoice(StoryBed f)
    {
        f.ClickOption(PaidOption);
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the lack-of-currency popup");
        var popup = f.popups.commonPopupPool!.Find(p => p.isOpenPopup == true)!;
        popup.popupContents!._okButton!.onClick.Invoke();
        var shop = f.choices._miniShopOperator!;
        // Filled cells alone are not enough: the wait also covers the window's animation, so
        // callers get a shop that has finished opening.
        f.host.StepUntil(() => shop.miniShopContents?.elements.Any(c => c.gameObject.activeSelf) == true
            && shop._windowController!.isRunningAnimation == false, "the mini shop over the choice");
        return shop;
    }

    /// <summary>
    /// `Single` throws when no active cell, or more than one, carries the product, so a missing or
    /// doubled cell fails the test here. Inactive cells are left out.
    /// </summary>
    private static ShopElementController Cell(MiniShopOperator shop, string productId) =>
        shop.miniShopContents!.elements.Single(c => c.gameObject.activeSelf && c.productId == productId);

    /// <summary>The get-item popup's key: the fixture's texts do not hold its sentence, so the popup shows the key.</summary>
    private const string GetItemMessage = "get_item_success";

    /// <summary>
    /// Looks for the popup by its message as well as its open state, because another popup, such as
    /// the confirmation of a points purchase, may be open too. It returns only when no popup in the
    /// pool is open, which leaves the shop free for the next step.
    /// </summary>
    private static void CloseGetItemPopup(StoryBed f)
    {
        bool IsGetItem(CommonPopupController p) => p.isOpenPopup == true && p.popupContents!._messageTmpText!.text == GetItemMessage;
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(IsGetItem), "the get-item popup", 600);
        var popup = f.popups.commonPopupPool!.Find(IsGetItem)!;
        popup.Close();
        f.host.StepUntil(() => f.popups.commonPopupPool!.All(p => p.isOpenPopup != true), "the popups to close");
    }

    private static void BackToTheChoiceAndPay(StoryBed f, MiniShopOperator shop, int diamondsAfter)
    {
        shop.Close();
        f.host.StepUntil(() => shop._windowController!.isOpen == false, "the mini shop to close");
        // The choice must still be running under the closed shop, otherwise the second click on
        // the option would have nothing to act on.
        Assert.Contains(f.choices, f.driver.runningOperators);
        f.ClickOption(PaidOption);
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the paid option's target line");
        // The option takes its 10 diamonds now: 59 become 49 after the money purchase, and 19
        // become 9 after the one for points.
        Assert.Equal(diamondsAfter, f.data.getCryptoHardCurrency);
        Assert.Equal(["C_b"], f.data.getBackupData.selectChoiceIds);
    }

    [Fact]
    public void Diamonds_bought_for_money_in_the_mini_shop_pay_for_the_choice_after_it_closes()
    {
        var dialog = new ScriptedPurchaseDialog();
        using var f = AtChoiceWithStockedMiniShop(dialog);
        var shop = OpenMiniShopFromTheChoice(f);
        Assert.Equal("9", shop.miniShopContents!._hardCurrencyTmpText!.text);
        Assert.Equal("₩2,500", Cell(shop, "dia_50")._priceTmpText!.text);

        // The answer is queued before the click so that it is ready when the store asks.
        dialog.choices.Enqueue(StorePurchaseChoice.Buy);
        Cell(shop, "dia_50")._buyButton!.onClick.Invoke();
        CloseGetItemPopup(f);
        Assert.Equal(["dia_50"], dialog.askedFor);
        // 9 + 50 = 59. The stored record is checked as well as the balance in memory, so the
        // purchase must also have been saved, with its own reason.
        Assert.Equal(59, f.data.getCryptoHardCurrency);
        Assert.Equal(SaveReasonNames.InAppPurchase, f.bed.StoredRecord().message);
        Assert.Equal(59, f.bed.StoredRecord().currencyData.hardCurrency);
        // The balance counts up to the new value.
        f.host.StepUntil(() => shop.miniShopContents._hardCurrencyTmpText.text == "59", "the diamonds to count to 59");
        // Buying diamonds must not pick the option by itself; the player has to click it again.
        Assert.Empty(f.data.getBackupData.selectChoiceIds);

        BackToTheChoiceAndPay(f, shop, 49);
    }

    [Fact]
    public void Diamonds_bought_for_points_in_the_mini_shop_pay_for_the_choice_after_it_closes()
    {
        var dialog = new ScriptedPurchaseDialog();
        // 150 points cover one purchase at 100 and leave 50, a figure that differs from both the
        // start and the price.
        using var f = AtChoiceWithStockedMiniShop(dialog, points: 150);
        var shop = OpenMiniShopFromTheChoice(f);
        Assert.Equal(["dia_50", "dia_10"], shop.miniShopContents!.elements.Where(c => c.gameObject.activeSelf).Select(c => c.productId));
        Cell(shop, "dia_10")._buyButton!.onClick.Invoke();
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the confirmation");
        f.popups.commonPopupPool!.Find(p => p.isOpenPopup == true)!.popupContents!._okButton!.onClick.Invoke();
        // 9 + 10 = 19 diamonds. The confirmation is answered first, since the click on the cell
        // only opens it.
        f.host.StepUntil(() => f.data.getCryptoHardCurrency == 19, "the purchase");
        CloseGetItemPopup(f);
        Assert.Equal(50, f.data.getCryptoSoftCurrency);
        // A purchase for points never reaches the store's dialog.
        Assert.Empty(dialog.askedFor);
        Assert.Equal(SaveReasonNames.InGamePurchase, f.bed.StoredRecord().message);
        f.host.StepUntil(() => shop.miniShopContents._softCurrencyTmpText!.text == "50", "the points to count down to 50");

        BackToTheChoiceAndPay(f, shop, 9);
    }

    [Fact]
    public void A_cancelled_store_purchase_leaves_the_choice_still_unpayable()
    {
        var dialog = new ScriptedPurchaseDialog();
        using var f = AtChoiceWithStockedMiniShop(dialog);
        var shop = OpenMiniShopFromTheChoice(f);
        dialog.choices.Enqueue(StorePurchaseChoice.Cancel);
        Cell(shop, "dia_50")._buyButton!.onClick.Invoke();
        // Both conditions matter: before the store has asked, no purchase may be in process yet,
        // and that alone would look like a finished cancel.
        f.host.StepUntil(() => dialog.askedFor.Count == 1 && !InAppPurchaseManager.getInstance!.IsProcessPurchase, "the purchase to be cancelled");
        // Ten more frames give a wrongly granted purchase time to show up before the balance is
        // checked.
        f.host.RunFrames(10);
        Assert.Equal(9, f.data.getCryptoHardCurrency);
        Assert.Equal("9", shop.miniShopContents!._hardCurrencyTmpText!.text);

        shop.Close();
        f.host.StepUntil(() => shop._windowController!.isOpen == false, "the mini shop to close");
        f.ClickOption(PaidOption);
        // With 9 diamonds against a price of 10 the option leads to the popup again, and no choice
        // is recorded.
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the lack-of-currency popup again");
        Assert.Empty(f.data.getBackupData.selectChoiceIds);
    }
}
