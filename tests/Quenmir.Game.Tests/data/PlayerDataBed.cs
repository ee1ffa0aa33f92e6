/*
 * Builds the surroundings that player-data tests share: a backend on a headless host, a package of
 * constant sheets, published item and choice records, notifications and analytics logs. The
 * constructor does this in a fixed order, since the host's folder comes from the backend bed and
 * the records have to be published before they can be fetched. Tests then work through the
 * properties, which lead to the same manager instances the game code uses. Those instances are
 * reached through static accessors, so the bed configures them in place instead of passing them
 * around.
 */
using Quenmir.Engine;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>
/// The backend bed plus what the player-data rules read: a small "common_const_datas" package (chapters, the
/// cast, their names, the love-point message, the alarm texts, the store products), item and choice records
/// published on the backend and fetched, the notification schedule, and both analytics logs, all in the test's
/// folders and on fixed clocks.
/// </summary>
internal sealed class PlayerDataBed : IDisposable
{
    /// <summary>Wednesday 30 December 2026, 12:00 UTC: the backend's clock (server time) and the device's.</summary>
    public static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The rows cover different shapes of a grant. A package's getItemValue lists the Ids of other
    /// items here, so package_store leads to ticket_2 and love_pack, which has a limit of its own.
    /// The purchase limit appears as a number, as -1 and as empty text. In dia_bad the value "lots"
    /// is no number, and sticker has a kind no other row uses. Tests rely on these exact amounts
    /// and limits, so changing a row changes their expected results.
    /// </summary>
    public const string Items = """
        {"value":[
        {"Id":"dia_300","sellCurrency":"인앱_구매","sellPrice":0,"getItemType":"다이아","getItemValue":"300","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true},
        {"Id":"point_50","sellCurrency":"다이아","sellPrice":5.9,"getItemType":"포인트","getItemValue":"50","buyLimitCount":"3","limitCountResetType":"Day","isDisplayShop":true},
        {"Id":"ticket_2","sellCurrency":"포인트","sellPrice":100,"getItemType":"티켓","getItemValue":"2","buyLimitCount":"-1","limitCountResetType":"","isDisplayShop":true},
        {"Id":"love_pack","sellCurrency":"다이아","sellPrice":30,"getItemType":"호감도","getItemValue":"0,3,0","buyLimitCount":"1","limitCountResetType":"Month","isDisplayShop":true},
        {"Id":"name_change","sellCurrency":"다이아","sellPrice":100,"getItemType":"이름_변경권","getItemValue":"","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true},
        {"Id":"ads_remove","sellCurrency":"인앱_구매","sellPrice":0,"getItemType":"광고_제거","getItemValue":"","buyLimitCount":"1","limitCountResetType":"","isDisplayShop":true},
        {"Id":"package_starter","sellCurrency":"포인트","sellPrice":500,"getItemType":"패키지","getItemValue":"dia_300,ads_remove","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true},
        {"Id":"package_store","sellCurrency":"인앱_구매","sellPrice":0,"getItemType":"패키지","getItemValue":"ticket_2,love_pack","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true},
        {"Id":"sticker","sellCurrency":"다이아","sellPrice":1,"getItemType":"스티커","getItemValue":"1","buyLimitCount":"2","limitCountResetType":"Day","isDisplayShop":true},
        {"Id":"dia_bad","sellCurrency":"다이아","sellPrice":1,"getItemType":"다이아","getItemValue":"lots","buyLimitCount":"","limitCountResetType":"","isDisplayShop":true}
        ]}
        """;

    /// <summary>
    /// C_paid costs 10 of a currency, while C_love names no currency and costs 0.
    /// NullRecordPartsTests passes C_love's love points and index 41 by hand, so both places must
    /// be kept in step.
    /// </summary>
    public const string Choices = """
        {"value":[
        {"Id":"C_paid","lovePoint":"0,2,0","consumeCurrency":"다이아","consumeValue":10,"indexKey":40},
        {"Id":"C_love","lovePoint":"1,0,-2","consumeCurrency":"","consumeValue":0,"indexKey":41}
        ]}
        """;

    /// <summary>
    /// Created by the field initialiser, so it exists before the constructor body writes the
    /// package with LoadResourceType.BUILT_IN.
    /// </summary>
    private readonly BuiltInFolder builtIn = new();

