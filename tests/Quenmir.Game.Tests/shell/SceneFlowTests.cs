/*
 * Runs the game's scene flow frame by frame on a headless host and checks the start-up, the
 * changes between scenes, and what happens on leaving a story chapter. SceneFlowBed loads the
 * first scene in its constructor, and the test then moves time on with RunToFrame, RunFrames,
 * RunUntil or the bed's helpers. A requested change comes after RunStartUp, called directly or
 * through EnterChapter, because the first scene makes a change of its own. The managers live in
 * the bed's host, so a bed is disposed at the end of its test.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>
/// From launch to the first revealed scene: the timing of the cover, the choice of the first scene,
/// the language question, the kept managers and a restart.
/// </summary>
public sealed class StartUpTests
{
    /// <summary>
    /// The frame numbers add up as 60 to reveal, 90 on show and 60 to cover, which gives 210; the
    /// first change then starts at 211. Altering one duration moves all the later numbers.
    /// </summary>
    [Fact]
    public void With_a_saved_language_the_first_scene_is_revealed_shown_covered_and_left_at_exact_frames()
    {
        using var f = new SceneFlowBed();
        Assert.Equal(1f, f.coverAlpha); // opaque at launch
        // isOpen has three states: null until the cover has finished a movement, then false after
        // a reveal and true after a covering.
        Assert.Null(f.cover.isOpen);

        // The reveal starts in the first frame and lasts 1 s (60 frames).
        f.RunToFrame(1);
        // One step of sixty takes the opacity from 1 to about 0.98.
        Assert.InRange(f.coverAlpha, 0.9f, 0.99f);
        f.RunToFrame(59);
        Assert.True(f.cover.gameObject.activeSelf);
        f.RunToFrame(60);
        Assert.False(f.cover.gameObject.activeSelf);

        // 1.5 s on show, then covered again over 1 s.
        f.RunToFrame(150);
        Assert.False(f.cover.gameObject.activeSelf);
        f.RunToFrame(151);
        Assert.True(f.cover.gameObject.activeSelf);
        // Frame 151 is the first step of the covering, so the opacity is about 1/60.
        Assert.InRange(f.coverAlpha, 0.01f, 0.1f);
        f.RunToFrame(209);
        // Still false from the earlier reveal: the value changes when a movement ends, not when it
        // starts.
        Assert.False(f.cover.isOpen);
        f.RunToFrame(210);
        Assert.True(f.cover.isOpen);
        // The first scene moves the cover by itself, outside a change, so the scene manager still
        // counts as idle here.
        Assert.True(f.scenes.isLoadSceneIdle);

        // The first change: the cover is already opaque, so the covering step takes one frame; then the loading scene.
        f.RunToFrame(211);
        Assert.False(f.scenes.isLoadSceneIdle);
        Assert.Equal(FirstScene.Name, f.activeScene);
        f.RunToFrame(213);
        Assert.Equal(FirstScene.Name, f.activeScene);
        f.RunToFrame(214);
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
        Assert.True(f.scenes.getIsPatchComplite);
        // The loading scene came first (the patch scene is then loaded by name in the same frame), both under the opaque cover.
        Assert.Equal([(SceneManager.LoadingSceneName, 214, 1f), (SceneManager.PatchSceneName, 214, 1f)], f.loads);

        // The patch scene is revealed over 0.7 s (42 frames), and the change ends the frame after.
        f.RunToFrame(255);
        Assert.False(f.cover.gameObject.activeSelf);
        // The cover goes one frame before the change ends, so a hidden cover alone does not mean
        // that the next request can start.
        Assert.False(f.scenes.isLoadSceneIdle);
        f.RunToFrame(256);
        Assert.True(f.scenes.isLoadSceneIdle);
    }

    /// <summary>
    /// Each row gives the build kind, the scene expected first, and whether the patch step counts
    /// as complete once that scene is shown.
    /// </summary>
    [Theory]
    [InlineData(true, SceneManager.DeveloperSceneName, false)]
    [InlineData(false, SceneManager.PatchSceneName, true)]
    public void A_debug_build_starts_in_the_developer_scene_a_normal_one_in_the_patch_scene(bool debugBuild, string first, bool patchComplete)
    {
        using var f = new SceneFlowBed(debugBuild: debugBuild);
        // Has to be read before a frame runs: the flag is false for both build kinds until the
        // debug manager has started.
        Assert.False(GameManager.getInstance!.isDebugBuild); // the debug manager marks the build when it starts
        f.RunStartUp();
        Assert.Equal(debugBuild, GameManager.getInstance!.isDebugBuild);
        Assert.Equal(debugBuild, Object.FindObjectOfType<DebugManager>() is not null);
        Assert.Equal(first, f.activeScene);
        Assert.Equal(patchComplete, f.scenes.getIsPatchComplite);
    }

    /// <summary>
    /// Without a saved language the start-up stops at the opaque cover until the player confirms a
    /// choice.
    /// </summary>
    [Fact]
    public void On_the_first_run_the_language_window_opens_over_the_cover_and_the_reveal_waits_for_its_ok()
    {
        using var f = new SceneFlowBed(languageSaved: false);
        var options = PopupManager.getInstance!._optionOperator!;
        var window = options._languageSelectWindowController;
        f.host.RunUntil(() => window.isOpen == true, timeoutSeconds: 2);

        // The window is drawn (and touched) above the opaque cover; the cover waits as long as the player does.
        var popupCanvas = window.GetComponentInParent<Canvas>()!;
        var coverCanvas = f.cover.GetComponentInParent<Canvas>()!;
        // A lower order would put the window behind the opaque cover, and the player could not
        // answer it.
        Assert.True(popupCanvas.sortingOrder > coverCanvas.sortingOrder);
        // Five seconds is longer than the reveal and the show together (2.5 s), so an unmoved
        // cover shows that the wait depends on the player and not on a timer.
        f.host.RunFor(5);
        Assert.Equal(1f, f.coverAlpha);
        Assert.Null(f.cover.isOpen);
        Assert.False(LocalDataManager.getInstance!.getIsChoosesLanguage);

        var contents = window.GetPanelContents<LanguageSelectContents>()!;
        // The same steps as the player's: open the list, pick an entry, confirm. The choice counts
        // as made after the OK click.
        contents.OnClickDropdownButton();
        contents.OnClickDropdownElementButton(0, SystemLanguage.GetName(SystemLanguage.Korean));
        contents._okButton!.onClick.Invoke();
        Assert.True(LocalDataManager.getInstance!.getIsChoosesLanguage);
        Assert.Equal(SystemLanguage.Korean, LocalDataManager.getInstance!.getLanguage);

        // The reveal starts on the next frame and takes its full second.
        f.host.RunFrames(2);
        Assert.InRange(f.coverAlpha, 0.9f, 0.99f);
        // 2 + 58 makes 60 frames, the same full second as with a saved language.
        f.host.RunFrames(58);
        Assert.False(f.cover.gameObject.activeSelf);
        // Picks up the start-up where it stands: it waits for the first scene to be left and then
        // for the first change to end.
        f.RunStartUp();
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
    }

    [Fact]
    public void The_managers_of_the_first_scene_are_kept_and_found_there_with_their_references()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        foreach (var manager in new Behaviour[] { GameManager.getInstance!, f.scenes, PopupManager.getInstance!, SoundManager.getInstance! })
        {
            Assert.True(manager.gameObject.isKeptAcrossScenes, manager.name);
            // A "__" name would mean that the lookup had to create the manager, which would then
            // lack the references set up in the first scene.
            Assert.False(manager.gameObject.name.StartsWith("__", StringComparison.Ordinal), manager.name);
        }
        Assert.NotNull(GameManager.getInstance!._interactionBlockObject);
        Assert.NotNull(GameManager.getInstance!._touchEffectOperator);
        Assert.NotNull(PopupManager.getInstance!.commonPopupPool);
        // The order is compared too, so the reference at an index has to belong to the scene name
        // at the same index.
        Assert.Equal(SceneManager.IndexedSceneNames, f.scenes._sceneAssetReferences.Select(r => r.sceneName));
        Assert.All(f.scenes._sceneAssetReferences, r => Assert.True(r.RuntimeKeyIsValid()));
        // The first scene's own manager is not kept and goes away with its scene.
        Assert.Null(Object.FindObjectOfType<FirstSceneManager>());
    }

    [Fact]
    public void A_restart_destroys_the_kept_managers_and_starts_again_from_the_first_scene()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        // f.scenes looks the singleton up again at each use, so the old instance has to be held
        // here to be compared later.
        var oldScenes = f.scenes;
        var oldPopups = PopupManager.getInstance!;

        GameManager.getInstance!.RestartApplication();

        // The engine's == reports a destroyed object as null although the variable still holds a
        // reference.
        Assert.True(oldScenes == null);
        Assert.True(oldPopups == null);
        // No frame has run since the call, so the restart itself has already loaded the first
        // scene.
        Assert.Equal(FirstScene.Name, f.activeScene);
        Assert.NotSame(oldScenes, f.scenes);
        // The new manager starts with the patch step open again, and the start-up has to complete
        // it once more.
        Assert.False(f.scenes.getIsPatchComplite);
        Assert.Equal(1f, f.coverAlpha);
        f.RunStartUp();
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
    }
}

/// <summary>
/// The course and queueing of requested changes, each test starting from the idle patch scene.
/// </summary>
public sealed class SceneChangeTests
{
    [Fact]
    public void A_change_covers_shows_the_loading_scene_loads_the_target_and_reveals_it()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var packages = AssetBundleManager.getInstance!;
        // Kept to show below that the change replaced the bundle: this one has to be destroyed and
        // its successor open.
        var before = packages.assetBundleControllers![ConstDataManager.CommonConstDatasPackage].assetBundle;

        f.scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
        Assert.False(f.scenes.isLoadSceneIdle);
        // Returns the number of frames run: 0.7 s at 60 frames a second is 42, with one more
        // allowed for the start.
        var covering = f.host.RunUntil(() => f.cover.isOpen == true);
        Assert.InRange(covering, 42, 43); // 0.7 s
        // The start-up's loads are still in the list and would upset the order and frame checks.
        f.loads.Clear();
        f.host.RunUntil(() => f.activeScene == SceneManager.AccountSceneName, timeoutSeconds: 1);
        Assert.Equal([SceneManager.LoadingSceneName, SceneManager.AccountSceneName], f.loads.Select(l => l.scene));
        Assert.All(f.loads, l => Assert.Equal(1f, l.coverAlpha));
        Assert.True(f.loads[1].frame > f.loads[0].frame); // each asynchronous load takes its frames
        var after = packages.assetBundleControllers![ConstDataManager.CommonConstDatasPackage].assetBundle;
        Assert.True(before == null); // the package was closed and opened again from its file
        Assert.True(after != null && after.isOpen);
        var revealing = f.host.RunUntil(() => !f.cover.gameObject.activeSelf);
        // Compare the start-up, where the scene loads at frame 214 and the cover is gone by 255:
        // 41 frames later.
        Assert.InRange(revealing, 41, 42);
        f.RunUntilIdle();
    }

    [Fact]
    public void The_scene_start_routines_wait_until_the_cover_has_gone()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        f.host.RunUntil(() => f.activeScene == SceneManager.LobbySceneName, timeoutSeconds: 3);
        var placeholder = Object.FindObjectOfType<PlaceholderSceneController>()!;
        Assert.False(placeholder.isReady);
        // The buttons stay locked while the cover is up, so a tap cannot start another change from
        // a scene not yet revealed.
        Assert.All(placeholder._buttons, b => Assert.False(b.interactable));
        f.RunUntilIdle();
        // The change has just ended; the waiting start routine needs a frame to notice that and
        // unlock the buttons.
        f.host.RunFrames(1);
        Assert.True(placeholder.isReady);
        Assert.All(placeholder._buttons, b => Assert.True(b.interactable));
    }

    [Fact]
    public void Waiting_for_the_change_while_idle_ends_at_once()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var routine = f.scenes.WaitForLoadSceneCompliteRoutine();
        // A routine that ends on its first step costs the caller no frame.
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void A_request_made_during_a_change_waits_for_its_end_and_then_covers_again()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        f.scenes.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
        // The request below therefore comes before the first target has loaded, and it must not
        // replace that target.
        f.host.RunFrames(10); // covering
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);

        f.host.RunUntil(() => f.activeScene == SceneManager.VisualNobelSceneName, timeoutSeconds: 3);
        f.host.RunUntil(() => !f.cover.gameObject.activeSelf, timeoutSeconds: 2);
        Assert.False(f.scenes.isLoadSceneIdle); // the second change is still to come
        Assert.Equal(SceneManager.VisualNobelSceneName, f.activeScene);
        // Counted from the moment the first cover goes. The first change ends about a frame later,
        // then 42 frames of covering follow.
        var covering = f.host.RunUntil(() => f.cover.isOpen == true, timeoutSeconds: 2);
        Assert.InRange(covering, 42, 44); // its turn comes as the first ends, then 0.7 s
        f.RunUntilIdle();
        Assert.Equal(SceneManager.LobbySceneName, f.activeScene);
    }

    [Fact]
    public void Two_requests_in_the_same_frame_run_one_after_the_other()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var seen = new List<string>();
        SceneLoader.sceneLoaded += OnLoaded;
        try
        {
            f.scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
            f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
            Assert.False(f.scenes.isLoadSceneIdle);
            f.host.RunUntil(() => f.scenes.isLoadSceneIdle, timeoutSeconds: 5);
        }
        finally
        {
            SceneLoader.sceneLoaded -= OnLoaded;
        }
        // Each request goes through the loading scene in its turn, in the order of the calls.
        Assert.Equal([SceneManager.LoadingSceneName, SceneManager.AccountSceneName, SceneManager.LoadingSceneName, SceneManager.LobbySceneName], seen);
        Assert.Equal(SceneManager.LobbySceneName, f.activeScene);

        void OnLoaded(Scene scene) => seen.Add(scene.name);
    }

    [Theory]
    [InlineData("FirstScene")]
    [InlineData("NoSuchScene")]
    public void A_name_the_change_cannot_load_is_refused_with_an_error(string name)
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        // Lets the expected error be logged without failing the test.
        f.host.failOnError = false;
        f.scenes.LoadSceneSmoothly(name);
        // Checked before a frame runs: a refused name does not enter the queue.
        Assert.True(f.scenes.isLoadSceneIdle);
        f.host.RunFrames(5);
        Assert.Contains(f.host.loggedErrors, e => e.Contains(name, StringComparison.Ordinal));
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
        Assert.False(f.cover.gameObject.activeSelf);
    }
}

/// <summary>
/// What happens between leaving a story chapter and showing the lobby. The exit kind in the
/// chapter's trigger row decides it: the bed's rows give chapter 2 the review, chapter 4 the game
/// recommendation, and chapters 1 and 3 an empty kind.
/// </summary>
public sealed class ChapterExitTests
{
    [Fact]
    public void A_review_chapter_requests_the_review_and_shows_no_advertisement()
    {
        using var f = new SceneFlowBed();
        // EnterChapter returns with an interstitial loaded, so the zero shows below are a decision
        // and not a lack of advertisements.
        f.EnterChapter("2");
        f.Change(SceneManager.LobbySceneName);
        Assert.Equal(["request", "launch"], LocalInAppReview.shared.ReadLog().Select(e => e.kind));
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
    }

    [Fact]
    public void A_game_recommendation_chapter_opens_the_other_apps_and_the_lobby_comes_only_after_they_are_closed()
    {
        using var f = new SceneFlowBed();
        f.EnterChapter("4");
        // Change would wait for the end of the change, which cannot come while the window is open,
        // so the request is made directly.
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        var popups = PopupManager.getInstance!;
        var window = popups._appRecommendWindowController!;
        f.host.RunUntil(() => window.isOpen == true, timeoutSeconds: 3);
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        Assert.Equal(1f, f.coverAlpha);
        Assert.True(window.GetComponentInParent<Canvas>()!.sortingOrder > f.cover.GetComponentInParent<Canvas>()!.sortingOrder);

        // Three seconds is longer than the covering and reveal together, so the flow is held by
        // the window.
        f.host.RunFor(3);
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        popups.OnCloseAppRecommendPopupInsepctor();
        f.RunUntilIdle();
        Assert.Equal(SceneManager.LobbySceneName, f.activeScene);
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
    }

    /// <summary>
    /// Chapter 1 has a row with an empty exit kind and chapter 99 has none; both take the
    /// advertisement path.
    /// </summary>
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
        // The start event is already written while the screen is open; the end event has to wait
        // for the closing.
        Assert.Equal([(int)AdStatus.Start], f.WatchAdStatuses());
        Assert.Equal(SceneManager.LoadingSceneName, f.activeScene);
        Assert.Equal(1f, f.coverAlpha);

        // The bed lets an advertisement be closed after 0.5 s, so after 1 s it can be closed and
        // still holds the loading scene.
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
        // Added before the chapter is entered. An interstitial is loaded all the same, so owning
        // the item is what prevents the show.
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
        // Set before Destroy, so that a load started after the loaded advertisement is gone finds
        // nothing either.
        f.ads.noFill = true;
        AdmobManager.getInstance!.interstitialAd!.Destroy();
        f.Change(SceneManager.LobbySceneName);
        // Both events are written though nothing was shown, so they count passes through this
        // step; AdShows counts real shows.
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
        // Chapter 1 would show an advertisement on the way to the lobby, and one is loaded below,
        // so the empty logs come from the direction of the change alone.
        GameManager.getInstance!.SetEnterMainStoryData("1");
        f.Change(SceneManager.VisualNobelSceneName);
        f.host.RunUntil(() => AdmobManager.getInstance!.interstitialAd?.IsLoaded() == true);
        f.Change(SceneManager.AccountSceneName);
        Assert.Equal(0, f.AdShows());
        Assert.Empty(f.WatchAdStatuses());
        Assert.Empty(LocalInAppReview.shared.ReadLog());
    }
}
