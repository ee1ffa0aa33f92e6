/*
 * Follows textures through ReleasePixels, the decode that a later read brings about, and the
 * upload through DeviceTextures.Premultiplied. The texture's own state shows which path ran:
 * arePixelsReleased, redecodeCount and version. Textures come from the fixture's package, from an
 * atlas package written by Atlas, or from memory, and the last kind cannot be released. xUnit
 * creates a new instance of the class for each test, so the host and the fixture are not shared,
 * and Dispose ends both.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.Assets;

namespace Quenmir.Engine.Tests.Graphics;

/// <summary>
/// Package pictures can give up their pixels once uploaded and decode them again from their PNG when asked; the
/// upload path that a window uses releases them, the default one keeps them.
/// </summary>
public sealed class PixelReleaseTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PackageFixture fixture = new();

    public void Dispose()
    {
        // Goes in reverse order of creation, so the host is still there while the fixture is taken
        // down.
        fixture.Dispose();
        host.Dispose();
    }

    private static Sprite Atlas(PackageFixture f, out AssetPackage package)
    {
        // Each pixel carries its position: red is 8x, green 20y and alpha 100 + x, so a crop from
        // the wrong place shows. The largest values, 232, 180 and 129, still fit a byte.
        var icon = PngWriter.Encode(30, 10, (x, y) => new Color32((byte)(x * 8), (byte)(y * 20), 77, (byte)(100 + x)));
        var path = f.Write("icons", w => w.AddSpriteAtlas([new AtlasSpriteSource("icon", icon), new AtlasSpriteSource("other", icon)]));
        package = AssetPackage.LoadFromFile(path)!;
        return package.LoadAsset<Sprite>("icon")!;
    }

    [Fact]
    public void A_released_package_picture_decodes_the_same_pixels_again_when_asked()
    {
        var package = AssetPackage.LoadFromFile(fixture.path)!;
        var texture = package.LoadAsset<Sprite>("button")!.texture;
        // ToArray makes a copy, so the comparison below does not depend on the array that the
        // texture gives up.
        var original = texture.pixels.ToArray();
        var version = texture.version;

        Assert.True(texture.isRedecodable);
        Assert.True(texture.ReleasePixels());
        Assert.True(texture.arePixelsReleased);
        // A second release has nothing left to give up and reports that with false.
        Assert.False(texture.ReleasePixels());

        // Read straight after a release: the colour at the blue half's alpha shows a real decode, not zeros.
        Assert.Equal(128f / 255f, texture.GetPixel(30, 5).a, 3);
        Assert.Equal(original, texture.pixels);
        Assert.False(texture.arePixelsReleased);
        // GetPixel decoded the picture and the reads after it used the result, hence one decode.
        // The version stays the same because the content did not change, so a device copy is not
        // out of date.
        Assert.Equal(1, texture.redecodeCount);
        Assert.Equal(version, texture.version);
    }

    [Fact]
    public void Atlas_pages_are_redecodable_and_a_crop_of_a_released_page_is_right()
    {
        var sprite = Atlas(fixture, out var package);
        var page = sprite.texture;
        Assert.True(page.ReleasePixels());

        // Asking for the atlas entry as a Texture2D cuts it out of the page, which needs the
        // page's pixels and so causes the single decode counted below.
        var crop = package.LoadAsset<Texture2D>("icon")!;

        Assert.Equal((30, 10), (crop.width, crop.height));
        // At (5, 3) the encoder wrote red 8 * 5, green 20 * 3, blue 77 and alpha 100 + 5.
        Assert.Equal(new Color(8 * 5 / 255f, 20 * 3 / 255f, 77 / 255f, 105 / 255f), crop.GetPixel(5, 3));
        Assert.Equal(1, page.redecodeCount);
    }

    [Fact]
    public void Released_pixels_still_come_back_after_the_package_file_is_closed_without_destroying_its_assets()
    {
        var package = AssetPackage.LoadFromFile(fixture.path)!;
        var texture = package.LoadAsset<Sprite>("button")!.texture;
        var original = texture.pixels.ToArray();
        texture.ReleasePixels();

        package.Unload(unloadAllLoadedObjects: false);

        // The unload must leave the texture itself alive; the next line then shows that its pixels
        // can be had without the open package.
        Assert.True(texture);
        Assert.Equal(original, texture.pixels);
    }

    [Fact]
    public void Pictures_made_in_memory_or_written_after_loading_are_never_released()
    {
        var made = Texture2D.Solid(4, 4, Color.white);
        Assert.False(made.isRedecodable);
        Assert.False(made.ReleasePixels());

        var package = AssetPackage.LoadFromFile(fixture.path)!;
        var written = package.LoadAsset<Sprite>("button")!.texture;
        // After this edit and its MarkChanged a release has to be refused, or a later decode would
        // bring back the old pixel.
        written.SetPixel(0, 0, Color.black);
        written.MarkChanged(0, 0, 1, 1);

        // The PNG no longer holds what the pixels show: they are the only copy now.
        Assert.False(written.isRedecodable);
        Assert.False(written.ReleasePixels());
        Assert.Equal(Color.black, written.GetPixel(0, 0));
    }

    [Fact]
    public void The_window_upload_releases_a_package_picture_and_a_later_device_uploads_the_same_bytes()
    {
        var package = AssetPackage.LoadFromFile(fixture.path)!;
        var texture = package.LoadAsset<Sprite>("button")!.texture;
        var straight = texture.pixels.ToArray();
        var staging = Array.Empty<byte>();

        // Copied at once, since the returned array may be the texture's own and the second upload
        // must be compared with these bytes.
        var first = DeviceTextures.Premultiplied(texture, release: true, ref staging, out var released).ToArray();

        Assert.True(released);
        Assert.True(texture.arePixelsReleased);
        Assert.Empty(staging); // premultiplied in the released array itself, no staging buffer kept
        // Blue at alpha 128 premultiplies to 128; red at full alpha stays.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, first[..4]);
        // Pixel (30, 5) of a picture 40 wide, at four bytes a pixel, begins at byte (5 * 40 + 30)
        // * 4 = 920.
        Assert.Equal(new byte[] { 0, 0, 128, 128 }, first.AsSpan((5 * 40 + 30) * 4, 4).ToArray());

        // A new device (a reset, a second renderer) asks again: the pixels are decoded, uploaded the same, dropped again.
        var second = DeviceTextures.Premultiplied(texture, release: true, ref staging, out var releasedAgain);
        Assert.True(releasedAgain);
        Assert.Equal(first, second);
        // The first upload used the pixels already loaded, so only the second one decoded. Reading
        // pixels on the next line decodes once more, which is why the count is checked before it.
        Assert.Equal(1, texture.redecodeCount);
        Assert.Equal(straight, texture.pixels);
    }

    [Fact]
    public void The_default_upload_keeps_the_pixels_straight_and_uses_the_staging_buffer()
    {
        var package = AssetPackage.LoadFromFile(fixture.path)!;
        var texture = package.LoadAsset<Sprite>("button")!.texture;
        var straight = texture.pixels.ToArray();
        var staging = Array.Empty<byte>();

        var data = DeviceTextures.Premultiplied(texture, release: false, ref staging, out var released);

        Assert.False(released);
        // The empty array passed by ref was replaced by a real buffer, and that buffer is the
        // result, so premultiplying never touched the texture's own bytes.
        Assert.Same(staging, data);
        Assert.False(texture.arePixelsReleased);
        Assert.Equal(straight, texture.pixels);
        Assert.Equal(0, texture.redecodeCount);
    }

    [Fact]
    public void A_picture_that_cannot_be_decoded_again_is_uploaded_from_staging_even_when_release_is_asked()
    {
        var glyphs = new Texture2D(8, 8);
        // Half-transparent white tells the two forms apart: premultiplied in place, its red would
        // read 0.5 and not the 1 expected below.
        glyphs.SetPixel(1, 1, new Color(1f, 1f, 1f, 0.5f));
        var staging = Array.Empty<byte>();

        var data = DeviceTextures.Premultiplied(glyphs, release: true, ref staging, out var released);

        Assert.False(released);
        Assert.Same(staging, data);
        Assert.Equal(0.5f, glyphs.GetPixel(1, 1).a, 2);
        Assert.Equal(1f, glyphs.GetPixel(1, 1).r);
    }
}
