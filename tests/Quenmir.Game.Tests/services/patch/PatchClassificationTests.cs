/*
 * Checks how PatchSceneBase sorts the packages of a server manifest into built-in and downloaded
 * ones, which of them it queues, and how it words the download question. The tests put small
 * manifests into the scene and step its routines by hand through Run, without a frame loop.
 * Classification has to run before collection, since the queue is made from the load types it
 * sets. The host is opened by a field initialiser, so it is there before the constructor creates
 * the scene object.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

public sealed class PatchClassificationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PatchSceneBase scene;

    public PatchClassificationTests()
    {
        // Never activated, so the tests decide which of the scene's routines run.
        var holder = new GameObject("Patch", active: false);
        scene = holder.AddComponent<PatchSceneBase>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Steps a routine to its end and ignores what it yields, so it suits routines that finish
    /// without waiting for frames; one that waited for a frame would loop here forever.
    /// </summary>
    private static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    private static ResourcePatchData Manifest(params (string name, ulong bytes)[] entries)
    {
        var manifest = new ResourcePatchData { targetPlatform = "Android" };
        foreach (var (name, bytes) in entries)
        {
            manifest.assetBundleDatas.Add(name, new AssetBundleController(name) { fileByte = bytes });
        }
        return manifest;
    }

    /// <summary>
    /// Equal sizes mean built in, and a different size, a missing entry or a missing manifest means
    /// download. A server size of 0 counts as built in even without a built-in manifest, as there
    /// is nothing to fetch.
    /// </summary>
    [Theory]
    [InlineData(100UL, 100UL, true, LoadResourceType.BUILT_IN)]
    [InlineData(100UL, 120UL, true, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    [InlineData(null, 100UL, true, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    [InlineData(100UL, 100UL, false, LoadResourceType.VERSION_PATCH_DOWNLOAD_SERVER)]
    [InlineData(100UL, 0UL, true, LoadResourceType.BUILT_IN)]
    [InlineData(null, 0UL, false, LoadResourceType.BUILT_IN)]
    public void A_package_is_built_in_only_when_both_manifests_give_it_the_same_size(ulong? builtInBytes, ulong serverBytes, bool hasBuiltInManifest, LoadResourceType expected)
    {
        // A null size with a manifest present gives one that lists another package, which tests a
        // missing entry apart from a missing manifest.
        scene.builtInPatchData = hasBuiltInManifest ? (builtInBytes is { } b ? Manifest(("pack", b)) : Manifest(("other", 5))) : null;
        scene.serverPatchData = Manifest(("pack", serverBytes));
        Run(scene.ClassifyAssetBundleLoadTypeRoutine());
        Assert.Equal(expected, scene.serverPatchData.assetBundleDatas["pack"].loadResourceType);
    }

    [Fact]
    public void Only_downloaded_packages_whose_cached_file_has_another_length_are_queued_in_table_order_and_summed()
    {
        var cache = StoragePaths.DownloadedAssetBundlePath;
        Directory.CreateDirectory(cache);
        File.WriteAllBytes(Path.Combine(cache, "cached_right"), new byte[300]);
        File.WriteAllBytes(Path.Combine(cache, "cached_wrong"), new byte[10]);
        scene.builtInPatchData = Manifest(("shipped", 50));
        // "missing" has no cached file and "cached_wrong" has 10 bytes where 400 are expected, so
        // these two are queued and the sum is 1000 + 400; "cached_right" matches at 300, while
        // "shipped" and "empty" are built in.
        scene.serverPatchData = Manifest(("missing", 1000), ("shipped", 50), ("cached_right", 300), ("cached_wrong", 400), ("empty", 0));
        Run(scene.ClassifyAssetBundleLoadTypeRoutine());
        Run(scene.CollectDownloadTargetsRoutine());
        Assert.Equal(["missing", "cached_wrong"], scene.downloadQueue);
        Assert.Equal(1400UL, scene.totalDownloadBytes);
        Assert.Equal(LoadResourceType.BUILT_IN, scene.serverPatchData.assetBundleDatas["empty"].loadResourceType);
    }

    /// <summary>
    /// A megabyte is 1048576 bytes here, so 1572864 gives 1.50 and 1610612736 gives 1,536.00 with a
    /// thousands separator.
    /// </summary>
    [Theory]
    [InlineData(1572864UL, SystemLanguage.English, "1.50 MB of additional data is needed.\nWi-Fi is recommended. Download now?")]
    [InlineData(1572864UL, SystemLanguage.Korean, "추가 데이터 1.50MB를")]
    [InlineData(1572864UL, SystemLanguage.German, "Es werden 1.50 MB")]
    [InlineData(7215094UL, SystemLanguage.English, "6.88 MB")]
    [InlineData(1610612736UL, SystemLanguage.English, "1,536.00 MB")]
    public void The_question_gives_the_total_in_megabytes_with_two_decimals(ulong bytes, int language, string expected)
    {
        using var builtIn = new BuiltInFolder();
        // Copies the shipped resource files into the BuiltInFolder, so that the question is built
        // from the real texts.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources")))
        {
            builtIn.WriteResource(Path.GetFileName(file), File.ReadAllText(file));
        }
        LocalDataManager.getInstance!.SaveLanguage(language);
        var text = PatchSceneBase.AskResourceDownloadText((float)(double)bytes * (1f / 1048576f));
        Assert.Contains(expected, text);
        Assert.DoesNotContain("{DownloadMegaByte}", text);
        // A backslash left in the text would mean that a line break was still written as an
        // escape.
        Assert.DoesNotContain("\\", text);
    }
}
