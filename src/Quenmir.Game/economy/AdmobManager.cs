using System.Collections;
using Quenmir.Engine;
using Quenmir.Services;

namespace Vyr.GeneralCode;

/// <summary>
/// The advertisements of the game. It keeps one interstitial loaded (the way back from a chapter to the lobby
/// shows it) and replaces it after every close and after every show that found it not loaded. Every
/// <see cref="ShowInterstitial"/> returns the one <see cref="interstitialHandle"/>, which completes once the
/// interstitial has closed, or on the next frame when none was ready. The patch step starts the SDK with
/// <see cref="Init"/>; whether an advertisement is shown at all is the caller's decision.
/// </summary>
public class AdmobManager : MonoSingleton<AdmobManager>
{
    public const string InterstitialUnitId = "quenmir-interstitial-main";
    public const string InterstitialTestUnitId = "quenmir-interstitial-test";

    /// <summary>The current interstitial; null until the SDK is ready or the first show.</summary>
    public IInterstitialAd? interstitialAd;

    /// <summary>The SDK has reported ready.</summary>
    public bool isInitialized;

    public readonly CompletionHandle interstitialHandle = new();

    private Routine? interstitialClosedSlot;

    /// <summary>The advertising SDK; the local stand-in unless set.</summary>
    public IMobileAds? mobileAds;

    /// <summary>Whether new advertisement objects take the test units: the operational data's switch, read when each one is made.</summary>
    public Func<bool> isDebugAdsSource = static () => ConstDataManager.getInstance?.getAppOperationalData?.isDebugAds == true;

    private IMobileAds ads => mobileAds ??= LocalMobileAds.shared;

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
    }

    /// <summary>A new interstitial on the interstitial unit (the test one while debug ads are on), closed into <see cref="OnInterstitialClosed"/>, loading.</summary>
    public IInterstitialAd CreateAndLoadInterstitialAd()
    {
        var ad = ads.CreateInterstitial(isDebugAdsSource() ? InterstitialTestUnitId : InterstitialUnitId);
        ad.closed += OnInterstitialClosed;
        ad.LoadAd();
        return ad;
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
}
