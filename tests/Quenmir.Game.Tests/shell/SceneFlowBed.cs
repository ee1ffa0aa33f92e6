using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Services;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>
/// The game's scenes registered and the first scene loaded on a headless host, with a small built-in constant
/// package (chapters 1 to 4 with each exit kind) and a story script of one line a chapter, the advertising
/// stand-in (quick loads, closable after 0.5 s), the player-analytics log and a signed-in player id. <see cref="frame"/> counts frames from the first scene's load.
/// </summary>
internal sealed class SceneFlowBed : IDisposable
{
    private readonly BuiltInFolder builtIn = new();
    private readonly int startFrame;

    public SceneFlowBed(bool languageSaved = true, bool debugBuild = false)
    {
        host = new HeadlessHost();
        if (languageSaved)
        {
            LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.English);
        }
        var record = TestPackages.Write(ConstDataManager.CommonConstDatasPackage, LoadResourceType.BUILT_IN, w => w
            .AddTextAsset("chapter_trigger_datas",
                "chapter;story_type;unlock_currency;unlock_value;exit_event;next_chapter;record_index\r\n" +
                "1;메인;;;;2;2\r\n2;메인;;;리뷰_팝업;3;3\r\n3;메인;;;;4;4\r\n4;메인;;;게임_추천;5;5\r\n", ".csv"));
        // Each chapter waits on its first line, as a story does until the player taps.
        var script = TestPackages.Write("ingame_script_datas", LoadResourceType.BUILT_IN, w => w
            .AddTextAsset("story_main-en", "command;kind;id;effect;value;stage;speaker;body;stage2;x;y;text;asset;jump;wait\n" + string.Concat(
                new[] { "1", "2", "3", "4", "99" }.Select(c => $"챕터;시작;;;{c};;;;;;;;;;\n시나리오;나레이션;line_{c};;;;;;;;;Chapter {c};;;\n챕터;끝;;;{c};;;;;;;;;;\n")), ".csv"));
        AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest((ConstDataManager.CommonConstDatasPackage, record), ("ingame_script_datas", script)));

        ads = new LocalMobileAds(Path.Combine(host.dataPath, LocalMobileAds.FileName)) { loadDelaySeconds = 0.2f, closeDelaySeconds = 0.5f };
        AdmobManager.getInstance!.mobileAds = ads;
        playerAnalytics = new LocalPlayerAnalytics(Path.Combine(host.dataPath, LocalPlayerAnalytics.FileName));
        TentoPlayManager.getInstance!.getStashEvent = playerAnalytics;
        DataManager.getInstance!.SetUserDataInfo("u-12", "Mire");

        GameScenes.Register(debugBuild);
        SceneLoader.sceneLoaded += OnSceneLoaded;
        SceneLoader.LoadScene(FirstScene.Name);
        startFrame = EngineTime.frameCount;
        loads.Clear();
    }

    public HeadlessHost host { get; }

    /// <summary>Every scene built since the first scene, with the frame it was built in and the cover's opacity then.</summary>
    public List<(string scene, int frame, float coverAlpha)> loads { get; } = new();

    private void OnSceneLoaded(Scene scene)
    {
        var panel = SceneManager.getInstance?._screenPanelCotnroller;
        loads.Add((scene.name, frame, panel != null && panel.gameObject.activeSelf ? panel._panelCanvasGroup!.alpha : 0f));
    }

    public LocalMobileAds ads { get; }

    public LocalPlayerAnalytics playerAnalytics { get; }

    public SceneManager scenes => SceneManager.getInstance!;

    public PanelController cover => scenes._screenPanelCotnroller!;

    public float coverAlpha => cover._panelCanvasGroup!.alpha;

    public string activeScene => SceneLoader.activeScene.name;

    /// <summary>Frames run since the first scene was loaded.</summary>
    public int frame => EngineTime.frameCount - startFrame;

    public void RunToFrame(int target)
    {
        Assert.True(frame <= target, $"already at frame {frame}, past {target}");
        host.RunFrames(target - frame);
    }

    /// <summary>Runs until no change runs or waits and the cover has gone.</summary>
    public void RunUntilIdle(double timeoutSeconds = 10) =>
        host.RunUntil(() => scenes.isLoadSceneIdle && !cover.gameObject.activeSelf, timeoutSeconds);

    /// <summary>The start-up to its end: the first change has revealed its scene.</summary>
    public void RunStartUp()
    {
        host.RunUntil(() => activeScene != FirstScene.Name, timeoutSeconds: 10);
        RunUntilIdle();
    }

    public void Change(string sceneName)
    {
        scenes.LoadSceneSmoothly(sceneName);
        RunUntilIdle();
        Assert.Equal(sceneName, activeScene);
    }

    /// <summary>From the start to a story chapter, with an interstitial loaded.</summary>
    public void EnterChapter(string chapterId)
    {
        RunStartUp();
        AdmobManager.getInstance!.Init();
        GameManager.getInstance!.SetEnterMainStoryData(chapterId);
        Change(SceneManager.VisualNobelSceneName);
        host.RunUntil(() => AdmobManager.getInstance!.interstitialAd?.IsLoaded() == true);
    }

    /// <summary>The statuses of the chapter-exit watch-ad events written so far.</summary>
    public List<int> WatchAdStatuses()
    {
        if (!File.Exists(playerAnalytics.logPath))
        {
            return [];
        }
        var list = new List<int>();
        foreach (var line in File.ReadAllLines(playerAnalytics.logPath))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.GetProperty("event").GetString() == "watch_ad" && root.GetProperty("adKey").GetString() == SceneManager.VisualNobelExitWatchAdEvent)
            {
                list.Add(root.GetProperty("status").GetInt32());
            }
        }
        return list;
    }

    public int AdShows() => ads.ReadLog().Count(e => e.kind == "show");

    public void Dispose()
    {
        SceneLoader.sceneLoaded -= OnSceneLoaded;
        host.Dispose();
        builtIn.Dispose();
    }
}
