/*
 * Checks the pictures drawn by RoundedRectSprites.Create by reading single pixels for corners,
 * fill, rim and shadow, and checks the border used for slicing.
 */
namespace Quenmir.Engine.Tests.Graphics;

public class RoundedRectSpritesTests
{
    /// <summary>
    /// Both tests share this style; the second varies it through a with expression, which leaves
    /// this one as it is.
    /// </summary>
    private static readonly RoundedRectSprites.Style Pill = new(
        top: new Color(1f, 0.8f, 0.9f), bottom: new Color(0.9f, 0.5f, 0.7f), radius: 20f, rim: Color.white, rimWidth: 4f);

    /// <summary>A pixel of the sprite's own picture (its rectangle may sit anywhere on an atlas page).</summary>
    private static Color Pixel(Sprite s, int x, int y) => s.texture.GetPixel((int)s.rect.x + x, (int)s.rect.y + y);

    [Fact]
    public void The_corners_are_see_through_the_middle_is_the_fill_and_the_edge_is_the_rim()
    {
        var sprite = RoundedRectSprites.Create("pill", Pill);
        var w = (int)sprite.rect.width;
        var h = (int)sprite.rect.height;
        Assert.Equal(0f, Pixel(sprite, 0, 0).a);
        Assert.Equal(0f, Pixel(sprite, w - 1, h - 1).a);
        var middle = Pixel(sprite, w / 2, h / 2);
        Assert.Equal(1f, middle.a, 2);
        // Green goes from 0.8 at the top to 0.5 at the bottom, so halfway down it must lie
        // strictly between.
        Assert.True(middle.g < 0.8f && middle.g > 0.5f, $"the middle is between the two fill colours: {middle}");
        var edge = Pixel(sprite, w / 2, 1);
        // Alpha is forced to 1 first, so only the rim's colour is compared and a softened edge
        // does not matter.
        Assert.Equal(Color.white, edge with { a = 1f });
    }

    [Fact]
    public void The_sprite_slices_at_its_corners()
    {
        var sprite = RoundedRectSprites.Create("pill", Pill with { shadow = new Color(0.5f, 0.4f, 0.8f, 0.5f), shadowSize = 6f, shadowOffset = 2f });
        // 28 is radius 20 plus shadow size 6 plus offset 2. Two such borders and 4 pixels between
        // them make the width 60.
        Assert.Equal(new System.Numerics.Vector4(28f), sprite.border);
        Assert.Equal(2 * 28 + 4, sprite.rect.width);
        // The shadow shows below the shape, not above it.
        var w = (int)sprite.rect.width;
        // This is the fourth row from the bottom, compared with the fourth from the top.
        var below = Pixel(sprite, w / 2, (int)sprite.rect.height - 4);
        var above = Pixel(sprite, w / 2, 3);
        Assert.True(below.a > above.a);
    }
}
