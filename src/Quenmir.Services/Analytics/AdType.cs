/*
 * Separates interstitial from rewarded advertisements in IPlayerAnalytics.WatchAd events.
 */
namespace Quenmir.Services.Analytics;

public enum AdType
{
    Interstitial = 0,
    Rewarded = 1,
}
