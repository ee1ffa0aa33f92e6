/*
 * Tests sprites packed together on shared atlas pages, from AssetPackageWriter.AddSpriteAtlas
 * through a saved file to loaded sprites. Picture colours each pixel by its position and a tag per
 * sprite, and Px reads a page's raw bytes, so a wrong rectangle shows up as a wrong colour.
 * WriteAtlasPackage supplies the usual package from Icons, while other tests write their own tiles
 * or a hand-made index. The remaining cases cover indexes that must be refused and packages of
 * format 1, which have no pages.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Assets;

public sealed class AtlasPackageTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quenmir-atlas-" + Guid.NewGuid().ToString("N"));

    public AtlasPackageTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Packages are closed before their folder is deleted, since a file still held open can
        // block the delete on Windows.
        AssetPackage.UnloadAllAssetPackages();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A picture whose every pixel says where it is, so a wrong rectangle or a neighbour's bleed shows.</summary>
    private static byte[] Picture(int w, int h, byte tag) =>
        PngWriter.Encode(w, h, (x, y) => new Color32((byte)(x * 255 / Math.Max(1, w - 1)), (byte)(y * 255 / Math.Max(1, h - 1)), tag, 255));

    /// <summary>
    /// Reads the stored bytes, so colours compare exactly and not as rounded floats. Rows follow
    /// one another with four bytes per pixel: in a texture 96 wide, pixel (95, 95) starts at (95 *
    /// 96 + 95) * 4 = 36860.
    /// </summary>
    private static Color32 Px(Texture2D t, int x, int y)
    {
        var i = (y * t.width + x) * 4;
        return new Color32(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }

    /// <summary>
    /// The order matters: tests take button as the first and wide as the last, and expect the asset
    /// names in this order. The tag becomes the blue channel and differs per icon, so a pixel tells
    /// whose it is. Only wide is too large to be packed.
    /// </summary>
    private static readonly (string name, int w, int h, byte tag)[] Icons =
    [
        ("button", 360, 120, 10), ("panel", 200, 200, 20), ("heart", 96, 96, 30), ("dot", 8, 8, 40), ("bar", 600, 30, 50), ("wide", 1500, 40, 60),
    ];

    private string WriteAtlasPackage(int maxPage = AssetPackageWriter.maxAtlasPageSize)
    {
        // Only button gets a border, while pivot and scale are the same for all, so the test can
        // check that packing carries each of them through.
        var sources = Icons.Select(i => new AtlasSpriteSource(i.name, Picture(i.w, i.h, i.tag),
            pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 50f, border: i.name == "button" ? new Vector4(56, 10, 56, 12) : default)).ToList();
        var path = Path.Combine(folder, "ui_sprites");
        new AssetPackageWriter("ui_sprites").AddSpriteAtlas(sources, maxPage).AddTextAsset("note", "hello").Save(path);
        return path;
    }

    [Fact]
    public void Packed_sprites_share_a_page_show_their_own_pixels_and_keep_their_drawing_data()
    {
        var package = AssetPackage.LoadFromFile(WriteAtlasPackage())!;

        var sprites = Icons.Select(i => package.LoadAsset<Sprite>(i.name)).ToArray();

        Assert.All(sprites, s => Assert.NotNull(s));
        var packed = sprites.Where(s => s!.name != "wide").ToArray();
        // Five sprites, one distinct texture: they all draw from the same page.
        Assert.Single(packed.Select(s => s!.texture).Distinct());
        // The loop includes wide, so a sprite left off the page must give the same kind of
        // rectangle, pivot and scale as a packed one.
        for (var k = 0; k < Icons.Length; k++)
        {
            var (name, w, h, tag) = Icons[k];
            var s = sprites[k]!;
            Assert.Equal((w, h), ((int)s.rect.width, (int)s.rect.height));
            Assert.Equal(new Vector2(0.5f, 0f), s.pivot);
            Assert.Equal(50f, s.pixelsPerUnit);
            // The corners of its rectangle are its own picture's corners.
            var x0 = (int)s.rect.x;
            var y0 = (int)s.rect.y;
            Assert.Equal(new Color32(0, 0, tag, 255), Px(s.texture, x0, y0));
            // The last pixel lies at start + size - 1. For button, 360 wide, that is column 359,
            // where Picture yields 359 * 255 / 359 = 255.
            Assert.Equal(new Color32(255, 255, tag, 255), Px(s.texture, x0 + w - 1, y0 + h - 1));
        }
        Assert.Equal(new Vector4(56, 10, 56, 12), sprites[0]!.border);
        // Too large for half a page: its own texture, as before atlases.
        var wide = sprites[^1]!;
        Assert.Equal((1500, 40), (wide.texture.width, wide.texture.height));
        // Names keep the order in which they were added, and the page itself is not listed as an
        // asset.
        Assert.Equal(["button", "panel", "heart", "dot", "bar", "wide", "note"], package.GetAllAssetNames());
    }

    [Fact]
    public void The_pages_padding_repeats_each_sprites_edge_so_filtering_reads_no_neighbour()
    {
        var package = AssetPackage.LoadFromFile(WriteAtlasPackage())!;
        foreach (var (name, w, h, tag) in Icons.Where(i => i.name != "wide"))
        {
            var s = package.LoadAsset<Sprite>(name)!;
            var x0 = (int)s.rect.x;
            var y0 = (int)s.rect.y;
            // Filtering at a sprite's edge also reads the pixels just outside it. The first check
            // walks diagonally away from one corner, the second sideways from the right edge at
            // half height; at each distance up to the padding the edge colour must repeat. A
            // neighbour's pixel would differ at least in its blue tag.
            for (var d = 1; d <= AssetPackageWriter.atlasPadding; d++)
            {
                Assert.Equal(s.texture.GetPixel(x0, y0), s.texture.GetPixel(x0 - d, y0 - d));
                Assert.Equal(s.texture.GetPixel(x0 + w - 1, y0 + h / 2), s.texture.GetPixel(x0 + w - 1 + d, y0 + h / 2));
            }
        }
    }

    [Fact]
    public void Sprites_that_fill_a_page_spill_onto_the_next()
    {
        // Six 200 x 200 tiles: four fit a 512 page (two rows of two), the rest open a second one; 300 wide is over half a page.
        var sources = Enumerable.Range(0, 6).Select(i => new AtlasSpriteSource($"tile{i}", Picture(200, 200, (byte)i)))
            .Append(new AtlasSpriteSource("banner", Picture(300, 20, 99))).ToList();
        var path = Path.Combine(folder, "tiles");
        new AssetPackageWriter("tiles").AddSpriteAtlas(sources, maxPageSize: 512).Save(path);

        var package = AssetPackage.LoadFromFile(path)!;

        Assert.Equal(2, package.index.atlases!.Count);
        Assert.All(package.index.atlases, p => Assert.True(p.width <= 512 && p.height <= 512));
        // Two rows of two take 400 of the 512 pixels each way and a third would need 600, so four
        // tiles share one texture and the other two the second.
        Assert.Equal(2, Enumerable.Range(0, 6).Select(i => package.LoadAsset<Sprite>($"tile{i}")!.texture).Distinct().Count());
        var last = package.LoadAsset<Sprite>("tile5")!;
        // xMax and yMax lie one past the last pixel, hence the - 1. Blue 5 shows that the tile on
        // the second page is really tile5.
        Assert.Equal(new Color32(255, 255, 5, 255), Px(last.texture, (int)last.rect.xMax - 1, (int)last.rect.yMax - 1));
        // The banner's 300 pixels exceed half of 512, that is 256, so its index entry refers to no
        // page.
        Assert.Null(package.index.assets.Single(a => a.name == "banner").atlas);
        Assert.Equal((300, 20), (package.LoadAsset<Sprite>("banner")!.texture.width, 20));
    }

    [Fact]
    public void A_packed_sprites_texture_is_its_own_part_of_the_page_and_unloading_destroys_the_page()
    {
        var package = AssetPackage.LoadFromFile(WriteAtlasPackage())!;
        var heart = package.LoadAsset<Sprite>("heart")!;

        // A caller asking for the texture wants the heart alone, so the result is a separate 96 x
        // 96 picture cut from the page. It is kept, and a second request returns the same object.
        var picture = package.LoadAsset<Texture2D>("heart")!;

        Assert.Equal((96, 96), (picture.width, picture.height));
        Assert.Equal(new Color32(255, 255, 30, 255), Px(picture, 95, 95));
        Assert.Same(picture, package.LoadAsset<Texture2D>("heart"));
        package.Unload();
        // Unloading has to destroy both the page the sprite draws from and the picture cut out of
        // it.
        Assert.False(heart.isUsable);
        Assert.True(picture == null);
    }

    [Fact]
    public void Packed_sprites_load_asynchronously_onto_one_page()
    {
        var package = AssetPackage.LoadFromFile(WriteAtlasPackage())!;

        // Both loads are started before either has finished, so neither finds the page ready. They
        // must still end up on one shared texture.
        var a = package.LoadAssetAsync<Sprite>("panel");
        var b = package.LoadAssetAsync<Sprite>("dot");
        host.RunFrames(1);

        Assert.True(a.isDone && b.isDone);
        Assert.Same(a.asset!.texture, b.asset!.texture);
        Assert.Same(a.asset, package.LoadAsset<Sprite>("panel"));
    }

    [Fact]
    public void A_package_of_the_first_format_without_pages_still_loads()
    {
        var png = Picture(4, 2, 7);
        // Format 1 gives the sprite an entry of its own and knows no atlas, x or y. Its rectangle
        // therefore has to come out as the whole 4 x 2 picture.
        var index = """{"formatVersion":1,"package":"old","assets":[{"name":"s","type":"sprite","entry":"sprites/s.png","width":4,"height":2,"pixelsPerUnit":100}]}""";
        var path = Path.Combine(folder, "old");
        File.WriteAllBytes(path, AssetPackageTests.Zip(("index.json", Encoding.UTF8.GetBytes(index)), ("sprites/s.png", png)));

        var package = AssetPackage.LoadFromFile(path)!;
        var s = package.LoadAsset<Sprite>("s")!;

        Assert.Equal((4, 2), (s.texture.width, s.texture.height));
        Assert.Equal(new Rect(0, 0, 4, 2), s.rect);
        Assert.Same(s.texture, package.LoadAsset<Texture2D>("s"));
    }

    /// <summary>
    /// Pages need format 2, so the first case is refused for its version. Atlas numbers start at 0,
    /// so 1 is out of range with a single page. A sprite at x 5 and 4 wide would end at 9 on a page
    /// 8 wide. A packed sprite must give its position and may not have an entry as well, and no
    /// other asset may claim a page's entry.
    /// </summary>
    [Theory]
    [InlineData("""{"formatVersion":1,"package":"p","atlases":[{"entry":"atlases/page0.png","width":8,"height":8}],"assets":[]}""", "$.atlases")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"","width":8,"height":8}],"assets":[]}""", "$.atlases[0].entry")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":0,"height":8}],"assets":[]}""", "$.atlases[0].width")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":8,"height":8}],"assets":[{"name":"s","type":"sprite","width":4,"height":4,"atlas":1,"x":0,"y":0}]}""", "$.assets[0].atlas")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":8,"height":8}],"assets":[{"name":"s","type":"sprite","width":4,"height":4,"atlas":0,"x":5,"y":0}]}""", "$.assets[0].x")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":8,"height":8}],"assets":[{"name":"s","type":"sprite","width":4,"height":4,"atlas":0}]}""", "$.assets[0].x")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":8,"height":8}],"assets":[{"name":"s","type":"sprite","entry":"s.png","width":4,"height":4,"atlas":0,"x":0,"y":0}]}""", "$.assets[0].entry")]
    [InlineData("""{"formatVersion":2,"package":"p","atlases":[{"entry":"a.png","width":8,"height":8}],"assets":[{"name":"t","type":"textAsset","entry":"a.png"}]}""", "$.assets[0].entry")]
    public void A_faulty_atlas_index_is_refused_naming_the_place(string json, string path)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AssetPackageIndex.Parse(Encoding.UTF8.GetBytes(json)));

        // The message must begin with the path, which is stricter than merely containing it.
        Assert.StartsWith(path, ex.Message);
    }

    [Fact]
    public void A_package_whose_page_is_missing_does_not_open()
    {
        var index = """{"formatVersion":2,"package":"p","atlases":[{"entry":"atlases/page0.png","width":8,"height":8}],"assets":[{"name":"s","type":"sprite","width":4,"height":4,"atlas":0,"x":0,"y":0}]}""";
        var path = Path.Combine(folder, "broken");
        File.WriteAllBytes(path, AssetPackageTests.Zip(("index.json", Encoding.UTF8.GetBytes(index))));

        // The missing page is found on opening, not when a sprite on it is first loaded, and the
        // error names the entry.
        Assert.Null(AssetPackage.LoadFromFile(path, out var error));
        Assert.Contains("atlases/page0.png", error);
    }
}
