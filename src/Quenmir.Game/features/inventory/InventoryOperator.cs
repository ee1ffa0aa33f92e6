namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's inventory window (menu slot 2). The window comes with the inventory screen; until then the lobby
/// shows the slot disabled. The use-item hook is kept now, so the lobby binds it once and the window raises it later.
/// </summary>
public class InventoryOperator : MonoBase
{
    /// <summary>Raised after an item was used and the record saved.</summary>
    public Action? onUseItemComplite;

    public bool isWindowReady => false;

    public void OpenPopupAsync() => LogUtility.LogWarning("the inventory window is not part of this build yet", this);

    /// <summary>Stores, replacing, what runs after an item was used and saved.</summary>
    public void RegisterOnUseItemComplite(Action? action) => onUseItemComplite = action;
}
