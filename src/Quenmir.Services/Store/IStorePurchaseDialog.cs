namespace Quenmir.Services.Store;

/// <summary>The store's own purchase window (drawn by the game on the desktop, answered by a script in tests).</summary>
public interface IStorePurchaseDialog
{
    /// <summary>Asks the player about one product; <paramref name="onChoice"/> runs once, on the main thread.</summary>
    void Show(StoreProduct product, Action<StorePurchaseChoice> onChoice);
}
