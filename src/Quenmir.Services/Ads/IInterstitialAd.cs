namespace Quenmir.Services;

/// <summary>
/// One full-screen interstitial: loaded at most once, shown at most once. <see cref="closed"/> is raised when the
/// player has closed it; a show while it is not loaded does nothing.
/// </summary>
public interface IInterstitialAd
{
    string unitId { get; }

    /// <summary>Raised on the main thread after the advertisement was closed.</summary>
    event Action? closed;

    bool IsLoaded();

    /// <summary>Asks for an advertisement with a default request; a load that finds none leaves it not loaded.</summary>
    void LoadAd();

    void Show();

    /// <summary>Releases the advertisement; a pending load is dropped and a shown one stays until closed.</summary>
    void Destroy();
}
