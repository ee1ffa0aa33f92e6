using System.Globalization;
using System.Security.Cryptography;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The one place the game reads its constant data from: the sheet tables of the package "common_const_datas"
/// (characters, shop and inventory presentation, chapter, album and lobby-background triggers, chapter buttons,
/// other apps, store products), the sixteen localized text tables, two of which are built-in resources usable
/// before any package is open, and the management data received from the backend.
/// Every table is read and parsed at its first use and then kept for the run; a table that cannot be read yet
/// (its package not open) is looked for again at the next use, and one that does not parse keeps nothing and
/// hands the error to the caller.
/// </summary>
public class ConstDataManager : MonoSingleton<ConstDataManager>
{
    public const string CommonConstDatasPackage = "common_const_datas";

    public const string CharacterProfileTableName = "character_profile_datas";
    public const string CharacterFaceMotionTableName = "character_face_motion_datas";
    public const string CharacterBodyOffsetTableName = "character_body_offset_datas";
    public const string CharacterFaceOffsetTableName = "character_face_offset_datas";
    public const string CharacterBodyInfoTableName = "character_body_info_datas";
    public const string CharacterLobbyInfoTableName = "character_lobby_info_datas";
    public const string InAppProductTableName = "in_app_product_datas";
    public const string AppRecommandTableName = "app_recommand_datas";
    public const string AlbumTriggerTableName = "album_trigger_datas";
    public const string ChapterTriggerTableName = "chapter_trigger_datas";
    public const string LobbyBackgroundTriggerTableName = "lobby_background_trigger_datas";
    public const string ChapterButtonTableName = "chapter_button_datas";
    public const string ShopItemUiTableName = "shop_item_ui_datas";
    public const string InventoryItemUiTableName = "inventory_item_ui_datas";

    public const string BuiltInMessageTableName = "built_in_message_datas";
    public const string MessageTableName = "message_datas";
    public const string BuiltInButtonTextTableName = "built_in_button_text_datas";
    public const string ButtonTextTableName = "button_text_datas";
    public const string CharacterNameTableName = "character_name_datas";
    public const string CurrencyNameTableName = "currency_name_datas";
    public const string ChapterLabelTableName = "chapter_label_datas";
    public const string MissionLabelTableName = "mission_label_datas";
    public const string MissionDescriptionTableName = "mission_description_datas";
    public const string CharacterLobbyDialogueTableName = "character_lobby_dialogue_datas";
    public const string ItemNameTableName = "item_name_datas";
    public const string ItemDescriptionTableName = "item_description_datas";
    public const string SdDialogueMessageTableName = "sd_dialogue_message_datas";
    public const string PopupLabelTableName = "popup_label_datas";
    public const string AlarmTitleTableName = "alarm_title_datas";
    public const string AlarmDescriptionTableName = "alarm_description_datas";

    public const string ChoiceCoreDataKey = "choice_core_datas";
    public const string ItemCoreDataKey = "item_core_datas";
    public const string MissionCoreDataKey = "mission_core_datas";
    public const string RewardCoreDataKey = "reward_core_datas";
    public const string AppOperationalDataKeyPrefix = "app_operational_data_";

    /// <summary>The built-in message keys of the screens shown before the packages are open.</summary>
    public static readonly IReadOnlyList<string> BuiltInMessageKeys =
    [
        "ask_application_quit", "ask_build_update_android", "ask_resource_download", "network_connect_fail",
        "resource_downloading", "resource_loading", "select_language_popup", "version_checking",
    ];

    /// <summary>The captions of every common popup.</summary>
    public static readonly IReadOnlyList<string> BuiltInButtonTextKeys = ["ok_button", "cancle_button", "yes_button", "no_button"];

    /// <summary>The message keys the screens name in code.</summary>
    public static readonly IReadOnlyList<string> MessageKeys =
    [
        "add_love_point", "ask_input_profile", "ask_logout", "ask_play_paid_story", "ask_play_story",
        "ask_previous_play_story", "ask_purchase_item", "ask_replay_story", "ask_retry_main_story", "ask_return_lobby",
        "ask_view_reward_ads", "ask_view_reward_ads_x2", "duplicate_account", "exists_receipt_verification",
        "expire_Infinite", "expire_days", "expire_hours", "expire_minutes", "fail_receipt_verification",
        "get_item_success", "lack_currency", "lack_currency_enter_ending", "mismatch_access_token", "not_have_item",
        "over_purchase_item", "profile_input_popup", "remind_limit_count", "remind_limit_count_day",
        "success_copy_text", "success_get_mail_items", "success_name_change",
    ];

