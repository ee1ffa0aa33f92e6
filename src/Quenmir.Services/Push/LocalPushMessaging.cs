using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services;

/// <summary>
/// Push messaging on the desktop. The topics the device holds are kept in the data folder's "push_topics.json"
/// with the device's token, so an operator can see them beside a running game. An operator sends a message with
/// <c>--push deliver TOPIC TITLE [BODY]</c>, which leaves it as one file in "push_inbox/"; the running game looks
/// there about once a second, takes each message out, and shows those of a topic it holds as a toast (a message
/// of any other topic is dropped, as the service would never have sent it to this device). A message sent while
/// no game runs waits for the next start.
/// </summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    public const string TopicsFileName = "push_topics.json";
    public const string InboxFolderName = "push_inbox";
    public const int MaxTopicLength = 900;
    public const int MaxTitleLength = 60;
    public const int MaxBodyLength = 160;
    public const float MessageToastSeconds = 4f;

    private static LocalPushMessaging? sharedMessaging;
    private static PushInboxWatcher? sharedWatcher;

    private readonly PushTopicsFile record;

    static LocalPushMessaging()
    {
        EngineHost.worldReset += static () =>
        {
            sharedMessaging = null;
            sharedWatcher = null;
        };
    }

    /// <summary>Push messaging for the data folder <paramref name="dataFolder"/> (its topics file is read now).</summary>
    public LocalPushMessaging(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        this.dataFolder = Path.GetFullPath(dataFolder);
        record = ReadTopicsFile(topicsPath);
        if (string.IsNullOrEmpty(record.token))
        {
            record.token = Guid.NewGuid().ToString("N");
            Save();
        }
    }

    /// <summary>The run's push messaging on the data folder, with a watcher that shows each message as a toast.</summary>
    public static LocalPushMessaging shared
    {
        get
        {
            var folder = Path.GetFullPath(Application.persistentDataPath);
            if (sharedMessaging is null || sharedMessaging.dataFolder != folder)
            {
                sharedMessaging = new LocalPushMessaging(folder);
                sharedMessaging.messageReceived += static m => ServiceToast.Show(ToastText(m), MessageToastSeconds);
            }
            if (sharedWatcher == null)
            {
                var go = new GameObject("__PushInboxWatcher");
                sharedWatcher = go.AddComponent<PushInboxWatcher>();
                Object.DontDestroyOnLoad(go);
            }
            sharedWatcher.messaging = sharedMessaging;
            return sharedMessaging;
        }
    }

    public string dataFolder { get; }

    public string topicsPath => TopicsPathIn(dataFolder);

    public string inboxPath => InboxPathIn(dataFolder);

    /// <summary>The device's registration token (made on first use and kept).</summary>
    public string token => record.token;

    public IReadOnlyList<string> subscribedTopics => record.topics.ToList();

    public event Action<string>? tokenReceived;

    public event Action<PushMessage>? messageReceived;

    public static string TopicsPathIn(string dataFolder) => Path.Combine(dataFolder, TopicsFileName);

    public static string InboxPathIn(string dataFolder) => Path.Combine(dataFolder, InboxFolderName);

    /// <summary>Letters, digits and "-_.~%", 1 to 900 of them: what the service accepts as a topic name.</summary>
    public static bool IsValidTopic(string? topic) =>
        !string.IsNullOrEmpty(topic) && topic.Length <= MaxTopicLength && topic.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or '%');

    public Task SubscribeAsync(string topic)
    {
        if (!IsValidTopic(topic))
        {
            EngineLog.Warning($"push topic '{topic}' is not a valid topic name; not subscribed");
            return Task.CompletedTask;
        }
        if (!record.topics.Contains(topic))
        {
            record.topics.Add(topic);
            Save();
        }
        return Task.CompletedTask;
    }

    public Task UnsubscribeAsync(string topic)
    {
        if (record.topics.Remove(topic))
        {
            Save();
        }
        return Task.CompletedTask;
    }

    /// <summary>Tells the token listeners the device's token (the watcher does so once the game runs).</summary>
    public void AnnounceToken() => tokenReceived?.Invoke(record.token);

    /// <summary>
    /// Takes every message out of the inbox, oldest first, and raises <see cref="messageReceived"/> for those of a
    /// subscribed topic; gives how many were received. A file that is no message is moved aside with a warning.
    /// </summary>
    public int ReceivePending()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(inboxPath))
            {
                return 0;
            }
            files = Directory.GetFiles(inboxPath, "*.json").Where(f => !Path.GetFileName(f).StartsWith('.')).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the push inbox '{inboxPath}' cannot be read: {ex.Message}");
            return 0;
        }
        var received = 0;
        foreach (var file in files)
        {
            if (!TryTake(file, out var message))
            {
                continue;
            }
            if (!record.topics.Contains(message.topic))
            {
                EngineLog.Info($"push message to '{message.topic}' dropped: this device holds {FormatTopics(record.topics)}");
                continue;
            }
            received++;
            try
            {
                messageReceived?.Invoke(message);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"showing push message {message}");
            }
        }
        return received;
    }

    /// <summary>
    /// Checks a message an operator wants to send; null when it may go, else what is wrong with it. The title and
    /// body are shown as written, so they may hold no control characters (line breaks included).
    /// </summary>
    public static string? CheckMessage(PushMessage message)
    {
        if (!IsValidTopic(message.topic))
        {
            return $"'{message.topic}' is not a topic name (1 to {MaxTopicLength} letters, digits or -_.~%)";
        }
        if (string.IsNullOrWhiteSpace(message.title))
        {
            return "the title is empty";
        }
        if (message.title.Length > MaxTitleLength)
        {
            return $"the title has {message.title.Length} characters; at most {MaxTitleLength}";
        }
        if (message.body.Length > MaxBodyLength)
        {
            return $"the body has {message.body.Length} characters; at most {MaxBodyLength}";
        }
        if (message.title.Any(char.IsControl) || message.body.Any(char.IsControl))
        {
            return "the title and body may hold no control characters or line breaks";
        }
        return null;
    }

    /// <summary>
    /// Leaves a checked message in the inbox of <paramref name="dataFolder"/> as one whole file (named by the time
    /// and a random id, never by the message) and gives its path.
    /// </summary>
    public static string Deliver(string dataFolder, PushMessage message)
    {
        if (CheckMessage(message) is { } problem)
        {
            throw new ArgumentException(problem, nameof(message));
        }
        var inbox = InboxPathIn(Path.GetFullPath(dataFolder));
        Directory.CreateDirectory(inbox);
        var name = message.sentUtc.Ticks.ToString("D19", System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".json";
        var path = Path.Combine(inbox, name);
        AtomicFile.WriteAllText(path, JsonRecords.ToJson(message, pretty: true));
        return path;
    }

    /// <summary>The topics held in the data folder's file, for an operator's look (an empty list without a file).</summary>
    public static IReadOnlyList<string> ReadTopics(string dataFolder) => ReadTopicsFile(TopicsPathIn(Path.GetFullPath(dataFolder))).topics;

    public static string FormatTopics(IReadOnlyCollection<string> topics) => topics.Count == 0 ? "no topics" : string.Join(", ", topics);

    private static string ToastText(PushMessage m) => string.IsNullOrEmpty(m.body) ? m.title : m.title + "\n" + m.body;

    private bool TryTake(string file, out PushMessage message)
    {
        message = null!;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another reader may hold it for a moment; the next look tries again.
            EngineLog.Warning($"push message '{file}' cannot be read yet: {ex.Message}");
            return false;
        }
        var problem = JsonRecords.TryFromJson<PushMessage>(text, out var read, out var error) ? CheckMessage(read) : error;
        if (problem is not null || read is null)
        {
            var aside = AtomicFile.MoveAside(file, out var moveError);
            EngineLog.Warning($"push message '{file}' is no message ({problem}); moved aside: {aside ?? moveError}");
            return false;
        }
        AtomicFile.TryDelete(file);
        if (File.Exists(file))
        {
            EngineLog.Warning($"push message '{file}' could not be removed from the inbox; it is not shown so it is not shown twice");
            return false;
        }
        message = read;
        return true;
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllText(topicsPath, JsonRecords.ToJson(record, pretty: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"the push topics could not be saved to '{topicsPath}': {ex.Message}");
        }
    }

    private static PushTopicsFile ReadTopicsFile(string path)
    {
        if (!File.Exists(path))
        {
            return new PushTopicsFile();
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the push topics file '{path}' cannot be read ({ex.Message}); starting with no topics");
            return new PushTopicsFile();
        }
        if (JsonRecords.TryFromJson<PushTopicsFile>(text, out var read, out var error))
        {
            read.token ??= "";
            read.topics = (read.topics ?? new List<string>()).Where(IsValidTopic).Distinct().ToList();
            return read;
        }
        var aside = AtomicFile.MoveAside(path, out var moveError);
        EngineLog.Warning($"the push topics file '{path}' is damaged ({error}); starting with no topics, old file: {aside ?? moveError}");
        return new PushTopicsFile();
    }
}
