using Quenmir.Engine;
using Quenmir.Services.Store;

namespace Vyr.GeneralCode;

/// <summary>
/// The real-money store: the one-time initialisation that registers every product of "in_app_product_datas" with the
/// store, the store's product data (localized price, ISO currency code, texts) that the shop cells and the purchase
/// analytics read, and the purchase road.
///
/// The road: a screen asks for a purchase; the store delivers it (now, or at a later start for a purchase that was
/// paid later or never confirmed); the backend verifies the receipt and answers with the product and order it read
/// from it; this manager grants that product and saves the record as the grant of that order, and only once the save
/// has landed confirms that very transaction to the store and tells the registered screen, which only redraws. So a
/// purchase is granted in one place whether or not a screen is open, and a game killed between the save and the
/// confirmation gets the purchase again at its next start, where the backend says it was granted and it is only
/// confirmed. While the store initialises and while a purchase runs the interaction block is up; every way a
/// purchase ends (delivered, cancelled, pending payment, refused) takes it down.
/// </summary>
public class InAppPurchaseManager : MonoSingleton<InAppPurchaseManager>, IStoreListener
{
    /// <summary>The message of a purchase whose payment the store still waits for.</summary>
    public const string PendingPaymentMessageKey = "pending_purchase_payment";

    public const string TestPopupOkText = "구매하기";
    public const string TestPopupCancelText = "취소";

    private readonly ResultHandle<bool> initPromise = new();

    /// <summary>Transactions delivered in this run and not finished yet, so a second delivery is not verified twice.</summary>
    private readonly HashSet<string> transactionsInProgress = new(StringComparer.Ordinal);

    private IStorePurchasing? store;
    private bool isInitializing;
    private bool isPurchasing;
    private Callback<string>? onPurchaseComplite;

    /// <summary>
    /// Free test purchases in a debug build: set only by the program's developer flag, which a release never passes.
    /// Without it a debug build buys through the store like any other.
    /// </summary>
    public static bool developerTestPurchases { get; set; }

    /// <summary>The store window the run's store asks the player in (the game's own, once its templates are registered).</summary>
    public static IStorePurchaseDialog? defaultPurchaseDialog { get; set; }

    /// <summary>The store answered the initialisation with success; stays true for the run.</summary>
    public bool IsInit { get; private set; }

    /// <summary>A purchase is running: no new one starts.</summary>
    public bool IsProcessPurchase => isPurchasing;

    /// <summary>The purchase the store delivered most recently.</summary>
    public StorePurchase? lastPurchase { get; private set; }

