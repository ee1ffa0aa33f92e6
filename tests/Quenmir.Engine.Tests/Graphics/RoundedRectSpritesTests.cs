namespace Quenmir.Engine.Tests.Graphics;

public class RoundedRectSpritesTests
{
    private static readonly RoundedRectSprites.Style Pill = new(
        top: new Color(1f, 0.8f, 0.9f), bottom: new Color(0.9f, 0.5f, 0.7f), radius: 20f, rim: Color.white, rimWidth: 4f);

    [Fact]
    public void The_corners_are_see_through_the_middle_is_the_fill_and_the_edge_is_the_rim()
    {
        var sprite = RoundedRectSprites.Create("pill", Pill);
        var t = sprite.texture;
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        Assert.Equal(0f, t.GetPixel(t.width - 1, t.height - 1).a);
        var middle = t.GetPixel(t.width / 2, t.height / 2);
        Assert.Equal(1f, middle.a, 2);
        Assert.True(middle.g < 0.8f && middle.g > 0.5f, $"the middle is between the two fill colours: {middle}");
        var edge = t.GetPixel(t.width / 2, 1);
        Assert.Equal(Color.white, edge with { a = 1f });
    }

    [Fact]
    public void The_sprite_slices_at_its_corners()
    {
        var sprite = RoundedRectSprites.Create("pill", Pill with { shadow = new Color(0.5f, 0.4f, 0.8f, 0.5f), shadowSize = 6f, shadowOffset = 2f });
        Assert.Equal(new System.Numerics.Vector4(28f), sprite.border);
        Assert.Equal(2 * 28 + 4, sprite.texture.width);
        // The shadow shows below the shape, not above it.
        var below = sprite.texture.GetPixel(sprite.texture.width / 2, sprite.texture.height - 4);
        var above = sprite.texture.GetPixel(sprite.texture.width / 2, 3);
        Assert.True(below.a > above.a);
    }
}
