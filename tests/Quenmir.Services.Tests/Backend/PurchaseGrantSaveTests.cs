/*
 * Checks that a purchase grant is saved once for an order the account has verified, and that a
 * refused grant leaves the stored record as it was. Each test opens its own BackendTestbed and
 * signs in a guest first, because the record's key is built from the signed-in user's id. Receipts
 * are then verified where the case needs them, and SavePurchaseGrant ties a save to one order.
 */
using Quenmir.Services.Backend;

namespace Quenmir.Services.Tests.Backend;

public sealed class PurchaseGrantSaveTests
{
    private const string Record = """{"inventoryDatas":[{"productId":"ads_remove"}]}""";

    /// <summary>
    /// The signer is taken for the testbed's own data folder, so the receipt fits the backend under
    /// test. The product is fixed, which leaves the order id as the one thing that tells two
    /// receipts apart.
    /// </summary>
    private static string Receipt(BackendTestbed bed, string orderId) =>
        StoreReceiptSigner.ForDataFolder(bed.dataFolder).CreateReceipt(orderId, "ads_remove");

    /// <summary>
    /// Call this after sign-in, since the key holds the user's id.
    /// </summary>
    private static string Key(EmbeddedGameBackend b) => "database_" + b.signedInUserId;

    [Fact]
    public void A_save_with_the_purchase_reason_alone_grants_no_order()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-1"), null, cb));
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-2"), null, cb));

        // A debug grant or an offer's save carries the purchase reason but pays for no order.
        bed.Succeed((b, cb) => b.SavePrivate(Key(b), Record, "InAppPurchase", cb));
        // Two such saves match the two verified orders in number. Had they used the orders up, the
        // two grants below would fail.
        bed.Succeed((b, cb) => b.SavePrivate(Key(b), Record, "InAppPurchase", cb));

        bed.Succeed((b, cb) => b.SavePurchaseGrant(Key(b), Record, "order-1", cb));
        bed.Succeed((b, cb) => b.SavePurchaseGrant(Key(b), Record, "order-2", cb));
    }

    [Fact]
    public void A_second_grant_of_the_same_order_is_refused_and_saves_nothing()
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        bed.Succeed((b, cb) => b.VerifyReceipt(Receipt(bed, "order-1"), null, cb));
        var granted = bed.Succeed((b, cb) => b.SavePurchaseGrant(Key(b), """{"n":1}""", "order-1", cb));
        Assert.Equal(("order-1", "ads_remove"), (granted.GetText("orderId"), granted.GetText("productId")));

        // The second grant carries a different value, so the load below can tell whether it
        // overwrote the first.
        bed.Fail((b, cb) => b.SavePurchaseGrant(Key(b), """{"n":2}""", "order-1", cb), BackendErrorCodes.receiptAlreadyGranted);

        Assert.Equal("""{"n":1}""", bed.Succeed((b, cb) => b.LoadPrivate(Key(b), cb)).GetText("value"));
    }

    [Theory]
    [InlineData("never-verified")]
    [InlineData("")]
    public void A_grant_of_an_order_the_account_has_not_verified_saves_nothing(string orderId)
    {
        using var bed = new BackendTestbed();
        bed.SignInGuest();
        // A known value is stored first, so that "saves nothing" can be read as the value still
        // being 0.
        bed.Succeed((b, cb) => b.SavePrivate(Key(b), """{"n":0}""", "Create", cb));

        var result = bed.Call((b, cb) => b.SavePurchaseGrant(Key(b), """{"n":1}""", orderId, cb));

        Assert.True(result.isFailure);
        // Either code will do, because the same body serves an unknown order id and an empty one.
        Assert.Contains(result.errorCode, new[] { BackendErrorCodes.orderNotVerified, BackendErrorCodes.badRequest });
        Assert.Equal("""{"n":0}""", bed.Succeed((b, cb) => b.LoadPrivate(Key(b), cb)).GetText("value"));
    }
}
