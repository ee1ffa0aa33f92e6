namespace Quenmir.Services;

/// <summary>
/// One notification: what it says, its icons and when it fires. <see cref="id"/> and <see cref="channelId"/> are
/// set when it is sent; a later notification with the same id replaces it.
/// </summary>
public sealed class LocalNotification
{
    public int id;
    public string channelId = "";
    public string title = "";
    public string text = "";
    public string smallIcon = "";
    public string largeIcon = "";
    public bool showTimestamp = true;

    /// <summary>The moment it fires, in UTC (the file keeps it so; <see cref="fireTime"/> gives it with an offset).</summary>
    public DateTime fireTimeUtc;

    /// <summary>The firing moment; setting it stores the same moment in UTC.</summary>
    public DateTimeOffset fireTime
    {
        get => new(DateTime.SpecifyKind(fireTimeUtc, DateTimeKind.Utc));
        set => fireTimeUtc = value.UtcDateTime;
    }

    public LocalNotification Copy() => (LocalNotification)MemberwiseClone();

    public override string ToString() => $"#{id} on {channelId} at {fireTimeUtc:u}: {title}";
}
