/*
 * Runs whole builds of the demo content and inspects what lands in the output folder: repeatable
 * bytes, skipping of unchanged packages, removal of stale files, packages the engine can open,
 * size manifests and copied seed files. Most tests build, change one input, build again into the
 * same output, and compare byte snapshots, write times or the report's lists of built, skipped and
 * deleted items. Each test has its own ContentFolder, so its edits do not reach the others.
 */
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.ContentBuilder.Tests;

public sealed class ContentBuildTests
{
    private const string SpritesPackage = "BuiltIn/AssetBundles/Android/common_sprites";

    [Fact]
    public void The_same_content_builds_to_the_same_bytes()
    {
        using var folder = new ContentFolder();
        // A separate output folder makes the second run a full build; into the first folder it
        // would skip its packages and prove nothing.
        var second = Path.Combine(folder.root, "out2");

        folder.Build();
        folder.Build(second);

        var a = ContentFolder.Snapshot(folder.output);
        var b = ContentFolder.Snapshot(second);
        // The file names are compared first, because the loop below walks only the first build's
        // files and would miss an extra one in the second.
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        Assert.Contains(SpritesPackage, a.Keys);
        foreach (var (file, bytes) in a)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(b[file]), $"{file} differs between two builds");
        }
    }

    [Fact]
    public void A_second_build_skips_everything_and_an_edited_recipe_rebuilds_only_its_package()
    {
        using var folder = new ContentFolder();
        var first = folder.Build();
        Assert.Empty(first.skippedPackages);
        var packageCount = first.builtPackages.Count;
        var before = ContentFolder.Snapshot(folder.output);
        // Write times are kept as well as bytes: since equal content builds to equal bytes, a
        // needless rewrite would show only in the time.
        var stamps = Directory.EnumerateFiles(folder.output, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);

        var again = folder.Build();

        Assert.Empty(again.builtPackages);
        Assert.Equal(packageCount, again.skippedPackages.Count);
        Assert.All(stamps, s => Assert.Equal(s.Value, File.GetLastWriteTimeUtc(s.Key)));

        folder.Edit("images/icon_heart.json", "#F2568C", "#E04A7F");
        var edited = folder.Build();

        // The list must match exactly, so a rebuild of any other package fails here.
        Assert.Equal(["common_sprites"], edited.builtPackages);
        var after = ContentFolder.Snapshot(folder.output);
        Assert.False(before[SpritesPackage].AsSpan().SequenceEqual(after[SpritesPackage]));
        Assert.True(before["bucket/Quenmir/Android_0/ingame_bgms"].AsSpan().SequenceEqual(after["bucket/Quenmir/Android_0/ingame_bgms"]));
    }

    [Fact]
    public void Removed_packages_and_resources_leave_the_output()
    {
        using var folder = new ContentFolder();
        folder.Build();
        Assert.True(File.Exists(Path.Combine(folder.output, "BuiltIn/Resources/BillingMode.json")));

        File.Delete(folder.Path_("resources/BillingMode.json"));
        var manifest = File.ReadAllText(folder.Path_("manifest.json"));
        // The block is cut from its own start to the start of the next package, so the two must
        // stay neighbours in the manifest with this exact indentation and line ending. If either
        // text is not found, IndexOf gives -1 and the slicing below throws.
        var start = manifest.IndexOf("    {\n      \"name\": \"ingame_bgms\"", StringComparison.Ordinal);
        var end = manifest.IndexOf("    {\n      \"name\": \"ingame_sound_effects\"", StringComparison.Ordinal);
        File.WriteAllText(folder.Path_("manifest.json"), manifest[..start] + manifest[end..]);
        // The story's music rows name clips of the removed package; they go with it.
        var story = folder.Path_("story/story_main.csv");
        File.WriteAllLines(story, File.ReadAllLines(story).Where(l => !l.StartsWith("배경음;", StringComparison.Ordinal)));
        var report = folder.Build();

        // Both files were written by the first build, so only a build that compares the old output
        // with the new inputs can report them as deleted.
        Assert.Contains("bucket/Quenmir/Android_0/ingame_bgms", report.deletedFiles);
        Assert.Contains("BuiltIn/Resources/BillingMode.json", report.deletedFiles);
        Assert.False(File.Exists(Path.Combine(folder.output, "bucket/Quenmir/Android_0/ingame_bgms")));
    }

    [Fact]
    public void Built_packages_open_in_the_engine_and_the_manifests_list_their_sizes()
    {
        using var folder = new ContentFolder();
        folder.Build();
        using var host = new HeadlessHost();
        var packages = Path.Combine(folder.output, "BuiltIn", "AssetBundles", "Android");

        var sprites = AssetPackage.LoadFromFile(Path.Combine(packages, "common_sprites"))!;
        var button = sprites.LoadAsset<Sprite>("ui_button_pink")!;
        Assert.Equal((360f, 120f), (button.rect.width, button.rect.height));
        Assert.Equal(56, button.border.X);
        sprites.Unload();

        var sounds = AssetPackage.LoadFromFile(Path.Combine(folder.output, "bucket/Quenmir/Android_0/ingame_sound_effects"))!;
        var voice = sounds.LoadAsset<AudioClip>("voice_tayen_001")!;
        // The length is compared to two decimals.
        Assert.Equal(1.5f, voice.length, 2);
        Assert.Contains(voice.samples, s => Math.Abs(s) > 0.05f); // not silence
        sounds.Unload();

        var builtIn = ReadManifest(Path.Combine(packages, "resource_patch_data_android_0.json"));
        var server = ReadManifest(Path.Combine(folder.output, "manifests", "resource_patch_data_android_0.json"));
        var listed = ContentManifest.Load(folder.content).packages;
        // The order counts too: the built-in manifest must list its packages in the order of the
        // content manifest.
        Assert.Equal(listed.Where(p => p.delivery == PackageDelivery.BuiltIn).Select(p => p.name), builtIn.Keys);
        Assert.Contains("common_sprites", builtIn.Keys);
        Assert.DoesNotContain("ingame_bgms", builtIn.Keys);
        // Equal counts, together with the lookup by name in the loop, which throws on an unknown
        // name, mean that the server manifest lists exactly the content's packages.
        Assert.Equal(listed.Count, server.Count);
        foreach (var (name, size) in server)
        {
            // A download package with no assets yet is listed with size 0 (never fetched); every other with its file's size.
            var empty = listed.Single(p => p.name == name) is { delivery: PackageDelivery.Download, assets.Count: 0 };
            Assert.Equal(empty ? 0 : new FileInfo(Path.Combine(folder.output, "bucket/Quenmir/Android_0", name)).Length, size);
        }
        // A built-in package is listed in both manifests, and the two must agree on its size.
        Assert.Equal(server["common_sprites"], builtIn["common_sprites"]);
    }

    [Fact]
    public void Backend_seed_files_are_copied_as_they_are()
    {
        using var folder = new ContentFolder();
        // The same records in another layout (the story's options still need theirs): the seed keeps the bytes as written.
        var compact = string.Join("", File.ReadAllLines(folder.Path_("backend/public/choice_core_datas.json")).Select(l => l.Trim()));
        // Joining the trimmed lines changes only the layout, so a build that parsed the JSON and
        // wrote it out indented would fail the comparison below.
        folder.Write("backend/public/choice_core_datas.json", compact);

        folder.Build();

        Assert.Equal(compact, File.ReadAllText(Path.Combine(folder.output, "backend-seed/public/choice_core_datas.json")));
    }

    /// <summary>
    /// Turns the manifest's two parallel arrays into a name-to-size map, where values[i] describes
    /// the package named by keys[i].
    /// </summary>
    private static Dictionary<string, long> ReadManifest(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var table = doc.RootElement.GetProperty("assetBundleDatas");
        var keys = table.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = table.GetProperty("values").EnumerateArray().ToList();
        // Checked before the loop, so arrays of unequal length fail here and not as an index error
        // or an unread value.
        Assert.Equal(keys.Count, values.Count);
        var result = new Dictionary<string, long>();
        for (var i = 0; i < keys.Count; i++)
        {
            Assert.Equal(keys[i], values[i].GetProperty("fileName").GetString());
            // A repeated key would overwrite the earlier size without an error, but the map would
            // then be shorter than the package list the caller compares it with.
            result[keys[i]] = values[i].GetProperty("fileByte").GetInt64();
        }
        return result;
    }
}