    /// <summary>The button and tab caption keys the screens name in code (the shop tabs in tab order, then the album tabs).</summary>
    public static readonly IReadOnlyList<string> ButtonTextKeys =
    [
        "account_button", "name_change", "receive_button", "select_all", "show_ad_button", "terms_of_service_button", "use_button",
        "package_tab", "exchange_tab", "diamond_tab", "ticket_tab", "item_tab",
        "common_tab", "tayen_tab", "noia_tab", "sekun_tab",
        "google_play_badge",
    ];

    /// <summary>The empty-list lines of the inventory, the mailbox and the shop.</summary>
    public static readonly IReadOnlyList<string> SdDialogueMessageKeys = ["null_inventory_item", "null_mail", "null_shop_item"];

    /// <summary>The option and profile labels (the volume sliders' captions are fixed by the options template).</summary>
    public static readonly IReadOnlyList<string> PopupLabelKeys =
    [
        "text_typing_speed", "auto_mode_speed", "event_push_alarm", "full_charge_alram", "select_lanugage", "love_point", "name",
        "bgm_volume", "sound_effect_volume", "voice_volume",
    ];

    /// <summary>The protagonist's key in the character tables (shown as the player's nickname in the story).</summary>
    public const string ProtagonistName = "미레";

    /// <summary>The item-name key of the nickname change.</summary>
    public const string NameChangeKey = "name_change";

    /// <summary>The alarm key of the tickets-recharged notification.</summary>
    public const string TicketRechargeAlarmKey = "TICKET_1";

    private Dictionary<string, CharacterProfileData>? characterProfileDatas;
    private List<CharacterFaceMotionData>? characterFaceMotionDatas;
    private List<CharacterBodyOffsetData>? characterBodyOffsetDatas;
    private List<CharacterFaceOffsetData>? characterFaceOffsetDatas;
    private List<CharacterBodyInfoData>? characterBodyInfoDatas;
    private List<CharacterLobbyInfoData>? characterLobbyInfoDatas;
    private List<RewardCoreData>? rewardCoreDatas;
    private AppOperationalData? appOperationalData;
    private Dictionary<string, ChoiceCoreData>? choiceCoreDatas;
    private Dictionary<string, ItemCoreData>? itemCoreDatas;
    private Dictionary<int, MissionCoreData>? missionCoreDatas;
    private List<InAppProductData>? inAppProductDatas;
    private List<AppRecommandData>? appRecommandDatas;
    private Dictionary<string, LocalizedTextData>? builtInMessageDatas;
    private Dictionary<string, LocalizedTextData>? messageDatas;
    private Dictionary<string, LocalizedTextData>? builtInButtonTextDatas;
    private Dictionary<string, LocalizedTextData>? buttonTextDatas;
    private Dictionary<string, LocalizedTextData>? characterNameDatas;
    private Dictionary<string, LocalizedTextData>? currencyNameDatas;
    private Dictionary<string, LocalizedTextData>? chapterLabelDatas;
    private Dictionary<string, LocalizedTextData>? missionLabelDatas;
    private Dictionary<string, LocalizedTextData>? missionDescriptionDatas;
    private Dictionary<string, LocalizedTextData>? characterLobbyDialogueDatas;
    private Dictionary<string, LocalizedTextData>? itemNameDatas;
    private Dictionary<string, LocalizedTextData>? itemDescriptionDatas;
    private Dictionary<string, LocalizedTextData>? sdDialogueMessageDatas;
    private Dictionary<string, LocalizedTextData>? popupLabelDatas;
    private Dictionary<string, LocalizedTextData>? alarmTitleDatas;
    private Dictionary<string, LocalizedTextData>? alarmDescriptionDatas;
    private List<AlbumTriggerData>? albumTriggerDatas;
    private Dictionary<string, ChapterTriggerData>? chapterTriggerDatas;
    private List<LobbyBackgroundTriggerData>? lobbyBackgroundTriggerDatas;
    private List<ChapterButtonData>? chapterButtonDatas;
    private List<ShopItemUiData>? shopItemUiDatas;
    private Dictionary<string, InventoryItemUiData>? inventoryItemUiDatas;

    // ---- localized tables ----

    public Dictionary<string, LocalizedTextData> getBuiltInMessageDatas => LoadLocalized(ref builtInMessageDatas, BuiltInMessageTableName, LoadResourceType.BUILT_IN);

