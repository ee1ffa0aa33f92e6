/*
 * Registers a builder that makes the patch screen in code whenever its scene is loaded. The build
 * draws the pictures and labels first, then hands the slider, message and percent label to a
 * PatchPrograssbarController, and that controller to PatchSceneBase. PatchSceneBase starts its
 * patch routine by itself and reports through the controller, so the wiring must be finished
 * before it is activated.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The patch scene's template: the title over the backdrop and, low on the screen, a card with the message line,
/// the progress bar and its percent text, and the build's version in the corner. <see cref="PatchSceneBase"/> on
/// the root does the work.
/// </summary>
public static class PatchScene
{
    /// <summary>
    /// The children have fixed widths of 840 (message), 780 (bar) and 600 (percent), so a card
    /// narrower than 840 no longer contains them.
    /// </summary>
    public static readonly Vector2 CardSize = new(940f, 420f);

    public static void Register() => SceneLoader.Register(SceneManager.PatchSceneName, _ => Build());

    private static void Build()
    {
        var canvas = UiKit.CanvasRoot("PatchSceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;
        var heart = UiKit.Place(UiKit.Label("Heart", root, "\u2665", 200f, UiPalette.Blush), new Vector2(0.5f, 0.5f), new Vector2(0f, 520f), new Vector2(300f, 240f));
        var title = UiKit.Place(UiKit.Label("Title", root, "Quenmir", 150f, UiPalette.Ink), new Vector2(0.5f, 0.5f), new Vector2(0f, 310f), new Vector2(1000f, 200f));
        heart.raycastTarget = title.raycastTarget = false;

        var card = UiKit.Picture("Card", root, UiKit.raisedCard, sliced: true);
        card.raycastTarget = false;
        UiKit.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, 420f), CardSize);
        var message = UiKit.Label("Message", card.transform, "", UiPalette.BodySize, UiPalette.Ink);
        // The message stays on one line and a long text shrinks to fit the box instead of wrapping
        // towards the bar.
        message.enableWordWrapping = false;
        message.ShrinkToFit(30f);
        message.raycastTarget = false;
        UiKit.Place(message, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(840f, 90f));

        var bar = UiKit.Rect("Prograssbar", card.transform, new Vector2(0f, -10f), new Vector2(780f, 56f));
        var slider = UiKit.Gauge(bar, UiKit.well, inset: 6f);

        // The first text comes from the controller's own formatter, so the zero shown before any
        // progress is written as that formatter writes it.
        var percent = UiKit.Label("Percent", card.transform, PatchPrograssbarController.FormatPercent(0f), UiPalette.SmallSize, UiPalette.Lilac);
        percent.raycastTarget = false;
        UiKit.Place(percent, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(600f, 70f));

        var version = UiKit.Label("Version", root, VersionManager.getInstance?.getGameVersion ?? "", UiPalette.SmallSize * 0.8f, UiPalette.SoftInk, TextAnchor.MiddleRight);
        version.raycastTarget = false;
        UiKit.Place(version, new Vector2(1f, 0f), new Vector2(-300f, 80f), new Vector2(520f, 60f));

        // Kept inactive until its three references are set, so the component does not wake with
        // empty fields.
        var barObject = new GameObject("PatchPrograssbar", active: false);
        barObject.transform.SetParent(card.transform, worldPositionStays: false);
        var controller = barObject.AddComponent<PatchPrograssbarController>();
        controller._prograssbarSlider = slider;
        controller._messageTmpText = message;
        controller._percentTmpText = percent;
        barObject.SetActive(true);

        // Activated last: its start runs the patch routine, which skips messages and progress
        // without an error when the controller is null.
        var sceneObject = new GameObject("PatchSceneBase", active: false);
        sceneObject.transform.SetParent(root, worldPositionStays: false);
        var scene = sceneObject.AddComponent<PatchSceneBase>();
        scene._prograssbarController = controller;
        sceneObject.SetActive(true);
    }
}
