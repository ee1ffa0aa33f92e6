using System.Globalization;

namespace Quenmir.Services.Backend;

/// <summary>
/// Each account's item mail: listed until it expires or is used, used at most once, and operator mail from the
/// seed delivered to each account once while it is due.
/// </summary>
internal sealed class PostboxStore
{
    public const long secondsPerDay = 86400;

    private readonly BackendDatabase db;

    public PostboxStore(BackendDatabase db) => this.db = db;

    public sealed record Mail(string id, string itemCode, int itemCount, string message, long sentAt, long? expiresAt);

    /// <summary>
    /// Operator mail: it stays <paramref name="expireSeconds"/> in a postbox after delivery (0 = no lifetime), and never
    /// past <paramref name="expiresAt"/> when that is set; with neither it never expires.
    /// </summary>
    public sealed record OperatorMail(string id, string itemCode, int itemCount, string message, long expireSeconds, long? expiresAt, long startsAt, long? endsAt)
    {
        /// <summary>When a copy delivered at <paramref name="now"/> expires; null = never.</summary>
        public long? ExpiryFor(long now)
        {
            long? byLifetime = expireSeconds > 0 ? now + expireSeconds : null;
            return (byLifetime, expiresAt) switch
            {
                ({ } a, { } b) => Math.Min(a, b),
                ({ } a, null) => a,
                (null, var b) => b,
            };
        }
    }

    public string Send(string accountId, string itemCode, int count, string message, long? expiresAt, string source, long now)
    {
        var id = Guid.NewGuid().ToString("N");
        db.Execute(
            """
            INSERT INTO postbox (id, account_id, item_code, item_count, message, sent_at, expires_at, source)
            VALUES ($id, $account, $item, $count, $message, $now, $expires, $source)
            """,
            ("$id", id), ("$account", accountId), ("$item", itemCode), ("$count", count), ("$message", message),
            ("$now", now), ("$expires", expiresAt), ("$source", source));
        return id;
    }

    /// <summary>Unused, unexpired mail of the account, oldest first.</summary>
    public List<Mail> List(string accountId, long now) => db.Query(
        """
        SELECT id, item_code, item_count, message, sent_at, expires_at FROM postbox
        WHERE account_id = $account AND used_at IS NULL AND (expires_at IS NULL OR expires_at > $now)
        ORDER BY sent_at, rowid
        """,
        ReadMail, ("$account", accountId), ("$now", now));

    public long Count(string accountId, long now) => (long)db.Scalar(
        "SELECT count(*) FROM postbox WHERE account_id = $account AND used_at IS NULL AND (expires_at IS NULL OR expires_at > $now)",
        ("$account", accountId), ("$now", now))!;

    /// <summary>
    /// Uses every listed mail in one transaction. Any id that is unknown, another account's, used, expired or
    /// repeated fails the whole call and nothing changes; the reason names the first such id.
    /// </summary>
    public (List<Mail>? used, string reason) Use(string accountId, IReadOnlyList<string> ids, long now)
    {
        List<Mail>? used = null;
        var reason = "";
        db.InTransaction(() =>
        {
            var taken = new List<Mail>(ids.Count);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var id in ids)
            {
                if (!seen.Add(id))
                {
                    reason = $"mail '{BackendInput.Shorten(id)}' is listed twice";
                    return false;
                }
                var mail = db.Query(
                    """
                    SELECT id, item_code, item_count, message, sent_at, expires_at FROM postbox
                    WHERE id = $id AND account_id = $account AND used_at IS NULL AND (expires_at IS NULL OR expires_at > $now)
                    """,
                    ReadMail, ("$id", id), ("$account", accountId), ("$now", now)).FirstOrDefault();
                if (mail is null)
                {
                    reason = $"mail '{BackendInput.Shorten(id)}' is unknown, used or expired";
                    return false;
                }
                db.Execute("UPDATE postbox SET used_at = $now WHERE id = $id", ("$now", now), ("$id", id));
                taken.Add(mail);
            }
            used = taken;
            return true;
        }, commitWhen: ok => ok);
        return (used, reason);
    }

    public void AddOperatorMail(OperatorMail mail, bool replace) => db.Execute(
        (replace ? "INSERT OR REPLACE" : "INSERT OR IGNORE") +
        " INTO operator_mail (id, item_code, item_count, message, expire_days, expire_seconds, expires_at, starts_at, ends_at)" +
        " VALUES ($id, $item, $count, $message, $days, $seconds, $expires, $starts, $ends)",
        ("$id", mail.id), ("$item", mail.itemCode), ("$count", mail.itemCount), ("$message", mail.message),
        ("$days", mail.expireSeconds / secondsPerDay), ("$seconds", mail.expireSeconds), ("$expires", mail.expiresAt),
        ("$starts", mail.startsAt), ("$ends", mail.endsAt));

    /// <summary>Delivers to the account every operator mail that is due now and that it has not had yet; returns how many.</summary>
    public int DeliverDueOperatorMail(string accountId, long now) => db.InTransaction(() =>
    {
        var due = db.Query(
            """
            SELECT id, item_code, item_count, message, expire_seconds, expires_at, starts_at, ends_at FROM operator_mail m
            WHERE starts_at <= $now AND (ends_at IS NULL OR ends_at > $now)
              AND NOT EXISTS (SELECT 1 FROM operator_mail_deliveries d WHERE d.mail_id = m.id AND d.account_id = $account)
            ORDER BY starts_at, id
            """,
            r => new OperatorMail(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.IsDBNull(5) ? null : r.GetInt64(5),
                r.GetInt64(6), r.IsDBNull(7) ? null : r.GetInt64(7)),
            ("$now", now), ("$account", accountId));
        foreach (var mail in due)
        {
            // A mail whose fixed end has passed is still delivered (and so never delivered again), but arrives expired.
            Send(accountId, mail.itemCode, mail.itemCount, mail.message, mail.ExpiryFor(now), "operator:" + mail.id, now);
            db.Execute("INSERT INTO operator_mail_deliveries (mail_id, account_id, delivered_at) VALUES ($mail, $account, $now)",
                ("$mail", mail.id), ("$account", accountId), ("$now", now));
        }
        return due.Count;
    });

    /// <summary>The answer form of a mail: uid, item code, count, message and seconds to expiry ("-1": never).</summary>
    public static IReadOnlyDictionary<string, object?> ToAnswer(Mail mail, long now) => new Dictionary<string, object?>
    {
        ["uid"] = mail.id,
        ["item_code"] = mail.itemCode,
        ["item_count"] = mail.itemCount.ToString(CultureInfo.InvariantCulture),
        ["message"] = mail.message,
        ["expire_sec"] = mail.expiresAt is { } at ? Math.Max(0, at - now).ToString(CultureInfo.InvariantCulture) : "-1",
    };

    private static Mail ReadMail(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetString(3), r.GetInt64(4), r.IsDBNull(5) ? null : r.GetInt64(5));
}
