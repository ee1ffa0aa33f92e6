/*
 * Exercises a package's whole life: opening a file, loading assets at once or over a frame,
 * unloading, and building a file with AssetPackageWriter. xUnit makes a new instance for each
 * test, so a test has its own HeadlessHost and PackageFixture, and many read the fixture's sample
 * package at fx.path. Async loads move on when the test calls host.RunFrames or RunUntil, so
 * checks made before that see the pending state. The list of open packages is static and outlives
 * a host, which is why one test covers what a previous run left open.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Assets;

public sealed class AssetPackageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PackageFixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Opening_lists_every_asset_with_its_type()
    {
        var package = AssetPackage.LoadFromFile(fx.path, out var error);

        Assert.Null(error);
        Assert.NotNull(package);
        Assert.Equal("sample", package.name);
        Assert.Equal(["button", "tap", "greeting", "panel"], package.GetAllAssetNames());
        Assert.Equal([AssetType.Sprite, AssetType.AudioClip, AssetType.TextAsset, AssetType.Template], package.assets.Select(a => a.type));
        Assert.True(package.Contains("tap", AssetType.AudioClip));
        // Contains matches name and type together: "tap" exists, but only as an audio clip.
        Assert.False(package.Contains("tap", AssetType.Sprite));
        Assert.Contains(package, AssetPackage.GetAllLoadedAssetPackages());
    }

    [Fact]
    public void Sprite_loads_with_pixels_pivot_borders_and_world_size()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        var sprite = package.LoadAsset<Sprite>("button");

        Assert.NotNull(sprite);
        Assert.Equal(40, sprite.texture.width);
        Assert.Equal(20, sprite.texture.height);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.pivot);
        Assert.Equal(new Vector4(4, 3, 4, 5), sprite.border);
        // 40 x 20 pixels come out as 2 x 1 world units, so the sprite is stored at 20 pixels per
        // unit.
        Assert.Equal(new Vector2(2f, 1f), sprite.worldSize);
        Assert.Equal(new Color(1, 0, 0, 1), sprite.texture.GetPixel(0, 0));
        // The corner opposite (0, 0) is blue and half transparent, so swapped red and blue
        // channels, a picture turned half round or a lost alpha channel would show. 128 / 255 is
        // about 0.502, compared to three decimals.
        var right = sprite.texture.GetPixel(39, 19);
        Assert.Equal(1f, right.b);
        Assert.Equal(128 / 255f, right.a, 3);
        // This sprite has a picture of its own, so asking for the texture by the same name must
        // give the one the sprite already draws with, not a second copy.
        Assert.Same(sprite.texture, package.LoadAsset<Texture2D>("button"));
    }

    [Fact]
    public void Text_clip_and_template_load_synchronously()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        var text = package.LoadAsset<TextAsset>("greeting")!;
        // The Korean characters take several bytes each in UTF-8, so a decoder that assumes one
        // byte per character fails here. The bytes must also match exactly, without a byte order
        // mark.
        Assert.Equal("안녕, world\n", text.text);
        Assert.Equal(Encoding.UTF8.GetBytes("안녕, world\n"), text.bytes);

        var clip = package.LoadAsset<AudioClip>("tap")!;
        Assert.Equal(2, clip.channels);
        Assert.Equal(8000, clip.frequency);
        // A frame holds one sample per channel. Three stereo frames make six interleaved samples,
        // so samples[1] is the second channel of the first frame and samples[5] the second channel
        // of the last.
        Assert.Equal(3, clip.frameCount);
        Assert.Equal(3 / 8000f, clip.length);
        Assert.Equal(0.5f, clip.samples[1], 3);
        Assert.Equal(-1f, clip.samples[5], 3);

        var template = package.LoadAsset<TemplateAsset>("panel")!;
        var parent = new GameObject("Parent");
        // A template entry names a builder rather than holding data, so the position and the Title
        // child checked below are the work of that builder, run on a new object under the given
        // parent.
        var instance = template.Instantiate(parent.transform);
        Assert.Same(parent.transform, instance.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), instance.transform.localPosition);
        Assert.NotNull(instance.transform.Find("Title"));
    }

    [Fact]
    public void Loading_again_gives_the_same_object_and_Object_picks_the_first_of_that_name()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        var first = package.LoadAsset<Sprite>("button");
        Assert.Same(first, package.LoadAsset<Sprite>("button"));
        // Object fits any asset type, so the name alone decides. The result must still be the
        // instance the typed load returned.
        Assert.Same(first, package.LoadAsset<Object>("button"));
    }

    /// <summary>
    /// A miss is an ordinary result here, not an exception: callers are expected to test for null.
    /// </summary>
    [Theory]
    [InlineData("nothing_here")]
    [InlineData("")]
    [InlineData("greeting")] // present, but as a text asset, not a sprite
    public void A_missing_sprite_gives_null(string name)
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        Assert.Null(package.LoadAsset<Sprite>(name));
    }

    [Fact]
    public void Async_load_completes_on_the_next_frame_never_inside_the_call()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var completions = 0;

        var op = package.LoadAssetAsync<Sprite>("button");
        // Subscribing after the call is in time, because the operation cannot finish before the
        // next frame. The count also shows that the event fires once.
        op.completed += _ => completions++;

        Assert.False(op.isDone);
        Assert.Null(op.asset);
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Equal(1, completions);
        Assert.Equal("button", op.asset!.name);
        // Async and direct loads share their results, so the later direct load returns the object
        // the operation delivered.
        Assert.Same(op.asset, package.LoadAsset<Sprite>("button"));
    }

    [Fact]
    public void Async_load_of_an_already_loaded_asset_still_waits_a_frame_and_gives_the_same_object()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var clip = package.LoadAsset<AudioClip>("tap");

        // The clip is already in memory, yet the operation stays pending until the next frame.
        // Callers can therefore rely on one timing, whether or not the asset was loaded before.
        var op = package.LoadAssetAsync<AudioClip>("tap");

        Assert.False(op.isDone);
        host.RunFrames(1);
        Assert.Same(clip, op.asset);
    }

    [Fact]
    public void Async_load_of_a_missing_asset_completes_with_null_and_a_reason()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        var op = package.LoadAssetAsync<AudioClip>("no_such_clip");
        host.RunFrames(1);

        Assert.True(op.isDone);
        Assert.Null(op.asset);
        // The error names the asset asked for, since a null asset alone does not tell what went
        // wrong.
        Assert.Contains("no_such_clip", op.error);
    }

    [Fact]
    public void Routine_can_wait_for_an_async_load()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        TextAsset? got = null;

        runner.StartRoutine(Wait());
        // Runs frames until the routine has stored its result. The routine resumes after the yield
        // only once the operation is done, so got is set from a finished load; a failed load would
        // leave it null and the condition unmet.
        host.RunUntil(() => got is not null);

        Assert.Equal("안녕, world\n", got!.text);

        IEnumerator<object?> Wait()
        {
            var op = package.LoadAssetAsync<TextAsset>("greeting");
            yield return op;
            got = op.asset;
        }
    }

    [Fact]
    public void Unloading_destroys_every_loaded_asset_but_not_template_instances()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var sprite = package.LoadAsset<Sprite>("button")!;
        var clip = package.LoadAsset<AudioClip>("tap")!;
        var text = package.LoadAsset<TextAsset>("greeting")!;
        var template = package.LoadAsset<TemplateAsset>("panel")!;
        var instance = template.Instantiate();
        var cache = new Dictionary<string, Object> { ["button"] = sprite };

        package.Unload(unloadAllLoadedObjects: true);

        // The variables still hold references after the unload. Destroyed engine objects compare
        // equal to null through their own operator, so these checks use == inside Assert.True;
        // Assert.Null would look at the bare reference and fail.
        Assert.False(sprite.isUsable);
        Assert.True(sprite.texture == null);
        Assert.True(sprite == null);
        Assert.True(clip == null);
        Assert.True(text == null);
        Assert.True(template == null);
        Assert.False(cache["button"]); // a cache holding it now sees a miss
        // An instance is a scene object built from the template, not an asset of the package, so
        // it outlives both.
        Assert.True(instance != null);
        Assert.False(package.isOpen);
        Assert.DoesNotContain(package, AssetPackage.GetAllLoadedAssetPackages());
        // A closed package answers a load with null instead of throwing.
        Assert.Null(package.LoadAsset<Sprite>("button"));
        package.Unload(); // a second close is harmless
        Assert.True(package == null);
    }

    [Fact]
    public void Unloading_without_destroying_keeps_loaded_assets_alive()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var sprite = package.LoadAsset<Sprite>("button")!;

        package.Unload(unloadAllLoadedObjects: false);

        Assert.True(sprite != null);
        // isUsable is checked as well as null, because the sprite needs its texture to have
        // survived the unload too.
        Assert.True(sprite.isUsable);
    }

    [Fact]
    public void An_async_load_still_running_when_the_package_closes_completes_with_null()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;

        var op = package.LoadAssetAsync<Sprite>("button");
        package.Unload();
        host.RunFrames(1);

        Assert.True(op.isDone);
        // The operation has to finish even though its package is gone, otherwise a routine waiting
        // on it would never resume. It ends with no asset and a reason.
        Assert.Null(op.asset);
        Assert.NotNull(op.error);
    }

    [Fact]
    public void A_new_host_closes_the_packages_the_previous_run_left_open()
    {
        var package = AssetPackage.LoadFromFile(fx.path)!;
        var sprite = package.LoadAsset<Sprite>("button")!;
        // The class's Dispose disposes this host again after the test, so HeadlessHost.Dispose has
        // to tolerate a second call.
        host.Dispose();

        using var next = new HeadlessHost();

        // Checked after both the old host's disposal and the new host's creation, so the rule is
        // only that nothing is left open or loaded by the time a new run starts.
        Assert.False(package.isOpen);
        Assert.True(sprite == null);
        Assert.Empty(AssetPackage.GetAllLoadedAssetPackages());
    }

    [Fact]
    public void Reopening_after_unload_gives_fresh_assets()
    {
        var first = AssetPackage.LoadFromFile(fx.path)!;
        var old = first.LoadAsset<Sprite>("button")!;
        first.Unload();

        var second = AssetPackage.LoadFromFile(fx.path)!;
        var fresh = second.LoadAsset<Sprite>("button")!;

        // Unload without an argument destroys the loaded assets, as unloadAllLoadedObjects: true
        // does. The second package must therefore build a new sprite and not hand back the dead
        // one.
        Assert.True(old == null);
        Assert.True(fresh != null);
        Assert.NotSame(old, fresh);
    }

    /// <summary>
    /// Public and static because MemberData reads it without a test instance, so it builds its
    /// bytes itself and cannot use fx. Each row pairs a label, shown when the case fails, with the
    /// file's contents.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var png = PngWriter.Encode(4, 4, (_, _) => new Color32(10, 20, 30, 255));
        // A ZIP archive keeps its directory at the end, so the half taken below loses it and
        // cannot be read as an archive.
        var good = new AssetPackageWriter("good").AddSprite("a", png).AddTextAsset("t", new string('x', 2000)).ToBytes();
        var noIndex = Zip(("sprites/a.png", png));
        var badJson = Zip((AssetPackageIndex.entryName, "{ \"formatVersion\": 1, \"package\": "u8.ToArray()));
        // The index itself is valid, but the archive lacks the entry it names. Opening must check
        // this at once rather than leave it to the first load.
        var missingEntry = Zip((AssetPackageIndex.entryName, Encoding.UTF8.GetBytes(
            "{\"formatVersion\":1,\"package\":\"p\",\"assets\":[{\"name\":\"a\",\"type\":\"sprite\",\"entry\":\"sprites/a.png\",\"width\":1,\"height\":1}]}")));
        var futureFormat = Zip((AssetPackageIndex.entryName, "{\"formatVersion\":9,\"package\":\"p\",\"assets\":[]}"u8.ToArray()));
        return new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray() },
            { "cut short", good[..(good.Length / 2)] },
            { "zip without index", noIndex },
            { "index not JSON", badJson },
            { "index names a missing entry", missingEntry },
            { "unknown format version", futureFormat },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_to_open_cleanly(string why, byte[] bytes)
    {
        var path = fx.WriteBytes("damaged", bytes);

        var package = AssetPackage.LoadFromFile(path, out var error);

        Assert.True(package is null, why);
        // The error carries the file's path, so a log line is enough to find the damaged file.
        Assert.Contains(path, error);
    }

    [Fact]
    public void A_missing_file_fails_to_open_cleanly()
    {
        Assert.Null(AssetPackage.LoadFromFile(Path.Combine(fx.folder, "absent"), out var error));
        Assert.Contains("does not exist", error);
        // An empty path is treated as a failed open and gives null, also through the overload
        // without an error.
        Assert.Null(AssetPackage.LoadFromFile(""));
    }

    [Fact]
    public void A_damaged_picture_inside_a_sound_package_fails_only_that_load()
    {
        // A PNG starts with an 8-byte signature and a 25-byte header chunk, 33 bytes in all. The
        // first 40 bytes thus keep the picture's size, which lets AddSprite accept it, while the
        // zeros after them ruin the pixel data and make decoding fail.
        var path = fx.Write("mixed", w => w
            .AddSprite("broken", [.. fx.png[..40], .. new byte[60]])
            .AddTextAsset("fine", "ok"));
        var package = AssetPackage.LoadFromFile(path)!;

        Assert.Null(package.LoadAsset<Sprite>("broken"));
        var op = package.LoadAssetAsync<Sprite>("broken");
        // The same failure through the async path must still complete the operation, with a null
        // asset.
        host.RunFrames(1);
        Assert.True(op.isDone);
        Assert.Null(op.asset);
        Assert.Equal("ok", package.LoadAsset<TextAsset>("fine")!.text);
    }

    [Fact]
    public void An_ogg_clip_loads_from_a_package()
    {
        // 22050 samples at 22050 Hz make one second. A step of 0.05 radians per sample is a tone
        // of about 175 Hz.
        var samples = Enumerable.Range(0, 22050).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var ogg = Audio.AudioFixtures.EncodeOgg(WavEncoder.EncodePcm16(samples, 1, 22050));
        var path = fx.Write("music", w => w.AddAudioClip("loop", ogg, ".ogg"));
        var package = AssetPackage.LoadFromFile(path)!;

        var op = package.LoadAssetAsync<AudioClip>("loop");
        host.RunFrames(1);

        var clip = op.asset!;
        Assert.Equal((1, 22050), (clip.channels, clip.frequency));
        Assert.Equal(1f, clip.length, 2);
    }

    [Fact]
    public void A_template_whose_builder_is_not_registered_does_not_load()
    {
        var path = fx.Write("templates", w => w.AddTemplate("orphan", "no_such_builder"));
        var package = AssetPackage.LoadFromFile(path)!;

        // The package itself opens, although its builder is unknown: the key is resolved when the
        // template is loaded, and only that load fails.
        Assert.Null(package.LoadAsset<TemplateAsset>("orphan"));
    }

    [Fact]
    public void Writing_the_same_assets_twice_gives_the_same_bytes()
    {
        // The output must depend on the input alone. ZIP entries carry a modification time, for
        // instance, so one taken from the clock would make two builds differ. The extension is
        // given here without its dot and elsewhere with it; the writer takes both.
        byte[] Build() => new AssetPackageWriter("same")
            .AddSprite("s", fx.png, border: new Vector4(1, 1, 1, 1))
            .AddAudioClip("c", fx.wav, "wav")
            .AddTextAsset("t", "text")
            .ToBytes();

        Assert.Equal(Build(), Build());
    }

    [Fact]
    public void The_writer_refuses_duplicates_and_non_pictures()
    {
        var w = new AssetPackageWriter("p").AddTextAsset("t", "x");

        Assert.Throws<ArgumentException>(() => w.AddTextAsset("t", "y"));
        Assert.Throws<ArgumentException>(() => w.AddSprite("s", [1, 2, 3]));
        // The bytes are a valid WAV, so it is the extension that is refused.
        Assert.Throws<ArgumentException>(() => w.AddAudioClip("c", fx.wav, ".mp3"));
        // The package name is checked in the constructor, before any asset is added; one
        // containing a step up the folder tree is not accepted.
        Assert.Throws<ArgumentException>(() => new AssetPackageWriter("../escape"));
    }

    /// <summary>A package file made by hand, entry by entry (for damaged or foreign layouts).</summary>
    internal static byte[] Zip(params (string name, byte[] data)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive's directory is written when the ZipArchive is disposed, so this block has to
        // end before the stream is read out below.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // In Create mode only one entry may be open for writing at a time. The using
                // closes each entry at the end of its pass, before the next is created.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Adds nothing to Behaviour; it gives the routine test a component to start its routine on.
    /// </summary>
    private sealed class RoutineRunner : Behaviour
    {
    }
}
