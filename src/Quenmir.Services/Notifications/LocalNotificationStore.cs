namespace Quenmir.Services;

/// <summary>The notification file's record: the registered channels and the scheduled notifications.</summary>
internal sealed class LocalNotificationStore
{
    public List<NotificationChannel> channels = new();
    public List<LocalNotification> scheduled = new();
}
