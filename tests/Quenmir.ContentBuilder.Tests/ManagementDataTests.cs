/*
 * Breaks one rule at a time in a scratch copy of the content, mostly in the backend's JSON files,
 * and expects the build to throw a ContentException that locates the broken value. The
 * table-driven cases share one test that edits, builds and compares the file, JSON path and
 * reason. Separate tests cover ties between the JSON records and the text sheets, a missing
 * operational file, and the unedited data, which must reach the seed byte for byte.
 */
namespace Quenmir.ContentBuilder.Tests;

/// <summary>The backend seed's management data is checked before anything is built; a broken rule names its file and JSON path.</summary>
public sealed class ManagementDataTests
{
    /// <summary>
    /// These paths serve both as the file to edit and as the file expected in the exception, so
    /// they are relative to the content folder and use forward slashes.
    /// </summary>
    private const string Rewards = "backend/public/reward_core_datas.json";
    private const string Items = "backend/public/item_core_datas.json";
    private const string Missions = "backend/public/mission_core_datas.json";
    private const string Choices = "backend/public/choice_core_datas.json";

    /// <summary>
    /// Must match the record in the rewards file character for character, indentation included. The
    /// trailing comma belongs to it, so removing the text with its line break leaves valid JSON and
    /// the rule fails rather than the parser.
    /// </summary>
    private const string LoginDay7 = """  {"id": "login_7", "type": "로그인", "value1": "7", "value2": "", "value3": "", "productId": "dia_10", "productIdPlus": "dia_50"},""";
    /// <summary>
    /// The last record of its array, hence no trailing comma; a case that adds a record after it
    /// has to put the comma in between.
    /// </summary>
    private const string AdRow = """  {"id": "ad_bonus", "type": "광고", "value1": "1800", "value2": "", "value3": "", "productId": "point_free_bonus", "productIdPlus": ""}""";

