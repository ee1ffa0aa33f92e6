namespace Quenmir.Services.Backend;

/// <summary>
/// The game backend as the game sees it: accounts and sign-in, private and public storage, a cache with lifetimes,
/// server time, the postbox, receipt verification and the event log. Every call answers exactly once, on a later
/// frame, on the main thread (through the dispatcher that was current when the call was made), never inside the
/// call. Answers carry the values named below; failures carry an error code of <see cref="BackendErrorCodes"/>.
/// </summary>
public interface IGameBackend : IDisposable
{
    /// <summary>The signed-in account's user id, or null.</summary>
    string? signedInUserId { get; }

    /// <summary>Creates an account and signs in with a new device token. Values: "uuid", "nickname" ("unknown").</summary>
    void SignInAsGuest(Action<BackendResult> onAnswer);

    /// <summary>Signs in with the token kept from the last sign-in; fails (40100) when there is none or it was revoked. Values: "uuid", "nickname".</summary>
    void SignInWithToken(Action<BackendResult> onAnswer);

    /// <summary>
    /// Signs in with a platform id token of the provider ("GOOGLE" or "APPLE_ID"); the identity's account is made on
    /// first use with the nickname "unknown". Fails 40101 (bad token) or 30006 (a new identity whose e-mail another
    /// provider's account already has). Values: "uuid", "nickname", "isNewAccount".
    /// </summary>
    void SignInFederated(string idToken, string provider, Action<BackendResult> onAnswer);

    /// <summary>Links the signed-in account to the federated identity; 10008 when it belongs to another account. Values: "uuid", "nickname".</summary>
    void LinkFederated(string idToken, string provider, Action<BackendResult> onAnswer);

    /// <summary>Signs out and revokes the kept token.</summary>
    void SignOut(Action<BackendResult> onAnswer);

    /// <summary>Sets the nickname (checked by <see cref="NicknameRules"/>, 40001 otherwise). Values: "nickname" as stored.</summary>
    void PutNickname(string nickname, Action<BackendResult> onAnswer);

    /// <summary>Saves JSON under the key in the account's private storage, with the save's reason kept in the history.</summary>
    void SavePrivate(string key, string json, string reason, Action<BackendResult> onAnswer);

    /// <summary>
    /// Saves the record that pays for one verified order and marks that order granted, in one transaction, with the
    /// purchase reason in the history: 40403 (nothing saved) when the account has no verified order of that id,
    /// 20005 (nothing saved) when the order was granted before. Values: "key", "orderId", "productId".
    /// </summary>
    void SavePurchaseGrant(string key, string json, string orderId, Action<BackendResult> onAnswer);

    /// <summary>Loads from private storage; 10006 when nothing is stored. Values: "key", "value".</summary>
    void LoadPrivate(string key, Action<BackendResult> onAnswer);

    /// <summary>Loads a public record (no sign-in needed); 10006 when there is none. Values: "key", "StorageValue".</summary>
    void LoadPublic(string key, Action<BackendResult> onAnswer);

    /// <summary>Always refused (40300): public records are written by operator commands only, never by a player.</summary>
    void SavePublic(string key, string json, Action<BackendResult> onAnswer);

    /// <summary>Sets a cache entry for that many seconds (1 to 31,536,000); 40300 when someone else owns the key.</summary>
    void SetCache(string key, string value, int lifetimeSeconds, Action<BackendResult> onAnswer);

    /// <summary>Reads cache entries. Values: "values", a list of {"key", "value"} in request order, expired and unknown keys left out.</summary>
    void GetCacheMany(IReadOnlyList<string> keys, Action<BackendResult> onAnswer);

    /// <summary>Server time. Values: "timestamp", seconds since 1970-01-01 UTC (64-bit), and "utc" in ISO 8601.</summary>
    void GetServerTime(Action<BackendResult> onAnswer);

    /// <summary>The postbox. Values: "item", a list of {"uid", "item_code", "item_count", "message", "expire_sec" ("-1": never)}.</summary>
    void ListPostbox(Action<BackendResult> onAnswer);

    /// <summary>Mails an item of a published product (40401 otherwise) to the signed-in account itself; expiry 1 to 3650 days. Values: "uid".</summary>
    void SendPostboxItem(string productId, int count, int expireDays, string message, Action<BackendResult> onAnswer);

    /// <summary>Uses the mails in one transaction: any unknown, used, expired or repeated id fails the whole call (40402). Values: "item", the used mails.</summary>
    void UsePostboxItems(IReadOnlyList<string> mailIds, Action<BackendResult> onAnswer);

    /// <summary>
    /// Uses the mails and saves the record that grants them (JSON under the key, with the reason in the history) in
    /// one transaction: when any mail is unknown, used, expired or repeated (40402), or the record is refused,
    /// no mail is used and nothing is saved. Values: "item", the used mails.
    /// </summary>
    void UsePostboxItemsAndSave(IReadOnlyList<string> mailIds, string key, string json, string reason, Action<BackendResult> onAnswer);

    /// <summary>Values: "Count", the number of mails <see cref="ListPostbox"/> would list.</summary>
    void CountPostbox(Action<BackendResult> onAnswer);

    /// <summary>Delivers the operator mail that is due and that the account has not had yet. Values: "delivered".</summary>
    void RunPostboxEventAction(Action<BackendResult> onAnswer);

    /// <summary>
    /// Verifies a receipt of our store: 20000 when it is not validly signed or names another product than
    /// <paramref name="expectedProductId"/> (when given); 20005 when its order was verified and granted before.
    /// Verifying an order again before its grant answers the same, so an unconfirmed purchase may come back; a
    /// verified order becomes granted only by the <see cref="SavePurchaseGrant"/> that names it.
    /// Values: "productId", "orderId".
    /// </summary>
    void VerifyReceipt(string receipt, string? expectedProductId, Action<BackendResult> onAnswer);

    /// <summary>Writes an event-log record: the event code and its title/message pairs.</summary>
    void WriteEventLog(string eventCode, IReadOnlyList<BackendLogEntry> entries, Action<BackendResult> onAnswer);
}
