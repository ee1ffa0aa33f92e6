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
    public const string CommonConstDatasPackage = ConstTableKeys.ConstPackage;

    public const string CharacterProfileTableName = ConstTableKeys.CharacterProfile;
    public const string CharacterFaceMotionTableName = ConstTableKeys.CharacterFaceMotion;
    public const string CharacterBodyOffsetTableName = ConstTableKeys.CharacterBodyOffset;
    public const string CharacterFaceOffsetTableName = ConstTableKeys.CharacterFaceOffset;
    public const string CharacterBodyInfoTableName = ConstTableKeys.CharacterBodyInfo;
    public const string CharacterLobbyInfoTableName = ConstTableKeys.CharacterLobbyInfo;
    public const string InAppProductTableName = ConstTableKeys.InAppProduct;
    public const string AppRecommandTableName = ConstTableKeys.AppRecommand;
    public const string AlbumTriggerTableName = ConstTableKeys.AlbumTrigger;
    public const string ChapterTriggerTableName = ConstTableKeys.ChapterTrigger;
    public const string LobbyBackgroundTriggerTableName = ConstTableKeys.LobbyBackgroundTrigger;
    public const string ChapterButtonTableName = ConstTableKeys.ChapterButton;
    public const string ShopItemUiTableName = ConstTableKeys.ShopItemUi;
    public const string InventoryItemUiTableName = ConstTableKeys.InventoryItemUi;

    public const string BuiltInMessageTableName = ConstTableKeys.BuiltInMessage;
    public const string MessageTableName = ConstTableKeys.Message;
    public const string BuiltInButtonTextTableName = ConstTableKeys.BuiltInButtonText;
    public const string ButtonTextTableName = ConstTableKeys.ButtonText;
    public const string CharacterNameTableName = ConstTableKeys.CharacterName;
    public const string CurrencyNameTableName = ConstTableKeys.CurrencyName;
    public const string ChapterLabelTableName = ConstTableKeys.ChapterLabel;
    public const string MissionLabelTableName = ConstTableKeys.MissionLabel;
    public const string MissionDescriptionTableName = ConstTableKeys.MissionDescription;
    public const string CharacterLobbyDialogueTableName = ConstTableKeys.CharacterLobbyDialogue;
    public const string ItemNameTableName = ConstTableKeys.ItemName;
    public const string ItemDescriptionTableName = ConstTableKeys.ItemDescription;
    public const string SdDialogueMessageTableName = ConstTableKeys.SdDialogueMessage;
    public const string PopupLabelTableName = ConstTableKeys.PopupLabel;
    public const string AlarmTitleTableName = ConstTableKeys.AlarmTitle;
    public const string AlarmDescriptionTableName = ConstTableKeys.AlarmDescription;

    public const string ChoiceCoreDataKey = "choice_core_datas";
    public const string ItemCoreDataKey = "item_core_datas";
    public const string MissionCoreDataKey = "mission_core_datas";
    public const string RewardCoreDataKey = "reward_core_datas";
    public const string AppOperationalDataKeyPrefix = "app_operational_data_";

    /// <summary>The built-in message keys of the screens shown before the packages are open.</summary>
    public static readonly IReadOnlyList<string> BuiltInMessageKeys = ConstTableKeys.BuiltInMessageKeys;

    /// <summary>The captions of every common popup.</summary>
    public static readonly IReadOnlyList<string> BuiltInButtonTextKeys = ConstTableKeys.BuiltInButtonTextKeys;

    /// <summary>The message keys the screens name in code.</summary>
    public static readonly IReadOnlyList<string> MessageKeys = ConstTableKeys.MessageKeys;

    /// <summary>The button and tab caption keys the screens name in code (the shop tabs in tab order, then the album tabs).</summary>
    public static readonly IReadOnlyList<string> ButtonTextKeys = ConstTableKeys.ButtonTextKeys;

    /// <summary>The empty-list lines of the inventory, the mailbox and the shop.</summary>
    public static readonly IReadOnlyList<string> SdDialogueMessageKeys = ConstTableKeys.SdDialogueMessageKeys;

    /// <summary>The option and profile labels.</summary>
    public static readonly IReadOnlyList<string> PopupLabelKeys = ConstTableKeys.PopupLabelKeys;

    /// <summary>The protagonist's key in the character tables (shown as the player's nickname in the story).</summary>
    public const string ProtagonistName = ConstTableKeys.ProtagonistName;

    /// <summary>The item-name key of the nickname change.</summary>
    public const string NameChangeKey = ConstTableKeys.NameChangeKey;

    /// <summary>The alarm key of the tickets-recharged notification.</summary>
    public const string TicketRechargeAlarmKey = ConstTableKeys.TicketRechargeAlarmKey;

    private List<RewardCoreData>? rewardCoreDatas;
    private AppOperationalData? appOperationalData;
    private Dictionary<string, ChoiceCoreData>? choiceCoreDatas;
    private Dictionary<string, ItemCoreData>? itemCoreDatas;
    private Dictionary<int, MissionCoreData>? missionCoreDatas;

    private readonly ConstTable<LocalizedTextData> builtInMessages = LocalizedTable(BuiltInMessageTableName, LoadResourceType.BUILT_IN);
    private readonly ConstTable<LocalizedTextData> messages = LocalizedTable(MessageTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> builtInButtonTexts = LocalizedTable(BuiltInButtonTextTableName, LoadResourceType.BUILT_IN);
    private readonly ConstTable<LocalizedTextData> buttonTexts = LocalizedTable(ButtonTextTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> characterNames = LocalizedTable(CharacterNameTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> currencyNames = LocalizedTable(CurrencyNameTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> chapterLabels = LocalizedTable(ChapterLabelTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> missionLabels = LocalizedTable(MissionLabelTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> missionDescriptions = LocalizedTable(MissionDescriptionTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> characterLobbyDialogues = LocalizedTable(CharacterLobbyDialogueTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> itemNames = LocalizedTable(ItemNameTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> itemDescriptions = LocalizedTable(ItemDescriptionTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> sdDialogueMessages = LocalizedTable(SdDialogueMessageTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> popupLabels = LocalizedTable(PopupLabelTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> alarmTitles = LocalizedTable(AlarmTitleTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
    private readonly ConstTable<LocalizedTextData> alarmDescriptions = LocalizedTable(AlarmDescriptionTableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);

    private readonly ConstTable<CharacterProfileData> characterProfiles = SheetTable<CharacterProfileData>(CharacterProfileTableName);
    private readonly ConstTable<CharacterFaceMotionData> characterFaceMotions = SheetTable<CharacterFaceMotionData>(CharacterFaceMotionTableName);
    private readonly ConstTable<CharacterBodyOffsetData> characterBodyOffsets = SheetTable<CharacterBodyOffsetData>(CharacterBodyOffsetTableName);
    private readonly ConstTable<CharacterFaceOffsetData> characterFaceOffsets = SheetTable<CharacterFaceOffsetData>(CharacterFaceOffsetTableName);
    private readonly ConstTable<CharacterBodyInfoData> characterBodyInfos = SheetTable<CharacterBodyInfoData>(CharacterBodyInfoTableName);
    private readonly ConstTable<CharacterLobbyInfoData> characterLobbyInfos = SheetTable<CharacterLobbyInfoData>(CharacterLobbyInfoTableName);
    private readonly ConstTable<InAppProductData> inAppProducts = SheetTable<InAppProductData>(InAppProductTableName);
    private readonly ConstTable<AppRecommandData> appRecommands = SheetTable<AppRecommandData>(AppRecommandTableName);
    private readonly ConstTable<AlbumTriggerData> albumTriggers = SheetTable<AlbumTriggerData>(AlbumTriggerTableName);
    private readonly ConstTable<ChapterTriggerData> chapterTriggers = SheetTable<ChapterTriggerData>(ChapterTriggerTableName);
    private readonly ConstTable<LobbyBackgroundTriggerData> lobbyBackgroundTriggers = SheetTable<LobbyBackgroundTriggerData>(LobbyBackgroundTriggerTableName);
    private readonly ConstTable<ChapterButtonData> chapterButtons = SheetTable<ChapterButtonData>(ChapterButtonTableName);
    private readonly ConstTable<ShopItemUiData> shopItemUis = SheetTable<ShopItemUiData>(ShopItemUiTableName);
    private readonly ConstTable<InventoryItemUiData> inventoryItemUis = SheetTable<InventoryItemUiData>(InventoryItemUiTableName);

    // ---- localized tables ----

    public Dictionary<string, LocalizedTextData> getBuiltInMessageDatas => builtInMessages.getById;

    public Dictionary<string, LocalizedTextData> getMessageDatas => messages.getById;

    public Dictionary<string, LocalizedTextData> getBuiltInButtonTextDatas => builtInButtonTexts.getById;

    public Dictionary<string, LocalizedTextData> getButtonTextDatas => buttonTexts.getById;

    public Dictionary<string, LocalizedTextData> getCharacterNameDatas => characterNames.getById;

    public Dictionary<string, LocalizedTextData> getCurrencyNameDatas => currencyNames.getById;

    public Dictionary<string, LocalizedTextData> getChapterLabelDatas => chapterLabels.getById;

    public Dictionary<string, LocalizedTextData> getMissionLabelDatas => missionLabels.getById;

    public Dictionary<string, LocalizedTextData> getMissionDescriptionDatas => missionDescriptions.getById;

    public Dictionary<string, LocalizedTextData> getCharacterLobbyDialogueDatas => characterLobbyDialogues.getById;

    public Dictionary<string, LocalizedTextData> getItemNameDatas => itemNames.getById;

    public Dictionary<string, LocalizedTextData> getItemDescriptionDatas => itemDescriptions.getById;

    public Dictionary<string, LocalizedTextData> getSdDialogueMessageDatas => sdDialogueMessages.getById;

    public Dictionary<string, LocalizedTextData> getPopupLabelDatas => popupLabels.getById;

    public Dictionary<string, LocalizedTextData> getAlarmTitleDatas => alarmTitles.getById;

    public Dictionary<string, LocalizedTextData> getAlarmDescriptionDatas => alarmDescriptions.getById;

    public LocalizedTextData? GetBuiltInMessageData(string? id) => builtInMessages.Find(id);

    public LocalizedTextData? GetMessageData(string? id) => messages.Find(id);

    public LocalizedTextData? GetBuiltInButtonTextData(string? id) => builtInButtonTexts.Find(id);

    public LocalizedTextData? GetButtonTextData(string? id) => buttonTexts.Find(id);

    public LocalizedTextData? GetCharacterNameData(string? id) => characterNames.Find(id);

    public LocalizedTextData? GetCurrencyNameData(string? id) => currencyNames.Find(id);

    public LocalizedTextData? GetChapterLabelData(string? id) => chapterLabels.Find(id);

    public LocalizedTextData? GetMissionLabelData(string? id) => missionLabels.Find(id);

    public LocalizedTextData? GetMissionDescriptionData(string? id) => missionDescriptions.Find(id);

    /// <summary>One row (the lobby line of a lobby-info row id).</summary>
    public LocalizedTextData? GetCharacterLobbyDialogueDatas(string? id) => characterLobbyDialogues.Find(id);

    /// <summary>One row (the name of an item id, or of "name_change").</summary>
    public LocalizedTextData? GetItemNameDatas(string? id) => itemNames.Find(id);

    public LocalizedTextData? GetItemDescriptionData(string? id) => itemDescriptions.Find(id);

    public LocalizedTextData? GetSdDialogueMessageData(string? id) => sdDialogueMessages.Find(id);

    public LocalizedTextData? GetPopupLabelData(string? id) => popupLabels.Find(id);

    public LocalizedTextData? GetAlarmLabelData(string? id) => alarmTitles.Find(id);

    public LocalizedTextData? GetAlarmDescriptionData(string? id) => alarmDescriptions.Find(id);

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

    public Dictionary<string, CharacterProfileData> getCharacterProfileDatas => characterProfiles.getById;

    public Dictionary<string, InventoryItemUiData> getInventoryItemUiDatas => inventoryItemUis.getById;

    public Dictionary<string, ChapterTriggerData> getChapterTriggerDatas => chapterTriggers.getById;

    /// <summary>Every store product; the store set-up registers each as a consumable.</summary>
    public List<InAppProductData> getInAppProductDatas => inAppProducts.getRows;

    public List<ShopItemUiData> getShopItemUiDatas => shopItemUis.getRows;

    public List<LobbyBackgroundTriggerData> getLobbyBackgroundTriggerDatas => lobbyBackgroundTriggers.getRows;

    public List<AppRecommandData> getAppRecommandDatas => appRecommands.getRows;

    /// <summary>The chapter buttons of the replay list, in sheet order.</summary>
    public List<ChapterButtonData> getChapterButtonDatas => chapterButtons.getRows;

    /// <summary>A localized table: the built-in resource of that name, or the text asset of that name in the constant-data package.</summary>
    private static ConstTable<LocalizedTextData> LocalizedTable(string tableName, LoadResourceType source) =>
        new(tableName, () => LoadLocalizedTable(tableName, source),
            source == LoadResourceType.BUILT_IN ? "among the built-in resources" : $"in the package '{CommonConstDatasPackage}' (yet)",
            () => source == LoadResourceType.BUILT_IN ? BuiltInResources.FindFile(tableName) : PackageFile(CommonConstDatasPackage));

    /// <summary>A sheet of the constant-data package.</summary>
    private static ConstTable<TRow> SheetTable<TRow>(string tableName) where TRow : class, IConstDataRow, new() =>
        new(tableName, () => LoadPackageRows<TRow>(tableName), $"in the package '{CommonConstDatasPackage}' (yet)",
            () => PackageFile(CommonConstDatasPackage));

    /// <summary>The file an open package was read from, for messages; null when it is not open.</summary>
    private static string? PackageFile(string packageName) =>
        AssetBundleManager.getInstance?.assetBundleControllers is { } table && table.TryGetValue(packageName, out var record)
            ? record.assetBundle?.path
            : null;

    /// <summary>The rows of a package sheet; null while the package or its text asset is not there.</summary>
    private static List<TRow>? LoadPackageRows<TRow>(string tableName) where TRow : IConstDataRow, new()
    {
        var asset = AssetBundleManager.getInstance?.LoadTextAsset(tableName, CommonConstDatasPackage);
        return asset is null ? null : CsvSheetReader.LoadRecords<TRow>(asset.text, CsvSheetReader.DefaultSeparator);
    }

    // ---- lookups ----

    public CharacterProfileData? GetCharacterProfileData(string? characterName) => characterProfiles.Find(characterName);

    /// <summary>The name of the one character whose index key is <paramref name="indexKey"/> (love-point position + 1, or an album tab).</summary>
    public string GetCharacterProfileName(int indexKey) =>
        One(characterProfiles.getById.Values, p => p.getIndexKey == indexKey, CharacterProfileTableName, $"index key {indexKey}").getId;

    /// <summary>The romanceable characters' names in sheet order.</summary>
    public List<string> GetTargetCharacterProfileName() =>
        characterProfiles.getById.Values.Where(p => p.getRole == CharacterProfileData.TargetCharacterRole).Select(p => p.getId).ToList();

    public CharacterFaceMotionData? GetCharacterFaceMotionData(string? characterName, string? motionName, int bodyType) =>
        AtMostOne(characterFaceMotions.getRows, r => r.getId == characterName && r.getMotionName == motionName && r.getBodyType == bodyType,
            CharacterFaceMotionTableName, $"character '{characterName}', motion '{motionName}', body type {bodyType}");

    public CharacterBodyOffsetData GetCharacterBodyOffsetData(string? characterName, int bodyType, string? zoom) =>
        One(characterBodyOffsets.getRows, r => r.getId == characterName && r.getBodyType == bodyType && r.getZoom == zoom,
            CharacterBodyOffsetTableName, $"character '{characterName}', body type {bodyType}, zoom '{zoom}'");

    public CharacterFaceOffsetData? GetCharacterFaceOffsetData(string? characterName, int bodyType) =>
        AtMostOne(characterFaceOffsets.getRows, r => r.getId == characterName && r.getBodyType == bodyType,
            CharacterFaceOffsetTableName, $"character '{characterName}', body type {bodyType}");

    /// <summary>The one body row of a costume; nothing (and no row examined) when either name is empty.</summary>
    public CharacterBodyInfoData? GetCharacterBodyInfoData(string? characterName, string? bodyName)
    {
        if (string.IsNullOrEmpty(characterName) || string.IsNullOrEmpty(bodyName))
        {
            return null;
        }
        return One(characterBodyInfos.getRows, r => r.getId == characterName && r.getBodyName == bodyName,
            CharacterBodyInfoTableName, $"character '{characterName}', body '{bodyName}'");
    }

    public List<CharacterLobbyInfoData> GetCharacterLobbyInfoDatas(string? characterName) =>
        characterLobbyInfos.getRows.Where(r => r.getCharacterName == (characterName ?? "")).ToList();

    public InAppProductData? GetInAppProductData(string? productId) =>
        getInAppProductDatas.FirstOrDefault(r => r.getId == productId);

    public InventoryItemUiData? GetInventoryItemUiData(string? productId) => inventoryItemUis.Find(productId);

    /// <summary>The listed entries of one shop tab by ascending sort order (ties keep sheet order); hidden entries left out.</summary>
    public List<ShopItemUiData> GetShopUiData(string? shopType) =>
        getShopItemUiDatas.Where(r => r.shopType == (shopType ?? "") && r.sortOrder >= 0).OrderBy(r => r.sortOrder).ToList();

    public List<AlbumTriggerData> GetAlbumTriggerDatas(string? characterName) =>
        albumTriggers.getRows.Where(r => r.getCharacterName == (characterName ?? "")).ToList();

    public ChapterTriggerData? GetChapterTriggerData(string? id) => chapterTriggers.Find(id);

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

    /// <summary>Takes item records handed over whole (a screen shown without a backend), replacing any earlier ones.</summary>
    public void SetReceivedItemCoreDatas(List<ItemCoreData>? records) =>
        itemCoreDatas = records is null ? null : ToKeyedDictionary(records, i => i.Id, StringComparer.Ordinal);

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
}
