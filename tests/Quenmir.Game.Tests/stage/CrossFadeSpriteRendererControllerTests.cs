/*
 * Drives a CrossFadeSpriteRendererController over two sprite renderers and checks how a swap
 * passes a picture from the temporary layer to the main one. The constructor builds both layers
 * under an inactive root, assigns them to the controller and then activates the root; each test
 * gets its own set. A test sets a first sprite, starts a swap, steps the host at 0.05 seconds a
 * frame and looks at both layers during the fade, at its end and one frame later.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tweening;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class CrossFadeSpriteRendererControllerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.05f);
    private readonly CrossFadeSpriteRendererController layers;
    private readonly SpriteRenderer main;
    private readonly SpriteRenderer temp;
    private readonly Sprite first = new("first", new Texture2D(4, 4));
    private readonly Sprite second = new("second", new Texture2D(4, 4));

    public CrossFadeSpriteRendererControllerTests()
    {
        var root = new GameObject("Layers", active: false);
        main = new GameObject("Main").AddComponent<SpriteRenderer>();
        main.transform.SetParent(root.transform, worldPositionStays: false);
        temp = new GameObject("Temp").AddComponent<SpriteRenderer>();
        temp.transform.SetParent(root.transform, worldPositionStays: false);
        layers = root.AddComponent<CrossFadeSpriteRendererController>();
        layers._mainSpriteRenderer = main;
        layers._tempSpriteRenderer = temp;
        root.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_temporary_layer_starts_hidden_and_set_sprite_shows_the_main_one_opaque()
    {
        Assert.False(temp.gameObject.activeSelf);
        Assert.Equal(CrossFadeSpriteRendererController.DefaultSwapTime, layers._swapTime);
        // The main layer is made faint and hidden first, so the checks below pass only if
        // SetSprite restores both the alpha and the active state.
        main.alpha = 0.2f;
        main.gameObject.SetActive(false);
        layers.SetSprite(first);
        Assert.Same(first, main.sprite);
        Assert.Equal(1f, main.alpha);
        Assert.True(main.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swap_fades_the_new_picture_in_over_the_swap_time_and_hands_it_to_the_main_layer(bool keepMain)
    {
        layers.SetSprite(first);
        main.color = new Color(1f, 0.5f, 0.5f, 1f);   // a tint the swap's end replaces
        var sequence = layers.RunFadeSwap(second, keepMain);
        Assert.True(temp.gameObject.activeSelf);
        Assert.Equal(0f, temp.alpha);                 // the start value applies at once

        host.RunFor(0.5);
        Assert.InRange(temp.alpha, 0.2f, 0.95f);
        if (keepMain)
        {
            // With keepMain the old picture stays opaque while the new one fades in; otherwise it
            // fades out during the same time.
            Assert.Equal(1f, main.alpha);
        }
        else
        {
            Assert.InRange(main.alpha, 0.05f, 0.8f);
        }
        // The main layer keeps the old sprite during the fade and takes the new one only when the
        // sequence ends.
        Assert.Same(first, main.sprite);

        host.StepUntil(() => sequence.isComplete, "the swap to end", frameCap: 30);
        Assert.Same(second, main.sprite);
        Assert.Equal(Color.white, main.color);
        // For one frame both layers show the new picture, then the temporary one goes.
        Assert.True(temp.gameObject.activeSelf);
        host.RunFrames(1);
        Assert.False(temp.gameObject.activeSelf);
    }

    [Fact]
    public void The_swap_lasts_the_set_swap_time()
    {
        layers._swapTime = 0.3f;
        layers.SetSprite(first);
        var sequence = layers.RunFadeSwap(second, keepMain: true);
        Assert.Equal(0.3f, sequence.duration, 3);
        // 0.45 seconds is nine frames, three more than the six a 0.3 second swap needs, which
        // leaves room for start and rounding.
        host.RunFor(0.45);
        Assert.True(sequence.isComplete);
        Assert.Same(second, main.sprite);
    }

    [Fact]
    public void The_temporary_layers_position_and_scale_pass_to_the_main_layer_which_keeps_its_own_depth()
    {
        layers.SetSprite(first);
        // The three depths and offsets differ so that the result shows its sources: x 1 and y 2
        // come from the temporary layer, z 3 from the main one, and the temporary z 9 is dropped.
        main.transform.localPosition = new Vector3(0f, 0f, 3f);
        temp.transform.localPosition = new Vector3(1f, 2f, 9f);
        temp.transform.localScale = new Vector3(1.5f);
        var sequence = layers.RunFadeSwap(second, keepMain: true);
        sequence.Complete();
        Assert.Equal(new Vector3(1f, 2f, 3f), main.transform.localPosition);
        Assert.Equal(new Vector3(1.5f), main.transform.localScale);
    }

    [Fact]
    public void A_caller_extends_the_returned_sequence_and_its_callback_runs_after_the_swaps_own()
    {
        layers.SetSprite(first);
        Sprite? seenByCaller = null;
        // The callback records what the main layer holds when it runs; it would see the first
        // sprite if it ran before the swap's own end step.
        layers.RunFadeSwap(second, keepMain: true).OnComplete(() => seenByCaller = main.sprite);
        host.RunFor(1.2);
        Assert.Same(second, seenByCaller);
    }
}
