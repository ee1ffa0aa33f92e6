namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's shop window (menu slot 5). The window comes with the shop screen; until then the lobby shows the
/// slot disabled. The after-purchase action field exists now so the lobby sets it once.
/// </summary>
public class ShopOperator : MonoBase
{
    /// <summary>Raised after a shop purchase was saved; the lobby sets it directly.</summary>
    public Action? _onBuyItemComplite;

    public bool isWindowReady => false;

    /// <summary>Opens the shop on a tab (0: packages).</summary>
    public void OpenPopupAsync(int tabIndex) => LogUtility.LogWarning($"the shop window (tab {tabIndex}) is not part of this build yet", this);
}
