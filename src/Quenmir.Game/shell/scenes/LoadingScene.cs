using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The scene shown behind the cover during every scene change: the backdrop and a loading line.</summary>
public static class LoadingScene
{
    public static void Register() => SceneLoader.Register(SceneManager.LoadingSceneName, _ =>
    {
        var canvas = SceneKit.CanvasRoot("LoadingCanvas", null, CanvasOrder.Stage);
        SceneKit.Stretch(SceneKit.Picture("Backdrop", canvas.transform, SceneKit.Backdrop())).raycastTarget = false;
        SceneKit.Place(SceneKit.Label("Loading", canvas.transform, "Loading\u2026", 56f, SceneKit.Lilac), new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(800f, 90f));
    });
}
