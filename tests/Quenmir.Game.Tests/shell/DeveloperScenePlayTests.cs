using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.shell;

/// <summary>The developer scene's two ways on: the normal road and the chapter straight from the downloaded sheets.</summary>
public sealed class DeveloperScenePlayTests
{
    [Fact]
    public void A_play_button_pressed_before_the_start_has_finished_does_nothing()
    {
        using var f = new DeveloperSceneBed(runStartUp: false);
        f.flow.host.StepUntil(() => Object.FindObjectOfType<DeveloperSceneManager>() is { } m && m.gameObject.activeInHierarchy, "the developer scene", 1200);
        var manager = f.manager;
        Assert.False(manager.isReady); // the change into the scene is still revealing it
        manager.OnClickPlayNormalMode();
        manager.OnClickPlayGoogleDriveScriptDebugMode();
        f.flow.RunUntilIdle();
        Assert.Equal(SceneManager.DeveloperSceneName, f.flow.activeScene);
        Assert.True(manager.isReady);
        Assert.False(GameManager.getInstance!.getIsScriptDebugMode);
        Assert.DoesNotContain(f.flow.loads, l => l.scene == SceneManager.PatchSceneName);
    }

    [Fact]
    public void With_neither_resource_toggle_on_normal_play_does_nothing()
    {
        using var f = new DeveloperSceneBed(beforeStart: () => StoredSettings.SetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey, 2));
        f.manager.OnClickPlayNormalMode();
        f.flow.host.RunFor(1);
        Assert.True(f.flow.scenes.isLoadSceneIdle);
        Assert.Equal(SceneManager.DeveloperSceneName, f.flow.activeScene);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, DeveloperSceneManager.LocalMode)]
    public void The_first_normal_play_goes_through_the_patch_scene_in_the_chosen_resource_mode(int resourceToggle, string? localMode)
    {
        using var f = new DeveloperSceneBed(beforeStart: () => StoredSettings.SetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey, resourceToggle));
        Assert.False(f.flow.scenes.getIsPatchComplite);
        f.manager.OnClickPlayNormalMode();
        Assert.Equal(localMode is not null, GameManager.getInstance!.getIsLocalMode);
        Assert.False(GameManager.getInstance!.getIsScriptDebugMode);
        f.flow.host.StepUntil(() => f.flow.activeScene == SceneManager.PatchSceneName, "the patch scene");
    }

    [Fact]
    public void After_a_patch_normal_play_goes_straight_to_the_sign_in_scene()
    {
        using var f = new DeveloperSceneBed();
        f.flow.Change(SceneManager.PatchSceneName);
        f.flow.Change(SceneManager.DeveloperSceneName);
        f.flow.host.StepUntil(() => f.manager.isReady, "the developer scene's start");
        f.manager.OnClickPlayNormalMode();
        f.flow.host.StepUntil(() => f.flow.activeScene == SceneManager.AccountSceneName, "the sign-in scene");
        Assert.Equal(1, f.flow.loads.Count(l => l.scene == SceneManager.PatchSceneName));
    }

    [Fact]
    public void Script_debug_play_stores_the_chapter_sets_the_sheet_mode_and_goes_through_the_patch_scene_the_first_time()
    {
        using var f = new DeveloperSceneBed();
        var m = f.manager;
        m._chapterSelector!.setIndex(2);
        StoredSettings.SetInt(DeveloperSceneManager.ChapterSelectorKey, 0); // the play stores the index again itself
        m.OnClickPlayGoogleDriveScriptDebugMode();
        Assert.Equal(2, StoredSettings.GetInt(DeveloperSceneManager.ChapterSelectorKey));
        var game = GameManager.getInstance!;
        Assert.Equal(("3", GameManager.MainStoryType), (game.getPlayChapterId, game.getPlayStoryType));
        Assert.Equal(VisualNobelSceneBase.GoogleDriveScriptSource, game.getScriptDebugMode);
        Assert.False(game.getIsLocalMode);
        f.flow.host.StepUntil(() => f.flow.activeScene == SceneManager.PatchSceneName, "the patch scene");
    }
}
