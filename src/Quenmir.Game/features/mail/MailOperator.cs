namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's mailbox window (menu slot 3). The window comes with the mailbox screen; until then the lobby shows
/// the slot disabled (its badge still tells the player that mail waits). The receive hook is kept now.
/// </summary>
public class MailOperator : MonoBase
{
    /// <summary>Raised with the number of mails left after each reload that follows a receive.</summary>
    public Action<int>? onReceiveMailComplite;

    public bool isWindowReady => false;

    public void OpenPopupAsync() => LogUtility.LogWarning("the mailbox window is not part of this build yet", this);

    /// <summary>Stores, replacing, what runs with the mails left after a receive.</summary>
    public void RegisterOnReceiveMailComplite(Action<int>? action) => onReceiveMailComplite = action;
}
