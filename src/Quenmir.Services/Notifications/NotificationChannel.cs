namespace Quenmir.Services;

/// <summary>
/// A channel notifications are sent on, with the settings a phone shows the player per channel. Registering a
/// channel under an id that exists replaces its settings.
/// </summary>
public sealed class NotificationChannel
{
    public const int ImportanceNone = 0;
    public const int ImportanceLow = 2;
    public const int ImportanceDefault = 3;
    public const int ImportanceHigh = 4;

    public const int VisibilitySecret = -1;
    public const int VisibilityPrivate = 0;
    public const int VisibilityPublic = 1;

    public string id = "";
    public string name = "";
    public string description = "";
    public int importance = ImportanceDefault;
    public bool canBypassDoNotDisturb;
    public bool canShowBadge = true;
    public bool enableLights;
    public bool enableVibration;
    public long[]? vibrationPattern;
    public int lockScreenVisibility = VisibilityPublic;

    public NotificationChannel Copy()
    {
        var copy = (NotificationChannel)MemberwiseClone();
        copy.vibrationPattern = vibrationPattern?.ToArray();
        return copy;
    }
}
