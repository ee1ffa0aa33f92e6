using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The texts the popups show, in the player's language. Each lookup names its table the way the constant data
/// names it; a key the table lacks shows as the key itself (with a warning), so a gap in the data is visible
/// rather than an empty button. The two built-in tables work before any package is open; the others need
/// "common_const_datas". Until the constant-data manager serves these tables, they are read here on first use.
/// </summary>
internal static class PopupTexts
{
    public const string BuiltInMessageTable = "built_in_message_datas";
    public const string MessageTable = "message_datas";
    public const string BuiltInButtonTextTable = "built_in_button_text_datas";
    public const string ItemNameTable = "item_name_datas";
    public const string PopupLabelTable = "popup_label_datas";

    private static readonly Dictionary<string, Dictionary<string, LocalizedTextData>> tables = new(StringComparer.Ordinal);

    static PopupTexts()
    {
        Quenmir.Engine.Hosting.EngineHost.worldReset += static () => tables.Clear();
    }

    public static int language => LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;

    public static string BuiltInMessage(string key) => Text(BuiltInMessageTable, key, LoadResourceType.BUILT_IN);

    public static string Message(string key) => Text(MessageTable, key, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);

    public static string BuiltInButtonText(string key) => Text(BuiltInButtonTextTable, key, LoadResourceType.BUILT_IN);

    public static string ItemName(string id) => Text(ItemNameTable, id, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);

    public static string PopupLabel(string key) => Text(PopupLabelTable, key, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER);

    private static string Text(string table, string key, LoadResourceType source)
    {
        var row = Find(table, key, source);
        if (row is null)
        {
            EngineLog.Warning($"the text '{key}' is not in '{table}'; the key is shown");
            return key;
        }
        return row.GetLocalizedText(language);
    }

    private static LocalizedTextData? Find(string table, string key, LoadResourceType source)
    {
        if (!tables.TryGetValue(table, out var rows))
        {
            var loaded = ConstDataManager.LoadLocalizedTable(table, source);
            if (loaded is null)
            {
                // Not there yet (packages still closed): look again next time.
                return null;
            }
            rows = new Dictionary<string, LocalizedTextData>(StringComparer.Ordinal);
            foreach (var row in loaded)
            {
                rows.TryAdd(row.getId, row);
            }
            tables[table] = rows;
        }
        return rows.GetValueOrDefault(key);
    }
}
