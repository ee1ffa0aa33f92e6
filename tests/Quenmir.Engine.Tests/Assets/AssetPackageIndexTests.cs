/*
 * Checks the package index's JSON form in both directions: an index built in memory has to survive
 * being written and parsed again, and a malformed one has to be refused with the JSON path of the
 * fault. Both tests go through AssetPackageIndex.Parse on UTF-8 bytes, so they need neither a host
 * nor a package file on disk.
 */
using System.Text;

namespace Quenmir.Engine.Tests.Assets;

public sealed class AssetPackageIndexTests
{
    [Fact]
    public void Stored_index_reads_back_the_same()
    {
        var index = new AssetPackageIndex
        {
            package = "common_sprites",
            assets =
            {
                new() { name = "frame", type = AssetType.Sprite, entry = "sprites/frame.png", width = 64, height = 32, pivot = [0.5f, 0f], pixelsPerUnit = 50, border = [8, 8, 8, 8] },
                new() { name = "voice", type = AssetType.AudioClip, entry = "audio/voice.wav" },
                new() { name = "const", type = AssetType.TextAsset, entry = "text/const.csv" },
                new() { name = "popup", type = AssetType.Template, builder = "CommonPopup" },
            },
        };

        var json = index.ToJson();
        var back = AssetPackageIndex.Parse(index.ToUtf8());

        // Comparing the two JSON texts covers whatever the writer puts out. A field the writer
        // dropped would be missing from both texts, so the checks below also read values from the
        // parsed object.
        Assert.Equal(json, back.ToJson());
        Assert.Equal("common_sprites", back.package);
        Assert.Equal(4, back.assets.Count);
        var frame = back.assets[0];
        Assert.Equal((64, 32, 50f), (frame.width!.Value, frame.height!.Value, frame.pixelsPerUnit!.Value));
        Assert.Equal([0.5f, 0f], frame.pivot!);
        Assert.Equal([8f, 8f, 8f, 8f], frame.border!);
        Assert.Equal("CommonPopup", back.assets[3].builder);
        Assert.Contains("\"type\": \"audioClip\"", json);
        // Unset members are left out of the JSON: three of the four assets have no builder, so a
        // writer that emitted nulls would be caught here.
        Assert.DoesNotContain("builder\": null", json);
    }

    /// <summary>
    /// The path points at the element that breaks the rule. A repeated name or entry is reported on
    /// the second asset, assets[1], because the first was still valid on its own. The border case
    /// fails because 3 + 3 = 6 pixels do not fit in a sprite 4 wide.
    /// </summary>
    [Theory]
    [InlineData("""{"formatVersion":1,"package":"","assets":[]}""", "$.package")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"","type":"textAsset","entry":"t"}]}""", "$.assets[0].name")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"textAsset"}]}""", "$.assets[0].entry")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"template"}]}""", "$.assets[0].builder")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"sprite","entry":"a.png"}]}""", "$.assets[0].width")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"sprite","entry":"a.png","width":4,"height":4,"border":[3,0,3,0]}]}""", "$.assets[0].border")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"sprite","entry":"a.png","width":4,"height":4,"pivot":[1]}]}""", "$.assets[0].pivot")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"textAsset","entry":"x"},{"name":"a","type":"textAsset","entry":"y"}]}""", "$.assets[1].name")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"textAsset","entry":"x"},{"name":"b","type":"textAsset","entry":"x"}]}""", "$.assets[1].entry")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":"movie","entry":"x"}]}""", "$.assets[0].type")]
    [InlineData("""{"formatVersion":1,"package":"p","assets":[{"name":"a","type":3,"entry":"x"}]}""", "$.assets[0].type")]
    [InlineData("""{"formatVersion":3,"package":"p","assets":[]}""", "$.formatVersion")]
    [InlineData("""[]""", "$")]
    public void A_faulty_index_is_refused_naming_the_place(string json, string path)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AssetPackageIndex.Parse(Encoding.UTF8.GetBytes(json)));

        Assert.Contains(path, ex.Message);
    }
}
