/*
 * Checks the interstitial side of AdmobManager: which unit is used, when a show completes, and
 * when the advertisement is replaced. Start calls Init but runs no frame, so each test decides
 * when the manager becomes ready and when the half-second load ends. Shows share one handle, which
 * completes a frame after the close, or on the next frame if nothing was loaded.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public class AdmobManagerTests
{
    private static (AdmobManager admob, LocalMobileAds ads) Start(HeadlessHost host, bool noFill = false)
    {
        var ads = new LocalMobileAds(Path.Combine(host.dataPath, LocalMobileAds.FileName)) { loadDelaySeconds = 0.5f, noFill = noFill };
        var admob = AdmobManager.getInstance!;
        admob.mobileAds = ads;
        admob.Init();
        return (admob, ads);
    }

    [Fact]
    public void Ready_starts_one_loading_interstitial_on_the_production_unit()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        // Init alone is not enough; the manager becomes ready on the next frame.
        Assert.False(admob.isInitialized);
        host.RunFrames(1);
        Assert.True(admob.isInitialized);
        Assert.Equal(AdmobManager.InterstitialUnitId, admob.interstitialAd!.unitId);
        host.RunFor(0.6);
        Assert.True(admob.interstitialAd.IsLoaded());
    }

    [Fact]
    public void Debug_ads_take_the_test_unit_for_every_new_advertisement()
    {
        using var host = new HeadlessHost();
        var (admob, _) = Start(host);
        // Still in time after Init, because the first advertisement is made in the frame that
        // follows.
        admob.isDebugAdsSource = static () => true;
        host.RunFrames(1);
        Assert.Equal(AdmobManager.InterstitialTestUnitId, admob.interstitialAd!.unitId);
        admob.ShowInterstitial(); // not loaded yet: replaced
        Assert.Equal(AdmobManager.InterstitialTestUnitId, admob.interstitialAd!.unitId);
    }

    [Fact]
    public void A_show_with_nothing_loaded_completes_on_the_next_frame_and_the_replacement_serves_later()
    {
        using var host = new HeadlessHost();
        var (admob, ads) = Start(host, noFill: true);
        host.RunFor(0.6);
        var first = admob.interstitialAd;

        var completed = 0;
        // Completion waits for the next frame even with nothing to show, so an action added to the
        // returned handle is not missed.
        var handle = admob.ShowInterstitial().OnComplete(() => completed++);
        Assert.Equal(0, completed);
        Assert.NotSame(first, admob.interstitialAd);
        host.RunFrames(1);
        Assert.Equal(1, completed);
        Assert.Null(Object.FindObjectOfType<InterstitialAdScreen>());

        ads.noFill = false;
        admob.ShowInterstitial(); // the replacement is still empty (it loaded while no-fill was on)
        host.RunFor(0.6);
        Assert.True(admob.interstitialAd!.IsLoaded());
        // The same handle serves again after it has completed, so a caller should add its action
        // anew for each show.
        Assert.Same(handle, admob.ShowInterstitial());
        host.RunFrames(1);
        Assert.NotNull(Object.FindObjectOfType<InterstitialAdScreen>());
    }

    [Fact]
    public void A_closed_interstitial_completes_the_one_handle_a_frame_later_and_is_replaced()
    {
        using var host = new HeadlessHost();
        var (admob, ads) = Start(host);
        ads.closeDelaySeconds = 0f;
        host.RunFor(0.6);
        var shown = admob.interstitialAd;

        var completed = 0;
        Assert.Same(admob.interstitialHandle, admob.ShowInterstitial().OnComplete(() => completed++));
        host.RunFrames(1);
        var screen = Object.FindObjectOfType<InterstitialAdScreen>()!;
        // Passing frames alone do not complete the show; it waits for the close.
        host.RunFrames(10);
        Assert.Equal(0, completed);
        screen.Close();
        Assert.Equal(0, completed);
        // Close by itself neither completes the handle nor swaps the advertisement; both happen in
        // the next frame.
        Assert.Same(shown, admob.interstitialAd);
        host.RunFrames(1);
        Assert.Equal(1, completed);
        Assert.NotSame(shown, admob.interstitialAd);
        Assert.Equal(1, ads.ReadLog().Count(e => e.kind == "show"));
    }
}
