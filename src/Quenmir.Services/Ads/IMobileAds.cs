namespace Quenmir.Services;

/// <summary>
/// The advertising SDK as the game calls it: start it with a ready callback, then make advertisement objects for
/// a unit identifier. Every callback and event arrives on the engine's main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>Starts the SDK; <paramref name="onReady"/> runs once it is ready (on a later frame).</summary>
    void Initialize(Action onReady);

    /// <summary>A new interstitial on the unit, not loaded yet.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>A new rewarded advertisement on the unit, not loaded yet.</summary>
    IRewardedAd CreateRewarded(string unitId);
}
