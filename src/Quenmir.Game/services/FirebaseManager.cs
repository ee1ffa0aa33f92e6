using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// Subscribes the device to the push topics of its language group: "ALL-KO" or "ALL-EN" for every player, and
/// "PUSH_ON-KO" or "PUSH_ON-EN" for those who accept event messages. The topics follow the stored settings once,
/// when the manager wakes; a switch or language changed later reaches them at the next start of the game. The
/// manager sits on an object of the first scene (nothing makes one on demand) and is kept across scenes.
/// </summary>
public class FirebaseManager : MonoSingleton<FirebaseManager>
{
    public const string AllKoreanTopic = "ALL-KO";
    public const string PushOnKoreanTopic = "PUSH_ON-KO";
    public const string AllEnglishTopic = "ALL-EN";
    public const string PushOnEnglishTopic = "PUSH_ON-EN";

    /// <summary>Every topic the game uses, in the order they are let go before subscribing afresh.</summary>
    public static readonly IReadOnlyList<string> AllTopics = [AllKoreanTopic, PushOnKoreanTopic, AllEnglishTopic, PushOnEnglishTopic];

    private IPushMessaging? messaging;

    /// <summary>The push-messaging service (the data folder's stand-in unless set before the object wakes).</summary>
    public IPushMessaging pushMessaging
    {
        get => messaging ??= LocalPushMessaging.shared;
        set => messaging = value;
    }

    protected override void Awake()
    {
        base.Awake();
        // A second copy (a scene built again) is never the manager: the topics were set by the first.
        if (ReferenceEquals(getInstance, this))
        {
            InitMessaging();
        }
    }

    /// <summary>Subscribes by the stored switch and language, then listens to the service's two events.</summary>
    public void InitMessaging()
    {
        var settings = LocalDataManager.getInstance?.getLocalAppDataBase;
        if (settings is not null)
        {
            SetSubscribeMessageTopic(settings.optionValue.isReceiveServerMessagePushAlarm, settings.systemLanguage);
        }
        pushMessaging.tokenReceived -= OnTokenReceived;
        pushMessaging.tokenReceived += OnTokenReceived;
        pushMessaging.messageReceived -= OnMessageReceived;
        pushMessaging.messageReceived += OnMessageReceived;
    }

    /// <summary>
    /// Lets go of all four topics, then subscribes to the language group's own ("-KO" for Korean, "-EN" for any
    /// other language) and, with <paramref name="isPushOn"/>, its event topic. The requests run in the service; their outcome is not
    /// waited for (a failed one is tried again at the next start).
    /// </summary>
    public void SetSubscribeMessageTopic(bool isPushOn, int language)
    {
        foreach (var topic in AllTopics)
        {
            _ = pushMessaging.UnsubscribeAsync(topic);
        }
        var korean = language == SystemLanguage.Korean;
        _ = pushMessaging.SubscribeAsync(korean ? AllKoreanTopic : AllEnglishTopic);
        if (isPushOn)
        {
            _ = pushMessaging.SubscribeAsync(korean ? PushOnKoreanTopic : PushOnEnglishTopic);
        }
    }

    /// <summary>The game keeps no token: messages are sent to topics.</summary>
    public void OnTokenReceived(string token)
    {
    }

    /// <summary>The game does nothing with a message that arrives while it runs (the service shows it).</summary>
    public void OnMessageReceived(PushMessage message)
    {
    }

    protected override void OnDestroy()
    {
        messaging?.tokenReceived -= OnTokenReceived;
        messaging?.messageReceived -= OnMessageReceived;
    }
}
