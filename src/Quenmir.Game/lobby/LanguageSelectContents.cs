using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The language window's contents: the message dialog plus a dropdown of the six languages. A row shows the
/// language's own English name; a picked row is turned back into its number by that name.
/// </summary>
public class LanguageSelectContents : PopupContents
{
    /// <summary>The offered languages, in dropdown order.</summary>
    public static readonly int[] OfferedLanguages =
    {
        SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Spanish,
        SystemLanguage.Portuguese, SystemLanguage.French, SystemLanguage.German,
    };

    public GameObject? _dropdownListPanel;
    public InfiniteScroll? _dropdrownInfinityScroll;
    public TextLabel? _dropdownSelecedTmpText;
    public int selectSystemLanguage = SystemLanguage.English;

    public int getSelectSystemLanguage => selectSystemLanguage;

    /// <summary>Preselects a language; the closed dropdown shows its name.</summary>
    public void InitLanguage(int language)
    {
        selectSystemLanguage = language;
        if (_dropdownSelecedTmpText != null)
        {
            _dropdownSelecedTmpText.text = SystemLanguage.GetName(language);
        }
    }

    /// <summary>The dropdown's button: opens the list, filling it with the six languages the first time.</summary>
    public void OnClickDropdownButton()
    {
        SetDropdownPanel(true);
        if (_dropdrownInfinityScroll != null && _dropdrownInfinityScroll.count == 0)
        {
            for (var i = 0; i < OfferedLanguages.Length; i++)
            {
                _dropdrownInfinityScroll.Append(new DropdownItemData(i, SystemLanguage.GetName(OfferedLanguages[i]), OnClickDropdownElementButton));
            }
            _dropdrownInfinityScroll.MoveToFirst();
        }
    }

    /// <summary>A row was picked: the list closes and the dropdown shows and keeps the language of that name.</summary>
    public void OnClickDropdownElementButton(int row, string text)
    {
        SetDropdownPanel(false);
        if (_dropdownSelecedTmpText != null)
        {
            _dropdownSelecedTmpText.text = text;
        }
        foreach (var language in OfferedLanguages)
        {
            if (string.Equals(SystemLanguage.GetName(language), text, StringComparison.Ordinal))
            {
                selectSystemLanguage = language;
                return;
            }
        }
        EngineLog.Warning($"the language '{text}' is not offered; the pick is kept as {SystemLanguage.GetName(selectSystemLanguage)}");
    }

    public void SetDropdownPanel(bool visible)
    {
        if (_dropdownListPanel != null)
        {
            _dropdownListPanel.SetActive(visible);
        }
    }
}
