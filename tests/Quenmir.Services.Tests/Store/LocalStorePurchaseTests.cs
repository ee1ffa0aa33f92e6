/*
 * Tests buying in the local store from the order to the delivered receipt, including what survives
 * a restart. Bed owns the headless host, the catalogue file and the data folder, and each call to
 * its Start opens a new store on them, as a restart of the game would. A test calls
 * InitiatePurchase, the Answering dialog gives a fixed choice, and after a frame the outcome is
 * read from Bed's current Listener. Open purchases pass from one store to the next only through
 * the data folder.
 */
using System.Text.Json;
using Quenmir.Engine.Hosting;
using Quenmir.Services.Backend;
using Quenmir.Services.Store;

namespace Quenmir.Services.Tests.Store;

public sealed class LocalStorePurchaseTests
{
    private const string Sheet =
        "product;price;currency;price_text;title;description\n" +
        "dia_50;1.99;USD;$1.99;50 Diamonds;A pouch.\n" +
        "ads_remove;5.99;USD;$5.99;Remove Ads;No more ads.\n";

    /// <summary>
    /// Only records what the store reports and confirms nothing, so a bought product stays open
    /// until the test itself calls ConfirmPendingPurchase.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public List<StorePurchase> delivered { get; } = new();

        public List<(string productId, StorePurchaseFailure reason)> failed { get; } = new();

        public void ProcessPurchase(StorePurchase purchase) => delivered.Add(purchase);

