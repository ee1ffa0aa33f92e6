using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services.Backend;

namespace Vyr.GeneralCode;

/// <summary>
/// The postbox (the player's item mail), store-receipt verification, the management data the operators publish in
/// public storage, and the event log.
/// </summary>
public partial class BackendManager
{
    public const string DailyLoginEventCode = "daily_login_account";
    public const string DailyLoginEventTitle = "일일 로그인 계정";
    public const string DailyLoginEventMessagePrefix = "버전 : ";

    public const string FailReceiptMessageKey = "fail_receipt_verification";
    public const string ExistsReceiptMessageKey = "exists_receipt_verification";

    private const string ReceivePostboxFailCode = "05";
    private const string AndroidReceiptFailCode = "12";
    private const string IosReceiptFailCode = "13";
    public const string ManagementDataFailCode = "14";
    private const string SendPostboxFailCode = "15";
    private const string UsePostboxFailCode = "16";
    private const string PostboxCountFailCode = "17";
    private const string EventActionFailCode = "18";

    /// <summary>
    /// The account that may publish management data from inside the game. Empty (the default) = the game never
    /// publishes; the embedded backend takes public records from its operators only, whatever this says.
    /// </summary>
    public string developerAccountId { get; set; } = "";

    // ---- postbox ----

    /// <summary>The whole postbox, exactly as the backend lists it (null when it says so). Block shown. Failure: "05", pending.</summary>
    public ResultHandle<List<Dictionary<string, string?>>?> ReceivePostboxItem()
    {
        var handle = new ResultHandle<List<Dictionary<string, string?>>?>();
        Send(true, static (b, cb) => b.ListPostbox(cb), result => AnswerMailList(result, ReceivePostboxFailCode, handle));
        return handle;
    }

