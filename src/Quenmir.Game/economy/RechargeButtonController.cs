using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby menu's free-bonus button: a rewarded advertisement for a reward, a few times a day, with a cooldown
/// after each. It owns the button's enabled state and the cooldown text, and counts the cooldown down once a second
/// on the ticker under "RewardAd". The lobby owns the rules around it (the daily limit, the advertisement, the
/// reward, the saved time) and puts the button into one of its states on each recomputation: enabled (text hidden),
/// cooling down (disabled, the time left counting) or used up
/// for the day (disabled, text hidden). A countdown's end enables the button again when a bonus is left today.
/// </summary>
public class RechargeButtonController : MonoBase
{
    public const string CooldownId = "RewardAd";
    public const string MaxText = "MAX";
    public const string LoadingText = "Loading...";
    public const int DefaultCooldownSeconds = 7200;

    public Button? _button;

    /// <summary>Runs the "RewardAd" countdown; set by the template.</summary>
    public CooldownController? _cooldownController;

    /// <summary>The cooldown text, shown only while the button waits for its cooldown.</summary>
    public TextLabel? _cooldownTmpText;

    /// <summary>The cooldown's length: the text reads "MAX" at or above it, and the saved cooldowns are counted in it.</summary>
    public int _rechargeCurrencyTimeSec = DefaultCooldownSeconds;

    /// <summary>Seconds left of the shown countdown.</summary>
    public int remainingSec;

    /// <summary>
    /// Asked when a countdown runs out: the button is enabled only when it answers true (a bonus is left today);
    /// otherwise it stays disabled with its text hidden. Without it the end of a countdown always enables.
    /// </summary>
    public Func<bool>? hasBonusLeft;

    /// <summary>Replaces the button's click actions with <paramref name="action"/>.</summary>
    public void RegisterOnClickButton(Action action)
    {
        if (_button == null)
        {
            LogUtility.LogWarning("the free-bonus button has no button to bind", this);
            return;
        }
        _button.onClick.RemoveAllListeners();
        if (action is not null)
        {
            _button.onClick.AddListener(action);
        }
    }

    /// <summary>Replaces the question asked when a countdown runs out.</summary>
    public void RegisterBonusLeftCheck(Func<bool>? check) => hasBonusLeft = check;

    /// <summary>The cooldown text for a number of seconds: "MAX" from the cooldown length up, "Loading..." below zero, else hh:mm:ss.</summary>
    public void SetRechargeTimer(int seconds)
    {
        if (_cooldownTmpText != null)
        {
            _cooldownTmpText.text = CooldownText(seconds, _rechargeCurrencyTimeSec);
        }
    }

    /// <summary>What <see cref="SetRechargeTimer"/> writes for <paramref name="seconds"/> with a cooldown of <paramref name="cooldownSeconds"/>.</summary>
    public static string CooldownText(int seconds, int cooldownSeconds)
    {
        if (seconds >= cooldownSeconds)
        {
            return MaxText;
        }
        if (seconds < 0)
        {
            return LoadingText;
        }
        var span = TimeSpan.FromSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{span.Hours:D2}:{span.Minutes:D2}:{span.Seconds:D2}");
    }

    /// <summary>
    /// Enables the button when no bonus was saved or its cooldown has passed by <paramref name="serverNow"/>;
    /// otherwise disables it with the seconds left counting down. A saved time that does not read is logged and
    /// counts as no bonus taken, so the player is never locked out by a damaged setting.
    /// </summary>
    public void CalculateTimeInterval(DateTime serverNow, string? savedDateText, int savedSec)
    {
        if (string.IsNullOrEmpty(savedDateText))
        {
            EnableButton();
            return;
        }
        if (!DateTime.TryParse(savedDateText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var saved))
        {
            LogUtility.LogWarning($"the saved free-bonus time '{savedDateText}' does not read; the button is enabled", this);
            EnableButton();
            return;
        }
        var period = Math.Max(1, _rechargeCurrencyTimeSec);
        var elapsed = (long)(serverNow - saved).TotalSeconds;
        var a = elapsed + period - savedSec;
        var q = a / period;
        var left = period + q * period - a;
        if (q >= 1)
        {
            EnableButton();
            return;
        }
        DisableButton((int)Math.Clamp(left, 0, int.MaxValue));
    }

    /// <summary>
    /// Makes the button unusable. With -1 (no bonuses left today) the text is hidden and a running countdown goes on
    /// unseen; with any other value the text shows and the "RewardAd" countdown restarts with that many seconds.
    /// </summary>
    public void DisableButton(int seconds)
    {
        if (_button != null)
        {
            _button.interactable = false;
        }
        if (seconds == -1)
        {
            ShowCooldownText(false);
            return;
        }
        remainingSec = seconds;
        ShowCooldownText(true);
        if (_cooldownController == null)
        {
            LogUtility.LogWarning("the free-bonus button has no cooldown ticker; its countdown cannot run", this);
            return;
        }
        _cooldownController.RemoveCooldown(CooldownId);
        _cooldownController.RegisterCooldown(CooldownId, seconds, OnRewardAdTimerTick);
    }

    /// <summary>Makes the button usable and hides the cooldown text; a running countdown is left to run out.</summary>
    public void EnableButton()
    {
        if (_button != null)
        {
            _button.interactable = true;
        }
        ShowCooldownText(false);
    }

    private void OnRewardAdTimerTick()
    {
        remainingSec--;
        if (remainingSec <= 0)
        {
            // The countdown's last second: a fresh one ends here (the ticker never takes it below zero), so the
            // button comes back now rather than waiting at 00:00:00 for the next recomputation.
            if (hasBonusLeft is null || hasBonusLeft())
            {
                EnableButton();
            }
            else
            {
                DisableButton(-1);
            }
            return;
        }
        SetRechargeTimer(remainingSec);
    }

    private void ShowCooldownText(bool shown)
    {
        if (_cooldownTmpText != null)
        {
            _cooldownTmpText.gameObject.SetActive(shown);
        }
    }
}
