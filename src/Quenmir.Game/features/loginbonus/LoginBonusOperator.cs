using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The seven-day login-bonus card: from the menu it shows the days received so far; on a new day it stamps the day
/// with an animation, calls the lobby back to offer the reward, and completes its one handle when the player closes
/// the card. The reward, the day counter and the save are the lobby's.
/// </summary>
public class LoginBonusOperator : MonoBase
{
    public const float OpenDuration = 0.3f;

    /// <summary>The card's window; set by the scene.</summary>
    public WindowController? _windowController;

    public LoginBonusContents? loginBonusContents;

    /// <summary>The one handle of every opening; <see cref="Close"/> completes it.</summary>
    public readonly CompletionHandle completeCallback = new();

    private Routine? dayActionRoutine;

    /// <summary>Opens the card with days 1 to <paramref name="targetDay"/> − 1 stamped, without animation. Nothing while the card is open or moving.</summary>
    public void OpenPopup(int targetDay)
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(KeepContents);
        handle.OnComplete(() =>
        {
            KeepContents();
            loginBonusContents?.ForcedSetDay(targetDay - 1);
        });
    }

    /// <summary>
    /// Opens the card, stamps the days before <paramref name="targetDay"/> at once and the day itself with its
    /// animation, then calls <paramref name="animationComplite"/>. Gives <see cref="completeCallback"/>, which
    /// completes when the card is closed. When the card is already open (the player opened it from the menu) the day
    /// is stamped on the open card, and when it is opening or closing the day waits for that to end: either way the
    /// day's reward is still offered, never lost to a refused opening.
    /// </summary>
    public CompletionHandle OpenPopupAsRunBonusDayActionAnsyc(int targetDay, Action? animationComplite)
    {
        if (dayActionRoutine is not null)
        {
            StopRoutine(dayActionRoutine);
        }
        dayActionRoutine = StartRoutine(DayActionRoutine(targetDay, animationComplite));
        return completeCallback;
    }

    private IEnumerator DayActionRoutine(int targetDay, Action? animationComplite)
    {
        if (_windowController == null)
        {
            LogUtility.LogWarning("the login-bonus card has no window; the day's reward is offered without it", this);
            yield return null;
            animationComplite?.Invoke();
            yield break;
        }
        while (_windowController.isRunningAnimation)
        {
            yield return null;
        }
        if (_windowController.isOpen == true)
        {
            KeepContents();
            RunDayAction(targetDay, animationComplite);
            yield break;
        }
        var handle = _windowController.Open(OpenDuration);
        if (handle is null)
        {
            yield break;
        }
        handle.OnContentsCreated(() =>
        {
            KeepContents();
            loginBonusContents?.SetActive(true);
        });
        handle.OnComplete(() =>
        {
            KeepContents();
            RunDayAction(targetDay, animationComplite);
        });
    }

    private void RunDayAction(int targetDay, Action? animationComplite)
    {
        if (loginBonusContents == null)
        {
            // No contents came: there is nothing to animate, but the reward still has to be offered.
            RoutineUtility.InvokeDelayed(this, animationComplite, 0f);
            return;
        }
        loginBonusContents.RunBonusDayAction(targetDay).OnComplete(() => animationComplite?.Invoke());
    }

    /// <summary>The card's close button: closes the window and completes the handle, also when the window refuses to close mid-animation.</summary>
    public void Close()
    {
        _windowController?.Close(OpenDuration);
        completeCallback.Complete();
    }

    private void KeepContents()
    {
        if (loginBonusContents == null && _windowController != null)
        {
            loginBonusContents = _windowController.GetPanelContents<LoginBonusContents>();
        }
    }
}
