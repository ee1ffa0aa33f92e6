namespace Quenmir.Services.Backend;

/// <summary>
/// Short-lived key/value entries. Each entry has an owner (the account that first set it, or the operators), and only
/// its owner may change it: a player cannot overwrite the published version or another player's device entry.
/// </summary>
internal sealed class CacheStore
{
    private readonly BackendDatabase db;

    public CacheStore(BackendDatabase db) => this.db = db;

    /// <summary>Sets the entry; false (nothing written) when someone else owns the key. The operator may take any key.</summary>
    public bool Set(string key, string value, long? expiresAt, string owner)
    {
        var changed = db.Execute(
            """
            INSERT INTO cache_entries (key, value, expires_at, owner) VALUES ($key, $value, $expires, $owner)
            ON CONFLICT(key) DO UPDATE SET value = excluded.value, expires_at = excluded.expires_at, owner = excluded.owner
            WHERE cache_entries.owner = excluded.owner OR excluded.owner = $operator
            """,
            ("$key", key), ("$value", value), ("$expires", expiresAt), ("$owner", owner), ("$operator", BackendDatabase.operatorOwner));
        return changed > 0;
    }

    /// <summary>The live entries among the keys, in the order asked; expired and unknown keys are left out.</summary>
    public List<KeyValuePair<string, string>> GetMany(IReadOnlyList<string> keys, long now)
    {
        var found = new List<KeyValuePair<string, string>>(keys.Count);
        foreach (var key in keys)
        {
            if (db.Scalar("SELECT value FROM cache_entries WHERE key = $key AND (expires_at IS NULL OR expires_at > $now)", ("$key", key), ("$now", now)) is string value)
            {
                found.Add(new(key, value));
            }
        }
        return found;
    }

    public int RemoveExpired(long now) => db.Execute("DELETE FROM cache_entries WHERE expires_at IS NOT NULL AND expires_at <= $now AND owner = $operator",
        ("$now", now), ("$operator", BackendDatabase.operatorOwner));
}
