/*
 * Answers the game's sign-in, storage, cache, postbox, receipt and event-log calls from a local
 * SQLite database. Operations pass through Answer, which holds one lock while Run reads the server
 * time, applies a configured fault or does the work, and turns database and file errors into
 * failure results; the callback is then posted to the main thread. Work that needs a player is
 * wrapped in WithAccount, which reads the session set by the sign-in methods and cleared by
 * SignOut. A caller therefore signs in before touching account data, and calls made after Dispose
 * are answered as closed.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Quenmir.Engine;

namespace Quenmir.Services.Backend;

/// <summary>
/// The game backend embedded in the game: one SQLite file in the data folder, so a desktop player needs no server.
/// Calls do their database work at once (it takes well under a frame) and post the answer through the main-thread
/// dispatcher captured at call time, <see cref="latencyFrames"/> frames later, so answers arrive the way a network
/// backend's would: never inside the call.
/// </summary>
public sealed class EmbeddedGameBackend : IGameBackend
{
    /// <summary>
    /// Counted in UTF-16 characters, not bytes: 65536 of them are accepted and 65537 are refused.
    /// </summary>
    private const int maxCacheValueLength = 64 * 1024;
    private const int maxCacheLifetimeSeconds = 365 * 86400;
    /// <summary>
    /// Limits both the keys of one cache read and the mail ids of one postbox use.
    /// </summary>
    private const int maxKeysPerCall = 100;
    private const int maxMailCount = 9999;
    private const int maxMailDays = 3650;
    private const int maxMailMessageLength = 1000;
    private const int maxReasonLength = 200;
    private const int maxLogEntries = 20;

    /// <summary>
    /// Guards the database, the session and the disposed flag. The fault switch is given this same
    /// object; C# locks are reentrant, so a thread already inside Answer can take it again without
    /// blocking itself.
    /// </summary>
    private readonly object gate = new();
    private readonly EmbeddedGameBackendOptions options;
    private readonly BackendDatabase db;
    private readonly BackendSecrets secrets;
    private readonly AccountStore accounts;
    private readonly StorageStore storage;
    private readonly CacheStore cache;
    private readonly PostboxStore postbox;
    private readonly ReceiptStore receipts;
    private readonly EventLogStore eventLog;
    // Held shared while open, so that reset can tell a game is using the database (see BackendPaths.InUseLock).
    private readonly FileStream inUse;
    /// <summary>
    /// The signed-in account's id, or null when no one is signed in. It lives in memory only: after
    /// a restart SignInWithToken sets it again from the token kept on the device.
    /// </summary>
    private string? session;
    private bool disposed;
    private int latency;

    /// <summary>Opens (creating, migrating and seeding as needed) the backend of the data folder.</summary>
    /// <exception cref="BackendStorageException">The database, settings or seed could not be read.</exception>
    public EmbeddedGameBackend(EmbeddedGameBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentException.ThrowIfNullOrEmpty(options.dataFolder);
        this.options = options;
        // A latency of 0 or less becomes 1, which upholds the rule that no answer arrives inside
        // the call that asked for it.
        latency = Math.Max(1, options.latencyFrames);
        // Loaded before the lock and the database are opened, so a damaged settings file throws
        // while there is still nothing to release.
        secrets = BackendSecrets.LoadOrCreate(options.dataFolder);
        // Taken before the database is opened: if a reset holds the file alone, this throws and
        // the database files are not touched.
        inUse = BackendPaths.OpenInUseLock(options.dataFolder, FileShare.ReadWrite);
        string? notice;
        try
        {
            db = BackendDatabase.OpenOrSetAside(options.dataFolder, options.utcNow, out notice);
        }
        catch
        {
            // A constructor that throws gives its caller no object to dispose, so what was opened
            // so far has to be released here; otherwise the lock would stay held and a later reset
            // would be refused.
            inUse.Dispose();
            throw;
        }
        setAsideNotice = notice;
        if (notice is not null)
        {
            EngineLog.Warning(notice);
        }
        try
        {
            BackendSeeder.SeedIfNew(db, options.seedFolder);
        }
        catch
        {
            // The database closes before the lock is let go, as in Dispose, so that no one can
            // take the files exclusively while this connection is still open.
            db.Dispose();
            inUse.Dispose();
            throw;
        }
        accounts = new AccountStore(db);
        storage = new StorageStore(db);
        cache = new CacheStore(db);
        postbox = new PostboxStore(db);
        receipts = new ReceiptStore(db);
        eventLog = new EventLogStore(db);
        // The disposed flag is passed as a function so that the switch sees its value at the time
        // of each use, not the false it holds now.
        faults = new BackendFaultSwitch(new FaultStore(db), gate, () => disposed);
    }

    /// <summary>
    /// Checks the backend's files before the game starts: a damaged settings file stops the start (the exception
    /// names it), and a damaged database is moved aside and made anew, which the returned notice explains (null
    /// when nothing was moved).
    /// </summary>
    /// <exception cref="BackendStorageException">The settings file or the database cannot be used.</exception>
    public static string? PrepareFiles(string dataFolder)
    {
        // Settings are checked first, so a damaged settings file throws before the database is
        // opened or moved. A missing settings file passes and is not created here, and the seed is
        // not applied either; both are left to the constructor. Only the open that moves a damaged
        // database gets the notice, so keep the returned text: the constructor's own
        // setAsideNotice covers just its own open.
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        BackendSecrets.CheckReadable(dataFolder);
        using var db = BackendDatabase.OpenOrSetAside(dataFolder, null, out var notice);
        return notice;
    }

    /// <summary>Per-operation failures and late answers for tests and demonstrations; kept in the database.</summary>
    public BackendFaultSwitch faults { get; }

    /// <summary>What was said when this open found the database damaged and moved it aside; null when it did not.</summary>
    public string? setAsideNotice { get; }

    public string databasePath => db.path;

    /// <summary>Frames between a call and its answer (at least 1).</summary>
    public int latencyFrames
    {
        get => latency;
        // A new value applies to later calls only, since an answer already queued carries the
        // frame count it was given.
        set => latency = Math.Max(1, value);
    }

    public string? signedInUserId
    {
        get
        {
            lock (gate)
            {
                return session;
            }
        }
    }

    /// <summary>Seconds added to the real clock to make server time; kept in the database, shared with operator commands.</summary>
    public long clockOffsetSeconds
    {
        get
        {
            lock (gate)
            {
                return db.clockOffsetSeconds;
            }
        }
        set
        {
            lock (gate)
            {
                // Operations take their time from the same clock, so a change here also moves
                // expiry: adding 3600 makes cache entries with less than an hour left count as
                // expired.
                db.clockOffsetSeconds = value;
            }
        }
    }

    public DateTimeOffset ServerUtcNow()
    {
        lock (gate)
        {
            return DateTimeOffset.FromUnixTimeSeconds(db.ServerNow());
        }
    }

    // ---- accounts and sign-in ----

    public void SignInAsGuest(Action<BackendResult> onAnswer) => Answer(BackendOperation.GuestSignIn, onAnswer, now =>
    {
        // Each call makes a new account, even when someone is already signed in. A guest has no
        // linked identity, so until LinkFederated succeeds the device token that StartSession
        // writes is the only way back to it.
        var accountId = db.InTransaction(() => accounts.Create(BackendProviders.guest, now));
        StartSession(accountId, now);
        return SignedIn(accountId, BackendProviders.guest, isNew: true);
    });

    public void SignInWithToken(Action<BackendResult> onAnswer) => Answer(BackendOperation.TokenSignIn, onAnswer, _ =>
    {
        // Resumes the account of the token kept by an earlier sign-in. The token is neither
        // replaced nor revoked here, and a refusal leaves the current session as it was.
        var token = SessionTokenFile.Read(options.dataFolder);
        if (token is null)
        {
            return BackendResult.Failure(401, BackendErrorCodes.notSignedIn, "no sign-in token is kept on this device");
        }
        var accountId = accounts.AccountForToken(token);
        if (accountId is null)
        {
            return BackendResult.Failure(401, BackendErrorCodes.notSignedIn, "the kept sign-in token was revoked or is unknown");
        }
        session = accountId;
        return SignedIn(accountId, null, isNew: false);
    });

    public void SignInFederated(string idToken, string provider, Action<BackendResult> onAnswer) => Answer(BackendOperation.FederatedSignIn, onAnswer, now =>
    {
        if (!CheckIdToken(idToken, provider, out var claims, out var refusal))
        {
            return refusal;
        }
        var isNew = false;
        // The lookup goes by provider and subject, so a returning player finds the same account
        // even if the e-mail in the token has changed.
        var accountId = accounts.AccountForIdentity(provider, claims.subject);
        if (accountId is null)
        {
            // Reached only for an identity not seen before. If a GOOGLE account holds the same
            // e-mail and the player arrives with APPLE_ID, a second account would split their
            // progress, so the call answers 409 and asks them to link instead.
            if (accounts.AccountWithEmailOfOtherProvider(claims.email, provider) is not null)
            {
                return BackendResult.Failure(409, BackendErrorCodes.duplicateAccount,
                    "an account of another sign-in provider already uses this e-mail; sign in with that provider and link this one");
            }
            // The account and its identity are created in one transaction; an account saved
            // without its identity could not be found by the next sign-in.
            accountId = db.InTransaction(() =>
            {
                var id = accounts.Create(provider, now);
                accounts.AddIdentity(id, provider, claims.subject, claims.email, now);
                return id;
            });
            isNew = true;
        }
        StartSession(accountId, now);
        return SignedIn(accountId, provider, isNew);
    });

    public void LinkFederated(string idToken, string provider, Action<BackendResult> onAnswer) => Answer(BackendOperation.LinkFederated, onAnswer, now =>
        WithAccount(accountId =>
        {
            // Links an identity to the signed-in account without the e-mail check of
            // SignInFederated, so a player refused there as a duplicate can sign in with the first
            // provider and link the second here.
            if (!CheckIdToken(idToken, provider, out var claims, out var refusal))
            {
                return refusal;
            }
            var owner = accounts.AccountForIdentity(provider, claims.subject);
            if (owner is not null && owner != accountId)
            {
                return BackendResult.Failure(409, BackendErrorCodes.identityLinkedElsewhere, "this identity already belongs to another account");
            }
            // When the identity already belongs to this account nothing is written and the answer
            // is still a success, so repeating a link does no harm.
            if (owner is null)
            {
                // An account holds one identity per provider, as the table's UNIQUE (account_id,
                // provider) demands. Checking first gives the caller a clear 409 instead of a
                // database error.
                if (accounts.SubjectOf(accountId, provider) is not null)
                {
                    return BackendResult.Failure(409, BackendErrorCodes.providerAlreadyLinked, $"this account is already linked to another {provider} identity");
                }
                accounts.AddIdentity(accountId, provider, claims.subject, claims.email, now);
            }
            return SignedIn(accountId, provider, isNew: false);
        }));

    public void SignOut(Action<BackendResult> onAnswer) => Answer(BackendOperation.SignOut, onAnswer, now =>
    {
        var token = SessionTokenFile.Read(options.dataFolder);
        if (token is not null)
        {
            // Revoked before the file is deleted, so a copy of the file, or a file that could not
            // be deleted, holds only a token that no longer signs in. With no token kept, sign-out
            // still succeeds.
            accounts.RevokeToken(token, now);
        }
        SessionTokenFile.Delete(options.dataFolder);
        session = null;
        return BackendResult.Success();
    });

    public void PutNickname(string nickname, Action<BackendResult> onAnswer) => Answer(BackendOperation.PutNickname, onAnswer, _ =>
        WithAccount(accountId =>
        {
            // The cleaned form is what gets stored and sent back, so callers should show the
            // nickname from the answer and not the text they passed in.
            if (!NicknameRules.TryValidate(nickname, out var cleaned, out var reason))
            {
                return BackendResult.Failure(400, BackendErrorCodes.invalidNickname, reason);
            }
            accounts.SetNickname(accountId, cleaned);
            return BackendResult.Success(new Dictionary<string, object?> { ["nickname"] = cleaned });
        }));

    // ---- storage ----

    /// <summary>The refusal of a record to store (a storage key, JSON that parses); null when it may be stored.</summary>
    private static BackendResult? RefuseRecord(string key, string json)
    {
        if (!BackendInput.IsKey(key))
        {
            return BackendInput.BadKey("the storage key", key);
        }
        return BackendInput.IsJson(json, out var why) ? null : BackendResult.Failure(400, BackendErrorCodes.badRequest, why);
    }

    /// <summary>The refusal of a save: the record's, or that of a save reason that is not short printable text; the reason to store comes back.</summary>
    private static BackendResult? RefuseSave(string key, string json, string? reason, out string cleanReason)
    {
        // A null reason becomes empty text because the reason column is NOT NULL. It is set before
        // the checks since an out value must be assigned on each way out.
        cleanReason = reason ?? "";
        if (RefuseRecord(key, json) is { } refused)
        {
            return refused;
        }
        return BackendInput.IsText(cleanReason, maxReasonLength)
            ? null
            : BackendResult.Failure(400, BackendErrorCodes.badRequest, $"the save reason must be printable text of at most {maxReasonLength} characters");
    }

    public void SavePrivate(string key, string json, string reason, Action<BackendResult> onAnswer) => Answer(BackendOperation.SavePrivate, onAnswer, now =>
        WithAccount(accountId =>
        {
            // All input is checked before the store is touched, so a refused save changes nothing.
            // Further down, a history limit of 0 or less is passed on as 1.
            if (RefuseSave(key, json, reason, out var cleanReason) is { } refused)
            {
                return refused;
            }
            // A save never grants an order by its reason alone: only SavePurchaseGrant, which names the order, does.
            storage.SavePrivate(accountId, key, json, cleanReason, now, Math.Max(1, options.historyLimit));
            return BackendResult.Success(new Dictionary<string, object?> { ["key"] = key });
        }));

    /// <summary>
    /// Saves a record and marks a verified order as granted in one step. It runs as the SavePrivate
    /// operation, so a fault set for SavePrivate hits this call too.
    /// </summary>
    public void SavePurchaseGrant(string key, string json, string orderId, Action<BackendResult> onAnswer) => Answer(BackendOperation.SavePrivate, onAnswer, now =>
        WithAccount(accountId =>
        {
            if (RefuseRecord(key, json) is { } refused)
            {
                return refused;
            }
            if (string.IsNullOrEmpty(orderId) || !BackendInput.IsText(orderId, 200))
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, "the grant names no order");
            }
            // Marking the order and writing the record share one transaction. If they were
            // separate, a stop between them could leave an order marked as granted without its
            // goods, or goods saved for an order that could be granted again.
            return db.InTransaction(() =>
            {
                var order = receipts.Find(orderId);
                // The order must have been recorded by VerifyReceipt for this same account. An
                // unknown order and another account's order get the same answer, so the caller
                // cannot tell them apart.
                if (order is null || order.accountId != accountId)
                {
                    return BackendResult.Failure(404, BackendErrorCodes.orderNotVerified, "this account has no verified order of that id; nothing was saved");
                }
                // The mark comes before the save and is refused for an order granted earlier, so a
                // repeated call returns 409 without overwriting the record.
                if (!receipts.TryGrant(orderId, accountId, now))
                {
                    return BackendResult.Failure(409, BackendErrorCodes.receiptAlreadyGranted, "this order was granted before; nothing was saved");
                }
                // The stored reason comes from the options and not from the caller, which sets
                // these saves apart from ordinary ones.
                storage.SavePrivate(accountId, key, json, options.purchaseGrantReason, now, Math.Max(1, options.historyLimit));
                return BackendResult.Success(new Dictionary<string, object?> { ["key"] = key, ["orderId"] = orderId, ["productId"] = order.productId });
            });
        }));

    public void LoadPrivate(string key, Action<BackendResult> onAnswer) => Answer(BackendOperation.LoadPrivate, onAnswer, _ =>
        WithAccount(accountId =>
        {
            if (!BackendInput.IsKey(key))
            {
                return BackendInput.BadKey("the storage key", key);
            }
            // Null can only mean that nothing is stored, because the value column is NOT NULL and
            // saved records must parse as JSON.
            var value = storage.LoadPrivate(accountId, key);
            return value is null
                ? BackendResult.Failure(404, BackendErrorCodes.notFound, $"nothing is stored under '{key}'")
                : BackendResult.Success(new Dictionary<string, object?> { ["key"] = key, ["value"] = value });
        }));

    public void LoadPublic(string key, Action<BackendResult> onAnswer) => Answer(BackendOperation.LoadPublic, onAnswer, _ =>
    {
        if (!BackendInput.IsKey(key))
        {
            return BackendInput.BadKey("the public key", key);
        }
        // Needs no sign-in, so public records can be read before an account exists. The record is
        // returned under "StorageValue", where LoadPrivate uses "value".
        var value = storage.LoadPublic(key);
        return value is null
            ? BackendResult.Failure(404, BackendErrorCodes.notFound, $"no public record is published under '{key}'")
            : BackendResult.Success(new Dictionary<string, object?> { ["key"] = key, ["StorageValue"] = value });
    });

    /// <summary>
    /// Refuses whatever it is given, yet goes through Answer so that the refusal arrives later
    /// through the callback like other answers.
    /// </summary>
    public void SavePublic(string key, string json, Action<BackendResult> onAnswer) => Answer(BackendOperation.SavePublic, onAnswer, _ =>
        BackendResult.Failure(403, BackendErrorCodes.forbidden, "public records are published by operator commands, not from a player session"));

    public void SetCache(string key, string value, int lifetimeSeconds, Action<BackendResult> onAnswer) => Answer(BackendOperation.SetCache, onAnswer, now =>
        WithAccount(accountId =>
        {
            if (!BackendInput.IsKey(key))
            {
                return BackendInput.BadKey("the cache key", key);
            }
            if (key == BackendSeeder.appVersionKey)
            {
                // Every player's version check reads this entry: only the operator publishes it, even before a
                // first version is out.
                return BackendResult.Failure(403, BackendErrorCodes.forbidden, $"the cache entry '{key}' is published by operator commands");
            }
            if (value is null || value.Length > maxCacheValueLength)
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"a cache value must be set and at most {maxCacheValueLength} characters");
            }
            if (lifetimeSeconds is < 1 or > maxCacheLifetimeSeconds)
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"a cache lifetime must be 1 to {maxCacheLifetimeSeconds} seconds");
            }
            // Only device entries are judged here, by the account id in their name: account A
            // asking for "access_B" stops at this point. Ownership of other keys depends on the
            // stored row and is decided by Set.
            if (!CacheStore.MayUse(key, accountId))
            {
                return BackendResult.Failure(403, BackendErrorCodes.forbidden, $"the cache entry '{key}' belongs to another account");
            }
            var written = db.InTransaction(() =>
            {
                // Set compares owners without looking at expiry, so another account's expired
                // entry would block this write if it were not removed first. Doing both in one
                // transaction keeps the two steps together.
                cache.RemoveExpired(now);
                // An entry set at time 1000 for 60 seconds expires at 1060 and is already absent
                // when read at 1060, because GetMany asks for an expiry later than now.
                return cache.Set(key, value, now + lifetimeSeconds, accountId);
            });
            return written
                ? BackendResult.Success(new Dictionary<string, object?> { ["key"] = key })
                : BackendResult.Failure(403, BackendErrorCodes.forbidden, $"the cache entry '{key}' belongs to someone else");
        }));

    public void GetCacheMany(IReadOnlyList<string> keys, Action<BackendResult> onAnswer) => Answer(BackendOperation.GetCacheMany, onAnswer, now =>
        WithAccount(accountId =>
        {
            if (keys is null || keys.Count is 0 or > maxKeysPerCall)
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"ask for 1 to {maxKeysPerCall} keys");
            }
            var bad = keys.FirstOrDefault(k => !BackendInput.IsKey(k));
            // FirstOrDefault gives null both when no key fails and when the failing key is itself
            // null, so null keys need this second test.
            if (bad is not null || keys.Any(k => k is null))
            {
                return BackendInput.BadKey("the cache key", bad);
            }
            // Another account's device entry is refused outright rather than left out, so a caller can tell a
            // refusal from an entry that is not there.
            if (keys.FirstOrDefault(k => !CacheStore.MayUse(k, accountId)) is { } foreign)
            {
                return BackendResult.Failure(403, BackendErrorCodes.forbidden, $"the cache entry '{foreign}' belongs to another account");
            }
            // Unknown and expired keys are left out and a key asked for twice comes back twice, so
            // match the entries by their "key" and not by position.
            var entries = cache.GetMany(keys, now)
                .Select(e => (IReadOnlyDictionary<string, object?>)new Dictionary<string, object?> { ["key"] = e.Key, ["value"] = e.Value })
                .ToList();
            return BackendResult.Success(new Dictionary<string, object?> { ["values"] = entries });
        }));

    /// <summary>
    /// Both values come from the one time read for this operation, so they agree: a timestamp of
    /// 86400 goes with 1970-01-02T00:00:00Z. No sign-in is needed.
    /// </summary>
    public void GetServerTime(Action<BackendResult> onAnswer) => Answer(BackendOperation.GetServerTime, onAnswer, now =>
        BackendResult.Success(new Dictionary<string, object?>
        {
            ["timestamp"] = now,
            ["utc"] = DateTimeOffset.FromUnixTimeSeconds(now).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
        }));

    // ---- postbox ----

    public void ListPostbox(Action<BackendResult> onAnswer) => Answer(BackendOperation.ListPostbox, onAnswer, now =>
        WithAccount(accountId => BackendResult.Success(new Dictionary<string, object?>
        {
            ["item"] = postbox.List(accountId, now).Select(m => PostboxStore.ToAnswer(m, now)).ToList(),
        })));

    public void SendPostboxItem(string productId, int count, int expireDays, string message, Action<BackendResult> onAnswer) =>
        Answer(BackendOperation.SendPostboxItem, onAnswer, now => WithAccount(accountId =>
        {
            // At least one day is required, so mail sent this way has an expiry, unlike seeded
            // mail, where a lifetime of 0 means none.
            if (count is < 1 or > maxMailCount || expireDays is < 1 or > maxMailDays)
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"a mail holds 1 to {maxMailCount} items and expires in 1 to {maxMailDays} days");
            }
            if (!BackendInput.IsText(message ?? "", maxMailMessageLength))
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"a mail message is printable text of at most {maxMailMessageLength} characters");
            }
            // Only products in the published catalogue record can be sent, so sending fails with
            // 404 until that record has been seeded or published.
            if (!storage.IsPublishedProduct(options.productCatalogKey, productId))
            {
                return BackendResult.Failure(404, BackendErrorCodes.unknownProduct,
                    $"'{BackendInput.Shorten(productId)}' is not a product of the published '{options.productCatalogKey}' record");
            }
            // The mail goes to the sender's own postbox: accountId is the signed-in account, and
            // the call offers no other recipient. A null message is stored as empty text because
            // the column is NOT NULL.
            var id = postbox.Send(accountId, productId, count, message ?? "", now + expireDays * PostboxStore.secondsPerDay, "player", now);
            return BackendResult.Success(new Dictionary<string, object?> { ["uid"] = id });
        }));

    public void UsePostboxItems(IReadOnlyList<string> mailIds, Action<BackendResult> onAnswer) => Answer(BackendOperation.UsePostboxItems, onAnswer, now =>
        WithAccount(accountId =>
        {
            if (mailIds is null || mailIds.Count is 0 or > maxKeysPerCall || mailIds.Any(id => string.IsNullOrEmpty(id) || id.Length > 64))
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"give 1 to {maxKeysPerCall} mail ids");
            }
            // Use gives either the used mails or a null list with the reason. One unusable id
            // refuses the whole request, so callers never need to sort out a partly used list.
            var (used, reason) = postbox.Use(accountId, mailIds, now);
            return used is null
                ? BackendResult.Failure(404, BackendErrorCodes.mailNotUsable, reason + "; no mail was used")
                : BackendResult.Success(new Dictionary<string, object?> { ["item"] = used.Select(m => PostboxStore.ToAnswer(m, now)).ToList() });
        }));

    /// <summary>
    /// Uses mails and saves the record that contains their contents as one step. It shares the
    /// UsePostboxItems operation, so a fault set for that applies here as well.
    /// </summary>
    public void UsePostboxItemsAndSave(IReadOnlyList<string> mailIds, string key, string json, string reason, Action<BackendResult> onAnswer) =>
        Answer(BackendOperation.UsePostboxItems, onAnswer, now => WithAccount(accountId =>
        {
            if (mailIds is null || mailIds.Count is 0 or > maxKeysPerCall || mailIds.Any(id => string.IsNullOrEmpty(id) || id.Length > 64))
            {
                return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"give 1 to {maxKeysPerCall} mail ids");
            }
            // The record is checked before the transaction starts, so bad JSON or a bad reason
            // costs the player no mail.
            if (RefuseSave(key, json, reason, out var cleanReason) is { } refused)
            {
                return refused;
            }
            // The mails and the record that holds their grant land together or not at all: a player who quits or
            // loses the connection halfway finds the mails still waiting and the record as it was.
            return db.InTransaction(() =>
            {
                var (used, why) = postbox.Use(accountId, mailIds, now);
                // This refusal is an ordinary return value and not an exception, so the commitWhen
                // condition below is what keeps the transaction from being committed for it.
                if (used is null)
                {
                    return BackendResult.Failure(404, BackendErrorCodes.mailNotUsable, why + "; no mail was used and nothing was saved");
                }
                storage.SavePrivate(accountId, key, json, cleanReason, now, Math.Max(1, options.historyLimit));
                return BackendResult.Success(new Dictionary<string, object?> { ["item"] = used.Select(m => PostboxStore.ToAnswer(m, now)).ToList() });
            }, commitWhen: r => r.isSuccess);
        }));

    public void CountPostbox(Action<BackendResult> onAnswer) => Answer(BackendOperation.CountPostbox, onAnswer, now =>
        WithAccount(accountId => BackendResult.Success(new Dictionary<string, object?> { ["Count"] = postbox.Count(accountId, now) })));

    /// <summary>
    /// Puts operator mail that is due into this account's postbox and answers how many were
    /// delivered. The deliveries table is keyed by mail and account, so it has room for one
    /// delivery of a mail to an account.
    /// </summary>
    public void RunPostboxEventAction(Action<BackendResult> onAnswer) => Answer(BackendOperation.PostboxEventAction, onAnswer, now =>
        WithAccount(accountId => BackendResult.Success(new Dictionary<string, object?> { ["delivered"] = (long)postbox.DeliverDueOperatorMail(accountId, now) })));

    // ---- receipts and log ----

    public void VerifyReceipt(string receipt, string? expectedProductId, Action<BackendResult> onAnswer) => Answer(BackendOperation.VerifyReceipt, onAnswer, now =>
        WithAccount(accountId =>
        {
            // The receipt is checked with the store key before its order or product is used for
            // anything, and a failed check records nothing.
            if (!StoreReceiptReader.TryRead(receipt, secrets.storeKey, out var purchase, out var reason))
            {
                return BackendResult.Failure(400, BackendErrorCodes.receiptInvalid, reason);
            }
            // A null expected product skips this comparison; the answer's "productId" then tells
            // the caller what was bought.
            if (expectedProductId is not null && expectedProductId != purchase.productId)
            {
                return BackendResult.Failure(400, BackendErrorCodes.receiptInvalid, "the receipt is for another product");
            }
            return db.InTransaction(() =>
            {
                var known = receipts.Find(purchase.orderId);
                // Tested before the owner, so an order that was already granted answers 409 to
                // whichever account presents it.
                if (known?.grantedAt is not null)
                {
                    return BackendResult.Failure(409, BackendErrorCodes.receiptAlreadyGranted, "this order was verified and granted before");
                }
                if (known is not null && known.accountId != accountId)
                {
                    // A receipt names no account: the first account to verify it owns the order, so a replay from
                    // another account cannot take over a purchase whose grant has not been saved yet.
                    return BackendResult.Failure(403, BackendErrorCodes.forbidden, "this order was verified for another account");
                }
                // Reached for a new order, or for this account's own order that still awaits its
                // grant. A client that stopped between verifying and SavePurchaseGrant can
                // therefore verify the same receipt again and carry on.
                receipts.RecordVerified(purchase.orderId, purchase.productId, accountId, now);
                return BackendResult.Success(new Dictionary<string, object?> { ["productId"] = purchase.productId, ["orderId"] = purchase.orderId });
            });
        }));

    public void WriteEventLog(string eventCode, IReadOnlyList<BackendLogEntry> entries, Action<BackendResult> onAnswer) => Answer(BackendOperation.WriteEventLog, onAnswer, now =>
    {
        if (string.IsNullOrWhiteSpace(eventCode) || !BackendInput.IsText(eventCode, 100))
        {
            return BackendResult.Failure(400, BackendErrorCodes.badRequest, "an event code is printable text of 1 to 100 characters");
        }
        // An empty list is accepted but a null one is not; the titles and messages must be
        // printable text.
        if (entries is null || entries.Count > maxLogEntries || entries.Any(e => e is null || !BackendInput.IsText(e.title) || !BackendInput.IsText(e.message)))
        {
            return BackendResult.Failure(400, BackendErrorCodes.badRequest, $"an event holds up to {maxLogEntries} entries of printable title and message");
        }
        // The session is passed as it is, possibly null, so events from before sign-in are logged
        // without an account; the account_id column allows that.
        eventLog.Write(session, eventCode, entries, now);
        return BackendResult.Success();
    });

    /// <summary>
    /// Waits for a running operation to leave the lock, then closes the database before releasing
    /// the in-use file. A second call returns at once. Answers already queued are not cancelled and
    /// still reach their callbacks.
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            db.Dispose();
            inUse.Dispose();
        }
    }

    // ---- plumbing ----

    /// <summary>Runs the operation (unless its fault fails it) and posts the answer to the caller's main thread.</summary>
    private void Answer(BackendOperation operation, Action<BackendResult> onAnswer, Func<long, BackendResult> work)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        // Read before waiting for the lock and kept in a local, so the answer goes to the
        // dispatcher that was current when the call was made.
        var dispatcher = MainThreadDispatcher.current;
        BackendResult result;
        double lateSeconds = 0;
        lock (gate)
        {
            if (disposed)
            {
                // A late call gets an ordinary failure through its callback, so callers need no
                // special handling for a backend that has closed.
                result = BackendResult.Failure(503, BackendErrorCodes.closed, "the backend is closed");
            }
            else
            {
                // Declared outside the lambda because Run hands back only the result, while the
                // delay is needed after it. It stays null if the time or the fault cannot be read,
                // and the error is then answered without extra delay.
                BackendFault? fault = null;
                result = Run(operation, now =>
                {
                    fault = faults.Take(operation);
                    // A failing fault replaces the work, so nothing in the database changes. A
                    // late fault still does the work now and holds back only the answer, so a
                    // following call already sees the new data.
                    return fault is { fails: true } ? BackendFaultSwitch.FailureOf(fault) : work(now);
                });
                lateSeconds = fault?.lateSeconds ?? 0;
            }
        }
        if (lateSeconds > 0)
        {
            // Game time, so a late answer keeps to the frames that the host runs (and a test steps).
            var due = EngineTime.unscaledTimeAsDouble + lateSeconds;
            // The due time is counted from the call and not from the end of the latency, so the
            // answer waits for whichever of the two is longer. The callback runs outside the lock
            // and may call the backend again.
            Post(dispatcher, latency, () => PostWhenDue(dispatcher, due, () => onAnswer(result)));
        }
        else
        {
            Post(dispatcher, latency, () => onAnswer(result));
        }
    }

    /// <summary>
    /// Checks the clock once per dispatcher drain by posting itself again until the due time is
    /// reached. With game time paused between frames, it waits without blocking the main thread.
    /// </summary>
    private static void PostWhenDue(MainThreadDispatcher dispatcher, double due, Action deliver)
    {
        if (EngineTime.unscaledTimeAsDouble >= due)
        {
            deliver();
        }
        else
        {
            dispatcher.Post(() => PostWhenDue(dispatcher, due, deliver));
        }
    }

    private BackendResult Run(BackendOperation operation, Func<long, BackendResult> work)
    {
        try
        {
            // The server time is read once and handed to the work, so expiry checks and stored
            // times within an operation agree. Reading it inside the try lets a failure here
            // become an answer too.
            return work(db.ServerNow());
        }
        catch (SqliteException ex)
        {
            EngineLog.Warning($"backend {operation}: database error {ex.SqliteErrorCode} ({ex.Message})");
            // Only SQLite, I/O and access errors become results. Another kind of exception passes
            // through the public method to its caller, and no answer is posted for that call.
            return BackendResult.Failure(500, BackendErrorCodes.internalError, $"the database failed (SQLite error {ex.SqliteErrorCode})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"backend {operation}: file error ({ex.GetType().Name})");
            return BackendResult.Failure(500, BackendErrorCodes.internalError, "a backend file could not be read or written");
        }
    }

    private static void Post(MainThreadDispatcher dispatcher, int framesLeft, Action deliver)
    {
        // A dispatcher's drain runs only what was queued before it began, so each re-post is one more frame.
        if (framesLeft <= 1)
        {
            dispatcher.Post(deliver);
        }
        else
        {
            // With 3 frames left, the first and second drains only post again with 2 and then 1,
            // and the third runs the callback.
            dispatcher.Post(() => Post(dispatcher, framesLeft - 1, deliver));
        }
    }

    /// <summary>
    /// Runs the work with the signed-in account's id, or answers 401 without running it. It is
    /// called inside Answer's lock, so the session cannot change while the work runs.
    /// </summary>
    private BackendResult WithAccount(Func<string, BackendResult> work)
    {
        if (session is null)
        {
            return BackendResult.Failure(401, BackendErrorCodes.notSignedIn, "no one is signed in");
        }
        return work(session);
    }

    /// <summary>Keeps a new device token in the client's file (revoking the one it replaces) and signs the account in.</summary>
    private void StartSession(string accountId, long now)
    {
        // The order matters: the old token is read before the file is overwritten, and it is
        // revoked only after the new one has been written. If writing fails, the old token is
        // still valid and the session is unchanged.
        var previous = SessionTokenFile.Read(options.dataFolder);
        var token = accounts.IssueToken(accountId, now);
        SessionTokenFile.Write(options.dataFolder, token);
        if (previous is not null)
        {
            accounts.RevokeToken(previous, now);
        }
        session = accountId;
    }

    /// <summary>
    /// Builds the common answer of the sign-in and link calls. The nickname is null until one is
    /// set, and "provider" is left out when it is not known, as after a token sign-in.
    /// </summary>
    private BackendResult SignedIn(string accountId, string? provider, bool isNew)
    {
        var values = new Dictionary<string, object?>
        {
            ["uuid"] = accountId,
            ["nickname"] = accounts.NicknameOf(accountId),
            ["isNewAccount"] = isNew,
        };
        if (provider is not null)
        {
            values["provider"] = provider;
        }
        return BackendResult.Success(values);
    }

    private bool CheckIdToken(string idToken, string provider, out IdTokenClaims claims, out BackendResult refusal)
    {
        // On true only claims may be used, and on false only refusal; the null placeholders
        // satisfy the compiler for the early returns.
        refusal = null!;
        claims = null!;
        if (!BackendProviders.IsFederated(provider))
        {
            refusal = BackendResult.Failure(400, BackendErrorCodes.badRequest, $"unknown sign-in provider '{BackendInput.Shorten(provider)}' (GOOGLE or APPLE_ID)");
            return false;
        }
        // The local platform issues its tokens on this backend's clock (see LocalAccountPicker), so they are checked
        // on the same clock: moving the server time by any amount keeps a fresh sign-in fresh.
        if (!IdToken.TryVerify(idToken, secrets.idTokenKey, db.ServerNow(), out claims, out var reason))
        {
            refusal = BackendResult.Failure(401, BackendErrorCodes.invalidIdToken, reason);
            return false;
        }
        // The signature shows that the token was issued here but not for which sign-in, so a token
        // issued for GOOGLE is refused when it is presented as APPLE_ID. Without this its subject
        // would be looked up under the wrong provider.
        if (claims.provider != provider)
        {
            refusal = BackendResult.Failure(401, BackendErrorCodes.invalidIdToken, $"the id token was issued for {claims.provider}, not {provider}");
            return false;
        }
        return true;
    }
}
