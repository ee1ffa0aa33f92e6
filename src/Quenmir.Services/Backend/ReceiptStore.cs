namespace Quenmir.Services.Backend;

/// <summary>
/// Verified store orders. An order is first verified, then granted by the purchase save that names it, so a purchase
/// whose save failed can be verified again and completed later, but a granted one is never paid twice.
/// </summary>
internal sealed class ReceiptStore
{
    private readonly BackendDatabase db;

    public ReceiptStore(BackendDatabase db) => this.db = db;

    public sealed record Order(string orderId, string productId, string accountId, long verifiedAt, long? grantedAt);

    public Order? Find(string orderId) => db.Query(
        "SELECT order_id, product_id, account_id, verified_at, granted_at FROM receipts WHERE order_id = $order",
        r => new Order(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.IsDBNull(4) ? null : r.GetInt64(4)),
        ("$order", orderId)).FirstOrDefault();

    /// <summary>Records (or re-records, for the same account) a verification that has not been granted yet.</summary>
    public void RecordVerified(string orderId, string productId, string accountId, long now) => db.Execute(
        """
        INSERT INTO receipts (order_id, product_id, account_id, verified_at) VALUES ($order, $product, $account, $now)
        ON CONFLICT(order_id) DO UPDATE SET verified_at = excluded.verified_at WHERE receipts.granted_at IS NULL AND receipts.account_id = excluded.account_id
        """,
        ("$order", orderId), ("$product", productId), ("$account", accountId), ("$now", now));

    /// <summary>
    /// Marks one order as granted when it is this account's, verified and not granted yet; false otherwise. The
    /// save that pays for an order names it, so no other save (a debug grant, an offer) can use a real order up.
    /// </summary>
    public bool TryGrant(string orderId, string accountId, long now) => db.Execute(
        "UPDATE receipts SET granted_at = $now WHERE order_id = $order AND account_id = $account AND granted_at IS NULL",
        ("$now", now), ("$order", orderId), ("$account", accountId)) == 1;
}
