namespace Quenmir.Services.Store;

/// <summary>What the store tells the game about purchases; every call comes on the main thread, on a later frame.</summary>
public interface IStoreListener
{
    /// <summary>
    /// A purchase the store holds for the game: just bought, bought with payment still pending (receipt state 4),
    /// or open from an earlier run and not yet confirmed. It comes again at every start until it is confirmed.
    /// </summary>
    void ProcessPurchase(StorePurchase purchase);

    /// <summary>A purchase ended without a delivery.</summary>
    void OnPurchaseFailed(string productId, StorePurchaseFailure reason);
}
