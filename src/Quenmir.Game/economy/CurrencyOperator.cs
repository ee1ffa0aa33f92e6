using System.Collections;
using System.Globalization;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's currency bar and ticket recharge, on the lobby's object "Currency" (where the offer windows look
/// for it). At each arrival the lobby hands it the server time: the tickets due since the record's saved moment
/// are added and saved, then a once-a-second countdown runs to the next ticket. Every screen that changes a
/// balance calls <see cref="RefreshCurrencyUi"/> after its save.
/// </summary>
public class CurrencyOperator : MonoBase
{
    public const string ObjectName = "Currency";
    public const string BarTemplate = "CurrencyBar";
    public const string CooldownId = "RechargeCurrency";

    public ShopOperator? _shopOperator;
    public CooldownController? _cooldownController;

    public CurrencyBarController? currencyBar;

    public int _rechargeCurrencyTimeSec = DataManager.RechargeIntervalSeconds;
    public int _curRechargeCurrencyTimerSec = DataManager.RechargeIntervalSeconds;
    public int _oneRechargeGetCount = DataManager.RechargePerInterval;
    public int _rechargeLimitCount = CurrencyData.DefaultRechargeLimitCount;

    /// <summary>True while the ticket timer waits for the server time ("Loading...").</summary>
    public bool isRechargeTimerLoading;

    /// <summary>The server time the last recharge catch-up was computed at.</summary>
    public DateTime? lastServerTime;

    private static DataManager? data => DataManager.getInstance;

    /// <summary>Builds the bar under the operator; the lobby waits for it before it goes on.</summary>
    public IEnumerator CreateContentsRoutine()
    {
        var handle = AssetBundleManager.getInstance?.InstantiateTemplateAssetAsync(BarTemplate, ConstTableKeys.LobbyPrefabsPackage, transform);
        if (handle is null)
        {
            EngineLog.Warning($"the package '{ConstTableKeys.LobbyPrefabsPackage}' is not known, so the currency bar cannot be made");
            yield return null;
            yield break;
        }
        GameObject? made = null;
        yield return AssetBundleManager.WaitForTemplateInstance(handle, o => made = o);
        if (made is { } instance)
        {
            OnCurrencyBarLoaded(instance);
        }
        else
        {
            EngineLog.Error($"the currency bar '{BarTemplate}' did not come from '{ConstTableKeys.LobbyPrefabsPackage}'; the lobby goes without it");
        }
    }

    public void OnCurrencyBarLoaded(GameObject instance)
    {
        currencyBar = instance.GetComponent<CurrencyBarController>();
        if (currencyBar == null)
        {
            EngineLog.Error($"the template '{BarTemplate}' has no currency bar on it");
            return;
        }
        currencyBar._rechargeCurrencyTimeSec = _rechargeCurrencyTimeSec;
        currencyBar._rechargeLimitCount = _rechargeLimitCount;
        currencyBar.RegisterOnClickPlusButton(OnclickHardCurrenyButton, OnClickSoftCurrencyButton, OnClickRechargeCurrencyButton);
        RefreshCurrencyUi(false);
        if (lastServerTime is null || isRechargeTimerLoading)
        {
            currencyBar.SetRechargeTimer(-1);
        }
        else
        {
            // A bar made again after the server time came: it counts on from where the clock is.
            RunTimer();
        }
    }

    /// <summary>Redraws the three balances from the record.</summary>
    public void RefreshCurrencyUi(bool animate)
    {
        if (data is { } dm)
        {
            currencyBar?.SetCurrencyUi(dm.getCryptoHardCurrency, dm.getCryptoSoftCurrency, dm.getCryptoRechargeCurrency, animate);
        }
    }

    /// <summary>The ticket timer shows "Loading..." until the server time is known.</summary>
    public void SetRechargeTimerLoadingUi()
    {
        isRechargeTimerLoading = true;
        currencyBar?.SetRechargeTimer(-1);
    }

    /// <summary>
    /// The catch-up at the server time: the whole periods since the saved moment give their tickets (below the cap)
    /// and a "Recharge" save, also at the cap, where it saves the record unchanged; then the countdown starts. A
    /// saved moment that does not read counts as now: the device's own clock may be far off the server's, and
    /// guessing from it would give tickets that were not due or hold back ones that were.
    /// </summary>
    public void CalculateTimeInterval(DateTime serverTime)
    {
        lastServerTime = serverTime;
        isRechargeTimerLoading = false;
        var dm = data;
        if (dm is null)
        {
            return;
        }
        var period = _rechargeCurrencyTimeSec;
        var currency = dm.getCurrencyData;
        long n, left;
        if (TryReadSavedMoment(currency.rechargedDateTime, out var saved))
        {
            var elapsed = (long)Math.Truncate((serverTime - saved).TotalSeconds);
            var t = elapsed + period - currency.rechargedTimerSec;
            n = t / period;
            left = period + n * period - t;
        }
        else
        {
            EngineLog.Warning($"the ticket clock's saved moment '{currency.rechargedDateTime}' does not read; the server time stands in, with no catch-up");
            currency.rechargedDateTime = DataManager.ToDateTimeText(serverTime);
            n = 0;
            left = currency.rechargedTimerSec is > 0 and <= DataManager.RechargeIntervalSeconds ? currency.rechargedTimerSec : period;
        }
        _curRechargeCurrencyTimerSec = (int)Math.Clamp(left, int.MinValue, int.MaxValue);
        if (n > 0)
        {
            var count = (int)Math.Clamp(n * _oneRechargeGetCount, 0, int.MaxValue);
            dm.AddRechargeCurrencyByTimer(count, serverTime, _curRechargeCurrencyTimerSec);
            currencyBar?.SetRechargeCurrencyUi(dm.getCryptoRechargeCurrency, true);
            BackendManager.getInstance?.SendUserDataPlus(SaveReasonNames.Recharge);
        }
        RunTimer();
    }

    /// <summary>Reads the record's moment in the form the game writes; false (nothing guessed) for any other text.</summary>
    public static bool TryReadSavedMoment(string? text, out DateTime utc)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var value))
        {
            utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            return true;
        }
        utc = default;
        return false;
    }

    /// <summary>
    /// Draws the timer at once and starts the countdown: "MAX" at the cap (no countdown), else the time left. The
    /// ticker's first pass is a second away, and the bar never keeps "Loading..." once the time is known.
    /// </summary>
    public void RunTimer()
    {
        if (data?.HasCurrency(DataManager.RechargeCurrencyKind, _rechargeLimitCount) == true)
        {
            currencyBar?.SetRechargeTimer(_rechargeCurrencyTimeSec);
        }
        else
        {
            // A full period would read "MAX"; it shows as the second the first tick draws.
            currencyBar?.SetRechargeTimer(Math.Clamp(_curRechargeCurrencyTimerSec, 0, _rechargeCurrencyTimeSec - 1));
        }
        if (_cooldownController == null)
        {
            return;
        }
        _cooldownController.RemoveCooldown(CooldownId);
        _cooldownController.RegisterCooldown(CooldownId, _curRechargeCurrencyTimerSec, OnRechargeTimerTick);
    }

    public void OnRechargeTimerTick()
    {
        _curRechargeCurrencyTimerSec--;
        if (data?.HasCurrency(DataManager.RechargeCurrencyKind, _rechargeLimitCount) == true)
        {
            currencyBar?.SetRechargeTimer(_rechargeCurrencyTimeSec);
            _cooldownController?.RemoveCooldown(CooldownId);
            return;
        }
        if (_curRechargeCurrencyTimerSec >= 0)
        {
            currencyBar?.SetRechargeTimer(_curRechargeCurrencyTimerSec);
            return;
        }
        BackendManager.getInstance?.ReceiveServerUtcDateTime().OnComplete(time =>
        {
            if (Object.IsAlive(this))
            {
                RechargeAtTimerEnd(time);
            }
        });
    }

    public void RechargeAtTimerEnd(DateTime serverTime)
    {
        data?.AddRechargeCurrencyByTimer(_oneRechargeGetCount, serverTime, _rechargeCurrencyTimeSec).OnComplete(OnRechargeSaved);
    }

    private void OnRechargeSaved(bool ok)
    {
        if (!ok)
        {
            PopupManager.getInstance?.OpenNetworkConnectFailPopup("02");
            return;
        }
        _curRechargeCurrencyTimerSec = _rechargeCurrencyTimeSec;
        if (data is { } dm)
        {
            currencyBar?.SetRechargeCurrencyUi(dm.getCryptoRechargeCurrency, true);
        }
        BackendManager.getInstance?.SendUserDataPlus(SaveReasonNames.RechargeTimer);
        RunTimer();
    }

    public void OnclickHardCurrenyButton() => _shopOperator?.OpenPopupAsync(2);

    public void OnClickSoftCurrencyButton() => _shopOperator?.OpenPopupAsync(1);

    /// <summary>The tickets' plus opens the items tab, where the tickets' uses are sold, not the tickets tab.</summary>
    public void OnClickRechargeCurrencyButton() => _shopOperator?.OpenPopupAsync(4);
}
