/*
 * Covers what happens when a player comes back on another UTC date: detecting the change,
 * refreshing the record, paying the login bonus and paying timed push rewards. The state these
 * steps share is the held RecordData, above all lastAccessDateTime, which IsChangeDay and
 * IsChangeMonth compare with the given moment and RefreshRecordData overwrites. A caller therefore
 * has to ask about the change before it refreshes. The push tests also go through the backend in
 * PlayerDataBed, for its clock, postbox and stored record.
 */
using System.Globalization;
using Quenmir.Services.Backend;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class DayChangeTests
{
    /// <summary>
    /// The hour defaults to noon, well away from both midnights, so cases that are only about dates
    /// need not give a time.
    /// </summary>
    private static DateTime Utc(int year, int month, int day, int hour = 12, int minute = 0, int second = 0) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    private static string Text(DateTime moment) => moment.ToString(CultureInfo.InvariantCulture);

    private static RecordData Record(PlayerDataBed f) => f.data.getServerUserData.recordData;

    /// <summary>
    /// Columns are the stored last access, the moment asked about and whether that is a change. The
    /// first two rows show that elapsed time does not matter: almost 24 hours within one date is no
    /// change, while two seconds across midnight is one.
    /// </summary>
    public static TheoryData<string?, DateTime, bool> DayCases => new()
    {
        { "12/30/2026 00:00:01", Utc(2026, 12, 30, 23, 59, 59), false },
        { "12/29/2026 23:59:59", Utc(2026, 12, 30, 0, 0, 1), true },
        // The same day of the month a month, or a year, later is another day.
        { "11/30/2026 12:00:00", Utc(2026, 12, 30), true },
        { "12/30/2025 12:00:00", Utc(2026, 12, 30), true },
        // Never refreshed, or not readable: a change, whatever day it is.
        { null, Utc(2026, 12, 1), true },
        { "", Utc(2026, 1, 1), true },
        { "the thirtieth", Utc(2026, 12, 30), true },
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void A_day_change_is_another_UTC_calendar_date(string? lastAccess, DateTime now, bool expected)
    {
        using var f = new PlayerDataBed();
        Record(f).lastAccessDateTime = lastAccess;
        Assert.Equal(expected, f.data.IsChangeDay(now));
    }

    /// <summary>
    /// Same columns as DayCases. Nearly 31 days inside December is no change, while an hour and a
    /// half from 31 January to 1 February is one.
    /// </summary>
    public static TheoryData<string?, DateTime, bool> MonthCases => new()
    {
        { "12/01/2026 00:00:00", Utc(2026, 12, 31, 23, 59, 59), false },
        { "01/31/2026 23:00:00", Utc(2026, 2, 1, 0, 30), true },
        // The same month of another year is another month.
        { "12/15/2025 12:00:00", Utc(2026, 12, 15), true },
        { null, Utc(2026, 1, 1), true },
        { "soon", Utc(2026, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(MonthCases))]
    public void A_month_change_is_another_year_and_month(string? lastAccess, DateTime now, bool expected)
    {
        using var f = new PlayerDataBed();
        Record(f).lastAccessDateTime = lastAccess;
        Assert.Equal(expected, f.data.IsChangeMonth(now));
    }

    [Fact]
    public void The_refresh_forgets_the_days_limits_keeps_the_moment_counts_the_day_and_reopens_the_push_rewards()
    {
        using var f = new PlayerDataBed();
        f.data.SetUserDataInfo("u-9", "Mire");
        // Three products whose purchase limits end differently: point_50 is forgotten on a new
        // day, love_pack on a new month, and ads_remove stays through both refreshes below.
        foreach (var id in new[] { "point_50", "love_pack", "ads_remove" })
        {
            f.data.GetItem(id);
        }
        var record = Record(f);
        // From 29 to 30 December the day changes but the month does not, so the first refresh may
        // drop only the daily limit.
        record.lastAccessDateTime = "12/29/2026 09:00:00";
        record.cumAccessDay = 4;
        record.dailyPushReward = "11";

        f.data.RefreshRecordData(Utc(2026, 12, 30, 7, 5, 9));

        Assert.Equal(["love_pack", "ads_remove"], f.data.getServerUserData.limitItemLogData.Select(e => e.productId));
        Assert.Equal("12/30/2026 07:05:09", record.lastAccessDateTime);
        Assert.Equal(5, record.cumAccessDay);
        // Each cell stands for one push reward of the day: "1" is paid and "_" is open, so "11"
        // becomes "__".
        Assert.Equal("__", record.dailyPushReward);
        // The event and the user id must stand on the same log line, which is why SetUserDataInfo
        // is called at the start.
        Assert.Contains(File.ReadAllLines(f.appAnalytics.logPath), l => l.Contains("\"daily_login_account\"") && l.Contains("u-9"));

        // Into the next month the monthly limit goes as well.
        f.data.RefreshRecordData(Utc(2027, 1, 1, 0, 0, 1));
        Assert.Equal(["ads_remove"], f.data.getServerUserData.limitItemLogData.Select(e => e.productId));
        // A refresh adds one however many dates were skipped: 30 December to 1 January takes the
        // count from 5 to 6, not to 7.
        Assert.Equal(6, record.cumAccessDay);
    }

    /// <summary>
    /// Plays the lobby's sequence by hand for ten dates, 25 December to 3 January, with entries at
    /// 10:00 and 15:00. The refresh stores the entry's moment, so the 15:00 entry finds no day
    /// change and is skipped.
    /// </summary>
    [Fact]
    public void The_login_bonus_runs_days_one_to_seven_then_starts_again_at_one()
    {
        using var f = new PlayerDataBed();
        var paid = new List<int>();
        for (var day = 0; day < 10; day++)
        {
            var now = Utc(2026, 12, 25, 10).AddDays(day);
            // Two lobby entries a day: only the first is a day change.
            foreach (var entry in new[] { now, now.AddHours(5) })
            {
                if (!f.data.IsChangeDay(entry))
                {
                    continue;
                }
                // After the seventh payment the target day stands at the after-last value. It has
                // to be reset before the next payment, so the eighth date pays day 1 again.
                if (f.data.getLoginBonusTargetDay == DataManager.LoginBonusDayAfterLast)
                {
                    f.data.ResetLoginBonusTargetDay();
                }
                f.data.RefreshRecordData(entry);
                paid.Add(f.data.AddLoginBonusTargetDay());
            }
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1, 2, 3], paid);
        // Twenty entries were made, but only the ten that changed the day were counted.
        Assert.Equal(10, Record(f).cumAccessDay);
    }

    /// <summary>
    /// value1 is the weekday, by name or by number ("3" is Wednesday), value2 the start time and
    /// value3 the length in hours. The two Tuesday rows, in table order, own the first and second
    /// cell of dailyPushReward. The last row's length is not a number, and the Tuesday rows must
    /// still work with it in the table.
    /// </summary>
    private const string PushRewards = """
        {"value":[
        {"id":"push_tue_noon","type":"푸시알람","value1":"Tuesday","value2":"12:00","value3":"2","productId":"point_50","productIdPlus":""},
        {"id":"push_wed_morning","type":"푸시알람","value1":"3","value2":"08:00","value3":"1","productId":"ticket_2","productIdPlus":""},
        {"id":"push_tue_evening","type":"푸시알람","value1":"Tuesday","value2":"20:00","value3":"3","productId":"ticket_2","productIdPlus":""},
        {"id":"push_wed_late","type":"푸시알람","value1":"Wednesday","value2":"09:00","value3":"x","productId":"point_50","productIdPlus":""}
        ]}
        """;

    /// <summary>
    /// The backend's clock stands at Wednesday 30 December 2026 12:00 UTC, moved by the operators' offset; the last
    /// refresh was on Tuesday, so Tuesday's two windows (12:00 for 2 h, 20:00 for 3 h) count, on the server's date.
    /// </summary>
    public static TheoryData<string, string, bool, string, int> PushCases => new()
    {
        { "90m", "__", true, "1_", 1 },
        { "0", "__", false, "__", 0 },            // 12:00 exactly: the start is excluded
        { "2h", "__", false, "__", 0 },           // 14:00 exactly: the end is excluded
        { "9h", "1_", true, "11", 1 },            // 21:00: the second reward
        { "9h", "11", false, "11", 0 },
        { "-210m", "__", false, "__", 0 },        // 08:30 falls in Wednesday's window, which does not count
        { "1d", "__", false, "__", 0 },           // Thursday 12:00: Tuesday's windows, on Thursday's date
        { "1530m", "__", true, "1_", 1 },         // Thursday 13:30
    };

    /// <summary>
    /// Each case gives the clock offset, the cells before, whether a reward is paid, the cells
    /// after and the number of mails. With "90m" the clock reads 13:30, inside 12:00 to 14:00, so
    /// "__" becomes "1_" and one mail arrives. With "9h" it reads 21:00, inside the second window,
    /// so "1_" becomes "11"; starting from "11" nothing is left to pay.
    /// </summary>
    [Theory]
    [MemberData(nameof(PushCases))]
    public void A_push_reward_is_paid_inside_its_window_under_the_backend_clock(string offset, string cells, bool expectedPaid, string expectedCells, int expectedMails)
    {
        using var f = new PlayerDataBed();
        f.Publish(ConstDataManager.RewardCoreDataKey, PushRewards);
        f.bed.Await(ConstDataManager.getInstance!.ReceiveRewardCoreData());
        f.bed.SignUpGuest();
        var record = Record(f);
        // Only the weekday of the last access counts, not its time: 18:00 is past Tuesday's noon
        // window, yet the noon reward is still paid at 13:30.
        record.lastAccessDateTime = "12/29/2026 18:00:00";
        record.dailyPushReward = cells;
        var output = new StringWriter();
        // The operator command works on the same data folder as the running backend, which is how
        // the offset reaches the time asked for next.
        Assert.Equal(BackendOperatorCommands.ok, BackendOperatorCommands.Run(["clock-offset", offset], output, f.bed.dataFolder));

        var now = f.bed.Await(f.bed.manager.ReceiveServerUtcDateTime());
        var paid = f.bed.Await(f.data.ReceivePushRewardRoutine(now));

        Assert.Equal(expectedPaid, paid);
        Assert.Equal(expectedCells, record.dailyPushReward);
        // The postbox answer may be null, which is taken as no mails so that the unpaid cases can
        // expect zero.
        var mails = f.bed.Await(f.bed.manager.ReceivePostboxItem()) ?? [];
        Assert.Equal(expectedMails, mails.Count);
        if (expectedPaid)
        {
            // Reads the record back from the backend, so the mark is shown to be saved and not
            // only held in memory.
            var saved = f.bed.StoredRecord();
            Assert.Equal(expectedCells, saved.recordData.dailyPushReward);
            Assert.Equal(DataManager.SendPushRewardSaveMessage, saved.message);
        }
    }

    [Fact]
    public void The_paid_reward_is_mailed_with_the_items_description_and_the_result_comes_a_frame_after_the_save()
    {
        using var f = new PlayerDataBed();
        f.Publish(ConstDataManager.RewardCoreDataKey, PushRewards);
        f.bed.Await(ConstDataManager.getInstance!.ReceiveRewardCoreData());
        f.bed.SignUpGuest();
        Record(f).lastAccessDateTime = "12/29/2026 18:00:00";

        // The handle is not awaited yet, so the next check sees only what the routine did inside
        // the call itself.
        var handle = f.data.ReceivePushRewardRoutine(Utc(2026, 12, 30, 13, 30));
        Assert.Equal("1_", Record(f).dailyPushReward); // marked before the mail goes out
        Assert.True(f.bed.Await(handle));
        var mail = Assert.Single(f.bed.Await(f.bed.manager.ReceivePostboxItem()) ?? []);
        Assert.Contains(mail.Values, v => v == "point_50");
    }

    [Fact]
    public void No_window_answers_false_on_the_next_frame_not_inside_the_call()
    {
        using var f = new PlayerDataBed();
        f.Publish(ConstDataManager.RewardCoreDataKey, PushRewards);
        f.bed.Await(ConstDataManager.getInstance!.ReceiveRewardCoreData());
        Record(f).lastAccessDateTime = "12/29/2026 18:00:00";
        // Null stands for "not answered yet", which keeps a late answer apart from the answer
        // false.
        bool? result = null;
        // 03:00 lies outside both Tuesday windows, 12:00 to 14:00 and 20:00 to 23:00, so nothing
        // is due.
        f.data.ReceivePushRewardRoutine(Utc(2026, 12, 30, 3)).OnComplete(r => result = r);
        Assert.Null(result);
        f.host.RunFrames(1);
        // Assert.False on a nullable bool also fails on null, so this proves that the callback ran
        // within the one frame.
        Assert.False(result);
    }
}
