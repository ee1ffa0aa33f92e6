using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// Schedules the game's local notifications: one weekly reminder per timed push reward (ids 0 to 13, one event
/// channel each) and the tickets-full reminder (id 15 on the recharge channel). Every registration first cancels
/// what it replaces. Weekdays and times of the push rewards are UTC values; fire times are the device's local time.
/// </summary>
public class NotificationsManager : MonoSingleton<NotificationsManager>
{
    public const int EventChannelCount = 14;
    public const int RechargeNotificationId = 15;
    public const string SmallIconName = "smail_icon";
    public const string LargeIconName = "large_icon";
    public const string RechargeAlarmKey = "TICKET_1";

    /// <summary>"event_alarm_channel_0" to "event_alarm_channel_13": position i holds the channel of push reward i.</summary>
    public readonly string[] eventChannelIds = Enumerable.Range(0, EventChannelCount)
        .Select(i => "event_alarm_channel_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public readonly string rechargeChannelId = "recharge_alarm_channel";

    private ILocalNotifications? notifications;

    /// <summary>The device's local notifications (the data folder's schedule unless set).</summary>
    public ILocalNotifications localNotifications
    {
        get => notifications ??= LocalNotificationCenter.shared;
        set => notifications = value;
    }

    /// <summary>The device's time zone, in which fire times are given.</summary>
    public TimeZoneInfo localTimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>
    /// Cancels every event reminder, then, once the reward records have arrived, schedules one per push reward at
    /// its next weekly occurrence after <paramref name="now"/> (UTC), with texts in the player's language. There are
    /// event channels for 14; any further push reward is left out with a warning.
    /// </summary>
    public void RegisterEventNotification(DateTime now)
    {
        DeleteEventNotificationsAll();
        var rows = ConstDataManager.getInstance?.GetPushRewardCoreDatas();
        if (rows is null)
        {
            return;
        }
        if (rows.Count > eventChannelIds.Length)
        {
            EngineLog.Warning($"{rows.Count} push rewards but only {eventChannelIds.Length} event channels; not scheduled: "
                + string.Join(", ", rows.Skip(eventChannelIds.Length).Select(r => r.id)));
        }
        var language = LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;
        for (var i = 0; i < rows.Count && i < eventChannelIds.Length; i++)
        {
            var row = rows[i];
            DateTimeOffset fireTime;
            try
            {
                fireTime = GetEventFireTime(now, row.value1, row.value2, localTimeZone);
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException)
            {
                EngineLog.Warning($"push reward '{row.id}' has no usable weekday and time ('{row.value1}', '{row.value2}'): {ex.Message}");
                continue;
            }
            SendEventNotification(i, fireTime, SmallIconName, LargeIconName, TitleOf(row.id, language), TextOf(row.id, language));
        }
    }

    /// <summary>Cancels the notifications with ids 0 to 13.</summary>
    public void DeleteEventNotificationsAll()
    {
        for (var i = 0; i < eventChannelIds.Length; i++)
        {
            localNotifications.CancelNotification(i);
        }
    }

    /// <summary>
    /// Cancels the tickets-full reminder; while <paramref name="current"/> is below <paramref name="max"/>, schedules
    /// it for the moment the last missing ticket arrives. The texts follow the player's chosen language
    /// (<paramref name="language"/> is the same language, passed by the caller).
    /// </summary>
    public void RegisterRechargeNotification(int current, int max, DateTime baseTime, int perCharge, int secondsToNext, int interval, int language)
    {
        DeleteRechargeNotifications();
        if (current >= max)
        {
            return;
        }
        if (perCharge <= 0)
        {
            EngineLog.Warning($"no tickets-full reminder: {perCharge} tickets per charge");
            return;
        }
        var fireTime = GetRechargeFireTime(current, max, baseTime, perCharge, secondsToNext, interval, localTimeZone);
        var chosen = LocalDataManager.getInstance?.getLanguage ?? language;
        SendRechargeNotification(fireTime, SmallIconName, LargeIconName, TitleOf(RechargeAlarmKey, chosen), TextOf(RechargeAlarmKey, chosen));
    }

    /// <summary>Cancels the notification with id 15.</summary>
    public void DeleteRechargeNotifications() => localNotifications.CancelNotification(RechargeNotificationId);

    public void RegisterEventNotificationChannel(int index) => localNotifications.RegisterChannel(
        CreateChannel(eventChannelIds[index], "Event_" + index.ToString(CultureInfo.InvariantCulture), "EventNotifications"));

    public void RegisterRechargeNotificationChannel() =>
        localNotifications.RegisterChannel(CreateChannel(rechargeChannelId, "Recharge", "RechargeNotifications"));

    /// <summary>Registers event channel <paramref name="index"/>, then sends on it under the id <paramref name="index"/>.</summary>
    public void SendEventNotification(int index, DateTimeOffset fireTime, string smallIcon, string largeIcon, string title, string text)
    {
        RegisterEventNotificationChannel(index);
        localNotifications.SendNotification(CreateNotification(fireTime, smallIcon, largeIcon, title, text), eventChannelIds[index], index);
    }

    /// <summary>Registers the recharge channel, then sends on it under the id 15.</summary>
    public void SendRechargeNotification(DateTimeOffset fireTime, string smallIcon, string largeIcon, string title, string text)
    {
        RegisterRechargeNotificationChannel();
        localNotifications.SendNotification(CreateNotification(fireTime, smallIcon, largeIcon, title, text), rechargeChannelId, RechargeNotificationId);
    }

    /// <summary>
    /// The next weekly occurrence of weekday <paramref name="value1"/> ("Sunday" to "Saturday"; empty is Sunday) at
    /// the time of day <paramref name="value2"/> (such as "20:00"), both in UTC, from <paramref name="now"/>: today
    /// when that time is still ahead, else in seven days; given in the device's local time.
    /// </summary>
    public static DateTimeOffset GetEventFireTime(DateTime now, string value1, string value2, TimeZoneInfo zone)
    {
        var nowUtc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        var target = ParseUtility.ParseEnum<DayOfWeek>(value1);
        var time = DateTime.Parse(nowUtc.ToString("yyyy-MM-dd ", CultureInfo.InvariantCulture) + value2, CultureInfo.InvariantCulture, DateTimeStyles.None);
        var offset = (int)target - (int)nowUtc.DayOfWeek;
        if (offset < 0)
        {
            offset += 7;
        }
        else if (offset == 0)
        {
            offset = time < nowUtc ? 7 : 0;
        }
        return AtLocalWallClock(ToLocalWallClock(time, zone).AddDays(offset), zone);
    }

    /// <summary>
    /// When the last missing ticket arrives: <paramref name="baseTime"/> (UTC, the last recharge) in local time plus
    /// the seconds to the next ticket and one interval for each further charge needed.
    /// </summary>
    public static DateTimeOffset GetRechargeFireTime(int current, int max, DateTime baseTime, int perCharge, int secondsToNext, int interval, TimeZoneInfo zone)
    {
        var steps = (long)Math.Ceiling((float)(max - current) / perCharge);
        var seconds = secondsToNext + (long)interval * (steps - 1);
        var baseUtc = baseTime.Kind == DateTimeKind.Local ? baseTime.ToUniversalTime() : baseTime;
        return AtLocalWallClock(ToLocalWallClock(baseUtc, zone).AddSeconds(seconds), zone);
    }

    private static DateTime ToLocalWallClock(DateTime utc, TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone), DateTimeKind.Unspecified);

