/*
 * Exercises the item rules of the player data: granting, purchase limits and their resets, the
 * inventory, purchases from a balance, and mission progress. Each test makes its own
 * PlayerDataBed, acts through its data object and reads the balances, inventory and limit log
 * back. GetItem is the common entry: it applies an item by its type and also counts it when the
 * item has a limit. The new-item mark is kept in LocalDataManager rather than in the player data,
 * so tests that check it clear it first.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class ItemRulesTests
{
    /// <summary>
    /// Joins the ids in list order, so an expected string checks the position and repetition of
    /// entries as well as their presence.
    /// </summary>
    private static string Inventory(PlayerDataBed f) => string.Join(",", f.data.getInventoryDatas.Select(e => e.productId));

    [Theory]
    // product -> diamonds, points, tickets, love points, inventory, new-item mark
    [InlineData("dia_300", 300, 0, 3, "0,0,0", "", false)]
    [InlineData("point_50", 0, 50, 3, "0,0,0", "", false)]
    [InlineData("ticket_2", 0, 0, 5, "0,0,0", "", false)] // above the recharge cap
    [InlineData("love_pack", 0, 0, 3, "0,3,0", "", false)]
    [InlineData("name_change", 0, 0, 3, "0,0,0", "name_change", true)]
    [InlineData("ads_remove", 0, 0, 3, "0,0,0", "ads_remove", true)]
    [InlineData("package_starter", 0, 0, 3, "0,0,0", "package_starter", true)]
    [InlineData("sticker", 0, 0, 3, "0,0,0", "", false)] // a type the game does not know: no effect
    [InlineData("dia_bad", 0, 0, 3, "0,0,0", "", false)] // a value that is no number adds 0
    [InlineData("not_a_product", 0, 0, 3, "0,0,0", "", false)]
    public void GetItem_applies_the_item_type(string productId, int diamonds, int points, int tickets, string love, string inventory, bool mark)
    {
        using var f = new PlayerDataBed();
        // Cleared here so that a mark seen at the end can only come from the GetItem call.
        LocalDataManager.getInstance!.SaveInventoryNewAlarm(false);

        f.data.GetItem(productId);

        Assert.Equal((diamonds, points, tickets, love), (f.data.getCryptoHardCurrency, f.data.getCryptoSoftCurrency, f.data.getCryptoRechargeCurrency, f.currency.lovePoint));
        Assert.Equal(inventory, Inventory(f));
        Assert.Equal(mark, LocalDataManager.getInstance!.getIsInventoryNewAlarm);
    }

    [Fact]
    public void Limited_grants_are_counted_from_every_source_and_unlimited_ones_are_not()
    {
        using var f = new PlayerDataBed();
        f.data.GetItem("dia_300");
        // An item without a limit leaves no row at all, not a row with a count of 0.
        Assert.Empty(f.data.getServerUserData.limitItemLogData);

        f.data.GetItem("point_50");
        f.data.GetItem("point_50");
        // Two grants share one row; a second row for the same product would fail Assert.Single.
        Assert.Equal(2, Assert.Single(f.data.getServerUserData.limitItemLogData).purchaseCount);
        // The limit is 3: with 2 counted one more purchase is allowed, and the third grant closes
        // it.
        Assert.True(f.data.IsPossiblePurchaseLimitedItem("point_50"));
        f.data.GetItem("point_50");
        Assert.Equal(3, f.data.GetLimitedItemPurchaseCount("point_50"));
        Assert.False(f.data.IsPossiblePurchaseLimitedItem("point_50"));

        // No limit, a negative limit (still counted) and a type without effect (still counted).
        Assert.True(f.data.IsPossiblePurchaseLimitedItem("dia_300"));
        // Four grants are counted, yet the purchase stays open because a negative limit does not
        // cap anything here.
        for (var i = 0; i < 4; i++)
        {
            f.data.GetItem("ticket_2");
        }
        Assert.Equal(4, f.data.GetLimitedItemPurchaseCount("ticket_2"));
        Assert.True(f.data.IsPossiblePurchaseLimitedItem("ticket_2"));
        f.data.GetItem("sticker");
        Assert.Equal(1, f.data.GetLimitedItemPurchaseCount("sticker"));
        // A product with no row in the log reads as 0.
        Assert.Equal(0, f.data.GetLimitedItemPurchaseCount("dia_300"));
    }

    [Fact]
    public void The_day_reset_forgets_daily_counts_and_the_month_reset_monthly_ones()
    {
        using var f = new PlayerDataBed();
        // The ids cover the three reset kinds: point_50 and sticker reset daily, love_pack
        // monthly, and ads_remove with neither. The repeated point_50 only raises its existing
        // row, so four rows are logged.
        foreach (var id in new[] { "point_50", "love_pack", "sticker", "ads_remove", "point_50" })
        {
            f.data.GetItem(id);
        }

        // Removes the daily rows whole and keeps the others in their order. love_pack stays sold
        // out until its own reset below.
        f.data.ResetLimitedProducts("Day");
        Assert.Equal(["love_pack", "ads_remove"], f.data.getServerUserData.limitItemLogData.Select(e => e.productId));
        Assert.False(f.data.IsPossiblePurchaseLimitedItem("love_pack"));

        f.data.ResetLimitedProducts("Month");
        Assert.Equal(["ads_remove"], f.data.getServerUserData.limitItemLogData.Select(e => e.productId));
        Assert.True(f.data.IsPossiblePurchaseLimitedItem("love_pack"));
    }

    [Fact]
    public void Opening_a_package_grants_its_contents_and_removes_one_entry()
    {
        using var f = new PlayerDataBed();
        f.data.GetItem("package_starter");
        f.data.GetItem("package_starter");
        // The two grants above already set the mark, so it is cleared to show that opening the
        // package sets it again.
        LocalDataManager.getInstance!.SaveInventoryNewAlarm(false);

        Assert.True(f.data.UseInventoryItem("package_starter"));

        Assert.Equal(300, f.data.getCryptoHardCurrency);
        // Of the two packages one is gone, and ads_remove from the contents is added at the end.
        // The 300 diamonds go to the balance and leave no entry.
        Assert.Equal("package_starter,ads_remove", Inventory(f));
        Assert.True(LocalDataManager.getInstance!.getIsInventoryNewAlarm);
        Assert.True(f.data.HasInventoryItem("ads_remove"));
        Assert.True(f.data.IsInfinityApplyItem("ads_remove"));
        Assert.False(f.data.IsInfinityApplyItem("name_change"));
        Assert.False(f.data.IsInfinityApplyItem("not_a_product"));
    }

    /// <summary>
    /// A refusal must change nothing: the balance stays 0 and the one owned item stays. The
    /// name_change case shows that owning an item is not enough for it to be used up here.
    /// </summary>
    [Theory]
    [InlineData("package_starter")] // a package the inventory does not hold
    [InlineData("name_change")] // owned, but not a package: its own screen uses it
    [InlineData("not_a_product")]
    public void Only_an_owned_package_opens(string productId)
    {
        using var f = new PlayerDataBed();
        f.data.GetItem("name_change");

        Assert.False(f.data.UseInventoryItem(productId));

        Assert.Equal(0, f.data.getCryptoHardCurrency);
        Assert.Equal("name_change", Inventory(f));
    }

    [Fact]
    public void Removing_takes_the_first_entry_and_ignores_what_is_not_there()
    {
        using var f = new PlayerDataBed();
        f.data.GetItem("name_change");
        f.data.GetItem("ads_remove");
        f.data.GetItem("name_change");

        // Both name_change entries have the same id, so the order tells which one went: removing
        // the last would leave "name_change,ads_remove".
        f.data.RemoveInventoryItem("name_change");
        f.data.RemoveInventoryItem("package_starter");

        Assert.Equal("ads_remove,name_change", Inventory(f));
    }

    /// <summary>
    /// The price is cut to its integer part before it is compared and charged: 5.9 costs 5, so 100
    /// becomes 95, a balance of 5 is just enough and 4 is short. A negative price is refused, which
    /// keeps a purchase from adding to the balance.
    /// </summary>
    [Theory]
    [InlineData("다이아", 100, 5.9, "point_50", true, 95, 50)] // the integer part is charged
    [InlineData("다이아", 5, 5.9, "point_50", true, 0, 50)] // exactly enough
    [InlineData("다이아", 4, 5.9, "point_50", false, 4, 0)] // short: refused, nothing granted
    [InlineData("다이아", 100, -1, "point_50", false, 100, 0)]
    [InlineData("호감도", 100, 1, "point_50", false, 100, 0)] // no such balance
    public void A_purchase_from_the_balance_needs_the_balance(string currency, int diamonds, double price, string productId, bool bought,
        int diamondsAfter, int pointsAfter)
    {
        using var f = new PlayerDataBed();
        f.currency.hardCurrency = diamonds;

        Assert.Equal(bought, f.data.PurchaseItem(currency, price, productId));

        Assert.Equal((diamondsAfter, pointsAfter), (f.data.getCryptoHardCurrency, f.data.getCryptoSoftCurrency));
        // A purchase is counted against the limit through the grant, and a refused one must not
        // use up any of it.
        Assert.Equal(bought ? 1 : 0, f.data.GetLimitedItemPurchaseCount(productId));
    }

    /// <summary>
    /// The quest type picks the source: the advertisement count, the access days, the choice cells
    /// or the cleared chapters. For choices the target lists cell numbers and the result is how
    /// many of them are taken, so "5,7" gives 1 because only cell 5 is. A type without a rule gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("광고시청", "", 4)]
    [InlineData("로그인", "", 6)]
    [InlineData("선택지", "5,9,x", 2)] // cells 5 and 9 hold '9'; "x" means cell 0, a group letter
    [InlineData("선택지", "5,7", 1)]
    [InlineData("클리어", "2", 1)]
    [InlineData("클리어", "5", 0)]
    [InlineData("클리어", "no_chapter", 0)]
    [InlineData("엔딩", "2", 0)]
    public void Mission_progress_counts_what_its_quest_type_reads(string questType, string target, int expected)
    {
        using var f = new PlayerDataBed();
        var record = f.data.getServerUserData.recordData;
        record.cumShowAd = 4;
        record.cumAccessDay = 6;
        // Two choices at cells 5 and 9 with different letters; the second call must leave the
        // first cell marked.
        f.data.SetSelectChoiceData("0,0,0", "a", 5);
        f.data.SetSelectChoiceData("0,0,0", "b", 9);
        // The chapter being played has to be set before moving on, because that chapter is the one
        // recorded as cleared. Target "2" then gives 1 and "5" gives 0.
        f.data.getBackupData.playChapterId = "2";
        f.data.SetNextChapterData();

        Assert.Equal(expected, f.data.GetMissionProgressCount(questType, target));
    }

    [Fact]
    public void Mission_rewards_and_the_advertisement_count_are_kept_in_the_record()
    {
        using var f = new PlayerDataBed();
        f.data.getServerUserData.recordData.cumShowAd = 4;

        // The call returns the count from before the increment, here 4, while the record already
        // holds 5.
        Assert.Equal(4, f.data.AddCumShowAdCount());
        Assert.Equal(5, f.data.getServerUserData.recordData.cumShowAd);

        Assert.Equal('_', f.data.GetUserMissionClearState(7));
        f.data.SetUserMissionCompliteState(7);
        // Index 500 lies outside the stored text: the write neither throws nor lengthens it, and
        // reading there gives the same '_' as an unrewarded mission.
        f.data.SetUserMissionCompliteState(500);
        Assert.Equal('9', f.data.GetUserMissionClearState(7));
        Assert.Equal(RecordData.DefaultCumQuest.Length, f.data.getServerUserData.recordData.cumQuest!.Length);
        Assert.Equal('_', f.data.GetUserMissionClearState(500));
    }
}
