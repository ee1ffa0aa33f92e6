using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The gallery's world: a stage camera drawing the courtyard (and a few floating hearts sorted by layer, order
/// and depth) into the stage texture, blurred; and two character slots, each a subtree of body, eye and mouth
/// sprites far off to the side that its own camera draws into a transparent texture, so the UI can show each
/// character as one picture.
/// </summary>
internal sealed class GalleryStage
{
    public const int StageWidth = 980;
    public const int StageHeight = 680;
    public const int SlotWidth = 600;
    public const int SlotHeight = 1100;

    private GalleryStage(RenderTexture stage, BlurEffect blur, Camera stageCamera, RenderTexture[] slots, Transform[] slotRoots)
    {
        this.stage = stage;
        this.blur = blur;
        this.stageCamera = stageCamera;
        this.slots = slots;
        this.slotRoots = slotRoots;
    }

    public RenderTexture stage { get; }

    public BlurEffect blur { get; }

    public Camera stageCamera { get; }

    public RenderTexture[] slots { get; }

    public Transform[] slotRoots { get; }

    public static GalleryStage Build()
    {
        SortingLayers.Define("Background", SortingLayers.Default, "Characters", "Effects");

        var world = new GameObject("StageWorld");
        var backdrop = new GameObject("Courtyard").AddComponent<SpriteRenderer>();
        backdrop.transform.SetParent(world.transform);
        backdrop.sprite = SampleContent.LoadSprite("common_backgrounds", "bg_school_courtyard") ?? GalleryArt.StageStandIn();
        backdrop.sortingLayerName = "Background";

        // Hearts drifting over the courtyard: the front one by sorting order, the back one by distance.
        if (GalleryArt.Heart() is { } heart)
        {
            AddHeart(world.transform, heart, new Vector3(-3.2f, 1.2f, 0f), 1.3f, 0, new Color(1f, 1f, 1f, 0.9f));
            AddHeart(world.transform, heart, new Vector3(-2.6f, 0.8f, 2f), 0.8f, 0, new Color(1f, 0.9f, 0.95f, 0.8f));
            AddHeart(world.transform, heart, new Vector3(3.1f, 1.5f, 0f), 1.0f, 1, Color.white);
        }

        var cameraObject = new GameObject("StageCamera");
        cameraObject.transform.position = new Vector3(0f, -1.4f, -10f);
        var stageCamera = cameraObject.AddComponent<Camera>();
        stageCamera.orthographicSize = StageHeight / 200f;
        var stageTexture = new RenderTexture(StageWidth, StageHeight, "stage");
        stageCamera.targetTexture = stageTexture;
        stageCamera.depth = 0f;
        var blur = cameraObject.AddComponent<BlurEffect>();
        blur.strength = 120f;

        BuildStageCanvas(stageCamera);

        var slots = new RenderTexture[2];
        var roots = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            (slots[i], roots[i]) = BuildSlot(i, flip: i == 1);
        }
        return new GalleryStage(stageTexture, blur, stageCamera, slots, roots);
    }

    /// <summary>A caption on the stage itself: a canvas the stage camera draws after its sprites, so it blurs with the stage.</summary>
    private static void BuildStageCanvas(Camera stageCamera)
    {
        var canvas = Engine.GameObject.CreateUI("StageCanvas").AddComponent<Engine.UI.Canvas>();
        canvas.renderMode = Engine.UI.CanvasRenderMode.ScreenSpaceCamera;
        canvas.worldCamera = stageCamera;
        canvas.referenceResolution = new Vector2(StageWidth, StageHeight);
        canvas.sortingOrder = Engine.UI.CanvasOrder.Stage;
        var tag = Engine.GameObject.CreateUI("Place", canvas.transform).AddComponent<Engine.UI.Image>();
        tag.sprite = UiKit.track;
        tag.type = Engine.UI.ImageType.Sliced;
        tag.color = new Color(1f, 1f, 1f, 0.85f);
        tag.raycastTarget = false;
        var rt = tag.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(300f, 64f);
        rt.anchoredPosition = new Vector2(0f, 56f);
        var label = Engine.GameObject.CreateUI("Label", tag.transform).AddComponent<Engine.UI.TextLabel>();
        label.rectTransform.Stretch();
        label.text = "정원 · Courtyard";
        label.fontSize = 36f;
        label.alignment = Engine.UI.TextAnchor.MiddleCenter;
        label.color = UiPalette.Ink;
        label.raycastTarget = false;
    }

    private static void AddHeart(Transform parent, Sprite heart, Vector3 at, float scale, int order, Color color)
    {
        var r = new GameObject("Heart").AddComponent<SpriteRenderer>();
        r.transform.SetParent(parent);
        r.transform.localPosition = at;
        r.transform.localScale = new Vector3(scale, scale, 1f);
        r.sprite = heart;
        r.sortingLayerName = "Effects";
        r.sortingOrder = order;
        r.color = color;
    }

    /// <summary>One standing character placed far from the stage, with the camera that draws only it.</summary>
    private static (RenderTexture, Transform) BuildSlot(int index, bool flip)
    {
        var root = new GameObject($"Slot{index}");
        root.transform.position = new Vector3(100f + 20f * index, 0f, 0f);
        var layers = new[] { "tayen_body", "tayen_eyes_open", "tayen_mouth_closed" };
        for (var l = 0; l < layers.Length; l++)
        {
            var part = new GameObject(layers[l]).AddComponent<SpriteRenderer>();
            part.transform.SetParent(root.transform, worldPositionStays: false);
            part.sprite = SampleContent.LoadSprite("common_standing_cgs", layers[l]) ?? (l == 0 ? GalleryArt.CharacterStandIn() : null);
            part.sortingLayerName = "Characters";
            part.sortingOrder = l;
            part.flipX = flip;
        }

        var cameraObject = new GameObject($"Slot{index}Camera");
        cameraObject.transform.SetParent(root.transform, worldPositionStays: false);
        cameraObject.transform.localPosition = new Vector3(0f, SlotHeight / 200f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = SlotHeight / 200f;
        camera.backgroundColor = Color.clear;
        camera.targetTexture = new RenderTexture(SlotWidth, SlotHeight, $"slot {index}");
        camera.drawRoot = root.transform;
        // Slots draw before the stage camera that may show them.
        camera.depth = -10f + index;
        return (camera.targetTexture, root.transform);
    }
}
