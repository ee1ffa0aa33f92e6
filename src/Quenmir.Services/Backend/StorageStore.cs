/*
 * Keeps text values in database tables, one set keyed by account and key, the other by key alone.
 * SavePrivate writes the current value and a history row together; LoadPrivate and PrivateKeys
 * read the current rows, while History lists the saves and HistoryValue fetches one by the id from
 * that list. PublishPublic fills the public table, which LoadPublic reads and IsPublishedProduct
 * searches as a JSON catalog. The class holds no state besides the database, so every call sees
 * what is stored at that moment.
 */
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>Private storage per account (with its save history) and the public storage the operators publish.</summary>
internal sealed class StorageStore
{
    private readonly BackendDatabase db;

    public StorageStore(BackendDatabase db) => this.db = db;

    public sealed record HistoryEntry(long id, string key, string reason, long savedAt, int length);

    /// <summary>Saves the value and adds it to the history, keeping the newest <paramref name="historyLimit"/> saves of the key.</summary>
    public void SavePrivate(string accountId, string key, string value, string reason, long now, int historyLimit)
    {
        // The three statements share one transaction, so the current value, its history row and
        // the trimming stand or fall together.
        db.InTransaction(() =>
        {
            db.Execute(
                """
                INSERT INTO private_storage (account_id, key, value, reason, saved_at) VALUES ($account, $key, $value, $reason, $now)
                ON CONFLICT(account_id, key) DO UPDATE SET value = excluded.value, reason = excluded.reason, saved_at = excluded.saved_at
                """,
                ("$account", accountId), ("$key", key), ("$value", value), ("$reason", reason), ("$now", now));
            db.Execute("INSERT INTO private_storage_history (account_id, key, value, reason, saved_at) VALUES ($account, $key, $value, $reason, $now)",
                ("$account", accountId), ("$key", key), ("$value", value), ("$reason", reason), ("$now", now));
            // Counting from the newest id, the subquery skips historyLimit rows and yields the
            // first one to drop; it and all older ones go. With a limit of 3 and ids 5, 6, 8, 9,
            // it yields 5, so 6, 8 and 9 stay. With three rows or fewer it yields NULL, the
            // comparison is never true and nothing is deleted. This relies on later saves getting
            // higher ids.
            db.Execute(
                """
                DELETE FROM private_storage_history WHERE account_id = $account AND key = $key AND id <= (
                    SELECT id FROM private_storage_history WHERE account_id = $account AND key = $key ORDER BY id DESC LIMIT 1 OFFSET $keep)
                """,
                ("$account", accountId), ("$key", key), ("$keep", historyLimit));
            return true;
        });
    }

    public string? LoadPrivate(string accountId, string key) =>
        db.Scalar("SELECT value FROM private_storage WHERE account_id = $account AND key = $key", ("$account", accountId), ("$key", key)) as string;

    public List<string> PrivateKeys(string accountId) =>
        db.Query("SELECT key FROM private_storage WHERE account_id = $account ORDER BY key", r => r.GetString(0), ("$account", accountId));

    /// <summary>
    /// The database computes the length, so listing a long history does not load the values
    /// themselves.
    /// </summary>
    public List<HistoryEntry> History(string accountId) => db.Query(
        "SELECT id, key, reason, saved_at, length(value) FROM private_storage_history WHERE account_id = $account ORDER BY id",
        r => new HistoryEntry(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt32(4)), ("$account", accountId));

    /// <summary>
    /// The account is part of the condition, so an id of another account's save gives null, just
    /// like an unknown id.
    /// </summary>
    public string? HistoryValue(string accountId, long id) =>
        db.Scalar("SELECT value FROM private_storage_history WHERE account_id = $account AND id = $id", ("$account", accountId), ("$id", id)) as string;

    public string? LoadPublic(string key) => db.Scalar("SELECT value FROM public_storage WHERE key = $key", ("$key", key)) as string;

    /// <summary>Operators only: stores a public record, replacing what was there unless <paramref name="keepExisting"/>.</summary>
    public void PublishPublic(string key, string value, long now, bool keepExisting = false) => db.Execute(
        keepExisting
            ? "INSERT INTO public_storage (key, value, updated_at) VALUES ($key, $value, $now) ON CONFLICT(key) DO NOTHING"
            : "INSERT INTO public_storage (key, value, updated_at) VALUES ($key, $value, $now) ON CONFLICT(key) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at",
        ("$key", key), ("$value", value), ("$now", now));

    /// <summary>The default public record that lists the products mail may carry.</summary>
    public const string defaultCatalogKey = "item_core_datas";

    /// <summary>Whether the public record under <paramref name="catalogKey"/> ({"value": [{"Id": ...}]}) lists the product.</summary>
    public bool IsPublishedProduct(string catalogKey, string? productId)
    {
        if (string.IsNullOrEmpty(productId) || LoadPublic(catalogKey) is not { } catalog)
        {
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(catalog);
            // Each kind is checked before its members are read, because TryGetProperty throws on
            // anything but an object. Entries of another shape are passed over, and names and ids
            // must match in exact case: "Id" counts, "id" does not.
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("value", out var list) && list.ValueKind == JsonValueKind.Array
                && list.EnumerateArray().Any(i => i.ValueKind == JsonValueKind.Object && i.TryGetProperty("Id", out var id) && id.ValueKind == JsonValueKind.String && id.GetString() == productId);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
