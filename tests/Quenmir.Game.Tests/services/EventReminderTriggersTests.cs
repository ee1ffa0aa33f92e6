/*
 * Checks that saved options, a language change and the lobby's start each bring the scheduled
 * event reminders in line with the event switch. The constructor connects a notification center
 * kept in the headless host's data folder to the shared NotificationsManager and supplies three
 * push rewards. Tests then set the switch, leave stray reminders, fire a trigger and read back
 * what the center holds.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services;

/// <summary>The event reminders follow the event switch at each of their triggers: the options saved with the switch changed, a new language, the lobby's start.</summary>
public sealed class EventReminderTriggersTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LocalNotificationCenter center;
    private readonly LocalDataManager settings;

    public EventReminderTriggersTests()
    {
        // The host already exists here, because field initializers run before the constructor's
        // body.
        center = new LocalNotificationCenter(Path.Combine(host.dataPath, "notifications.json"));
        NotificationsManager.getInstance!.localNotifications = center;
        settings = LocalDataManager.getInstance!;
        ConstDataManager.getInstance!.SetReceivedRewardCoreDatas(
        [
            new RewardCoreData { id = "push_0", type = RewardCoreData.PushAlarmType, value1 = "Monday", value2 = "12:00" },
            new RewardCoreData { id = "push_1", type = RewardCoreData.PushAlarmType, value1 = "Friday", value2 = "20:00" },
            new RewardCoreData { id = "push_2", type = RewardCoreData.PushAlarmType, value1 = "Sunday", value2 = "09:30" },
        ]);
    }

    public void Dispose() => host.Dispose();

    private IEnumerable<int> scheduledIds => center.GetScheduledNotifications().Select(n => n.id);

    /// <summary>
    /// Everything but the switch stays constant, so a second call with the same value is a save
    /// without a change.
    /// </summary>
    private void SetSwitch(bool on) => settings.SaveOptionValue(10, 10, 10, 10, 10, on, true);

    /// <summary>Leaves a stray reminder under every event id and the tickets-full one, as an earlier run might have.</summary>
    private void ScheduleStrays()
    {
        for (var i = 0; i < NotificationsManager.EventChannelCount; i++)
        {
            NotificationsManager.getInstance!.SendEventNotification(i, DateTimeOffset.UtcNow.AddDays(3), "s", "l", "stray", "stray");
        }
        NotificationsManager.getInstance!.SendRechargeNotification(DateTimeOffset.UtcNow.AddDays(1), "s", "l", "tickets", "tickets");
    }

    [Theory]
    [InlineData("options", true)]
    [InlineData("options", false)]
    [InlineData("language", true)]
    [InlineData("language", false)]
    [InlineData("lobby start", true)]
    [InlineData("lobby start", false)]
    public void Each_trigger_schedules_the_reminders_afresh_with_the_switch_on_and_cancels_them_with_it_off(string trigger, bool on)
    {
        settings.SaveLanguage(SystemLanguage.English);
        // The options trigger fires only on a change, so the switch starts the other way round there.
        SetSwitch(trigger == "options" ? !on : on);
        // Left after the switch is set, as that save could itself clear or replace them.
        ScheduleStrays();

        switch (trigger)
        {
            case "options": SetSwitch(on); break;
            case "language": settings.SaveLanguage(SystemLanguage.French); break;
            case "lobby start": settings.RefreshEventNotifications(); break;
        }

        // The strays covered all event ids, so with the switch on those from 3 up must be gone,
        // and with it off 0 to 2 as well. The tickets-full reminder survives both.
        var expected = on ? [0, 1, 2] : Array.Empty<int>();
        Assert.Equal([.. expected, NotificationsManager.RechargeNotificationId], scheduledIds);
        // Ids 0 to 2 were also used by strays, so only the titles prove that these were scheduled
        // anew.
        Assert.DoesNotContain(center.GetScheduledNotifications(), n => n.title == "stray");
    }

    [Fact]
    public void Options_saved_with_the_switch_unchanged_leave_the_reminders_as_they_are()
    {
        SetSwitch(true);
        ScheduleStrays();

        SetSwitch(true);

        // Fourteen event strays and the one tickets-full reminder.
        Assert.Equal(15, center.GetScheduledNotifications().Count(n => n.title is "stray" or "tickets"));
    }
}
