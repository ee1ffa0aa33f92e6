using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services;

/// <summary>
/// Local notifications kept in a file of the data folder ("local_notifications.json"), so what is scheduled
/// survives the run as it would on a phone. While the game runs, a watcher object checks the schedule about once
/// a second and raises <see cref="notificationDue"/> for every notification whose time has come (also for those
/// that came due while the game was closed), removing it from the schedule; the interface shows it as a toast.
/// Every change is written at once, to a temporary file renamed over the old one.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications
{
    public const string FileName = "local_notifications.json";

    private static LocalNotificationCenter? sharedCenter;
    private static LocalNotificationWatcher? sharedWatcher;

    private readonly LocalNotificationStore store;

    static LocalNotificationCenter()
    {
        EngineHost.worldReset += static () =>
        {
            sharedCenter = null;
            sharedWatcher = null;
        };
    }

    /// <summary>Reads the schedule kept at <paramref name="filePath"/> (a missing file is an empty schedule).</summary>
    public LocalNotificationCenter(string filePath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        this.filePath = Path.GetFullPath(filePath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
        store = Load(this.filePath);
    }

    /// <summary>The run's notifications, kept in the data folder, with a watcher that delivers them as they fall due.</summary>
    public static LocalNotificationCenter shared
    {
        get
        {
            var path = Path.GetFullPath(Path.Combine(Application.persistentDataPath, FileName));
            if (sharedCenter is null || sharedCenter.filePath != path)
            {
                sharedCenter = new LocalNotificationCenter(path);
                // While the game runs, a notification that falls due shows as a small toast.
                sharedCenter.notificationDue += n => ServiceToast.Show(
                    string.IsNullOrEmpty(n.text) ? n.title : n.title + "\n" + n.text, NotificationToastSeconds);
            }
            if (sharedWatcher == null)
            {
                var go = new GameObject("__LocalNotificationWatcher");
                sharedWatcher = go.AddComponent<LocalNotificationWatcher>();
                Object.DontDestroyOnLoad(go);
            }
            sharedWatcher.center = sharedCenter;
            return sharedCenter;
        }
    }

    public const float NotificationToastSeconds = 4f;

    public string filePath { get; }

    /// <summary>What "now" is when due notifications are looked for (the system clock unless a test sets it).</summary>
    public Func<DateTimeOffset> clock { get; set; }

    public event Action<LocalNotification>? notificationDue;

    public IReadOnlyList<NotificationChannel> channels => store.channels.Select(c => c.Copy()).ToList();

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        if (string.IsNullOrEmpty(channel.id))
        {
            EngineLog.Warning("a notification channel needs an id; not registered");
            return;
        }
        store.channels.RemoveAll(c => c.id == channel.id);
        store.channels.Add(channel.Copy());
        Save();
    }

    public NotificationChannel? GetChannel(string channelId) => store.channels.FirstOrDefault(c => c.id == channelId)?.Copy();

    public bool SendNotification(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (store.channels.All(c => c.id != channelId))
        {
            EngineLog.Warning($"notification {id} not scheduled: no channel '{channelId}' is registered");
            return false;
        }
        var copy = notification.Copy();
        copy.id = id;
        copy.channelId = channelId;
        store.scheduled.RemoveAll(n => n.id == id);
        store.scheduled.Add(copy);
        store.scheduled.Sort(static (a, b) => a.id.CompareTo(b.id));
        Save();
        return true;
    }

    public bool CancelNotification(int id)
    {
        if (store.scheduled.RemoveAll(n => n.id == id) == 0)
        {
            return false;
        }
        Save();
        return true;
    }

    public LocalNotification? GetScheduledNotification(int id) => store.scheduled.FirstOrDefault(n => n.id == id)?.Copy();

    public IReadOnlyList<LocalNotification> GetScheduledNotifications() => store.scheduled.Select(n => n.Copy()).ToList();

    /// <summary>Delivers every notification whose time has come, earliest first; returns how many.</summary>
    public int DeliverDue()
    {
        var now = clock().UtcDateTime;
        var due = store.scheduled.Where(n => n.fireTimeUtc <= now).OrderBy(n => n.fireTimeUtc).ThenBy(n => n.id).ToList();
        if (due.Count == 0)
        {
            return 0;
        }
        store.scheduled.RemoveAll(due.Contains);
        Save();
        foreach (var n in due)
        {
            try
            {
                notificationDue?.Invoke(n.Copy());
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"showing notification {n.id}");
            }
        }
        return due.Count;
    }

    private static LocalNotificationStore Load(string path)
    {
        if (!File.Exists(path))
        {
            return new LocalNotificationStore();
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the notification schedule '{path}' cannot be read ({ex.Message}); starting empty");
            return new LocalNotificationStore();
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return new LocalNotificationStore();
        }
        if (JsonRecords.TryFromJson<LocalNotificationStore>(text, out var store, out var error))
        {
            store.channels ??= new List<NotificationChannel>();
            store.scheduled ??= new List<LocalNotification>();
            store.channels.RemoveAll(c => c is null);
            store.scheduled.RemoveAll(n => n is null);
            return store;
        }
        var aside = path + ".unreadable";
        try
        {
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            aside = "(could not be moved aside: " + ex.Message + ")";
        }
        EngineLog.Warning($"the notification schedule '{path}' is damaged ({error}); starting empty, old file: {aside}");
        return new LocalNotificationStore();
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(filePath, JsonRecords.ToJson(store, pretty: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"the notification schedule could not be saved to '{filePath}': {ex.Message}");
        }
    }
}
