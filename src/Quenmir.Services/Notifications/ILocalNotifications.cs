namespace Quenmir.Services;

/// <summary>
/// The device's local notifications: channels, notifications sent with an explicit id (a send replaces what that
/// id held), cancelling by id, and a report when a notification falls due while the game runs.
/// </summary>
public interface ILocalNotifications
{
    /// <summary>Raised (on the main thread) for each notification that falls due while the game runs; the notification is then gone from the schedule.</summary>
    event Action<LocalNotification>? notificationDue;

    void RegisterChannel(NotificationChannel channel);

    NotificationChannel? GetChannel(string channelId);

    /// <summary>Schedules the notification on a registered channel under <paramref name="id"/>, replacing that id's notification. False (with a warning) for an unknown channel.</summary>
    bool SendNotification(LocalNotification notification, string channelId, int id);

    /// <summary>Removes the notification of that id; false when none was scheduled.</summary>
    bool CancelNotification(int id);

    /// <summary>A copy of the notification scheduled under the id, or null.</summary>
    LocalNotification? GetScheduledNotification(int id);

    /// <summary>Copies of the scheduled notifications, by id.</summary>
    IReadOnlyList<LocalNotification> GetScheduledNotifications();
}
