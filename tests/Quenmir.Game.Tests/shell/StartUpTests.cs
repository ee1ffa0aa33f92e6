using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class StartUpTests
{
    [Fact]
    public void With_a_saved_language_the_first_scene_is_revealed_shown_covered_and_left_at_exact_frames()
    {
        using var f = new SceneFlowBed();
        Assert.Equal(1f, f.coverAlpha); // opaque at launch
        Assert.Null(f.cover.isOpen);

        // The reveal starts in the first frame and lasts 1 s (60 frames).
        f.RunToFrame(1);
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
        Assert.InRange(f.coverAlpha, 0.01f, 0.1f);
        f.RunToFrame(209);
        Assert.False(f.cover.isOpen);
        f.RunToFrame(210);
        Assert.True(f.cover.isOpen);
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
        Assert.False(f.scenes.isLoadSceneIdle);
        f.RunToFrame(256);
        Assert.True(f.scenes.isLoadSceneIdle);
    }

    [Theory]
    [InlineData(true, SceneManager.DeveloperSceneName, false)]
    [InlineData(false, SceneManager.PatchSceneName, true)]
    public void A_debug_build_starts_in_the_developer_scene_a_normal_one_in_the_patch_scene(bool debugBuild, string first, bool patchComplete)
    {
        using var f = new SceneFlowBed(debugBuild: debugBuild);
        Assert.False(GameManager.getInstance!.isDebugBuild); // the debug manager marks the build when it starts
        f.RunStartUp();
        Assert.Equal(debugBuild, GameManager.getInstance!.isDebugBuild);
        Assert.Equal(debugBuild, Object.FindObjectOfType<DebugManager>() is not null);
        Assert.Equal(first, f.activeScene);
        Assert.Equal(patchComplete, f.scenes.getIsPatchComplite);
    }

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
        Assert.True(popupCanvas.sortingOrder > coverCanvas.sortingOrder);
        f.host.RunFor(5);
        Assert.Equal(1f, f.coverAlpha);
        Assert.Null(f.cover.isOpen);
        Assert.False(LocalDataManager.getInstance!.getIsChoosesLanguage);

        var contents = window.GetPanelContents<LanguageSelectContents>()!;
        contents.OnClickDropdownButton();
        contents.OnClickDropdownElementButton(0, SystemLanguage.GetName(SystemLanguage.Korean));
        contents._okButton!.onClick.Invoke();
        Assert.True(LocalDataManager.getInstance!.getIsChoosesLanguage);
        Assert.Equal(SystemLanguage.Korean, LocalDataManager.getInstance!.getLanguage);

        // The reveal starts on the next frame and takes its full second.
        f.host.RunFrames(2);
        Assert.InRange(f.coverAlpha, 0.9f, 0.99f);
        f.host.RunFrames(58);
        Assert.False(f.cover.gameObject.activeSelf);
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
            Assert.False(manager.gameObject.name.StartsWith("__", StringComparison.Ordinal), manager.name);
        }
        Assert.NotNull(GameManager.getInstance!._interactionBlockObject);
        Assert.NotNull(GameManager.getInstance!._touchEffectOperator);
        Assert.NotNull(PopupManager.getInstance!.commonPopupPool);
        Assert.Equal(SceneManager.IndexedSceneNames, f.scenes._sceneAssetReferences.Select(r => r.sceneName));
        Assert.All(f.scenes._sceneAssetReferences, r => Assert.True(r.RuntimeKeyIsValid()));
        Assert.Null(Object.FindObjectOfType<FirstSceneManager>());
    }

    [Fact]
    public void A_restart_destroys_the_kept_managers_and_starts_again_from_the_first_scene()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var oldScenes = f.scenes;
        var oldPopups = PopupManager.getInstance!;

        GameManager.getInstance!.RestartApplication();

        Assert.True(oldScenes == null);
        Assert.True(oldPopups == null);
        Assert.Equal(FirstScene.Name, f.activeScene);
        Assert.NotSame(oldScenes, f.scenes);
        Assert.False(f.scenes.getIsPatchComplite);
        Assert.Equal(1f, f.coverAlpha);
        f.RunStartUp();
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
    }
}
