/*
 * Checks that a server manifest which is malformed, or whose names could lead outside the cache
 * folder, is refused before it is used. The first test runs the whole patch scene with such a
 * manifest and looks for the popup, the warning and an untouched marker file. The other two call
 * the name check and the JSON reading directly, which shows which names pass and that a checksum
 * is optional.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.services.patch;

public sealed class PatchManifestRefusalTests
{
    /// <summary>
    /// A well-formed entry, so that a row using it fails for its keys or their count and not for
    /// the entry itself.
    /// </summary>
    private const string Entry = "{\"fileName\":\"x\",\"fileByte\":10}";

    /// <summary>
    /// Each row breaks the manifest in one way: lists that do not pair up, names or a platform that
    /// would leave their folder, or values of the wrong JSON type.
    /// </summary>
    [Theory]
    [InlineData("values shorter than keys", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"a\",\"b\"],\"values\":[" + Entry + "]}}")]
    [InlineData("a key given twice", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"a\",\"a\"],\"values\":[" + Entry + "," + Entry + "]}}")]
    [InlineData("a null entry", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"a\"],\"values\":[null]}}")]
    [InlineData("a name climbing out", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"../../escape\"],\"values\":[" + Entry + "]}}")]
    [InlineData("a name with a folder", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"sub/pack\"],\"values\":[" + Entry + "]}}")]
    [InlineData("a rooted name", "{\"targetPlatform\":\"Android\",\"assetBundleDatas\":{\"keys\":[\"/tmp/pack\"],\"values\":[" + Entry + "]}}")]
    [InlineData("a dot-dot platform", "{\"targetPlatform\":\"..\",\"assetBundleDatas\":{\"keys\":[],\"values\":[]}}")]
    [InlineData("keys that are not a list", "{\"assetBundleDatas\":{\"keys\":\"a\",\"values\":[]}}")]
    [InlineData("a size that is not a number", "{\"assetBundleDatas\":{\"keys\":[\"a\"],\"values\":[{\"fileByte\":\"big\"}]}}")]
    public void A_server_manifest_that_cannot_be_used_shows_the_network_popup_and_nothing_touches_the_disk(string what, string json)
    {
        using var bed = new PatchSceneBed { serverManifestJson = json };
        bed.AddBuiltIn("common_sprites");
        // Beside the cache folder: what a ".." platform folder would delete, or a climbing name would reach.
        var outside = Path.Combine(bed.dataRoot, "game", "AssetBundles", "kept-marker");
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "kept");
        bed.Start();
        bed.AwaitPopup("(14)");
        // Further frames after the popup, so that a scene which carried on regardless would be
        // noticed.
        bed.host.RunFrames(60);
        Assert.Equal(SceneManager.PatchSceneName, bed.activeScene);
        // The warning has to name the manifest, here the one for storage number 0.
        Assert.Contains(bed.warnings, w => w.Contains(ResourcePatchData.GetManifestName(0), StringComparison.Ordinal));
        // The row's description serves as the failure message, so a lost marker names its case.
        Assert.True(File.Exists(outside), what);
        // The size question contains "MB"; its absence shows that the scene did not go on to offer
        // a download.
        Assert.DoesNotContain(bed.OpenMessages(), m => m.Contains("MB", StringComparison.Ordinal));
    }

    /// <summary>
    /// Dots inside a name are fine, as in "pack.v2", but a name made of just one or two dots is
    /// not. Separators of either kind, a colon, a leading space, a control character and an empty
    /// name are refused as well.
    /// </summary>
    [Theory]
    [InlineData("common_sprites", true)]
    [InlineData("pack.v2", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/abs", false)]
    [InlineData("c:pack", false)]
    [InlineData(" padded", false)]
    [InlineData("tab\there", false)]
    public void A_name_is_a_path_only_when_it_is_one_plain_segment(string name, bool plain)
    {
        Assert.Equal(plain, ResourcePatchData.IsPlainName("/tmp/cache", name, out var why));
        // The reason is empty exactly when the name is accepted, so callers can rely on either
        // result.
        Assert.Equal(plain, why.Length == 0);
    }

    [Fact]
    public void A_manifest_without_checksums_still_reads_and_one_with_them_keeps_them()
    {
        // The reader's error is passed as the assertion message, so a failed read explains itself.
        Assert.True(JsonRecords.TryFromJson<ResourcePatchData>(
            "{\"assetBundleDatas\":{\"keys\":[\"a\",\"b\"],\"values\":[{\"fileName\":\"a\",\"fileByte\":3},{\"fileName\":\"b\",\"fileByte\":4,\"sha256\":\"ab12\"}]}}",
            out var manifest, out var error), error);
        // An absent checksum reads as null and does not make the manifest unreadable.
        Assert.Null(manifest.assetBundleDatas["a"].sha256);
        Assert.Equal("ab12", manifest.assetBundleDatas["b"].sha256);
        Assert.Equal(4UL, manifest.assetBundleDatas["b"].fileByte);
        Assert.Null(manifest.GetUnreadableReason("/tmp/cache"));
        // Writing and reading again must keep the order of the keys, since packages are queued in
        // table order.
        var again = JsonRecords.FromJson<ResourcePatchData>(JsonRecords.ToJson(manifest))!;
        Assert.Equal(["a", "b"], again.assetBundleDatas.Keys);
        Assert.All(again.assetBundleDatas.Values, v => Assert.Equal(LoadResourceType.BUILT_IN, v.loadResourceType));
    }
}
