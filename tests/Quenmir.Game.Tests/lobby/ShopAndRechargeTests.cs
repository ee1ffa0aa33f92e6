/*
 * Buys from the lobby's shop, feeds the ticket catch-up chosen server times, and checks the
 * currency bar after a trip through the story. The shop tests open a tab, find a cell by product
 * id, press its buy button and answer the confirmation; the result popup is then closed before
 * balances and stored record are read. The catch-up tests write count, saved moment and seconds
 * left into the currency data, then call CalculateTimeInterval with a later time. Whether a save
 * happened is told by the reason kept as the stored record's message.
 */
using Quenmir.Game.Tests.shell;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The lobby's shop bought from by currency, and the ticket catch-up the lobby runs at the server time.</summary>
public sealed class ShopAndRechargeTests
{
    private static ShopOperator OpenShop(LobbyBed bed, int tab)
    {
        var shop = bed.lobby._shopOperator!;
        shop.OpenPopupAsync(tab);
        // The tab index alone is not enough: the cells must be filled too, or the lookup by
        // product id would find nothing.
        bed.signIn.StepUntil(() => shop.shopContents != null && shop.currentTabIndex == tab && shop.shopContents.activeElements.Any(c => c.gameObject.activeSelf),
            "the shop on tab " + tab);
        return shop;
    }

    /// <summary>
    /// Inactive cells can stay in the list, so they are filtered out before the id is compared.
    /// Single throws when the product is missing or shown twice.
    /// </summary>
    private static ShopElementController CellOf(ShopOperator shop, string productId) =>
        shop.shopContents!.activeElements.Single(c => c.gameObject.activeSelf && c.productId == productId);

