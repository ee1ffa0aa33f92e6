/*
 * Checks the pool of touch effects held by TouchEffectOperator: how it fills, which element a
 * touch takes, when an element is free again and when the pool grows. Setup wires a camera, the
 * operator and a GameManager holding it; pointer events then enter through host.input and take
 * effect as frames run. The pool fills over several frames, so most tests first wait with RunUntil
 * for the full count. Results are read from isFree and from the order of pooledElements.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.ui;

public sealed class TouchEffectOperatorTests
{
    /// <summary>A stage camera, a game manager driving an operator with <paramref name="initCount"/> pooled rings.</summary>
    private static TouchEffectOperator Setup(int initCount)
    {
        // Registered before the layer is shown, so that the template is there when the operator
        // starts to fill its pool.
        TouchEffectTemplate.Register();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 0, -10);
        var layer = new GameObject("TouchEffects");
        // Kept inactive until the camera and the count are set; an operator started earlier would
        // run without them.
        layer.SetActive(false);
        var op = layer.AddComponent<TouchEffectOperator>();
        op._targetCamera = camera;
        op._objectPoolInitCount = initCount;
        layer.SetActive(true);
        new GameObject("GameManager").AddComponent<GameManager>()._touchEffectOperator = op;
        return op;
    }

    private static int Busy(TouchEffectOperator op) => op.pooledElements.Count(e => !e.isFree);

    [Fact]
    public void The_pool_fills_one_element_after_another_and_they_wait_inactive()
    {
        using var host = new HeadlessHost();
        var op = Setup(3);
        host.RunFrames(1);
        Assert.Empty(op.pooledElements);
        host.RunUntil(() => op.pooledElements.Count == 3, 1);
        Assert.Equal(0, Busy(op));
        Assert.All(op.pooledElements, e => Assert.Same(op.transform, e.transform.parent));
    }

    [Fact]
    public void Two_touches_beginning_together_use_the_first_two_free_elements_at_their_own_points()
    {
        using var host = new HeadlessHost();
        var op = Setup(3);
        host.RunUntil(() => op.pooledElements.Count == 3, 1);
        // Window (540, 960) is the middle of the 1080 × 1920 screen and maps to the origin. Window
        // (0, 0) is the top left corner and maps to x = -5.4, y = 9.6, since window y runs down
        // and world y runs up.
        host.input.PointerDown(0, new Vector2(540, 960));
        host.input.PointerDown(1, new Vector2(0, 0));
        host.RunFrames(1);
        Assert.False(op.pooledElements[0].isFree);
        Assert.False(op.pooledElements[1].isFree);
        Assert.True(op.pooledElements[2].isFree);
        Assert.Equal(new Vector3(0, 0, 0), op.pooledElements[0].transform.localPosition);
        var corner = op.pooledElements[1].transform.localPosition;
        Assert.Equal(-5.4f, corner.X, 3);
        Assert.Equal(9.6f, corner.Y, 3);
    }

    [Fact]
    public void A_held_or_moved_touch_shows_one_effect_and_the_ring_frees_itself()
    {
        using var host = new HeadlessHost();
        var op = Setup(2);
        host.RunUntil(() => op.pooledElements.Count == 2, 1);
        host.input.PointerDown(0, new Vector2(100, 100));
        host.RunFrames(1);
        // The finger stays down while it moves, so this must not count as a new touch.
        host.input.PointerMove(0, new Vector2(300, 300));
        host.RunFrames(5);
        Assert.Equal(1, Busy(op));
        // The extra 0.05 carries the run just past the ring's lifetime, so the last frame does not
        // fall short of it.
        host.RunFor(TouchEffectTemplate.Seconds + 0.05);
        Assert.Equal(0, Busy(op));
    }

    [Fact]
    public void Taps_while_every_element_is_busy_grow_the_pool()
    {
        using var host = new HeadlessHost();
        var op = Setup(2);
        host.RunUntil(() => op.pooledElements.Count == 2, 1);
        // The first two taps take the two ready elements and the other three each add one: 2 + 3 =
        // 5. The taps are only two frames apart, so the first ring is still running when the busy
        // ones are counted.
        for (var i = 0; i < 5; i++)
        {
            host.input.Tap(new Vector2(100 + 50 * i, 400), id: 0);
            host.RunFrames(2);
        }
        Assert.Equal(5, op.pooledElements.Count);
        Assert.Equal(5, Busy(op));
    }

    [Fact]
    public void A_tap_before_the_first_element_exists_shows_nothing_and_makes_nothing()
    {
        using var host = new HeadlessHost();
        var op = Setup(1);
        host.input.PointerDown(0, new Vector2(10, 10));
        host.RunFrames(1); // Start runs this frame; its first instantiation completes later
        Assert.Empty(op.pooledElements);
        // The finger is still down when the element arrives, yet the early touch is not made up
        // for: the element stays free.
        host.RunUntil(() => op.pooledElements.Count == 1, 1);
        host.RunFrames(3);
        Assert.Single(op.pooledElements);
        Assert.Equal(0, Busy(op));
    }

    [Fact]
    public void A_finished_element_is_reused_before_later_ones()
    {
        using var host = new HeadlessHost();
        var op = Setup(2);
        host.RunUntil(() => op.pooledElements.Count == 2, 1);
        host.input.Tap(new Vector2(10, 10));
        host.RunFor(TouchEffectTemplate.Seconds + 0.1);
        Assert.Equal(0, Busy(op));
        // Both elements are free again here, so the search has to start from the front of the list
        // to pick element 0.
        host.input.Tap(new Vector2(20, 20));
        host.RunFrames(1);
        Assert.False(op.pooledElements[0].isFree);
        Assert.True(op.pooledElements[1].isFree);
    }

    [Fact]
    public void Elements_made_without_their_controller_are_reported_and_kept_out_of_the_pool()
    {
        // Error logs are expected in this test, so the host must not treat them as a failure.
        using var host = new HeadlessHost(failOnError: false);
        const string bare = "touch_effect_without_controller";
        // The empty build action yields an object without the controller the operator looks for.
        TemplateCatalog.Register(bare, _ => { }, rootActive: false);
        try
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            var layer = new GameObject("TouchEffects");
            layer.SetActive(false);
            var op = layer.AddComponent<TouchEffectOperator>();
            op._targetCamera = camera;
            op._objectPoolAssetReference = new AssetReference(bare);
            op._objectPoolInitCount = 2;
            layer.SetActive(true);
            // Waits on the child count because pooledElements stays empty throughout; the objects
            // are still made and parented.
            host.RunUntil(() => layer.transform.childCount == 2, 1);
            host.RunFrames(2);

            Assert.Empty(op.pooledElements);
            // One report for each of the two objects, and each names the template.
            Assert.Equal(2, host.loggedErrors.Count(e => e.Contains(bare, StringComparison.Ordinal)));
        }
        finally
        {
            // The catalogue is static and outlives the test, so the entry is removed even when a
            // check fails.
            TemplateCatalog.Unregister(bare);
        }
    }
}
