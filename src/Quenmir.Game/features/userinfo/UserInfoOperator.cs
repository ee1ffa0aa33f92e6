namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's user-information window (menu slot 0). Its window comes with the user-information screen; until then
/// the lobby shows the slot disabled, so a press can never reach an empty window.
/// </summary>
public class UserInfoOperator : MonoBase
{
    /// <summary>Whether the window exists yet; the lobby enables the slot only then.</summary>
    public bool isWindowReady => false;

    /// <summary>Opens the window (0.3 s); nothing happens while it does not exist.</summary>
    public void OpenPopupAsync() => LogUtility.LogWarning("the user-information window is not part of this build yet", this);
}
