namespace Quenmir.Services.Store;

/// <summary>
/// The platform store: initialise with the product ids the game sells, look products up, buy them and confirm
/// what the game has delivered. The answer to <see cref="Initialize"/> and every purchase outcome arrive on a later
/// frame on the main thread; purchase outcomes go to <see cref="listener"/>.
/// </summary>
public interface IStorePurchasing
{
    /// <summary>Who hears of purchases; set it before <see cref="Initialize"/>, which delivers the open ones.</summary>
    IStoreListener? listener { get; set; }

    /// <summary>Asks the store for the products; <paramref name="onAnswer"/> runs once with the outcome.</summary>
    void Initialize(IReadOnlyList<string> productIds, Action<StoreInitAnswer> onAnswer);

    /// <summary>A product of the last successful initialisation; null before one, or for an id the store did not answer.</summary>
    StoreProduct? GetProduct(string productId);

    /// <summary>Starts buying a product; the outcome comes through <see cref="listener"/>.</summary>
    void InitiatePurchase(string productId);

    /// <summary>Tells the store the game has delivered that transaction; it is then never delivered again.</summary>
    void ConfirmPendingPurchase(string transactionId);

    /// <summary>True while the store holds a paid, unconfirmed purchase of the product.</summary>
    bool HasReceipt(string productId);
}
