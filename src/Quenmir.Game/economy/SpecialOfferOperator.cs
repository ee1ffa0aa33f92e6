namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's special offers (menu slot 7 and its badge). The offer window comes with the offers screen; until then
/// the lobby shows the slot disabled, and loading the offers answers on the next frame that no unseen offer waits,
/// so the lobby's routine and its badge never wait on a load that cannot come.
/// </summary>
public class SpecialOfferOperator : MonoBase
{
    /// <summary>Listeners of the offer window's close button (added, never replaced).</summary>
    public readonly List<Action> closeListeners = new();

    public bool isWindowReady => false;

    public void OpenPopupAsync() => LogUtility.LogWarning("the special-offer window is not part of this build yet", this);

    /// <summary>Loads the player's offers; completes with true when one has not been opened yet (next frame).</summary>
    public ResultHandle<bool> LoadOfferAsync()
    {
        var handle = new ResultHandle<bool>();
        RoutineUtility.InvokeDelayed(this, () => handle.Complete(false), 0f);
        return handle;
    }

    /// <summary>Adds a listener to the offer window's close button.</summary>
    public void RegisterOnCloseEvent(Action? action)
    {
        if (action is not null)
        {
            closeListeners.Add(action);
        }
    }
}
