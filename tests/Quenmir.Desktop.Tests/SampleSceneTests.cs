/*
 * Runs the sample scene in a headless host and checks its layout and draw order, the tap ring, the
 * sprite's motion and the packages its pictures come from. Each test registers the scene, loads it
 * by name and then runs frames before looking at the result. The two package tests also write
 * their own packages and manifests under a temporary folder and point the static content paths
 * there before the host is created. Those paths outlive a test, so they are restored in a finally
 * block.
 */
using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Tests;

public class SampleSceneTests
{
    [Fact]
    public void The_scene_holds_a_background_a_sprite_and_both_lines_on_one_canvas()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        host.RunFrames(1);

        var canvases = Quenmir.Engine.Object.FindObjectsOfType<Canvas>();
        Assert.Equal(2, canvases.Length); // the scene's own and the tap-effect layer above it
        var canvas = Assert.Single(canvases, c => c.name == "Canvas");
        var images = canvas.GetComponentsInChildren<Image>();
        // Compared as a sequence, so an extra image fails the test, and so do the same two in the
        // other order. The indexes 0 and 1 used below rely on this.
        Assert.Equal(["Background", "Sprite"], images.Select(i => i.name));
        var texts = canvas.GetComponentsInChildren<TextLabel>().Select(l => l.text).ToArray();
        Assert.Equal([SampleScene.KoreanLine, SampleScene.EnglishLine], texts);
        // The background fills the canvas; the sprite is drawn over it (tree order).
        Assert.Equal(new Vector2(1080f, 1920f), images[0].rectTransform.rect.size);
        var sprite = images[1].sprite!;
        var texture = sprite.texture;
        var (x, y) = ((int)sprite.rect.x, (int)sprite.rect.y);
        // Rounded: the corner pixel is see-through, the middle is solid (read within the sprite's own rectangle: it may sit on an atlas page).
        Assert.Equal(0f, texture.GetPixel(x, y).a);
        Assert.Equal(1f, texture.GetPixel(x + (int)sprite.rect.width / 2, y + (int)sprite.rect.height / 2).a);

