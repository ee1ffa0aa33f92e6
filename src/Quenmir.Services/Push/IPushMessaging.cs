namespace Quenmir.Services;

/// <summary>
/// The push-messaging side of the app-analytics service: the device subscribes to topics, and a message sent to a
/// topic it holds reaches it. Subscribing and unsubscribing are requests the service carries out on its own time;
/// callers do not wait for them. Both events are raised on the main thread.
/// </summary>
public interface IPushMessaging
{
    /// <summary>The device's registration token, given once the service has one.</summary>
    event Action<string>? tokenReceived;

    /// <summary>A message of a subscribed topic, received while the game runs.</summary>
    event Action<PushMessage>? messageReceived;

    Task SubscribeAsync(string topic);

    Task UnsubscribeAsync(string topic);

    /// <summary>The topics the device holds now, in the order they were subscribed.</summary>
    IReadOnlyList<string> subscribedTopics { get; }
}
