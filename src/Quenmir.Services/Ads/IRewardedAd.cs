namespace Quenmir.Services;

/// <summary>
/// One rewarded advertisement: loaded at most once, shown at most once. A show raises <see cref="opening"/>, then
/// <see cref="userEarnedReward"/> if the player watched it to the end, then <see cref="closed"/> when the player
/// has closed it. A show while it is not loaded raises <see cref="failedToShow"/> instead and nothing else.
/// </summary>
public interface IRewardedAd
{
    string unitId { get; }

    /// <summary>Raised on the main thread when the advertisement has been put on screen.</summary>
    event Action? opening;

    /// <summary>Raised on the main thread when the player has watched long enough for the reward.</summary>
    event Action? userEarnedReward;

    /// <summary>Raised on the main thread after the advertisement was closed, with or without its reward.</summary>
    event Action? closed;

    /// <summary>Raised on the main thread, inside <see cref="Show"/>, when there was nothing to show.</summary>
    event Action? failedToShow;

    bool IsLoaded();

    /// <summary>Asks for an advertisement with a default request; a load that finds none leaves it not loaded.</summary>
    void LoadAd();

    void Show();

    /// <summary>Releases the advertisement; a pending load is dropped and a shown one stays until closed.</summary>
    void Destroy();
}
