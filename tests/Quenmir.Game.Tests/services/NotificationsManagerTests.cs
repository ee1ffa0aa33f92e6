/*
 * Covers NotificationsManager from the arithmetic of its fire times to the reminders it leaves in
 * the notification center. The two theories call the static time calculations with a fixed moment
 * and fixed zones. The other tests go through Fixture, which starts a headless host, optionally
 * loads alarm texts, collects warnings and gives the shared manager its own center and time zone.
 * Reward rows and language are set through the shared data managers before registering, since the
 * reminders are built from them.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

public sealed class NotificationsManagerTests
{
    /// <summary>
    /// Custom zones with a fixed offset have no daylight saving and don't depend on the zones
    /// installed on the machine.
    /// </summary>
    private static readonly TimeZoneInfo Seoul = TimeZoneInfo.CreateCustomTimeZone("Test/Plus9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
    private static readonly TimeZoneInfo Eastern = TimeZoneInfo.CreateCustomTimeZone("Test/Minus5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");

    /// <summary>Wednesday 30 December 2026, 12:00 UTC.</summary>
    private static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Any name other than "+9" gives the zone at minus five hours.
    /// </summary>
    private static TimeZoneInfo Zone(string name) => name == "+9" ? Seoul : Eastern;

    /// <summary>
    /// Weekday and time are read in UTC and only the result is turned into local time. In the first
    /// row Wednesday 20:00 UTC is eight hours ahead of Now and reads as Thursday 05:00 at +9.
    /// </summary>
    [Theory]
    [InlineData("Wednesday", "20:00", "+9", "2026-12-31 05:00 +09:00")] // today, still ahead
    [InlineData("Wednesday", "20:00", "-5", "2026-12-30 15:00 -05:00")]
    [InlineData("Wednesday", "12:00", "+9", "2026-12-30 21:00 +09:00")] // exactly now is not past
    [InlineData("Wednesday", "08:00", "+9", "2027-01-06 17:00 +09:00")] // today, already past: next week
    [InlineData("Wednesday", "08:00", "-5", "2027-01-06 03:00 -05:00")]
    [InlineData("Tuesday", "12:00", "+9", "2027-01-05 21:00 +09:00")] // yesterday's weekday: in six days
    [InlineData("Tuesday", "12:00", "-5", "2027-01-05 07:00 -05:00")]
    [InlineData("Thursday", "00:30", "-5", "2026-12-30 19:30 -05:00")] // tomorrow in UTC, tonight in local time
    [InlineData("", "10:00", "+9", "2027-01-03 19:00 +09:00")] // an empty weekday is Sunday
    public void Weekly_reminders_fire_at_the_next_utc_weekday_and_time_shown_in_local_time(string weekday, string time, string zone, string expected)
    {
        // The text includes the offset, so a right moment given in the wrong zone fails too.
        var fire = NotificationsManager.GetEventFireTime(Now, weekday, time, Zone(zone));
        Assert.Equal(expected, fire.ToString("yyyy-MM-dd HH:mm zzz", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The missing tickets divided by the tickets per charge, rounded up, give the charges; the
    /// first takes toNext seconds and each further one 10800. In the last row 4 charges take 60 + 3
    /// x 10800 = 32460 s, or 9 h 1 min, which makes 21:01 UTC and 06:01 the next day at +9.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 7200, "+9", "2026-12-31 05:00 +09:00")] // 7200 + 2 x 10800 = 28800 s after the last recharge
    [InlineData(0, 3, 1, 7200, "-5", "2026-12-30 15:00 -05:00")]
    [InlineData(2, 3, 1, 7200, "+9", "2026-12-30 23:00 +09:00")] // one ticket short: just the time to the next
    [InlineData(0, 3, 2, 7200, "-5", "2026-12-30 12:00 -05:00")] // 1.5 charges round up to 2
    [InlineData(1, 5, 1, 60, "+9", "2026-12-31 06:01 +09:00")]
    public void The_tickets_full_reminder_fires_when_the_last_missing_ticket_arrives(int current, int max, int perCharge, int toNext, string zone, string expected)
    {
        var fire = NotificationsManager.GetRechargeFireTime(current, max, Now, perCharge, toNext, 10800, Zone(zone));
        Assert.Equal(expected, fire.ToString("yyyy-MM-dd HH:mm zzz", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sets up one test's host, center and log listener. The managers are shared instances reached
    /// through getInstance, so the center and zone are assigned to the manager for each test.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly BuiltInFolder builtIn = new();
        public readonly List<string> warnings = new();
        /// <summary>
        /// Kept in a field, because unsubscribing needs the same delegate that was subscribed.
        /// </summary>
        private readonly Action<LogLevel, string, Exception?> listen;

        public Fixture(bool withTexts = true)
        {
            host = new HeadlessHost();
            listen = (level, message, _) =>
            {
                if (level == LogLevel.Warning)
                {
                    warnings.Add(message);
                }
            };
            // Subscribed before the texts load, so warnings from loading are collected as well.
            EngineLog.entryWritten += listen;
            // Without the tables a reminder shows its key as the title.
            if (withTexts)
            {
                var record = TestPackages.Write("common_const_datas", LoadResourceType.BUILT_IN, w => w
                    .AddTextAsset("alarm_title_datas", Table("제목", "Title"), ".csv")
                    .AddTextAsset("alarm_description_datas", Table("내용", "Text"), ".csv"));
                AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(("common_const_datas", record)));
            }
            center = new LocalNotificationCenter(Path.Combine(host.dataPath, "notifications.json"));
            manager = NotificationsManager.getInstance!;
            manager.localNotifications = center;
            // Replaces the machine's own zone, so results are the same wherever the tests run.
            manager.localTimeZone = Seoul;
        }

        public HeadlessHost host { get; }

        public LocalNotificationCenter center { get; }

        public NotificationsManager manager { get; }

        /// <summary>
        /// Builds a semicolon-separated table with only the Korean and English columns filled, such
        /// as "push_1;제목 push_1;Title push_1;;;;;". The sixteen push keys cover the largest set of
        /// rows used here.
        /// </summary>
        private static string Table(string korean, string english)
        {
            var lines = new List<string> { "key;ko;en;es;pt;fr;de;note" };
            foreach (var key in Enumerable.Range(0, 16).Select(i => "push_" + i).Append("TICKET_1"))
            {
                lines.Add($"{key};{korean} {key};{english} {key};;;;;");
            }
            return string.Join("\r\n", lines) + "\r\n";
        }

        /// <summary>
        /// Weekdays run from Sunday on, the first seven rows at 12:00 and later ones at 20:00: row
        /// 1 is Monday 12:00, row 8 Monday 20:00. The login row in front must be passed over
        /// without shifting the push rewards' ids.
        /// </summary>
        public static List<RewardCoreData> PushRows(int count) => Enumerable.Range(0, count)
            .Select(i => new RewardCoreData { id = "push_" + i, type = RewardCoreData.PushAlarmType, value1 = ((DayOfWeek)(i % 7)).ToString(), value2 = i < 7 ? "12:00" : "20:00" })
            .Prepend(new RewardCoreData { id = "login_1", type = RewardCoreData.LoginType, value1 = "1" })
            .ToList();

        /// <summary>
        /// The listener goes first, so nothing logged while the host shuts down reaches the list.
        /// </summary>
        public void Dispose()
        {
            EngineLog.entryWritten -= listen;
            host.Dispose();
            builtIn.Dispose();
        }
    }

    [Fact]
    public void Each_push_reward_gets_its_own_id_and_channel_in_delivery_order()
    {
        using var f = new Fixture();
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(Fixture.PushRows(3));
        // Saved before registering, as the titles are taken in the saved language.
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);

        f.manager.RegisterEventNotification(Now);

        var scheduled = f.center.GetScheduledNotifications();
        Assert.Equal([0, 1, 2], scheduled.Select(n => n.id));
        Assert.Equal(["event_alarm_channel_0", "event_alarm_channel_1", "event_alarm_channel_2"], scheduled.Select(n => n.channelId));
        Assert.Equal(["Title push_0", "Title push_1", "Title push_2"], scheduled.Select(n => n.title));
        Assert.Equal("Text push_1", scheduled[1].text);
        Assert.All(scheduled, n => Assert.Equal(("smail_icon", "large_icon"), (n.smallIcon, n.largeIcon)));
        // push_1 is Monday 12:00 UTC.
        Assert.Equal(new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc), scheduled[1].fireTimeUtc);

        var channel = f.center.GetChannel("event_alarm_channel_2")!;
        Assert.Equal(("Event_2", "EventNotifications", 3, false, true, true, false, 1),
            (channel.name, channel.description, channel.importance, channel.canBypassDoNotDisturb, channel.canShowBadge, channel.enableLights, channel.enableVibration, channel.lockScreenVisibility));
        Assert.Null(channel.vibrationPattern);
    }

    [Fact]
    public void More_push_rewards_than_event_channels_schedule_fourteen_and_name_the_rest()
    {
        using var f = new Fixture();
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(Fixture.PushRows(16));

        f.manager.RegisterEventNotification(Now);

        // Sixteen rows compete for ids 0 to 13. The last two are dropped, and id 15 stays free for
        // the tickets-full reminder.
        Assert.Equal(Enumerable.Range(0, 14), f.center.GetScheduledNotifications().Select(n => n.id));
        // A single warning has to name both dropped rewards.
        Assert.Contains(f.warnings, w => w.Contains("push_14") && w.Contains("push_15"));
    }

    [Fact]
    public void Before_the_reward_records_arrive_registering_only_cancels()
    {
        using var f = new Fixture();
        // No reward rows have been set, so an old reminder under an event id shows whether
        // cancelling happens even with nothing to schedule.
        f.manager.SendEventNotification(4, Now.AddDays(1), "s", "l", "old", "old");
        f.manager.SendRechargeNotification(Now.AddDays(1), "s", "l", "tickets", "tickets");

        f.manager.RegisterEventNotification(Now);

        // Only the tickets-full reminder is left, as event registration doesn't touch its id.
        Assert.Equal([15], f.center.GetScheduledNotifications().Select(n => n.id));
    }

    [Fact]
    public void The_tickets_full_reminder_is_replaced_and_only_cancelled_when_tickets_are_full()
    {
        using var f = new Fixture();
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.Korean);

        f.manager.RegisterRechargeNotification(0, 3, Now, 1, 7200, 10800, SystemLanguage.Korean);
        // One ticket more leaves two charges instead of three, so the fire time moves from 28800 s
        // to 18000 s after Now. The same id is used again, which leaves one reminder.
        f.manager.RegisterRechargeNotification(1, 3, Now, 1, 7200, 10800, SystemLanguage.Korean);

        var reminder = Assert.Single(f.center.GetScheduledNotifications());
        Assert.Equal((15, "recharge_alarm_channel", "제목 TICKET_1", "내용 TICKET_1"), (reminder.id, reminder.channelId, reminder.title, reminder.text));
        Assert.Equal(Now.AddSeconds(7200 + 10800), reminder.fireTimeUtc);
        Assert.Equal(("Recharge", "RechargeNotifications"), (f.center.GetChannel("recharge_alarm_channel")!.name, f.center.GetChannel("recharge_alarm_channel")!.description));

        // With 3 of 3 tickets nothing is missing: the earlier reminder is cancelled and no new one
        // follows.
        f.manager.RegisterRechargeNotification(3, 3, Now, 1, 0, 10800, SystemLanguage.Korean);
        Assert.Empty(f.center.GetScheduledNotifications());
    }

    [Fact]
    public void The_event_switch_and_the_language_drive_the_event_reminders()
    {
        using var f = new Fixture();
        var settings = LocalDataManager.getInstance!;
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(Fixture.PushRows(2));
        settings.SaveLanguage(SystemLanguage.English); // English on a device that may start in any language
        settings.RefreshEventNotifications();
        Assert.Equal(["Title push_0", "Title push_1"], f.center.GetScheduledNotifications().Select(n => n.title));

        // The same language again: the flag is saved, the reminders are left alone.
        f.center.CancelNotification(1);
        settings.SaveLanguage(SystemLanguage.English);
        Assert.Equal([0], f.center.GetScheduledNotifications().Select(n => n.id));

        // A real change of language schedules everything again, which also brings back reminder 1,
        // cancelled by hand above.
        settings.SaveLanguage(SystemLanguage.Korean);
        Assert.Equal(["제목 push_0", "제목 push_1"], f.center.GetScheduledNotifications().Select(n => n.title));

        // An unchanged switch neither cancels nor schedules.
        f.center.CancelNotification(0);
        // Reminder 0 was removed by hand and would reappear if this save scheduled anything.
        settings.SaveOptionValue(10, 10, 10, 10, 10, true, true);
        Assert.Equal([1], f.center.GetScheduledNotifications().Select(n => n.id));

        settings.SaveOptionValue(10, 10, 10, 10, 10, false, true);
        Assert.Empty(f.center.GetScheduledNotifications());

        // With the switch off a language change cancels (again) instead of scheduling.
        f.manager.SendEventNotification(5, Now.AddDays(1), "s", "l", "stray", "stray");
        // Id 5 lies beyond the two reward rows, so its removal shows that cancelling isn't limited
        // to ids with a reward.
        settings.SaveLanguage(SystemLanguage.Spanish);
        Assert.Empty(f.center.GetScheduledNotifications());

        // Switching back on is a change again and schedules both rewards.
        settings.SaveOptionValue(10, 10, 10, 10, 10, true, true);
        Assert.Equal(2, f.center.GetScheduledNotifications().Count);
    }

    [Fact]
    public void A_push_reward_with_an_unreadable_weekday_is_skipped_with_a_warning()
    {
        using var f = new Fixture(withTexts: false);
        // The first row fails on its weekday and the second on its time; only the third can be
        // scheduled.
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(
        [
            new RewardCoreData { id = "push_0", type = RewardCoreData.PushAlarmType, value1 = "Caturday", value2 = "12:00" },
            new RewardCoreData { id = "push_1", type = RewardCoreData.PushAlarmType, value1 = "Friday", value2 = "noon" },
            new RewardCoreData { id = "push_2", type = RewardCoreData.PushAlarmType, value1 = "Friday", value2 = "09:15" },
        ]);

        f.manager.RegisterEventNotification(Now);

        // The reminder keeps id 2: skipped rows don't pass their ids on to later ones.
        var only = Assert.Single(f.center.GetScheduledNotifications());
        Assert.Equal((2, "push_2"), (only.id, only.title)); // no alarm table: the key stands in
        // Each warning quotes the text that couldn't be read, so the faulty row can be found.
        Assert.Contains(f.warnings, w => w.Contains("Caturday"));
        Assert.Contains(f.warnings, w => w.Contains("noon"));
    }
}