    private static DateTimeOffset AtLocalWallClock(DateTime wallClock, TimeZoneInfo zone) => new(wallClock, zone.GetUtcOffset(wallClock));

    private static NotificationChannel CreateChannel(string id, string name, string description) => new()
    {
        id = id,
        name = name,
        description = description,
        importance = NotificationChannel.ImportanceDefault,
        canBypassDoNotDisturb = false,
        canShowBadge = true,
        enableLights = true,
        enableVibration = false,
        vibrationPattern = null,
        lockScreenVisibility = NotificationChannel.VisibilityPublic,
    };

    private static LocalNotification CreateNotification(DateTimeOffset fireTime, string smallIcon, string largeIcon, string title, string text) => new()
    {
        title = title,
        text = text,
        smallIcon = smallIcon,
        largeIcon = largeIcon,
        showTimestamp = true,
        fireTime = fireTime,
    };

    private static string TitleOf(string key, int language) =>
        ConstDataManager.getInstance?.GetAlarmLabelData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.AlarmTitleTableName) ?? key;

    private static string TextOf(string key, int language) =>
        ConstDataManager.getInstance?.GetAlarmDescriptionData(key).GetLocalizedTextOrKey(key, language, ConstDataManager.AlarmDescriptionTableName) ?? key;
}
