using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The account picker's contents: a title, one row per local account (display name and e-mail), and a form to add
/// an account (e-mail, display name) that signs in with it at once. A form the picker cannot take shows why in the
/// line under it. The rows are the template's; accounts past the last row are not listed.
/// </summary>
public class AccountChooserContents : PanelContents
{
    public TextLabel? _titleTmpText;

    /// <summary>The account rows, each a button with the name label and the e-mail label under it.</summary>
    public List<Button> _accountRowButtons = new();

    public List<TextLabel> _accountNameTmpTexts = new();

    public List<TextLabel> _accountEmailTmpTexts = new();

    public TextLabel? _addTitleTmpText;

    public InputField? _emailInputField;

    public TextLabel? _emailPlaceholderTmpText;

    public InputField? _displayNameInputField;

    public TextLabel? _displayNamePlaceholderTmpText;

    public Button? _addButton;

    public TextLabel? _addButtonTmpText;

    /// <summary>Why the form was refused; empty while nothing is wrong.</summary>
    public TextLabel? _problemTmpText;

    public Button? _closeButton;

    /// <summary>The accounts the rows show, in row order.</summary>
    public readonly List<LocalPlatformAccount> shownAccounts = new();

    /// <summary>Writes the fixed texts in the player's language.</summary>
    public void SetTexts()
    {
        SetText(_titleTmpText, PopupTexts.Message("account_chooser_title"));
        SetText(_addTitleTmpText, PopupTexts.Message("account_chooser_add"));
        SetText(_emailPlaceholderTmpText, PopupTexts.Message("account_chooser_email"));
        SetText(_displayNamePlaceholderTmpText, PopupTexts.Message("account_chooser_display_name"));
        SetText(_addButtonTmpText, PopupTexts.ButtonText("add_account_button"));
    }

    /// <summary>Shows the accounts in the rows (hiding the rows left over), empties the form and its problem line.</summary>
    public void ShowAccounts(IReadOnlyList<LocalPlatformAccount> accounts)
    {
        shownAccounts.Clear();
        for (var i = 0; i < _accountRowButtons.Count; i++)
        {
            var shown = i < accounts.Count;
            _accountRowButtons[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            shownAccounts.Add(accounts[i]);
            SetText(i < _accountNameTmpTexts.Count ? _accountNameTmpTexts[i] : null, accounts[i].displayName);
            SetText(i < _accountEmailTmpTexts.Count ? _accountEmailTmpTexts[i] : null, accounts[i].email);
        }
        _emailInputField?.SetTextWithoutNotify("");
        _displayNameInputField?.SetTextWithoutNotify("");
        ShowProblem(null);
    }

    /// <summary>Shows why the form was refused, or clears the line.</summary>
    public void ShowProblem(NewAccountProblemKind? problem)
    {
        var key = problem switch
        {
            NewAccountProblemKind.BadEmail => "account_chooser_bad_email",
            NewAccountProblemKind.EmailTaken => "account_chooser_email_taken",
            NewAccountProblemKind.BadDisplayName => "account_chooser_bad_display_name",
            _ => null,
        };
        SetText(_problemTmpText, key is null ? "" : StringUtility.ConvertLineBreaks(PopupTexts.Message(key)));
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
