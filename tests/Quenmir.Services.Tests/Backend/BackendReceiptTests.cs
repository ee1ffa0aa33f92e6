/*
 * Follows a store receipt from signing through VerifyReceipt to SavePurchaseGrant. Verifying ties
 * an order to the signed-in account but can be repeated; only the grant closes the order, after
 * which verification is refused. Receipt signs with the key of the bed's data folder, and
 * SaveGrant names the same default order, so the two fit together without arguments. Each order
 * has to be verified by its account before it is granted.
 */
using System.Text.Json;
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class BackendReceiptTests
{
    /// <summary>
    /// The signer and the backend share the data folder and therefore the key. A signer for another
    /// folder gives a well-formed receipt that is refused.
    /// </summary>
    private static string Receipt(BackendTestbed bed, string orderId = "GPA.1234-5678", string productId = "ads_remove", int state = 0) =>
        StoreReceiptSigner.ForDataFolder(bed.dataFolder).CreateReceipt(orderId, productId, state);

    /// <summary>
    /// Builds the record key from the account signed in at that moment, so sign in before calling
    /// it. The order id must be one that account has verified.
    /// </summary>
    private static void SaveGrant(BackendTestbed bed, string orderId = "GPA.1234-5678") =>
        bed.Succeed((b, cb) => b.SavePurchaseGrant("database_" + b.signedInUserId, """{"inventoryDatas":[{"productId":"ads_remove"}]}""", orderId, cb));

    [Fact]
    public void A_valid_receipt_is_verified_with_its_product()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var result = bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));
        Assert.Equal("ads_remove", result.GetText("productId"));
        Assert.Equal("GPA.1234-5678", result.GetText("orderId"));
    }

    [Fact]
    public void The_receipt_carries_the_purchase_state_where_the_store_flow_reads_it()
    {
        using var bed = new BackendTestbed();
        // The receipt is JSON packed as text inside JSON, twice over: Payload is a string to
        // parse, and its json field is another. The state is therefore reached only after three
        // parses.
        using var outer = JsonDocument.Parse(Receipt(bed, state: 4));
        using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString()!);
        using var json = JsonDocument.Parse(payload.RootElement.GetProperty("json").GetString()!);
        Assert.Equal(4, json.RootElement.GetProperty("purchaseState").GetInt32());
    }

    public static TheoryData<string> Tampered() => new()
    {
        "price",
        "signature",
        "pending",
        "foreign key",
        "not json",
        "empty",
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_tampered_or_foreign_receipt_is_20000(string how)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        var receipt = Receipt(bed);
        // The cases fail at different checks. Price and signature break the match between text and
        // signature, the pending receipt is correctly signed but has state 4 where an accepted one
        // has 0, and the last two cannot be read as a receipt at all.
        var bad = how switch
        {
            // Another product id inside the signed purchase text.
            "price" => receipt.Replace("ads_remove", "dia_10"),
            "signature" => ReplaceSignature(receipt),
            "pending" => Receipt(bed, state: 4),
            "foreign key" => StoreReceiptSigner.ForDataFolder(Path.Combine(bed.host.dataPath, "elsewhere")).CreateReceipt("GPA.1", "ads_remove"),
            "not json" => "{\"Payload\": ",
            _ => "",
        };
        bed.Fail((b, cb) => b.VerifyReceipt(bad, null, cb), BackendErrorCodes.receiptInvalid);
    }

    [Fact]
    public void A_receipt_for_another_product_than_expected_is_20000()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        // A null expected product, as in the other tests, skips this comparison. The refusal does
        // not use up the order, since the same receipt passes on the next line.
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed), "dia_10", cb), BackendErrorCodes.receiptInvalid);
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), "ads_remove", cb));
    }

    [Fact]
    public void A_receipt_verified_but_not_granted_may_be_verified_again()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));
        // The grant's save failed (or never came): the purchase can still be completed later, even after a restart.
        bed.Succeed((b, cb) => b.SavePrivate("database_x", "{}", "Choice", cb));
        bed.Reopen();
        // Verification needs a signed-in account, and the token brings back the same guest who
        // verified the order before the restart.
        bed.Succeed((b, cb) => b.SignInWithToken(cb));
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));
    }

    [Fact]
    public void A_receipt_replayed_after_its_grant_was_saved_is_20005()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));
        SaveGrant(bed);
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb), BackendErrorCodes.receiptAlreadyGranted);

        bed.SignInGuest();
        // Once the order is granted, a different account gets the already granted code too. Before
        // the grant it would get forbidden, as the next test shows.
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb), BackendErrorCodes.receiptAlreadyGranted);
    }

    [Fact]
    public void An_order_verified_for_one_account_cannot_be_taken_over_by_another()
    {
        using var bed = new BackendTestbed();
        var picker = bed.Picker();
        var buyer = picker.ListAccounts()[0].userId;
        bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(buyer).idToken, "GOOGLE", cb));
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));

        // Another account on the device replays the buyer's receipt before the buyer's grant was saved.
        bed.SignInGuest();
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb), BackendErrorCodes.forbidden);
        // Knowing the order id is not enough: the grant is refused because this account never
        // verified the order.
        bed.Fail((b, cb) => b.SavePurchaseGrant("database_" + b.signedInUserId, "{}", "GPA.1234-5678", cb), BackendErrorCodes.orderNotVerified);

        // The order is still the buyer's to complete.
        bed.Succeed((b, cb) => b.SignInFederated(picker.SignIn(buyer).idToken, "GOOGLE", cb));
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb));
    }

    [Fact]
    public void Each_purchase_save_grants_the_order_it_names_and_no_other()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-1"), null, cb));
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-2"), null, cb));
        // Grants the order verified last and leaves the first open, so closing whichever order is
        // oldest, or closing both, would fail the two checks below.
        SaveGrant(bed, "order-2");
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-1"), null, cb));
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed, "order-2"), null, cb), BackendErrorCodes.receiptAlreadyGranted);
    }

    [Fact]
    public void Verification_needs_a_sign_in()
    {
        // The receipt itself is valid, so the missing sign-in is the only reason for the refusal.
        using var bed = new BackendTestbed();
        bed.Fail((b, cb) => b.VerifyReceipt(Receipt(bed), null, cb), BackendErrorCodes.notSignedIn);
    }

    /// <summary>
    /// Keeps the signed purchase text and swaps only the signature, then packs both layers again as
    /// Receipt's are packed. The refusal can then come only from the signature check.
    /// </summary>
    private static string ReplaceSignature(string receipt)
    {
        using var outer = JsonDocument.Parse(receipt);
        using var payload = JsonDocument.Parse(outer.RootElement.GetProperty("Payload").GetString()!);
        var forged = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["json"] = payload.RootElement.GetProperty("json").GetString()!,
            ["signature"] = Convert.ToBase64String(new byte[32]),
        });
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "QuenmirLocalStore", ["Payload"] = forged });
    }
}
