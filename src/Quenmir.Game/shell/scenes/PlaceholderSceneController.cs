using System.Collections;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Runs a stand-in scene for a subsystem that is not built yet: like the real scenes it waits until the scene
/// change has lifted the cover, then does its small stand-in work (when it has any) and lets its buttons be used.
/// </summary>
public class PlaceholderSceneController : MonoBase
{
    /// <summary>The buttons that change scenes; usable only once the change into this scene has ended.</summary>
    public List<Button> _buttons = new();

    /// <summary>What the scene does once the cover has gone, before its buttons work.</summary>
    public Action? onSceneReady;

    public bool isReady;

    protected override void Start()
    {
        foreach (var button in _buttons)
        {
            button.interactable = false;
        }
        StartRoutine(ReadyRoutine());
    }

    private IEnumerator ReadyRoutine()
    {
        if (SceneManager.getInstance is { } scenes)
        {
            yield return scenes.WaitForLoadSceneCompliteRoutine();
        }
        onSceneReady?.Invoke();
        foreach (var button in _buttons)
        {
            button.interactable = true;
        }
        isReady = true;
    }
}
