using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

/// <summary>
/// The ticket clock as the lobby runs it: the catch-up at each arrival (a restart, a moved server clock), the
/// once-a-second countdown on the bar and the ticket it grants when it runs out, and the cap's text.
/// </summary>
public sealed class TicketRechargeTests
{
    private const int Period = DataManager.RechargeIntervalSeconds;

    private static string TimerText(LobbyBed bed) => bed.lobby._currencyOperator!.currencyBar!._rechargeTimerTmpText!.text;

    /// <summary>Puts the tickets and the saved ticket clock into the record and saves it, as an earlier play left them.</summary>
    private static void SaveTicketClock(LobbyBed bed, int tickets, DateTime savedAt, int secondsLeft)
    {
        var currency = bed.data.getCurrencyData;
        currency.rechargeCurrency = tickets;
        currency.rechargedDateTime = DataManager.ToDateTimeText(savedAt);
        currency.rechargedTimerSec = secondsLeft;
        var saved = false;
        BackendManager.getInstance!.SendUserDataPlus(SaveReasonNames.RechargeTimer).OnComplete(() => saved = true);
        bed.signIn.StepUntil(() => saved, "the ticket clock to be saved");
        Assert.Equal(tickets, bed.StoredRecord().currencyData!.rechargeCurrency);
    }

    /// <summary>Runs until the backend holds a record saved for <paramref name="reason"/>.</summary>
    private static ServerUserData AwaitStored(LobbyBed bed, string reason)
    {
        for (var i = 0; i < 100; i++)
        {
            var stored = bed.StoredRecord();
            if (stored.message == reason)
            {
                return stored;
            }
            bed.host.RunFrames(3);
        }
        throw new TimeoutException("no record saved for " + reason + "; the last: " + bed.StoredRecord().message);
    }

    /// <summary>Lets the countdown the arrival started at the cap end itself, so that a fresh one can be tested alone.</summary>
    private static void SettleArrivalCountdown(LobbyBed bed)
    {
        var ticker = bed.lobby._currencyOperator!._cooldownController!;
        bed.signIn.StepUntil(() => ticker.cooldownEntries.Count == 0, "the arrival's countdown to end at the cap");
    }

