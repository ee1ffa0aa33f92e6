/*
 * Checks that RuntimeAtlas copies added pictures onto shared page textures and returns sprites
 * whose rect marks their part of the page. A picture over its limit keeps its own texture, and
 * after a page is destroyed the next Add starts over. The last test goes through
 * RoundedRectSprites.Create, which hands back the same sprite for a repeated request and puts
 * differing ones on one page.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Graphics;

public class RuntimeAtlasTests
{
    [Fact]
    public void Generated_sprites_share_a_page_and_show_their_own_pixels_with_borders_kept()
    {
        using var host = new HeadlessHost();
        var atlas = new RuntimeAtlas(256, 2);
        var red = Texture2D.Solid(30, 20, Color.red);
        var blue = Texture2D.Solid(10, 40, Color.blue);

        var a = atlas.Add("red", red, border: new Vector4(4, 5, 6, 7));
        var b = atlas.Add("blue", blue, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 50f);

        Assert.Same(a.texture, b.texture);
        Assert.Equal(new Vector4(4, 5, 6, 7), a.border);
        Assert.Equal((30f, 20f), (a.rect.width, a.rect.height));
        Assert.Equal(new Vector2(0.5f, 0f), b.pivot);
        Assert.Equal(50f, b.pixelsPerUnit);
        Assert.False(a.rect.Overlaps(b.rect));
        Assert.Equal(Color.red, a.texture.GetPixel((int)a.rect.x, (int)a.rect.y));
        // xMax and yMax lie one past the end, so - 1 gives the last pixel. Checking both corners
        // shows that the whole 30 x 20 picture sits where the rect says.
        Assert.Equal(Color.red, a.texture.GetPixel((int)a.rect.xMax - 1, (int)a.rect.yMax - 1));
        Assert.Equal(Color.blue, b.texture.GetPixel((int)b.rect.x + 5, (int)b.rect.y + 20));
    }

    [Fact]
    public void A_picture_too_large_for_the_atlas_keeps_its_own_texture()
    {
        using var host = new HeadlessHost();
        var atlas = new RuntimeAtlas(256, 2);
        // 200 x 40 would fit a 256 page even with padding, so the atlas's limit for a single
        // picture is below the page size.
        var big = Texture2D.Solid(200, 40, Color.green);

        var s = atlas.Add("big", big);

        Assert.Same(big, s.texture);
        Assert.Empty(atlas.pageTextures);
    }

    [Fact]
    public void A_destroyed_page_starts_a_fresh_atlas()
    {
        using var host = new HeadlessHost();
        var atlas = new RuntimeAtlas(256, 2);
        var first = atlas.Add("one", Texture2D.Solid(16, 16, Color.red));
        // Destroyed at once, because this test runs no frames in which a delayed destroy could
        // take effect.
        Object.DestroyImmediate(first.texture);
        Assert.False(first.isUsable);

        var again = atlas.Add("two", Texture2D.Solid(16, 16, Color.blue));

        Assert.True(again.isUsable);
        Assert.NotSame(first.texture, again.texture);
        Assert.Equal(Color.blue, again.texture.GetPixel((int)again.rect.x, (int)again.rect.y));
        // The destroyed page must leave the list, not stay beside the new one.
        Assert.Single(atlas.pageTextures);
    }

    [Fact]
    public void Asking_again_for_the_same_rounded_rectangle_reuses_it_instead_of_filling_the_atlas()
    {
        using var host = new HeadlessHost();
        var style = new RoundedRectSprites.Style(Color.white, Color.red, radius: 13f, rim: Color.blue, rimWidth: 2f);

        var first = RoundedRectSprites.Create("pill_13", style);
        var again = RoundedRectSprites.Create("pill_13", style);
        // The name is the same and only the bottom colour differs, so reuse has to look at the
        // style and not just at the name.
        var other = RoundedRectSprites.Create("pill_13", style with { bottom = Color.green });

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Same(first.texture, other.texture);
        Assert.False(first.rect.Overlaps(other.rect));
    }
}
