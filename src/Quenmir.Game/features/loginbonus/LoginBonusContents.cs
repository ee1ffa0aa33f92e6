namespace Vyr.GeneralCode;

/// <summary>The login-bonus card's contents: the seven day cells in day order (cell 0 is day 1).</summary>
public class LoginBonusContents : PanelContents
{
    public List<LoginBonusElementController> _loginBonusElementControllers = new();

    /// <summary>Hides every stamp.</summary>
    public LoginBonusContents Reset()
    {
        foreach (var cell in _loginBonusElementControllers)
        {
            cell.Reset();
        }
        return this;
    }

    /// <summary>Only the first <paramref name="count"/> days stamped, at rest (none for 0 or less; all seven past the end).</summary>
    public void ForcedSetDay(int count)
    {
        Reset();
        for (var i = 0; i < count && i < _loginBonusElementControllers.Count; i++)
        {
            _loginBonusElementControllers[i].SetForcedStamp();
        }
    }

    /// <summary>
    /// The days before <paramref name="targetDay"/> stamped at rest and the day itself stamped with its animation;
    /// the handle completes when the animation has ended. A day with no cell (outside 1 to 7) animates nothing and
    /// completes on the next frame, so a caller waiting on it still goes on.
    /// </summary>
    public CompletionHandle RunBonusDayAction(int targetDay)
    {
        var compliteCallback = new CompletionHandle();
        Reset();
        ForcedSetDay(targetDay - 1);
        var index = targetDay - 1;
        if (index < 0 || index >= _loginBonusElementControllers.Count)
        {
            LogUtility.LogWarning($"the login-bonus card has no cell for day {targetDay}", this);
            RoutineUtility.InvokeDelayed(this, compliteCallback.Complete, 0f);
            return compliteCallback;
        }
        _loginBonusElementControllers[index].RunStampAnimation().AppendCallback(compliteCallback.Complete);
        return compliteCallback;
    }
}
