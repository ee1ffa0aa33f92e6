using System.Globalization;

namespace Vyr.GeneralCode;

/// <summary>The player's balances, the ticket recharge clock and the love points of the three love interests.</summary>
[Serializable]
public class CurrencyData
{
    public const int DefaultRechargeCurrency = 3;
    public const int DefaultRechargedTimerSec = 10800;
    public const int DefaultRechargeLimitCount = 3;
    public const string DefaultLovePoint = "0,0,0";

    /// <summary>Diamonds ("다이아").</summary>
    public int hardCurrency;

    /// <summary>Points ("포인트").</summary>
    public int softCurrency;

    /// <summary>Tickets ("티켓"), the currency that recharges with time.</summary>
    public int rechargeCurrency = DefaultRechargeCurrency;

    /// <summary>When the recharge timer last started (UTC, invariant general date-time text).</summary>
    public string? rechargedDateTime = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds left, at <see cref="rechargedDateTime"/>, until the next ticket.</summary>
    public int rechargedTimerSec = DefaultRechargedTimerSec;

    /// <summary>Tickets recharge by time up to this count.</summary>
    public int rechargeLimitCount = DefaultRechargeLimitCount;

    /// <summary>Comma-separated love points; part j belongs to the character whose profile index key is j + 1.</summary>
    public string? lovePoint = DefaultLovePoint;

    /// <summary>The love-point parts, one text per love interest, empty parts kept.</summary>
    public List<string> getLovePoints => (lovePoint ?? "").Split(',').ToList();
}
