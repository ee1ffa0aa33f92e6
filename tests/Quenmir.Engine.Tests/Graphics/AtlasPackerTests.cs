/*
 * Tests packing rectangles into fixed-size atlas pages and copying a picture into a page with its
 * edges repeated around it. AtlasPacker is used in one go through PackAll and step by step through
 * TryAdd. A placement holds the picture's own corner and size without padding, so the checks add
 * the padding themselves before they compare.
 */
namespace Quenmir.Engine.Tests.Graphics;

public class AtlasPackerTests
{
    /// <summary>
    /// The fixed seed gives the same sizes on each run. Random.Next leaves out its upper bound, so
    /// sides range from 1 to largest - 1.
    /// </summary>
    private static (int, int)[] RandomSizes(int count, int seed, int largest)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ => (random.Next(1, largest), random.Next(1, largest))).ToArray();
    }

    /// <summary>
    /// Grows the placement on all four sides: 10 x 10 at (2, 2) with pad 2 becomes 14 x 14 at (0,
    /// 0).
    /// </summary>
    private static Rect Padded(AtlasPlacement p, int pad) => new(p.x - pad, p.y - pad, p.width + 2 * pad, p.height + 2 * pad);

    [Theory]
    [InlineData(40, 1, 120, 512, 2)]
    [InlineData(300, 2, 200, 1024, 2)]
    [InlineData(60, 3, 500, 1024, 4)]
    [InlineData(25, 4, 16, 64, 0)]
    public void Every_picture_is_placed_inside_a_page_without_touching_anothers_padding(int count, int seed, int largest, int pageSize, int pad)
    {
        var sizes = RandomSizes(count, seed, largest);

        var placed = AtlasPacker.PackAll(sizes, pageSize, pad, out var packer);

        Assert.Equal(count, placed.Length);
        for (var i = 0; i < count; i++)
        {
            var p = placed[i];
            Assert.Equal(sizes[i], (p.width, p.height));
            Assert.InRange(p.page, 0, packer.pageCount - 1);
            Assert.True(p.x - pad >= 0 && p.y - pad >= 0 && p.x + p.width + pad <= pageSize && p.y + p.height + pad <= pageSize, $"{p} leaves the page");
            var (usedW, usedH) = packer.UsedSize(p.page);
            Assert.True(p.x + p.width + pad <= usedW && p.y + p.height + pad <= usedH, $"{p} lies outside the page's used size {usedW}x{usedH}");
            // With j below i, each pair of pictures is compared once and none with itself.
            for (var j = 0; j < i; j++)
            {
                if (placed[j].page == p.page)
                {
                    Assert.False(Padded(p, pad).Overlaps(Padded(placed[j], pad)), $"{i} {p} and {j} {placed[j]} overlap");
                }
            }
        }
    }

    [Fact]
    public void Small_pictures_share_one_page_and_a_page_too_small_for_one_leaves_it_out()
    {
        var sizes = new[] { (100, 60), (2000, 10), (50, 50), (30, 80) };

        var placed = AtlasPacker.PackAll(sizes, 256, 2, out var packer);

        Assert.Equal(1, packer.pageCount);
        // 2000 pixels cannot fit a 256 page. The picture still gets its slot in the result, marked
        // with page -1, so the others keep the indexes of their sizes.
        Assert.Equal(-1, placed[1].page);
        Assert.All(new[] { 0, 2, 3 }, i => Assert.Equal(0, placed[i].page));
    }

    [Fact]
    public void A_full_page_opens_the_next()
    {
        var packer = new AtlasPacker(64, 0);
        var pages = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(packer.TryAdd(32, 32, out var p));
            pages.Add(p.page);
        }

        // Four 32 x 32 squares fill a 64 x 64 page exactly when there is no padding, so only the
        // fifth goes to page 1.
        Assert.Equal(new[] { 0, 0, 0, 0, 1 }, pages);
    }

    [Fact]
    public void The_padding_repeats_the_pictures_edge_pixels()
    {
        // A 2 x 2 picture: red, green / blue, white; padding 2 on a 8 x 8 page.
        byte[] picture = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        var page = new Texture2D(8, 8);

        // The picture lands on 3 to 4 on both axes, and padding 2 extends that to 1 to 6, so rows
        // and columns 0 and 7 must stay untouched.
        AtlasPixels.Blit(picture, 2, 2, page.pixels, 8, 3, 3, 2);

        Assert.Equal(Color.red, page.GetPixel(3, 3));
        Assert.Equal(Color.white, page.GetPixel(4, 4));
        Assert.Equal(Color.red, page.GetPixel(1, 1));      // corner of the padding
        Assert.Equal(Color.green, page.GetPixel(6, 2));    // above and right
        Assert.Equal(Color.blue, page.GetPixel(2, 6));     // below and left
        Assert.Equal(Color.white, page.GetPixel(5, 5));
        Assert.Equal(0f, page.GetPixel(0, 0).a);           // outside the padding stays empty
        Assert.Equal(0f, page.GetPixel(7, 7).a);
    }
}
