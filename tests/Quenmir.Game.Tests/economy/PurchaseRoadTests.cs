/*
 * Follows purchases through InAppPurchaseManager from the order to the grant, the save and the
 * confirmation, including ways this can break off. A PurchaseBed supplies the manager, local
 * store, backend and scripted dialog; a test queues the dialog's choice, calls Purchase or hands a
 * delivery to ProcessPurchase, and lets Settle run until the block is down. The store's ledger
 * keeps a purchase open until it is confirmed, so after Restart an open one is delivered again on
 * Init, and the backend's refusal of a known receipt keeps it from being granted twice.
 */
using Quenmir.Services.Backend;
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public sealed class PurchaseRoadTests
{
    [Fact]
    public void A_bought_purchase_is_verified_granted_saved_and_confirmed_then_never_delivered_again()
    {
        using var p = new PurchaseBed();
        p.Init();
        // The choice is queued before the purchase, because the dialog takes its answer from this
        // queue.
        p.dialog.choices.Enqueue(StorePurchaseChoice.Buy);

        p.manager.Purchase("dia_300");
        Assert.True(p.block.activeSelf);
        Assert.True(p.manager.IsProcessPurchase);
        p.Settle();

        Assert.Equal(["dia_300"], p.completed);
        Assert.Equal(300, p.diamonds);
        Assert.Equal(300, p.StoredDiamonds());
        Assert.Empty(p.store.purchaseLedger.openEntries);
        Assert.Empty(p.popups);

        p.Restart();
        p.Init();
        // Thirty frames give a repeated delivery time to arrive. The completed list outlives the
        // restart, so a second grant would show as a second entry.
        p.f.host.RunFrames(30);
        Assert.Equal(["dia_300"], p.completed);
        Assert.Equal(300, p.diamonds);
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_lowers_the_block_and_a_new_purchase_is_accepted()
    {
        using var p = new PurchaseBed();
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.Cancel);

        p.manager.Purchase("dia_300");
        p.Settle();

        Assert.Empty(p.completed);
        Assert.Equal(0, p.diamonds);
        Assert.Empty(p.store.purchaseLedger.openEntries);
        Assert.Empty(p.popups);

        p.dialog.choices.Enqueue(StorePurchaseChoice.Buy);
        p.manager.Purchase("dia_300");
        p.Settle();
        Assert.Equal(["dia_300", "dia_300"], p.dialog.askedFor);
        Assert.Equal(["dia_300"], p.completed);
    }

    [Fact]
    public void Pay_later_shows_the_pending_popup_and_the_paid_purchase_is_granted_at_the_next_start()
    {
        using var p = new PurchaseBed();
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.PayLater);

        p.manager.Purchase("ads_remove");
        p.Settle();

        Assert.Equal(["receipt " + InAppPurchaseManager.PendingPaymentMessageKey], p.popups);
        Assert.Empty(p.completed);
        Assert.False(p.f.data.HasInventoryItem("ads_remove"));
        Assert.Equal(StorePurchaseLedger.AwaitingPaymentState, Assert.Single(p.store.purchaseLedger.openEntries).state);

        // The payment counts as made once a new store opens the ledger, so the delivery arrives
        // after Init without another Purchase call.
        p.Restart();
        p.Init();
        p.f.host.StepUntil(() => p.completed.Count == 1, "the paid purchase");
        p.Settle();

        Assert.Equal(["ads_remove"], p.completed);
        Assert.True(p.f.data.HasInventoryItem("ads_remove"));
        Assert.Contains(p.f.bed.StoredRecord().inventoryDatas!, i => i.productId == "ads_remove");
        Assert.Empty(p.store.purchaseLedger.openEntries);
    }

    [Fact]
    public void Buying_again_a_product_whose_payment_is_pending_tells_the_player_so_without_a_second_order()
    {
        using var p = new PurchaseBed();
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.PayLater);
        p.manager.Purchase("ads_remove");
        p.Settle();

        // No choice is queued because the dialog must stay closed; askedFor below still holds only
        // the first request.
        p.manager.Purchase("ads_remove");
        p.Settle();

        Assert.Equal(["ads_remove"], p.dialog.askedFor);
        Assert.Equal(Enumerable.Repeat("receipt " + InAppPurchaseManager.PendingPaymentMessageKey, 2), p.popups);
        Assert.Single(p.store.purchaseLedger.openEntries);
    }

    [Fact]
    public void A_game_killed_between_the_grant_save_and_the_confirmation_grants_the_purchase_once_after_the_restart()
    {
        using var p = new PurchaseBed();
        var dying = new DroppedConfirmationStore(p.store);
        // The wrapper has to be in place before Init; it records the confirmation instead of
        // passing it on, which leaves the ledger entry open.
        p.UseStore(dying);
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.Buy);

        p.manager.Purchase("dia_300");
        p.Settle();

        // Saved before the confirmation was due: the backend holds the grant, the store still holds the purchase.
        Assert.Equal(300, p.StoredDiamonds());
        var open = Assert.Single(p.store.purchaseLedger.openEntries);
        Assert.Equal([open.transactionId], dying.droppedConfirmations);

        // Restart puts a plain LocalStore in place of the wrapper, so this time the confirmation
        // reaches the ledger.
        p.Restart();
        p.Init();
        p.f.host.StepUntil(() => p.store.purchaseLedger.openEntries.Count == 0, "the re-delivered purchase to be confirmed");
        p.Settle();

        // The balance stays at 300 and not 600: the backend knows the receipt and answers with its
        // popup, and the purchase is still confirmed, which closes its ledger entry.
        Assert.Equal(300, p.diamonds);
        Assert.Equal(300, p.StoredDiamonds());
        Assert.Equal(["dia_300"], p.completed);
        Assert.Equal(["receipt " + BackendManager.ExistsReceiptMessageKey], p.popups);
    }

    [Fact]
    public void Two_purchases_delivered_together_each_confirm_their_own_transaction_and_grant_their_own_product()
    {
        using var p = new PurchaseBed();
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.PayLater);
        p.manager.Purchase("dia_300");
        p.Settle();
        p.dialog.choices.Enqueue(StorePurchaseChoice.PayLater);
        p.manager.Purchase("ads_remove");
        p.Settle();
        var orders = p.store.purchaseLedger.openEntries.ToDictionary(e => e.productId, e => e.transactionId);
        Assert.Equal(2, orders.Count);

        p.Restart();
        // The watcher wraps the store Restart has just made, so it must be set after Restart and
        // before Init.
        var watched = new DroppedConfirmationStore(p.store);
        p.UseStore(watched);
        p.Init();
        p.f.host.StepUntil(() => p.completed.Count == 2, "both purchases");
        p.Settle();

        // Both sides are sorted because the order of delivery is not part of the check; what
        // counts is that the two confirmed ids match the two orders.
        Assert.Equal(orders.Values.Order(), watched.droppedConfirmations.Order());
        Assert.Equal(["ads_remove", "dia_300"], p.completed.Order());
        Assert.Equal(300, p.StoredDiamonds());
        Assert.Contains(p.f.bed.StoredRecord().inventoryDatas!, i => i.productId == "ads_remove");
    }

    [Fact]
    public void A_purchase_verified_with_no_screen_registered_is_still_granted_and_saved()
    {
        using var p = new PurchaseBed();
        // This clears the callback PurchaseBed registered, so the grant and the save must not
        // depend on a screen.
        p.manager.RegisterPurchaseCompliteEvent(null);
        p.Init();
        p.dialog.choices.Enqueue(StorePurchaseChoice.Buy);

        p.manager.Purchase("dia_300");
        p.Settle();

        Assert.Equal(300, p.StoredDiamonds());
        Assert.Empty(p.store.purchaseLedger.openEntries);
    }

    [Fact]
    public void The_product_granted_is_the_one_the_receipt_names_not_the_one_the_delivery_claims()
    {
        using var p = new PurchaseBed();
        p.Init();
        // The signer works on the bed's data folder, so the backend accepts the signature and only
        // the product ids disagree.
        var receipt = StoreReceiptSigner.ForDataFolder(p.f.bed.dataFolder).CreateReceipt("GPA.claimed", "dia_300");

        p.manager.ProcessPurchase(new StorePurchase("GPA.claimed", "ads_remove", receipt));
        p.Settle();

        Assert.Equal(["dia_300"], p.completed);
        Assert.Equal(300, p.diamonds);
        Assert.False(p.f.data.HasInventoryItem("ads_remove"));
    }

    [Fact]
    public void A_replayed_receipt_is_refused_with_its_popup_and_grants_nothing_more()
    {
        using var p = new PurchaseBed();
        p.Init();
        var receipt = StoreReceiptSigner.ForDataFolder(p.f.bed.dataFolder).CreateReceipt("GPA.replayed", "dia_300");
        p.manager.ProcessPurchase(new StorePurchase("GPA.replayed", "dia_300", receipt));
        p.Settle();

        // The transaction id is new but the receipt is the same, so the refusal rests on the
        // receipt and not on the id of the delivery.
        p.manager.ProcessPurchase(new StorePurchase("GPA.replayed-again", "dia_300", receipt));
        p.Settle();

        Assert.Equal(["dia_300"], p.completed);
        Assert.Equal(300, p.StoredDiamonds());
        Assert.Equal(["receipt " + BackendManager.ExistsReceiptMessageKey], p.popups);
    }

    /// <summary>
    /// The cases fail one layer deeper each time: the outer text, the missing payload, the payload
    /// text, the purchase without a state, a state given as the text 0 instead of a number, and
    /// last the signature.
    /// </summary>
    public static TheoryData<string> MalformedReceipts() => new()
    {
        "{not json",
        "{}",
        """{"Payload":"not json"}""",
        """{"Payload":"{\"json\":\"{}\"}"}""",
        """{"Payload":"{\"json\":\"{\\\"purchaseState\\\":\\\"0\\\"}\"}"}""",
        // Readable and paid, but not signed by the store: the backend refuses it.
        """{"Payload":"{\"json\":\"{\\\"orderId\\\":\\\"GPA.1\\\",\\\"productId\\\":\\\"dia_300\\\",\\\"purchaseState\\\":0}\",\"signature\":\"forged\"}"}""",
    };

    [Theory]
    [MemberData(nameof(MalformedReceipts))]
    public void A_malformed_receipt_is_a_failed_verification_with_its_popup_and_the_block_down(string receipt)
    {
        using var p = new PurchaseBed();
        p.Init();

        // No Purchase call came first, so the state checked below is what processing the delivery
        // leaves behind.
        p.manager.ProcessPurchase(new StorePurchase("GPA.bad", "dia_300", receipt));
        p.Settle();

        Assert.Equal(["receipt " + BackendManager.FailReceiptMessageKey], p.popups);
        Assert.Empty(p.completed);
        Assert.Equal(0, p.diamonds);
        Assert.False(p.manager.IsProcessPurchase);
        Assert.False(p.block.activeSelf);
    }
}
