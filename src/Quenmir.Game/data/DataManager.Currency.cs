using System.Globalization;
using Quenmir.Engine;
using Vyr.GeneralCode;

/// <summary>
/// The three currencies and the ticket recharge clock. Nothing here saves or reports: the caller sends the
/// record afterwards with its own reason and reports the change.
/// The clock: at its reference moment <see cref="CurrencyData.rechargedDateTime"/> there were
/// <see cref="CurrencyData.rechargedTimerSec"/> seconds left until the next ticket; every completed interval of
/// <see cref="RechargeIntervalSeconds"/> gives one ticket, up to <see cref="CurrencyData.rechargeLimitCount"/>.
/// </summary>
public partial class DataManager
{
    public const string HardCurrencyKind = "다이아";
    public const string SoftCurrencyKind = "포인트";
    public const string RechargeCurrencyKind = "티켓";

    /// <summary>Three hours per recharged ticket.</summary>
    public const int RechargeIntervalSeconds = 10800;

    /// <summary>Tickets the clock adds per interval.</summary>
    public const int RechargePerInterval = 1;

    public int getCryptoHardCurrency => getCurrencyData.hardCurrency;

    public int getCryptoSoftCurrency => getCurrencyData.softCurrency;

    public int getCryptoRechargeCurrency => getCurrencyData.rechargeCurrency;

    /// <summary>The live currencies of the current record (read again after a sign-in: the record is replaced).</summary>
    public CurrencyData getCurrencyData => _serverUserData.currencyData ??= new CurrencyData();

    /// <summary>The clock's reference moment (UTC); the record's default moment when the stored text does not read.</summary>
    public DateTime getRechargedDateTime => ReadDateTimeText(getCurrencyData.rechargedDateTime);

    /// <summary>True when the balance of the kind is at least <paramref name="amount"/>; false for any other kind text.</summary>
    public bool HasCurrency(string? kind, int amount) => kind switch
    {
        HardCurrencyKind => getCryptoHardCurrency >= amount,
        SoftCurrencyKind => getCryptoSoftCurrency >= amount,
        RechargeCurrencyKind => getCryptoRechargeCurrency >= amount,
        _ => false,
    };

    /// <summary>Adds the signed delta through the kind's setter (unclamped); any other kind text is ignored.</summary>
    public void AddCurrency(string? kind, int delta)
    {
        switch (kind)
        {
            case HardCurrencyKind:
                SetHardCurrency(getCryptoHardCurrency + delta);
                break;
            case SoftCurrencyKind:
                SetSoftCurrency(getCryptoSoftCurrency + delta);
                break;
            case RechargeCurrencyKind:
                SetRechargeCurrency(getCryptoRechargeCurrency + delta);
                break;
        }
    }

    /// <summary>
    /// Takes a price from the balance of the kind. Refused (false, nothing changed) for a negative price, which
    /// would otherwise pass the balance test and then add to the balance, and when the balance is short.
    /// </summary>
    public bool SpendCurrency(string? kind, int price)
    {
        if (price < 0 || !HasCurrency(kind, price))
        {
            return false;
        }
        AddCurrency(kind, -price);
        return true;
    }

    public void SetHardCurrency(int value) => getCurrencyData.hardCurrency = value;

    public void SetSoftCurrency(int value) => getCurrencyData.softCurrency = value;

    /// <summary>
    /// Stores the ticket balance. When the balance crosses the cap (from below to at or above it, or back) the
    /// clock starts a fresh interval at this moment: the seconds become a whole interval and the reference moment
    /// is stamped at once with the best estimate of the server's time (the device clock corrected by the offset
    /// the last server-time answer showed), so a save sent before the server answers never carries the old
    /// reference (which would refill the spent tickets for free after a restart); the server's own time then
    /// replaces the estimate, the reminder is scheduled and the handle completes. Without a crossing the clock is
    /// left alone and the handle completes on the next frame.
    /// </summary>
    public CompletionHandle SetRechargeCurrency(int value)
    {
        var handle = new CompletionHandle();
        var currency = getCurrencyData;
        var old = currency.rechargeCurrency;
        currency.rechargeCurrency = value;
        var limit = currency.rechargeLimitCount;
        var crossing = (old < limit && limit <= value) || (value < limit && limit <= old);
        if (!crossing)
        {
            RoutineUtility.InvokeDelayed(this, handle.Complete, 0f);
            return handle;
        }
        currency.rechargedTimerSec = RechargeIntervalSeconds;
        var backend = BackendManager.getInstance;
        currency.rechargedDateTime = ToDateTimeText(backend?.EstimateServerUtcNow() ?? DateTime.UtcNow);
        if (backend is null)
        {
            RoutineUtility.InvokeDelayed(this, handle.Complete, 0f);
            return handle;
        }
        backend.ReceiveServerUtcDateTime().OnComplete(serverTime =>
        {
            // The record may have been replaced (sign-out) while the request was out; the stamp belongs to the one that spent.
            currency.rechargedDateTime = ToDateTimeText(serverTime);
            if (ReferenceEquals(currency, _serverUserData.currencyData))
            {
                RegistRechargeCurrencyNotification();
            }
            handle.Complete();
        });
        return handle;
    }

