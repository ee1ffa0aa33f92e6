/*
 * Draws the numbers CurrencyOperator hands over and works out no balance itself. Once the bar is
 * loaded, the operator copies in its period and ticket cap, binds the plus buttons and then draws;
 * the cap must arrive first because it is part of the ticket text. Each balance setter gives
 * CountLabel the previously shown number with the new one, then stores the new one for the next
 * call. The timer keeps no count here: the operator supplies the seconds.
 */
using System.Globalization;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's currency bar: diamonds, points and tickets (against their cap), each with a plus button, and the
/// time to the next ticket under the tickets. A balance either shows at once or counts to its new value.
/// </summary>
public class CurrencyBarController : MonoBase
{
    public const string LoadingText = "Loading...";
    public const string MaxText = "MAX";

    public TextLabel? _hardCurrencyTmpText;
    public TextLabel? _softCurrencyTmpText;
    public TextLabel? _rechargeCurrencyTmpText;
    public Button? _hardCurrencyPlusButton;
    public Button? _softCurrencyPlusButton;
    public Button? _rechargeCurrencyPlusButton;
    public TextLabel? _rechargeTimerTmpText;

    public int shownHardCurrency;
    public int shownSoftCurrency;
    public int shownRechargeCurrency;

    /// <summary>
    /// A remaining time equal to this already reads "MAX", so the operator caps a running
    /// countdown's first draw at one second less.
    /// </summary>
    public int _rechargeCurrencyTimeSec = DataManager.RechargeIntervalSeconds;
    public int _rechargeLimitCount = CurrencyData.DefaultRechargeLimitCount;

    public void SetCurrencyUi(int hard, int soft, int ticket, bool animate)
    {
        SetHareCurrencyUi(hard, animate);
        SetSoftCurrencyUi(soft, animate);
        SetRechargeCurrencyUi(ticket, animate);
    }

    public void SetHareCurrencyUi(int value, bool animate)
    {
        MiniShopContents.CountLabel(_hardCurrencyTmpText, shownHardCurrency, value, animate, this);
        shownHardCurrency = value;
    }

    public void SetSoftCurrencyUi(int value, bool animate)
    {
        MiniShopContents.CountLabel(_softCurrencyTmpText, shownSoftCurrency, value, animate, this);
        shownSoftCurrency = value;
    }

    public void SetRechargeCurrencyUi(int value, bool animate)
    {
        // A local copy, so the formatter keeps this call's cap even if the field changes before it
        // runs.
        var cap = _rechargeLimitCount;
        MiniShopContents.CountLabel(_rechargeCurrencyTmpText, shownRechargeCurrency, value, animate, this,
            v => v.ToString(CultureInfo.InvariantCulture) + " / " + cap.ToString(CultureInfo.InvariantCulture));
        shownRechargeCurrency = value;
    }

    /// <summary>The timer: "MAX" at a full period or more, "Loading..." below zero, else hours:minutes:seconds.</summary>
    public void SetRechargeTimer(int seconds)
    {
        if (_rechargeTimerTmpText != null)
        {
            _rechargeTimerTmpText.text = TimerText(seconds, _rechargeCurrencyTimeSec);
        }
    }

    public static string TimerText(int seconds, int period)
    {
        if (seconds >= period)
        {
            return MaxText;
        }
        if (seconds < 0)
        {
            return LoadingText;
        }
        var span = TimeSpan.FromSeconds(seconds);
        // Hours come from the total, so they do not wrap at a day: 90061 seconds under a longer
        // period gives "25:01:01".
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours:00}:{span.Minutes:00}:{span.Seconds:00}");
    }

    public CurrencyBarController RegisterOnClickPlusButton(Action hard, Action soft, Action ticket)
    {
        Bind(_hardCurrencyPlusButton, hard);
        Bind(_softCurrencyPlusButton, soft);
        Bind(_rechargeCurrencyPlusButton, ticket);
        return this;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null)
        {
            return;
        }
        // Registering again replaces the earlier action; without this, one click would run both.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
    }
}
