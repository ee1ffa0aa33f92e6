namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The items the lobby grants as rewards: the free bonus's item carries its daily limit, and a login reward that is
/// not a balance has none (its grant would count toward it). A broken rule names the reward row that names the item.
/// </summary>
public sealed class RewardItemRulesTests
{
    private const string Rewards = "backend/public/reward_core_datas.json";
    private const string Items = "backend/public/item_core_datas.json";

    private const string FreeBonusItem = "\"Id\": \"point_free_bonus\", \"sellCurrency\": \"다이아\", \"sellPrice\": 0, \"getItemType\": \"포인트\", \"getItemValue\": \"100\", \"buyLimitCount\": \"5\", \"limitCountResetType\": \"Day\", \"isDisplayShop\": false";

    public static TheoryData<string, string, string, string, string> BrokenRules => new()
    {
        { Items, FreeBonusItem, FreeBonusItem.Replace("\"buyLimitCount\": \"5\", \"limitCountResetType\": \"Day\"", "\"buyLimitCount\": \"\", \"limitCountResetType\": \"\""),
            "$.value[21].productId", "needs a buyLimitCount: it is the free bonus's daily limit" },
        { Items, FreeBonusItem, FreeBonusItem.Replace("\"limitCountResetType\": \"Day\"", "\"limitCountResetType\": \"Month\""),
            "$.value[21].productId", "resets its limit 'Month'" },
        { Items, FreeBonusItem, FreeBonusItem.Replace("\"isDisplayShop\": false", "\"isDisplayShop\": true"),
            "$.value[21].productId", "is shown in the shop" },
        { Rewards, "\"productId\": \"point_free_bonus\"", "\"productId\": \"point_100\"",
            "$.value[21].productId", "'point_100' needs a buyLimitCount" },
        { Rewards, "\"productIdPlus\": \"name_change\"", "\"productIdPlus\": \"ads_remove\"",
            "$.value[5].productIdPlus", "the login reward 'ads_remove' is a 광고_제거 item with a buyLimitCount" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_reward_item_that_breaks_a_rule_fails_the_build_at_the_reward_naming_it(string file, string from, string to, string path, string reason)
    {
        using var folder = new ContentFolder();
        folder.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal(Rewards, ex.file);
        Assert.StartsWith(path, ex.reason);
        Assert.Contains(reason, ex.reason);
    }

    [Fact]
    public void A_limited_login_reward_that_is_a_balance_passes_since_it_is_added_to_the_balance_directly()
    {
        using var folder = new ContentFolder();
        // ticket_1 has a daily limit of one in the shop; as a login reward it is a balance and never counted.
        folder.Edit(Rewards, "\"productId\": \"ticket_1\", \"productIdPlus\": \"name_change\"", "\"productId\": \"ticket_1\", \"productIdPlus\": \"ticket_1\"");

        folder.Build();
    }
}
