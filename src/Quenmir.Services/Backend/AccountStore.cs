/*
 * Runs the SQL for accounts and for the two ways of finding one again, a device token or a
 * provider's identity. Create makes the account row and returns the id that the other methods
 * take; AccountForToken and AccountForIdentity lead back to that id, or to null when nothing
 * matches. No method opens a transaction, so a caller whose steps must land together wraps them in
 * BackendDatabase.InTransaction. Times are passed in as numbers and stored unchanged.
 */
using System.Security.Cryptography;
using System.Text;

namespace Quenmir.Services.Backend;

/// <summary>Accounts, their device tokens (kept only as hashes) and their federated identities.</summary>
internal sealed class AccountStore
{
    private readonly BackendDatabase db;

    public AccountStore(BackendDatabase db) => this.db = db;

    /// <summary>
    /// The identities text joins "provider:email" pairs with ", " and is empty for an account
    /// without any.
    /// </summary>
    public sealed record Summary(string id, string kind, string nickname, long createdAt, string identities);

    /// <summary>
    /// The nickname starts as NULL, which NicknameOf and List turn into the unset nickname.
    /// </summary>
    public string Create(string kind, long now)
    {
        var id = Guid.NewGuid().ToString("D");
        db.Execute("INSERT INTO accounts (id, nickname, kind, created_at) VALUES ($id, NULL, $kind, $now)",
            ("$id", id), ("$kind", kind), ("$now", now));
        return id;
    }

    public bool Exists(string accountId) =>
        db.Scalar("SELECT 1 FROM accounts WHERE id = $id", ("$id", accountId)) is not null;

    /// <summary>The account's nickname, or "unknown" while it has none.</summary>
    public string NicknameOf(string accountId) =>
        db.Scalar("SELECT nickname FROM accounts WHERE id = $id", ("$id", accountId)) as string ?? NicknameRules.unsetNickname;

    /// <summary>
    /// An unknown account id changes no row and raises no error.
    /// </summary>
    public void SetNickname(string accountId, string nickname) =>
        db.Execute("UPDATE accounts SET nickname = $nickname WHERE id = $id", ("$nickname", nickname), ("$id", accountId));

    /// <summary>A new random device token for the account; only its hash is stored.</summary>
    public string IssueToken(string accountId, long now)
    {
        // The token is 32 random bytes as text. The caller must keep the returned value, as the
        // stored hash cannot be turned back into it.
        var token = IdToken.Base64Url(RandomNumberGenerator.GetBytes(32));
        db.Execute("INSERT INTO device_tokens (token_hash, account_id, created_at) VALUES ($hash, $account, $now)",
            ("$hash", Hash(token)), ("$account", accountId), ("$now", now));
        return token;
    }

    /// <summary>
    /// Hashes the given token the way IssueToken did and looks for that hash; unknown and revoked
    /// tokens both give null.
    /// </summary>
    public string? AccountForToken(string token) =>
        db.Scalar("SELECT account_id FROM device_tokens WHERE token_hash = $hash AND revoked_at IS NULL", ("$hash", Hash(token))) as string;

    /// <summary>
    /// The row is kept and only marked, and revoking again leaves the first revocation time in
    /// place.
    /// </summary>
    public void RevokeToken(string token, long now) =>
        db.Execute("UPDATE device_tokens SET revoked_at = $now WHERE token_hash = $hash AND revoked_at IS NULL",
            ("$now", now), ("$hash", Hash(token)));

    /// <summary>
    /// A subject counts only together with its provider, so the same subject under another provider
    /// is a different identity.
    /// </summary>
    public string? AccountForIdentity(string provider, string subject) =>
        db.Scalar("SELECT account_id FROM federated_identities WHERE provider = $provider AND subject = $subject",
            ("$provider", provider), ("$subject", subject)) as string;

    /// <summary>The subject of the account's identity with this provider, if it has one.</summary>
    public string? SubjectOf(string accountId, string provider) =>
        db.Scalar("SELECT subject FROM federated_identities WHERE account_id = $account AND provider = $provider",
            ("$account", accountId), ("$provider", provider)) as string;

    /// <summary>An account that holds an identity of another provider with this e-mail (case-insensitive).</summary>
    public string? AccountWithEmailOfOtherProvider(string email, string provider) =>
        email.Length == 0 ? null : db.Scalar(
            "SELECT account_id FROM federated_identities WHERE email = $email COLLATE NOCASE AND provider <> $provider LIMIT 1",
            ("$email", email), ("$provider", provider)) as string;

    /// <summary>
    /// An identity added with an empty e-mail is never found by AccountWithEmailOfOtherProvider,
    /// which returns null for an empty text.
    /// </summary>
    public void AddIdentity(string accountId, string provider, string subject, string email, long now) =>
        db.Execute("INSERT INTO federated_identities (provider, subject, account_id, email, linked_at) VALUES ($provider, $subject, $account, $email, $now)",
            ("$provider", provider), ("$subject", subject), ("$account", accountId), ("$email", email), ("$now", now));

    /// <summary>
    /// Over no identities group_concat gives NULL, which COALESCE turns into an empty text so that
    /// GetString(4) can read it. Accounts created at the same time are ordered by id.
    /// </summary>
    public List<Summary> List() => db.Query(
        """
        SELECT a.id, a.kind, a.nickname, a.created_at,
               COALESCE((SELECT group_concat(f.provider || ':' || f.email, ', ') FROM federated_identities f WHERE f.account_id = a.id), '')
        FROM accounts a ORDER BY a.created_at, a.id
        """,
        r => new Summary(r.GetString(0), r.GetString(1), r.IsDBNull(2) ? NicknameRules.unsetNickname : r.GetString(2), r.GetInt64(3), r.GetString(4)));

    /// <summary>
    /// Equal tokens must give equal hashes, as the lookups compare them in SQL. Changing the hash
    /// or its uppercase hex form would leave the tokens already stored unmatched.
    /// </summary>
    private static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