    /// <summary>
    /// The price is 10 diamonds: 25 leaves 15 and adds 100 points, while 9 is one short and must
    /// leave both balances as they were.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(9, false)]
    public void Buying_points_for_diamonds_takes_the_price_only_when_the_balance_holds_it(int diamonds, bool bought)
    {
        using var bed = new LobbyBed();
        bed.data.SetHardCurrency(diamonds);
        var points = bed.data.getCryptoSoftCurrency;
        var shop = OpenShop(bed, 1);
        Assert.Equal(["dia_10", "point_100"], shop.shopContents!.activeElements.Where(c => c.gameObject.activeSelf).Select(c => c.productId));
        CellOf(shop, "point_100")._buyButton!.onClick.Invoke();
        var confirm = bed.signIn.AwaitPopup();
        Assert.Contains("point", SignInSceneBed.MessageOf(confirm), StringComparison.OrdinalIgnoreCase);
        confirm.popupContents!._okButton!.onClick.Invoke();
        // In both cases a popup follows the confirmation, so this wait serves the purchase and the
        // refusal alike; only the purchase's text is examined.
        var next = bed.CloseNextPopup();
        if (bought)
        {
            Assert.Equal(diamonds - 10, bed.data.getCryptoHardCurrency);
            Assert.Equal(points + 100, bed.data.getCryptoSoftCurrency);
            Assert.Equal(SaveReasonNames.InGamePurchase, bed.StoredRecord().message);
            Assert.Contains("100", next, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(diamonds, bed.data.getCryptoHardCurrency);
            Assert.Equal(points, bed.data.getCryptoSoftCurrency);
            // The message holds the reason of the last save, so a different one shows that the
            // refused purchase was not saved as a purchase.
            Assert.NotEqual(SaveReasonNames.InGamePurchase, bed.StoredRecord().message);
        }
    }

    [Fact]
    public void A_verified_store_purchase_is_shown_by_the_shop_and_not_granted_a_second_time()
    {
        using var bed = new LobbyBed();
        // The purchase road grants and saves the verified product before it tells the screen.
        bed.data.GetItem("dia_50");
        var shop = OpenShop(bed, 2);
        shop.OnInAppPurchaseComplite("dia_50");
        var shown = bed.CloseNextPopup();
        Assert.Contains("50", shown, StringComparison.Ordinal);
        // The one grant above gives 50; if the shop granted the product again the balance would be
        // 100.
        Assert.Equal(50, bed.data.getCryptoHardCurrency);
        Assert.Equal(2, shop.currentTabIndex);
    }

    [Fact]
    public void A_daily_limited_ticket_is_sold_out_after_one_purchase()
    {
        using var bed = new LobbyBed();
        // Far more than the price of 5, so after the purchase the 95 left would pay for another
        // ticket and only the daily limit can disable the button.
        bed.data.SetHardCurrency(100);
        var shop = OpenShop(bed, 3);
        var cell = CellOf(shop, "ticket_1");
        Assert.Equal(1, cell.remainingCount);
        cell._buyButton!.onClick.Invoke();
        bed.signIn.AwaitPopup().popupContents!._okButton!.onClick.Invoke();
        bed.CloseNextPopup();
        // Looked up again because the shop may refresh its cells after a purchase, and the earlier
        // reference might then show another product.
        cell = CellOf(shop, "ticket_1");
        Assert.Equal(0, cell.remainingCount);
        Assert.False(cell._buyButton!.interactable);
        Assert.True(cell._disableObject!.activeSelf);
        Assert.Equal(95, bed.data.getCryptoHardCurrency);
    }

    /// <summary>
    /// A period is 10800 s. After 3600 s the first 600 s complete one ticket and 3000 s run into
    /// the next period, leaving 7800 s. After 40000 s, 39400 s remain past the first ticket, which
    /// is three more periods, so four are due but the count stops at 3. After 20000 s two periods
    /// have passed, yet the count is already 3.
    /// </summary>
    [Theory]
    // saved 10:00:00 with 600 s left: an hour later one ticket and 7800 s; five minutes later nothing and 300 s
    [InlineData(1, 3600, 2, 7800, true)]
    [InlineData(1, 300, 1, 300, false)]
    // several periods never pass the cap, which then holds a whole period
    [InlineData(0, 40000, 3, 10800, true)]
    // at the cap a passed period still saves, unchanged
    [InlineData(3, 20000, 3, 10800, true)]
    public void The_catch_up_adds_the_whole_periods_since_the_saved_moment(int tickets, int elapsedSeconds, int ticketsAfter, int secondsLeft, bool saved)
    {
        using var bed = new LobbyBed();
        var currency = bed.lobby._currencyOperator!;
        var at = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        bed.data.getCurrencyData.rechargeCurrency = tickets;
        bed.data.getCurrencyData.rechargedDateTime = DataManager.ToDateTimeText(at);
        bed.data.getCurrencyData.rechargedTimerSec = 600;
        // The time is passed in, so the test fixes both ends of the interval and does not depend
        // on the machine's clock.
        currency.CalculateTimeInterval(at.AddSeconds(elapsedSeconds));
        bed.host.RunFrames(3);
        Assert.Equal(ticketsAfter, bed.data.getCryptoRechargeCurrency);
        // The seconds are compared only below the cap of 3, where a next ticket is being counted
        // down.
        if (ticketsAfter < 3)
        {
            Assert.Equal(secondsLeft, currency._curRechargeCurrencyTimerSec);
        }
        // Checks both directions: a passed period must be saved with the recharge reason, and 300
        // s that complete nothing must not be.
        Assert.Equal(saved, bed.StoredRecord().message == SaveReasonNames.Recharge);
    }

    [Fact]
    public void An_unreadable_saved_moment_counts_from_the_server_time_with_no_catch_up()
    {
        using var bed = new LobbyBed();
        var currency = bed.lobby._currencyOperator!;
        bed.data.getCurrencyData.rechargeCurrency = 0;
        bed.data.getCurrencyData.rechargedDateTime = "not a time";
        bed.data.getCurrencyData.rechargedTimerSec = 600;
        var now = new DateTime(2031, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // With no readable start there is no interval to count, so the tickets stay at 0, the 600
        // s are kept, and the saved moment is replaced by this time to give the next catch-up a
        // valid start.
        currency.CalculateTimeInterval(now);
        bed.host.RunFrames(3);
        Assert.Equal(0, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(600, currency._curRechargeCurrencyTimerSec);
        Assert.Equal(DataManager.ToDateTimeText(now), bed.data.getCurrencyData.rechargedDateTime);
    }

    [Fact]
    public void The_currency_bar_shows_its_three_icons_again_after_a_chapter_in_the_story()
    {
        using var bed = new LobbyBed();
        bed.data.getBackupData.playChapterId = "1";
        bed.menu.menuButtonGroup!._buttonGroup[8].onClick.Invoke();
        // Waits for the loader to be idle as well as for the scene, since the way back is
        // requested right after this.
        bed.signIn.StepUntil(() => bed.signIn.scenes.isLoadSceneIdle && bed.signIn.activeScene == SceneManager.VisualNobelSceneName, "the story scene", 1200);
        bed.signIn.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        // The way back shows an interstitial first; it closes once its close button is there.
        bed.signIn.host.RunUntil(() => Quenmir.Engine.Object.FindObjectOfType<Quenmir.Services.InterstitialAdScreen>() is { canClose: true }, timeoutSeconds: 10);
        Quenmir.Engine.Object.FindObjectOfType<Quenmir.Services.InterstitialAdScreen>()!.Close();
        bed.signIn.host.RunUntil(() => bed.signIn.scenes.isLoadSceneIdle && bed.signIn.activeScene == SceneManager.LobbySceneName, timeoutSeconds: 10);

        // The story placed the icons of the packages it ran on; the lobby after it runs on packages opened afresh.
        var bar = Quenmir.Engine.Object.FindObjectOfType<CurrencyOperator>()!;
        var icons = bar.GetComponentsInChildren<Quenmir.Engine.UI.Image>(includeInactive: true).Where(i => i.gameObject.name == "Icon").ToList();
        // The count is checked first because Assert.All passes on an empty list, which would hide
        // a bar without icons.
        Assert.Equal(3, icons.Count);
        Assert.All(icons, icon =>
        {
            Assert.True(icon.enabled, icon.transform.parent!.name + "'s icon is hidden");
            // An icon can be enabled and still hold a sprite whose package has been released, so
            // usability is checked apart from visibility.
            Assert.True(icon.sprite is { isUsable: true }, icon.transform.parent!.name + "'s icon is a released picture");
        });
    }
}
