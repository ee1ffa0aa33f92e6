/*
 * Follows requested scene changes from the covering of the screen, through the loading scene, to
 * the reveal of the target. Each test builds a SceneFlowBed and calls RunStartUp, so it begins
 * idle in the patch scene with the cover gone. From there LoadSceneSmoothly records the request at
 * once, and the test moves the frames on until the cover, the active scene or isLoadSceneIdle
 * reaches the wanted state.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class SceneChangeTests
{
    [Fact]
    public void A_change_covers_shows_the_loading_scene_loads_the_target_and_reveals_it()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var packages = AssetBundleManager.getInstance!;
        // Held so that the bundle open before the change can be told from the one open after it.
        var before = packages.assetBundleControllers![ConstDataManager.CommonConstDatasPackage].assetBundle;

        f.scenes.LoadSceneSmoothly(SceneManager.AccountSceneName);
        Assert.False(f.scenes.isLoadSceneIdle);
        var covering = f.host.RunUntil(() => f.cover.isOpen == true);
        Assert.InRange(covering, 42, 43); // 0.7 s
        // Drops the loads logged during start-up, leaving this change's two for the checks below.
        f.loads.Clear();
        f.host.RunUntil(() => f.activeScene == SceneManager.AccountSceneName, timeoutSeconds: 1);
        Assert.Equal([SceneManager.LoadingSceneName, SceneManager.AccountSceneName], f.loads.Select(l => l.scene));
        Assert.All(f.loads, l => Assert.Equal(1f, l.coverAlpha));
        Assert.True(f.loads[1].frame > f.loads[0].frame); // each asynchronous load takes its frames
        var after = packages.assetBundleControllers![ConstDataManager.CommonConstDatasPackage].assetBundle;
        Assert.True(before == null); // the package was closed and opened again from its file
        Assert.True(after != null && after.isOpen);
        var revealing = f.host.RunUntil(() => !f.cover.gameObject.activeSelf);
        // The first step of the reveal falls in the frame that loads the target, so about 41 of
        // its 42 frames are left to count.
        Assert.InRange(revealing, 41, 42);
        f.RunUntilIdle();
    }

    [Fact]
    public void The_scene_start_routines_wait_until_the_cover_has_gone()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        f.scenes.LoadSceneSmoothly(SceneManager.DeveloperSceneName);
        f.host.RunUntil(() => f.activeScene == SceneManager.DeveloperSceneName, timeoutSeconds: 3);
        var developer = Object.FindObjectOfType<DeveloperSceneManager>()!;
        Assert.False(developer.isReady);
        f.RunUntilIdle();
        // The start routine resumes once the change is over, so it gets one more frame to finish.
        f.host.RunFrames(1);
        Assert.True(developer.isReady);
    }

    [Fact]
    public void Waiting_for_the_change_while_idle_ends_at_once()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        var routine = f.scenes.WaitForLoadSceneCompliteRoutine();
        // False on the first step means the routine yields nothing, so a caller waiting on it
        // while idle loses no frame.
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void A_request_made_during_a_change_waits_for_its_end_and_then_covers_again()
    {
        using var f = new SceneFlowBed();
        f.RunStartUp();
        f.scenes.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
        // Ten frames are well inside the 42 of the covering, so the second request arrives before
        // the first target is loaded.
        f.host.RunFrames(10); // covering
        f.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);

        f.host.RunUntil(() => f.activeScene == SceneManager.VisualNobelSceneName, timeoutSeconds: 3);
        f.host.RunUntil(() => !f.cover.gameObject.activeSelf, timeoutSeconds: 2);
        Assert.False(f.scenes.isLoadSceneIdle); // the second change is still to come
        Assert.Equal(SceneManager.VisualNobelSceneName, f.activeScene);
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
        // The event is static, so the handler is removed in the finally block; a failed assertion
        // would otherwise leave it attached for later tests.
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
        // The loading scene comes twice: the requests are neither merged nor is the first one
        // dropped.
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
        // The refusal logs an error, which would otherwise fail the test by itself.
        f.host.failOnError = false;
        f.scenes.LoadSceneSmoothly(name);
        // The name is refused inside the call, so no change is queued and the cover stays away.
        Assert.True(f.scenes.isLoadSceneIdle);
        f.host.StepUntil(() => f.host.loggedErrors.Any(e => e.Contains(name, StringComparison.Ordinal)), "an error naming the refused scene");
        Assert.Equal(SceneManager.PatchSceneName, f.activeScene);
        Assert.False(f.cover.gameObject.activeSelf);
    }
}
