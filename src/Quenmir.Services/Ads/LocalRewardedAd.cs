namespace Quenmir.Services;

/// <summary>
/// The stand-in's rewarded advertisement. It loads like the interstitial (after the SDK's load delay, empty while
/// its no-fill switch is on); a show puts the rewarded screen above everything, raises the reward once the player
/// has watched <see cref="LocalMobileAds.rewardSeconds"/> and the close when the player closes it.
/// </summary>
public sealed class LocalRewardedAd : LocalAd, IRewardedAd
{
    internal LocalRewardedAd(LocalMobileAds ads, string unitId)
        : base(ads, unitId)
    {
    }

    public event Action? opening;

    public event Action? userEarnedReward;

    public event Action? closed;

    public event Action? failedToShow;

    /// <summary>The screen while this advertisement is shown; null before and after.</summary>
    public RewardedAdScreen? screen { get; private set; }

    public void Show()
    {
        if (!TryBeginShow(out var creative, out var shownFrom))
        {
            failedToShow?.Invoke();
            return;
        }
        screen = RewardedAdScreen.Show(creative, ads.rewardSeconds, LocalMobileAds.IsTestUnit(unitId),
            onRewardEarned: () =>
            {
                LogSinceShow("reward", creative, shownFrom);
                userEarnedReward?.Invoke();
            },
            onClosed: () =>
            {
                screen = null;
                LogSinceShow("close", creative, shownFrom);
                closed?.Invoke();
            });
        opening?.Invoke();
    }
}
