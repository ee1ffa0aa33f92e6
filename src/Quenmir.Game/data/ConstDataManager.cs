using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The constant tables and the management data every screen reads. So far it holds what the notifications need:
/// the received reward records with their push-reward query, and the two alarm text tables, each loaded on first
/// use from the package "common_const_datas".
/// </summary>
public class ConstDataManager : MonoSingleton<ConstDataManager>
{
    public const string CommonConstDatasPackage = "common_const_datas";
    public const string AlarmTitleTableName = "alarm_title_datas";
    public const string AlarmDescriptionTableName = "alarm_description_datas";

    private List<RewardCoreData>? rewardCoreDatas;
    private Dictionary<string, LocalizedTextData>? alarmTitleDatas;
    private Dictionary<string, LocalizedTextData>? alarmDescriptionDatas;

    /// <summary>The received reward records in delivery order; null until they have arrived.</summary>
    public List<RewardCoreData>? getRewardCoreDatas => rewardCoreDatas;

    public Dictionary<string, LocalizedTextData> getAlarmTitleDatas => LoadTable(ref alarmTitleDatas, AlarmTitleTableName);

    public Dictionary<string, LocalizedTextData> getAlarmDescriptionDatas => LoadTable(ref alarmDescriptionDatas, AlarmDescriptionTableName);

    /// <summary>Keeps the reward records as received from the backend, replacing any earlier list.</summary>
    public void SetReceivedRewardCoreDatas(List<RewardCoreData>? records) => rewardCoreDatas = records;

    /// <summary>Every reward record of type "푸시알람" in received order (a new list); null before the records arrived.</summary>
    public List<RewardCoreData>? GetPushRewardCoreDatas() =>
        rewardCoreDatas?.Where(r => r.type == RewardCoreData.PushAlarmType).ToList();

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

    private static LocalizedTextData? Find(Dictionary<string, LocalizedTextData> table, string? id) =>
        !string.IsNullOrEmpty(id) && table.TryGetValue(id, out var row) ? row : null;

    /// <summary>Fills the cache on first use; a table that is not there yet (packages not open) is looked for again next time.</summary>
    private static Dictionary<string, LocalizedTextData> LoadTable(ref Dictionary<string, LocalizedTextData>? cache, string tableName)
    {
        if (cache is not null)
        {
            return cache;
        }
        var rows = LoadLocalizedTable(tableName, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);
        if (rows is null)
        {
            EngineLog.Warning($"the table '{tableName}' is not in the package '{CommonConstDatasPackage}' (yet)");
            return new Dictionary<string, LocalizedTextData>();
        }
        var table = new Dictionary<string, LocalizedTextData>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (!table.TryAdd(row.getId, row))
            {
                EngineLog.Warning($"the table '{tableName}' has the key '{row.getId}' twice; the first row is kept");
            }
        }
        cache = table;
        return table;
    }
}
