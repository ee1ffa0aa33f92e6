/*
 * Pins down the JSON form of the player record and the small rules of its parts. The first tests
 * write a new or filled ServerUserData with JsonRecords.ToJson and inspect the text, or read it
 * back with FromJson and compare. Another reads a text with gaps, to show that defaults fill them.
 * The rest work on CurrencyData, AuthUserData and LimitItemLogData directly, without JSON. Stored
 * texts depend on these key names, defaults and character positions, so a change that fails here
 * also affects reading records already saved.
 */
using System.Text.Json;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class ServerUserDataTests
{
    [Fact]
    public void A_new_record_writes_its_defaults_with_the_keys_in_order()
    {
        // The elements read below belong to this document and can be used only until it is
        // disposed at the end of the test.
        using var json = JsonDocument.Parse(JsonRecords.ToJson(new ServerUserData()));
        var root = json.RootElement;

        // The lists are compared as sequences, so a key that is added, renamed or moved fails the
        // test just as a missing one does.
        Assert.Equal(
            ["uid", "nickname", "lobbyCharacterName", "currencyData", "inventoryDatas", "limitItemLogData", "recordData",
             "backupData", "authUserData", "deviceData", "installAppData", "message"],
            root.EnumerateObject().Select(p => p.Name));
        // An unset uid is still written, with a JSON null, rather than left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("uid").ValueKind);
        Assert.Equal("미레", root.GetProperty("lobbyCharacterName").GetString());
        Assert.Equal("", root.GetProperty("message").GetString());
        Assert.Equal(0, root.GetProperty("inventoryDatas").GetArrayLength());
        Assert.Equal(0, root.GetProperty("limitItemLogData").GetArrayLength());

        var currency = root.GetProperty("currencyData");
        Assert.Equal(
            ["hardCurrency", "softCurrency", "rechargeCurrency", "rechargedDateTime", "rechargedTimerSec", "rechargeLimitCount", "lovePoint"],
            currency.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, currency.GetProperty("hardCurrency").GetInt32());
        Assert.Equal(3, currency.GetProperty("rechargeCurrency").GetInt32());
        // 10800 seconds is three hours.
        Assert.Equal(10800, currency.GetProperty("rechargedTimerSec").GetInt32());
        Assert.Equal(3, currency.GetProperty("rechargeLimitCount").GetInt32());
        Assert.Equal("0,0,0", currency.GetProperty("lovePoint").GetString());
        // The default is the time the record was made, so it is checked against a window of a
        // minute either side. DateTime comparison ignores the kind, which means the text itself
        // has to hold UTC clock time; local time in another zone would fall outside.
        var recharged = DateTime.Parse(currency.GetProperty("rechargedDateTime").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(recharged, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));

        var record = root.GetProperty("recordData");
        Assert.Equal(
            ["lastAccessDateTime", "cumAccessDay", "loginBonusTargetDay", "cumShowAd", "cumEndingClearCount", "tutorial", "story",
             "choice", "dailyQuest", "cumQuest", "dailyPushReward"],
            record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, record.GetProperty("loginBonusTargetDay").GetInt32());
        // Progress is kept by character position in these texts, so changing their length or order
        // would shift the meaning of marks already stored.
        Assert.Equal("A0__________________B_C_D_E_F_G_H_", record.GetProperty("story").GetString());
        Assert.Equal("A_____B_____C_____D_____", record.GetProperty("cumQuest").GetString());
        Assert.Equal("__", record.GetProperty("dailyPushReward").GetString());

        var backup = root.GetProperty("backupData");
        Assert.Equal("1", backup.GetProperty("playChapterId").GetString());
        Assert.Equal("0", backup.GetProperty("playStateCode").GetString());
        Assert.Equal(0, backup.GetProperty("selectChoiceIds").GetArrayLength());

        Assert.Equal(["accessToken", "provider", "email", "userName", "displayName"],
            root.GetProperty("authUserData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["deviceModel", "deviceToken", "systemLanguage", "localTimeZoneId"],
            root.GetProperty("deviceData").EnumerateObject().Select(p => p.Name));
        Assert.Equal(["gameVersion", "appHash", "storeName"],
            root.GetProperty("installAppData").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_default_choice_text_holds_seventy_groups_of_three()
    {
        var choice = new RecordData().choice!;
        // Each group is one label and two slots, so group n starts at index 3 * n: 70 * 3 = 210
        // characters. Index 78 is group 26, where 'a' follows the capital letters, and index 156
        // is group 52, where the Korean letters begin. The last group starts at 207, which leaves
        // 208 and 209 as its slots.
        Assert.Equal(210, choice.Length);
        Assert.Equal('A', choice[0]);
        Assert.Equal('_', choice[1]);
        Assert.Equal('_', choice[2]);
        Assert.Equal('B', choice[3]);
        Assert.Equal('a', choice[78]);
        Assert.Equal('ㄱ', choice[156]);
        Assert.Equal('ㅏ', choice[195]);
        Assert.Equal('ㅗ', choice[207]);
        Assert.Equal("__", choice[208..]);
    }

    [Fact]
    public void A_full_record_reads_back_exactly_what_it_wrote()
    {
        var record = new ServerUserData
        {
            uid = "u-42",
            nickname = "미레",
            lobbyCharacterName = "Tayen",
            message = "InAppPurchase",
        };
        record.currencyData.hardCurrency = 1200;
        record.currencyData.softCurrency = 35;
        // 0 differs from the default of 3, so a value lost on the way back would show up as 3.
        record.currencyData.rechargeCurrency = 0;
        record.currencyData.rechargedDateTime = "02/29/2028 23:59:59";
        record.currencyData.rechargedTimerSec = 17;
        record.currencyData.rechargeLimitCount = 5;
        record.currencyData.lovePoint = "3,,12";
        record.inventoryDatas.Add(new InventoryData("ads_remove"));
        record.inventoryDatas.Add(new InventoryData("pkg_start"));
        // The constructor sets the count to 1 and the initializer then makes it 4, so reading back
        // 4 shows that the stored value wins over the constructor's.
        record.limitItemLogData.Add(new LimitItemLogData("dia_10") { purchaseCount = 4 });
        record.recordData.lastAccessDateTime = "01/01/2027 00:00:00";
        record.recordData.cumAccessDay = 9;
        record.recordData.loginBonusTargetDay = 3;
        record.recordData.cumShowAd = 2;
        record.recordData.cumEndingClearCount = 1;
        record.recordData.tutorial = "done";
        record.recordData.story = StringUtility.ReplaceCharAt(RecordData.DefaultStory, 2, RecordData.DoneMark);
        // Index 157 is the first slot after the label at 156 (3 * 52), so the mark overwrites no
        // label.
        record.recordData.choice = StringUtility.ReplaceCharAt(RecordData.DefaultChoice, 157, RecordData.DoneMark);
        record.recordData.dailyQuest = "q";
        record.recordData.cumQuest = StringUtility.ReplaceCharAt(RecordData.DefaultCumQuest, 1, RecordData.DoneMark);
        record.recordData.dailyPushReward = "1_";
        record.backupData.playChapterId = "4";
        record.backupData.playStateCode = BackupData.EnteredState;
        record.backupData.selectChoiceIds.AddRange(["c_4_1", "c_4_2"]);
        record.authUserData = new AuthUserData("", "GOOGLE", "player.one@local.quenmir", "1234", "Player One");
        record.deviceData.Set("Desktop", "abc", "Korean", "Asia/Seoul");
        record.installAppData.Set("1.0.0 (1.1.1.0.0)", null, "GooglePlay");

        var json = JsonRecords.ToJson(record);
        var back = JsonRecords.FromJson<ServerUserData>(json)!;

        // Comparing the two texts covers each written key at once, but a value dropped by the
        // first write would be missing from both. The asserts below therefore check chosen values
        // directly.
        Assert.Equal(json, JsonRecords.ToJson(back));
        Assert.Equal('1', back.backupData.playStateCode);
        Assert.Equal(["c_4_1", "c_4_2"], back.backupData.selectChoiceIds);
        Assert.Equal(["ads_remove", "pkg_start"], back.inventoryDatas.Select(i => i.productId));
        Assert.Equal(4, back.limitItemLogData.Single().purchaseCount);
        Assert.Equal('9', back.recordData.choice![157]);
        Assert.Equal(210, back.recordData.choice.Length);
        // A null that was set on purpose comes back as null and is not turned into a default.
        Assert.Null(back.installAppData.appHash);
        Assert.Equal("Player One", back.authUserData.displayName);
    }

    [Theory]
    [InlineData('0')]
    [InlineData('1')]
    [InlineData('7')]
    [InlineData('"')]
    public void The_play_state_code_travels_as_one_character(char code)
    {
        var record = new ServerUserData();
        record.backupData.playStateCode = code;
        var json = JsonRecords.ToJson(record);
        // For '7' the text must hold "playStateCode":"7", a string and not a number. The quotation
        // mark needs escaping inside JSON, so the serializer builds the expected part instead of
        // plain concatenation.
        Assert.Contains("\"playStateCode\":" + JsonSerializer.Serialize(code.ToString()), json);
        Assert.Equal(code, JsonRecords.FromJson<ServerUserData>(json)!.backupData.playStateCode);
    }

    [Fact]
    public void A_stored_text_with_missing_or_null_parts_reads_with_defaults()
    {
        // Three kinds of gap are covered: a whole part that is null (currencyData), a part with
        // only some of its keys (recordData), and a null list inside a part (selectChoiceIds).
        // Keys that are absent altogether, such as lobbyCharacterName, keep the value a new record
        // has.
        var back = JsonRecords.FromJson<ServerUserData>("""{"uid":"u","currencyData":null,"recordData":{"cumShowAd":4},"backupData":{"selectChoiceIds":null}}""")!;

        Assert.Equal("u", back.uid);
        Assert.Equal(3, back.currencyData.rechargeCurrency);
        Assert.Equal(4, back.recordData.cumShowAd);
        Assert.Equal(RecordData.DefaultStory, back.recordData.story);
        // Code that adds to or walks the list needs no null check after a read.
        Assert.Empty(back.backupData.selectChoiceIds);
        Assert.Equal("미레", back.lobbyCharacterName);
    }

    [Theory]
    [InlineData("0,0,0", new[] { "0", "0", "0" })]
    [InlineData("3,,12", new[] { "3", "", "12" })]
    [InlineData("5", new[] { "5" })]
    public void Love_points_split_at_every_comma(string text, string[] parts)
    {
        var currency = new CurrencyData { lovePoint = text };
        // An empty entry keeps its place, so "3,,12" still has 12 at index 2. The number of parts
        // follows the text, as "5" gives just one, so a caller can't count on three.
        Assert.Equal(parts, currency.getLovePoints);
    }

    [Fact]
    public void The_sign_in_constructor_leaves_empty_details_unset()
    {
        // The empty email and the null display name both end up null, while the token is kept as
        // given.
        var auth = new AuthUserData("", "GUEST", "", "name", null);
        Assert.Equal("", auth.accessToken);
        Assert.Equal("GUEST", auth.provider);
        Assert.Null(auth.email);
        Assert.Equal("name", auth.userName);
        Assert.Null(auth.displayName);
    }

    [Fact]
    public void Copying_a_sign_in_keeps_known_details_but_always_takes_token_and_provider()
    {
        var held = new AuthUserData("old-token", "GOOGLE", "a@b.c", "user", "Display");
        // The provider and token are overwritten even by an empty value, so the old token does not
        // survive a new sign-in. Empty email and names leave the held ones alone.
        held.CopyFrom(new AuthUserData("", "GUEST", "", "", ""));

        Assert.Equal("", held.accessToken);
        Assert.Equal("GUEST", held.provider);
        Assert.Equal("a@b.c", held.email);
        Assert.Equal("user", held.userName);
        Assert.Equal("Display", held.displayName);

        // A null user name is skipped in the same way as an empty one, while the filled details
        // replace the old.
        held.CopyFrom(new AuthUserData("t", "GOOGLE", "new@b.c", null, "New"));
        Assert.Equal("new@b.c", held.email);
        Assert.Equal("user", held.userName);
        Assert.Equal("New", held.displayName);
    }

    [Fact]
    public void Limited_item_logs_start_at_the_first_purchase()
    {
        var log = new LimitItemLogData("dia_10");
        Assert.Equal("dia_10", log.productId);
        // Making the entry already counts one purchase, so code that adds an entry must not raise
        // its count again for the same purchase.
        Assert.Equal(1, log.purchaseCount);
    }
}
