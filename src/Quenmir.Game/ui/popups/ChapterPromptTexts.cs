using System.Globalization;

namespace Vyr.GeneralCode;

/// <summary>
/// The texts of the prompts around starting a chapter (the play button, the ending choice, the replay list), in
/// the player's language: the chapter's label, a currency's name and the messages with their placeholders filled
/// and their backslashes turned into line breaks. A label or name the tables lack shows as its key (logged once).
/// </summary>
internal static class ChapterPromptTexts
{
    public static string ChapterLabel(string? chapterId) =>
        ConstDataManager.getInstance?.GetChapterLabelData(chapterId)
            .GetLocalizedTextOrKey(chapterId, PopupTexts.language, ConstDataManager.ChapterLabelTableName) ?? chapterId ?? "";

    public static string CurrencyName(string? kind) =>
        ConstDataManager.getInstance?.GetCurrencyNameData(kind)
            .GetLocalizedTextOrKey(kind, PopupTexts.language, ConstDataManager.CurrencyNameTableName) ?? kind ?? "";

    /// <summary>A message naming only the chapter ("ask_play_story", "ask_previous_play_story", "ask_replay_story").</summary>
    public static string ChapterMessage(string key, string? chapterId) =>
        StringUtility.ConvertLineBreaks(PopupTexts.Message(key).Replace("{ChapterLabel}", ChapterLabel(chapterId), StringComparison.Ordinal));

    /// <summary>
    /// A message naming the chapter, a value as written and a currency ("ask_play_paid_story",
    /// "lack_currency_enter_ending"), replaced in that order.
    /// </summary>
    public static string PriceMessage(string key, string? chapterId, string? value, string? currency) =>
        StringUtility.ConvertLineBreaks(PopupTexts.Message(key)
            .Replace("{ChapterLabel}", ChapterLabel(chapterId), StringComparison.Ordinal)
            .Replace("{Value}", value ?? "", StringComparison.Ordinal)
            .Replace("{Currency}", CurrencyName(currency), StringComparison.Ordinal));

    /// <summary>A price cell as a whole number; 0 when it does not read.</summary>
    public static int Price(string? value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price) ? price : 0;

    /// <summary>A yes/no prompt: close button and outside area active, both buttons closing it; only OK acts.</summary>
    public static PopupResultHandle? Ask(string message, Callback onOk) =>
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.BuiltInButtonText("yes_button"), PopupTexts.BuiltInButtonText("no_button"),
            true, true, true, true)?.OnOk(onOk).OnCancel(null);
}
