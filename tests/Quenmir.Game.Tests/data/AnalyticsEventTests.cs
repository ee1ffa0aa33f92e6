/*
 * Drives the game's data manager through play, shop and login calls and compares the analytics
 * logs it leaves with the expected JSON lines. PlayScript is the shared session: one test runs it
 * with a user id and checks both logs line by line, another runs it with an empty id and expects
 * no log files. The order of its calls matters, because balances carry over from step to step and
 * show up as totals in later events. The remaining tests start from a fresh PlayerDataBed and
 * check single calls through the parsed player log.
 */
using Quenmir.Engine;
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class AnalyticsEventTests
{
    /// <summary>The expected lines, with @T for the fixed time, @P for the player and @D for the dummy character.</summary>
    private static string[] Expect(params string[] lines) => lines
        .Select(l => l.Replace("@T", "\"time\":\"2026-12-30T12:00:00.000Z\"").Replace("@P", "\"player\":\"u-77\"")
            .Replace("@D", "\"character\":\"__DUMMY_CHARACTER__\""))
        .ToArray();

    private static void InitStore(PlayerDataBed f)
    {
        var path = Path.Combine(f.host.dataPath, "store.csv");
        // The 4.99 in this row is what the in_app_purchase event has to report as unitPrice and
        // totalPrice, so changing it here means changing the expected line too.
        File.WriteAllText(path, "product;price;currency;price_text;title;description\npackage_store;4.99;USD;$4.99;Store Package;Tickets and love.\n");
        var store = InAppPurchaseManager.getInstance!;
        store.storePurchasing = new LocalStore(path);
        // Waits until the store has finished initialising, so the product is known before the
        // script buys package_store.
        Assert.True(f.bed.Await(store.Init()));
    }

    /// <summary>Every kind of event, as the screens call them; the record's uid decides whether anything is sent.</summary>
    private static void PlayScript(PlayerDataBed f)
    {
        var data = f.data;
        data.CollectJoinEvent();

        // A paid chapter entered: one ticket from a full balance.
        GameManager.getInstance!.SetEnterMainStoryData("2");
        // The balance changes first and the event follows, because the event reports the balance
        // as it finds it: 3 tickets less 1 gives the expected total of 2.
        data.AddCurrency("티켓", -1);
        data.CollectPlayVisualNobelEvent("메인", "2", null, "Enter", null, "티켓", "1");

        // A paid option with love points, then the section cleared after 95 seconds.
        f.currency.hardCurrency = 100;
        // 100 less 10 gives the total of 90 reported for the option.
        data.AddCurrency("다이아", -10);
        // The three numbers are love points per character in the order 타옌, 노이아, 세쿤. With 0,2,0
        // just 노이아 gains, so one token_gained event with quantity 2 is expected and the zeros
        // produce none.
        data.SetSelectChoiceData("0,2,0", "C_paid", 40);
        data.CollectSelectChoiceEvent("C_paid");
        data.CollectPlayVisualNobelEvent("메인", "2", null, "Clear", 95);

        // A package bought with points in the shop, then opened from the inventory.
        f.currency.softCurrency = 600;
        // 600 points less 500 leaves 100, the total in the expected event and the balance that the
        // test without a user id checks at its end.
        Assert.True(data.PurchaseItem("포인트", 500, "package_starter"));
        data.CollectPurchaseEvent("package_starter", "InGamePurchase");
        // Opening the package pays out before the event is collected, so the diamond total already
        // includes the gain: 90 + 300 = 390. The same opening brings the ads_remove item.
        Assert.True(data.UseInventoryItem("package_starter"));
        data.CollectUseInventoryItemEvent("package_starter", "Inventory");

        // A store purchase.
        data.GetItem("package_store");
        // One call yields two events: the in_app_purchase with its price and the consumable_gained
        // for the package itself.
        data.CollectPurchaseEvent("package_store", "InAppPurchase");

        // The free bonus advertisement, a mission reward, a story reset, the day's first visit, a login.
        data.CollectWatchAdEvent("FreeBonusWatchAd", '9');
        // Brings the tickets from 2 back to 3, the total that the currency_gained event reports.
        // The event call below doesn't add the ticket itself.
        data.AddCurrency("티켓", 1);
        data.CollectGetCurrenyEvent("티켓", 1, "FreeBonusWatchAd", "WatchAd", "FreeBonusWatchAd");
        data.CollectQuestCompliteEvent("mission_3", "dia_300");
        // Same character order as for the option: 타옌 loses 7 and 세쿤 loses 3, while 노이아 with 0 gets
        // no token_used event.
        data.CollectResetStoryEvent("7,0,3", "1");
        data.CollectAccessEvent();
        data.CollectLoginEvent();
    }

    [Fact]
    public void A_scripted_session_writes_exactly_these_events()
    {
        using var f = new PlayerDataBed();
        // The version is static state that the login event copies into its line. The finally block
        // resets it even when the script fails, so it can't leak into other tests.
        DeviceInfo.appVersion = "1.2.3";
        try
        {
            InitStore(f);
            // The user id has to be in place before the script starts, since even its first call,
            // the join event, carries it.
            f.data.SetUserDataInfo("u-77", "Mire");
            PlayScript(f);
        }
        finally
        {
            DeviceInfo.appVersion = null!;
        }

        // The app log holds the account events alone, identified by uuid; gameplay goes to the
        // player log checked next.
        Assert.Equal(Expect(
            """{@T,"event":"join_account","params":{"uuid":"u-77"}}""",
            """{@T,"event":"daily_login_account","params":{"uuid":"u-77"}}""",
            """{@T,"event":"login_account","params":{"uuid":"u-77"}}"""), File.ReadAllLines(f.appAnalytics.logPath));

        // Comparing whole arrays fixes the number, order and exact text of the lines, so an added
        // field or a reordered event fails here. Entering and clearing the chapter differ in
        // status, 0 against 1, and in playSeconds, null against 95.
        Assert.Equal(Expect(
            """{@T,"event":"join",@P}""",
            """{@T,"event":"character_acquired",@P,"character":"타옌","archetype":"타옌","from":0,"fromCategory":null,"fromKey":null}""",
            """{@T,"event":"character_acquired",@P,"character":"노이아","archetype":"노이아","from":0,"fromCategory":null,"fromKey":null}""",
            """{@T,"event":"character_acquired",@P,"character":"세쿤","archetype":"세쿤","from":0,"fromCategory":null,"fromKey":null}""",
            """{@T,"event":"stage",@P,"characters":["__DUMMY_CHARACTER__"],"stageType":2,"stageKey":"메인-2-CHO_NULL","status":0,"category":"메인","level":null,"score":null,"playSeconds":null}""",
            """{@T,"event":"currency_used",@P,@D,"currencyKey":"티켓","quantity":1,"total":2,"where":14,"whereCategory":"메인","whereKey":"메인-2-CHO_NULL"}""",
            """{@T,"event":"currency_used",@P,@D,"currencyKey":"다이아","quantity":10,"total":90,"where":14,"whereCategory":"메인","whereKey":"메인-2-C_paid"}""",
            """{@T,"event":"token_gained",@P,"character":"노이아","itemKey":"호감도","quantity":2,"from":14,"fromCategory":"메인","fromKey":"메인-2-C_paid"}""",
            """{@T,"event":"stage",@P,"characters":["__DUMMY_CHARACTER__"],"stageType":2,"stageKey":"메인-2-CHO_NULL","status":1,"category":"메인","level":null,"score":null,"playSeconds":95}""",
            """{@T,"event":"currency_used",@P,@D,"currencyKey":"포인트","quantity":500,"total":100,"where":6,"whereCategory":"포인트","whereKey":"package_starter"}""",
            """{@T,"event":"consumable_gained",@P,@D,"itemKey":"package_starter","quantity":1,"from":6,"fromCategory":"패키지","fromKey":"package_starter"}""",
            """{@T,"event":"consumable_used",@P,@D,"itemKey":"package_starter","quantity":1,"where":31,"whereCategory":"패키지","whereKey":"package_starter"}""",
            """{@T,"event":"currency_gained",@P,@D,"currencyKey":"다이아","quantity":300,"total":390,"from":31,"fromCategory":"패키지","fromKey":"package_starter"}""",
            """{@T,"event":"infrastructure_gained",@P,@D,"itemKey":"ads_remove","quantity":1,"from":31,"fromCategory":"광고_제거","fromKey":"ads_remove"}""",
            """{@T,"event":"in_app_purchase",@P,@D,"productId":"package_store","quantity":1,"unitPrice":4.99,"totalPrice":4.99,"currencyCode":840,"removesAds":false}""",
            """{@T,"event":"consumable_gained",@P,@D,"itemKey":"package_store","quantity":1,"from":5,"fromCategory":"패키지","fromKey":"package_store"}""",
            """{@T,"event":"watch_ad",@P,@D,"adKey":"FreeBonusWatchAd","adType":1,"placement":8,"status":3,"placementKey":null}""",
            """{@T,"event":"currency_gained",@P,@D,"currencyKey":"티켓","quantity":1,"total":3,"from":8,"fromCategory":"WatchAd","fromKey":"FreeBonusWatchAd"}""",
            """{@T,"event":"quest",@P,@D,"questKey":"mission_3","status":1,"category":null}""",
            """{@T,"event":"bonus",@P,@D,"bonusKey":"dia_300","automated":false,"category":"QuestClear"}""",
            """{@T,"event":"token_used",@P,"character":"타옌","itemKey":"호감도","quantity":7,"where":14,"whereCategory":"엔딩","whereKey":"1"}""",
            """{@T,"event":"token_used",@P,"character":"세쿤","itemKey":"호감도","quantity":3,"where":14,"whereCategory":"엔딩","whereKey":"1"}""",
            """{@T,"event":"login",@P,"appVersion":"1.2.3"}"""), File.ReadAllLines(f.playerAnalytics.logPath));
        // Nothing may still be queued, otherwise the log just compared would be incomplete.
        Assert.Equal(0, f.playerAnalytics.pendingCount);
    }

    [Fact]
    public void Without_a_user_id_the_same_session_sends_nothing()
    {
        using var f = new PlayerDataBed();
        InitStore(f);
        // The empty id is the one difference in player data from the full session; store, script
        // and balances are the same.
        f.data.SetUserDataInfo("", "Mire");

        PlayScript(f);

        // The log files must not even be created, which is stricter than finding them empty.
        Assert.False(File.Exists(f.appAnalytics.logPath));
        Assert.False(File.Exists(f.playerAnalytics.logPath));
        Assert.Equal(0, f.playerAnalytics.pendingCount);
        // The rules themselves ran: the package was bought and opened.
        Assert.Equal(100, f.data.getCryptoSoftCurrency);
        Assert.True(f.data.HasInventoryItem("ads_remove"));
    }

    /// <summary>
    /// The last two values of each row are the expected numbers of stage and currency_used events.
    /// They vary independently: Enter with diamonds gives both, Continue gives the stage alone, and
    /// Skip gives the spend alone.
    /// </summary>
    [Theory]
    [InlineData("Enter", "다이아", "30", 1, 1)] // the price reported as spent
    [InlineData("Continue", null, null, 1, 0)]
    [InlineData("Return", null, null, 1, 0)]
    [InlineData("Enter", "호감도", "10,0,0", 1, 0)] // love points are no currency
    [InlineData("Skip", "다이아", "30", 0, 1)] // an unknown status sends no story event but goes on
    public void Story_events_report_the_stage_and_a_price_in_a_balance_currency(string status, string? currency, string? value, int stages, int spends)
    {
        using var f = new PlayerDataBed();
        f.data.SetUserDataInfo("u1", "n");
        f.currency.hardCurrency = 70;

        // No currency is deducted in this test, so the call reports the price of 30 next to an
        // untouched balance of 70.
        f.data.CollectPlayVisualNobelEvent("메인", "4", null, status, null, currency, value);

        var events = f.playerAnalytics.ReadLog();
        Assert.Equal(stages, events.Count(e => e.GetProperty("event").GetString() == "stage"));
        var spent = events.Where(e => e.GetProperty("event").GetString() == "currency_used").ToList();
        Assert.Equal(spends, spent.Count);
        if (spends == 1)
        {
            // The total stays 70 rather than 40, which shows that the event reads the balance and
            // leaves the subtraction to its caller. The null passed as third argument turns into
            // CHO_NULL in the key.
            Assert.Equal((30, 70, "메인-4-CHO_NULL"), (spent[0].GetProperty("quantity").GetInt32(), spent[0].GetProperty("total").GetInt32(), spent[0].GetProperty("whereKey").GetString()));
        }
    }

    [Fact]
    public void A_love_item_reports_its_gains_per_character_under_its_currency()
    {
        using var f = new PlayerDataBed();
        f.data.SetUserDataInfo("u1", "n");

        f.data.CollectGetItemEvent("love_pack", "ReceiveMail", "x", "y");

        // Assert.Single covers the whole log: 노이아 gains 3, and the other characters must not add
        // events of their own. The category is the item's currency, 다이아, and neither x nor y
        // appears in the checked fields.
        var gained = Assert.Single(f.playerAnalytics.ReadLog());
        Assert.Equal(("token_gained", "노이아", 3, 10, "다이아", "love_pack"),
            (gained.GetProperty("event").GetString(), gained.GetProperty("character").GetString(), gained.GetProperty("quantity").GetInt32(),
                gained.GetProperty("from").GetInt32(), gained.GetProperty("fromCategory").GetString(), gained.GetProperty("fromKey").GetString()));
    }
}
