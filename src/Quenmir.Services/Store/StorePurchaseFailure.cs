namespace Quenmir.Services.Store;

/// <summary>Why the store ended a purchase without delivering it.</summary>
public enum StorePurchaseFailure
{
    /// <summary>The player closed the store's window without paying.</summary>
    UserCancelled,

    /// <summary>The store does not sell the product (not initialised, or not in its answer).</summary>
    ProductUnavailable,

    /// <summary>The product was bought before and that purchase is still open (unconfirmed or awaiting payment).</summary>
    ExistingPurchasePending,

    /// <summary>The store cannot take payments right now (no window to ask in, its files cannot be written).</summary>
    PurchasingUnavailable,
}
