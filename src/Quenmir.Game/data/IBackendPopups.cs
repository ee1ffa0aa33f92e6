namespace Vyr.GeneralCode;

/// <summary>The popups the backend client opens when a request fails; the game's are <see cref="BackendPopups"/>.</summary>
public interface IBackendPopups
{
    /// <summary>The network-failure popup with the operation's two-digit code; its OK quits.</summary>
    void OpenNetworkConnectFailPopup(string code);

    /// <summary>The popup of another device (or a newer published build) in charge of the account; its OK quits.</summary>
    void OpenMismatchAccessTokenPopup();

    /// <summary>The closable popup of a social account that already belongs to another account; the game goes on.</summary>
    void OpenDuplicateAccountPopup();

    /// <summary>The closable popup of a refused receipt with that message ("fail_receipt_verification" or "exists_receipt_verification"); the game goes on.</summary>
    void OpenReceiptVerificationPopup(string messageKey);
}
