using Quenmir.Services.Store;

namespace Vyr.GeneralCode;

/// <summary>
/// The real-money store. So far: the one-time initialisation that registers every product of
/// "in_app_product_datas" with the store, and the store's product data (localized price, ISO currency code,
/// texts) that the shop cells and the purchase analytics read. Purchases, receipts and their verification come
/// with the shop.
/// </summary>
public class InAppPurchaseManager : MonoSingleton<InAppPurchaseManager>
{
    private readonly ResultHandle<bool> initPromise = new();
    private IStorePurchasing? store;
    private bool isInitializing;

    /// <summary>The store answered the initialisation with success; stays true for the run.</summary>
    public bool IsInit { get; private set; }

    /// <summary>The platform store (the catalogue stand-in unless set).</summary>
    public IStorePurchasing storePurchasing
    {
        get => store ??= LocalStore.shared;
        set => store = value;
    }

    /// <summary>
    /// Initialises the store once. Always the same handle; it completes on a later frame with true once the store
    /// is ready, or with false when the initialisation failed (the next call then tries again). The interaction
    /// block is up while the store answers.
    /// </summary>
    public ResultHandle<bool> Init()
    {
        if (IsInit)
        {
            RoutineUtility.InvokeDelayed(this, () => initPromise.Complete(true), 0f);
            return initPromise;
        }
        if (isInitializing)
        {
            return initPromise;
        }
        isInitializing = true;
        SetBlock(true);
        var ids = ConstDataManager.getInstance?.getInAppProductDatas.Select(r => r.getId).ToList() ?? [];
        storePurchasing.Initialize(ids, answer =>
        {
            isInitializing = false;
            if (answer.isSuccess)
            {
                OnInitialized();
            }
            else
            {
                OnInitializeFailed(answer.failureReason);
            }
        });
        return initPromise;
    }

    /// <summary>The store's price text of the product; null before initialisation or for a product the store does not know.</summary>
    public string? GetInAppLocalizedPriceString(string? productId) => GetInAppLocalizedMetadata(productId)?.localizedPriceString;

    /// <summary>The store's data of the product; null before initialisation or for a product the store does not know.</summary>
    public StoreProduct? GetInAppLocalizedMetadata(string? productId) =>
        IsInit && !string.IsNullOrEmpty(productId) ? storePurchasing.GetProduct(productId) : null;

    private void OnInitialized()
    {
        SetBlock(false);
        IsInit = true;
        RoutineUtility.InvokeDelayed(this, () => initPromise.Complete(true), 0f);
    }

    private void OnInitializeFailed(string? reason)
    {
        SetBlock(false);
        Quenmir.Engine.EngineLog.Warning($"the store did not initialise: {reason}");
        RoutineUtility.InvokeDelayed(this, () => initPromise.Complete(false), 0f);
    }

    private static void SetBlock(bool on)
    {
        if (GameManager.getInstance is { } game)
        {
            game.setInteractionBlock = on;
        }
    }
}
