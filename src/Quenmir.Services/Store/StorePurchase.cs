namespace Quenmir.Services.Store;

/// <summary>
/// A purchase the store hands to the game: its own transaction id (what a confirmation names), the product and the
/// receipt text the backend verifies.
/// </summary>
public sealed record StorePurchase(string transactionId, string productId, string receipt);
