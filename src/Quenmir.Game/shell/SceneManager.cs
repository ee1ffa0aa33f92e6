using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Every scene change of the application: behind a black cover it shows the loading scene, reopens the asset
/// packages, runs the chapter's exit event on the way from a story chapter back to the lobby, loads the target
/// scene and lifts the cover. Its object, the scene references and the cover come from the first scene and live
/// for the whole run.
/// <para>Changes run one at a time, in the order they were asked for: a request is marked as running the moment
/// it is accepted (two requests in the same frame no longer run side by side), and each waits until the changes
/// asked for before it have ended. <see cref="isLoadSceneIdle"/> is true only while no change runs or waits.</para>
/// </summary>
public class SceneManager : MonoSingleton<SceneManager>
{
    public const string FirstSceneName = "FirstScene";
    public const string PatchSceneName = "PatchScene";
    public const string DeveloperSceneName = "DeveloperScene";
    public const string AccountSceneName = "AccountScene";
    public const string LobbySceneName = "LobbyScene";
    public const string VisualNobelSceneName = "VisualNobelScene";
    public const string LoadingSceneName = "LoadingScene";

    /// <summary>The scenes loaded through their references, by scene index.</summary>
    public static readonly IReadOnlyList<string> IndexedSceneNames = [DeveloperSceneName, AccountSceneName, LobbySceneName, VisualNobelSceneName];

    /// <summary>The cover's fade during a scene change, both ways.</summary>
    public const float SceneChangeScreenSeconds = 0.7f;

    public const string VisualNobelExitWatchAdEvent = "VisualNobelExitWatchAd";
    public const char WatchAdStartStatus = '1';
    public const char WatchAdEndStatus = '9';
    public const string AdsRemoveItemId = "ads_remove";

    /// <summary>The loadable scenes by scene index (<see cref="GetSceneIndex"/>).</summary>
    public List<SceneReference> _sceneAssetReferences = new();

    /// <summary>The scene shown during every change.</summary>
    public SceneReference? _loadingSceneAssetReference;

    /// <summary>The full-screen black cover, a fading panel.</summary>
    public PanelController? _screenPanelCotnroller;

    public bool isPatchComplete;

    public bool isLoadSceneIdle = true;

    private long requestedChanges;
    private long finishedChanges;

    public bool getIsPatchComplite => isPatchComplete;

    /// <summary>
    /// Starts a change to <paramref name="sceneName"/> and returns at once. A name the change cannot load is
    /// refused with an error and changes nothing.
    /// </summary>
    public void LoadSceneSmoothly(string sceneName)
    {
        if (sceneName != PatchSceneName && (GetSceneIndex(sceneName) is var index && (index < 0 || index >= _sceneAssetReferences.Count)))
        {
            EngineLog.Error($"the scene change to '{sceneName}' is refused: it is not one of {PatchSceneName}, {string.Join(", ", IndexedSceneNames)} with a scene reference");
            return;
        }
        var ticket = requestedChanges++;
        isLoadSceneIdle = false;
        StartRoutine(LoadSceneSmoothlyRoutine(sceneName, GetActiveSceneName(), ticket));
    }

    /// <summary>Ends once no change runs, tested once per frame (at once when idle).</summary>
    public IEnumerator WaitForLoadSceneCompliteRoutine()
    {
        while (!isLoadSceneIdle)
        {
            yield return null;
        }
    }

    /// <summary>Reveals the screen: the cover fades from opaque to clear, then hides. Nothing when the cover refuses.</summary>
    public PanelTransitionHandle? OpenScreen(float duration) => _screenPanelCotnroller != null ? _screenPanelCotnroller.Close(duration) : null;

    /// <summary>Covers the screen: the cover shows and fades from clear to opaque. Nothing when the cover refuses.</summary>
    public PanelTransitionHandle? CloseScreen(float duration) => _screenPanelCotnroller != null ? _screenPanelCotnroller.Open(duration) : null;

    public string GetActiveSceneName() => SceneLoader.activeScene.name;

    /// <summary>0 to 3 for the scenes loaded through their references, -1 for any other name.</summary>
    public int GetSceneIndex(string? sceneName) => sceneName switch
    {
        DeveloperSceneName => 0,
        AccountSceneName => 1,
        LobbySceneName => 2,
        VisualNobelSceneName => 3,
        _ => -1,
    };

    private IEnumerator LoadSceneSmoothlyRoutine(string nextSceneName, string curSceneName, long ticket)
    {
        var sceneIndex = GetSceneIndex(nextSceneName);
        while (finishedChanges != ticket)
        {
            yield return null;
        }

        yield return CoverStep(CloseScreen(SceneChangeScreenSeconds));

        if (_loadingSceneAssetReference is not null)
        {
            yield return _loadingSceneAssetReference.LoadSceneAsync();
        }

        if (AssetBundleManager.getInstance is { } packages)
        {
            packages.UnloadAssetBundleAll();
            packages.LoadAssetBundleFromFileAll();
        }

        if (nextSceneName == PatchSceneName)
        {
            isPatchComplete = true;
            SceneLoader.LoadScene(PatchSceneName);
        }
        else
        {
            if (curSceneName == VisualNobelSceneName && nextSceneName == LobbySceneName)
            {
                yield return ChapterExitEventRoutine();
            }
            yield return _sceneAssetReferences[sceneIndex].LoadSceneAsync();
        }

        yield return CoverStep(OpenScreen(SceneChangeScreenSeconds));
        finishedChanges++;
        isLoadSceneIdle = finishedChanges == requestedChanges;
    }

    /// <summary>Waits for an accepted cover step; one frame when the cover refused.</summary>
    private static IEnumerator CoverStep(PanelTransitionHandle? handle)
    {
        if (handle is null)
        {
            yield return null;
            yield break;
        }
        yield return handle.WaitForCompletionRoutine();
    }

    /// <summary>What leaving the chapter in play for the lobby brings: a review request, the other apps, or an interstitial.</summary>
    private IEnumerator ChapterExitEventRoutine()
    {
        var chapterId = GameManager.getInstance?.getPlayChapterId;
        var exitEventType = ConstDataManager.getInstance?.GetChapterTriggerData(chapterId)?.getExitEventType;
        var popups = PopupManager.getInstance;
        switch (exitEventType)
        {
            case ChapterTriggerData.ReviewPopupExit:
                if (popups != null)
                {
                    yield return popups.OpenStoreReviewRoutine();
                }
                break;
            case ChapterTriggerData.GameRecommendExit:
                if (popups != null)
                {
                    yield return popups.OpenAppRecommandPopupAnsyc().WaitForCompletionRoutine();
                }
                break;
            default:
                var data = DataManager.getInstance;
                if (data is null || data.HasInventoryItem(AdsRemoveItemId))
                {
                    break;
                }
                data.CollectWatchAdEvent(VisualNobelExitWatchAdEvent, WatchAdStartStatus);
                if (AdmobManager.getInstance is { } admob)
                {
                    yield return admob.ShowInterstitial().WaitForCompletionRoutine();
                }
                data.CollectWatchAdEvent(VisualNobelExitWatchAdEvent, WatchAdEndStatus);
                break;
        }
    }
}
