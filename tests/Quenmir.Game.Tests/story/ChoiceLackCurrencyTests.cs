using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A priced option the player cannot pay for opens the lack-of-currency popup: its OK opens the scene's mini shop,
/// closing it otherwise opens nothing, the record is untouched and the options can still be taken. The fixture
/// stocks the mini shop, so a shop that does not open or lists nothing is caught.
/// </summary>
public sealed class ChoiceLackCurrencyTests
{
    [Theory]
    [InlineData("ok", 1)]
    [InlineData("close", 0)]
    public void Too_little_currency_opens_the_popup_and_changes_nothing(string answer, int shopOpenings)
    {
        using var f = AtChoiceWithMiniShopRows();
        var shop = f.choices._miniShopOperator!;
        Assert.Same(Quenmir.Engine.Object.FindObjectOfType<MiniShopOperator>(), shop);
        var lovePoints = f.data.getCurrencyData.lovePoint;
        var marker = f.data.getServerUserData.recordData!.choice;

        f.ClickOption(PaidOption);
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the lack-of-currency popup");
        var popup = f.popups.commonPopupPool!.Find(p => p.isOpenPopup == true)!;
        Assert.Equal("EN:lack_currency", popup.popupContents!._messageTmpText!.text);
        Assert.False(f.choices.isClickTaken);
        Assert.False(f.choices.isSaving);

        var button = answer == "ok" ? popup.popupContents._okButton! : popup.popupContents._closeButton!;
        Assert.True(button.gameObject.activeInHierarchy);
        button.onClick.Invoke();
        f.host.StepUntil(() => popup.isOpenPopup != true, "the popup to close");
        f.host.RunFrames(2);

        Assert.Equal(shopOpenings, shop.openCount);
        Assert.Equal(9, f.data.getCryptoHardCurrency);
        Assert.Equal(lovePoints, f.data.getCurrencyData.lovePoint);
        Assert.Equal(marker, f.data.getServerUserData.recordData!.choice);
        Assert.Empty(f.data.getBackupData.selectChoiceIds);
        Assert.NotEqual(SaveReasonNames.Choice, f.bed.StoredRecord().message);
        Assert.All(f.choices.choiceElements, e => Assert.True(e.isClickable));
        Assert.Contains(f.choices, f.driver.runningOperators);

        if (answer == "ok")
        {
            // The mini shop stands over the choice with its rows; back to the choice, the options still answer.
            f.host.StepUntil(() => shop._windowController!.isOpen == true && !shop._windowController.isRunningAnimation
                && shop.miniShopContents?.elements.Any(c => c.gameObject.activeInHierarchy) == true, "the mini shop with its cells");
            Assert.Equal(["dia_10", "dia_30"], shop.miniShopContents!.elements.Where(c => c.gameObject.activeInHierarchy).Select(c => c.productId));
            shop.Close();
            f.host.StepUntil(() => shop._windowController!.isOpen == false, "the mini shop to close");
        }
        else
        {
            Assert.NotEqual(true, shop._windowController!.isOpen);
        }
        f.ClickOption(FreeOption);
        f.host.StepUntil(() => f.dialogue.shownText == "after A", "the free option's target line");
        Assert.Equal(9, f.data.getCryptoHardCurrency);
        Assert.Equal(["C_a"], f.data.getBackupData.selectChoiceIds);
    }

    /// <summary>
    /// Two "미니" rows for points (listed in their sort order, not the sheet's) and a row of the full shop's
    /// diamond group that the mini shop must leave out, each with an item record and an English name.
    /// </summary>
    private static StoryBed AtChoiceWithMiniShopRows()
    {
        var f = OpenAtChoice(balance: 9, moreConstants: w => w
            .AddTextAsset(ConstDataManager.ShopItemUiTableName, "product;shop_type;icon;sort_order\n" +
                $"dia_30;{MiniShopOperator.MiniShopGroup};icon_diamond_pile;1\n" +
                $"dia_big;{ShopTypeNames.Diamond};icon_diamond_pile;0\n" +
                $"dia_10;{MiniShopOperator.MiniShopGroup};icon_diamond;0\n", ".csv")
            .AddTextAsset(ConstDataManager.ItemNameTableName, "key;ko;en;es;pt;fr;de;note\n" +
                "dia_10;다이아 10개;10 Diamonds;;;;;\ndia_30;다이아 30개;30 Diamonds;;;;;\ndia_big;다이아 더미;Diamond Pile;;;;;\n", ".csv"));
        f.bed.Publish(ConstDataManager.ItemCoreDataKey, """
            {"value": [
              {"Id": "dia_10", "sellCurrency": "포인트", "sellPrice": 100, "getItemType": "다이아", "getItemValue": "10", "buyLimitCount": "", "limitCountResetType": "", "isDisplayShop": true},
              {"Id": "dia_30", "sellCurrency": "포인트", "sellPrice": 250, "getItemType": "다이아", "getItemValue": "30", "buyLimitCount": "", "limitCountResetType": "", "isDisplayShop": true},
              {"Id": "dia_big", "sellCurrency": "포인트", "sellPrice": 900, "getItemType": "다이아", "getItemValue": "100", "buyLimitCount": "", "limitCountResetType": "", "isDisplayShop": true}
            ]}
            """);
        f.bed.Await(ConstDataManager.getInstance!.ReceiveItemCoreData());
        return f;
    }

    [Fact]
    public void The_mini_shop_opens_over_the_choice_with_the_mini_rows_and_closes_back_to_it()
    {
        using var f = AtChoiceWithMiniShopRows();
        var shop = f.choices._miniShopOperator!;
        var handle = shop.OpenPopupAsync(3);
        var done = false;
        handle.OnComplete(() => done = true);
        Assert.False(done);
        f.host.StepUntil(() => done, "the mini shop to fill its cells");
        Assert.Equal(1, shop.openCount);
        Assert.True(shop._windowController!.isOpen);
        Assert.Equal("9", shop.miniShopContents!._hardCurrencyTmpText!.text);

        // What the player reads: the two mini rows in their order with their names and prices, the other cells empty.
        var shown = shop.miniShopContents.elements.Where(c => c.gameObject.activeInHierarchy)
            .Select(c => (c.productId, c._itemLabelTmpText!.text, c._priceTmpText!.text));
        Assert.Equal([("dia_10", "10 Diamonds", "100"), ("dia_30", "30 Diamonds", "250")], shown);
        Assert.All(shop.miniShopContents.elements.Where(c => c.gameObject.activeInHierarchy), c =>
        {
            Assert.Same(PointIcon, c._currencyImage!.sprite);
            Assert.True(c._buyButton!.interactable);
        });

        shop.Close();
        f.host.StepUntil(() => shop._windowController!.isOpen == false, "the mini shop to close");
        Assert.Contains(f.choices, f.driver.runningOperators);
    }
}
