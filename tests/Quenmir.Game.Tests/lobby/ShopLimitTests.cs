/*
 * Buys limited tickets through the shop's own buttons and popups while the server clock is moved
 * across a day and a month end. OpenTicketsTab comes first, then Buy and SoldOut work on cells
 * that Cell redraws for each look. ArriveLater closes the shop, moves the clock, resumes the lobby
 * and reopens the tab. The counts are checked in three places: the drawn cell, the player data and
 * the stored record.
 */
using Quenmir.Game.Tests.shell;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>
/// The shop's buy limits against the server clock: "ticket_1" once a day, "ticket_5" three times a month. A limit
/// comes back at the first arrival on a new UTC date (a new month for the monthly one), never earlier.
/// </summary>
public sealed class ShopLimitTests
{
    private const int TicketsTab = 3;

    private static ShopOperator OpenTicketsTab(LobbyBed bed)
    {
        var shop = bed.lobby._shopOperator!;
        shop.OpenPopupAsync(TicketsTab);
        // The popup opens over several frames, so the bed is stepped until the tab is current and
        // a cell is active. The elements can include inactive ones, which is why activeSelf is
        // tested throughout.
        bed.signIn.StepUntil(() => shop.shopContents != null && shop.currentTabIndex == TicketsTab
            && shop.shopContents.activeElements.Any(c => c.gameObject.activeSelf), "the tickets tab");
        return shop;
    }

    private static ShopElementController Cell(ShopOperator shop, string productId)
    {
        // Drawn afresh, as the player sees the tab after coming back to it.
        shop.OnClickTabButton(TicketsTab);
        // Single fails the test when the product is missing from the tab or drawn twice.
        return shop.shopContents!.activeElements.Single(c => c.gameObject.activeSelf && c.productId == productId);
    }

    private static void Buy(LobbyBed bed, ShopOperator shop, string productId, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // The count is read before each press, so the wait below sees exactly one more
            // purchase, whatever was bought earlier.
            var before = bed.data.GetLimitedItemPurchaseCount(productId);
            Cell(shop, productId)._buyButton!.onClick.Invoke();
            var confirm = bed.signIn.AwaitPopup();
            // The confirm popup can still be open when the get-item popup appears. Its text is
            // kept so that the two can be told apart by message.
            var asked = SignInSceneBed.MessageOf(confirm);
            confirm.popupContents!._okButton!.onClick.Invoke();
            bed.signIn.StepUntil(() => bed.data.GetLimitedItemPurchaseCount(productId) == before + 1, "the purchase of " + productId);
            bed.signIn.StepUntil(() => bed.signIn.OpenPopups().Any(p => SignInSceneBed.MessageOf(p) != asked), "the get-item popup");
            var got = bed.signIn.OpenPopups().First(p => SignInSceneBed.MessageOf(p) != asked);
            got.Close();
            // The next round's AwaitPopup must not pick up a popup left over from this one.
            bed.signIn.StepUntil(() => !bed.signIn.OpenPopups().Any(), "the popups to close");
        }
    }

    private static bool SoldOut(ShopOperator shop, string productId)
    {
        var cell = Cell(shop, productId);
        // The count, the buy button and the sold-out overlay must agree, so each call checks all
        // three before it answers.
        Assert.Equal(cell.remainingCount == 0, !cell._buyButton!.interactable);
        Assert.Equal(cell.remainingCount == 0, cell._disableObject!.activeSelf);
        return cell.remainingCount == 0;
    }

    /// <summary>Moves the server clock on and lets the lobby arrive again, taking the login reward of a new day.</summary>
    private static void ArriveLater(LobbyBed bed, ShopOperator shop, TimeSpan later, bool newDay, int routines)
    {
        // The shop is closed before the clock moves, so the reopened tab is drawn from the limits
        // as they stand after the arrival.
        shop.Close();
        bed.signIn.StepUntil(() => shop._windowController!.isOpen == false, "the shop to close");
        bed.MoveClock(later);
        bed.Resume();
        if (newDay)
        {
            bed.TakePlainLoginReward();
            bed.CloseStampCard();
        }
        // The caller gives the count because it doesn't follow from newDay: the monthly test
        // arrives on two new days, with 2 and then 3.
        bed.AwaitEventRoutines(routines);
        OpenTicketsTab(bed);
    }

    [Fact]
    public void The_daily_limit_holds_for_the_rest_of_the_utc_day_and_returns_the_next_day()
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 1, 0, 0, DateTimeKind.Utc));
        bed.data.SetHardCurrency(100);
        var shop = OpenTicketsTab(bed);
        Buy(bed, shop, "ticket_1", 1);
        Assert.True(SoldOut(shop, "ticket_1"));
        // The purchase has to reach the stored record too, not just the data in memory.
        Assert.Contains(bed.StoredRecord().limitItemLogData!, e => e.productId == "ticket_1" && e.purchaseCount == 1);

        ArriveLater(bed, shop, TimeSpan.FromHours(14), newDay: false, routines: 2); // 15:00 the same date
        Assert.True(SoldOut(shop, "ticket_1"));
        Assert.False(bed.data.IsPossiblePurchaseLimitedItem("ticket_1"));

        // This is exactly 24 hours after the start: 01:00 plus 14 and 10 hours.
        ArriveLater(bed, shop, TimeSpan.FromHours(10), newDay: true, routines: 3); // 01:00 the next date
        Assert.False(SoldOut(shop, "ticket_1"));
        Assert.Equal(1, Cell(shop, "ticket_1").remainingCount);
        Buy(bed, shop, "ticket_1", 1);
        Assert.True(SoldOut(shop, "ticket_1"));
        // Two tickets, one on each date, cost 5 diamonds each: 100 - 2 × 5 = 90.
        Assert.Equal(90, bed.data.getCryptoHardCurrency);
    }

    [Fact]
    public void The_monthly_limit_outlasts_a_new_day_and_returns_with_the_new_month()
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 30, 12, 0, 0, DateTimeKind.Utc));
        bed.data.SetHardCurrency(200);
        var shop = OpenTicketsTab(bed);
        Buy(bed, shop, "ticket_5", 2);
        // Two of the three monthly purchases are used, leaving 1. The third then sells the cell
        // out.
        Assert.Equal(1, Cell(shop, "ticket_5").remainingCount);
        Buy(bed, shop, "ticket_5", 1);
        Assert.True(SoldOut(shop, "ticket_5"));
        // Selling out the daily ticket as well lets 31 March show the difference: the daily one
        // returns, the monthly one doesn't.
        Buy(bed, shop, "ticket_1", 1);

        ArriveLater(bed, shop, TimeSpan.FromDays(1), newDay: true, routines: 2); // 31 March
        Assert.True(SoldOut(shop, "ticket_5"));
        Assert.False(SoldOut(shop, "ticket_1"));

        ArriveLater(bed, shop, TimeSpan.FromDays(1), newDay: true, routines: 3); // 1 April
        Assert.False(SoldOut(shop, "ticket_5"));
        Assert.Equal(3, Cell(shop, "ticket_5").remainingCount);
        // The new month removes the log entry itself instead of leaving one with an old count. A
        // record with no log at all counts as empty.
        Assert.DoesNotContain(bed.StoredRecord().limitItemLogData ?? [], e => e.productId == "ticket_5");
    }
}