    /// <summary>
    /// Adds the tickets the clock has earned (<paramref name="count"/> intervals completed by
    /// <paramref name="now"/>, <paramref name="secondsToNext"/> left in the running one), never above the cap and
    /// never touching a balance already at or above it. The handle completes with true on the next frame.
    /// </summary>
    public ResultHandle<bool> AddRechargeCurrencyByTimer(int count, DateTime now, int secondsToNext)
    {
        var handle = new ResultHandle<bool>();
        var currency = getCurrencyData;
        var limit = currency.rechargeLimitCount;
        if (count > 0 && currency.rechargeCurrency < limit)
        {
            currency.rechargeCurrency += count;
            currency.rechargedDateTime = ToDateTimeText(now);
            currency.rechargedTimerSec = secondsToNext;
            if (currency.rechargeCurrency >= limit)
            {
                currency.rechargeCurrency = limit;
                currency.rechargedTimerSec = RechargeIntervalSeconds;
            }
            RegistRechargeCurrencyNotification();
        }
        RoutineUtility.InvokeDelayed(this, () => handle.Complete(true), 0f);
        return handle;
    }

    /// <summary>
    /// Schedules the tickets-full reminder for the moment the clock fills the balance (replacing the previous
    /// one; none while the balance is at the cap), or only cancels it when the player turned the reminder off.
    /// </summary>
    public void RegistRechargeCurrencyNotification()
    {
        var notifications = NotificationsManager.getInstance;
        var settings = LocalDataManager.getInstance;
        if (notifications is null)
        {
            return;
        }
        if (settings is null || !settings.getOptionValue.isReceiveRechargeComplitePushAlarm)
        {
            notifications.DeleteRechargeNotifications();
            return;
        }
        var currency = getCurrencyData;
        notifications.RegisterRechargeNotification(currency.rechargeCurrency, currency.rechargeLimitCount, getRechargedDateTime, RechargePerInterval,
            currency.rechargedTimerSec, RechargeIntervalSeconds, settings.getLanguage);
    }

    /// <summary>
    /// What the clock has earned by the server moment <paramref name="now"/>: the intervals completed since the
    /// reference moment and the seconds left in the running one (the recharge timer passes both to
    /// <see cref="AddRechargeCurrencyByTimer"/> when at least one interval completed).
    /// </summary>
    public (int count, int secondsToNext) ReadRechargeClock(DateTime now) =>
        ReadRechargeClock(getRechargedDateTime, getCurrencyData.rechargedTimerSec, now);

    public static (int count, int secondsToNext) ReadRechargeClock(DateTime reference, int timerSec, DateTime now)
    {
        var elapsed = (long)Math.Floor((now - reference).TotalSeconds);
        var progress = elapsed + RechargeIntervalSeconds - timerSec;
        var count = progress / RechargeIntervalSeconds;
        var toNext = RechargeIntervalSeconds * (count + 1) - progress;
        return ((int)Math.Clamp(count, int.MinValue, int.MaxValue), (int)Math.Clamp(toNext, int.MinValue, int.MaxValue));
    }

    /// <summary>The record's date-time form: month/day/year hour:minute:second (24-hour), whatever the device's culture.</summary>
    public static string ToDateTimeText(DateTime utc) => utc.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Reads the record's date-time form back as UTC; a text that does not read gives the device's current UTC time (logged).</summary>
    public static DateTime ReadDateTimeText(string? text)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var value))
        {
            return DateTime.SpecifyKind(value, DateTimeKind.Utc);
        }
        EngineLog.Warning($"the record's date-time '{text}' does not read; the current time stands in");
        return DateTime.UtcNow;
    }
}