    public Dictionary<string, LocalizedTextData> getMessageDatas => LoadLocalized(ref messageDatas, MessageTableName);

    public Dictionary<string, LocalizedTextData> getBuiltInButtonTextDatas => LoadLocalized(ref builtInButtonTextDatas, BuiltInButtonTextTableName, LoadResourceType.BUILT_IN);

    public Dictionary<string, LocalizedTextData> getButtonTextDatas => LoadLocalized(ref buttonTextDatas, ButtonTextTableName);

    public Dictionary<string, LocalizedTextData> getCharacterNameDatas => LoadLocalized(ref characterNameDatas, CharacterNameTableName);

    public Dictionary<string, LocalizedTextData> getCurrencyNameDatas => LoadLocalized(ref currencyNameDatas, CurrencyNameTableName);

    public Dictionary<string, LocalizedTextData> getChapterLabelDatas => LoadLocalized(ref chapterLabelDatas, ChapterLabelTableName);

    public Dictionary<string, LocalizedTextData> getMissionLabelDatas => LoadLocalized(ref missionLabelDatas, MissionLabelTableName);

    public Dictionary<string, LocalizedTextData> getMissionDescriptionDatas => LoadLocalized(ref missionDescriptionDatas, MissionDescriptionTableName);

    public Dictionary<string, LocalizedTextData> getCharacterLobbyDialogueDatas => LoadLocalized(ref characterLobbyDialogueDatas, CharacterLobbyDialogueTableName);

    public Dictionary<string, LocalizedTextData> getItemNameDatas => LoadLocalized(ref itemNameDatas, ItemNameTableName);

    public Dictionary<string, LocalizedTextData> getItemDescriptionDatas => LoadLocalized(ref itemDescriptionDatas, ItemDescriptionTableName);

    public Dictionary<string, LocalizedTextData> getSdDialogueMessageDatas => LoadLocalized(ref sdDialogueMessageDatas, SdDialogueMessageTableName);

    public Dictionary<string, LocalizedTextData> getPopupLabelDatas => LoadLocalized(ref popupLabelDatas, PopupLabelTableName);

    public Dictionary<string, LocalizedTextData> getAlarmTitleDatas => LoadLocalized(ref alarmTitleDatas, AlarmTitleTableName);

    public Dictionary<string, LocalizedTextData> getAlarmDescriptionDatas => LoadLocalized(ref alarmDescriptionDatas, AlarmDescriptionTableName);

    public LocalizedTextData? GetBuiltInMessageData(string? id) => Find(getBuiltInMessageDatas, id);

    public LocalizedTextData? GetMessageData(string? id) => Find(getMessageDatas, id);

    public LocalizedTextData? GetBuiltInButtonTextData(string? id) => Find(getBuiltInButtonTextDatas, id);

    public LocalizedTextData? GetButtonTextData(string? id) => Find(getButtonTextDatas, id);

    public LocalizedTextData? GetCharacterNameData(string? id) => Find(getCharacterNameDatas, id);

    public LocalizedTextData? GetCurrencyNameData(string? id) => Find(getCurrencyNameDatas, id);

    public LocalizedTextData? GetChapterLabelData(string? id) => Find(getChapterLabelDatas, id);

    public LocalizedTextData? GetMissionLabelData(string? id) => Find(getMissionLabelDatas, id);

    public LocalizedTextData? GetMissionDescriptionData(string? id) => Find(getMissionDescriptionDatas, id);

    /// <summary>One row (the lobby line of a lobby-info row id).</summary>
    public LocalizedTextData? GetCharacterLobbyDialogueDatas(string? id) => Find(getCharacterLobbyDialogueDatas, id);

    /// <summary>One row (the name of an item id, or of "name_change").</summary>
    public LocalizedTextData? GetItemNameDatas(string? id) => Find(getItemNameDatas, id);

    public LocalizedTextData? GetItemDescriptionData(string? id) => Find(getItemDescriptionDatas, id);

    public LocalizedTextData? GetSdDialogueMessageData(string? id) => Find(getSdDialogueMessageDatas, id);

    public LocalizedTextData? GetPopupLabelData(string? id) => Find(getPopupLabelDatas, id);

    public LocalizedTextData? GetAlarmLabelData(string? id) => Find(getAlarmTitleDatas, id);

    public LocalizedTextData? GetAlarmDescriptionData(string? id) => Find(getAlarmDescriptionDatas, id);

