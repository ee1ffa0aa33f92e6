/*
 * Checks how AssetBundleManager opens packages from a manifest, loads assets out of them and
 * caches the results, and how CommonResourceManager picks a currency icon. Most tests create a
 * Fixture, which writes real package files, starts a headless host and loads the manifest; they
 * then request assets and run frames in small steps. Listen turns a handle into a list of frame
 * and value pairs, so a test can state both the exact frame of a completion and that it came once.
 * Literal frame numbers count from the start of the fixture's host.
 */
using System.Collections;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.assets;

public sealed class AssetBundleManagerTests
{
    /// <summary>
    /// Has no behaviour of its own; it gives a test a component on which to start a routine.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// This key ties the builder registered in TemplateCatalog to the "panel" entry in the package.
    /// The fixture registers it before loading and must unregister it on dispose, because the
    /// catalog is static.
    /// </summary>
    private const string PanelBuilder = "test_asset_manager_panel";

    /// <summary>
    /// Four packages: "common_sprites" built in (sprite "icon" 4 x 4, a sheet, the template "panel"), "lobby_sprites"
    /// downloaded (its own "icon", 8 x 8, and "chapter"), "ingame_sound_effects" downloaded (clip "tap"), and
    /// "unused" listed with size 0.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the temporary folder is in place
        /// before the host starts and before any package is written.
        /// </summary>
        private readonly BuiltInFolder builtIn = new();
        private readonly List<string> warnings = new();
        private readonly Action<LogLevel, string, Exception?> listen;

        public Fixture()
        {
            host = new HeadlessHost();
            // The delegate is kept in a field so that Dispose can remove the very same one from
            // the static event. Otherwise it would go on collecting warnings from later tests.
            listen = (level, message, _) =>
            {
                if (level == LogLevel.Warning)
                {
                    warnings.Add(message);
                }
            };
            EngineLog.entryWritten += listen;
            TemplateCatalog.Register(PanelBuilder, root => root.transform.localPosition = new Vector3(3, 4, 0));
            // The arguments are evaluated first, so the package files are on disk before the
            // manager receives the manifest and opens them. "unused" gets a record of size 0 and
            // no file.
            manifest = TestPackages.Manifest(
                ("common_sprites", TestPackages.Write("common_sprites", LoadResourceType.BUILT_IN, w => w
                    .AddSprite("icon", TestPackages.Png(4, 4))
                    .AddTextAsset("sheet", "key;ko\nok;확인\n", ".csv")
                    .AddTemplate("panel", PanelBuilder))),
                ("lobby_sprites", TestPackages.Write("lobby_sprites", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w => w
                    .AddSprite("icon", TestPackages.Png(8, 8))
                    .AddSprite("chapter", TestPackages.Png(2, 2)))),
                ("ingame_sound_effects", TestPackages.Write("ingame_sound_effects", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER, w => w
                    .AddAudioClip("tap", TestPackages.Wav(), ".wav"))),
                ("unused", new AssetBundleController("unused") { fileByte = 0 }));
            manager = AssetBundleManager.getInstance!;
            manager.LoadAssetBundleAll(manifest);
        }

        public HeadlessHost host { get; }

        public ResourcePatchData manifest { get; }

        public AssetBundleManager manager { get; }

        public IReadOnlyList<string> loggedWarnings => warnings;

        public AssetBundleController Record(string name) => manifest.assetBundleDatas[name];

