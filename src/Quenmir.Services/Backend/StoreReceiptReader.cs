/*
 * Turns receipt text into an order id and product id, or into a reason for refusing it. TryRead
 * unwraps three nested JSON texts: the receipt holds Payload, Payload holds json and signature,
 * and json holds the purchase. The signature is recomputed with StoreReceiptSigner.Sign and
 * compared before the purchase is parsed, so no order field is read from unsigned text.
 * StringMember reports a missing or wrongly typed member by throwing, which TryRead turns into a
 * refusal.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>Reads and checks a receipt of <see cref="StoreReceiptSigner"/>; anything malformed or unsigned is refused.</summary>
internal static class StoreReceiptReader
{
    /// <summary>
    /// Counted in characters of the string, not in bytes.
    /// </summary>
    private const int maxReceiptLength = 64 * 1024;

    public sealed record Purchase(string orderId, string productId);

    /// <summary>
    /// On false, purchase holds two empty strings and reason says why; on true, reason is empty.
    /// </summary>
    public static bool TryRead(string? receipt, byte[] storeKey, out Purchase purchase, out string reason)
    {
        purchase = new Purchase("", "");
        if (string.IsNullOrEmpty(receipt) || receipt.Length > maxReceiptLength)
        {
            reason = "the receipt is empty or too long";
            return false;
        }
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            var payloadText = StringMember(outer.RootElement, "Payload");
            using var payload = JsonDocument.Parse(payloadText);
            var purchaseJson = StringMember(payload.RootElement, "json");
            var signature = StringMember(payload.RootElement, "signature");
            // Compared as issued text, so no second spelling of the same signature passes.
            var expected = Encoding.ASCII.GetBytes(StoreReceiptSigner.Sign(storeKey, purchaseJson));
            // Texts of different length compare as unequal without an exception. A non-ASCII
            // character is encoded as '?', which Base64 never contains, so it cannot match.
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(signature), expected))
            {
                reason = "the receipt's signature does not match";
                return false;
            }
            using var body = JsonDocument.Parse(purchaseJson);
            var orderId = StringMember(body.RootElement, "orderId");
            var productId = StringMember(body.RootElement, "productId");
            // A number that is no 32-bit integer, such as 1.5, is refused here; a state that is
            // not a number makes TryGetInt32 throw and ends as malformed.
            if (!body.RootElement.TryGetProperty("purchaseState", out var state) || !state.TryGetInt32(out var stateValue))
            {
                reason = "the receipt has no purchase state";
                return false;
            }
            if (stateValue != 0)
            {
                reason = "the receipt is not of a completed payment";
                return false;
            }
            if (orderId.Length == 0 || orderId.Length > 200 || productId.Length == 0 || productId.Length > 200)
            {
                reason = "the receipt names no order or product";
                return false;
            }
            purchase = new Purchase(orderId, productId);
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            reason = "the receipt is malformed";
            return false;
        }
    }

    /// <summary>
    /// The exception type must stay among those TryRead catches, or a missing member would escape
    /// to its caller.
    /// </summary>
    private static string StringMember(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new KeyNotFoundException(name);
        }
        return value.GetString()!;
    }
}