    /// <summary>The platform store (the catalogue stand-in unless set).</summary>
    public IStorePurchasing storePurchasing
    {
        get
        {
            if (store is null)
            {
                var local = LocalStore.shared;
                local.purchaseDialog ??= defaultPurchaseDialog;
                store = local;
            }
            return store;
        }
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
        var target = storePurchasing;
        target.listener = this;
        target.Initialize(ids, answer =>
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

    /// <summary>Makes <paramref name="callback"/> the one screen told of completed purchases (it replaces any earlier one).</summary>
    public InAppPurchaseManager RegisterPurchaseCompliteEvent(Callback<string>? callback)
    {
        onPurchaseComplite = callback;
        return this;
    }

    /// <summary>
    /// Starts a real-money purchase. Refused without a word before initialisation, while a purchase runs, or for a
    /// product the store does not sell. A debug build started with the developer flag asks in the test popup instead.
    /// </summary>
    public void Purchase(string? productId)
    {
        if (!IsInit || isPurchasing || string.IsNullOrEmpty(productId) || storePurchasing.GetProduct(productId) is not { availableToPurchase: true })
        {
            return;
        }
        SetBlock(true);
        isPurchasing = true;
        if (IsTestPurchaseBuild())
        {
            SetBlock(false);
            OpenTestPurchasePopup(productId);
            return;
        }
        storePurchasing.InitiatePurchase(productId);
    }

    /// <summary>The store's price text of the product; null before initialisation or for a product the store does not know.</summary>
    public string? GetInAppLocalizedPriceString(string? productId) => GetInAppLocalizedMetadata(productId)?.localizedPriceString;

    /// <summary>The store's data of the product; null before initialisation or for a product the store does not know.</summary>
    public StoreProduct? GetInAppLocalizedMetadata(string? productId) =>
        IsInit && !string.IsNullOrEmpty(productId) ? storePurchasing.GetProduct(productId) : null;

    /// <summary>True when the store is initialised, knows the product and holds a paid, unconfirmed purchase of it.</summary>
    public bool HasPurchased(string? productId) =>
        IsInit && !string.IsNullOrEmpty(productId) && storePurchasing.GetProduct(productId) is not null && storePurchasing.HasReceipt(productId);

    // ---- the store's calls ----

    /// <summary>A purchase the store holds for the game: verified, granted, saved, then confirmed. Runs for every delivery.</summary>
    public void ProcessPurchase(StorePurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        if (!transactionsInProgress.Add(purchase.transactionId))
        {
            return;
        }
        lastPurchase = purchase;
        SetBlock(true);
        isPurchasing = true;
        switch (StoreReceiptState.Read(purchase.receipt))
        {
            case StoreReceiptState.PendingPayment:
                // Paid later: the store delivers it again, paid, at a later start. Nothing to verify now.
                EndPurchase(purchase);
                BackendManager.getInstance?.popups.OpenReceiptVerificationPopup(PendingPaymentMessageKey);
                return;
            case null:
                EngineLog.Warning($"the store's receipt of {purchase.transactionId} is not readable; it is refused");
                EndPurchase(purchase);
                BackendManager.getInstance?.OpenValidationFailPopup();
                return;
        }
        if (BackendManager.getInstance is not { } backend || DataManager.getInstance is not { } data
            || string.IsNullOrEmpty(backend.getUuid) || data.getServerUserData.uid != backend.getUuid)
        {
            // No player's record to grant into yet: the store keeps the purchase and delivers it at the next start.
            EngineLog.Warning($"the purchase {purchase.transactionId} came before a player's record was loaded; it waits for the next start");
            EndPurchase(purchase);
            return;
        }
        var verification = backend.ReceiptVerificationAndroid(purchase.receipt);
        verification.OnFail(code => OnVerificationFailed(purchase, code));
        verification.OnComplete(() => GrantVerified(purchase, verification.verifiedProductId!, verification.verifiedOrderId!));
    }

    public void OnPurchaseFailed(string productId, StorePurchaseFailure reason)
    {
        if (reason != StorePurchaseFailure.UserCancelled)
        {
            EngineLog.Warning($"the store purchase of '{productId}' failed: {reason}");
        }
        SetBlock(false);
        isPurchasing = false;
        // A cancel is the player's own answer; the other endings are told, so a tap never seems to do nothing.
        switch (reason)
        {
            case StorePurchaseFailure.ExistingPurchasePending:
                BackendManager.getInstance?.popups.OpenReceiptVerificationPopup(PendingPaymentMessageKey);
                break;
            case StorePurchaseFailure.PurchasingUnavailable:
                BackendManager.getInstance?.OpenValidationFailPopup();
                break;
        }
    }

    /// <summary>
    /// Ends a verified and saved purchase: block down, flag cleared, that very transaction confirmed to the store,
    /// then the registered screen told with the verified product.
    /// </summary>
    public void CompletePurchase(StorePurchase purchase, string productId)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        SetBlock(false);
        isPurchasing = false;
        transactionsInProgress.Remove(purchase.transactionId);
        storePurchasing.ConfirmPendingPurchase(purchase.transactionId);
        onPurchaseComplite?.Invoke(productId);
    }

    // ---- the road ----

    /// <summary>
    /// Grants what the backend verified (not what the store or a screen named) and saves it as the grant of that order;
    /// the confirmation to the store follows the save. A failed save opens its popup and leaves the purchase open at
    /// the store, so it comes again at the next start.
    /// </summary>
    private void GrantVerified(StorePurchase purchase, string productId, string orderId)
    {
        if (DataManager.getInstance is not { } data || BackendManager.getInstance is not { } backend)
        {
            EndPurchase(purchase);
            return;
        }
        if (productId != purchase.productId)
        {
            EngineLog.Warning($"the store delivered '{purchase.productId}' but the receipt of {orderId} is for '{productId}'; the receipt's product is granted");
        }
        data.GetItem(productId);
        backend.SendPurchaseGrantData(orderId).OnComplete(() =>
        {
            data.CollectPurchaseEvent(productId, SellCurrencyNames.InAppPurchase);
            CompletePurchase(purchase, productId);
        });
    }

    private void OnVerificationFailed(StorePurchase purchase, string errorCode)
    {
        // The popup is already up. A receipt granted before (the game stopped between its save and the confirmation)
        // is only confirmed, so the store stops delivering it; any other refusal leaves it open at the store.
        EndPurchase(purchase);
        if (errorCode == BackendManager.ReceiptExistsErrorCode)
        {
            storePurchasing.ConfirmPendingPurchase(purchase.transactionId);
        }
    }

    private void EndPurchase(StorePurchase purchase)
    {
        SetBlock(false);
        isPurchasing = false;
        transactionsInProgress.Remove(purchase.transactionId);
    }

    // ---- the debug build's test popup ----

    private bool IsTestPurchaseBuild() => developerTestPurchases && GameManager.getInstance is { isDebugBuild: true };

    private void OpenTestPurchasePopup(string productId)
    {
        var message = "[ " + productId + " ] 상품에 대한 디버그 빌드의 \n인앱결제 테스트 팝업 입니다.";
        var popup = PopupManager.getInstance?.OpenCommonPopup(message, TestPopupOkText, TestPopupCancelText, showCloseButton: true,
            outsideAreaEvent: true, positiveButtonCloseWindow: true, nagetiveButtonCloseWindow: true);
        if (popup is null)
        {
            isPurchasing = false;
            return;
        }
        popup.OnOk(() => OnTestPurchaseYes(productId)).OnCancel(OnTestPurchaseNo);
    }

    /// <summary>Yes in the test popup: granted and saved without payment; no store order exists, so none is marked.</summary>
    public void OnTestPurchaseYes(string productId)
    {
        if (!isPurchasing)
        {
            return;
        }
        if (DataManager.getInstance is not { } data || BackendManager.getInstance is not { } backend)
        {
            isPurchasing = false;
            return;
        }
        data.GetItem(productId);
        backend.SendUserDataPlus(SaveReasonNames.InAppPurchase).OnComplete(() =>
        {
            isPurchasing = false;
            data.CollectPurchaseEvent(productId, SellCurrencyNames.InAppPurchase);
            onPurchaseComplite?.Invoke(productId);
        });
    }

    public void OnTestPurchaseNo() => isPurchasing = false;

    // ---- initialisation ----

    private void OnInitialized()
    {
        SetBlock(false);
        IsInit = true;
        RoutineUtility.InvokeDelayed(this, () => initPromise.Complete(true), 0f);
    }

    private void OnInitializeFailed(string? reason)
    {
        SetBlock(false);
        EngineLog.Warning($"the store did not initialise: {reason}");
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
