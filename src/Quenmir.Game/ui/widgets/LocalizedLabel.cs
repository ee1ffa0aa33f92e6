using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// A caption that a template fixes once (a slider's name, a store badge) rather than one a screen sets: it shows
/// the text of its key from a localized table in the player's language, and follows the language when the
/// player changes it. Line breaks written as backslashes in the table become real ones.
/// </summary>
public class LocalizedLabel : MonoBase
{
    public TextLabel? _label;
    public string _tableName = ConstDataManager.PopupLabelTableName;
    public string _key = "";

    private int shownLanguage = -1;

    /// <summary>Points the caption at a key and shows its text now.</summary>
    public void SetKey(string tableName, string key)
    {
        _tableName = tableName;
        _key = key;
        Refresh();
    }

    /// <summary>Shows the key's text in the current language.</summary>
    public void Refresh()
    {
        _label ??= GetComponent<TextLabel>();
        if (_label == null || _key.Length == 0)
        {
            return;
        }
        shownLanguage = PopupTexts.language;
        _label.text = StringUtility.ConvertLineBreaks(PopupTexts.FromTable(_tableName, _key));
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate()
    {
        if (shownLanguage != PopupTexts.language)
        {
            Refresh();
        }
    }
}
