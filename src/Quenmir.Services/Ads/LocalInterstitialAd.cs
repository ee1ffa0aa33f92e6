namespace Quenmir.Services;

/// <summary>
/// The stand-in's interstitial. It loads as every stand-in advertisement does; a show puts the advertisement
/// screen above everything and raises <see cref="closed"/> once the player has closed it.
/// </summary>
public sealed class LocalInterstitialAd : LocalAd, IInterstitialAd
{
    internal LocalInterstitialAd(LocalMobileAds ads, string unitId)
        : base(ads, unitId)
    {
    }

    public event Action? closed;

    /// <summary>The screen while this advertisement is shown; null before and after.</summary>
    public InterstitialAdScreen? screen { get; private set; }

    public void Show()
    {
        if (!TryBeginShow(out var creative, out var shownFrom))
        {
            return;
        }
        screen = InterstitialAdScreen.Show(creative, ads.closeDelaySeconds, () =>
        {
            screen = null;
            LogSinceShow("close", creative, shownFrom);
            closed?.Invoke();
        }, LocalMobileAds.IsTestUnit(unitId));
    }
}
