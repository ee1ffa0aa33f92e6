using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>
/// Makes the receipts of our store stand-in. A receipt is the JSON text a store hands over for a completed
/// purchase: {"Store", "TransactionID", "Payload"}, where Payload is a JSON text {"json", "signature"}, json is the
/// purchase ({"orderId", "productId", "purchaseTime", "purchaseState"}) and signature its HMAC-SHA256 under the
/// store key of the data folder's backend settings, so only the backend of that data folder accepts it.
/// </summary>
public sealed class StoreReceiptSigner
{
    public const string storeName = "QuenmirLocalStore";

    private readonly byte[] storeKey;

    private StoreReceiptSigner(byte[] storeKey) => this.storeKey = storeKey;

    /// <summary>A signer with the store key of this data folder (created on first use).</summary>
    public static StoreReceiptSigner ForDataFolder(string dataFolder) => new(BackendSecrets.LoadOrCreate(dataFolder).storeKey);

    internal static StoreReceiptSigner WithKey(byte[] storeKey) => new(storeKey);

    /// <summary>The receipt of one purchase; purchase state 0 = paid, 4 = payment still pending.</summary>
    public string CreateReceipt(string orderId, string productId, int purchaseState = 0, DateTimeOffset? purchaseTime = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(orderId);
        ArgumentException.ThrowIfNullOrEmpty(productId);
        var purchase = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = orderId,
            ["productId"] = productId,
            ["purchaseTime"] = (purchaseTime ?? DateTimeOffset.UtcNow).ToUnixTimeMilliseconds(),
            ["purchaseState"] = purchaseState,
        });
        var payload = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["json"] = purchase,
            ["signature"] = Sign(storeKey, purchase),
        });
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["Store"] = storeName,
            ["TransactionID"] = orderId,
            ["Payload"] = payload,
        });
    }

    internal static string Sign(byte[] key, string purchaseJson) =>
        Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(purchaseJson)));
}
