namespace Vyr.GeneralCode;

/// <summary>
/// The nickname entry: the player types a name, confirms it in a second popup, and it is sent to the backend.
/// Every opening returns the same handle, which completes once the backend has stored the name, while the entry is
/// still open; a refused send leaves it pending behind its failure popup, so nothing that follows an entry (a new
/// record, a spent name-change ticket) happens without a stored name. Cancel closes the entry and completes nothing.
/// </summary>
public class ProfileInputOperator : MonoBase
{
    public WindowController? _windowController;

    public ProfileInputContents? contents;

    public readonly CompletionHandle completeCallback = new();

    /// <summary>The name being confirmed or sent; kept until the backend has answered.</summary>
    public string? pendingNickname;

    public CompletionHandle OpenProfileInputPopupAsync()
    {
        _windowController?.Open(PanelController.DefaultDuration)?.OnContentsCreated(OnProfileInputContentsCreated);
        return completeCallback;
    }

    public void OnProfileInputContentsCreated()
    {
        contents = _windowController?.GetPanelContents<ProfileInputContents>();
        if (contents == null)
        {
            return;
        }
        var language = PopupTexts.language;
        var message = PopupTexts.Message("profile_input_popup");
        var name = ConstDataManager.getInstance?.GetCharacterNameData(ConstTableKeys.ProtagonistName)?.GetLocalizedText(language)
            ?? ConstTableKeys.ProtagonistName;
        contents.SetTextData(StringUtility.ConvertLineBreaks(message), PopupTexts.BuiltInButtonText("ok_button"),
            PopupTexts.BuiltInButtonText("cancle_button"), false);
        contents.Init(language, name);
        contents.RegisterEvent(null, CloseProfileInputPopup);
        contents.RegisterInputSuccessEvent(OnInputSuccess);
    }

    public void OnInputSuccess(string nickname)
    {
        var text = PopupTexts.Message("ask_input_profile").Replace("{Nickname}", nickname, StringComparison.Ordinal);
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(text), PopupTexts.BuiltInButtonText("ok_button"),
                PopupTexts.BuiltInButtonText("cancle_button"), true, true, true, true)
            ?.OnOk(() => OnNicknameConfirmed(nickname));
    }

    public void OnNicknameConfirmed(string nickname)
    {
        if (pendingNickname is not null || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        pendingNickname = nickname;
        backend.SendNickname(nickname).OnComplete(OnNicknameSent);
    }

    public void OnNicknameSent()
    {
        pendingNickname = null;
        completeCallback.Complete();
        _windowController?.Close(PanelController.DefaultDuration);
    }

    public void CloseProfileInputPopup() => _windowController?.Close(PanelController.DefaultDuration);
}
