using System.Globalization;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's mailbox window (menu slot 3): lists the postbox with each mail's time left, and receives the ticked
/// mails. The grant is made from the listed mails and stored together with their use in one backend transaction,
/// so a failed save or a game killed halfway neither loses a mail nor pays it twice. After every load the lobby
/// learns how many mails are left.
/// </summary>
public class MailOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string ItemSpritePackage = "common_sprites";
    public const string UnknownExpireKey = "expire_unknown";
    public const string EmptyLineKey = "null_mail";

    /// <summary>The most of one item a single mail may grant; the backend never sends more.</summary>
    public const int MaxItemCount = 9999;

    private const long SecondsPerDay = 86400;

    public WindowController? _windowController;

    public MailContents? contents;

    public CurrencyOperator? _currencyOperator;

    /// <summary>Raised with the number of mails in the list after each load.</summary>
    public Action<int>? onReceiveMailComplite;

    public bool isWindowReady => _windowController != null;

    public void OpenPopupAsync()
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnMailContentsCreated);
        handle.OnComplete(OnMailWindowOpened);
    }

    /// <summary>Stores, replacing, what runs with the number of mails after each load.</summary>
    public MailOperator RegisterOnReceiveMailComplite(Action<int>? action)
    {
        onReceiveMailComplite = action;
        return this;
    }

    private void OnMailContentsCreated()
    {
        contents = _windowController != null ? _windowController.GetPanelContents<MailContents>() : null;
        contents?.RegisterOnClickUseItemButton(OnClickGetMailItemButton);
    }

    private void OnMailWindowOpened()
    {
        if (contents == null)
        {
            OnMailContentsCreated();
        }
        if (contents == null)
        {
            return;
        }
        contents.SetLocalizedText(
            PopupTexts.ButtonText("select_all"),
            PopupTexts.ButtonText("receive_button"),
            StringUtility.ConvertLineBreaks(ConstDataManager.getInstance?.GetSdDialogueMessageData(EmptyLineKey)
                .GetLocalizedTextOrKey(EmptyLineKey, PopupTexts.language, ConstDataManager.SdDialogueMessageTableName) ?? ""));
        ReceivePostboxList();
    }

    public void ReceivePostboxList() => BackendManager.getInstance?.ReceivePostboxItem().OnComplete(OnPostboxListReceived);

    public void OnPostboxListReceived(List<Dictionary<string, string?>>? entries)
    {
        var records = new List<MailElementData>();
        var language = PopupTexts.language;
        foreach (var entry in entries ?? [])
        {
            var itemCode = Value(entry, "item_code");
            var iconName = ConstDataManager.getInstance?.GetInventoryItemUiData(itemCode)?.getIconSpriteName;
            var sprite = string.IsNullOrEmpty(iconName) ? null : AssetBundleManager.getInstance?.GetSpriteAsset(iconName, ItemSpritePackage);
            records.Add(new MailElementData(
                Value(entry, "uid"),
                sprite,
                LanguageUtility.ExtractLanguageText(Value(entry, "message"), language),
                FormatExpireText(Value(entry, "expire_sec")))
            {
                itemCode = itemCode,
                itemCount = ParseCount(Value(entry, "item_count")),
            });
        }
        contents?.RefreshScrollData(records);
        onReceiveMailComplite?.Invoke(records.Count);
    }

    /// <summary>
    /// The time a mail has left: never ("-1"), whole days, else the hours part, else the minutes part. A lifetime
    /// that is no number gets a text saying the time is unknown; one below 0 reads as 0 minutes.
    /// </summary>
    public static string FormatExpireText(string? expireSec)
    {
        if (expireSec == "-1")
        {
            return PopupTexts.Message("expire_Infinite");
        }
        if (!double.TryParse(expireSec, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || double.IsNaN(value) || double.IsInfinity(value))
        {
            LogUtility.LogWarning($"a mail's lifetime '{expireSec}' is no number of seconds");
            return PopupTexts.Message(UnknownExpireKey);
        }
        var seconds = value <= 0 ? 0L : value >= long.MaxValue ? long.MaxValue : (long)Math.Floor(value);
        var days = seconds / SecondsPerDay;
        if (days >= 1)
        {
            return Fill("expire_days", "{Days}", days);
        }
        var hours = seconds / 3600 % 24;
        if (seconds >= 3600)
        {
            return Fill("expire_hours", "{Hours}", hours);
        }
        return Fill("expire_minutes", "{Minutes}", seconds / 60 % 60);
    }

    /// <summary>
    /// Receives the ticked mails: grants what each carries, as often as it carries it, then hands the record and
    /// the mails to the backend together. The held record goes back to how it was until the backend has stored
    /// both, so a refusal or a lost answer leaves neither a grant without its mail nor a mail without its grant.
    /// </summary>
    public void OnClickGetMailItemButton()
    {
        if (contents == null)
        {
            return;
        }
        var ids = contents.GetSelectMailIds();
        var data = DataManager.getInstance;
        var backend = BackendManager.getInstance;
        if (ids.Count == 0 || data is null || backend is null)
        {
            return;
        }
        var mails = new List<MailElementData>();
        for (var i = 0; i < contents.getDataCount; i++)
        {
            if (contents.GetData(i) is { isSelect: true } mail)
            {
                mails.Add(mail);
            }
        }
        var before = data.GetRawJsonClientUserData();
        var granted = new List<string>();
        foreach (var mail in mails)
        {
            for (var n = 0; n < mail.itemCount; n++)
            {
                data.GetItem(mail.itemCode);
                granted.Add(mail.itemCode);
            }
        }
        var handle = backend.ReceiveMailItemsWithSave(ids);
        // Until the answer, the held record is the stored one: nothing else may save grants whose mails still wait.
        data.SetClientUserData(before);
        handle.OnComplete((used, stored) => OnMailItemsReceived(used, stored, granted));
    }

    private void OnMailItemsReceived(List<Dictionary<string, string?>>? used, string storedRecord, List<string> granted)
    {
        DataManager.getInstance?.SetClientUserData(storedRecord);
        var usedItems = (used ?? []).SelectMany(m => Enumerable.Repeat(Value(m, "item_code"), ParseCount(Value(m, "item_count")))).ToList();
        if (!usedItems.SequenceEqual(granted))
        {
            LogUtility.LogWarning($"the mails used ({string.Join(", ", usedItems)}) differ from those granted ({string.Join(", ", granted)})", this);
        }
        OnReceiveMailUploaded(granted);
    }

    private void OnReceiveMailUploaded(List<string> granted)
    {
        OpenUseItemSuccessPopup();
        ReceivePostboxList();
        if (_currencyOperator != null)
        {
            _currencyOperator.RefreshCurrencyUi(true);
        }
        foreach (var item in granted)
        {
            DataManager.getInstance?.CollectBonusItemEvent(item, SaveReasonNames.ReceiveMail);
        }
    }

    public void OpenUseItemSuccessPopup() =>
        PopupManager.getInstance?.OpenCommonPopup(
            StringUtility.ConvertLineBreaks(PopupTexts.Message("success_get_mail_items")),
            PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);

    private static string Fill(string key, string placeholder, long number) =>
        PopupTexts.Message(key).Replace(placeholder, number.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static int ParseCount(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? Math.Clamp(count, 1, MaxItemCount) : 1;

    private static string Value(Dictionary<string, string?> entry, string key) => entry.TryGetValue(key, out var v) ? v ?? "" : "";
}
