using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>Writes the sign-in window's title, message and button captions in the player's language whenever it shows.</summary>
public class AccountWindowTexts : MonoBase
{
    public TextLabel? _titleTmpText;
    public TextLabel? _messageTmpText;
    public readonly List<(TextLabel label, string key)> buttonLabels = new();

    public const string TitleKey = "sign_in_title";
    public const string MessageKey = "sign_in_window";
    public const string LinkTitleKey = "link_account_title";
    public const string LinkMessageKey = "link_account_window";

    /// <summary>True when the window links the signed-in account instead of signing in.</summary>
    public bool isLinkPurpose;

    /// <summary>Sets the purpose the title and message speak of, and writes them.</summary>
    public void ShowPurpose(bool link)
    {
        isLinkPurpose = link;
        Refresh();
    }

    public void Bind(TextLabel title, TextLabel message)
    {
        _titleTmpText = title;
        _messageTmpText = message;
    }

    public void AddButton(TextLabel label, string buttonTextKey) => buttonLabels.Add((label, buttonTextKey));

    protected override void OnEnable()
    {
        Refresh();
    }

    public void Refresh()
    {
        if (_titleTmpText != null)
        {
            _titleTmpText.text = PopupTexts.Message(isLinkPurpose ? LinkTitleKey : TitleKey);
        }
        if (_messageTmpText != null)
        {
            _messageTmpText.text = StringUtility.ConvertLineBreaks(PopupTexts.Message(isLinkPurpose ? LinkMessageKey : MessageKey));
        }
        foreach (var (label, key) in buttonLabels)
        {
            if (label != null)
            {
                label.text = PopupTexts.ButtonText(key);
            }
        }
    }
}
