using System.Numerics;

namespace Quenmir.Engine.Tests.Rendering;

public class TextureContentClipTests
{
    // A quad from (100, 200) to (500, 1000) on the surface showing the whole texture.
    [Theory]
    // plain: texture (0,0) at the top-left corner
    [InlineData(100f, 200f, 0f, 0f, 500f, 1f, 1000f, 1f, 200f, 400f, 300f, 600f)]
    // flipped upside down: texture v = 0 at the bottom edge, so the part near v = 0 lands near the bottom
    [InlineData(100f, 1000f, 0f, 0f, 500f, 1f, 200f, 1f, 200f, 600f, 300f, 800f)]
    public void A_part_of_the_texture_lands_where_the_quad_draws_it(float cx, float cy, float cu, float cv, float ux, float u, float vy, float v,
        float x0, float y0, float x1, float y1)
    {
        // the part from (0.25, 0.25) to (0.5, 0.5) of the texture
        var part = Rect.MinMax(new Vector2(0.25f), new Vector2(0.5f));
        var r = TextureContentClip.OnSurface(new Vector2(cx, cy), new Vector2(cu, cv), new Vector2(ux, cy), u, new Vector2(cx, vy), v, part);
        Assert.NotNull(r);
        Assert.Equal(Rect.MinMax(new Vector2(x0, y0), new Vector2(x1, y1)), r.Value);
    }

    [Fact]
    public void A_turned_quad_gives_no_clip_so_it_is_drawn_whole()
    {
        var part = Rect.MinMax(new Vector2(0.25f), new Vector2(0.5f));
        // moving along u also moves down the surface: the quad is turned
        Assert.Null(TextureContentClip.OnSurface(new Vector2(100f, 200f), Vector2.Zero, new Vector2(500f, 260f), 1f, new Vector2(100f, 1000f), 1f, part));
        // no extent along v
        Assert.Null(TextureContentClip.OnSurface(new Vector2(100f, 200f), Vector2.Zero, new Vector2(500f, 200f), 1f, new Vector2(100f, 1000f), 0f, part));
    }
}
