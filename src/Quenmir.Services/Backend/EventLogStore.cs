/*
 * Appends log records to the event_log table and reads them back newest first, keeping each
 * record's entries together as one JSON text column.
 */
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>Event-log records: a code and its title/message pairs, with the account and the server time.</summary>
internal sealed class EventLogStore
{
    private readonly BackendDatabase db;

    public EventLogStore(BackendDatabase db) => this.db = db;

    public sealed record Record(long id, string? accountId, string eventCode, IReadOnlyList<BackendLogEntry> entries, long loggedAt);

    /// <summary>
    /// The insert names no id, so the database must supply it; Recent relies on that id for its
    /// order.
    /// </summary>
    public void Write(string? accountId, string eventCode, IReadOnlyList<BackendLogEntry> entries, long now) =>
        db.Execute("INSERT INTO event_log (account_id, event_code, entries, logged_at) VALUES ($account, $code, $entries, $now)",
            ("$account", accountId), ("$code", eventCode), ("$entries", JsonSerializer.Serialize(entries)), ("$now", now));

    /// <summary>
    /// Sorts by id, not logged_at, so ids 1 to 5 with count 2 give 5, then 4. The reader indexes
    /// follow the SELECT column order, so change both together.
    /// </summary>
    public List<Record> Recent(int count) => db.Query(
        "SELECT id, account_id, event_code, entries, logged_at FROM event_log ORDER BY id DESC LIMIT $count",
        r => new Record(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetString(2),
            JsonSerializer.Deserialize<List<BackendLogEntry>>(r.GetString(3)) ?? [], r.GetInt64(4)),
        ("$count", count));
}