    /// <summary>
    /// The rows of a localized table: the built-in resource of that name for <see cref="LoadResourceType.BUILT_IN"/>,
    /// else the text asset of that name in "common_const_datas". Null when the source has no such table.
    /// </summary>
    public static List<LocalizedTextData>? LoadLocalizedTable(string fileName, LoadResourceType resourceType)
    {
        if (resourceType == LoadResourceType.BUILT_IN)
        {
            return CsvSheetReader.LoadRecordsFromResources<LocalizedTextData>(fileName);
        }
        var asset = AssetBundleManager.getInstance?.LoadTextAsset(fileName, CommonConstDatasPackage);
        return asset is null ? null : CsvSheetReader.LoadRecords<LocalizedTextData>(asset.text, CsvSheetReader.DefaultSeparator);
    }

    // ---- sheet tables ----

    public Dictionary<string, CharacterProfileData> getCharacterProfileDatas => LoadDictionary(ref characterProfileDatas, CharacterProfileTableName);

    public Dictionary<string, InventoryItemUiData> getInventoryItemUiDatas => LoadDictionary(ref inventoryItemUiDatas, InventoryItemUiTableName);

    public Dictionary<string, ChapterTriggerData> getChapterTriggerDatas => LoadDictionary(ref chapterTriggerDatas, ChapterTriggerTableName);

    /// <summary>Every store product; the store set-up registers each as a consumable.</summary>
    public List<InAppProductData> getInAppProductDatas => LoadList(ref inAppProductDatas, InAppProductTableName);

    public List<ShopItemUiData> getShopItemUiDatas => LoadList(ref shopItemUiDatas, ShopItemUiTableName);

    public List<LobbyBackgroundTriggerData> getLobbyBackgroundTriggerDatas => LoadList(ref lobbyBackgroundTriggerDatas, LobbyBackgroundTriggerTableName);

    public List<AppRecommandData> getAppRecommandDatas => LoadList(ref appRecommandDatas, AppRecommandTableName);

    /// <summary>The chapter buttons of the replay list, in sheet order.</summary>
    public List<ChapterButtonData> getChapterButtonDatas => LoadList(ref chapterButtonDatas, ChapterButtonTableName);

    private List<CharacterFaceMotionData> getCharacterFaceMotionDatas => LoadList(ref characterFaceMotionDatas, CharacterFaceMotionTableName);

    private List<CharacterBodyOffsetData> getCharacterBodyOffsetDatas => LoadList(ref characterBodyOffsetDatas, CharacterBodyOffsetTableName);

    private List<CharacterFaceOffsetData> getCharacterFaceOffsetDatas => LoadList(ref characterFaceOffsetDatas, CharacterFaceOffsetTableName);

    private List<CharacterBodyInfoData> getCharacterBodyInfoDatas => LoadList(ref characterBodyInfoDatas, CharacterBodyInfoTableName);

    private List<CharacterLobbyInfoData> getCharacterLobbyInfoDatas => LoadList(ref characterLobbyInfoDatas, CharacterLobbyInfoTableName);

    private List<AlbumTriggerData> getAlbumTriggerDatas => LoadList(ref albumTriggerDatas, AlbumTriggerTableName);

    // ---- lookups ----

    public CharacterProfileData? GetCharacterProfileData(string? characterName) => Find(getCharacterProfileDatas, characterName);

    /// <summary>The name of the one character whose index key is <paramref name="indexKey"/> (love-point position + 1, or an album tab).</summary>
    public string GetCharacterProfileName(int indexKey) =>
        One(getCharacterProfileDatas.Values, p => p.getIndexKey == indexKey, CharacterProfileTableName, $"index key {indexKey}").getId;

    /// <summary>The romanceable characters' names in sheet order.</summary>
    public List<string> GetTargetCharacterProfileName() =>
        getCharacterProfileDatas.Values.Where(p => p.getRole == CharacterProfileData.TargetCharacterRole).Select(p => p.getId).ToList();

    public CharacterFaceMotionData? GetCharacterFaceMotionData(string? characterName, string? motionName, int bodyType) =>
        AtMostOne(getCharacterFaceMotionDatas, r => r.getId == characterName && r.getMotionName == motionName && r.getBodyType == bodyType,
            CharacterFaceMotionTableName, $"character '{characterName}', motion '{motionName}', body type {bodyType}");

    public CharacterBodyOffsetData GetCharacterBodyOffsetData(string? characterName, int bodyType, string? zoom) =>
        One(getCharacterBodyOffsetDatas, r => r.getId == characterName && r.getBodyType == bodyType && r.getZoom == zoom,
            CharacterBodyOffsetTableName, $"character '{characterName}', body type {bodyType}, zoom '{zoom}'");

