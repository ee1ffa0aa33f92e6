/*
 * Stage of an advertisement view, as passed to IPlayerAnalytics.WatchAd.
 */
namespace Quenmir.Services.Analytics;

public enum AdStatus
{
    Ready = 0,
    Start = 1,
    Quit = 2,
    End = 3,
}
