/*
 * Checks that the stamp of a texture camera's pass changes with what the texture shows and with
 * nothing else. Slot builds a scene with content inside the texture, a sprite and a badge, and
 * content outside it, a screen panel and another sprite. Its Stamp method rebuilds the draw lists
 * from the current scene and stamps the slot camera's pass. Each test takes a stamp, alters one of
 * the exposed objects, runs a frame and compares a second stamp.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Rendering;

public class RenderTextureStampTests
{
    /// <summary>A character slot: a camera drawing one sprite into a texture, a camera canvas with a badge on it, and a screen canvas beside.</summary>
    private sealed class Slot
    {
        public Slot()
        {
            var root = new GameObject("SlotRoot");
            // Moves the slot 50 units aside, away from the main camera and the outside sprite near
            // the origin.
            root.transform.position = new Vector3(50f, 0f, 0f);
            sprite = new GameObject("Body").AddComponent<SpriteRenderer>();
            // Without keeping the world position the sprite takes its place from the root and ends
            // up at (50, 0, 0), straight ahead of the slot camera.
            sprite.transform.SetParent(root.transform, worldPositionStays: false);
            texture = Texture2D.Solid(64, 64, Color.white);
            sprite.sprite = new Sprite("body", texture);
            var cameraObject = new GameObject("SlotCamera");
            cameraObject.transform.SetParent(root.transform, worldPositionStays: false);
            cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
            camera = cameraObject.AddComponent<Camera>();
            camera.targetTexture = new RenderTexture(256, 256, "slot");
            camera.drawRoot = root.transform;

            var slotCanvas = GameObject.CreateUI("SlotCanvas").AddComponent<Canvas>();
            slotCanvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
            slotCanvas.worldCamera = camera;
            // Equal to the texture size, so one canvas unit is one texture pixel and the badge
            // covers 40 by 40 of them.
            slotCanvas.referenceResolution = new Vector2(256, 256);
            badge = GameObject.CreateUI("Badge", slotCanvas.transform).AddComponent<Image>();
            badge.rectTransform.sizeDelta = new Vector2(40f, 40f);

            var screen = GameObject.CreateUI("Screen").AddComponent<Canvas>();
            screenImage = GameObject.CreateUI("Panel", screen.transform).AddComponent<Image>();
            screenImage.rectTransform.sizeDelta = new Vector2(300f, 300f);

            var screenCamera = new GameObject("Main").AddComponent<Camera>();
            screenCamera.transform.position = new Vector3(0f, 0f, -10f);
            outside = new GameObject("Elsewhere").AddComponent<SpriteRenderer>();
            outside.sprite = new Sprite("elsewhere", Texture2D.Solid(8, 8, Color.white));
        }

        public readonly SpriteRenderer sprite;
        public readonly Texture2D texture;
        public readonly Camera camera;
        public readonly Image badge;
        public readonly Image screenImage;
        public readonly SpriteRenderer outside;

        /// <summary>
        /// Builds new lists on each call, so no stamp can rest on stale data. The UI list is passed
        /// along because the badge is part of the texture but not of the world pass.
        /// </summary>
        public ulong Stamp()
        {
            var world = new WorldDrawList();
            var ui = new UIDrawList();
            UIDrawListBuilder.Build(ui);
            WorldDrawListBuilder.Build(world);
            // Single throws when the camera has no pass or more than one, and the count of one
            // item below shows that the outside sprite stayed out.
            var pass = world.passes.Single(p => ReferenceEquals(p.camera, camera));
            Assert.Equal(1, pass.itemCount);
            return RenderTextureStamps.ForPass(world, pass, ui);
        }
    }

    [Fact]
    public void Frames_that_change_nothing_the_texture_shows_keep_one_stamp()
    {
        using var host = new HeadlessHost();
        var slot = new Slot();
        host.RunFrames(1);
        var first = slot.Stamp();

        // Frames pass first without any change, so a stamp that depended on time or frame number
        // would be caught as well.
        host.RunFrames(3);
        slot.screenImage.color = Color.red;                       // another canvas
        slot.outside.transform.position = new Vector3(1f, 2f, 0f); // another camera's sprite
        host.RunFrames(1);

        Assert.Equal(first, slot.Stamp());
    }

    /// <summary>
    /// Each name must have a case in the switch below; without one nothing changes, the stamps stay
    /// equal and the test fails.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "move", "recolour", "flip", "scale", "new pixels", "badge colour", "badge moved", "camera moved", "background" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_texture_shows_changes_the_stamp(string change)
    {
        using var host = new HeadlessHost();
        var slot = new Slot();
        host.RunFrames(1);
        var before = slot.Stamp();

        switch (change)
        {
            case "move": slot.sprite.transform.localPosition = new Vector3(0.25f, 0f, 0f); break;
            case "recolour": slot.sprite.color = new Color(1f, 0.5f, 0.5f); break;
            // The texture is one solid colour, so the stamp has to react to the flip itself and
            // not to different pixels.
            case "flip": slot.sprite.flipX = true; break;
            case "scale": slot.sprite.transform.localScale = new Vector3(1.1f, 1.1f, 1f); break;
            // The texture object stays the same, so its reference alone cannot reveal this change.
            // MarkChanged follows the write to announce it.
            case "new pixels": slot.texture.SetPixel(1, 1, Color.black); slot.texture.MarkChanged(); break;
            case "badge colour": slot.badge.color = new Color(0.2f, 0.4f, 0.9f); break;
            case "badge moved": slot.badge.rectTransform.anchoredPosition = new Vector2(5f, 0f); break;
            // The sprite stays where it is, but moving the camera by 0.5 units shifts it within
            // the picture.
            case "camera moved": slot.camera.transform.localPosition = new Vector3(0.5f, 0f, -10f); break;
            case "background": slot.camera.backgroundColor = Color.clear; break;
        }
        host.RunFrames(1);

        Assert.NotEqual(before, slot.Stamp());
    }
}
