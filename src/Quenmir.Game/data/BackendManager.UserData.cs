using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The player's record on the backend (created, loaded and saved whole under one key per account), the access
/// entry that keeps one device at a time in charge of an account, the refusal of builds older than the published
/// version, and the server clock.
/// </summary>
public partial class BackendManager
{
    public const string UserDataKeyPrefix = "database_";
    public const string AccessTokenKeyPrefix = "access_";
    public const string AppVersionKey = "app_version";

    /// <summary>How long this device stays the account's current device after it says so.</summary>
    public const int AccessTokenLifetimeSeconds = 86400;

    private const string ServerTimeFailCode = "04";
    private const string CreateUserDataFailCode = "07";
    private const string SaveUserDataFailCode = "08";
    private const string ReceiveUserDataFailCode = "09";
    private const string SendAccessTokenFailCode = "10";
    private const string ReceiveAccessTokenFailCode = "11";

    private static readonly DateTime unixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>How far the server's clock was ahead of this device's at the last server-time answer; null before one.</summary>
    private TimeSpan? lastServerTimeOffset;

    /// <summary>The device's UTC clock (tests may fix it).</summary>
    public Func<DateTime> deviceUtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>How far the server's clock was ahead of this device's at the last server-time answer; null before one.</summary>
    public TimeSpan? getLastServerTimeOffset => lastServerTimeOffset;

    /// <summary>
    /// The server's time now as well as this device can tell without asking: its UTC clock corrected by the offset
    /// of the last server-time answer (uncorrected before the first). For values that must not wait for an answer;
    /// the server's own time replaces them when it arrives.
    /// </summary>
    public DateTime EstimateServerUtcNow() =>
        DateTime.SpecifyKind(deviceUtcClock(), DateTimeKind.Unspecified) + (lastServerTimeOffset ?? TimeSpan.Zero);

    private string userDataKey => UserDataKeyPrefix + uuid;

    private string accessTokenKey => AccessTokenKeyPrefix + uuid;

