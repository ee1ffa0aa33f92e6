/*
 * Holds the SQL that builds the backend's SQLite tables, from accounts, device tokens and linked
 * identities to stored records, mail, receipts, the event log and fault settings. Nothing here
 * runs by itself: the code that opens the database executes the texts by position, so a text's
 * place in the array is its version number and a new one goes at the end. Rules that must hold
 * whichever caller writes sit in the keys and checks, such as one account for each provider
 * identity, one identity of a provider for each account, and one row for each order.
 */
namespace Quenmir.Services.Backend;

/// <summary>
/// The database's schema as a list of migrations. The database's user_version is how many have run; opening runs
/// the rest in order, each in its own transaction. Never edit a shipped migration: add a new one.
/// </summary>
internal static class BackendSchema
{
    /// <summary>
    /// A database whose user_version is 1 has run the first text and still needs the second and
    /// third, so moving or inserting entries would skip or repeat steps. Several nulls carry
    /// meaning: a receipt without granted_at awaits its grant, a cache entry without expires_at
    /// does not expire, and an event without account_id was logged with no one signed in. The
    /// second text turns 7 expire_days into 604800 expire_seconds but leaves expire_days NOT NULL
    /// with no default, so inserts must still fill it. A faults row sets exactly one of error_code
    /// and late_seconds, and remaining cannot be stored as 0.
    /// </summary>
    public static readonly string[] migrations =
    [
        // 1: everything the first release keeps.
        """
        CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);

        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            nickname TEXT,
            kind TEXT NOT NULL,
            created_at INTEGER NOT NULL);

        CREATE TABLE device_tokens (
            token_hash TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            created_at INTEGER NOT NULL,
            revoked_at INTEGER);

        CREATE TABLE federated_identities (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            email TEXT NOT NULL,
            linked_at INTEGER NOT NULL,
            PRIMARY KEY (provider, subject),
            UNIQUE (account_id, provider));

        CREATE TABLE private_storage (
            account_id TEXT NOT NULL REFERENCES accounts(id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            reason TEXT NOT NULL,
            saved_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, key));

        CREATE TABLE private_storage_history (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            reason TEXT NOT NULL,
            saved_at INTEGER NOT NULL);
        CREATE INDEX private_storage_history_by_key ON private_storage_history (account_id, key, id);

        CREATE TABLE public_storage (key TEXT PRIMARY KEY, value TEXT NOT NULL, updated_at INTEGER NOT NULL);

        CREATE TABLE cache_entries (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL,
            expires_at INTEGER,
            owner TEXT NOT NULL);

        CREATE TABLE postbox (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            item_code TEXT NOT NULL,
            item_count INTEGER NOT NULL,
            message TEXT NOT NULL,
            sent_at INTEGER NOT NULL,
            expires_at INTEGER,
            used_at INTEGER,
            source TEXT NOT NULL);
        CREATE INDEX postbox_by_account ON postbox (account_id, used_at, sent_at);

        CREATE TABLE operator_mail (
            id TEXT PRIMARY KEY,
            item_code TEXT NOT NULL,
            item_count INTEGER NOT NULL,
            message TEXT NOT NULL,
            expire_days INTEGER NOT NULL,
            starts_at INTEGER NOT NULL,
            ends_at INTEGER);

        CREATE TABLE operator_mail_deliveries (
            mail_id TEXT NOT NULL REFERENCES operator_mail(id),
            account_id TEXT NOT NULL REFERENCES accounts(id),
            delivered_at INTEGER NOT NULL,
            PRIMARY KEY (mail_id, account_id));

        CREATE TABLE receipts (
            order_id TEXT PRIMARY KEY,
            product_id TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            verified_at INTEGER NOT NULL,
            granted_at INTEGER);
        CREATE INDEX receipts_pending ON receipts (account_id, granted_at, verified_at);

        CREATE TABLE event_log (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id TEXT,
            event_code TEXT NOT NULL,
            entries TEXT NOT NULL,
            logged_at INTEGER NOT NULL);
        """,

        // 2: operator mail lifetimes finer than a day, and mail that expires at a fixed moment wherever it is.
        """
        ALTER TABLE operator_mail ADD COLUMN expire_seconds INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE operator_mail ADD COLUMN expires_at INTEGER;
        UPDATE operator_mail SET expire_seconds = expire_days * 86400;
        """,

        // 3: the fault switch lives with the data, so an operator command can set it for a running game.
        """
        CREATE TABLE faults (
            operation TEXT PRIMARY KEY,
            error_code TEXT,
            status_code INTEGER NOT NULL DEFAULT 500,
            message TEXT,
            remaining INTEGER,
            late_seconds REAL,
            CHECK ((error_code IS NULL) <> (late_seconds IS NULL)),
            CHECK (remaining IS NULL OR remaining > 0));
        """,
    ];
}
