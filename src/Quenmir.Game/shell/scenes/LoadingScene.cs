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
        UiKit.Place(UiKit.Label("Loading", canvas.transform, "Loading\u2026", UiPalette.TitleSize, UiPalette.Lilac), new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(800f, 90f));
    });
}
