/*
 * Runs the real demo sheets through ConstDataManager and checks that they load, hold the keys the
 * program looks up, and give the expected query results. The constructor points
 * Application.builtInDataPath at the content next to the tests and starts a HeadlessHost; most
 * tests then call OpenConstPackage before they touch a table. The built-in texts are the
 * exception, as they must be readable without a package. Expected ids and texts are written out
 * here, so a change to the demo sheets may need a matching change in these tests.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>
/// The constant data as the demo ships it: the packages and resources the content build put next to the tests
/// (the program's own built-in folder), read through the asset-package manager like the game does.
/// </summary>
public sealed class DemoConstDataTests : IDisposable
{
    /// <summary>
    /// The languages that must have a text of their own. Others, such as Japanese, are expected to
    /// read the English one.
    /// </summary>
    private static readonly int[] Languages =
        [SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.French, SystemLanguage.German];

    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the old path before it
    /// is overwritten.
    /// </summary>
    private readonly string savedBuiltIn = Application.builtInDataPath;
    private readonly HeadlessHost host;

    /// <summary>
    /// The path is set before the host is created, so nothing the host does while starting can see
    /// the old folder.
    /// </summary>
    public DemoConstDataTests()
    {
        Application.builtInDataPath = Path.Combine(AppContext.BaseDirectory, "BuiltIn");
        host = new HeadlessHost();
    }

    /// <summary>
    /// Asked for on each use and not stored, so it gives the instance that belongs to the running
    /// host.
    /// </summary>
    private ConstDataManager manager => ConstDataManager.getInstance!;

    /// <summary>
    /// The host goes first, while the path it was started with is still in place. The path is
    /// static and would otherwise leak into tests that run later in the process.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Application.builtInDataPath = savedBuiltIn;
    }

    /// <summary>Opens the built-in package of the constant data as the patch step would hand it over.</summary>
    private static void OpenConstPackage()
    {
        var path = Path.Combine(StoragePaths.StreamingAssetBundlePath, ConstDataManager.CommonConstDatasPackage);
        // Stops here with the path when the content has not been built. Without this check the
        // cause would be harder to see, as a missing table gives empty rows and a warning, not an
        // error.
        Assert.True(File.Exists(path), "the content build puts the built-in packages next to the tests: " + path);
        // A manifest with a single entry, keyed by the package name. The size is read from the
        // file itself, so it follows every rebuild, and BUILT_IN marks the package as one shipped
        // with the program.
        var manifest = new ResourcePatchData();
        manifest.assetBundleDatas.Add(ConstDataManager.CommonConstDatasPackage, new AssetBundleController(ConstDataManager.CommonConstDatasPackage)
        {
            fileByte = (ulong)new FileInfo(path).Length,
            loadResourceType = LoadResourceType.BUILT_IN,
        });
        AssetBundleManager.getInstance!.LoadAssetBundleAll(manifest);
    }

    /// <summary>
    /// These names pair up with the arms of Count. A new table needs both: a name without an arm
    /// throws, and an arm without a name is not tested.
    /// </summary>
    public static TheoryData<string> Tables =>
    [
        "built_in_message_datas", "message_datas", "built_in_button_text_datas", "button_text_datas", "character_name_datas",
        "currency_name_datas", "chapter_label_datas", "mission_label_datas", "mission_description_datas",
        "character_lobby_dialogue_datas", "item_name_datas", "item_description_datas", "sd_dialogue_message_datas",
        "popup_label_datas", "alarm_title_datas", "alarm_description_datas",
        "character_profile_datas", "in_app_product_datas", "inventory_item_ui_datas", "shop_item_ui_datas",
        "chapter_trigger_datas", "lobby_background_trigger_datas", "app_recommand_datas", "chapter_button_datas",
    ];

    /// <summary>
    /// Goes through the manager's public lists, so each case also checks that the property reads a
    /// table that exists.
    /// </summary>
    private static int Count(ConstDataManager m, string table) => table switch
    {
        "built_in_message_datas" => m.getBuiltInMessageDatas.Count,
        "message_datas" => m.getMessageDatas.Count,
        "built_in_button_text_datas" => m.getBuiltInButtonTextDatas.Count,
        "button_text_datas" => m.getButtonTextDatas.Count,
        "character_name_datas" => m.getCharacterNameDatas.Count,
        "currency_name_datas" => m.getCurrencyNameDatas.Count,
        "chapter_label_datas" => m.getChapterLabelDatas.Count,
        "mission_label_datas" => m.getMissionLabelDatas.Count,
        "mission_description_datas" => m.getMissionDescriptionDatas.Count,
        "character_lobby_dialogue_datas" => m.getCharacterLobbyDialogueDatas.Count,
        "item_name_datas" => m.getItemNameDatas.Count,
        "item_description_datas" => m.getItemDescriptionDatas.Count,
        "sd_dialogue_message_datas" => m.getSdDialogueMessageDatas.Count,
        "popup_label_datas" => m.getPopupLabelDatas.Count,
        "alarm_title_datas" => m.getAlarmTitleDatas.Count,
        "alarm_description_datas" => m.getAlarmDescriptionDatas.Count,
        "character_profile_datas" => m.getCharacterProfileDatas.Count,
        "in_app_product_datas" => m.getInAppProductDatas.Count,
        "inventory_item_ui_datas" => m.getInventoryItemUiDatas.Count,
        "shop_item_ui_datas" => m.getShopItemUiDatas.Count,
        "chapter_trigger_datas" => m.getChapterTriggerDatas.Count,
        "lobby_background_trigger_datas" => m.getLobbyBackgroundTriggerDatas.Count,
        "app_recommand_datas" => m.getAppRecommandDatas.Count,
        "chapter_button_datas" => m.getChapterButtonDatas.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(table)),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_loads_from_the_built_content(string table)
    {
        OpenConstPackage();

        // The row count matters because a table that is not found does not throw: it comes back
        // empty and would pass a test that only read it.
        Assert.True(Count(manager, table) > 0, table + " has rows");
    }

    /// <summary>
    /// These tables are missing from Tables and Count, so one known row of each stands for the
    /// whole table. A sheet that did not load would give null or an empty list here.
    /// </summary>
    [Fact]
    public void The_tables_only_the_lookups_read_load_too()
    {
        OpenConstPackage();

        Assert.NotNull(manager.GetCharacterFaceMotionData("타옌", "기본", 1));
        Assert.NotNull(manager.GetCharacterFaceOffsetData("미나", 1));
        Assert.Equal("tayen_body_sport", manager.GetCharacterBodyInfoData("타옌", "체육복")!.getBodySpriteName);
        Assert.Equal(1.45f, manager.GetCharacterBodyOffsetData("노이아", 2, "클로즈업").getScale);
        Assert.Equal(4, manager.GetCharacterLobbyInfoDatas("세쿤").Count);
        // The order is part of the check: the rows must come back as listed, the pitch before the
        // ending.
        Assert.Equal(["cg_tayen_pitch", "cg_tayen_ending"], manager.GetAlbumTriggerDatas("타옌").Select(r => r.getId));
    }

    /// <summary>
    /// Builds one case per table and key from the key lists of ConstDataManager, so a key added to
    /// one of these lists is tested without a change here. A new list needs its own loop, and an
    /// arm in Lookup. Case data is gathered without a test instance, so only static members can be
    /// used.
    /// </summary>
    public static TheoryData<string, string> FixedKeys()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in ConstDataManager.BuiltInMessageKeys)
        {
            data.Add("built_in_message_datas", key);
        }
        foreach (var key in ConstDataManager.BuiltInButtonTextKeys)
        {
            data.Add("built_in_button_text_datas", key);
        }
        foreach (var key in ConstDataManager.MessageKeys)
        {
            data.Add("message_datas", key);
        }
        foreach (var key in ConstDataManager.ButtonTextKeys)
        {
            data.Add("button_text_datas", key);
        }
        foreach (var key in ConstDataManager.SdDialogueMessageKeys)
        {
            data.Add("sd_dialogue_message_datas", key);
        }
        foreach (var key in ConstDataManager.PopupLabelKeys)
        {
            data.Add("popup_label_datas", key);
        }
        // Keys held in single constants and not in lists. The recharge alarm uses one key in two
        // tables, one for its title and one for its description.
        data.Add("character_name_datas", ConstDataManager.ProtagonistName);
        data.Add("item_name_datas", ConstDataManager.NameChangeKey);
        data.Add("alarm_title_datas", ConstDataManager.TicketRechargeAlarmKey);
        data.Add("alarm_description_datas", ConstDataManager.TicketRechargeAlarmKey);
        // The currency keys are spelled out here, so a currency added to the sheet is not covered
        // until it is added to this list.
        foreach (var currency in new[] { "다이아", "포인트", "티켓" })
        {
            data.Add("currency_name_datas", currency);
        }
        return data;
    }

    /// <summary>
    /// Uses the lookups by key and not the lists, so a row that is present but cannot be found by
    /// its key comes back as null and fails the test.
    /// </summary>
    private LocalizedTextData? Lookup(string table, string key) => table switch
    {
        "built_in_message_datas" => manager.GetBuiltInMessageData(key),
        "built_in_button_text_datas" => manager.GetBuiltInButtonTextData(key),
        "message_datas" => manager.GetMessageData(key),
        "button_text_datas" => manager.GetButtonTextData(key),
        "sd_dialogue_message_datas" => manager.GetSdDialogueMessageData(key),
        "popup_label_datas" => manager.GetPopupLabelData(key),
        "character_name_datas" => manager.GetCharacterNameData(key),
        "item_name_datas" => manager.GetItemNameDatas(key),
        "alarm_title_datas" => manager.GetAlarmLabelData(key),
        "alarm_description_datas" => manager.GetAlarmDescriptionData(key),
        "currency_name_datas" => manager.GetCurrencyNameData(key),
        _ => throw new ArgumentOutOfRangeException(nameof(table)),
    };

    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void Every_fixed_key_has_a_text_in_all_six_languages(string table, string key)
    {
        OpenConstPackage();

        var row = Lookup(table, key);

        Assert.NotNull(row);
        foreach (var language in Languages)
        {
            // Blank cells fail as well as empty ones, and the message names table, key and
            // language, since one case covers six texts.
            Assert.False(string.IsNullOrWhiteSpace(row!.GetLocalizedText(language)), $"{table}/{key} in language {language}");
        }
        // The six are really six texts where they differ, and every other language reads the English one.
        Assert.Equal(row!.GetLocalizedText(SystemLanguage.English), row.GetLocalizedText(SystemLanguage.Japanese));
    }

    /// <summary>
    /// OpenConstPackage is left out on purpose: the program needs these texts, such as the question
    /// about the download, before any package is there.
    /// </summary>
    [Fact]
    public void The_built_in_texts_are_there_before_any_package_is_open()
    {
        Assert.Equal("확인", manager.GetBuiltInButtonTextData("ok_button")!.GetLocalizedText(SystemLanguage.Korean));
        Assert.Equal("Abbrechen", manager.GetBuiltInButtonTextData("cancle_button")!.GetLocalizedText(SystemLanguage.German));
        // The placeholder has to survive translation letter for letter, or the size could not be
        // filled in for that language.
        Assert.Contains("{DownloadMegaByte}", manager.GetBuiltInMessageData("ask_resource_download")!.GetLocalizedText(SystemLanguage.French));
        // An unknown key and an empty key both give null, not an exception.
        Assert.Null(manager.GetBuiltInMessageData("nothing"));
        Assert.Null(manager.GetBuiltInMessageData(""));
    }

    [Fact]
    public void The_demo_chapters_form_the_story_chain()
    {
        OpenConstPackage();

        var ids = new List<string>();
        // Follows getNextChapterId from chapter 1 until the next id is empty or was already
        // visited. The visited check keeps a loop in the sheet from running for ever, and an id
        // without a row fails at once on the null.
        for (var id = "1"; id.Length > 0 && !ids.Contains(id); id = manager.GetChapterTriggerData(id)!.getNextChapterId)
        {
            ids.Add(id);
        }
        Assert.Equal(["1", "2", "3", "4", "5"], ids);
        Assert.Equal(ChapterTriggerData.EndingChoiceStoryType, manager.GetChapterTriggerData("5")!.getStoryType);
        var endings = manager.GetChapterTriggerDataStoryTypeQuery(ChapterTriggerData.EndingStoryType);
        Assert.Equal(["ending_tayen", "ending_noia", "ending_sekun", "ending_friends"], endings.Select(e => e.getId));
        // All endings lead to "CL", and "CL" leads back to chapter 1, so the story as a whole is a
        // ring: 1 to 5, an ending, CL, then 1 again.
        Assert.All(endings, e => Assert.Equal("CL", e.getNextChapterId));
        Assert.Equal("1", manager.GetChapterTriggerData("CL")!.getNextChapterId);
        // A story type that no row has gives an empty list, so callers can loop over the result
        // without a null check.
        Assert.Empty(manager.GetChapterTriggerDataStoryTypeQuery("외전"));
    }

    [Fact]
    public void Characters_are_found_by_index_key_and_role()
    {
        OpenConstPackage();

        // The target list leaves out 미레, who stands at index 0 in the full order below.
        Assert.Equal(["타옌", "노이아", "세쿤"], manager.GetTargetCharacterProfileName());
        Assert.Equal(["미레", "타옌", "노이아", "세쿤"], Enumerable.Range(0, 4).Select(manager.GetCharacterProfileName));
        Assert.Equal(new Color32(236, 120, 88, 255), manager.GetCharacterProfileData("타옌")!.getNameColor);
        // A bad index throws, unlike the lookups by text key, which answer null. Only indices 0 to
        // 3 are shown to be filled.
        Assert.Throws<ConstDataException>(() => manager.GetCharacterProfileName(9));
    }

    /// <summary>
    /// A row covers a range of chapters with both ends included, and the first row that fits wins.
    /// For 타옌, chapter 2 lies in two ranges and chapter 3 ends the first, so both give the football
    /// field, while chapter 4 is left to the second range. Ids such as "CL" and "ending_sekun" are
    /// not numbers, so a chapter's place in a range cannot come from comparing ids as numbers.
    /// </summary>
    [Theory]
    [InlineData("타옌", "1", "bg_football_field")]
    [InlineData("타옌", "2", "bg_football_field")]   // both of Tayen's ranges hold it: the earlier row wins
    [InlineData("타옌", "3", "bg_football_field")]   // the end of the first range is inside it
    [InlineData("타옌", "4", "bg_school_courtyard")]
    [InlineData("타옌", "CL", "bg_school_courtyard")]
    [InlineData("노이아", "4", "bg_council_room")]
    [InlineData("노이아", "5", "bg_rooftop_sunset")]   // the start of a range is inside it
    [InlineData("미나", "ending_sekun", "bg_rooftop_sunset")]
    [InlineData("미레", "1", "bg_school_courtyard")]
    [InlineData("미레", "CL", "bg_school_courtyard_night")]
    [InlineData("하나", "1", null)]                   // no row for a character the sheets do not know
    public void The_lobby_background_follows_the_chapter_in_play(string character, string chapter, string? expected)
    {
        OpenConstPackage();

        Assert.Equal(expected, manager.GetLobbyBackgroundQueryDatas(character, chapter));
    }

    [Fact]
    public void The_shop_lists_by_sort_order_keeps_ties_in_sheet_order_and_hides_negative_orders()
    {
        OpenConstPackage();

        // The whole list is compared in order, so a wrongly sorted row, a hidden row that shows up
        // and a missing row all fail here.
        Assert.Equal(["name_change", "love_tayen", "love_noia", "love_sekun", "ads_remove"], manager.GetShopUiData(ShopTypeNames.Item).Select(r => r.getId));
        Assert.Equal(["dia_50", "dia_120"], manager.GetShopUiData(ShopTypeNames.Diamond).Select(r => r.getId));
        // dia_50 is also in the diamond list above: one id may be offered under more than one shop
        // type.
        Assert.Equal(["ticket_1", "dia_50"], manager.GetShopUiData(ShopTypeNames.Mini).Select(r => r.getId));
        Assert.Empty(manager.GetShopUiData("없음"));
    }

    [Fact]
    public void Other_apps_come_from_google_play_only_in_a_fresh_order_each_call()
    {
        OpenConstPackage();

        // The expected ids are worked out from the raw table and sorted. Each draw below is sorted
        // the same way, so membership is checked apart from order.
        var expected = manager.getAppRecommandDatas.Where(r => r.getStoreName == "GooglePlay").Select(r => r.getId).Order().ToList();
        var orders = new HashSet<string>();
        // Three rows have six possible orders. With a fair shuffle, sixty draws that all agree
        // have a chance of one in six to the power 59, so a failure points to a fixed order and
        // not to bad luck.
        for (var i = 0; i < 60; i++)
        {
            var rows = manager.GetAppRecommandQueryDatas();
            Assert.Equal(expected, rows.Select(r => r.getId).Order());
            orders.Add(string.Join(",", rows.Select(r => r.getId)));
        }
        // Keeps the order check meaningful: with fewer than two rows there would be one possible
        // order and the last assertion could not pass.
        Assert.Equal(3, expected.Count);
        Assert.True(orders.Count > 1, "sixty draws of three rows all gave one order");
    }

    [Fact]
    public void Every_item_the_shop_and_inventory_show_has_a_name_and_an_icon()
    {
        OpenConstPackage();

        // The shop sheet drives the check: an item added there without a row in the name table or
        // the inventory table fails here.
        foreach (var row in manager.getShopItemUiDatas)
        {
            Assert.NotNull(manager.GetItemNameDatas(row.getId));
            Assert.NotNull(manager.GetInventoryItemUiData(row.getId));
        }
        // Looks up every listed product by its own id and expects the same ids in the same order.
        // An id the lookup cannot find ends in a null reference, which also fails the test.
        Assert.Equal(manager.getInAppProductDatas.Select(p => p.getId), manager.getInAppProductDatas.Select(p => manager.GetInAppProductData(p.getId)!.getId));
    }
}
