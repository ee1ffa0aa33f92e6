using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The sign-in and link window. Signing in offers the Google-style account (through the platform account picker,
/// then the backend's social sign-in) and a guest account, which a desktop player needs to start without any
/// account; linking offers the Google-style account only and, after a refused link, signs the platform sign-in
/// out so the next try starts from the account picker again. Refusals show their popups from the backend client;
/// the window stays open for another try. A success runs the registered action, then closes the window.
/// </summary>
public class AccountWindowOperator : MonoBase
{
    public const string GoogleButtonKey = "Google";
    public const string GuestButtonKey = "Guest";

    /// <summary>The window; its contents template holds an <see cref="AccountButtonContents"/>.</summary>
    public WindowController? _accountWindow;

    public AccountButtonContents? accountButtonContents;

    /// <summary>Runs after a successful sign-in or link; kept until replaced.</summary>
    public Action? accountSuccessAction;

    public AccountWindowOperator RegisterAccountSuccess(Action? action)
    {
        accountSuccessAction = action;
        return this;
    }

    /// <summary>Opens the window to sign in (0.3 s); nothing while it is open or animating.</summary>
    public PanelTransitionHandle? OpenSocialSignInWindowAsync() =>
        _accountWindow?.Open(PanelController.DefaultDuration)?.OnContentsCreated(OnSignInWindowOpened);

    /// <summary>Opens the window to link the signed-in account (0.3 s); nothing while it is open or animating.</summary>
    public PanelTransitionHandle? OpenSocialLinkWindowAsync() =>
        _accountWindow?.Open(PanelController.DefaultDuration)?.OnContentsCreated(OnLinkWindowOpened);

    public void OnCreateLoginButton()
    {
        if (accountButtonContents == null)
        {
            return;
        }
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        accountButtonContents
            .SetEventAsActiveButton(GoogleButtonKey, OnClickGoogleSignInButton)
            .SetEventAsActiveButton(GuestButtonKey, OnClickGuestSignInButton)
            .ResizeParent(_accountWindow?.getWindowImageTransform as RectTransform);
        accountButtonContents.GetComponent<AccountWindowTexts>()?.ShowPurpose(link: false);
        accountButtonContents.SetActive(true);
    }

    public void OnCreateLinkButton()
    {
        if (accountButtonContents == null)
        {
            return;
        }
        accountButtonContents
            .SetEventAsActiveButton(GoogleButtonKey, OnClickGoogleLinkButton)
            .ResizeParent(_accountWindow?.getWindowImageTransform as RectTransform);
        accountButtonContents.GetComponent<AccountWindowTexts>()?.ShowPurpose(link: true);
        accountButtonContents.SetActive(true);
    }

    private void OnSignInWindowOpened()
    {
        accountButtonContents = _accountWindow?.GetPanelContents<AccountButtonContents>();
        OnCreateLoginButton();
    }

    private void OnLinkWindowOpened()
    {
        accountButtonContents = _accountWindow?.GetPanelContents<AccountButtonContents>();
        OnCreateLinkButton();
    }

    // ---- sign-in ----

    private void OnClickGoogleSignInButton()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        BackendManager.getInstance?.RunGoogleSignIn().OnComplete(OnGoogleSignInResult);
    }

    private void OnGoogleSignInResult(AuthUserData? auth)
    {
        if (auth is null)
        {
            return;
        }
        BackendManager.getInstance?.RunSocialSignIn(auth).OnComplete(OnSocialSignInResult);
    }

    private void OnSocialSignInResult(bool ok)
    {
        if (ok)
        {
            Succeed();
        }
    }

    private void OnClickGuestSignInButton()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        BackendManager.getInstance?.RunGuestSignIn().OnComplete(ok =>
        {
            if (ok)
            {
                Succeed();
            }
            else
            {
                // The backend client shows nothing for a refused guest sign-in; the player must not be left guessing.
                PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message(GuestSignInFailKey)),
                    PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
            }
        });
    }

    /// <summary>The message shown when a guest account could not be made.</summary>
    public const string GuestSignInFailKey = "fail_guest_sign_in";

    // ---- link ----

    private void OnClickGoogleLinkButton()
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        BackendManager.getInstance?.RunGoogleSignIn().OnComplete(OnGoogleLinkResult);
    }

    private void OnGoogleLinkResult(AuthUserData? auth)
    {
        if (auth is null)
        {
            return;
        }
        BackendManager.getInstance?.RunSocialSignLink(auth).OnComplete(OnSocialLinkResult);
    }

    private void OnSocialLinkResult(bool ok)
    {
        if (!ok)
        {
            BackendManager.getInstance?.SignOutOfPlatform();
            return;
        }
        Succeed();
    }

    private void Succeed()
    {
        accountSuccessAction?.Invoke();
        _accountWindow?.Close(PanelController.DefaultDuration);
    }
}
