using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class RechargeClockTests
{
    private static readonly DateTime Old = new(2026, 12, 29, 8, 0, 0, DateTimeKind.Utc);
    private static readonly string OldText = DataManager.ToDateTimeText(Old);

    [Theory]
    [InlineData("다이아", 0, 0, true)]
    [InlineData("다이아", -1, 0, false)]
    [InlineData("포인트", 50, 50, true)]
    [InlineData("포인트", 49, 50, false)]
    [InlineData("티켓", 3, 2, true)]
    [InlineData("호감도", 100, 0, false)]
    [InlineData("", 100, 0, false)]
    public void HasCurrency_compares_the_balance_of_the_exact_kind(string kind, int balance, int amount, bool expected)
    {
        using var f = new PlayerDataBed();
        f.currency.hardCurrency = f.currency.softCurrency = f.currency.rechargeCurrency = balance;
        Assert.Equal(expected, f.data.HasCurrency(kind, amount));
    }

    [Fact]
    public void AddCurrency_adds_signed_unclamped_deltas_and_ignores_other_kinds()
    {
        using var f = new PlayerDataBed();
        f.data.AddCurrency("다이아", 300);
        f.data.AddCurrency("다이아", -350);
        f.data.AddCurrency("포인트", 7);
        f.data.AddCurrency("호감도", 5);
        Assert.Equal((-50, 7, 3), (f.data.getCryptoHardCurrency, f.data.getCryptoSoftCurrency, f.data.getCryptoRechargeCurrency));
    }

    [Theory]
    // old balance, new balance, cap, crossing?
    [InlineData(3, 2, 3, true)] // spending from the cap starts a fresh interval
    [InlineData(1, 6, 3, true)] // a grant that reaches the cap (and beyond) stamps the clock
    [InlineData(2, 3, 3, true)]
    [InlineData(4, 3, 3, false)] // above the cap down to it: still full
    [InlineData(2, 1, 3, false)]
    [InlineData(5, 9, 3, false)]
    [InlineData(0, 2, 3, false)]
    public void The_clock_restarts_only_when_the_balance_crosses_the_cap(int old, int value, int cap, bool crossing)
    {
        using var f = new PlayerDataBed();
        f.bed.backend.clockOffsetSeconds = 3600; // the server runs an hour ahead of the device
        f.SetTickets(old, cap);
        f.currency.rechargedDateTime = OldText;
        f.currency.rechargedTimerSec = 777;

        var handle = f.data.SetRechargeCurrency(value);
        var done = false;
        handle.OnComplete(() => done = true);

        Assert.Equal(value, f.data.getCryptoRechargeCurrency);
        Assert.Equal(crossing ? 10800 : 777, f.currency.rechargedTimerSec);
        f.host.RunFrames(1);
        Assert.Equal(!crossing, done); // no crossing: the next frame; a crossing waits for the server's time
        f.host.RunUntil(() => done, timeoutSeconds: 2);

        var serverTime = PlayerDataBed.Now.AddHours(1);
        Assert.Equal(crossing ? DataManager.ToDateTimeText(serverTime) : OldText, f.currency.rechargedDateTime);
        Assert.Equal(crossing && value < cap, f.rechargeReminder is not null);
    }

    [Fact]
    public void A_spend_from_a_full_balance_is_stamped_at_once_so_an_early_save_cannot_refill_it()
    {
        using var f = new PlayerDataBed();
        f.bed.backend.clockOffsetSeconds = 86400; // a day ahead of the device
        f.bed.SignUpGuest();
        f.bed.Await(f.bed.manager.ReceiveServerUtcDateTime()); // the offset is learnt from this answer
        f.SetTickets(3);
        f.currency.rechargedDateTime = OldText;

        var stamp = f.data.SetRechargeCurrency(2);
        // The estimate (device clock + the offset seen) stands in before the server has answered...
        Assert.Equal(DataManager.ToDateTimeText(PlayerDataBed.Now.AddDays(1)), f.currency.rechargedDateTime);
        var save = f.bed.manager.SendUserDataPlus(SaveReasonNames.PlayVisualNobel);
        f.bed.Await(save);
        // ...so the save sent at once already carries the fresh interval, not the day-old reference.
        var stored = f.bed.StoredRecord().currencyData;
        Assert.Equal((2, 10800, DataManager.ToDateTimeText(PlayerDataBed.Now.AddDays(1))), (stored.rechargeCurrency, stored.rechargedTimerSec, stored.rechargedDateTime));

        // The server's own time replaces the estimate when it arrives.
        f.bed.backend.clockOffsetSeconds = 86400 + 5;
        f.bed.Await(f.data.SetRechargeCurrency(3));
        f.bed.Await(f.data.SetRechargeCurrency(2));
        Assert.Equal(DataManager.ToDateTimeText(PlayerDataBed.Now.AddDays(1).AddSeconds(5)), f.currency.rechargedDateTime);
    }

    [Theory]
    // balance, cap, count, seconds to next -> balance, timer seconds, reference moved, reminder scheduled
    [InlineData(2, 3, 2, 500, 3, 10800, true, false)] // crossing the cap: capped, a whole interval, reminder cancelled
    [InlineData(1, 3, 1, 4000, 2, 4000, true, true)]
    [InlineData(0, 3, 2, 100, 2, 100, true, true)] // catch-up: two intervals at once
    [InlineData(0, 3, 7, 100, 3, 10800, true, false)] // a long absence never lifts above the cap
    [InlineData(3, 3, 1, 500, 3, 777, false, false)] // at the cap: nothing
    [InlineData(5, 3, 2, 500, 5, 777, false, false)] // above the cap: left untouched
    [InlineData(1, 3, 0, 500, 1, 777, false, false)] // nothing earned
    public void Tickets_earned_by_the_clock_fill_up_to_the_cap(int balance, int cap, int count, int toNext, int expectBalance, int expectTimer,
        bool moved, bool reminder)
    {
        using var f = new PlayerDataBed();
        f.SetTickets(balance, cap);
        f.currency.rechargedDateTime = OldText;
        f.currency.rechargedTimerSec = 777;
        var t = PlayerDataBed.Now;

        var result = f.bed.Await(f.data.AddRechargeCurrencyByTimer(count, t, toNext));

        Assert.True(result);
        Assert.Equal((expectBalance, expectTimer), (f.data.getCryptoRechargeCurrency, f.currency.rechargedTimerSec));
        Assert.Equal(moved ? DataManager.ToDateTimeText(t) : OldText, f.currency.rechargedDateTime);
        Assert.Equal(reminder, f.rechargeReminder is not null);
    }

    [Theory]
    // seconds since the reference, seconds left at it -> intervals completed, seconds to the next
    [InlineData(0, 10800, 0, 10800)]
    [InlineData(3600, 10800, 0, 7200)]
    [InlineData(4000, 4000, 1, 10800)] // exactly the remaining time: one ticket, a whole interval to the next
    [InlineData(4001, 4000, 1, 10799)]
    [InlineData(3 * 10800 + 100, 10800, 3, 10700)] // three intervals while away
    [InlineData(10800 + 50, 60, 1, 10)] // the first ticket 60 s in, the second not yet
    [InlineData(10800 + 70, 60, 2, 10800 - 10)]
    public void Reading_the_clock_counts_completed_intervals_and_the_rest(int elapsed, int timerSec, int intervals, int toNext)
    {
        var reading = DataManager.ReadRechargeClock(Old, timerSec, Old.AddSeconds(elapsed));
        Assert.Equal((intervals, toNext), reading);
    }

    [Fact]
    public void Catching_up_after_an_absence_refills_by_the_intervals_and_keeps_the_running_one()
    {
        using var f = new PlayerDataBed();
        f.SetTickets(0);
        f.currency.rechargedDateTime = OldText;
        f.currency.rechargedTimerSec = 3000;
        var now = Old.AddSeconds(3000 + 10800 + 1000); // two tickets earned, 9800 s into the third

        var (count, toNext) = f.data.ReadRechargeClock(now);
        f.bed.Await(f.data.AddRechargeCurrencyByTimer(count, now, toNext));

        Assert.Equal((2, 9800), (f.data.getCryptoRechargeCurrency, f.currency.rechargedTimerSec));
        // The last missing ticket arrives 9800 s from now; the reminder is set for then.
        Assert.Equal(now.AddSeconds(9800), f.rechargeReminder!.fireTimeUtc);
        Assert.Equal(("Tickets full", "Come back"), (f.rechargeReminder.title, f.rechargeReminder.text));
    }

    [Theory]
    [InlineData(0, 3, 4000, 4000 + 2 * 10800)]
    [InlineData(2, 3, 4000, 4000)]
    [InlineData(1, 5, 60, 60 + 3 * 10800)]
    public void The_reminder_fires_when_the_clock_will_have_filled_the_balance(int balance, int cap, int timerSec, int secondsAfterReference)
    {
        using var f = new PlayerDataBed();
        f.SetTickets(balance, cap);
        f.currency.rechargedDateTime = OldText;
        f.currency.rechargedTimerSec = timerSec;

        f.data.RegistRechargeCurrencyNotification();

        Assert.Equal(Old.AddSeconds(secondsAfterReference), f.rechargeReminder!.fireTimeUtc);
    }

    [Fact]
    public void With_the_reminder_option_off_every_restart_only_cancels()
    {
        using var f = new PlayerDataBed();
        f.SetTickets(1);
        f.data.RegistRechargeCurrencyNotification();
        Assert.NotNull(f.rechargeReminder);
        LocalDataManager.getInstance!.SaveOptionValue(50, 50, 50, 50, 50, true, false);

        f.bed.Await(f.data.AddRechargeCurrencyByTimer(1, PlayerDataBed.Now, 100));
        Assert.Null(f.rechargeReminder);
        f.SetTickets(3);
        f.bed.Await(f.data.SetRechargeCurrency(2));
        Assert.Null(f.rechargeReminder);
    }

    [Fact]
    public void The_date_time_form_is_the_same_whatever_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ko-KR");
            var text = DataManager.ToDateTimeText(new DateTime(2026, 3, 4, 17, 5, 9, DateTimeKind.Utc));
            Assert.Equal("03/04/2026 17:05:09", text);
            Assert.Equal(new DateTime(2026, 3, 4, 17, 5, 9, DateTimeKind.Utc), DataManager.ReadDateTimeText(text));
            Assert.Equal(DateTimeKind.Utc, DataManager.ReadDateTimeText(text).Kind);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
