/*
 * Pins down how game actions become analytics events: the static mappings from reason keys and
 * markers to service values, and the Collect methods that build events from them. Each event test
 * creates a Fixture, which points the shared TentoPlayManager at a local analytics sink with a
 * fixed clock. The test then calls Collect methods and reads the pending events, or uploads them
 * and reads the log. Numbers are compared as the boxed long, float or double found in the event,
 * so the literal suffixes matter.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public sealed class TentoPlayManagerTests
{
    /// <summary>
    /// Owns the host and wires the sink for one test. Disposing it disposes the host, so events and
    /// the log must be read before the using scope ends.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            host = new HeadlessHost();
            // The log lives under the host's data path and the clock always returns the same UTC
            // time, so no result depends on when the test runs.
            sdk = new LocalPlayerAnalytics(Path.Combine(host.dataPath, "p.jsonl"), () => new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
            tento = TentoPlayManager.getInstance!;
            // The manager is reached through a static instance, so the sink must be assigned for
            // each fixture; otherwise events would not arrive in the sdk that this test reads.
            tento.getStashEvent = sdk;
        }

        public HeadlessHost host { get; }

        public LocalPlayerAnalytics sdk { get; }

        public TentoPlayManager tento { get; }

        /// <summary>
        /// Evaluated afresh on each read, so it reflects the events pending at that moment; read it
        /// after the Collect calls.
        /// </summary>
        public IEnumerable<string> kinds => sdk.pendingEvents.Select(e => e.kind);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "QuestClear" gives PlayQuest while "questclear" gives
    /// None. "Recharge" is also None, although "RechargeComplite" is a bonus, so a key must be
    /// passed exactly as spelled here. Null and empty text give None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("InAppPurchase", PlayerEntity.InAppPurchase)]
    [InlineData("InGamePurchase", PlayerEntity.ShopPurchase)]
    [InlineData("WatchAd", PlayerEntity.WatchAd)]
    [InlineData("LoginBonusWatchAd", PlayerEntity.WatchAd)]
    [InlineData("FreeBonusWatchAd", PlayerEntity.WatchAd)]
    [InlineData("VisualNobelExitWatchAd", PlayerEntity.WatchAd)]
    [InlineData("QuestClear", PlayerEntity.PlayQuest)]
    [InlineData("RechargeComplite", PlayerEntity.GetBonus)]
    [InlineData("SendMail", PlayerEntity.GetBonus)]
    [InlineData("LoginBonus", PlayerEntity.GetBonus)]
    [InlineData("ReceiveMail", PlayerEntity.GetBonus)]
    [InlineData("PlayVisualNobel", PlayerEntity.PlayStage)]
    [InlineData("Choice", PlayerEntity.PlayStage)]
    [InlineData("ResetStory", PlayerEntity.PlayStage)]
    [InlineData("EndVisualNobel", PlayerEntity.PlayStage)]
    [InlineData("NameChange", PlayerEntity.UseConsumable)]
    [InlineData("Inventory", PlayerEntity.UseConsumable)]
    [InlineData("questclear", PlayerEntity.None)]
    [InlineData("Recharge", PlayerEntity.None)]
    [InlineData("", PlayerEntity.None)]
    [InlineData(null, PlayerEntity.None)]
    public void Reasons_map_to_the_service_entities_exactly(string? reason, PlayerEntity entity) =>
        Assert.Equal(entity, TentoPlayManager.GetEntityBySource(reason));

    /// <summary>
    /// One key decides both values. The login and free-bonus advertisements are rewarded, while the
    /// story exit and the plain "WatchAd" key are interstitial.
    /// </summary>
    [Theory]
    [InlineData("LoginBonusWatchAd", AdPlacement.Login, AdType.Rewarded)]
    [InlineData("FreeBonusWatchAd", AdPlacement.GetBonus, AdType.Rewarded)]
    [InlineData("VisualNobelExitWatchAd", AdPlacement.PlayStage, AdType.Interstitial)]
    [InlineData("WatchAd", AdPlacement.Other, AdType.Interstitial)]
    public void Advertisement_keys_map_to_placement_and_type(string key, AdPlacement placement, AdType type) =>
        Assert.Equal((placement, type), TentoPlayManager.GetAdPlacement(key));

    /// <summary>
    /// Markers are digit characters, not numbers, and they differ from the status values: '5' means
    /// Quit, which the log test below sees written as 2.
    /// </summary>
    [Theory]
    [InlineData('1', AdStatus.Start)]
    [InlineData('5', AdStatus.Quit)]
    [InlineData('9', AdStatus.End)]
    [InlineData('0', AdStatus.Ready)]
    public void Advertisement_markers_map_to_statuses(char marker, AdStatus status) => Assert.Equal(status, TentoPlayManager.GetAdStatus(marker));

    [Fact]
    public void An_empty_user_id_sends_nothing_at_all()
    {
        using var f = new Fixture();
        // Both null and empty ids run through every call, with otherwise usable arguments, so only
        // the missing id can explain why nothing is recorded.
        foreach (var uid in new[] { null, "" })
        {
            f.tento.CollectJoinEvent(uid);
            f.tento.CollectLoginEvent(uid);
            f.tento.CollectQuestCompliteEvent(uid, "m1");
            f.tento.CollectBonusItemEvent(uid, "dia_10", "ReceiveMail");
            f.tento.CollectPlayVisualNobelEvent(uid, "메인", "1", null, 0);
            f.tento.CollectLovePoint(uid, "타옌", "호감도", 3, "Choice", "메인", "d");
            f.tento.CollectAddCurrency(uid, "다이아", -3, 7, "Choice", "메인", "d");
            f.tento.CollectGetInventoryItemEvent(uid, "ads_remove", true, "InAppPurchase", "광고_제거", "ads_remove");
            f.tento.CollectUseInventoryItemEvent(uid, "name_change", "NameChange", "이름_변경권", "name_change");
            f.tento.CollectWatchAdEvent(uid, "FreeBonusWatchAd", '1');
            f.tento.CollectInAppPurchaseEvent(uid, "dia_50", "1.99", "USD", false);
        }
        // Forces an upload so that the missing log file shows nothing was queued, rather than
        // merely not yet written.
        f.tento.UploadImmediately();

        Assert.Equal(0, f.sdk.pendingCount);
        Assert.False(File.Exists(f.sdk.logPath));
    }

    [Fact]
    public void A_join_is_followed_by_exactly_the_three_love_interests_in_order()
    {
        using var f = new Fixture();
        f.tento.CollectJoinEvent("u1");

        Assert.Equal(["join", "character_acquired", "character_acquired", "character_acquired"], f.kinds);
        // Skips the join event itself, leaving the three acquisitions, whose order is part of the
        // expectation.
        var acquired = f.sdk.pendingEvents.Skip(1).ToList();
        Assert.Equal(["타옌", "노이아", "세쿤"], acquired.Select(e => (string)e["character"]!));
        // Each acquisition repeats the character's name as its archetype and has a source of 0.
        // The 0L is needed because a boxed int would not equal the boxed long in the event.
        Assert.All(acquired, e => Assert.Equal((e["character"], 0L), (e["archetype"], e["from"])));
    }

    [Fact]
    public void Deltas_choose_gain_or_use_and_a_zero_delta_sends_nothing()
    {
        using var f = new Fixture();
        // A zero change is dropped even with a valid user and reason, so neither a gain nor a use
        // with quantity 0 reaches the service.
        f.tento.CollectLovePoint("u1", "노이아", "호감도", 0, "Choice", "메인", "d");
        f.tento.CollectAddCurrency("u1", "티켓", 0, 3, "Recharge", null, null);
        Assert.Equal(0, f.sdk.pendingCount);

        // The sign picks the event kind and the quantity is its absolute value: -3 becomes
        // token_used with quantity 3, and -500 points become currency_used with quantity 500.
        f.tento.CollectLovePoint("u1", "노이아", "호감도", -3, "ResetStory", "엔딩", "1");
        f.tento.CollectAddCurrency("u1", "다이아", 300, 310, "InAppPurchase", "인앱_구매", "dia_300");
        f.tento.CollectAddCurrency("u1", "포인트", -500, 20, "InGamePurchase", "포인트", "package_starter");

        var e = f.sdk.pendingEvents;
        Assert.Equal(["token_used", "currency_gained", "currency_used"], f.kinds);
        Assert.Equal((3L, (long)PlayerEntity.PlayStage, "엔딩", "1", "노이아"), (e[0]["quantity"], e[0]["where"], e[0]["whereCategory"], e[0]["whereKey"], e[0]["character"]));
        Assert.Equal((300L, 310d, (long)PlayerEntity.InAppPurchase), (e[1]["quantity"], e[1]["total"], e[1]["from"]));
        // A currency event has no character of its own, so the dummy constant fills that field.
        Assert.Equal((500L, 20d, (long)PlayerEntity.ShopPurchase, PlayerAnalyticsConstants.DummyCharacter), (e[2]["quantity"], e[2]["total"], e[2]["where"], e[2]["character"]));
    }

    /// <summary>
    /// The key joins story type, chapter and choice with hyphens. A null or empty choice becomes
    /// CHO_NULL, so the key keeps three parts: "메인", "3" and null give "메인-3-CHO_NULL".
    /// </summary>
    [Theory]
    [InlineData("메인", "3", null, "메인-3-CHO_NULL")]
    [InlineData("메인", "3", "", "메인-3-CHO_NULL")]
    [InlineData("다시보기", "ending_noia", "C_12", "다시보기-ending_noia-C_12")]
    public void The_stage_key_names_story_type_chapter_and_choice(string storyType, string chapter, string? choice, string key)
    {
        using var f = new Fixture();
        f.tento.CollectPlayVisualNobelEvent("u1", storyType, chapter, choice, 4, 95);
        var stage = Assert.Single(f.sdk.pendingEvents);
        Assert.Equal((key, 4L, 2L, storyType, 95L), (stage["stageKey"], stage["status"], stage["stageType"], stage["category"], stage["playSeconds"]));
    }

    /// <summary>
    /// Codes are the numeric ISO 4217 ones, 840 for USD and 410 for KRW. A price that cannot be
    /// parsed, or a missing price or currency, gives 0, and the purchase event is still sent.
    /// </summary>
    [Theory]
    [InlineData("4.99", "USD", 4.99f, 840)]
    [InlineData("5500", "KRW", 5500f, 410)]
    [InlineData("n/a", "", 0f, 0)]
    [InlineData(null, null, 0f, 0)]
    public void A_store_purchase_reads_its_price_and_currency_code(string? price, string? iso, float value, int code)
    {
        using var f = new Fixture();
        f.tento.CollectInAppPurchaseEvent("u1", "package_store", price, iso, true);
        var purchase = Assert.Single(f.sdk.pendingEvents);
        // The quantity is 1, so the unit price and the total price must be equal.
        Assert.Equal((1L, value, value, (long)code, true), (purchase["quantity"], purchase["unitPrice"], purchase["totalPrice"], purchase["currencyCode"], purchase["removesAds"]));
    }

    [Fact]
    public void Items_received_are_permanent_or_consumable_and_the_login_carries_the_version()
    {
        using var f = new Fixture();
        // This is static state, so the finally block clears it even when a call throws; a later
        // test would otherwise log version 2.3.4.
        DeviceInfo.appVersion = "2.3.4";
        try
        {
            f.tento.CollectGetInventoryItemEvent("u1", "ads_remove", true, "InAppPurchase", "광고_제거", "ads_remove");
            f.tento.CollectGetInventoryItemEvent("u1", "name_change", false, "ReceiveMail", "이름_변경권", "name_change");
            f.tento.CollectUseInventoryItemEvent("u1", "name_change", "NameChange", "이름_변경권", "name_change");
            f.tento.CollectWatchAdEvent("u1", "LoginBonusWatchAd", '5');
            f.tento.CollectLoginEvent("u1");
            f.tento.UploadImmediately();
        }
        finally
        {
            DeviceInfo.appVersion = null!;
        }

        // Reads back what the upload wrote, in call order. The permanent flag alone separates
        // infrastructure_gained from consumable_gained in the first two entries.
        var log = f.sdk.ReadLog();
        Assert.Equal(["infrastructure_gained", "consumable_gained", "consumable_used", "watch_ad", "login"], log.Select(e => e.GetProperty("event").GetString()));
        // The reason "NameChange" maps to UseConsumable, and 31 is the number that reaches the log
        // for it.
        Assert.Equal(31, log[2].GetProperty("where").GetInt32());
        // The key "LoginBonusWatchAd" and marker '5' turn into the Login placement, the Rewarded
        // type and the Quit status, logged as 2, 1 and 2.
        Assert.Equal((2, 1, 2), (log[3].GetProperty("placement").GetInt32(), log[3].GetProperty("adType").GetInt32(), log[3].GetProperty("status").GetInt32()));
        Assert.Equal("2.3.4", log[4].GetProperty("appVersion").GetString());
    }
}
