using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The account-information window's contents: the user id and the e-mail, each with its copy button, the sign-in
/// provider with its icon, and the link, logout and OK buttons. Only a guest account can be linked.
/// </summary>
public class AccountInfoContents : PanelContents
{
    public const string UidKey = "Uid";
    public const string EmailKey = "Email";

    public TextLabel? _uidTmpText;
    public TextLabel? _uidCopyTmpText;
    public TextLabel? _emailTmpText;
    public TextLabel? _emailCopyTmpText;
    public Image? _authProviderIconImage;
    public Button? _accountLinkButton;
    public TextLabel? _accountLinkButtonTmpText;
    public TextLabel? _authProviderTmpText;
    public Sprite? _guestIconSprite;
    public Sprite? _googleIconSprite;
    public Sprite? _appleIconSprite;
    public Sprite? _twitterIconSprite;
    public Button? _logoutButton;
    public TextLabel? _logoutButtonTmpText;
    public Button? _okButton;
    public TextLabel? _okButtonTmpText;

    public AccountInfoContents SetUid(string? text)
    {
        if (_uidTmpText != null)
        {
            _uidTmpText.text = text ?? "";
        }
        return this;
    }

    /// <summary>Writes the e-mail and the provider as stored; the icon and whether linking is offered follow the provider.</summary>
    public AccountInfoContents SetAuthData(string? email, string? provider)
    {
        if (_emailTmpText != null)
        {
            _emailTmpText.text = email ?? "";
        }
        var (icon, linkable) = provider switch
        {
            "Guest" or "GUEST" => (_guestIconSprite, true),
            "Google" or "GOOGLE" => (_googleIconSprite, false),
            "Twitter" => (_twitterIconSprite, false),
            "Apple" or "APPLE_ID" => (_appleIconSprite, false),
            _ => (_guestIconSprite, false),
        };
        if (_authProviderIconImage != null)
        {
            _authProviderIconImage.sprite = icon;
        }
        if (_accountLinkButton != null)
        {
            _accountLinkButton.interactable = linkable;
        }
        if (_authProviderTmpText != null)
        {
            _authProviderTmpText.text = provider ?? "";
        }
        return this;
    }

    public AccountInfoContents RegisterOnClickAccountLinkButton(Action action)
    {
        _accountLinkButton.RegisterClickEvent(action);
        return this;
    }

    public AccountInfoContents RegisterOnClickLogoutButton(Action action)
    {
        _logoutButton.RegisterClickEvent(action);
        return this;
    }

    public AccountInfoContents RegisterOnClickOkButton(Action action)
    {
        _okButton.RegisterClickEvent(action);
        return this;
    }

    /// <summary>The copy buttons, bound by the template with their keys: the field's text as shown goes to the clipboard.</summary>
    public void OnClickCopyButton(string key)
    {
        var label = key switch
        {
            UidKey => _uidTmpText,
            EmailKey => _emailTmpText,
            _ => null,
        };
        if (label == null)
        {
            return;
        }
        CopyToClipboard(label.text);
        ShowCopySuccessPopup();
    }

    public void CopyToClipboard(string? text) => Clipboard.text = text ?? "";

    public void ShowCopySuccessPopup() =>
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("success_copy_text")),
            PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
}