        public void OnPurchaseFailed(string productId, StorePurchaseFailure reason) => failed.Add((productId, reason));
    }

    /// <summary>
    /// Answers from inside Show, so the choice is made without waiting for a frame.
    /// </summary>
    private sealed class Answering(StorePurchaseChoice choice) : IStorePurchaseDialog
    {
        public int shown;

        public void Show(StoreProduct product, Action<StorePurchaseChoice> onChoice)
        {
            shown++;
            onChoice(choice);
        }
    }

    private sealed class Bed : IDisposable
    {
        public Bed()
        {
            host = new HeadlessHost();
            cataloguePath = Path.Combine(host.dataPath, "store.csv");
            File.WriteAllText(cataloguePath, Sheet);
            // Only the path is set here; a test that needs a file in this folder before the first
            // Start has to create the directories itself.
            dataFolder = Path.Combine(host.dataPath, "data");
        }

        public HeadlessHost host { get; }

        public string cataloguePath { get; }

        public string dataFolder { get; }

        /// <summary>
        /// Replaced at each Start, so it holds only what the latest store delivered. Read it again
        /// after a restart, because a reference kept from before still shows the old deliveries.
        /// </summary>
        public Listener listener { get; private set; } = new();

        /// <summary>A store as a fresh start of the game opens it, initialised.</summary>
        public LocalStore Start(StorePurchaseChoice choice = StorePurchaseChoice.Buy)
        {
            listener = new Listener();
            var store = new LocalStore(cataloguePath, dataFolder) { listener = listener, purchaseDialog = new Answering(choice) };
            StoreInitAnswer? answer = null;
            store.Initialize(["dia_50", "ads_remove"], a => answer = a);
            // Initialisation answers on a later frame. Purchases left open by an earlier store
            // also reach the new listener within these frames, so tests can check them as soon as
            // Start returns.
            host.RunFrames(2);
            Assert.True(answer!.isSuccess);
            return store;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The receipt is JSON nested in strings: Payload is a string that holds JSON, and its json
    /// field is again such a string, so each level is parsed by itself. The tests expect 0 for a
    /// paid purchase and 4 for one still to be paid.
    /// </summary>
    private static int PurchaseState(string receipt)
    {
        using var outer = JsonDocument.Parse(receipt);
        using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString()!);
        using var json = JsonDocument.Parse(payload.RootElement.GetProperty("json").GetString()!);
        return json.RootElement.GetProperty("purchaseState").GetInt32();
    }

    [Fact]
    public void Buy_delivers_a_receipt_the_backend_of_the_same_data_folder_verifies()
    {
        using var bed = new Bed();
        var store = bed.Start();

        store.InitiatePurchase("dia_50");
        bed.host.RunFrames(1);

        var purchase = Assert.Single(bed.listener.delivered);
        Assert.Equal("dia_50", purchase.productId);
        Assert.Equal(0, PurchaseState(purchase.receipt));
        Assert.True(store.HasReceipt("dia_50"));

        // The backend is given the store's data folder and nothing else of the store. Sign-in is
        // finished before the receipt is sent, and each answer comes through a callback, so the
        // host runs until it is there.
        using var backend = new EmbeddedGameBackend(new EmbeddedGameBackendOptions { dataFolder = bed.dataFolder, latencyFrames = 0 });
        BackendResult? signIn = null, verified = null;
        backend.SignInAsGuest(r => signIn = r);
        bed.host.RunUntil(() => signIn is not null, timeoutSeconds: 2);
        backend.VerifyReceipt(purchase.receipt, null, r => verified = r);
        bed.host.RunUntil(() => verified is not null, timeoutSeconds: 2);
        Assert.True(verified!.isSuccess, verified.ToString());
        Assert.Equal((purchase.transactionId, "dia_50"), (verified.GetText("orderId"), verified.GetText("productId")));
    }

    [Fact]
    public void An_unconfirmed_purchase_is_delivered_again_at_every_start_until_it_is_confirmed()
    {
        using var bed = new Bed();
        bed.Start().InitiatePurchase("dia_50");
        bed.host.RunFrames(1);
        var first = Assert.Single(bed.listener.delivered);

        var second = bed.Start();
        // The restart delivers the same purchase with an equal value, so the transaction id from
        // the first delivery also confirms it in the second store.
        Assert.Equal(first, Assert.Single(bed.listener.delivered));
        second.ConfirmPendingPurchase(first.transactionId);
        Assert.False(second.HasReceipt("dia_50"));

        // A third store with a fresh listener shows that the confirmation was kept in the data
        // folder and not only in the second store's memory.
        bed.Start();
        Assert.Empty(bed.listener.delivered);
    }

    [Fact]
    public void Pay_later_delivers_a_pending_receipt_now_and_the_paid_purchase_at_the_next_start()
    {
        using var bed = new Bed();
        var store = bed.Start(StorePurchaseChoice.PayLater);
        store.InitiatePurchase("ads_remove");
        bed.host.RunFrames(1);
        var pending = Assert.Single(bed.listener.delivered);
        Assert.Equal(4, PurchaseState(pending.receipt));
        // Not paid yet: it cannot be confirmed away, and the same product cannot be ordered again meanwhile.
        store.ConfirmPendingPurchase(pending.transactionId);
        store.InitiatePurchase("ads_remove");
        bed.host.RunFrames(1);
        // There is one failure only, from the second order; the confirm call before it reported
        // none.
        Assert.Equal([("ads_remove", StorePurchaseFailure.ExistingPurchasePending)], bed.listener.failed);

        // The restart turns the pending order into a paid one: the transaction id stays the same
        // and the state goes from 4 to 0.
        bed.Start();
        var paid = Assert.Single(bed.listener.delivered);
        Assert.Equal((pending.transactionId, 0), (paid.transactionId, PurchaseState(paid.receipt)));
    }

    [Theory]
    [InlineData(StorePurchaseChoice.Cancel, "dia_50", StorePurchaseFailure.UserCancelled)]
    [InlineData(StorePurchaseChoice.Buy, "not_sold", StorePurchaseFailure.ProductUnavailable)]
    public void A_purchase_that_is_not_made_fails_with_its_reason_and_leaves_nothing_open(StorePurchaseChoice choice, string productId, StorePurchaseFailure reason)
    {
        using var bed = new Bed();
        var store = bed.Start(choice);

        store.InitiatePurchase(productId);
        bed.host.RunFrames(1);

        Assert.Equal([(productId, reason)], bed.listener.failed);
        Assert.Empty(bed.listener.delivered);
        // With no open entry in the ledger, there is nothing for a later start to deliver.
        Assert.Empty(store.purchaseLedger.openEntries);
    }

    [Fact]
    public void Without_a_purchase_window_a_purchase_fails_as_unavailable()
    {
        using var bed = new Bed();
        var store = bed.Start();
        // Cleared after Start, because Start sets a dialog on each store it opens.
        store.purchaseDialog = null;

        store.InitiatePurchase("dia_50");
        bed.host.RunFrames(1);

        Assert.Equal([("dia_50", StorePurchaseFailure.PurchasingUnavailable)], bed.listener.failed);
    }

    [Fact]
    public void A_damaged_purchase_file_is_moved_aside_and_the_store_goes_on()
    {
        using var bed = new Bed();
        var path = Path.Combine(bed.dataFolder, LocalStore.LedgerRelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text breaks off inside an object, so it cannot be parsed as JSON. It is written
        // before Start so that the store finds it on opening.
        File.WriteAllText(path, "[{\"transactionId\":");

        var store = bed.Start();
        store.InitiatePurchase("dia_50");
        bed.host.RunFrames(1);

        Assert.Single(bed.listener.delivered);
        Assert.True(File.Exists(path + ".unreadable"));
        // A new ledger read from the same path finds the purchase, so it was saved under the
        // normal name while the damaged file sits beside it.
        Assert.Single(new StorePurchaseLedger(path).openEntries);
    }
}
