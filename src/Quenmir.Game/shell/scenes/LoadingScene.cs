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
        var loading = SceneKit.Localize(SceneKit.Label("Loading", canvas.transform, "", 56f, SceneKit.Lilac), ConstDataManager.BuiltInMessageTableName, "scene_loading");
        loading.ShrinkToFit(40f);
        SceneKit.Place(loading, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(800f, 90f));
    });
}