        /// <summary>
        /// The host ends while the template and the built-in folder it worked with still exist;
        /// only then are these taken away.
        /// </summary>
        public void Dispose()
        {
            EngineLog.entryWritten -= listen;
            host.Dispose();
            TemplateCatalog.Unregister(PanelBuilder);
            builtIn.Dispose();
        }
    }

    /// <summary>Registers right after the call and records the frame and the value of the completion.</summary>
    private static List<(int frame, T value)> Listen<T>(ResultHandle<T>? handle)
    {
        // The manager answers a request it refuses with null instead of a handle, so a refused
        // request fails here and not as an empty list later.
        Assert.NotNull(handle);
        var heard = new List<(int, T)>();
        // The frame is read inside the callback, so it is the frame of the completion and not that
        // of the request.
        handle!.OnComplete(v => heard.Add((EngineTime.frameCount, v)));
        return heard;
    }

    [Fact]
    public void The_manager_keeps_the_manifest_table_itself_and_opens_packages_by_their_rule()
    {
        using var f = new Fixture();
        // Manager and manifest share one table object, so a record added to the manifest later is
        // known to the manager without another load.
        Assert.Same(f.manifest.assetBundleDatas, f.manager.assetBundleControllers);
        Assert.True(f.Record("common_sprites").assetBundle!.isOpen);
        Assert.True(f.Record("lobby_sprites").assetBundle!.isOpen);
        // A record of size 0 is skipped when the packages are opened, and asking for it by name
        // gives null, just as for a name that is not listed.
        Assert.Null(f.Record("unused").assetBundle);
        Assert.Null(f.manager.LoadAssetBundleFromFile("unused"));
        Assert.Null(f.manager.LoadAssetBundleFromFile("not_listed"));
    }

    [Fact]
    public void A_built_in_record_opens_from_the_built_in_folder_even_when_a_download_has_that_name()
    {
        using var f = new Fixture();
        // The download folder now holds a file of the same name with a sprite that the built-in
        // package lacks. Reopening must follow the record's load type, so that sprite stays
        // unknown.
        var impostor = new AssetPackageWriter("common_sprites").AddSprite("only_in_download", TestPackages.Png(1, 1));
        impostor.Save(StoragePaths.DownloadedAssetBundlePath + "/common_sprites");

        var opened = f.manager.LoadAssetBundleFromFile("common_sprites")!;

        Assert.StartsWith(Path.GetFullPath(StoragePaths.StreamingAssetBundlePath), Path.GetFullPath(opened.path));
        Assert.Null(f.manager.GetSpriteAsset("only_in_download", "common_sprites"));
    }

    [Fact]
    public void A_failed_open_keeps_the_previous_package()
    {
        using var f = new Fixture();
        var before = f.Record("lobby_sprites").assetBundle;
        // With the file gone the reopen returns null, but the record must keep the package it
        // already had instead of being cleared.
        File.Delete(StoragePaths.DownloadedAssetBundlePath + "/lobby_sprites");
        Assert.Null(f.manager.LoadAssetBundleFromFile("lobby_sprites"));
        Assert.Same(before, f.Record("lobby_sprites").assetBundle);
    }

    /// <summary>A manifest (downloaded, so outside input) must not make the manager open a file outside the package folders.</summary>
    [Theory]
    [InlineData("../escaped", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    [InlineData("../../escaped", LoadResourceType.BUILT_IN)]
    [InlineData("sub/../../escaped", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    [InlineData("ABSOLUTE", LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    public void A_package_name_that_leaves_its_folder_is_refused(string name, LoadResourceType where)
    {
        using var f = new Fixture();
        var folder = where == LoadResourceType.BUILT_IN ? StoragePaths.StreamingAssetBundlePath : StoragePaths.DownloadedAssetBundlePath;
        // Files are placed one and two levels above the package folder, so each name in the test
        // data leads to one that exists. A null result then comes from the refusal, not from a
        // missing file, and the warning confirms it.
        var outside = Path.GetFullPath(Path.Combine(folder, "..", "..", "escaped"));
        var escaped = new AssetPackageWriter("escaped").AddSprite("stolen", TestPackages.Png(1, 1));
        escaped.Save(Path.Combine(folder, "..", "escaped"));
        escaped.Save(outside);
        // The full path is known only at run time, and attribute arguments must be constants, so
        // the word ABSOLUTE marks that case.
        var key = name == "ABSOLUTE" ? outside : name;
        // The size is not 0, so the rule that skips empty records cannot be the reason for the
        // null.
        f.manifest.assetBundleDatas.Add(key, new AssetBundleController(key) { fileByte = 10, loadResourceType = where });

        Assert.Null(f.manager.LoadAssetBundleFromFile(key));
        Assert.Null(f.Record(key).assetBundle);
        Assert.Contains(f.loggedWarnings, w => w.Contains($"the package '{key}' is not opened"));
    }

    [Theory]
    [InlineData(null, "common_sprites")]
    [InlineData("", "common_sprites")]
    [InlineData("icon", "no_such_package")]
    [InlineData("icon", null)]
    public void An_empty_name_or_an_unlisted_package_gives_nothing_and_no_handle(string? asset, string? package)
    {
        using var f = new Fixture();
        // The asynchronous calls must return null at once, not a handle that completes with null,
        // and a refused request must leave no trace in the sprite cache.
        Assert.Null(f.manager.GetSpriteAsset(asset, package));
        Assert.Null(f.manager.GetSpriteAssetAsync(asset, package));
        Assert.Null(f.manager.GetAudioClipAssetAsync(asset, package));
        Assert.Null(f.manager.InstantiateTemplateAssetAsync(asset, package, null));
        Assert.Null(f.manager.LoadTextAsset(asset, package));
        Assert.Empty(f.manager.spriteCache);
    }

    [Fact]
    public void The_same_sprite_name_in_two_packages_is_whichever_loaded_first_until_the_packages_close()
    {
        using var f = new Fixture();
        // Sprites are cached by name alone. The 8 x 8 icon of "lobby_sprites" is loaded first, so
        // a request for "icon" in "common_sprites" gets that one, synchronously or not.
        var first = f.manager.GetSpriteAsset("icon", "lobby_sprites")!;
        Assert.Equal(8, first.texture.width);
        Assert.Same(first, f.manager.GetSpriteAsset("icon", "common_sprites"));
        var viaOther = Listen(f.manager.GetSpriteAssetAsync("icon", "common_sprites"));
        f.host.RunFrames(1);
        Assert.Same(first, viaOther.Single().value);

        f.manager.UnloadAssetBundleAll();
        f.manager.LoadAssetBundleFromFileAll();

        // Engine objects convert to false once destroyed, though the reference itself is not null.
        // Closing the packages killed the sprite.
        Assert.False(first);
        // With the cache emptied the race starts again: "common_sprites" is asked first this time,
        // so its 4 x 4 icon now answers for both packages.
        var fresh = f.manager.GetSpriteAsset("icon", "common_sprites")!;
        Assert.Equal(4, fresh.texture.width);
        Assert.Same(fresh, f.manager.GetSpriteAsset("icon", "lobby_sprites"));
    }

    [Fact]
    public void A_missing_sprite_gives_nothing_and_is_looked_for_again_next_time()
    {
        using var f = new Fixture();
        Assert.Null(f.manager.GetSpriteAsset("ghost", "common_sprites"));
        // A failed lookup stores nothing, so no null entry stands in the way of a later request.
        Assert.Empty(f.manager.spriteCache);
        var heard = Listen(f.manager.GetSpriteAssetAsync("ghost", "common_sprites"));
        f.host.RunFrames(3);
        // The load ends on frame 1; the handle hears one frame later.
        Assert.Equal([(2, (Sprite?)null)], heard);
        Assert.Empty(f.manager.spriteCache);
    }

    [Fact]
    public void An_asynchronous_sprite_completes_a_frame_after_its_load_and_a_cached_one_on_the_next_frame()
    {
        using var f = new Fixture();
        var loaded = Listen(f.manager.GetSpriteAssetAsync("chapter", "lobby_sprites"));
        // One frame ends the load but must not yet complete the handle; the second one does, and
        // by then the sprite is in the cache under its name.
        f.host.RunFrames(1);
        Assert.Empty(loaded);
        f.host.RunFrames(1);
        var sprite = Assert.Single(loaded).value;
        Assert.Equal(2, loaded[0].frame);
        Assert.Same(sprite, f.manager.spriteCache["chapter"]);

        // A hit never completes inside the call: the callback registered after the call still hears it.
        var hit = f.manager.GetSpriteAssetAsync("chapter", "lobby_sprites")!;
        var callFrame = EngineTime.frameCount;
        var heard = Listen(hit);
        // Two frames run although the hit needs one, so a second completion would show up as an
        // extra entry.
        f.host.RunFrames(2);
        Assert.Equal([(callFrame + 1, sprite)], heard);
        Assert.Same(sprite, f.manager.GetSpriteAsset("chapter", "lobby_sprites"));
    }

    [Fact]
    public void Sound_clips_complete_at_the_load_end_and_a_closed_package_leaves_a_dead_entry_that_is_never_refreshed()
    {
        using var f = new Fixture();
        var first = Listen(f.manager.GetAudioClipAssetAsync("tap", "ingame_sound_effects"));
        f.host.RunFrames(1);
        var clip = Assert.Single(first).value!;
        // A clip completes on frame 1, where a sprite loaded from its package takes until frame 2.
        Assert.Equal(1, first[0].frame);
        var hit = Listen(f.manager.GetAudioClipAssetAsync("tap", "ingame_sound_effects"));
        f.host.RunFrames(1);
        Assert.Same(clip, Assert.Single(hit).value);

        f.manager.UnloadAssetBundleAll();
        f.manager.LoadAssetBundleFromFileAll();

        Assert.False(clip);
        // The key outlives the clip it points to. GetCachedAudioClip hides that by returning null
        // for a destroyed clip.
        Assert.True(f.manager.audioClipCache.ContainsKey("tap"));
        Assert.Null(f.manager.GetCachedAudioClip("tap"));
        // One round would show only that a dead entry leads to a reload. The second shows that the
        // first reload did not take the entry's place.
        for (var round = 0; round < 2; round++)
        {
            var again = Listen(f.manager.GetAudioClipAssetAsync("tap", "ingame_sound_effects"));
            var called = EngineTime.frameCount;
            f.host.RunFrames(1);
            var reloaded = Assert.Single(again).value!;
            Assert.True(reloaded);
            Assert.NotSame(clip, reloaded);
            Assert.Equal(called + 1, again[0].frame);
            // The dead entry stays: every request goes back to the package.
            Assert.Same(clip, f.manager.audioClipCache["tap"]);
        }

        var missing = Listen(f.manager.GetAudioClipAssetAsync("none", "ingame_sound_effects"));
        f.host.RunFrames(2);
        // The request is made on frame 4 and two frames run, so the count is 6 and the completion
        // belongs to frame 5, one after the call.
        Assert.Equal([(EngineTime.frameCount - 1, (AudioClip?)null)], missing);
    }

    [Fact]
    public void A_template_instance_is_made_once_and_handed_back_while_it_lives()
    {
        using var f = new Fixture();
        var parentA = new GameObject("A").transform;
        var parentB = new GameObject("B").transform;
        var first = Listen(f.manager.InstantiateTemplateAssetAsync("panel", "common_sprites", parentA));
        f.host.RunFrames(1);
        var instance = (GameObject)Assert.Single(first).value!;
        Assert.Equal(1, first[0].frame);
        Assert.Same(parentA, instance.transform.parent);
        // The position comes from the registered builder, which proves that it ran for this
        // instance.
        Assert.Equal(new Vector3(3, 4, 0), instance.transform.localPosition);

        var second = Listen(f.manager.InstantiateTemplateAssetAsync("panel", "common_sprites", parentB));
        f.host.RunFrames(1);
        Assert.Same(instance, Assert.Single(second).value);
        // A cached instance is handed back as it is: the parent passed with the second request is
        // ignored.
        Assert.Same(parentA, instance.transform.parent);

        Object.Destroy(instance);
        f.host.RunFrames(1);
        var made = new List<GameObject>();
        // Once the first instance is destroyed, two requests in a row give two different objects.
        // The replacement is not handed back the way the first one was while it lived.
        for (var i = 0; i < 2; i++)
        {
            var next = Listen(f.manager.InstantiateTemplateAssetAsync("panel", "common_sprites", parentB));
            f.host.RunFrames(1);
            made.Add((GameObject)Assert.Single(next).value!);
        }
        Assert.NotSame(made[0], made[1]);
        Assert.All(made, m => Assert.Same(parentB, m.transform.parent));
    }

    [Fact]
    public void A_template_that_never_arrives_completes_with_nothing_and_names_itself()
    {
        using var f = new Fixture();
        var heard = Listen(f.manager.InstantiateTemplateAssetAsync("missing_panel", "common_sprites", null));
        f.host.RunFrames(2);
        // The handle completes on frame 1 even though nothing was made, so a caller is not left
        // waiting. The warning carries the template's name, and no empty entry is cached.
        Assert.Equal([(1, (Object?)null)], heard);
        Assert.Contains(f.loggedWarnings, w => w.Contains("missing_panel"));
        Assert.Empty(f.manager.templateInstanceCache);
    }

    [Theory]
    [InlineData("panel", true)]
    [InlineData("missing_panel", false)]
    public void A_routine_waiting_for_an_instance_is_handed_it_once_and_goes_on_after(string template, bool exists)
    {
        using var f = new Fixture();
        var parent = new GameObject("Parent").transform;
        var handedOver = new List<(int frame, GameObject? instance)>();
        // No frame has the number -1, so this value means that the routine has not gone on yet.
        var wentOnAt = -1;
        IEnumerator Wait()
        {
            var handle = f.manager.InstantiateTemplateAssetAsync(template, "common_sprites", parent)!;
            // The wait passes the instance to the callback first and lets the routine continue
            // after. For a missing template the callback still runs once, with null.
            yield return AssetBundleManager.WaitForTemplateInstance(handle, o => handedOver.Add((EngineTime.frameCount, o)));
            wentOnAt = EngineTime.frameCount;
        }
        var routine = parent.gameObject.AddComponent<Runner>().StartRoutine(Wait());

        // Starting the routine takes it no further than the wait.
        Assert.Equal(-1, wentOnAt);
        f.host.RunFrames(3);

        var (frame, instance) = Assert.Single(handedOver);
        Assert.Equal(1, frame);
        Assert.Equal(exists, instance != null);
        if (instance != null)
        {
            Assert.Same(parent, instance.transform.parent);
        }
        // The handle completes before the routine phase of its frame, so the waiting routine goes on in that same frame.
        Assert.Equal(frame, wentOnAt);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void Closing_the_packages_forgets_sprites_and_instances_but_not_the_instances_themselves()
    {
        using var f = new Fixture();
        f.manager.GetSpriteAsset("icon", "common_sprites");
        var heard = Listen(f.manager.InstantiateTemplateAssetAsync("panel", "common_sprites", null));
        f.host.RunFrames(1);
        var instance = (GameObject)heard.Single().value!;

        f.manager.UnloadAssetBundleAll();

        Assert.Empty(f.manager.spriteCache);
        Assert.Empty(f.manager.templateInstanceCache);
        // Closing destroys sprites, but an instance already placed in the scene lives on; the
        // manager only forgets it.
        Assert.True(instance);
        // The record stays in the table while its package now converts to false, so lookups must
        // cope with a listed package that is closed.
        Assert.False(f.Record("common_sprites").assetBundle);
        // Listed but closed: reads as a package without assets.
        Assert.Null(f.manager.GetSpriteAsset("icon", "common_sprites"));
        Assert.Null(f.manager.LoadTextAsset("sheet", "common_sprites"));
    }

    [Fact]
    public void Closing_before_any_manifest_changes_nothing()
    {
        // A bare host is used instead of the fixture, so the manager has no manifest and its table
        // is null.
        using var host = new HeadlessHost();
        var manager = AssetBundleManager.getInstance!;
        var sprite = new Sprite("s", new Texture2D(1, 1));
        manager.AddCachedSprite("s", sprite);
        manager.UnloadAssetBundleAll();
        manager.LoadAssetBundleFromFileAll();
        // With no table, closing returns before it touches the sprite cache; with one, the same
        // call would empty it.
        Assert.Same(sprite, manager.GetCachedSprite("s"));
        Assert.Null(manager.assetBundleControllers);
    }

    [Fact]
    public void Cache_entries_are_only_added_when_absent()
    {
        using var host = new HeadlessHost();
        var manager = AssetBundleManager.getInstance!;
        var a = new Sprite("a", new Texture2D(1, 1));
        manager.AddCachedSprite("x", a);
        manager.AddCachedSprite("x", new Sprite("b", new Texture2D(1, 1)));
        // The first sprite stored under a name wins and the later add is ignored. Names are
        // case-sensitive, so "X" finds nothing.
        Assert.Same(a, manager.GetCachedSprite("x"));
        Assert.Null(manager.GetCachedSprite("X"));
    }

    [Fact]
    public void Text_assets_load_by_name_and_the_any_type_load_takes_the_package_first()
    {
        using var f = new Fixture();
        Assert.Equal("key;ko\nok;확인\n", f.manager.LoadTextAsset("sheet", "common_sprites")!.text);
        Assert.Null(f.manager.LoadTextAsset("ghost", "common_sprites"));

        // LoadAssetAsync takes the package first and the asset second, the reverse of
        // LoadTextAsset. Swapped arguments still compile but ask for a package called "sheet",
        // which is not listed, so the result is null.
        var any = f.manager.LoadAssetAsync("common_sprites", "sheet")!;
        f.host.RunFrames(1);
        Assert.IsType<TextAsset>(any.asset);
        Assert.Null(f.manager.LoadAssetAsync("sheet", "common_sprites"));
    }

    /// <summary>
    /// Names are compared as they stand: a trailing space, a translation, an empty text or null
    /// gives no icon.
    /// </summary>
    [Theory]
    [InlineData("다이아", "hard")]
    [InlineData("포인트", "soft")]
    [InlineData("티켓", "recharge")]
    [InlineData("다이아 ", null)]
    [InlineData("Diamond", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Currency_icons_match_the_exact_currency_name(string? currency, string? expected)
    {
        using var host = new HeadlessHost();
        var manager = CommonResourceManager.getInstance!;
        Assert.Null(manager.GetCurrencyIcon("다이아")); // a manager made on demand has no icons
        manager._hardCurrencySprite = new Sprite("hard", new Texture2D(1, 1));
        manager._softCurrencySprite = new Sprite("soft", new Texture2D(1, 1));
        manager._rechargeCurrencySprite = new Sprite("recharge", new Texture2D(1, 1));
        // The null-conditional access turns a missing icon into a null name, so one assert covers
        // both the matching and the unmatched cases.
        Assert.Equal(expected, manager.GetCurrencyIcon(currency)?.name);
    }
}
