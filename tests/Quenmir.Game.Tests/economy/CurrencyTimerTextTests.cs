/*
 * Checks TimerText with a maximum of 10800 seconds: -1 reads Loading..., 10800 and above read MAX,
 * and 10799 is the last value shown as a time.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public sealed class CurrencyTimerTextTests
{
    [Theory]
    [InlineData(9000, "02:30:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(10799, "02:59:59")]
    [InlineData(10800, "MAX")]
    [InlineData(20000, "MAX")]
    [InlineData(-1, "Loading...")]
    public void The_ticket_timer_reads_hours_minutes_and_seconds_between_loading_and_max(int seconds, string expected) =>
        Assert.Equal(expected, CurrencyBarController.TimerText(seconds, 10800));
}