    public CharacterFaceOffsetData? GetCharacterFaceOffsetData(string? characterName, int bodyType) =>
        AtMostOne(getCharacterFaceOffsetDatas, r => r.getId == characterName && r.getBodyType == bodyType,
            CharacterFaceOffsetTableName, $"character '{characterName}', body type {bodyType}");

    /// <summary>The one body row of a costume; nothing (and no row examined) when either name is empty.</summary>
    public CharacterBodyInfoData? GetCharacterBodyInfoData(string? characterName, string? bodyName)
    {
        if (string.IsNullOrEmpty(characterName) || string.IsNullOrEmpty(bodyName))
        {
            return null;
        }
        return One(getCharacterBodyInfoDatas, r => r.getId == characterName && r.getBodyName == bodyName,
            CharacterBodyInfoTableName, $"character '{characterName}', body '{bodyName}'");
    }

    public List<CharacterLobbyInfoData> GetCharacterLobbyInfoDatas(string? characterName) =>
        getCharacterLobbyInfoDatas.Where(r => r.getCharacterName == (characterName ?? "")).ToList();

    public InAppProductData? GetInAppProductData(string? productId) =>
        getInAppProductDatas.FirstOrDefault(r => r.getId == productId);

    public InventoryItemUiData? GetInventoryItemUiData(string? productId) => Find(getInventoryItemUiDatas, productId);

    /// <summary>The listed entries of one shop tab by ascending sort order (ties keep sheet order); hidden entries left out.</summary>
    public List<ShopItemUiData> GetShopUiData(string? shopType) =>
        getShopItemUiDatas.Where(r => r.shopType == (shopType ?? "") && r.sortOrder >= 0).OrderBy(r => r.sortOrder).ToList();

    public List<AlbumTriggerData> GetAlbumTriggerDatas(string? characterName) =>
        getAlbumTriggerDatas.Where(r => r.getCharacterName == (characterName ?? "")).ToList();

    public ChapterTriggerData? GetChapterTriggerData(string? id) => Find(getChapterTriggerDatas, id);

    public List<ChapterTriggerData> GetChapterTriggerDataStoryTypeQuery(string? storyType) =>
        getChapterTriggerDatas.Values.Where(r => r.getStoryType == (storyType ?? "")).ToList();

    /// <summary>
    /// The background of the first row (sheet order) of that character whose chapter range holds the chapter in
    /// play, both ends included; nothing when no row matches. A chapter the triggers lack is invalid data.
    /// </summary>
    public string? GetLobbyBackgroundQueryDatas(string? characterName, string? playChapterId)
    {
        foreach (var row in getLobbyBackgroundTriggerDatas)
        {
            if (row.getCharacterName != (characterName ?? ""))
            {
                continue;
            }
            var play = ChapterIndex(playChapterId);
            if (play < ChapterIndex(row.getStartChapterId))
            {
                continue;
            }
            if (ChapterIndex(row.getEndChapterId) >= play)
            {
                return row.getId;
            }
        }
        return null;
    }

    /// <summary>The "GooglePlay" entries in a new random order at every call.</summary>
    public List<AppRecommandData> GetAppRecommandQueryDatas()
    {
        var rows = getAppRecommandDatas.Where(r => r.getStoreName == AppRecommandData.GooglePlayStoreName).ToList();
        Span<byte> bytes = stackalloc byte[16];
        var keyed = new List<(UInt128 key, AppRecommandData row)>(rows.Count);
        foreach (var row in rows)
        {
            RandomNumberGenerator.Fill(bytes);
            keyed.Add((new UInt128(BitConverter.ToUInt64(bytes[..8]), BitConverter.ToUInt64(bytes[8..])), row));
        }
        return keyed.OrderBy(k => k.key).Select(k => k.row).ToList();
    }

    // ---- management data ----

    /// <summary>The operational record, or null until it has arrived.</summary>
    public AppOperationalData? getAppOperationalData => appOperationalData;

    /// <summary>The mission records by marker position, in received order; null until they have arrived.</summary>
    public Dictionary<int, MissionCoreData>? getMissionCoreDatas => missionCoreDatas;

    /// <summary>The received reward records in delivery order; null until they have arrived.</summary>
    public List<RewardCoreData>? getRewardCoreDatas => rewardCoreDatas;