    [Theory]
    // 10 minutes were left; 30 minutes later one ticket came at the 10th minute, the next is 2 h 40 min away
    [InlineData(1, 600 + 600, 2, Period - 1200)]
    // a long absence fills up to the cap and no further
    [InlineData(0, 5 * Period, 3, -1)]
    // at the cap the arrival still saves "Recharge", with the record unchanged
    [InlineData(3, 2 * Period, 3, -1)]
    public void A_restart_later_grants_the_tickets_due_while_away_and_saves_the_recharge(int tickets, int secondsAway, int ticketsAfter, int secondsLeft)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-tickets-" + Guid.NewGuid().ToString("N"));
        try
        {
            DateTime left;
            using (var first = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 1, 0, 0, DateTimeKind.Utc), dataFolder: folder))
            {
                left = first.lobby.lastServerUtcDateTime!.Value;
                SaveTicketClock(first, tickets, left, 600);
            }
            // The same UTC day, so that no login reward waits at the arrival.
            using var second = new LobbyBed(serverNow: left.AddSeconds(secondsAway + 600), dataFolder: folder, returning: true);
            Assert.Equal(ticketsAfter, second.data.getCryptoRechargeCurrency);
            var stored = AwaitStored(second, SaveReasonNames.Recharge);
            Assert.Equal(ticketsAfter, stored.currencyData!.rechargeCurrency);
            if (secondsLeft > 0)
            {
                // The real seconds the restart took count too; the clock is set to the whole second.
                Assert.InRange(second.lobby._currencyOperator!._curRechargeCurrencyTimerSec, secondsLeft - 60, secondsLeft + 2);
            }
            else
            {
                Assert.Equal(CurrencyBarController.MaxText, TimerText(second));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(2 * Period + 300, 2)]
    [InlineData(300, 0)]
    public void A_moved_server_clock_is_caught_up_at_the_next_arrival(int moveSeconds, int granted)
    {
        using var bed = new LobbyBed(serverNow: new DateTime(2027, 3, 3, 1, 0, 0, DateTimeKind.Utc));
        SaveTicketClock(bed, 0, bed.lobby.lastServerUtcDateTime!.Value, Period);
        bed.MoveClock(TimeSpan.FromSeconds(moveSeconds));
        bed.Resume();
        bed.AwaitEventRoutines(2);
        Assert.Equal(granted, bed.data.getCryptoRechargeCurrency);
        if (granted > 0)
        {
            Assert.Equal(granted, AwaitStored(bed, SaveReasonNames.Recharge).currencyData!.rechargeCurrency);
        }
        else
        {
            bed.host.RunFrames(30);
            Assert.Equal(SaveReasonNames.RechargeTimer, bed.StoredRecord().message);
        }
        Assert.InRange(bed.lobby._currencyOperator!._curRechargeCurrencyTimerSec, Period - 300 - 30, Period - 300);
    }

    /// <summary>Starts the countdown at <paramref name="secondsLeft"/> below the cap, as an arrival with that clock does.</summary>
    private static CurrencyOperator StartCountdown(LobbyBed bed, int secondsLeft)
    {
        var currency = bed.lobby._currencyOperator!;
        var now = bed.lobby.lastServerUtcDateTime!.Value;
        bed.data.getCurrencyData.rechargeCurrency = 1;
        bed.data.getCurrencyData.rechargedDateTime = DataManager.ToDateTimeText(now);
        bed.data.getCurrencyData.rechargedTimerSec = secondsLeft;
        currency.CalculateTimeInterval(now);
        return currency;
    }

    /// <summary>The timer's texts, each once, as they follow each other until <paramref name="until"/> holds.</summary>
    private static List<string> WatchTimer(LobbyBed bed, Func<bool> until, string what)
    {
        var seen = new List<string> { TimerText(bed) };
        bed.signIn.StepUntil(() =>
        {
            if (seen[^1] != TimerText(bed))
            {
                seen.Add(TimerText(bed));
            }
            return until();
        }, what);
        return seen;
    }

    [Fact]
    public void A_fresh_countdown_falls_a_second_a_second_and_stops_at_zero_for_the_next_arrival_to_grant()
    {
        using var bed = new LobbyBed();
        SettleArrivalCountdown(bed);
        var ticker = bed.lobby._currencyOperator!._cooldownController!;
        StartCountdown(bed, 3);
        var seen = WatchTimer(bed, () => ticker.cooldownEntries.Count == 0, "the countdown to run out");
        Assert.Equal(["00:00:03", "00:00:02", "00:00:01", "00:00:00"], seen);
        bed.host.RunFor(2);
        Assert.Equal("00:00:00", TimerText(bed));
        Assert.Equal(1, bed.data.getCryptoRechargeCurrency);

        // The next arrival finds the period over and grants its ticket.
        bed.MoveClock(TimeSpan.FromSeconds(10));
        bed.Resume();
        bed.AwaitEventRoutines(2);
        Assert.Equal(2, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(2, AwaitStored(bed, SaveReasonNames.Recharge).currencyData!.rechargeCurrency);
    }

    [Fact]
    public void A_countdown_restarted_while_running_grants_its_ticket_at_the_end_and_counts_a_new_period()
    {
        using var bed = new LobbyBed();
        SettleArrivalCountdown(bed);
        StartCountdown(bed, 4);
        var currency = StartCountdown(bed, 4); // the arrival ran again before the first countdown ended
        var seen = WatchTimer(bed, () => bed.data.getCryptoRechargeCurrency == 2, "the ticket at the countdown's end");
        Assert.Equal("00:00:04", seen[0]);
        // The restart's pass counts two seconds, then one a second.
        Assert.Equal(["00:00:04", "00:00:02", "00:00:01", "00:00:00"], seen.Take(4));
        Assert.Equal(2, AwaitStored(bed, SaveReasonNames.RechargeTimer).currencyData!.rechargeCurrency);
        bed.host.RunFor(2.5);
        Assert.InRange(currency._curRechargeCurrencyTimerSec, Period - 3, Period - 1);
        Assert.Equal(CurrencyBarController.TimerText(currency._curRechargeCurrencyTimerSec, Period), TimerText(bed));
        Assert.Equal("2 / 3", currency.currencyBar!._rechargeCurrencyTmpText!.text);
    }

    [Fact]
    public void At_the_cap_the_timer_reads_max_from_the_arrival_on_never_loading()
    {
        using var bed = new LobbyBed();
        Assert.Equal(3, bed.data.getCryptoRechargeCurrency);
        Assert.Equal(CurrencyBarController.MaxText, TimerText(bed));
        bed.host.RunFor(2.5);
        Assert.Equal(CurrencyBarController.MaxText, TimerText(bed));

        // Another arrival (the window back in focus) shows it again at once.
        bed.Resume();
        bed.AwaitEventRoutines(2);
        Assert.Equal(CurrencyBarController.MaxText, TimerText(bed));
        bed.host.RunFor(1.5);
        Assert.Equal(CurrencyBarController.MaxText, TimerText(bed));
    }

    [Fact]
    public void Below_the_cap_the_arrival_shows_the_time_left_at_once()
    {
        using var bed = new LobbyBed();
        SettleArrivalCountdown(bed);
        var now = bed.lobby.lastServerUtcDateTime!.Value;
        bed.data.getCurrencyData.rechargeCurrency = 0;
        bed.data.getCurrencyData.rechargedDateTime = DataManager.ToDateTimeText(now);
        bed.data.getCurrencyData.rechargedTimerSec = 3600;
        bed.Resume();
        bed.AwaitEventRoutines(2);
        Assert.Matches(@"^(01:00:00|00:59:\d\d)$", TimerText(bed));
    }
}
