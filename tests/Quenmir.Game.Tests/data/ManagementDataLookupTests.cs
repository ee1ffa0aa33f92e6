/*
 * Checks the queries ConstDataManager answers from its held lists, without regard to how the lists
 * were fetched. Some tests fill the lists from the demo seed or published JSON; others pass reward
 * rows straight to SetReceivedRewardCoreDatas under a HeadlessHost. Null means the list has not
 * been received, an empty list means nothing matched, and a lookup that needs exactly one row
 * throws ConstDataException otherwise. Text is matched exactly, so case and spaces count.
 */
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The lookups over the management data: exactly-one rules, weekdays, reset lists and the ad-removal test.</summary>
public sealed class ManagementDataLookupTests
{
    private static ConstDataManager constData => ConstDataManager.getInstance!;

    /// <summary>
    /// What value1 means depends on the type: the day number for a login row, the weekday for a
    /// push row. The product is the same everywhere because the lookups tested here do not choose
    /// by it.
    /// </summary>
    private static RewardCoreData Reward(string id, string type, string value1 = "", string value2 = "", string value3 = "") =>
        new() { id = id, type = type, value1 = value1, value2 = value2, value3 = value3, productId = "ticket_1" };

    /// <summary>
    /// Also requires that no popup opened, so a failed fetch shows up here and not as a puzzling
    /// lookup result.
    /// </summary>
    private static void Await(BackendBed bed, CompletionHandle handle)
    {
        bed.Await(handle);
        Assert.Empty(bed.popups.opened);
    }

    [Fact]
    public void Before_the_fetches_every_lookup_gives_nothing_but_ads_remove_is_known()
    {
        using var host = new HeadlessHost();

        Assert.Null(constData.getAppOperationalData);
        Assert.Null(constData.GetChoiceCoreData("ch1_tayen_heart"));
        Assert.Null(constData.GetItemCoreData("ads_remove"));
        Assert.Null(constData.getMissionCoreDatas);
        Assert.Null(constData.GetMissionCoreDatas(1));
        // The exactly-one lookups also give null here; they throw only once a list is held.
        Assert.Null(constData.GetLoginRewardCoreDatas(1));
        Assert.Null(constData.GetPushRewardCoreDatas());
        Assert.Null(constData.GetPushRewardCoreDatas(DayOfWeek.Monday));
        Assert.Null(constData.GetAdRewardCoreDatas());
        Assert.Null(constData.GetResetLimitItemCoreDatas(LimitCountResetTypeNames.Day));
        // Known by its id alone, since no item record is held at this point. A package needs its
        // record to be looked into, so it gives false.
        Assert.True(constData.IsContainAdsRemove("ads_remove"));
        Assert.False(constData.IsContainAdsRemove("package_starter"));
    }

    [Fact]
    public void The_demo_rewards_give_one_login_row_a_day_two_push_windows_a_weekday_and_one_ad_reward()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Await(bed, constData.ReceiveRewardCoreData());

