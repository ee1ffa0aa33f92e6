using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The shape every dialog window of the first scene shares: a holder that fills the popup layer, a dark outside
/// area that swallows touches (and may act as cancel), and the window card itself, which the window controller
/// grows out of a line. Both start hidden. The contents come from a registered template.
/// </summary>
internal static class WindowKit
{
    public static readonly Vector2 MessageWindowSize = new(920f, 720f);

    /// <summary>Builds the outside area and the window under <paramref name="holder"/>; the controller is returned with its wiring set.</summary>
    public static T BuildWindow<T>(Transform holder, Vector2 size, string contentsTemplate) where T : WindowController, new()
    {
        var outside = SceneKit.Stretch(SceneKit.Picture("OutsideArea", holder, null, new Color(0.12f, 0.06f, 0.16f, 0f)));
        outside.gameObject.AddComponent<Button>().transition = SelectableTransition.None;
        outside.gameObject.SetActive(false);

        var windowObject = GameObject.CreateUI("Window", holder);
        windowObject.SetActive(false);
        var card = windowObject.AddComponent<Image>();
        card.sprite = SceneKit.Card();
        card.type = ImageType.Sliced;
        SceneKit.Place(windowObject.rectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        windowObject.transform.localScale = new Vector3(0f, 0f, 1f);
        var window = windowObject.AddComponent<T>();
        window._outsideAreaBlackImage = outside;
        window._contentsAssetReference = new AssetReference(contentsTemplate);
        return window;
    }

    /// <summary>The message, then a centred row of the OK and cancel buttons, and a round close button in the corner.</summary>
    public static void BuildMessageContents(PopupContents contents, Vector2 windowSize, float messageTop = 70f, float messageHeight = 380f)
    {
        var root = contents.gameObject.rectTransform!;
        root.Stretch();
        var message = SceneKit.Label("Message", root, "", 50f, SceneKit.DeepLilac);
        message.enableWordWrapping = true;
        SceneKit.Place(message, new Vector2(0.5f, 1f), new Vector2(0f, -messageTop - messageHeight / 2f), new Vector2(windowSize.X - 120f, messageHeight));
        contents._messageTmpText = message;

        var row = SceneKit.Node("Buttons", root);
        SceneKit.Place(row, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(windowSize.X - 80f, 120f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.spacing = 40f;
        var cancel = SceneKit.PillButton("CancelButton", row, "", primary: false);
        cancel.rectTransform.sizeDelta = new Vector2(330f, 116f);
        var ok = SceneKit.PillButton("OkButton", row, "");
        ok.rectTransform.sizeDelta = new Vector2(330f, 116f);
        contents._cancleButton = cancel;
        contents._okButton = ok;

        var close = SceneKit.PillButton("CloseButton", root, "\u00d7", primary: false, fontSize: 60f);
        SceneKit.Place(close, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(92f, 92f));
        contents._closeButton = close;
    }
}
