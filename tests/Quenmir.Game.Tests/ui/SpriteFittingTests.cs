/*
 * Checks the two ways a sprite is scaled to the screen: the ScreenSizeSpriteRendererSyncer
 * component, which divides screen pixels by a pixels-per-unit figure, and the
 * SpriteRendererFitting calls, which work from a camera's view or a given pixel size. Each test
 * opens a HeadlessHost before it creates objects, gives a renderer a sprite of known world size
 * and compares the resulting localScale. A fit sets z to 0 while an untouched transform keeps
 * Vector3.One, so z also tells whether a fit took place.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class SpriteFittingTests
{
    /// <summary>A sprite measuring the given world units (cut at 10 pixels a unit to keep the texture small).</summary>
    private static Sprite SpriteOf(float widthUnits, float heightUnits)
    {
        // Rounded before the cast because a cast only truncates: a float product landing just
        // under 108 would give a 107 pixel texture and a sprite 10.7 units wide.
        var w = (int)MathF.Round(widthUnits * 10f);
        var h = (int)MathF.Round(heightUnits * 10f);
        return new Sprite("test", new Texture2D(w, h), pixelsPerUnit: 10f);
    }

    private static SpriteRenderer Renderer(Sprite? sprite)
    {
        var r = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// Each axis is pixels / ppu / units on its own: 1080 / 100 / 10.8 = 1, and in the last row
    /// 1080 / 100 / 4 = 2.7 beside 1920 / 100 / 4 = 4.8, so proportions are not kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 10.8f, 19.2f, 100, 1f, 1f)]
    [InlineData(1080, 1920, 10.8f, 19.2f, 50, 2f, 2f)]
    [InlineData(540, 960, 10.8f, 19.2f, 100, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 4f, 4f, 100, 2.7f, 4.8f)]
    public void The_screen_size_syncer_makes_the_sprite_screen_pixels_over_its_units(int sw, int sh, float w, float h, int ppu, float x, float y)
    {
        using var host = new HeadlessHost(width: sw, height: sh);
        // Stays inactive until the sprite and _pixelPerUnit are set, because the fit happens on
        // activation; no frame is run before the checks.
        var go = new GameObject("Backdrop", active: false);
        go.AddComponent<SpriteRenderer>().sprite = SpriteOf(w, h);
        var syncer = go.AddComponent<ScreenSizeSpriteRendererSyncer>();
        syncer._pixelPerUnit = ppu;
        go.SetActive(true);

        AssertScale(new Vector3(x, y, 0f), go.transform.localScale);
        Assert.Equal(sw, syncer.lastScreenWidth);
        Assert.Equal(sh, syncer.lastScreenHeight);
        Assert.Same(go.GetComponent<SpriteRenderer>()!.sprite, syncer.lastSprite);
    }

    [Fact]
    public void The_syncer_fits_once_and_again_only_when_asked_after_a_change()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Backdrop", active: false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var syncer = go.AddComponent<ScreenSizeSpriteRendererSyncer>();
        go.SetActive(true);

        // No sprite yet: left unscaled, but the screen size is noted.
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(syncer.isInitialized);
        Assert.Null(syncer.lastSprite);

        // Neither the new sprite nor two passing frames cause a fit; only the explicit call below
        // does.
        renderer.sprite = SpriteOf(10.8f, 19.2f);
        host.RunFrames(2);
        Assert.Equal(Vector3.One, go.transform.localScale);
        syncer.DetectResizeUpdateListener();
        AssertScale(new Vector3(1f, 1f, 0f), go.transform.localScale);

        // Nothing changed since: a check does nothing; a new screen size fits again.
        go.transform.localScale = new Vector3(3f, 3f, 3f);
        // The scale of 3 is a marker: a needless second fit would put it back to (1, 1, 0).
        syncer.DetectResizeUpdateListener();
        Assert.Equal(new Vector3(3f, 3f, 3f), go.transform.localScale);
        host.SetScreenSize(540, 960);
        syncer.DetectResizeUpdateListener();
        AssertScale(new Vector3(0.5f, 0.5f, 0f), go.transform.localScale);
    }

    /// <summary>
    /// The view is 2 × ortho high and that times sw / sh wide. Row one: 19.2 high, 19.2 × 1080 /
    /// 1920 = 10.8 wide, over a 5.4 × 9.6 sprite gives 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(9.6f, 1080, 1920, 5.4f, 9.6f, 2f, 2f)]
    [InlineData(9.6f, 1080, 1920, 10.8f, 19.2f, 1f, 1f)]
    [InlineData(5f, 1000, 1000, 5f, 20f, 2f, 0.5f)]
    public void Fit_to_screen_stretches_the_sprite_over_the_main_cameras_view(float ortho, int sw, int sh, float w, float h, float x, float y)
    {
        using var host = new HeadlessHost(width: sw, height: sh);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = ortho;
        var renderer = Renderer(SpriteOf(w, h));

        SpriteRendererFitting.FitToScreen(renderer);

        AssertScale(new Vector3(x, y, 0f), renderer.transform.localScale);
    }

    [Fact]
    public void Fit_to_screen_uses_the_camera_given_and_leaves_a_renderer_without_sprite_alone()
    {
        using var host = new HeadlessHost();
        new GameObject("Main Camera").AddComponent<Camera>();
        var other = new GameObject("Close-up").AddComponent<Camera>();
        // This view is 9.6 high and 5.4 wide, exactly the sprite's size, hence the scale of 1.
        other.orthographicSize = 4.8f;
        var renderer = Renderer(SpriteOf(5.4f, 9.6f));
        var empty = Renderer(null);

        SpriteRendererFitting.FitToScreen(renderer, other);
        SpriteRendererFitting.FitToScreen(empty);

        AssertScale(new Vector3(1f, 1f, 0f), renderer.transform.localScale);
        Assert.Equal(Vector3.One, empty.transform.localScale);
    }

    [Fact]
    public void Fit_to_pixel_size_measures_the_sprite_in_pixels()
    {
        using var host = new HeadlessHost();
        var renderer = Renderer(SpriteOf(2f, 4f));

        // 300 pixels at 100 a unit are 3 units, over a width of 2 gives 1.5; 200 pixels are 2
        // units, over a height of 4 gives 0.5.
        SpriteRendererFitting.FitToPixelSize(renderer, 300, 200, 100);

        AssertScale(new Vector3(1.5f, 0.5f, 0f), renderer.transform.localScale);
    }
}
