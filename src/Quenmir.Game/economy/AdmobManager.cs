using System.Collections;
using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// The advertisements of the game: one interstitial (the way back from a chapter to the lobby shows it) and one
/// rewarded advertisement for each of the two placements, "LoginBonus" (the lobby's larger login bonus) and
/// "Recharge" (the free-bonus button). Each is replaced by a fresh loading one after it closes and after a show that
/// found it not loaded. Every <see cref="ShowInterstitial"/> returns the one <see cref="interstitialHandle"/>, which
/// completes once the interstitial has closed, or on the next frame when none was ready.
/// <see cref="ShowRewardedAd"/> ends in exactly one of its two actions: the reward 1 s after a watched advertisement
/// closes, nothing-earned 1 s after one closed early, and the reward at once when nothing was loaded (the player is
/// not made to pay for an empty advertisement). The patch step starts the SDK with <see cref="Init"/>; whether an
/// advertisement is shown at all is the caller's decision.
/// </summary>
public class AdmobManager : MonoSingleton<AdmobManager>
{
    public const string InterstitialUnitId = "quenmir-interstitial-main";
    public const string InterstitialTestUnitId = LocalMobileAds.TestInterstitialUnitId;

    /// <summary>The one rewarded unit that both placements share.</summary>
    public const string RewardedUnitId = "quenmir-rewarded-main";
    public const string RewardedTestUnitId = LocalMobileAds.TestRewardedUnitId;

    public const string LoginBonusPlacement = "LoginBonus";
    public const string RechargePlacement = "Recharge";

    /// <summary>Seconds between a rewarded advertisement's close and its caller's action.</summary>
    public const float RewardedCloseDelaySeconds = 1f;

    /// <summary>The current interstitial; null until the SDK is ready or the first show.</summary>
    public IInterstitialAd? interstitialAd;

    /// <summary>The current advertisement of "LoginBonus"; null until the SDK is ready or the placement's first show.</summary>
    public IRewardedAd? loginBonusRewardedAd;

    /// <summary>The current advertisement of "Recharge"; null until the SDK is ready or the placement's first show.</summary>
    public IRewardedAd? rechargeRewardedAd;

    /// <summary>The SDK has reported ready.</summary>
    public bool isInitialized;

    private bool isShowRewardAd;

    /// <summary>The advertisement open last has granted its reward.</summary>
    public bool isRewardEarned;

    public readonly CompletionHandle interstitialHandle = new();

    /// <summary>The actions the last <see cref="ShowRewardedAd"/> was given; kept, never cleared.</summary>
    public Action? onRewardCallback;
    public Action? onNoRewardCallback;

    private Routine? interstitialClosedSlot;
    private Routine? rewardedClosedSlot;

    /// <summary>The shown rewarded advertisement whose close is waiting out its second in <see cref="rewardedClosedSlot"/>.</summary>
    private RewardedShow? closingShow;

    /// <summary>Each shown rewarded advertisement with the actions of the call that showed it, until it has answered.</summary>
    private readonly Dictionary<IRewardedAd, RewardedShow> openShows = new(ReferenceEqualityComparer.Instance);

    /// <summary>The advertising SDK; the local stand-in unless set.</summary>
    public IMobileAds? mobileAds;

    /// <summary>Whether new advertisement objects take the test units: the operational data's switch, read when each one is made.</summary>
    public Func<bool> isDebugAdsSource = static () => ConstDataManager.getInstance?.getAppOperationalData?.isDebugAds == true;

    private IMobileAds ads => mobileAds ??= LocalMobileAds.shared;

    /// <summary>True from a rewarded advertisement's opening until its close has been handled, 1 s after it closed.</summary>
    public bool getIsShowRewardAd => isShowRewardAd;

    /// <summary>
    /// Starts the SDK unless it has reported ready. The flag is set only in the ready callback, so a second call
    /// before that starts it again. Does not wait.
    /// </summary>
    public void Init()
    {
        if (isInitialized)
        {
            return;
        }
        ads.Initialize(OnAdsInitialized);
    }

