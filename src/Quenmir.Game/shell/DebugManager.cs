using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Present only in debug builds (a scene carries it): it marks the build as a debug build and puts the debug
/// overlay on the scene's main camera. Nothing asks for it by name.
/// </summary>
public sealed class DebugManager : MonoSingleton<DebugManager>
{
    public Canvas? _debugCanvas;
    public GameObject? _gestureObject;
    public List<AbstractGusture> gestureController = new();

    protected override void Start() => StartRoutine(StartRoutineSteps());

    private IEnumerator StartRoutineSteps()
    {
        if (_debugCanvas != null)
        {
            _debugCanvas.worldCamera = Camera.main;
        }
        var game = GameManager.getInstance;
        if (game != null)
        {
            game.isDebugBuild = true;
        }
        yield return null;
    }
}
