using System.Text.Json;

namespace Vyr.GeneralCode;

/// <summary>
/// Reads the payment state of a store receipt: the member "purchaseState" of the JSON text in "json" of the JSON text
/// in "Payload". Anything else (no such members, texts that are no JSON objects, a state that is no whole number) is
/// no readable state, so such a delivery is refused rather than sent on as if it were paid.
/// </summary>
public static class StoreReceiptState
{
    /// <summary>The store's mark of a purchase whose payment is still to come.</summary>
    public const int PendingPayment = 4;

    /// <summary>The receipt's purchase state, or null when the receipt does not say one.</summary>
    public static int? Read(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt))
        {
            return null;
        }
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            using var payload = JsonDocument.Parse(Text(outer.RootElement, "Payload"));
            using var body = JsonDocument.Parse(Text(payload.RootElement, "json"));
            return body.RootElement.ValueKind == JsonValueKind.Object
                && body.RootElement.TryGetProperty("purchaseState", out var state)
                && state.ValueKind == JsonValueKind.Number && state.TryGetInt32(out var value)
                ? value
                : null;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static string Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new KeyNotFoundException(name);
}
