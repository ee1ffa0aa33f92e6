/*
 * Checks how RenderTextureCache chooses between keeping, reblurring and redrawing a camera's
 * texture. Each Decide call compares its surface, stamp and blur level with those of the same
 * camera's previous call and remembers them for the next, so the order of calls matters. The tests
 * make a first call to fill the cache and then check the answer to a later one.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Rendering;

public class RenderTextureCacheTests
{
    private static Camera NewCamera() => new GameObject("Camera").AddComponent<Camera>();

    [Theory]
    // stamp changed, surface changed, blur before -> blur now: expected
    [InlineData(false, false, 0f, 0f, RenderTextureRefresh.Keep)]
    [InlineData(false, false, 2.5f, 2.5f, RenderTextureRefresh.Keep)]
    [InlineData(true, false, 2.5f, 2.5f, RenderTextureRefresh.Redraw)]
    [InlineData(false, true, 0f, 0f, RenderTextureRefresh.Redraw)]
    [InlineData(false, false, 2.5f, 3f, RenderTextureRefresh.BlurOnly)]
    [InlineData(true, false, 2.5f, 3f, RenderTextureRefresh.Redraw)]
    // Without a blur last frame there is no sharp copy to blur again; without one now the picture must be drawn sharp.
    [InlineData(false, false, 0f, 1f, RenderTextureRefresh.Redraw)]
    [InlineData(false, false, 1f, 0f, RenderTextureRefresh.Redraw)]
    // Under one level the kept copy is full size, from one level on half size: crossing one redraws.
    [InlineData(false, false, 0.5f, 0.8f, RenderTextureRefresh.BlurOnly)]
    [InlineData(false, false, 2.5f, 0.5f, RenderTextureRefresh.Redraw)]
    [InlineData(false, false, 0.9f, 1.5f, RenderTextureRefresh.Redraw)]
    public void The_second_frame_keeps_reblurs_or_redraws_by_what_changed(bool stampChanged, bool surfaceChanged, float blurBefore, float blurNow, RenderTextureRefresh expected)
    {
        using var host = new HeadlessHost();
        var camera = NewCamera();
        var surface = new object();
        var cache = new RenderTextureCache();

        // A camera not seen before has nothing to keep, so the answer is Redraw whatever the
        // values. The call also records the state the second one is judged against.
        Assert.Equal(RenderTextureRefresh.Redraw, cache.Decide(camera, surface, 42UL, blurBefore));
        // A new object stands for a changed surface even though the two look alike, so surfaces
        // are told apart by identity.
        var second = cache.Decide(camera, surfaceChanged ? new object() : surface, stampChanged ? 43UL : 42UL, blurNow);

        Assert.Equal(expected, second);
    }

    [Fact]
    public void Cameras_are_decided_apart_and_an_invalidated_one_redraws()
    {
        using var host = new HeadlessHost();
        var a = NewCamera();
        var b = NewCamera();
        var surface = new object();
        var cache = new RenderTextureCache();
        cache.Decide(a, surface, 1UL, 0f);

        // Same surface and stamp as for a, yet b has no record of its own and must redraw.
        Assert.Equal(RenderTextureRefresh.Redraw, cache.Decide(b, surface, 1UL, 0f));
        Assert.Equal(RenderTextureRefresh.Keep, cache.Decide(a, surface, 1UL, 0f));
        cache.Invalidate(a);
        Assert.Equal(RenderTextureRefresh.Redraw, cache.Decide(a, surface, 1UL, 0f));
        // Invalidating a must leave the record of b alone.
        Assert.Equal(RenderTextureRefresh.Keep, cache.Decide(b, surface, 1UL, 0f));
    }

    [Fact]
    public void A_destroyed_camera_is_forgotten()
    {
        using var host = new HeadlessHost();
        var kept = NewCamera();
        var gone = NewCamera();
        var cache = new RenderTextureCache();
        // The test instance serves as the surface, being an object that stays the same across
        // calls.
        cache.Decide(kept, this, 1UL, 0f);
        cache.Decide(gone, this, 1UL, 0f);

        Object.Destroy(gone.gameObject);
        // A frame runs between Destroy and ForgetDestroyed so that the camera counts as destroyed
        // when the cache looks.
        host.RunFrames(1);
        cache.ForgetDestroyed();

        Assert.Equal(1, cache.count);
        // Keep proves that the surviving camera's record was not dropped along with the other.
        Assert.Equal(RenderTextureRefresh.Keep, cache.Decide(kept, this, 1UL, 0f));
    }
}
