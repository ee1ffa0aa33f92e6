using Quenmir.Services.Store;

namespace Quenmir.Game.Tests.economy;

/// <summary>
/// The store as a game killed right after its purchase save sees it: everything reaches the store except the
/// confirmations, which the dead game never sent.
/// </summary>
internal sealed class DroppedConfirmationStore(LocalStore inner) : IStorePurchasing
{
    public List<string> droppedConfirmations { get; } = new();

    public IStoreListener? listener
    {
        get => inner.listener;
        set => inner.listener = value;
    }

    public void Initialize(IReadOnlyList<string> productIds, Action<StoreInitAnswer> onAnswer) => inner.Initialize(productIds, onAnswer);

    public StoreProduct? GetProduct(string productId) => inner.GetProduct(productId);

    public void InitiatePurchase(string productId) => inner.InitiatePurchase(productId);

    public void ConfirmPendingPurchase(string transactionId) => droppedConfirmations.Add(transactionId);

    public bool HasReceipt(string productId) => inner.HasReceipt(productId);
}