    /// <summary>
    /// Each row holds the file, the text to find, its replacement, the start of the expected reason
    /// and a further piece of it. Indexes in the paths count from zero: login day 7 is $.value[6],
    /// so its duplicate is reported at $.value[7]. Adding a record before others shifts their
    /// indexes, and the paths here must follow. Moving the Sunday evening push to Monday gives
    /// Monday a third window, reported at the moved record, $.value[20].
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenRules => new()
    {
        // Seven login rows, one per day.
        { Rewards, LoginDay7 + "\n", "", "$:", "there are 6 login rewards; a cycle has exactly 7 (missing day 7)" },
        { Rewards, LoginDay7, LoginDay7 + "\n" + LoginDay7.Replace("login_7", "login_7b"), "$.value[7].value1", "login day 7 has a second reward" },
        { Rewards, "\"value1\": \"7\"", "\"value1\": \"7th\"", "$.value[6].value1", "'7th' is not" },
        // Exactly one advertisement row.
        { Rewards, AdRow, AdRow + ",\n" + AdRow.Replace("\"ad_bonus\"", "\"ad_bonus_2\""), "$.value[22].id", "a second advertisement reward ('ad_bonus_2')" },
        { Rewards, AdRow, AdRow.Replace("광고", "로그인").Replace("\"1800\"", "\"1\""), "$.value[21].value1", "login day 1 has a second reward" },
        // Two push windows a weekday.
        { Rewards, "\"push_sunday_evening\", \"type\": \"푸시알람\", \"value1\": \"Sunday\"", "\"push_sunday_evening\", \"type\": \"푸시알람\", \"value1\": \"Monday\"", "$.value[20].value1", "Monday has more than 2 push rewards" },
        { Rewards, "\"value1\": \"Sunday\", \"value2\": \"19:00\"", "\"value1\": \"Sundae\", \"value2\": \"19:00\"", "$.value[20].value1", "'Sundae' names no weekday" },
        { Rewards, "\"value2\": \"19:00\", \"value3\": \"3\", \"productId\": \"ticket_1\", \"productIdPlus\": \"\"},\n  {\"id\": \"ad_bonus\"", "\"value2\": \"7 pm\", \"value3\": \"3\", \"productId\": \"ticket_1\", \"productIdPlus\": \"\"},\n  {\"id\": \"ad_bonus\"", "$.value[20].value2", "'7 pm' is not" },
        // Unknown product ids, wherever they are named.
        { Rewards, "\"productId\": \"point_free_bonus\", \"productIdPlus\": \"\"}", "\"productId\": \"point_1000\", \"productIdPlus\": \"\"}", "$.value[21].productId", "'point_1000' is not a product of item_core_datas" },
        { Rewards, "\"productIdPlus\": \"dia_50\"", "\"productIdPlus\": \"dia_500\"", "$.value[6].productIdPlus", "'dia_500' is not a product" },
        { Items, "dia_50,ticket_5,ads_remove", "dia_50, ticket_5,ads_remove", "$.value[12].getItemValue", "lists ' ticket_5', which is not a product id" },
        { Missions, "\"rewardProductId\": \"ticket_5\"", "\"rewardProductId\": \"ticket_9\"", "$.value[3].rewardProductId", "'ticket_9' is not a product" },
        { "backend/mail/lunch_break.json", "\"itemCode\": \"ticket_5\"", "\"itemCode\": \"ticket_55\"", "$.itemCode", "'ticket_55' is not a product" },
        // Item records.
        { Items, "\"sellPrice\": 5000", "\"sellPrice\": 4999.5", "$.value[3].sellPrice", "expected a whole number" },
        { Items, "{\"Id\": \"point_100\"", "{\"Id\": \"dia_10\"", "$.value[1].Id", "the product id 'dia_10' is used twice" },
        { Items, "\"getItemType\": \"티켓\", \"getItemValue\": \"5\"", "\"getItemType\": \"티켓\", \"getItemValue\": \"five\"", "$.value[6].getItemValue", "'five' is not" },
        { Items, "\"limitCountResetType\": \"Month\"", "\"limitCountResetType\": \"Week\"", "$.value[6].limitCountResetType", "'Week' is not one of" },
        { Items, "\"isDisplayShop\": true}", "\"isDisplayShop\": true, \"isDisplayshop\": true}", "$.value[0].isDisplayshop", "unknown key 'isDisplayshop'" },
        // Marker positions and references into the sheets.
        { Missions, "\"indexKey\": 7", "\"indexKey\": 6", "$.value[2].indexKey", "position 6 of the mission marker holds a group letter" },
        { Missions, "\"target\": \"4\"", "\"target\": \"chapter_4\"", "$.value[5].target", "'chapter_4' has no row in chapter_trigger_datas" },
        { Choices, "\"indexKey\": 4}", "\"indexKey\": 3}", "$.value[2].indexKey", "position 3 of the choice marker holds a group letter" },
        { Choices, "\"consumeValue\": 10", "\"consumeValue\": 0", "$.value[0].consumeValue", "needs a price above 0" },
        // The operational record of the build's storage number.
        { "backend/public/app_operational_data_0.json", "\"isDebugAds\": false", "\"isDebugAds\": \"no\"", "$.isDebugAds", "expected true or false" },
        { "backend/operational/test_ads.json", "\"storageNumber\": 0", "\"storageNumber\": 3", "$.storageNumber", "for storage number 0, not 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_record_that_breaks_a_rule_fails_the_build_at_its_json_path(string file, string from, string to, string path, string reason)
    {
        using var folder = new ContentFolder();
        // The searched text should occur once in the file, because Edit replaces every match and a
        // second one could trip a different rule first.
        folder.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal(file, ex.file);
        // The reason opens with the JSON path. The colon in '$:' ties the missing login day to the
        // document's root, as there is no record left to point to; a deeper path such as
        // $.value[6] would not match.
        Assert.StartsWith(path, ex.reason);
        Assert.Contains(reason, ex.reason);
        // Shows that the check runs before the seed is copied: a refused build must not leave a
        // backend seed in the output.
        Assert.False(Directory.Exists(Path.Combine(folder.output, ContentBuild.BackendSeedFolder)), "the seed was copied");
    }

    [Fact]
    public void A_store_product_that_the_items_do_not_sell_through_the_store_fails_at_its_sheet_line()
    {
        using var folder = new ContentFolder();
        // Only the product id of the row changes, to one that exists among the items but is paid
        // for in 다이아. The id is therefore known, and the failure comes from how it is sold.
        folder.Edit("text/in_app_product_datas.csv", "package_love;package", "ticket_5;package");

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        // Sheet errors carry a line and column instead of a JSON path; column 1 is the product id
        // that was replaced.
        Assert.Equal(("text/in_app_product_datas.csv", 6, 1), (ex.file, ex.line, ex.column));
        Assert.Contains("'ticket_5' is sold for 다이아, not through the store", ex.reason);
    }

    [Fact]
    public void A_push_reward_without_its_alarm_texts_is_refused()
    {
        using var folder = new ContentFolder();
        // The key is renamed in both alarm sheets, so the reward finds its text in neither. The
        // error is still expected at the rewards file, which names the key, with the title sheet
        // given in the reason.
        folder.Edit("text/alarm_description_datas.csv", "push_friday_noon;", "push_friday_lunch;");
        folder.Edit("text/alarm_title_datas.csv", "push_friday_noon;", "push_friday_lunch;");

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal(Rewards, ex.file);
        Assert.Contains("'push_friday_noon' has no row in alarm_title_datas", ex.reason);
    }

    [Fact]
    public void The_operational_record_of_the_manifest_storage_number_must_exist()
    {
        using var folder = new ContentFolder();
        // Renaming leaves a valid record for number 1 but none for 0, the number the build looks
        // for. The exception names the file that should exist, although it is no longer there.
        File.Move(folder.Path_("backend/public/app_operational_data_0.json"), folder.Path_("backend/public/app_operational_data_1.json"));

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal("backend/public/app_operational_data_0.json", ex.file);
        Assert.Contains("storage number 0", ex.reason);
    }

    [Fact]
    public void The_demo_data_passes_and_reaches_the_seed_whole()
    {
        using var folder = new ContentFolder();

        folder.Build();

        // Walks the source side, so a file that didn't reach the seed fails when its copy is read.
        foreach (var file in Directory.EnumerateFiles(folder.Path_("backend"), "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder.Path_("backend"), file);
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(folder.output, ContentBuild.BackendSeedFolder, relative)));
        }
    }
}
