/*
 * Checks what happens between leaving a chapter and the next scene: a review request, the other
 * apps window, an interstitial, or nothing. The chapter's id, the ad removal item and the
 * destination decide which. Tests enter a chapter through SceneFlowBed and then use Change where
 * the transition can finish alone, or LoadSceneSmoothly where they must step in while the loading
 * scene waits. The ad count, the watch-ad events and the review log serve as evidence.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class ChapterExitTests
{
    [Fact]
    public void A_review_chapter_requests_the_review_and_shows_no_advertisement()
    {
        using var f = new SceneFlowBed();
        f.EnterChapter("2");
        f.Change(SceneManager.LobbySceneName);
        // The order matters: the review is requested before it is launched, and each step is
        // logged once.
        Assert.Equal(["request", "launch"], LocalInAppReview.shared.ReadLog().Select(e => e.kind));
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
    }

    [Fact]
    public void A_game_recommendation_chapter_opens_the_other_apps_and_the_lobby_comes_only_after_they_are_closed()
    {
        using var f = new SceneFlowBed();
        f.EnterChapter("4");
        // The change is only started here, because it cannot finish until the test closes the
        // window itself.
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        var popups = PopupManager.getInstance!;
        var window = popups._appRecommendWindowController!;
        f.host.RunUntil(() => window.isOpen == true, timeoutSeconds: 3);
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        Assert.Equal(1f, f.coverAlpha);
        // The cover is fully opaque at this point, so the window has to sort above it or the
        // player could neither see nor close it.
        Assert.True(window.GetComponentInParent<Canvas>()!.sortingOrder > f.cover.GetComponentInParent<Canvas>()!.sortingOrder);

        // Three more seconds in the loading scene show that the lobby waits for the close and not
        // for a timer.
        f.host.RunFor(3);
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        popups.OnCloseAppRecommendPopupInsepctor();
        f.RunUntilIdle();
        Assert.Equal(SceneManager.LobbySceneName, f.activeScene);
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
    }

    [Theory]
    [InlineData("1")]
    [InlineData("99")] // no trigger row: the same as an empty exit kind
    public void Any_other_chapter_shows_the_interstitial_between_its_two_events(string chapterId)
    {
        using var f = new SceneFlowBed();
        f.EnterChapter(chapterId);
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        f.host.RunUntil(() => Object.FindObjectOfType<InterstitialAdScreen>() != null, timeoutSeconds: 3);
        var screen = Object.FindObjectOfType<InterstitialAdScreen>()!;
        // Only the start event exists while the advertisement is on screen; the end event must
        // wait for Close.
        Assert.Equal([(int)AdStatus.Start], f.WatchAdStatuses());
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        Assert.Equal(1f, f.coverAlpha);

        f.host.RunFor(1);
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        screen.Close();
        f.RunUntilIdle();
        Assert.Equal([(int)AdStatus.Start, (int)AdStatus.End], f.WatchAdStatuses());
        Assert.Equal(SceneManager.LobbySceneName, f.activeScene);
        Assert.Equal(1, f.AdShows());
    }

    [Fact]
    public void An_owner_of_the_ad_removal_goes_straight_to_the_lobby()
    {
        using var f = new SceneFlowBed();
        // The item is put into the inventory before the chapter is left, so the exit finds it.
        // Neither the show nor its two events may then happen.
        DataManager.getInstance!.getServerUserData.inventoryDatas.Add(new InventoryData(SceneManager.AdsRemoveItemId));
        f.EnterChapter("1");
        f.Change(SceneManager.LobbySceneName);
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
    }

    [Fact]
    public void With_no_advertisement_loaded_the_events_still_frame_the_empty_show()
    {
        using var f = new SceneFlowBed();
        f.EnterChapter("1");
        // Set before the loaded advertisement is destroyed, so that a load started afterwards
        // cannot bring a new one.
        f.ads.noFill = true;
        AdmobManager.getInstance!.interstitialAd!.Destroy();
        f.Change(SceneManager.LobbySceneName);
        // Both events are expected although nothing was shown, so the event log alone does not
        // prove that an advertisement appeared.
        Assert.Equal([(int)AdStatus.Start, (int)AdStatus.End], f.WatchAdStatuses());
        Assert.Equal(0, f.AdShows());
    }

    [Fact]
    public void Going_from_the_lobby_to_a_chapter_or_from_a_chapter_to_sign_in_runs_no_exit_event()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        AdmobManager.getInstance!.Init();
        f.Change(SceneManager.LobbySceneName);
        GameManager.getInstance!.SetEnterMainStoryData("1");
        f.Change(SceneManager.VisualNobelSceneName);
        // Waits until an interstitial is ready; otherwise the zero shows below could simply mean
        // there was none to show.
        f.host.RunUntil(() => AdmobManager.getInstance!.interstitialAd?.IsLoaded() == true);
        // The destination is the difference from the other tests: the same chapter "1" shows an
        // interstitial when it is left for the lobby.
        f.Change(SceneManager.AccountSceneName);
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
        Assert.Empty(LocalInAppReview.shared.ReadLog());
    }
}
