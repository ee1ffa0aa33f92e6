namespace Vyr.GeneralCode;

/// <summary>
/// The popups' texts in the player's language, from the constant-data manager's tables. A key a table lacks
/// shows as the key itself (logged once), so a gap in the data stays visible instead of an empty button. The two
/// built-in tables work before any package is open; the others need "common_const_datas".
/// </summary>
internal static class PopupTexts
{
    public static int language => LocalDataManager.getInstance?.getLanguage ?? Quenmir.Engine.SystemLanguage.English;

    private static ConstDataManager? data => ConstDataManager.getInstance;

    public static string BuiltInMessage(string key) =>
        data?.GetBuiltInMessageData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.BuiltInMessageTableName) ?? key;

    public static string Message(string key) =>
        data?.GetMessageData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.MessageTableName) ?? key;

    public static string BuiltInButtonText(string key) =>
        data?.GetBuiltInButtonTextData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.BuiltInButtonTextTableName) ?? key;

    public static string ButtonText(string key) =>
        data?.GetButtonTextData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.ButtonTextTableName) ?? key;

    public static string ItemName(string id) =>
        data?.GetItemNameDatas(id).GetLocalizedTextOrKey(id, language, ConstDataManager.ItemNameTableName) ?? id;

    public static string PopupLabel(string key) =>
        data?.GetPopupLabelData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.PopupLabelTableName) ?? key;
}
