using System.Security.Cryptography;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Store;

/// <summary>
/// The store stand-in over the catalogue sheet the content build leaves at "ServerContent/store/store_catalogue.csv"
/// beside the program. Initialising reads the catalogue afresh and answers on the next frame: the requested ids
/// it lists become the store's products; ids it does not list are left out with a warning, as a real store
/// leaves out products it does not sell. An unreadable catalogue, or none of the ids in it, is a failed
/// initialisation.
///
/// A purchase asks the player in the store's window (<see cref="purchaseDialog"/>): Buy pays at once and delivers a
/// signed receipt; Pay later delivers a receipt of a payment still pending (state 4) and the paid purchase at the
/// next start; Cancel fails the purchase. Receipts are signed with the store key of the data folder's backend
/// settings (generated there, never in code). Every paid purchase stays in the ledger file of the data folder until
/// the game confirms it, and each successful initialisation delivers the open ones again, so a purchase the game
/// did not finish (it was closed, it crashed) comes back.
/// </summary>
public sealed class LocalStore : IStorePurchasing
{
    public const string CatalogueFileName = "store_catalogue.csv";

    public static readonly string DefaultCataloguePath = Path.Combine(AppContext.BaseDirectory, "ServerContent", "store", CatalogueFileName);

    private static LocalStore? sharedStore;

    /// <summary>The ledger's file inside the data folder.</summary>
    public static readonly string LedgerRelativePath = Path.Combine("store", "purchases.json");

    private Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    private StorePurchaseLedger? ledger;
    private StoreReceiptSigner? signer;

    static LocalStore()
    {
        EngineHost.worldReset += static () => sharedStore = null;
    }

    /// <param name="cataloguePath">The product sheet.</param>
    /// <param name="dataFolder">The player's data folder: the ledger's home, and the backend's, whose store key signs the receipts.</param>
    public LocalStore(string cataloguePath, string? dataFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(cataloguePath);
        this.cataloguePath = Path.GetFullPath(cataloguePath);
        this.dataFolder = Path.GetFullPath(string.IsNullOrEmpty(dataFolder) ? Application.persistentDataPath : dataFolder);
    }

    /// <summary>The run's store over the program's catalogue and the player's data folder.</summary>
    public static LocalStore shared => sharedStore ??= new LocalStore(DefaultCataloguePath);

    public string cataloguePath { get; }

    public string dataFolder { get; }

    public IStoreListener? listener { get; set; }

    /// <summary>The window that asks the player; without one a purchase fails as unavailable.</summary>
    public IStorePurchaseDialog? purchaseDialog { get; set; }

    /// <summary>True while the window is asking about a purchase.</summary>
    public bool isAsking { get; private set; }

    /// <summary>The open transactions (read from the data folder on first use).</summary>
    public StorePurchaseLedger purchaseLedger => ledger ??= new StorePurchaseLedger(Path.Combine(dataFolder, LedgerRelativePath));

    public void Initialize(IReadOnlyList<string> productIds, Action<StoreInitAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var answer = Answer(productIds);
        MainThreadDispatcher.current.Post(() =>
        {
            if (answer.isSuccess)
            {
                products = answer.products.ToDictionary(p => p.id, StringComparer.Ordinal);
            }
            onAnswer(answer);
            if (answer.isSuccess)
            {
                DeliverOpenPurchases();
            }
        });
    }

    public void InitiatePurchase(string productId)
    {
        var product = productId is null ? null : GetProduct(productId);
        if (product is null || !product.availableToPurchase)
        {
            Fail(productId ?? "", StorePurchaseFailure.ProductUnavailable);
            return;
        }
        if (isAsking || OpenEntries().Any(e => e.productId == productId))
        {
            Fail(productId!, StorePurchaseFailure.ExistingPurchasePending);
            return;
        }
        if (purchaseDialog is not { } dialog)
        {
            EngineLog.Warning("the store has no purchase window to ask the player in");
            Fail(productId!, StorePurchaseFailure.PurchasingUnavailable);
            return;
        }
        isAsking = true;
        var answered = false;
        dialog.Show(product, choice =>
        {
            if (answered)
            {
                return;
            }
            answered = true;
            isAsking = false;
            Answer(product, choice);
        });
    }