        var list = new UIDrawList();
        UIDrawListBuilder.Build(list);
        // The first command must use the background's own texture, which shows that it is painted
        // before the rest. If the background has no sprite, the expected texture is null.
        Assert.Same(images[0].sprite?.texture, list.commands[0].texture);
    }

    [Fact]
    public void A_click_shows_a_tap_ring_on_the_layer_above_the_scene()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        var op = Quenmir.Engine.Object.FindObjectOfType<Vyr.GeneralCode.TouchEffectOperator>()!;
        // The ring is taken from a pool, so the test waits up to one second for the pool to fill
        // before it taps.
        host.RunUntil(() => op.pooledElements.Count > 0, 1);
        var layer = op.GetComponentInParent<Canvas>()!;
        // The layer must be strictly above the highest of the other canvases; an equal order
        // fails. Max needs at least one other canvas and throws if there is none.
        Assert.True(layer.sortingOrder > Quenmir.Engine.Object.FindObjectsOfType<Canvas>().Where(c => c != layer).Max(c => c.sortingOrder));

        // (270, 480) is the exact centre of the 540 x 960 window, which is why the ring is
        // expected at local position zero.
        host.input.Tap(new Vector2(270, 480));
        host.RunFrames(1);

        var shown = Assert.Single(op.pooledElements, e => !e.isFree);
        Assert.Equal(Vector3.Zero, shown.transform.localPosition);
    }

    [Fact]
    public void The_sprite_travels_from_corner_to_corner_on_its_sequence_and_loops()
    {
        using var host = new HeadlessHost();
        SampleScene.Register();
        SceneLoader.LoadScene(SampleScene.Name);
        var sprite = Quenmir.Engine.Object.FindObjectOfType<SampleMotion>()!;
        var motion = sprite.GetComponent<SampleMotion>()!;
        // Points and times are read from the component, so they can be retuned without editing the
        // test. The checks still assume a level first leg running left to right, with the second
        // point more than 200 units from the first; otherwise the last range has no room for the
        // middle of the leg.
        var (p0, p1) = (motion.points[0], motion.points[1]);
        // This frame already counts towards the first leg, so the half-leg wait below is shortened
        // by one frame.
        host.RunFrames(1);
        // The frame has already moved the sprite a little, so it is only required to be within 5
        // units of the corner.
        Assert.True(Vector3.Distance(p0, sprite.transform.localPosition) < 5f, $"starts near {p0}, is at {sprite.transform.localPosition}");

        // Halfway through an in-out ease is halfway along the leg, and the pulse is at its largest.
        host.RunFor(motion.legSeconds / 2f - host.frameSeconds);
        var halfway = sprite.transform.localPosition;
        // Time advances in frames and may not land exactly on the midpoint, hence the 20 units of
        // slack on each side.
        Assert.InRange(halfway.X, (p0.X + p1.X) / 2f - 20f, (p0.X + p1.X) / 2f + 20f);
        Assert.Equal(p0.Y, halfway.Y, 3);
        // The upper bound is the pulse scale itself, so an overshoot fails, while stopping up to
        // 0.02 short of the peak is accepted.
        Assert.InRange(sprite.transform.localScale.X, motion.pulseScale - 0.02f, motion.pulseScale);

        // Resting at the second corner, back to normal size.
        host.RunFor(motion.legSeconds / 2f + motion.restSeconds / 2f);
        // The clock now stands at one leg plus half a rest, in the middle of the pause, so the
        // position can be compared exactly.
        Assert.Equal(p1, sprite.transform.localPosition);
        Assert.Equal(Vector3.One, sprite.transform.localScale);

        // Round the whole loop back to the first corner, then off again on the next lap.
        var lap = 4 * (motion.legSeconds + motion.restSeconds);
        // A lap is four legs and four rests. Part of it has already passed, so one full lap is
        // enough as a limit. The exact comparison works because the sprite rests on the corner
        // itself.
        host.RunUntil(() => sprite.transform.localPosition == p0, timeoutSeconds: lap);
        // The wait above ends as the sprite arrives, so a full rest plus half a leg puts it midway
        // along the first leg again.
        host.RunFor(motion.restSeconds + motion.legSeconds / 2f);
        Assert.InRange(sprite.transform.localPosition.X, p0.X + 100f, p1.X - 100f);
    }

    [Fact]
    public void The_sprite_comes_from_the_built_in_package_the_manifest_lists()
    {
        var previous = Application.builtInDataPath;
        var previousServer = SampleContent.serverContentPath;
        var builtIn = Path.Combine(Path.GetTempPath(), "quenmir-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            Application.builtInDataPath = builtIn;
            // No server side: the built content beside the tests must not stand in for this package.
            SampleContent.serverContentPath = Path.Combine(builtIn, "no-server");
            var packages = Path.Combine(builtIn, "AssetBundles", "Android");
            Directory.CreateDirectory(packages);
            var packagePath = Path.Combine(packages, "common_sprites");
            // The tiny picture serves as a marker: the 1 x 1 texture size checked below tells that
            // the scene shows this package's sprite.
            new AssetPackageWriter("common_sprites").AddSprite("icon_heart", OnePixelPng()).Save(packagePath);
            // The manifest states the package's length in bytes, so it can only be written after
            // the package has been saved.
            File.WriteAllText(Path.Combine(packages, "resource_patch_data_android_0.json"),
                $"{{\"assetBundleDatas\":{{\"keys\":[\"common_sprites\"],\"values\":[{{\"fileName\":\"common_sprites\",\"fileByte\":{new FileInfo(packagePath).Length}}}]}}}}");

            using var host = new HeadlessHost();
            SampleScene.Register();
            SceneLoader.LoadScene(SampleScene.Name);
            host.RunFrames(1);

            var sprite = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<Image>(), i => i.name == "Sprite");
            Assert.Equal((1, 1), (sprite.sprite!.texture.width, sprite.sprite.texture.height));
            var manager = Vyr.GeneralCode.AssetBundleManager.getInstance!;
            // The sprite cache is keyed by the sprite's name, the controller table by the
            // package's name.
            Assert.True(manager.spriteCache.ContainsKey("icon_heart"));
            Assert.True(manager.assetBundleControllers!["common_sprites"].assetBundle!.isOpen);
        }
        finally
        {
            Application.builtInDataPath = previous;
            SampleContent.serverContentPath = previousServer;
            Directory.Delete(builtIn, recursive: true);
        }
    }

    [Fact]
    public void Downloadable_packages_come_from_the_server_manifest_and_the_bucket_into_the_download_folder()
    {
        var previousBuiltIn = Application.builtInDataPath;
        var previousServer = SampleContent.serverContentPath;
        var root = Path.Combine(Path.GetTempPath(), "quenmir-sample-" + Guid.NewGuid().ToString("N"));
        try
        {
            Application.builtInDataPath = Path.Combine(root, "BuiltIn");
            SampleContent.serverContentPath = Path.Combine(root, "ServerContent");
            var builtInPackages = Path.Combine(Application.builtInDataPath, "AssetBundles", "Android");
            var bucket = Path.Combine(SampleContent.serverContentPath, "bucket", "Quenmir", "Android_0");
            Directory.CreateDirectory(builtInPackages);
            Directory.CreateDirectory(bucket);
            Directory.CreateDirectory(Path.Combine(SampleContent.serverContentPath, "manifests"));
            var sprites = Path.Combine(builtInPackages, "common_sprites");
            new AssetPackageWriter("common_sprites").AddSprite("icon_heart", OnePixelPng()).Save(sprites);
            var backgrounds = Path.Combine(bucket, "common_backgrounds");
            new AssetPackageWriter("common_backgrounds").AddSprite("bg_school_courtyard", OnePixelPng()).Save(backgrounds);
            // Describes files already on disk, since their lengths are read here. Keys and values
            // are built from the same list in the same order, so Manifest(sprites, backgrounds)
            // gives the keys common_sprites and common_backgrounds with their entries in matching
            // positions.
            string Manifest(params string[] files) =>
                "{\"assetBundleDatas\":{\"keys\":[" + string.Join(",", files.Select(f => $"\"{Path.GetFileName(f)}\"")) + "],\"values\":["
                + string.Join(",", files.Select(f => $"{{\"fileName\":\"{Path.GetFileName(f)}\",\"fileByte\":{new FileInfo(f).Length}}}")) + "]}}";
            File.WriteAllText(Path.Combine(builtInPackages, "resource_patch_data_android_0.json"), Manifest(sprites));
            // common_sprites is listed by both manifests but saved only in the built-in folder,
            // while common_backgrounds is listed here alone and lies in the bucket. The load types
            // checked below depend on that split.
            File.WriteAllText(Path.Combine(SampleContent.serverContentPath, "manifests", "resource_patch_data_android_0.json"), Manifest(sprites, backgrounds));

            using var host = new HeadlessHost();
            SampleScene.Register();
            SceneLoader.LoadScene(SampleScene.Name);
            host.RunFrames(1);

            var table = Vyr.GeneralCode.AssetBundleManager.getInstance!.assetBundleControllers!;
            Assert.Equal(Vyr.GeneralCode.LoadResourceType.BUILT_IN, table["common_sprites"].loadResourceType);
            Assert.Equal(Vyr.GeneralCode.LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, table["common_backgrounds"].loadResourceType);
            // Reading the file from the host's data path shows that it was really copied there,
            // and comparing the bytes shows that the copy is complete.
            Assert.Equal(File.ReadAllBytes(backgrounds), File.ReadAllBytes(Path.Combine(host.dataPath, "AssetBundles", "Android", "common_backgrounds")));
            // Both pictures came from packages: the backdrop and the sprite.
            Assert.Equal(2, Quenmir.Engine.Object.FindObjectsOfType<Image>().Count(i => i.sprite is not null && i.sprite.texture.width == 1));
        }
        finally
        {
            Application.builtInDataPath = previousBuiltIn;
            SampleContent.serverContentPath = previousServer;
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A 1 x 1 opaque white PNG.</summary>
    private static byte[] OnePixelPng() => Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4//8/AwAI/AL+hc2rNAAAAABJRU5ErkJggg==");
}
