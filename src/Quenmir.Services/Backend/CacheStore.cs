namespace Quenmir.Services.Backend;

/// <summary>
/// Short-lived key/value entries. Each entry has an owner (the account that first set it, or the operators), and only
/// its owner may change it: a player cannot overwrite the published version or another player's entry. A device
/// entry ("access_" + user id) belongs to the account it names from the start, so no one can claim it before that
/// player's first write. Expired entries count as absent and are cleared, whoever wrote them.
/// </summary>
internal sealed class CacheStore
{
    /// <summary>The device entry of an account: the prefix followed by the account's id.</summary>
    public const string deviceEntryPrefix = "access_";

    private readonly BackendDatabase db;

    public CacheStore(BackendDatabase db) => this.db = db;

    /// <summary>The account a key belongs to by its name (a device entry), or null when the first writer owns it.</summary>
    public static string? NamedOwner(string key) =>
        key.StartsWith(deviceEntryPrefix, StringComparison.Ordinal) && key.Length > deviceEntryPrefix.Length ? key[deviceEntryPrefix.Length..] : null;

    /// <summary>Whether <paramref name="account"/> may read or write the key at all (device entries: only the named account).</summary>
    public static bool MayUse(string key, string account) => NamedOwner(key) is not { } named || named == account;

    /// <summary>
    /// Sets the entry; false (nothing written) when someone else owns the key. The operator may take any key and the
    /// named account takes its device entry from whoever holds it. Callers clear expired entries first
    /// (<see cref="RemoveExpired"/>), so an expired entry is anyone's.
    /// </summary>
    public bool Set(string key, string value, long? expiresAt, string owner)
    {
        var named = NamedOwner(key);
        if (named is not null && owner != named && owner != BackendDatabase.operatorOwner)
        {
            return false;
        }
        var changed = db.Execute(
            """
            INSERT INTO cache_entries (key, value, expires_at, owner) VALUES ($key, $value, $expires, $owner)
            ON CONFLICT(key) DO UPDATE SET value = excluded.value, expires_at = excluded.expires_at, owner = excluded.owner
            WHERE cache_entries.owner = excluded.owner OR excluded.owner = $operator OR excluded.owner = $named
            """,
            ("$key", key), ("$value", value), ("$expires", expiresAt), ("$owner", owner), ("$operator", BackendDatabase.operatorOwner),
            ("$named", named));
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

    /// <summary>Deletes every expired entry, whoever wrote it.</summary>
    public int RemoveExpired(long now) => db.Execute("DELETE FROM cache_entries WHERE expires_at IS NOT NULL AND expires_at <= $now", ("$now", now));
}
