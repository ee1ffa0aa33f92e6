using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Builds the pieces of the story stage that the story scene stacks: the camera-drawn stage canvas with its blur,
/// a full-screen picture layer on two cross-fading images, and the screen effects with their three overlays.
/// </summary>
public static class StoryStage
{
    /// <summary>A canvas drawn by its own camera, so the camera's blur softens everything on it; the blur starts off.</summary>
    public static (Canvas canvas, BlurEffect blur) BuildCanvas()
    {
        var cameraObject = new GameObject("StageCamera");
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.black;
        camera.depth = -1f;
        var blur = cameraObject.AddComponent<BlurEffect>();
        blur.isActive = false;
        var canvas = UiKit.CanvasRoot("StageCanvas", null, CanvasOrder.Stage);
        canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        return (canvas, blur);
    }

    /// <summary>A picture layer centred on its parent: local position (0, 0, 0) is the centre of the screen.</summary>
    public static BackgroundController Layer(string name, Transform parent)
    {
        var node = GameObject.CreateUI(name, parent);
        node.SetActive(false);
        node.rectTransform!.Stretch();
        var fader = node.AddComponent<CrossFadeImageController>();
        fader._mainImage = CentredImage("Main", node.transform);
        fader._tempImage = CentredImage("Temp", node.transform);
        fader._mainImage.gameObject.SetActive(false);
        var layer = node.AddComponent<BackgroundController>();
        layer._crossFadeImageController = fader;
        node.SetActive(true);
        return layer;
    }

    /// <summary>The effects over <paramref name="overlayParent"/>, shaking <paramref name="screen"/>.</summary>
    public static ScreenEffectOperator Effects(Transform overlayParent, Transform screen, BlurEffect blur)
    {
        var node = GameObject.CreateUI("ScreenEffectOperator", overlayParent);
        node.SetActive(false);
        node.rectTransform!.Stretch();
        var overlays = new Image[3];
        for (var i = 0; i < overlays.Length; i++)
        {
            overlays[i] = UiKit.Stretch(UiKit.Picture($"EffectOverlay{i}", node.transform, null));
            overlays[i].raycastTarget = false;
        }
        var effects = node.AddComponent<ScreenEffectOperator>();
        effects._screenTransform = screen;
        effects._blurEffect = blur;
        effects._overlaySpriteRenderers = overlays;
        node.SetActive(true);
        return effects;
    }

    private static Image CentredImage(string name, Transform parent)
    {
        var image = UiKit.Picture(name, parent, null);
        image.raycastTarget = false;
        var rt = image.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        return image;
    }
}
