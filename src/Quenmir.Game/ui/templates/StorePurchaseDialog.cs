using Quenmir.Services.Store;

namespace Vyr.GeneralCode;

/// <summary>The game's answer to the store's request for a purchase window: <see cref="StorePurchaseWindow"/>.</summary>
public sealed class StorePurchaseDialog : IStorePurchaseDialog
{
    public void Show(StoreProduct product, Action<StorePurchaseChoice> onChoice) => StorePurchaseWindow.Show(product, onChoice);
}
