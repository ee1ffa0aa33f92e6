/*
 * Runs three lobby windows: the user information and, from its buttons, the terms of service and
 * the account details. Each opens through its window controller, and callbacks on the returned
 * handle fetch the typed contents, wire the buttons or fill in the text. The name change is a
 * chain of callbacks: ticket check, nickname entry, spending and saving through NameChangeTicket,
 * then the success popup. Contents once fetched stay in fields that the later callbacks reuse.
 */
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's user-information window (menu slot 0) with the two windows it opens: the terms of service and the
/// account information. The name change spends a name-change ticket only after the nickname entry has had the new
/// name stored; a cancelled entry or a refused send leaves the ticket in the inventory.
/// </summary>
public class UserInfoOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string TermsOfServiceResourceName = "terms_of_service";
    /// <summary>
    /// Shares the constant SpendAndSave saves under, so the item-use event and the save carry the
    /// same reason.
    /// </summary>
    public const string NameChangeSaveReason = NameChangeTicket.SaveReason;

    public WindowController? _windowController;
    public UserInfoContents? contents;
    public ProfileInputOperator? _profileInputOperator;
    public WindowController? _accountWindowController;
    public AccountInfoContents? accountInfoContents;
    public AccountWindowOperator? _accountWindowOperator;
    public WindowController? _termsOfServiceWindowController;
    public TextContents? termsOfServiceContents;
    public readonly List<TextElementData> termsOfServiceRows = new();

    /// <summary>Whether the window exists; the lobby enables the slot only then.</summary>
    public bool isWindowReady => _windowController != null;

    /// <summary>Opens the window (0.3 s); nothing while it is opening or open.</summary>
    public void OpenPopupAsync()
    {
        // The handle is null without a controller or when Open returns none; leaving then means
        // the callbacks are attached only by a call that really started an opening.
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnUserInfoContentsCreated);
        handle.OnComplete(OnUserInfoWindowOpened);
    }

    public void OnUserInfoContentsCreated()
    {
        // Controllers may hold no contents of this type; the null-conditional call below then
        // skips the whole chain of registrations. Menu index 0 is the account window and 1 the
        // terms.
        contents = _windowController?.GetPanelContents<UserInfoContents>();
        contents?.RegisterOnClickNicknameChangeButton(OpenNameChangePopup)
            .RegisterOnClickEvent(0, OpenAccountInfoPopupAsync)
            .RegisterOnClickEvent(1, OpenTermsOfServicePopupAsync);
    }

    public void OnUserInfoWindowOpened()
    {
        // Normally set by the creation callback already; this fetch is a fallback and wires no
        // buttons.
        contents ??= _windowController?.GetPanelContents<UserInfoContents>();
        if (contents == null || DataManager.getInstance is not { } data)
        {
            return;
        }
        contents.SetNickname(data.getServerUserData.nickname);
        // A record without currency data is shown with the points of a fresh CurrencyData rather
        // than failing.
        contents.SetLovePoints((data.getServerUserData.currencyData ?? new CurrencyData()).getLovePoints);
        var language = PopupTexts.language;
        // Turns each target character's profile name into its text in the current language,
        // keeping the order, since name i goes to label i. Without a ConstDataManager the list is
        // empty and SetLocalizingText blanks the character labels.
        var names = (ConstDataManager.getInstance?.GetTargetCharacterProfileName() ?? new List<string>())
            .Select(n => ConstDataManager.getInstance?.GetCharacterNameData(n)
                .GetLocalizedTextOrKey(n, language, ConstDataManager.CharacterNameTableName) ?? n)
            .ToList();
        contents.SetLocalizingText(PopupTexts.PopupLabel("name"), PopupTexts.ButtonText("name_change"), PopupTexts.PopupLabel("love_point"),
            names, PopupTexts.ButtonText("account_button"), PopupTexts.ButtonText("terms_of_service_button"));
        // Comes last, so the contents are activated only after the texts are written; the early
        // return above skips it.
        contents.SetActive(true);
    }

    // ---- the name change ----

    public void OpenNameChangePopup()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        if (DataManager.getInstance is not { } data)
        {
            return;
        }
        // Only checks for a ticket. It is removed later, in OnNameChangeInputComplete, so leaving
        // the entry unfinished costs nothing.
        if (!data.HasInventoryItem(DataManager.NameChangeProductId))
        {
            var message = PopupTexts.Message("not_have_item")
                .Replace("{ItemName}", PopupTexts.ItemName(DataManager.NameChangeProductId), StringComparison.Ordinal);
            PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(message), PopupTexts.BuiltInButtonText("ok_button"), null,
                true, true, true, true);
            return;
        }
        _profileInputOperator?.OpenProfileInputPopupAsync().OnComplete(OnNameChangeInputComplete);
    }

    /// <summary>The backend has stored the new name: one ticket is spent and the record saved.</summary>
    public void OnNameChangeInputComplete()
    {
        NameChangeTicket.SpendAndSave(OnNameChangeUploaded);
    }

    /// <summary>
    /// Runs as the callback of the save in SpendAndSave, so neither the popup nor the item-use
    /// event happens when that method returns early for lack of player data or a backend.
    /// </summary>
    public void OnNameChangeUploaded()
    {
        NameChangeTicket.ShowChanged();
        DataManager.getInstance?.CollectUseInventoryItemEvent(DataManager.NameChangeProductId, NameChangeSaveReason);
    }

    // ---- the terms of service ----

    public void OpenTermsOfServicePopupAsync()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        var handle = _termsOfServiceWindowController != null ? _termsOfServiceWindowController.Open(OpenDuration) : null;
        handle?.OnContentsCreated(OnTermsOfServiceContentsCreated);
    }

    public void OnTermsOfServiceContentsCreated()
    {
        termsOfServiceContents = _termsOfServiceWindowController?.GetPanelContents<TextContents>();
        if (termsOfServiceContents == null)
        {
            return;
        }
        var text = BuiltInResources.LoadTextAsset(TermsOfServiceResourceName)?.text;
        // A missing resource becomes empty text after the warning, so the split and the refresh
        // below still run.
        if (text is null)
        {
            LogUtility.LogWarning($"the built-in resource '{TermsOfServiceResourceName}' is missing; the terms window stays empty", this);
            text = "";
        }
        // One scroll row per line, blank lines included: "a\n\nb" adds three rows, the middle one
        // empty, which keeps the paragraph spacing.
        foreach (var line in text.Split('\n'))
        {
            termsOfServiceRows.Add(new TextElementData(line));
        }
        termsOfServiceContents.RefreshScrollData(termsOfServiceRows);
    }

    // ---- the account information ----

    public void OpenAccountInfoPopupAsync()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        var handle = _accountWindowController != null ? _accountWindowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnAccountInfoContentsCreated);
        handle.OnComplete(RefreshAccountInfo);
    }

    public void OnAccountInfoContentsCreated()
    {
        accountInfoContents = _accountWindowController?.GetPanelContents<AccountInfoContents>();
        accountInfoContents?.RegisterOnClickAccountLinkButton(OnClickAccountLinkButton)
            .RegisterOnClickLogoutButton(OpenLogoutPopup)
            .RegisterOnClickOkButton(CloseAccountInfoPopup);
    }

    /// <summary>
    /// Serves both as the window's opened callback and as the account-link success callback, so it
    /// must be able to run repeatedly on the same contents.
    /// </summary>
    public void RefreshAccountInfo()
    {
        accountInfoContents ??= _accountWindowController?.GetPanelContents<AccountInfoContents>();
        if (accountInfoContents == null)
        {
            return;
        }
        var auth = DataManager.getInstance?.getClientAuthUserData;
        // Null values are passed on deliberately: SetUid and SetAuthData write them as blank text,
        // and a null provider gets the guest icon with linking disabled.
        accountInfoContents.SetUid(BackendManager.getInstance?.getUuid).SetAuthData(auth?.email, auth?.provider);
    }

    public void OnClickAccountLinkButton()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        // The refresh is registered before the link window opens, so a successful link rewrites
        // the e-mail and provider; a change from "Guest" to "Google", for example, also turns the
        // link button off.
        _accountWindowOperator?.RegisterAccountSuccess(RefreshAccountInfo).OpenSocialLinkWindowAsync();
    }

    public void OpenLogoutPopup()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        // Only OK gets a handler; cancelling leaves the session and the scene untouched.
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("ask_logout")),
                PopupTexts.BuiltInButtonText("ok_button"), PopupTexts.BuiltInButtonText("cancle_button"), true, true, true, true)
            ?.OnOk(OnLogoutConfirmed);
    }

    /// <summary>Signs out and, without waiting for the answer, goes back to the sign-in scene.</summary>
    public void OnLogoutConfirmed()
    {
        BackendManager.getInstance?.Logout();
        SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.AccountSceneName);
    }

    public void CloseAccountInfoPopup() => _accountWindowController?.Close(OpenDuration);
}