    /// <summary>Mails an item to the signed-in player's own postbox for that many days. Block shown. Failure: "15", pending.</summary>
    public CompletionHandle SendPostboxItem(string productId, int count, short expireDays, string message)
    {
        var handle = new CompletionHandle();
        Send(true, (b, cb) => b.SendPostboxItem(productId ?? "", count, expireDays, message ?? "", cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(SendPostboxFailCode, result);
                return;
            }
            handle.Complete();
        });
        return handle;
    }

    /// <summary>Receives the given mails (in that order); completes with the mails used. Block shown. Failure: "16", pending.</summary>
    public ResultHandle<List<Dictionary<string, string?>>?> ReceiveMulitItemUse(List<string> mailIds)
    {
        ArgumentNullException.ThrowIfNull(mailIds);
        var handle = new ResultHandle<List<Dictionary<string, string?>>?>();
        var ids = mailIds.ToList();
        Send(true, (b, cb) => b.UsePostboxItems(ids, cb), result => AnswerMailList(result, UsePostboxFailCode, handle));
        return handle;
    }

    /// <summary>
    /// Receives the given mails and stores the held record, which must already hold their grant, in one backend
    /// transaction after the access check, saved with the reason "ReceiveMail": a failure, or a game killed before
    /// the answer, leaves the mails waiting and the stored record as it was. Completes with the mails used and the
    /// record text that was stored. Block shown. Failure: "16" (or the access check's popup), pending.
    /// </summary>
    public PairResultHandle<List<Dictionary<string, string?>>?, string> ReceiveMailItemsWithSave(List<string> mailIds)
    {
        ArgumentNullException.ThrowIfNull(mailIds);
        var handle = new PairResultHandle<List<Dictionary<string, string?>>?, string>();
        if (DataManager.getInstance is not { } data)
        {
            return handle;
        }
        var ids = mailIds.ToList();
        var (json, _) = data.PrepareRecordForSave(SaveReasonNames.ReceiveMail, uuid, nickname);
        var used = new ResultHandle<List<Dictionary<string, string?>>?>();
        used.OnComplete(mails => handle.Complete(mails, json));
        ReceiveAccessTokenData().OnComplete(() =>
            Send(true, (b, cb) => b.UsePostboxItemsAndSave(ids, userDataKey, json, SaveReasonNames.ReceiveMail, cb), result => AnswerMailList(result, UsePostboxFailCode, used)));
        return handle;
    }

    /// <summary>How many mails wait in the postbox; a count that is no number is 0. No block. Failure: "17", pending.</summary>
    public ResultHandle<int> ReceivePostboxCount()
    {
        var handle = new ResultHandle<int>();
        Send(false, static (b, cb) => b.CountPostbox(cb), result =>
        {
            if (result.isFailure || !result.values.ContainsKey("Count"))
            {
                FailNetwork(PostboxCountFailCode, result);
                return;
            }
            handle.Complete(ParseUtility.ParseInt(result.GetText("Count"), 0));
        });
        return handle;
    }

    /// <summary>The backend's postbox event (operator mail that is due). Block shown. Completes after a failure too (popup "18").</summary>
    public CompletionHandle EventAction()
    {
        var handle = new CompletionHandle();
        Send(true, static (b, cb) => b.RunPostboxEventAction(cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(EventActionFailCode, result);
            }
            handle.Complete();
        });
        return handle;
    }

    // ---- receipts ----

    /// <summary>
    /// Verifies a store receipt (passed on unchanged). No block. Completes when the backend accepts it, with the
    /// product and order it verified (<see cref="VerificationHandle.verifiedProductId"/>). A refusal
    /// opens its popup ("20000" rejected, "20005" already verified; anything else the network-failure popup "12")
    /// and is reported through the handle's failure slot, so the purchase can take its interaction block down.
    /// </summary>
    public VerificationHandle ReceiptVerificationAndroid(string receipt)
    {
        var handle = new VerificationHandle();
        Send(false, (b, cb) => b.VerifyReceipt(receipt ?? "", null, cb), result => AnswerReceipt(result, AndroidReceiptFailCode, handle));
        return handle;
    }

    /// <summary>As <see cref="ReceiptVerificationAndroid"/> for the iOS store, which also checks the product; other errors: "13".</summary>
    public VerificationHandle ReceiptVerificationIos(string receipt, string productId, string currencyCode, double price)
    {
        var handle = new VerificationHandle();
        // The store stand-in's receipt carries its own currency and price; only the product is compared.
        Send(false, (b, cb) => b.VerifyReceipt(receipt ?? "", productId, cb), result => AnswerReceipt(result, IosReceiptFailCode, handle));
        return handle;
    }

    /// <summary>Tells the player the receipt could not be verified; closes on any button, the game goes on.</summary>
    public void OpenValidationFailPopup() => popups.OpenReceiptVerificationPopup(FailReceiptMessageKey);

    /// <summary>Tells the player the purchase was processed before; closes on any button, the game goes on.</summary>
    public void OpenValidationExistsPopup() => popups.OpenReceiptVerificationPopup(ExistsReceiptMessageKey);

    // ---- management data ----

    /// <summary>The management record published under <paramref name="dataKey"/>. Block shown. Failure or an unreadable record: "14", pending.</summary>
    public ResultHandle<TSerializeClass> ReceiveManagementData<TSerializeClass>(string dataKey) =>
        ReceiveManagementData<TSerializeClass>(dataKey, null);

    /// <summary>
    /// As <see cref="ReceiveManagementData{TSerializeClass}(string)"/>, with a check of the read record: a reason
    /// from <paramref name="unreadableReason"/> (two records with one key, say) makes the record unreadable, which
    /// fails like a failed load, so nothing half-valid is handed on.
    /// </summary>
    public ResultHandle<TSerializeClass> ReceiveManagementData<TSerializeClass>(string dataKey, Func<TSerializeClass, string?>? unreadableReason)
    {
        var handle = new ResultHandle<TSerializeClass>();
        Send(true, (b, cb) => b.LoadPublic(dataKey ?? "", cb), result =>
        {
            SetBlock(false);
            if (result.isFailure)
            {
                FailNetwork(ManagementDataFailCode, result);
                return;
            }
            if (!JsonRecords.TryFromJson<TSerializeClass>(result.GetText("StorageValue"), out var record, out var error))
            {
                FailUnreadable(dataKey, error);
                return;
            }
            if (unreadableReason?.Invoke(record) is { } reason)
            {
                FailUnreadable(dataKey, reason);
                return;
            }
            handle.Complete(record);
        });
        return handle;
    }

    /// <summary>
    /// Publishes <paramref name="value"/> as JSON under <paramref name="dataKey"/> in public storage, for the developer
    /// account's builds. Nothing is reported; without a developer account nothing is sent.
    /// </summary>
    public void SendManagementData<TSerializeClass>(string dataKey, TSerializeClass value)
    {
        if (string.IsNullOrEmpty(developerAccountId))
        {
            EngineLog.Warning($"management data '{dataKey}' is not published: no developer account is set");
            return;
        }
        string json;
        try
        {
            json = JsonRecords.ToJson(value);
        }
        catch (FormatException ex)
        {
            EngineLog.Warning($"management data '{dataKey}' cannot be written: {ex.Message}");
            return;
        }
        Send(false, (b, cb) => b.SavePublic(dataKey ?? "", json, cb), result =>
        {
            if (result.isFailure)
            {
                EngineLog.Warning($"management data '{dataKey}' was not published: {result}");
            }
        });
    }

    // ---- event log ----

    /// <summary>Writes one event-log record with one entry. No block, no answer awaited, nothing reported.</summary>
    public void CollectEventLog(string eventCode, string title, string message)
    {
        var entries = new List<BackendLogEntry> { new(title ?? "", message ?? "") };
        Send(false, (b, cb) => b.WriteEventLog(eventCode ?? "", entries, cb), static _ => { });
    }

    // ---- answers ----

    private void AnswerMailList(BackendResult result, string failCode, ResultHandle<List<Dictionary<string, string?>>?> handle)
    {
        SetBlock(false);
        if (result.isFailure || !TryReadMailList(result, out var mails))
        {
            FailNetwork(failCode, result);
            return;
        }
        handle.Complete(mails);
    }

    /// <summary>The list under "item" with every value in its text form; null when the backend said null, false when it is missing or no list.</summary>
    private static bool TryReadMailList(BackendResult result, out List<Dictionary<string, string?>>? mails)
    {
        mails = null;
        if (!result.values.TryGetValue("item", out var raw))
        {
            return false;
        }
        if (raw is null)
        {
            return true;
        }
        if (raw is not IReadOnlyList<IReadOnlyDictionary<string, object?>> list)
        {
            return false;
        }
        mails = new List<Dictionary<string, string?>>(list.Count);
        foreach (var entry in list)
        {
            var mail = new Dictionary<string, string?>(entry.Count, StringComparer.Ordinal);
            foreach (var (key, value) in entry)
            {
                mail[key] = value is null ? null : Convert.ToString(value, CultureInfo.InvariantCulture);
            }
            mails.Add(mail);
        }
        return true;
    }

    private void AnswerReceipt(BackendResult result, string failCode, VerificationHandle handle)
    {
        if (result.isSuccess)
        {
            // What is granted is what the backend read from the signed receipt, never what the client asked for.
            var productId = result.GetText("productId");
            var orderId = result.GetText("orderId");
            if (!string.IsNullOrEmpty(productId) && !string.IsNullOrEmpty(orderId))
            {
                handle.CompleteVerified(productId, orderId);
                return;
            }
            EngineLog.Warning($"a receipt verification answer names no product or order: {result}");
            FailNetwork(failCode, result);
            handle.Fail(ReceiptFailedErrorCode);
            return;
        }
        switch (result.errorCode)
        {
            case ReceiptFailedErrorCode:
                EngineLog.Warning($"a receipt was rejected: {result}");
                OpenValidationFailPopup();
                break;
            case ReceiptExistsErrorCode:
                EngineLog.Warning($"a receipt was verified before: {result}");
                OpenValidationExistsPopup();
                break;
            default:
                FailNetwork(failCode, result);
                break;
        }
        handle.Fail(result.errorCode);
    }

    private void FailUnreadable(string dataKey, string reason)
    {
        EngineLog.Warning($"the management data '{dataKey}' cannot be read: {reason}");
        popups.OpenNetworkConnectFailPopup(ManagementDataFailCode);
    }
}
