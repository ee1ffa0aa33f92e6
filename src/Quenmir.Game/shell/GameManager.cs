using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

/// <summary>
/// The small application-wide state that survives scene changes (the chapter in play and its play type, the two
/// developer modes, the debug-build flag), the full-screen interaction block, and start-up settings. It lives in
/// the first scene with its references set there; created on demand it has none (the block is then ignored).
/// Creation order: invariant culture for every thread, the singleton step, the frame settings.
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    public const string MainStoryType = "메인";
    public const string ReplayStoryType = "다시보기";

    /// <summary>The tap-effect pool, driven once per frame; set in the first scene.</summary>
    public TouchEffectOperator? _touchEffectOperator;

    /// <summary>Swallows every touch while active; set in the first scene.</summary>
    public GameObject? _interactionBlockObject;

    private string? localMode;
    private string? scriptDebugMode;
    private string playChapterId = "";
    private string playStoryType = "";

    public bool isDebugBuild;

    /// <summary>Shows or hides the block. It keeps no count: the first false hides it whoever showed it.</summary>
    public bool setInteractionBlock
    {
        set
        {
            if (_interactionBlockObject != null)
            {
                _interactionBlockObject.SetActive(value);
            }
        }
    }

    public string getPlayChapterId => playChapterId;

    public string getPlayStoryType => playStoryType;

    public string? getScriptDebugMode => scriptDebugMode;

    /// <summary>Set means "not nothing": an empty text counts as set.</summary>
    public bool getIsScriptDebugMode => scriptDebugMode is not null;

    public bool getIsLocalMode => localMode is not null;

    public void SetEnterMainStoryData(string chapterId)
    {
        playChapterId = chapterId;
        playStoryType = MainStoryType;
    }

    public void SetEnterReplayData(string chapterId)
    {
        playChapterId = chapterId;
        playStoryType = ReplayStoryType;
    }

    public void SetGameMode(string? localMode, string? scriptDebugMode)
    {
        this.localMode = localMode;
        this.scriptDebugMode = scriptDebugMode;
    }

    /// <summary>Releases the packages, destroys every object (kept ones too) and loads the first scene again.</summary>
    public void RestartApplication()
    {
        AssetPackage.UnloadAllAssetPackages(true);
        EngineHost.DestroyAllObjects();
        SceneLoader.LoadScene(FirstSceneName);
    }

    public const string FirstSceneName = "FirstScene";

    public void QuitApplication() => ApplicationControl.Quit();

    protected override void Update()
    {
        if (_touchEffectOperator != null)
        {
            _touchEffectOperator.TouchEffectUpdateListener();
        }
    }

    protected override void Awake()
    {
        ApplicationControl.SetInvariantCultureForAllThreads();
        base.Awake();
        ApplyFrameSettings();
    }

    private static void ApplyFrameSettings()
    {
        EngineTime.targetFrameRate = 60;
        EngineTime.vSyncCount = 1;
        EngineTime.sleepTimeout = EngineTime.SleepTimeoutNever;
    }
}
