namespace Quenmir.Services.Store;

/// <summary>
/// The platform store: initialise with the product ids the game sells, then look products up. The answer to
/// <see cref="Initialize"/> always arrives on a later frame on the main thread.
/// </summary>
public interface IStorePurchasing
{
    /// <summary>Asks the store for the products; <paramref name="onAnswer"/> runs once with the outcome.</summary>
    void Initialize(IReadOnlyList<string> productIds, Action<StoreInitAnswer> onAnswer);

    /// <summary>A product of the last successful initialisation; null before one, or for an id the store did not answer.</summary>
    StoreProduct? GetProduct(string productId);
}
