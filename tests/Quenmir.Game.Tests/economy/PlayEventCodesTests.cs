/*
 * Checks the numeric codes and fields TentoPlayManager puts on analytics events. The constructor
 * gives the manager a LocalPlayerAnalytics, a test makes its Collect calls, and the events are
 * read from the sdk's pendingEvents. Reasons become an entity code, ad keys a placement and an ad
 * type, and ad markers a status; the unknown texts tried here give 0. xUnit builds the class anew
 * for each case, so each starts with its own host and its own sdk.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

/// <summary>The numbers each adapter event carries to the analytics service: entities, placements, ad types and statuses.</summary>
public sealed class PlayEventCodesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalPlayerAnalytics sdk;
    private readonly TentoPlayManager tento;

    public PlayEventCodesTests()
    {
        // A fixed clock keeps the events independent of the day the tests run.
        sdk = new LocalPlayerAnalytics(Path.Combine(host.dataPath, "p.jsonl"), () => new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
        tento = TentoPlayManager.getInstance!;
        tento.getStashEvent = sdk;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Fails unless exactly one event is pending, so a call that sends none or an extra one is
    /// caught as well.
    /// </summary>
    private PlayerEvent Single() => Assert.Single(sdk.pendingEvents);

    /// <summary>Each operation that takes a reason, with the event it sends and the field that carries the entity.</summary>
    public static TheoryData<string, string, string, string, long> Reasons()
    {
        // The codes depend on the exact spelling: Choice gives 14, while choice, the empty reason
        // and Recharge give 0. Kinds that add something keep the code in from, kinds that use
        // something in where.
        var data = new TheoryData<string, string, string, string, long>();
        (string reason, long code)[] table =
        [
            ("InAppPurchase", 5), ("InGamePurchase", 6), ("WatchAd", 8), ("LoginBonusWatchAd", 8), ("FreeBonusWatchAd", 8),
            ("VisualNobelExitWatchAd", 8), ("QuestClear", 9), ("RechargeComplite", 10), ("SendMail", 10), ("LoginBonus", 10),
            ("ReceiveMail", 10), ("PlayVisualNobel", 14), ("Choice", 14), ("ResetStory", 14), ("EndVisualNobel", 14), ("NameChange", 31),
            ("Inventory", 31), ("Recharge", 0), ("choice", 0), ("", 0),
        ];
        (string operation, string kind, string field)[] operations =
        [
            ("love+", "token_gained", "from"), ("love-", "token_used", "where"), ("currency+", "currency_gained", "from"),
            ("currency-", "currency_used", "where"), ("item-permanent", "infrastructure_gained", "from"),
            ("item-consumable", "consumable_gained", "from"), ("item-used", "consumable_used", "where"),
        ];
        // Crossing 7 operations with 20 reasons gives 140 cases, which shows that a reason has the
        // same code whichever of these calls carries it.
        foreach (var (operation, kind, field) in operations)
        {
            foreach (var (reason, code) in table)
            {
                data.Add(operation, reason, kind, field, code);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Every_gain_and_use_carries_the_entity_of_its_reason(string operation, string reason, string kind, string field, long code)
    {
        // The sign of the amount picks the event: 2 love points give token_gained and -2 give
        // token_used, both with quantity 2. For items gained, the flag chooses between
        // infrastructure_gained and consumable_gained.
        switch (operation)
        {
            case "love+": tento.CollectLovePoint("u1", "세쿤", "호감도", 2, reason, "c", "d"); break;
            case "love-": tento.CollectLovePoint("u1", "세쿤", "호감도", -2, reason, "c", "d"); break;
            case "currency+": tento.CollectAddCurrency("u1", "다이아", 2, 12, reason, "c", "d"); break;
            case "currency-": tento.CollectAddCurrency("u1", "다이아", -2, 8, reason, "c", "d"); break;
            case "item-permanent": tento.CollectGetInventoryItemEvent("u1", "ads_remove", true, reason, "c", "d"); break;
            case "item-consumable": tento.CollectGetInventoryItemEvent("u1", "name_change", false, reason, "c", "d"); break;
            case "item-used": tento.CollectUseInventoryItemEvent("u1", "name_change", reason, "c", "d"); break;
        }
        var e = Single();
        // The quantity is always positive: the event kind carries the direction.
        var quantity = operation.StartsWith("item", StringComparison.Ordinal) ? 1L : 2L;
        Assert.Equal((kind, code, quantity), (e.kind, (long)e[field]!, (long)e["quantity"]!));
        Assert.Equal(("c", "d"), ((string?)e[field + "Category"], (string?)e[field + "Key"]));
    }

    /// <summary>
    /// The key sets placement and ad type, and the marker alone sets the status: 1 gives 1, 5 gives
    /// 2, 9 gives 3, while 0 and x give 0. A key in the wrong case is unknown, yet its event is
    /// still sent.
    /// </summary>
    [Theory]
    [InlineData("LoginBonusWatchAd", '1', 2L, 1L, 1L)]
    [InlineData("LoginBonusWatchAd", '9', 2L, 1L, 3L)]
    [InlineData("FreeBonusWatchAd", '5', 8L, 1L, 2L)]
    [InlineData("FreeBonusWatchAd", '9', 8L, 1L, 3L)]
    [InlineData("VisualNobelExitWatchAd", '1', 12L, 0L, 1L)]
    [InlineData("VisualNobelExitWatchAd", '9', 12L, 0L, 3L)]
    [InlineData("WatchAd", '1', 0L, 0L, 1L)]
    [InlineData("freebonuswatchad", '0', 0L, 0L, 0L)]
    [InlineData("FreeBonusWatchAd", 'x', 8L, 1L, 0L)]
    public void A_watch_ad_event_carries_placement_type_and_status(string adKey, char marker, long placement, long adType, long status)
    {
        tento.CollectWatchAdEvent("u1", adKey, marker);
        var e = Single();
        Assert.Equal(("watch_ad", adKey, placement, adType, status), (e.kind, (string?)e["adKey"], (long)e["placement"]!, (long)e["adType"]!, (long)e["status"]!));
        Assert.Equal((PlayerAnalyticsConstants.DummyCharacter, (object?)null), ((string?)e["character"], e["placementKey"]));
    }

    /// <summary>
    /// The status goes through unchanged, the stage type is 2 whatever the status, and the three
    /// story parts are joined with hyphens into the stage key.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_stage_event_carries_the_caller_s_status_and_the_fixed_stage_type(int status)
    {
        tento.CollectPlayVisualNobelEvent("u1", "메인", "2", "C_1", status);
        var e = Single();
        Assert.Equal((2L, (long)status, "메인-2-C_1"), ((long)e["stageType"]!, (long)e["status"]!, (string?)e["stageKey"]));
        Assert.Equal([PlayerAnalyticsConstants.DummyCharacter], (string[])e["characters"]!);
        Assert.Equal(((object?)null, (object?)null), (e["level"], e["score"]));
    }

    [Fact]
    public void Quests_clear_with_status_1_and_join_characters_come_from_entity_0()
    {
        tento.CollectQuestCompliteEvent("u1", "mission_3");
        tento.CollectJoinEvent("u1");
        var e = sdk.pendingEvents;
        Assert.Equal(("quest", 1L, (object?)null), (e[0].kind, (long)e[0]["status"]!, e[0]["category"]));
        // The quest event is at index 0 and the join events follow; the check starts at index 2,
        // leaving out the first of them.
        Assert.All(e.Skip(2), c => Assert.Equal((0L, (object?)null, (object?)null), ((long)c["from"]!, c["fromCategory"], c["fromKey"])));
    }
}