    /// <summary>The public-storage key of the operational record of a build with that storage number.</summary>
    public static string GetAppOperationalDataKey(int storageNumber) =>
        AppOperationalDataKeyPrefix + storageNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fetches the operational record of this build's storage number, replacing any earlier one.</summary>
    public CompletionHandle ReceiveAppOperationalData()
    {
        var handle = new CompletionHandle();
        var key = GetAppOperationalDataKey(VersionManager.getInstance?.getStorageNumber ?? 0);
        FetchManagementData<AppOperationalData>(key, null)?.OnComplete(record =>
        {
            appOperationalData = record;
            handle.Complete();
        });
        return handle;
    }

    /// <summary>
    /// Fetches the choice records once per run: once they are held, nothing is asked of the backend and the
    /// handle completes on the next frame.
    /// </summary>
    public CompletionHandle ReceiveChoiceCoreData()
    {
        var handle = new CompletionHandle();
        if (choiceCoreDatas is not null)
        {
            RoutineUtility.InvokeDelayed(this, handle.Complete, 0f);
            return handle;
        }
        FetchManagementList<ChoiceCoreData>(ChoiceCoreDataKey, c => c.Id)?.OnComplete(list =>
        {
            choiceCoreDatas = ToKeyedDictionary(list.value, c => c.Id, StringComparer.Ordinal);
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Fetches the item records, replacing any earlier ones.</summary>
    public CompletionHandle ReceiveItemCoreData()
    {
        var handle = new CompletionHandle();
        FetchManagementList<ItemCoreData>(ItemCoreDataKey, i => i.Id)?.OnComplete(list =>
        {
            itemCoreDatas = ToKeyedDictionary(list.value, i => i.Id, StringComparer.Ordinal);
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Fetches the mission records, replacing any earlier ones.</summary>
    public CompletionHandle ReceiveMissionCoreData()
    {
        var handle = new CompletionHandle();
        FetchManagementList<MissionCoreData>(MissionCoreDataKey, m => m.indexKey.ToString(CultureInfo.InvariantCulture))?.OnComplete(list =>
        {
            missionCoreDatas = ToKeyedDictionary(list.value, m => m.indexKey, EqualityComparer<int>.Default);
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Fetches the reward records, replacing any earlier ones; they are kept as the received list.</summary>
    public CompletionHandle ReceiveRewardCoreData()
    {
        var handle = new CompletionHandle();
        FetchManagementList<RewardCoreData>(RewardCoreDataKey, null)?.OnComplete(list =>
        {
            rewardCoreDatas = list.value;
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Keeps the reward records as if received from the backend, replacing any earlier list.</summary>
    public void SetReceivedRewardCoreDatas(List<RewardCoreData>? records) => rewardCoreDatas = records;

    public ChoiceCoreData? GetChoiceCoreData(string? choiceId) => choiceCoreDatas is null ? null : Find(choiceCoreDatas, choiceId);

    public ItemCoreData? GetItemCoreData(string? productId) => itemCoreDatas is null ? null : Find(itemCoreDatas, productId);

    public MissionCoreData? GetMissionCoreDatas(int missionIndex) =>
        missionCoreDatas is not null && missionCoreDatas.TryGetValue(missionIndex, out var mission) ? mission : null;

    /// <summary>
    /// The one login-bonus record of that cycle day; null before the records arrived. No record, several, or a
    /// login record whose day is not a whole number is invalid data (<see cref="ConstDataException"/>).
    /// </summary>
    public RewardCoreData? GetLoginRewardCoreDatas(int targetDay) =>
        rewardCoreDatas is null
            ? null
            : One(rewardCoreDatas, r => r.type == RewardCoreData.LoginType && LoginDayOf(r) == targetDay, RewardCoreDataKey, $"login day {targetDay}");

    /// <summary>Every reward record of type "푸시알람" in received order (a new list); null before the records arrived.</summary>
    public List<RewardCoreData>? GetPushRewardCoreDatas() =>
        rewardCoreDatas?.Where(r => r.type == RewardCoreData.PushAlarmType).ToList();

    /// <summary>
    /// The push-reward records of that weekday in received order (a new list); null before the records arrived. A
    /// push record whose weekday does not read is invalid data (<see cref="ConstDataException"/>).
    /// </summary>
    public List<RewardCoreData>? GetPushRewardCoreDatas(DayOfWeek targetDayofWeek) =>
        rewardCoreDatas?.Where(r => r.type == RewardCoreData.PushAlarmType && PushWeekdayOf(r) == targetDayofWeek).ToList();

    /// <summary>The one advertisement-reward record; null before the records arrived; none or several is invalid data.</summary>
    public RewardCoreData? GetAdRewardCoreDatas() =>
        rewardCoreDatas is null ? null : One(rewardCoreDatas, r => r.type == RewardCoreData.AdType, RewardCoreDataKey, "the advertisement reward");

    /// <summary>The ids of the items whose counts are cleared by that reset type, in received order; null before the records arrived.</summary>
    public List<string>? GetResetLimitItemCoreDatas(string? limitCountResetType) =>
        itemCoreDatas?.Values.Where(i => i.limitCountResetType == limitCountResetType).Select(i => i.Id).ToList();

    /// <summary>True for the ad removal itself and for a package that lists it (exactly, untrimmed).</summary>
    public bool IsContainAdsRemove(string? productId)
    {
        if (productId == ItemCoreData.AdsRemoveProductId)
        {
            return true;
        }
        if (itemCoreDatas is null || GetItemCoreData(productId) is not { } item || item.getItemType != ItemTypeNames.Package)
        {
            return false;
        }
        return (item.getItemValue ?? "").Split(',').Contains(ItemCoreData.AdsRemoveProductId, StringComparer.Ordinal);
    }

    /// <summary>The weekday a push-reward record names: empty is Sunday, else the English day name or its number (Sunday 0 to Saturday 6).</summary>
    public static DayOfWeek ReadPushWeekday(string? value1)
    {
        if (string.IsNullOrEmpty(value1))
        {
            return DayOfWeek.Sunday;
        }
        foreach (var day in Enum.GetValues<DayOfWeek>())
        {
            if (value1 == day.ToString())
            {
                return day;
            }
        }
        if (value1.Length == 1 && value1[0] is >= '0' and <= '6')
        {
            return (DayOfWeek)(value1[0] - '0');
        }
        throw new FormatException($"'{value1}' names no day of the week (Sunday to Saturday, or 0 to 6)");
    }

    private static DayOfWeek PushWeekdayOf(RewardCoreData row)
    {
        try
        {
            return ReadPushWeekday(row.value1);
        }
        catch (FormatException ex)
        {
            throw new ConstDataException($"'{RewardCoreDataKey}' push reward '{row.id}': {ex.Message}", ex);
        }
    }

    private static int LoginDayOf(RewardCoreData row) =>
        int.TryParse(row.value1, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var day)
            ? day
            : throw new ConstDataException($"'{RewardCoreDataKey}' login reward '{row.id}': the day '{row.value1}' is not a whole number");

    /// <summary>A management list through the backend client, refused as unreadable when a record or its key is missing or a key repeats.</summary>
    private ResultHandle<SerializableList<TRecord>>? FetchManagementList<TRecord>(string dataKey, Func<TRecord, string?>? keyOf) where TRecord : class =>
        FetchManagementData<SerializableList<TRecord>>(dataKey, list => UnreadableReason(list, keyOf));

    private static ResultHandle<TRecord>? FetchManagementData<TRecord>(string dataKey, Func<TRecord, string?>? unreadableReason)
    {
        var backend = BackendManager.getInstance;
        if (backend is null)
        {
            EngineLog.Warning($"the management data '{dataKey}' cannot be fetched: the backend client is gone");
            return null;
        }
        return backend.ReceiveManagementData(dataKey, unreadableReason);
    }

    /// <summary>Why a received list cannot be stored (no list, an empty entry, an entry without its key, a key twice), or null when it can.</summary>
    internal static string? UnreadableReason<TRecord>(SerializableList<TRecord> list, Func<TRecord, string?>? keyOf) where TRecord : class
    {
        if (list.value is null)
        {
            return "it holds no \"value\" list";
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.value.Count; i++)
        {
            var record = list.value[i];
            if (record is null)
            {
                return $"entry {i} is null";
            }
            if (keyOf is null)
            {
                continue;
            }
            // A record without its key could never be looked up, and the table cannot hold it.
            if (keyOf(record) is not { } key)
            {
                return $"entry {i} has no key";
            }
            if (!seen.Add(key))
            {
                return $"the key '{key}' appears twice (again at entry {i})";
            }
        }
        return null;
    }

    /// <summary>Received order is kept (insertion order); the keys were checked to be unique on arrival.</summary>
    private static Dictionary<TKey, TRecord> ToKeyedDictionary<TKey, TRecord>(List<TRecord> records, Func<TRecord, TKey> keyOf, IEqualityComparer<TKey> comparer)
        where TKey : notnull
    {
        var table = new Dictionary<TKey, TRecord>(records.Count, comparer);
        foreach (var record in records)
        {
            table.Add(keyOf(record), record);
        }
        return table;
    }

    // ---- loading ----

    private int ChapterIndex(string? chapterId) =>
        GetChapterTriggerData(chapterId)?.getIndexKey
        ?? throw new ConstDataException($"'{ChapterTriggerTableName}' has no chapter '{chapterId}', which a lobby background range needs");

    private static TRow One<TRow>(IEnumerable<TRow> rows, Func<TRow, bool> match, string tableName, string what)
    {
        var found = AtMostOne(rows, match, tableName, what);
        return found ?? throw new ConstDataException($"'{tableName}' has no row for {what}");
    }

    /// <summary>Scans the whole table so that a second match is always caught.</summary>
    private static TRow? AtMostOne<TRow>(IEnumerable<TRow> rows, Func<TRow, bool> match, string tableName, string what)
    {
        TRow? found = default;
        var count = 0;
        foreach (var row in rows)
        {
            if (match(row))
            {
                found = row;
                count++;
            }
        }
        if (count > 1)
        {
            throw new ConstDataException($"'{tableName}' has {count} rows for {what}; it needs one");
        }
        return found;
    }

    private static TRow? Find<TRow>(Dictionary<string, TRow> table, string? id) where TRow : class =>
        !string.IsNullOrEmpty(id) && table.TryGetValue(id, out var row) ? row : null;

    private static Dictionary<string, LocalizedTextData> LoadLocalized(ref Dictionary<string, LocalizedTextData>? cache, string tableName,
        LoadResourceType source = LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)
    {
        if (cache is not null)
        {
            return cache;
        }
        var rows = Parse(tableName, () => LoadLocalizedTable(tableName, source));
        if (rows is null)
        {
            var where = source == LoadResourceType.BUILT_IN ? "among the built-in resources" : $"in the package '{CommonConstDatasPackage}' (yet)";
            EngineLog.Warning($"the table '{tableName}' is not {where}");
            return new Dictionary<string, LocalizedTextData>();
        }
        cache = ToDictionary(rows, tableName);
        return cache;
    }

    private static Dictionary<string, TRow> LoadDictionary<TRow>(ref Dictionary<string, TRow>? cache, string tableName) where TRow : IConstDataRow, new()
    {
        if (cache is not null)
        {
            return cache;
        }
        var rows = LoadPackageRows<TRow>(tableName);
        if (rows is null)
        {
            return new Dictionary<string, TRow>();
        }
        cache = ToDictionary(rows, tableName);
        return cache;
    }

    private static List<TRow> LoadList<TRow>(ref List<TRow>? cache, string tableName) where TRow : IConstDataRow, new()
    {
        if (cache is not null)
        {
            return cache;
        }
        var rows = LoadPackageRows<TRow>(tableName);
        if (rows is null)
        {
            return new List<TRow>();
        }
        cache = rows;
        return cache;
    }

    /// <summary>The rows of a package sheet; null (and a warning) while the package or its text asset is not there.</summary>
    private static List<TRow>? LoadPackageRows<TRow>(string tableName) where TRow : IConstDataRow, new()
    {
        var asset = AssetBundleManager.getInstance?.LoadTextAsset(tableName, CommonConstDatasPackage);
        if (asset is null)
        {
            EngineLog.Warning($"the table '{tableName}' is not in the package '{CommonConstDatasPackage}' (yet)");
            return null;
        }
        return Parse(tableName, () => CsvSheetReader.LoadRecords<TRow>(asset.text, CsvSheetReader.DefaultSeparator));
    }

    /// <summary>A row that does not parse fails the whole table, named in the error.</summary>
    private static T Parse<T>(string tableName, Func<T> load)
    {
        try
        {
            return load();
        }
        catch (Exception ex) when (ex is FormatException or ArgumentOutOfRangeException)
        {
            throw new ConstDataException($"the table '{tableName}' cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Sheet order is kept (insertion order). A repeated key is invalid data: the first row stays and the fault is logged.</summary>
    private static Dictionary<string, TRow> ToDictionary<TRow>(List<TRow> rows, string tableName) where TRow : IConstDataRow
    {
        var table = new Dictionary<string, TRow>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!table.TryAdd(row.getId, row))
            {
                EngineLog.Warning($"the table '{tableName}' has the key '{row.getId}' twice; the first row is kept");
            }
        }
        return table;
    }
}