    public void ConfirmPendingPurchase(string transactionId)
    {
        var entry = OpenEntries().FirstOrDefault(e => e.transactionId == transactionId);
        if (entry is null)
        {
            EngineLog.Warning($"the store has no open purchase {transactionId} to confirm");
            return;
        }
        if (entry.state != StorePurchaseLedger.PaidState)
        {
            EngineLog.Warning($"the purchase {transactionId} is not paid yet; it stays open");
            return;
        }
        try
        {
            purchaseLedger.Remove(transactionId);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left open: it is delivered again at the next start, and the backend knows it was granted.
            EngineLog.Warning($"the store could not write its purchase file: {ex.Message}");
        }
    }

    public bool HasReceipt(string productId) =>
        OpenEntries().Any(e => e.productId == productId && e.state == StorePurchaseLedger.PaidState);

    private void Answer(StoreProduct product, StorePurchaseChoice choice)
    {
        if (choice == StorePurchaseChoice.Cancel)
        {
            Fail(product.id, StorePurchaseFailure.UserCancelled);
            return;
        }
        var state = choice == StorePurchaseChoice.Buy ? StorePurchaseLedger.PaidState : StorePurchaseLedger.AwaitingPaymentState;
        var entry = new StorePurchaseLedger.Entry("QLS." + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), product.id, state,
            DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        string receipt;
        try
        {
            receipt = Receipt(entry);
            purchaseLedger.Add(entry);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BackendStorageException)
        {
            EngineLog.Warning($"the store could not take the payment: {ex.Message}");
            Fail(product.id, StorePurchaseFailure.PurchasingUnavailable);
            return;
        }
        Deliver(new StorePurchase(entry.transactionId, entry.productId, receipt));
    }

    /// <summary>Payments made since the last start are settled, then every paid, unconfirmed purchase is delivered.</summary>
    private void DeliverOpenPurchases()
    {
        try
        {
            purchaseLedger.SettleAwaitingPayments();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the store could not write its purchase file: {ex.Message}");
            return;
        }
        foreach (var entry in OpenEntries().Where(e => e.state == StorePurchaseLedger.PaidState).ToList())
        {
            try
            {
                Deliver(new StorePurchase(entry.transactionId, entry.productId, Receipt(entry)));
            }
            catch (BackendStorageException ex)
            {
                EngineLog.Warning($"the store could not sign the receipt of {entry.transactionId}: {ex.Message}");
            }
        }
    }

    private string Receipt(StorePurchaseLedger.Entry entry)
    {
        signer ??= StoreReceiptSigner.ForDataFolder(dataFolder);
        return signer.CreateReceipt(entry.transactionId, entry.productId, entry.state == StorePurchaseLedger.PaidState ? 0 : 4,
            DateTimeOffset.FromUnixTimeMilliseconds(entry.orderedAtMs));
    }

    private IReadOnlyList<StorePurchaseLedger.Entry> OpenEntries() => purchaseLedger.openEntries;

    private void Deliver(StorePurchase purchase) => MainThreadDispatcher.current.Post(() => listener?.ProcessPurchase(purchase));

    private void Fail(string productId, StorePurchaseFailure reason) =>
        MainThreadDispatcher.current.Post(() => listener?.OnPurchaseFailed(productId, reason));

    public StoreProduct? GetProduct(string productId) =>
        productId is not null && products.TryGetValue(productId, out var product) ? product : null;

    private StoreInitAnswer Answer(IReadOnlyList<string> productIds)
    {
        IReadOnlyDictionary<string, StoreProduct> catalogue;
        try
        {
            catalogue = StoreCatalogue.Load(cataloguePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            EngineLog.Warning($"the store catalogue could not be read: {ex.Message}");
            return new StoreInitAnswer(false, "catalogue unavailable", []);
        }
        var found = new List<StoreProduct>();
        var missing = new List<string>();
        foreach (var id in productIds.Distinct(StringComparer.Ordinal))
        {
            if (id is not null && catalogue.TryGetValue(id, out var product))
            {
                found.Add(product);
            }
            else
            {
                missing.Add(id ?? "(null)");
            }
        }
        if (missing.Count > 0)
        {
            EngineLog.Warning($"the store does not sell: {string.Join(", ", missing)}");
        }
        if (found.Count == 0)
        {
            return new StoreInitAnswer(false, "no products available", []);
        }
        return new StoreInitAnswer(true, null, found);
    }
}
