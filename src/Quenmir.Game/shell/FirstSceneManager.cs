using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The start-up of the application, run once when the first scene starts: the first run's language choice, a
/// short reveal and cover of the first scene, then the first scene change (the developer scene in a debug build,
/// else the patch scene).
/// </summary>
public class FirstSceneManager : MonoBase
{
    public const float RevealSeconds = 1f;
    public const float ShowSeconds = 1.5f;
    public const float CoverSeconds = 1f;

    protected override void Start() => StartRoutine(StartUpRoutine());

    private IEnumerator StartUpRoutine()
    {
        if (PopupManager.getInstance is { } popups)
        {
            yield return popups.SetLanguageConditionalRoutine();
        }
        var scenes = SceneManager.getInstance;
        if (scenes == null)
        {
            yield break;
        }
        var reveal = scenes.OpenScreen(RevealSeconds);
        if (reveal is not null)
        {
            yield return reveal.WaitForCompletionRoutine();
        }
        yield return new WaitForSeconds(ShowSeconds);
        var cover = scenes.CloseScreen(CoverSeconds);
        if (cover is not null)
        {
            yield return cover.WaitForCompletionRoutine();
        }
        var debugBuild = GameManager.getInstance is { isDebugBuild: true };
        scenes.LoadSceneSmoothly(debugBuild ? SceneManager.DeveloperSceneName : SceneManager.PatchSceneName);
    }
}