    private void OnAdsInitialized()
    {
        isInitialized = true;
        InitCreateAndLoadAd();
    }

    private void InitCreateAndLoadAd()
    {
        interstitialAd = CreateAndLoadInterstitialAd();
        loginBonusRewardedAd = CreateAndLoadRewardedAd(LoginBonusPlacement);
        rechargeRewardedAd = CreateAndLoadRewardedAd(RechargePlacement);
    }

    /// <summary>A new interstitial on the interstitial unit (the test one while debug ads are on), closed into <see cref="OnInterstitialClosed"/>, loading.</summary>
    public IInterstitialAd CreateAndLoadInterstitialAd()
    {
        var ad = ads.CreateInterstitial(isDebugAdsSource() ? InterstitialTestUnitId : InterstitialUnitId);
        ad.closed += OnInterstitialClosed;
        ad.LoadAd();
        return ad;
    }

    /// <summary>A new rewarded advertisement of a placement on the rewarded unit (the test one while debug ads are on), its events wired, loading.</summary>
    public IRewardedAd CreateAndLoadRewardedAd(string placement)
    {
        var ad = ads.CreateRewarded(isDebugAdsSource() ? RewardedTestUnitId : RewardedUnitId);
        ad.opening += () => OnRewardedAdOpening(ad);
        ad.userEarnedReward += () => OnUserEarnedReward(ad);
        ad.closed += () => OnRewardedAdClosed(ad);
        ad.failedToShow += () => OnRewardedAdFailedToShow(ad);
        ad.LoadAd();
        return ad;
    }

    /// <summary>
    /// Shows the rewarded advertisement of "LoginBonus" or "Recharge". Exactly one of the two actions follows: from
    /// the advertisement's close when one was loaded, or <paramref name="onReward"/> before this returns when none was
    /// (also while its load is still pending, and before the SDK was started), with a fresh one loading for next time.
    /// Any other placement is logged and neither action runs.
    /// </summary>
    public void ShowRewardedAd(string placement, Action? onReward, Action? onNoReward)
    {
        onRewardCallback = onReward;
        onNoRewardCallback = onNoReward;
        IRewardedAd? ad;
        switch (placement)
        {
            case LoginBonusPlacement:
                ad = loginBonusRewardedAd;
                break;
            case RechargePlacement:
                ad = rechargeRewardedAd;
                break;
            default:
                LogUtility.LogWarning($"no rewarded advertisement has the placement '{placement}'; nothing is shown", this);
                return;
        }

        if (ad is not null && ad.IsLoaded())
        {
            openShows[ad] = new RewardedShow(placement, ad, onReward, onNoReward);
            ad.Show();
            return;
        }
        ReplaceRewardedAd(placement);
        isShowRewardAd = false;
        GrantWithoutAdvertisement(placement, onReward, ad is null ? "none was made yet" : "it has not loaded");
    }

    private void OnRewardedAdOpening(IRewardedAd ad)
    {
        isShowRewardAd = true;
        isRewardEarned = false;
        if (openShows.TryGetValue(ad, out var show))
        {
            show.isRewardEarned = false;
        }
    }

    private void OnUserEarnedReward(IRewardedAd ad)
    {
        isRewardEarned = true;
        if (openShows.TryGetValue(ad, out var show))
        {
            show.isRewardEarned = true;
        }
    }

    private void OnRewardedAdClosed(IRewardedAd ad)
    {
        if (!openShows.TryGetValue(ad, out var show))
        {
            return;
        }
        // A second close within the first one's second must not swallow the first's answer: the earlier caller
        // hears now, then the new close takes the slot.
        if (closingShow is { } earlier)
        {
            RoutineUtility.StopRoutineInSlot(this, ref rewardedClosedSlot);
            FinishRewardedShow(earlier);
        }
        if (!this || !gameObject.activeInHierarchy)
        {
            // The manager is going away (the world is being torn down): answer at once rather than never.
            FinishRewardedShow(show);
            return;
        }
        closingShow = show;
        RoutineUtility.StartRoutineInSlot(this, ref rewardedClosedSlot, RewardedAdClosedRoutine(show));
    }

