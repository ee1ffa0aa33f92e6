namespace Quenmir.Services.Store;

/// <summary>
/// The store's answer to an initialisation: on success the requested products it knows (in the order asked);
/// on failure a reason ("catalogue unavailable", "no products available") and no products.
/// </summary>
public sealed record StoreInitAnswer(bool isSuccess, string? failureReason, IReadOnlyList<StoreProduct> products);
