namespace Quenmir.Services.Store;

/// <summary>A product as the store describes it to the player: price in the player's currency and its texts.</summary>
public sealed record StoreProduct(
    string id,
    string localizedPriceString,
    decimal localizedPrice,
    string isoCurrencyCode,
    string localizedTitle,
    string localizedDescription)
{
    /// <summary>Every catalogue product can be bought here; a store may turn products off.</summary>
    public bool availableToPurchase { get; init; } = true;
}