    /// <summary>
    /// Stores the held record, with this account's id and name, as the account's first record. Completes after a
    /// good answer; a failure opens popup "07" and stays pending, since nothing may go on without a stored record.
    /// </summary>
    public CompletionHandle CreateUserData()
    {
        var handle = new CompletionHandle();
        if (DataManager.getInstance is not { } data)
        {
            return handle;
        }
        var (json, reason) = data.PrepareRecordForSave(null, uuid, nickname);
        Send(true, (b, cb) => b.SavePrivate(userDataKey, json, reason, cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(CreateUserDataFailCode, result);
                return;
            }
            handle.Complete();
        });
        return handle;
    }

    /// <summary>
    /// Loads the account's record into the data manager, or creates it when none is stored ("10006"), and
    /// completes once it is in place. Any other failure, or a stored text that is not a record: popup "09", pending.
    /// The sign-in scene uses <see cref="ReceiveExistingUserData"/> instead, so that a new player names itself first.
    /// </summary>
    public CompletionHandle ReceiveUserData()
    {
        var handle = new CompletionHandle();
        ReceiveExistingUserData().OnComplete(found =>
        {
            if (found)
            {
                handle.Complete();
            }
            else
            {
                CreateUserData().OnComplete(handle.Complete);
            }
        });
        return handle;
    }

    /// <summary>
    /// Loads the account's record into the data manager: true once it is in place, false when the backend has no
    /// record for the account ("10006", a new player; the held record is left as it is). Any other failure, or a
    /// stored text that is not a record: popup "09", pending.
    /// </summary>
    public ResultHandle<bool> ReceiveExistingUserData()
    {
        var handle = new ResultHandle<bool>();
        Send(true, (b, cb) => b.LoadPrivate(userDataKey, cb), result =>
        {
            SetBlock(false);
            if (result.isFailure && result.errorCode == NotExistDataErrorCode)
            {
                handle.Complete(false);
                return;
            }
            var data = DataManager.getInstance;
            if (result.isFailure || data is null)
            {
                FailNetwork(ReceiveUserDataFailCode, result);
                return;
            }
            try
            {
                data.SetClientUserData(result.GetText("value"));
            }
            catch (FormatException ex)
            {
                EngineLog.Warning($"the stored player record cannot be read: {ex.Message}");
                popups.OpenNetworkConnectFailPopup(ReceiveUserDataFailCode);
                return;
            }
            if (isAutoSignIn)
            {
                data.SetClientAuthUserDataFormDatabase();
            }
            handle.Complete(true);
        });
        return handle;
    }

    /// <summary>
    /// Saves the held record as it is now with the reason as its save message: the record is taken from the data
    /// manager at this call, then handed to <see cref="SendUserDataPlus(string, string)"/>. Nothing happens
    /// without a data manager (the handle stays pending).
    /// </summary>
    public CompletionHandle SendUserDataPlus(string message)
    {
        if (DataManager.getInstance is not { } data)
        {
            return new CompletionHandle();
        }
        var (json, _) = data.PrepareRecordForSave(message, uuid, nickname);
        return SendUserDataPlus(message, json);
    }

    /// <summary>
    /// Confirms this device's access and the build's version, then stores <paramref name="recordJson"/> (the whole
    /// record, serialized by the caller) with the reason as its save message. Completes after the save; pending
    /// after a failed check (its popup) or a failed save ("08").
    /// </summary>
    public CompletionHandle SendUserDataPlus(string message, string recordJson)
    {
        var handle = new CompletionHandle();
        ReceiveAccessTokenData().OnComplete(() => SaveUserData(recordJson, message, handle));
        return handle;
    }

    /// <summary>
    /// Saves the held record as the grant of one verified store order, which the backend then marks granted (the
    /// save reason is "InAppPurchase"): only the order named is marked, never another pending one. Completes after
    /// the save; pending after a failed check (its popup) or a failed save ("08"), and then nothing was saved.
    /// </summary>
    public CompletionHandle SendPurchaseGrantData(string orderId)
    {
        ArgumentException.ThrowIfNullOrEmpty(orderId);
        if (DataManager.getInstance is not { } data)
        {
            return new CompletionHandle();
        }
        var (json, _) = data.PrepareRecordForSave(SaveReasonNames.InAppPurchase, uuid, nickname);
        var handle = new CompletionHandle();
        ReceiveAccessTokenData().OnComplete(() => Send(true, (b, cb) => b.SavePurchaseGrant(userDataKey, json, orderId, cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(SaveUserDataFailCode, result);
                return;
            }
            handle.Complete();
        }));
        return handle;
    }

    /// <summary>Makes this device the account's current device for the next 24 hours. Failure: popup "10", pending.</summary>
    public CompletionHandle SendAccessTokenData()
    {
        var handle = new CompletionHandle();
        var device = DeviceInfo.deviceUniqueIdentifier;
        Send(true, (b, cb) => b.SetCache(accessTokenKey, device, AccessTokenLifetimeSeconds, cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(SendAccessTokenFailCode, result);
                return;
            }
            handle.Complete();
        });
        return handle;
    }

    /// <summary>
    /// Completes only while this device is the account's current device and the build is not older than the
    /// published version; otherwise the quitting mismatch popup opens and the handle stays pending. A missing
    /// access entry (never set, or expired) passes, as does a missing or empty published version. Failure: "11".
    /// </summary>
    public CompletionHandle ReceiveAccessTokenData()
    {
        var handle = new CompletionHandle();
        var accessKey = accessTokenKey;
        Send(true, (b, cb) => b.GetCacheMany([accessKey, AppVersionKey], cb), result =>
        {
            SetBlock(false);
            var entries = result.isSuccess ? result.GetList("values") : null;
            if (entries is null)
            {
                FailNetwork(ReceiveAccessTokenFailCode, result);
                return;
            }
            var device = FindCacheValue(entries, accessKey);
            if (device is not null && device != DeviceInfo.deviceUniqueIdentifier)
            {
                popups.OpenMismatchAccessTokenPopup();
                return;
            }
            if (IsBuildOlderThan(FindCacheValue(entries, AppVersionKey)))
            {
                popups.OpenMismatchAccessTokenPopup();
                return;
            }
            handle.Complete();
        });
        return handle;
    }

    /// <summary>The server's current time (a date-time without a zone mark that callers read as UTC). No block. Failure: "04", pending.</summary>
    public ResultHandle<DateTime> ReceiveServerUtcDateTime()
    {
        var handle = new ResultHandle<DateTime>();
        Send(false, static (b, cb) => b.GetServerTime(cb), result =>
        {
            if (result.isSuccess && TryReadTimestamp(result.GetText("timestamp"), out var time))
            {
                lastServerTimeOffset = time - DateTime.SpecifyKind(deviceUtcClock(), DateTimeKind.Unspecified);
                handle.Complete(time);
                return;
            }
            FailNetwork(ServerTimeFailCode, result);
        });
        return handle;
    }

    /// <summary>Seconds since 1970-01-01 00:00:00 as a date-time; 64-bit, so times past 2038 read right.</summary>
    private static bool TryReadTimestamp(string? text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            return false;
        }
        var maxSeconds = (DateTime.MaxValue - unixEpoch).TotalSeconds;
        var minSeconds = (DateTime.MinValue - unixEpoch).TotalSeconds;
        if (seconds > maxSeconds || seconds < minSeconds)
        {
            return false;
        }
        time = unixEpoch.AddSeconds(seconds);
        return true;
    }

    private void SaveUserData(string recordJson, string? message, CompletionHandle handle)
    {
        Send(true, (b, cb) => b.SavePrivate(userDataKey, recordJson, message ?? "", cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(SaveUserDataFailCode, result);
                return;
            }
            handle.Complete();
        });
    }

    /// <summary>
    /// Whether the published version refuses this build: a Google Play build compares its version code with
    /// field 0, a UDP build its revision with field 2 (field 1 is never read); a build of another store is not
    /// compared. A version the operators published wrongly (not whole numbers, too few fields) refuses no one.
    /// </summary>
    private static bool IsBuildOlderThan(string? published)
    {
        if (string.IsNullOrEmpty(published) || VersionManager.getInstance is not { } versions)
        {
            return false;
        }
        var build = versions.getVersionData;
        var (field, own) = versions.getBuildTargetStoreName switch
        {
            VersionManager.GooglePlayStoreName => (0, build.androidBundleCode),
            VersionManager.UdpStoreName => (2, build.udpRevision),
            _ => (-1, 0),
        };
        if (field < 0)
        {
            return false;
        }
        var parts = published.Split(',');
        if (parts.Length <= field || !int.TryParse(parts[field].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var required))
        {
            EngineLog.Warning($"the published app version '{published}' is not three whole numbers; it is not compared");
            return false;
        }
        return own < required;
    }

    /// <summary>The value of the cache answer's entry with that key, or null when there is none.</summary>
    private static string? FindCacheValue(IReadOnlyList<IReadOnlyDictionary<string, object?>> entries, string key)
    {
        foreach (var entry in entries)
        {
            if (entry.TryGetValue("key", out var k) && k as string == key)
            {
                return entry.TryGetValue("value", out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) : null;
            }
        }
        return null;
    }
}
