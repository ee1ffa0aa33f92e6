using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Graphics;

/// <summary>What a device copy of an image must take again after changes: only the changed part when it can be told.</summary>
public class TextureChangeRegionTests
{
    private static (int x, int y, int w, int h)? Region(Texture2D t, int since) =>
        t.TryGetChangedRegion(since, out var x, out var y, out var w, out var h) ? (x, y, w, h) : null;

    [Fact]
    public void Part_changes_since_a_version_add_up_to_the_box_around_them_all()
    {
        var t = new Texture2D(100, 80);
        t.MarkChanged(10, 5, 20, 10);
        var first = t.version;
        t.MarkChanged(50, 30, 5, 5);
        t.MarkChanged(0, 70, 4, 30); // runs off the bottom edge: clipped to the image

        Assert.Equal((0, 5, 55, 75), Region(t, 0));
        Assert.Equal((0, 30, 55, 50), Region(t, first));
        Assert.Null(Region(t, t.version)); // nothing changed since
    }

    [Fact]
    public void A_whole_change_or_too_many_missed_changes_ask_for_the_whole_image()
    {
        var t = new Texture2D(64, 64);
        t.MarkChanged(1, 1, 2, 2);
        var before = t.version;
        t.MarkChanged();
        t.MarkChanged(3, 3, 2, 2);
        Assert.Null(Region(t, before));          // the whole change lies after it
        Assert.Equal((3, 3, 2, 2), Region(t, before + 1)); // a copy made after the whole change needs only the part

        var behind = t.version;
        for (var i = 0; i <= Texture2D.RegionHistory; i++)
        {
            t.MarkChanged(i % 64, 0, 1, 1);
        }
        Assert.Null(Region(t, behind));          // more changes than are remembered
        Assert.NotNull(Region(t, t.version - 3));
    }

    [Fact]
    public void An_empty_or_outside_rectangle_changes_nothing()
    {
        var t = new Texture2D(16, 16);
        t.MarkChanged(4, 4, 0, 3);
        t.MarkChanged(20, 20, 5, 5);
        Assert.Equal(0, t.version);
    }

    [Fact]
    public void A_new_glyph_marks_only_its_own_box_on_the_glyph_page()
    {
        var font = Font.FromFile(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no system font"));
        font.RequestCharacters("가", 44f);
        var page = Assert.Single(font.atlasPages);
        var version = page.version;
        var before = (byte[])page.pixels.Clone();

        Assert.Equal(1, font.RequestCharacters("힣", 44f));

        var box = Region(page, version);
        Assert.NotNull(box);
        var (x, y, w, h) = box.Value;
        // A 44-pixel glyph's box, not the 1024-pixel page
        Assert.InRange(w, 10, 60);
        Assert.InRange(h, 10, 60);
        // and every pixel the glyph changed lies inside it, or a device copy would miss part of the glyph.
        var changedInside = 0;
        for (var i = 0; i < before.Length; i++)
        {
            if (before[i] == page.pixels[i])
            {
                continue;
            }
            var px = i / 4 % page.width;
            var py = i / 4 / page.width;
            Assert.True(px >= x && px < x + w && py >= y && py < y + h, $"pixel ({px}, {py}) changed outside the marked box");
            changedInside++;
        }
        Assert.True(changedInside > 20);
    }
}
