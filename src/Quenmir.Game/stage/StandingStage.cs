using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// Builds the standing-character stage of a scene: a <see cref="StandingCgOperator"/> filling its parent with
/// one slot per character that can stand at once. Each slot's body, eye and mouth sprites live in a world rig far
/// from everything else, drawn by the slot's own camera into a render texture of the whole portrait frame, which
/// the slot's raw image shows; so the stage positions (world units from the centre of the frame) land where the
/// story expects them, and fades and shakes act on the whole character at once.
/// </summary>
public static class StandingStage
{
    /// <summary>Three characters can stand at once.</summary>
    public const int DefaultSlotCount = 3;

    /// <summary>A texture scale of 0 or less: the slot textures match the size the frame covers in the window.</summary>
    public const float ScreenTextureScale = 0f;

    /// <summary>Where the first rig stands in the world, far from the stage and from every other rig.</summary>
    private static readonly Vector3 RigOrigin = new(-400f, 400f, 0f);
    private const float RigSpacing = 40f;

    // Draw order inside a slot: body, then eyes and mouth, each cross-fade layer's temporary renderer above its main one.
    private const int BodyOrder = 0;
    private const int EyeOrder = 10;
    private const int MouthOrder = 20;

    /// <summary>
    /// Makes the stage under <paramref name="parent"/> (a UI object, usually a full-screen layer of the scene's
    /// canvas). The slots start free and hidden. Each slot texture covers the 1080 x 1920 frame at
    /// <paramref name="textureScale"/> of its pixels; by default at the size the frame is shown in the window
    /// (the canvas is letterboxed to the portrait frame), so characters stay sharp without wasting pixels.
    /// </summary>
    public static StandingCgOperator Build(Transform parent, int slotCount = DefaultSlotCount, float textureScale = ScreenTextureScale)
    {
        if (textureScale <= 0f)
        {
            textureScale = ShownScale(Screen.width, Screen.height);
        }
        var stage = GameObject.CreateUI("StandingStage", parent);
        stage.rectTransform!.Stretch();
        var textures = stage.AddComponent<StandingSlotTextures>();
        for (var i = 0; i < slotCount; i++)
        {
            textures.owned.Add(BuildSlot(stage.transform, i, textureScale));
        }
        // Added after its slots so that it collects them as it wakes.
        return stage.AddComponent<StandingCgOperator>();
    }

    /// <summary>The fraction of the frame's pixels that a window of this size shows (at least a quarter, at most all).</summary>
    public static float ShownScale(int windowWidth, int windowHeight)
    {
        var shownHeight = MathF.Min(windowHeight, windowWidth * StagePosition.ReferenceHeight / StagePosition.ReferenceWidth);
        return Math.Clamp(shownHeight / StagePosition.ReferenceHeight, 0.25f, 1f);
    }

    private static RenderTexture BuildSlot(Transform stage, int index, float textureScale)
    {
        var slotObject = new GameObject($"StandingSlot{index}", active: false, ui: true);
        slotObject.transform.SetParent(stage, worldPositionStays: false);
        slotObject.rectTransform!.Stretch();
        var picture = slotObject.AddComponent<RawImage>();
        picture.raycastTarget = false;

        var rig = new GameObject($"StandingRig{index}", active: false);
        rig.transform.position = RigOrigin + new Vector3(RigSpacing * index, 0f, 0f);

        var body = new GameObject("Body").AddComponent<SpriteRenderer>();
        body.transform.SetParent(rig.transform, worldPositionStays: false);
        body.sortingOrder = BodyOrder;
        var eyes = BuildCrossFadeLayer("Eyes", body.transform, EyeOrder);
        var mouth = BuildCrossFadeLayer("Mouth", body.transform, MouthOrder);

        var width = Math.Max(1, (int)MathF.Round(StagePosition.ReferenceWidth * textureScale));
        var height = Math.Max(1, (int)MathF.Round(StagePosition.ReferenceHeight * textureScale));
        var cameraObject = new GameObject("SlotCamera");
        cameraObject.transform.SetParent(rig.transform, worldPositionStays: false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = Camera.defaultOrthographicSize;
        camera.backgroundColor = Color.clear;
        var texture = new RenderTexture(width, height, $"standing slot {index}");
        camera.targetTexture = texture;
        camera.drawRoot = rig.transform;
        // Slot textures are drawn before any camera or canvas that shows them.
        camera.depth = -100f + index;
        picture.texture = camera.targetTexture;

        var slot = slotObject.AddComponent<StandingCgElementController>();
        slot._rendererRawImage = picture;
        slot._bodySpriteRenderer = body;
        slot._eyeController = eyes;
        slot._mouthController = mouth;
        slot._renderRigObject = rig;
        return texture;
    }

    private static CrossFadeSpriteRendererController BuildCrossFadeLayer(string name, Transform body, int order)
    {
        var layer = new GameObject(name, active: false);
        layer.transform.SetParent(body, worldPositionStays: false);
        var main = new GameObject("Main").AddComponent<SpriteRenderer>();
        main.transform.SetParent(layer.transform, worldPositionStays: false);
        main.sortingOrder = order;
        var temp = new GameObject("Temp").AddComponent<SpriteRenderer>();
        temp.transform.SetParent(layer.transform, worldPositionStays: false);
        temp.sortingOrder = order + 1;
        var controller = layer.AddComponent<CrossFadeSpriteRendererController>();
        controller._mainSpriteRenderer = main;
        controller._tempSpriteRenderer = temp;
        layer.SetActive(true);
        return controller;
    }
}

/// <summary>
/// The slot textures a stage made: they go with the stage (a scene change, say), which frees their device copies;
/// otherwise every visit to a scene with a stage would leave its slot pictures on the device.
/// </summary>
public sealed class StandingSlotTextures : Behaviour
{
    public readonly List<RenderTexture> owned = new();

    protected override void OnDestroy()
    {
        foreach (var texture in owned)
        {
            DestroyImmediate(texture);
        }
        owned.Clear();
    }
}
