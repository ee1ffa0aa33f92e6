namespace Quenmir.Services;

/// <summary>
/// The social network's SDK, of which the game uses only the start-up: initialise (once a process; the answer
/// comes later through the callback), ask whether it is initialised, and report an app activation. While the SDK's
/// own interface covers the game it says so through the hide callback (false: hidden, true: shown again).
/// </summary>
public interface ISocialSdk
{
    bool isInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();
}
