using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The scene shown behind the cover during every scene change: the backdrop and a loading line.</summary>
public static class LoadingScene
{
    public static void Register() => SceneLoader.Register(SceneManager.LoadingSceneName, _ =>
    {
        var canvas = UiKit.CanvasRoot("LoadingCanvas", null, CanvasOrder.Stage);
        UiKit.Stretch(UiKit.Picture("Backdrop", canvas.transform, UiKit.backdrop)).raycastTarget = false;
        var loading = UiKit.Localize(UiKit.Label("Loading", canvas.transform, "", UiPalette.TitleSize, UiPalette.Lilac), ConstDataManager.BuiltInMessageTableName, "scene_loading");
        loading.ShrinkToFit(40f);
        UiKit.Place(loading, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(800f, 90f));
    });
}