    private void OnRewardedAdFailedToShow(IRewardedAd ad)
    {
        // The SDK said loaded and then had nothing to put up: treated like a show that found nothing loaded.
        if (!openShows.Remove(ad, out var show))
        {
            return;
        }
        isShowRewardAd = false;
        if (CurrentRewardedAd(show.placement) == ad)
        {
            ReplaceRewardedAd(show.placement);
        }
        GrantWithoutAdvertisement(show.placement, show.onReward, "the advertisement could not be shown");
    }

    private IEnumerator RewardedAdClosedRoutine(RewardedShow show)
    {
        yield return new WaitForSeconds(RewardedCloseDelaySeconds);
        rewardedClosedSlot = null;
        FinishRewardedShow(show);
    }

    /// <summary>Answers a closed advertisement's caller with the reward or without, and puts a fresh one in its placement.</summary>
    private void FinishRewardedShow(RewardedShow show)
    {
        if (closingShow == show)
        {
            closingShow = null;
        }
        if (!openShows.Remove(show.ad))
        {
            return;
        }
        isShowRewardAd = false;
        if (show.isRewardEarned)
        {
            isRewardEarned = false;
            Run(show.onReward, show.placement);
        }
        else
        {
            Run(show.onNoReward, show.placement);
        }
        // A show that found the placement empty meanwhile has already put a fresh one there.
        if (CurrentRewardedAd(show.placement) == show.ad)
        {
            ReplaceRewardedAd(show.placement);
        }
    }

    private void GrantWithoutAdvertisement(string placement, Action? onReward, string why)
    {
        LogUtility.Log($"the '{placement}' rewarded advertisement is not ready ({why}); the reward is granted without one", this);
        Run(onReward, placement);
    }

    private IRewardedAd? CurrentRewardedAd(string placement) =>
        placement == LoginBonusPlacement ? loginBonusRewardedAd : rechargeRewardedAd;

    private void ReplaceRewardedAd(string placement)
    {
        var old = CurrentRewardedAd(placement);
        if (old is not null && !openShows.ContainsKey(old))
        {
            old.Destroy();
        }
        var fresh = CreateAndLoadRewardedAd(placement);
        if (placement == LoginBonusPlacement)
        {
            loginBonusRewardedAd = fresh;
        }
        else
        {
            rechargeRewardedAd = fresh;
        }
    }

    /// <summary>Runs a caller's action; one that throws is logged, so the advertisement is still replaced.</summary>
    private void Run(Action? action, string placement)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            LogUtility.LogError($"the '{placement}' rewarded advertisement's action failed: {ex.Message}", this);
            LogUtility.LogException(ex, this);
        }
    }

    /// <summary>
    /// Shows the interstitial when it is loaded (the handle completes after its close); otherwise replaces it with
    /// a new loading one and completes the handle on the next frame.
    /// </summary>
    public CompletionHandle ShowInterstitial()
    {
        if (interstitialAd is { } ad && ad.IsLoaded())
        {
            ad.Show();
        }
        else
        {
            interstitialAd?.Destroy();
            interstitialAd = CreateAndLoadInterstitialAd();
            RoutineUtility.InvokeDelayed(this, interstitialHandle.Complete, 0f);
        }
        return interstitialHandle;
    }

    private void OnInterstitialClosed() =>
        RoutineUtility.StartRoutineInSlot(this, ref interstitialClosedSlot, InterstitialClosedRoutine());

    private IEnumerator InterstitialClosedRoutine()
    {
        yield return null;
        interstitialAd = CreateAndLoadInterstitialAd();
        interstitialClosedSlot = null;
        interstitialHandle.Complete();
    }

    /// <summary>One shown rewarded advertisement and the actions of the call that showed it.</summary>
    private sealed class RewardedShow(string placement, IRewardedAd ad, Action? onReward, Action? onNoReward)
    {
        public readonly string placement = placement;
        public readonly IRewardedAd ad = ad;
        public readonly Action? onReward = onReward;
        public readonly Action? onNoReward = onNoReward;
        public bool isRewardEarned;
    }
}
