using Vyr.GeneralCode;
using static Quenmir.Game.Tests.story.ChoiceFixture;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A priced option the player cannot pay for opens the lack-of-currency popup: its OK opens the scene's mini shop,
/// closing it otherwise opens nothing, the record is untouched and the options can still be taken.
/// </summary>
public sealed class ChoiceLackCurrencyTests
{
    [Theory]
    [InlineData("ok", 1)]
    [InlineData("close", 0)]
    public void Too_little_currency_opens_the_popup_and_changes_nothing(string answer, int shopOpenings)
    {
        using var f = OpenAtChoice(balance: 9);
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

        if (shop._windowController!.isOpen == true)
        {
            // Back to the choice: the mini shop closes over it and the options still answer.
            f.host.StepUntil(() => !shop._windowController.isRunningAnimation, "the mini shop to settle");
            shop.Close();
            f.host.StepUntil(() => shop._windowController.isOpen == false, "the mini shop to close");
        }
        f.ClickOption(FreeOption);
        f.host.StepUntil(() => f.dialogue.shownText == "after A", "the free option's target line");
        Assert.Equal(9, f.data.getCryptoHardCurrency);
        Assert.Equal(["C_a"], f.data.getBackupData.selectChoiceIds);
    }

    [Fact]
    public void The_mini_shop_opens_over_the_choice_with_the_mini_rows_and_closes_back_to_it()
    {
        using var f = OpenAtChoice(balance: 9);
        var shop = f.choices._miniShopOperator!;
        var handle = shop.OpenPopupAsync(3);
        var done = false;
        handle.OnComplete(() => done = true);
        Assert.False(done);
        f.host.StepUntil(() => done, "the mini shop to fill its cells");
        Assert.Equal(1, shop.openCount);
        Assert.Equal("9", shop.miniShopContents!._hardCurrencyTmpText!.text);
        var listed = ConstDataManager.getInstance!.GetShopUiData(MiniShopOperator.MiniShopGroup)
            .Where(r => ConstDataManager.getInstance.GetItemCoreData(r.getId) is not null).Select(r => r.getId).Take(shop.miniShopContents.elements.Count);
        Assert.Equal(listed, shop.miniShopContents.elements.Where(c => c.gameObject.activeSelf).Select(c => c.productId));
        shop.Close();
        f.host.StepUntil(() => shop._windowController!.isOpen == false, "the mini shop to close");
        Assert.Contains(f.choices, f.driver.runningOperators);
    }
}
