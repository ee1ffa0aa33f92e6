namespace Vyr.GeneralCode;

/// <summary>The backend client's failure popups, shown by the popup manager in the player's language.</summary>
public sealed class BackendPopups : IBackendPopups
{
    public void OpenNetworkConnectFailPopup(string code) => PopupManager.getInstance?.OpenNetworkConnectFailPopup(code);

    public void OpenMismatchAccessTokenPopup() => PopupManager.getInstance?.OpenMismatchAccessTokenPopup();

    /// <summary>
    /// Unlike the popup manager's own duplicate-account popup this one does not quit: it only tells the player
    /// that the social account is taken, and every button and the outside area close it.
    /// </summary>
    public void OpenDuplicateAccountPopup() => OpenClosableMessage("duplicate_account");

    public void OpenReceiptVerificationPopup(string messageKey) => OpenClosableMessage(messageKey);

    /// <summary>A message of the message table with an OK button; every button and the outside area only close it.</summary>
    private static void OpenClosableMessage(string messageKey) =>
        PopupManager.getInstance?.OpenCommonPopup(
            StringUtility.ConvertLineBreaks(PopupTexts.Message(messageKey)),
            PopupTexts.BuiltInButtonText("ok_button"),
            null,
            showCloseButton: true,
            outsideAreaEvent: true,
            positiveButtonCloseWindow: true,
            nagetiveButtonCloseWindow: true);
}
