using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Game.Tests.shell;

public sealed class GameManagerTests
{
    [Fact]
    public void The_last_entry_call_decides_chapter_and_play_type()
    {
        using var host = new HeadlessHost();
        var gm = GameManager.getInstance!;
        gm.SetEnterReplayData("3");
        Assert.Equal(("3", "다시보기"), (gm.getPlayChapterId, gm.getPlayStoryType));
        gm.SetEnterMainStoryData("4");
        Assert.Equal(("4", "메인"), (gm.getPlayChapterId, gm.getPlayStoryType));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("LOCAL_MODE", true)]
    public void A_mode_counts_as_set_when_it_is_not_nothing(string? mode, bool expected)
    {
        using var host = new HeadlessHost();
        var gm = GameManager.getInstance!;
        gm.SetGameMode(mode, mode);
        Assert.Equal(expected, gm.getIsLocalMode);
        Assert.Equal(expected, gm.getIsScriptDebugMode);
        Assert.Equal(mode, gm.getScriptDebugMode);
    }

    [Fact]
    public void The_block_keeps_no_count()
    {
        using var host = new HeadlessHost();
        var block = new GameObject("InteractionBlock");
        block.SetActive(false);
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm._interactionBlockObject = block;
        gm.setInteractionBlock = true;
        gm.setInteractionBlock = true;
        Assert.True(block.activeSelf);
        gm.setInteractionBlock = false;
        Assert.False(block.activeSelf);
    }

    [Fact]
    public void Without_a_block_object_the_request_is_ignored()
    {
        using var host = new HeadlessHost();
        GameManager.getInstance!.setInteractionBlock = true;
    }

    [Fact]
    public void Creation_sets_the_invariant_culture_and_the_frame_settings()
    {
        var saved = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture, CultureInfo.DefaultThreadCurrentCulture, CultureInfo.DefaultThreadCurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            using var host = new HeadlessHost();
            _ = GameManager.getInstance;
            Assert.Equal("0.5", 0.5.ToString());
            Assert.Equal(60, EngineTime.targetFrameRate);
            Assert.Equal(1, EngineTime.vSyncCount);
            Assert.Equal(EngineTime.SleepTimeoutNever, EngineTime.sleepTimeout);
            string? other = null;
            var thread = new Thread(() => other = 1.5.ToString());
            thread.Start();
            thread.Join();
            Assert.Equal("1.5", other);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved.Item1;
            CultureInfo.CurrentUICulture = saved.Item2;
            CultureInfo.DefaultThreadCurrentCulture = saved.Item3;
            CultureInfo.DefaultThreadCurrentUICulture = saved.Item4;
        }
    }

    [Fact]
    public void Restart_destroys_every_object_and_loads_the_first_scene_whose_manager_is_found_next()
    {
        using var host = new HeadlessHost();
        SceneLoader.Register(GameManager.FirstSceneName, _ => new GameObject("GameManager").AddComponent<GameManager>());
        SceneLoader.LoadScene(GameManager.FirstSceneName);
        var first = GameManager.getInstance!;
        first.SetEnterMainStoryData("7");
        var kept = new GameObject("kept");
        Object.DontDestroyOnLoad(kept);

        first.RestartApplication();

        Assert.True(kept == null);
        Assert.True(first == null);
        var next = GameManager.getInstance!;
        Assert.NotSame(first, next);
        Assert.Equal("", next.getPlayChapterId);
        Assert.Equal("GameManager", next.gameObject.name); // the first scene's own object, not one made on demand
    }
}
