/*
 * Drives local interstitial ads through a headless host, where game time advances by the frames a
 * test runs. An ad is created for a unit, loaded after a delay, shown once as an
 * InterstitialAdScreen and closed, which raises closed. Besides the screen and the event, the
 * tests read the log kept in the host's data folder, whose kinds record the steps in order.
 * Assertions placed before and after a run call separate what happens inside a method from what
 * needs a frame.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.Services;

namespace Quenmir.Services.Tests.Ads;

public class LocalMobileAdsTests
{
    /// <summary>The close button's centre on a 1080 × 1920 window (the canvas's own size).</summary>
    private static Vector2 CloseButtonOnScreen => InterstitialAdScreen.CloseButtonOnCanvas;

    private static LocalMobileAds NewAds(HeadlessHost host, float loadDelay = 0.5f) =>
        new(Path.Combine(host.dataPath, LocalMobileAds.FileName)) { loadDelaySeconds = loadDelay };

    /// <summary>
    /// Runs the host until the load has filled; the five-second limit leaves ample room above the
    /// half-second default delay.
    /// </summary>
    private static IInterstitialAd LoadedAd(HeadlessHost host, LocalMobileAds ads)
    {
        var ad = ads.CreateInterstitial("unit-a");
        ad.LoadAd();
        host.RunUntil(ad.IsLoaded, timeoutSeconds: 5);
        return ad;
    }

    [Fact]
    public void The_SDK_is_ready_on_the_next_frame_not_inside_the_call()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var ready = 0;
        ads.Initialize(() => ready++);
        // Counting before a frame has run tells a deferred callback from one made inside
        // Initialize.
        Assert.Equal(0, ready);
        host.RunFrames(1);
        Assert.Equal(1, ready);
        Assert.True(ads.isInitialized);
    }

    [Fact]
    public void A_load_fills_after_its_delay_of_game_time()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host, loadDelay: 0.5f);
        var ad = ads.CreateInterstitial("unit-a");
        ad.LoadAd();
        // 0.4 s stays short of the 0.5 s delay and 0.6 s in all passes it, which leaves a margin
        // for frame rounding on both sides.
        host.RunFor(0.4);
        Assert.False(ad.IsLoaded());
        host.RunFor(0.2);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["load"], ads.ReadLog().Select(e => e.kind));
    }

    [Fact]
    public void With_no_fill_a_load_stays_empty_and_a_show_does_nothing_but_log_it()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        ads.noFill = true;
        var ad = ads.CreateInterstitial("unit-a");
        var closed = 0;
        ad.closed += () => closed++;
        ad.LoadAd();
        host.RunFor(1.0);
        Assert.False(ad.IsLoaded());

        ad.Show();
        host.RunFrames(2);
        Assert.Null(Object.FindObjectOfType<InterstitialAdScreen>());
        // An interstitial shown empty raises no closed event, so code that waits for closed has to
        // check IsLoaded first.
        Assert.Equal(0, closed);
        Assert.Equal(["no_fill", "show_not_loaded"], ads.ReadLog().Select(e => e.kind));
    }

    [Fact]
    public void The_shown_ad_sits_above_the_scene_cover_and_closes_only_after_its_delay()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var cover = GameObject.CreateUI("Cover").AddComponent<Canvas>();
        // A stretched button on the scene cover's layer serves as a trap: if the ad let a tap
        // through, coverClicks would rise.
        cover.sortingOrder = CanvasOrder.SceneCover;
        var coverImage = GameObject.CreateUI("Black", cover.transform).AddComponent<Image>();
        coverImage.rectTransform.Stretch();
        var coverClicks = 0;
        coverImage.gameObject.AddComponent<Button>().onClick.AddListener(() => coverClicks++);

        var ad = LoadedAd(host, ads);
        var closed = 0;
        ad.closed += () => closed++;
        ad.Show();
        // Show uses the ad up at once, before the screen has had a frame.
        Assert.False(ad.IsLoaded());
        host.RunFrames(1);
        var screen = Object.FindObjectOfType<InterstitialAdScreen>()!;
        // The sorted list ends with the topmost canvas, so the ad must be its last entry to lie
        // above the cover.
        Assert.Same(screen.gameObject.GetComponent<Canvas>(), Canvas.sortedCanvases[^1]);
        Assert.True(screen.gameObject.isKeptAcrossScenes);

        // Before the delay the button counts down and a tap on it does nothing (and never reaches the cover).
        host.RunFor(1.0);
        Assert.False(screen.canClose);
        // Slightly less than two of the three seconds remain, and the label rounds up to whole
        // seconds.
        Assert.Equal("2", screen.closeLabel.text);
        host.input.Tap(CloseButtonOnScreen);
        host.RunFrames(2);
        Assert.True(screen != null);
        Assert.Equal(0, closed);

        host.RunFor(2.0);
        Assert.True(screen.canClose);
        Assert.Equal("\u00d7", screen.closeLabel.text);
        host.input.Tap(CloseButtonOnScreen);
        host.RunFrames(2);
        // The variable still holds its reference; the engine's equality makes a destroyed object
        // compare equal to null.
        Assert.True(screen == null);
        Assert.Equal(1, closed);
        Assert.Equal(0, coverClicks);

        var log = ads.ReadLog();
        Assert.Equal(["load", "show", "close"], log.Select(e => e.kind));
        Assert.All(log, e => Assert.Equal("unit-a", e.unitId));
        // The closing tap comes after 1.0 s, 2.0 s and a few single frames, hence a little over
        // three seconds.
        Assert.InRange(log[2].shownSeconds!.Value, 3.0, 3.2);
        Assert.Equal(InterstitialCreative.Pick(0).title, log[1].creative);
    }

    [Fact]
    public void An_ad_is_shown_once_and_each_show_takes_the_next_creative()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        // Lets each screen close right after it opens instead of waiting out the delay.
        ads.closeDelaySeconds = 0f;
        var titles = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            var ad = LoadedAd(host, ads);
            ad.Show();
            host.RunFrames(1);
            var screen = Object.FindObjectOfType<InterstitialAdScreen>()!;
            titles.Add(screen.creative.title);
            ad.Show(); // already shown: nothing more
            screen.Close();
            host.RunFrames(1);
        }
        Assert.Equal([InterstitialCreative.Pick(0).title, InterstitialCreative.Pick(1).title], titles);
        Assert.Equal(2, ads.ReadLog().Count(e => e.kind == "show"));
        // The repeated Show in each of the two rounds leaves one such entry, and no second "show".
        Assert.Equal(2, ads.ReadLog().Count(e => e.kind == "show_not_loaded"));
    }

    [Fact]
    public void A_removed_screen_still_reports_the_close()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var ad = LoadedAd(host, ads);
        var closed = 0;
        ad.closed += () => closed++;
        ad.Show();
        host.RunFrames(1);
        // Removes the screen without its close button. closed still has to come, and just once, or
        // a caller waiting for it would never go on.
        EngineHost.DestroyAllObjects();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_creative_picture_has_rounded_top_corners_and_a_solid_middle()
    {
        using var host = new HeadlessHost();
        foreach (var creative in InterstitialCreative.all)
        {
            var picture = creative.RenderPicture(200, 120, 30f);
            // Row 0 is the top edge: the 30-pixel radius leaves both its corners transparent,
            // while the bottom-left corner stays solid.
            Assert.Equal(0f, picture.GetPixel(0, 0).a);
            Assert.Equal(0f, picture.GetPixel(199, 0).a);
            Assert.Equal(1f, picture.GetPixel(0, 119).a);
            Assert.Equal(1f, picture.GetPixel(100, 60).a);
        }
    }

    [Fact]
    public void A_destroyed_ad_drops_its_pending_load()
    {
        using var host = new HeadlessHost();
        var ads = NewAds(host);
        var ad = ads.CreateInterstitial("unit-a");
        ad.LoadAd();
        ad.Destroy();
        // Twice the load delay, so a load that survived Destroy would have filled and written its
        // log entry by now.
        host.RunFor(1.0);
        Assert.False(ad.IsLoaded());
        Assert.Empty(ads.ReadLog());
    }
}