    public PlayerDataBed()
    {
        // Must come first: host reads from bed, and the paths below are built from the host's data
        // folder. Now has the UTC kind, so the DateTimeOffset gets an offset of zero on any
        // machine.
        bed = new BackendBed(clock: () => new DateTimeOffset(Now));
        // In each sheet the first line names the columns and the fields are split by semicolons.
        // In the chapter sheet, next_chapter leads from 1 to 2 to 5, where it is empty;
        // ending_tayen leads to CL and CL back to 1. The record_index differs from the chapter
        // number, for example 3 for chapter 2, so a test that mixes the two up fails.
        var record = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w => w
            .AddTextAsset("chapter_trigger_datas", Sheet(
                "chapter;story_type;unlock_currency;unlock_value;exit_event;next_chapter;record_index",
                "1;메인;;;;2;2",
                "2;메인;티켓;1;;5;3",
                "5;엔딩_선택;;;;;6",
                "ending_tayen;엔딩;호감도;10,0,0;;CL;7",
                "CL;클리어;;;;1;11"), ".csv")
            .AddTextAsset("character_profile_datas", Sheet(
                "character;name_color;face_icon;role;index_key",
                "미레;(255,133,176);face_mire;주인공;0",
                "타옌;(236,120,88);face_tayen;공략_캐릭터;1",
                "노이아;(104,124,214);face_noia;공략_캐릭터;2",
                "세쿤;(84,160,128);face_sekun;공략_캐릭터;3"), ".csv")
            .AddTextAsset("character_name_datas", Sheet(
                "key;ko;en;es;pt;fr;de;note",
                "타옌;타옌;Tayen;;;;;",
                "노이아;노이아;Noia;;;;;",
                "세쿤;세쿤;Sekun;;;;;"), ".csv")
            .AddTextAsset("message_datas", Sheet(
                "key;ko;en;es;pt;fr;de;note",
                "add_love_point;{CharacterName} 호감도\\{OldLovePoint} → {NewLovePoint};{CharacterName} likes you more!\\{OldLovePoint} -> {NewLovePoint};;;;;"), ".csv")
            .AddTextAsset("alarm_title_datas", Sheet("key;ko;en;es;pt;fr;de;note", "TICKET_1;티켓;Tickets full;;;;;"), ".csv")
            .AddTextAsset("alarm_description_datas", Sheet("key;ko;en;es;pt;fr;de;note", "TICKET_1;가득;Come back;;;;;"), ".csv")
            .AddTextAsset("in_app_product_datas", Sheet("product;kind;price_usd;note", "dia_300;diamonds;8.99;", "ads_remove;ad removal;5.99;",
                "package_store;package;4.99;"), ".csv"));
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ConstDataManager.CommonConstDatasPackage, record)));

        // Both records are published before either is requested, because the Receive calls below
        // fetch what the backend holds at that moment.
        Publish(ConstDataManager.ItemCoreDataKey, Items);
        Publish(ConstDataManager.ChoiceCoreDataKey, Choices);
        // Waiting here means a test can grant items and make choices from its first line, without
        // running frames for the fetch.
        bed.Await(ConstDataManager.getInstance!.ReceiveItemCoreData());
        bed.Await(ConstDataManager.getInstance!.ReceiveChoiceCoreData());

        notifications = new LocalNotificationCenter(Path.Combine(host.dataPath, "notifications.json"));
        NotificationsManager.getInstance!.localNotifications = notifications;
        // A fixed zone keeps notification times independent of the machine the tests run on.
        NotificationsManager.getInstance!.localTimeZone = TimeZoneInfo.Utc;
        // With English chosen, texts come from the en column, so the reminder reads "Tickets full"
        // and "Come back".
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);

        // Each log gets the fixed clock, so its time stamps can be compared exactly.
        appAnalytics = new LocalAppAnalytics(Path.Combine(host.dataPath, "analytics", LocalAppAnalytics.FileName), () => new DateTimeOffset(Now));
        playerAnalytics = new LocalPlayerAnalytics(Path.Combine(host.dataPath, "analytics", LocalPlayerAnalytics.FileName), () => new DateTimeOffset(Now));
        data.appAnalytics = appAnalytics;
        TentoPlayManager.getInstance!.getStashEvent = playerAnalytics;
        // The device starts at the same instant as the backend. A test that needs the two to
        // differ sets the backend's clockOffsetSeconds.
        bed.manager.deviceUtcClock = () => Now;
    }

    public BackendBed bed { get; }

    public Quenmir.Engine.Hosting.HeadlessHost host => bed.host;

    /// <summary>
    /// Looked up at each use and not kept in a field, so it follows whatever instance the accessor
    /// returns.
    /// </summary>
    public DataManager data => DataManager.getInstance!;

    public CurrencyData currency => data.getCurrencyData;

    public LocalNotificationCenter notifications { get; }

    public LocalAppAnalytics appAnalytics { get; }

    public LocalPlayerAnalytics playerAnalytics { get; }

    /// <summary>The scheduled tickets-full reminder, or null.</summary>
    public LocalNotification? rechargeReminder => notifications.GetScheduledNotification(NotificationsManager.RechargeNotificationId);

    /// <summary>Publishes a public record the way an operator does.</summary>
    public void Publish(string key, string json)
    {
        // The operator command takes a file path, not the text, so the JSON goes to disk first,
        // named after its key.
        var file = Path.Combine(host.dataPath, key + ".json");
        File.WriteAllText(file, json);
        var output = new StringWriter();
        // The command's own output is the assertion message, so a rejected record shows its reason
        // in the test result.
        Assert.True(BackendOperatorCommands.Run(["publish-record", key, file], output, bed.dataFolder) == BackendOperatorCommands.ok, output.ToString());
    }

    /// <summary>
    /// Writes the balance and the cap straight to the currency record instead of calling
    /// SetRechargeCurrency, so a test can set a starting point without restarting the clock or
    /// touching the reminder. With the default cap of 3, a balance of 3 is full.
    /// </summary>
    public void SetTickets(int balance, int limit = 3)
    {
        currency.rechargeCurrency = balance;
        currency.rechargeLimitCount = limit;
    }

    /// <summary>
    /// Ends every line with CRLF, the last one included: "a" and "b" become "a\r\nb\r\n".
    /// </summary>
    private static string Sheet(params string[] lines) => string.Join("\r\n", lines) + "\r\n";

    public void Dispose()
    {
        // Released in the reverse order of creation: the backend and its host go before the
        // built-in folder that was there first.
        bed.Dispose();
        builtIn.Dispose();
    }
}