        for (var day = 1; day <= 7; day++)
        {
            var login = constData.GetLoginRewardCoreDatas(day)!;
            Assert.Equal(("login_" + day, RewardCoreData.LoginType), (login.id, login.type));
            Assert.NotEmpty(login.productIdPlus);
        }
        foreach (var weekday in Enum.GetValues<DayOfWeek>())
        {
            var name = weekday.ToString().ToLowerInvariant();
            var windows = constData.GetPushRewardCoreDatas(weekday)!;
            // The demo ids are built from the lower-case English day name, such as
            // push_monday_noon. The order matters too: noon comes before evening.
            Assert.Equal([$"push_{name}_noon", $"push_{name}_evening"], windows.Select(r => r.id));
            Assert.Equal(["12:00", "19:00"], windows.Select(r => r.value2));
        }
        // Seven weekdays with two windows each make 14.
        Assert.Equal(14, constData.GetPushRewardCoreDatas()!.Count);
        var ad = constData.GetAdRewardCoreDatas()!;
        Assert.Equal(("ad_bonus", "1800"), (ad.id, ad.value1));
        // The demo has login rows for days 1 to 7, so day 8 finds none and is refused instead of
        // giving null.
        Assert.Throws<ConstDataException>(() => constData.GetLoginRewardCoreDatas(8));
    }

    /// <summary>
    /// A number is read as the DayOfWeek value: 0 is Sunday, 3 Wednesday and 6 Saturday.
    /// </summary>
    [Theory]
    [InlineData("", DayOfWeek.Sunday)]
    [InlineData("Sunday", DayOfWeek.Sunday)]
    [InlineData("0", DayOfWeek.Sunday)]
    [InlineData("Wednesday", DayOfWeek.Wednesday)]
    [InlineData("3", DayOfWeek.Wednesday)]
    [InlineData("6", DayOfWeek.Saturday)]
    public void A_push_weekday_reads_by_name_or_number_and_empty_is_sunday(string value1, DayOfWeek expected) =>
        Assert.Equal(expected, ConstDataManager.ReadPushWeekday(value1));

    /// <summary>
    /// Plain enum parsing would accept "7", "-1" and the leading space, so these cases hold the
    /// stricter rule: an exact name or a number from 0 to 6.
    /// </summary>
    [Theory]
    [InlineData("sunday")]
    [InlineData("Sun")]
    [InlineData("7")]
    [InlineData(" Monday")]
    [InlineData("-1")]
    public void A_push_weekday_that_names_no_day_is_refused(string value1) =>
        Assert.Throws<FormatException>(() => ConstDataManager.ReadPushWeekday(value1));

    [Fact]
    public void Weekday_lists_keep_received_order_and_sunday_takes_the_empty_rows()
    {
        using var host = new HeadlessHost();
        // The three spellings of Sunday and two of Monday are mixed with a login row, which must
        // not appear in any push list.
        constData.SetReceivedRewardCoreDatas(
        [
            Reward("a", RewardCoreData.PushAlarmType, ""),
            Reward("login", RewardCoreData.LoginType, "1"),
            Reward("b", RewardCoreData.PushAlarmType, "Monday"),
            Reward("c", RewardCoreData.PushAlarmType, "Sunday"),
            Reward("d", RewardCoreData.PushAlarmType, "0"),
            Reward("e", RewardCoreData.PushAlarmType, "1"),
        ]);

        // Row a has no weekday, c has the name and d the number 0; the three land in one list in
        // the order received.
        Assert.Equal(["a", "c", "d"], constData.GetPushRewardCoreDatas(DayOfWeek.Sunday)!.Select(r => r.id));
        Assert.Equal(["b", "e"], constData.GetPushRewardCoreDatas(DayOfWeek.Monday)!.Select(r => r.id));
        Assert.Empty(constData.GetPushRewardCoreDatas(DayOfWeek.Friday)!);
        Assert.Equal(["a", "b", "c", "d", "e"], constData.GetPushRewardCoreDatas()!.Select(r => r.id));
        // Each call builds a new list, so a caller that sorts or edits its own does not disturb
        // another's.
        Assert.NotSame(constData.GetPushRewardCoreDatas(), constData.GetPushRewardCoreDatas());
    }

    /// <summary>Reward lists that break an exactly-one rule, and the query that must refuse them.</summary>
    public static TheoryData<string, RewardCoreData[]> BrokenRewardRules => new()
    {
        { "login 2", [Reward("x", RewardCoreData.LoginType, "2"), Reward("y", RewardCoreData.LoginType, "2")] },
        { "login 2", [Reward("x", RewardCoreData.LoginType, "1")] },
        { "login 2", [Reward("x", RewardCoreData.LoginType, "second")] },
        { "ad", [Reward("x", RewardCoreData.AdType, "60"), Reward("y", RewardCoreData.AdType, "60")] },
        { "ad", [Reward("x", RewardCoreData.LoginType, "1")] },
        { "push monday", [Reward("x", RewardCoreData.PushAlarmType, "Mon")] },
    };

    /// <summary>
    /// The rows break the rule by having two matches, no match, or a day that cannot be read. For
    /// the two "x" rows with day 2, taking the first would hide the mistake in the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRewardRules))]
    public void An_exactly_one_lookup_refuses_none_several_or_an_unreadable_row(string query, RewardCoreData[] rows)
    {
        using var host = new HeadlessHost();
        constData.SetReceivedRewardCoreDatas(rows.ToList());

        // The default arm is the "push monday" query. The calls are wrapped so that they run
        // inside Assert.Throws.
        Action run = query switch
        {
            "login 2" => () => constData.GetLoginRewardCoreDatas(2),
            "ad" => () => constData.GetAdRewardCoreDatas(),
            _ => () => constData.GetPushRewardCoreDatas(DayOfWeek.Monday),
        };

        // Assert.Throws wants this exact type, so the FormatException that ReadPushWeekday raises
        // for such text must not come through as it is.
        var ex = Assert.Throws<ConstDataException>(run);
        // The message has to name the storage key, which tells a maintainer which data to correct.
        Assert.Contains(ConstDataManager.RewardCoreDataKey, ex.Message);
    }

    [Fact]
    public void A_login_row_of_another_day_is_not_in_the_way_and_other_types_are_not_parsed()
    {
        using var host = new HeadlessHost();
        // The ad row comes first with text that is no day: reading value1 before checking the type
        // would fail on it. Day 1 stands ahead of day 2, so taking the first login row would also
        // be caught.
        constData.SetReceivedRewardCoreDatas(
        [
            Reward("ad", RewardCoreData.AdType, "not a day"),
            Reward("d1", RewardCoreData.LoginType, "1"),
            Reward("push", RewardCoreData.PushAlarmType, "Friday"),
            Reward("d2", RewardCoreData.LoginType, "2"),
        ]);

        Assert.Equal("d2", constData.GetLoginRewardCoreDatas(2)!.id);
        Assert.Equal("ad", constData.GetAdRewardCoreDatas()!.id);
    }

    [Fact]
    public void The_demo_items_reset_daily_and_monthly_in_received_order()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Await(bed, constData.ReceiveItemCoreData());

        Assert.Equal(["ticket_1", "point_free_bonus"], constData.GetResetLimitItemCoreDatas(LimitCountResetTypeNames.Day));
        Assert.Equal(["ticket_5", "package_love"], constData.GetResetLimitItemCoreDatas(LimitCountResetTypeNames.Month));
        // The empty reset type can be asked for like any other and may match further items, so the
        // result is narrowed to two. Intersect keeps the order of the list it is called on, so
        // their order is still checked.
        Assert.Equal(["ads_remove", "package_starter"], constData.GetResetLimitItemCoreDatas("")!.Intersect(["ads_remove", "package_starter"]));
        // The type is case-sensitive, and an unmatched one gives an empty list.
        Assert.Empty(constData.GetResetLimitItemCoreDatas("day")!);
    }

    [Fact]
    public void With_no_item_limited_per_day_the_day_list_is_empty_not_null()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        // The one item resets monthly, so a daily query has a list to search but nothing to find.
        bed.Publish(ConstDataManager.ItemCoreDataKey, """{"value":[{"Id":"a","buyLimitCount":"1","limitCountResetType":"Month"}]}""");
        Await(bed, constData.ReceiveItemCoreData());

        var list = constData.GetResetLimitItemCoreDatas(LimitCountResetTypeNames.Day);

        Assert.NotNull(list);
        Assert.Empty(list);
    }

    /// <summary>
    /// A package's list is split at commas and compared part by part. An empty part, as in
    /// pack_last, does no harm, but " ads_remove" with its space and "Ads_Remove" do not match. The
    /// diamond item holds the right text but is no package, so its value is not read as a list.
    /// </summary>
    [Theory]
    [InlineData("ads_remove", true)]
    [InlineData("pack_with", true)]
    [InlineData("pack_last", true)]
    [InlineData("pack_spaced", false)]
    [InlineData("pack_other_case", false)]
    [InlineData("dia_named_ads_remove", false)]
    [InlineData("pack_without", false)]
    [InlineData("no_such_item", false)]
    [InlineData("", false)]
    public void Ads_removal_is_the_item_itself_or_a_package_listing_it_exactly(string productId, bool expected)
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        bed.Publish(ConstDataManager.ItemCoreDataKey, """
            {"value":[
              {"Id":"ads_remove","getItemType":"광고_제거"},
              {"Id":"pack_with","getItemType":"패키지","getItemValue":"ads_remove,dia_10"},
              {"Id":"pack_last","getItemType":"패키지","getItemValue":"dia_10,,ads_remove"},
              {"Id":"pack_spaced","getItemType":"패키지","getItemValue":"dia_10, ads_remove"},
              {"Id":"pack_other_case","getItemType":"패키지","getItemValue":"Ads_Remove"},
              {"Id":"dia_named_ads_remove","getItemType":"다이아","getItemValue":"ads_remove"},
              {"Id":"pack_without","getItemType":"패키지","getItemValue":"dia_10,ticket_1"}
            ]}
            """);
        Await(bed, constData.ReceiveItemCoreData());

        Assert.Equal(expected, constData.IsContainAdsRemove(productId));
    }

    [Fact]
    public void The_demo_packages_that_hold_the_ad_removal()
    {
        using var bed = new BackendBed(seedFolder: BackendBed.DemoSeedFolder);
        Await(bed, constData.ReceiveItemCoreData());

        Assert.True(constData.IsContainAdsRemove("package_starter"));
        Assert.False(constData.IsContainAdsRemove("package_love"));
        Assert.Equal(["love_tayen", "love_noia", "love_sekun"], constData.GetItemCoreData("package_love")!.GetPackageProductIds());
        // An item with no package contents gives an empty list, so callers can loop over it
        // without a null check.
        Assert.Empty(constData.GetItemCoreData("dia_10")!.GetPackageProductIds());
    }

    [Fact]
    public void Rows_of_the_four_rule_records_fill_every_column_with_number_defaults()
    {
        var item = new ItemCoreData();
        // Columns are taken by position. Any text in the last one, here "x", makes the item show
        // in the shop, and empty text does not.
        item.SetRowData(["dia_10", "포인트", "12.5", "다이아", "10", "", "", "x"]);
        Assert.Equal(("dia_10", 12.5, true), (item.Id, item.sellPrice, item.isDisplayShop));
        // The same object is filled again: a price that is no number must become 0, not keep the
        // 12.5 from the row before.
        item.SetRowData(["dia_10", "포인트", "lots", "다이아", "10", "", "", ""]);
        Assert.Equal((0d, false), (item.sellPrice, item.isDisplayShop));

        var choice = new ChoiceCoreData();
        // The empty cost and the unreadable index both become 0. With no currency and no cost the
        // choice counts as free.
        choice.SetRowData(["c", "1,0,0", "", "", "oops"]);
        Assert.Equal(("c", 0, 0, true), (choice.getId, choice.consumeValue, choice.indexKey, choice.isFree));

        var mission = new MissionCoreData();
        // The fourth column is the needed count and the last one the index number; the reward
        // product stands between them.
        mission.SetRowData(["m", "클리어", "4", "1", "dia_10", "20"]);
        Assert.Equal(("m", 1, 20), (mission.getId, mission.cumCount, mission.indexKey));

        var reward = new RewardCoreData();
        reward.SetRowData(["r", "로그인", "3", "", "", "point_100", "ticket_1"]);
        Assert.Equal(("r", "3", "ticket_1"), (reward.getId, reward.value1, reward.productIdPlus));

        // A row that is too short throws. Only a column that is present but unreadable falls back
        // to a default.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MissionCoreData().SetRowData(["m", "클리어"]));
    }
}
