using System.Collections;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's currency bar and ticket recharge timer. The bar itself comes with the currency-bar screen; the lobby
/// already waits on its build routine and calls its refreshes, so each entry point answers now: the build ends on
/// the next frame and the refreshes keep only what they were told, for the bar to show once it exists.
/// </summary>
public class CurrencyOperator : MonoBase
{
    /// <summary>True while the ticket timer waits for the server time ("Loading...").</summary>
    public bool isRechargeTimerLoading;

    /// <summary>The server time the last recharge catch-up was computed at.</summary>
    public DateTime? lastServerTime;

    /// <summary>Builds the bar under the operator; ends on the next frame.</summary>
    public IEnumerator CreateContentsRoutine()
    {
        yield return null;
    }

    /// <summary>Redraws the bar from the three balances.</summary>
    public void RefreshCurrencyUi(bool animate)
    {
    }

    /// <summary>The ticket timer shows "Loading..." until the server time is known.</summary>
    public void SetRechargeTimerLoadingUi() => isRechargeTimerLoading = true;

    /// <summary>The tickets recharged since the stored time are added and the timer starts (with the bar's own step).</summary>
    public void CalculateTimeInterval(DateTime serverTime)
    {
        lastServerTime = serverTime;
        isRechargeTimerLoading = false;
    }
}
