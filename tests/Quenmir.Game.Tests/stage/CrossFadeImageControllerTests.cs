/*
 * Drives a CrossFadeImageController over a main and a temporary UI image through fade in, fade out
 * and swap. xUnit creates a new instance for each test, so the constructor wires fresh layers
 * under a new headless host and Dispose ends that host. Time moves only when a test steps the
 * host, 0.05 seconds a frame, and alpha, size and active state are read between steps. The two
 * sprites differ in size so that a change to native size shows in sizeDelta.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class CrossFadeImageControllerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameSeconds: 0.05f);
    private readonly CrossFadeImageController layers;
    private readonly Image main;
    private readonly Image temp;
    private readonly Sprite small = new("small", new Texture2D(40, 20));
    private readonly Sprite large = new("large", new Texture2D(300, 500));

    public CrossFadeImageControllerTests()
    {
        // The root stays inactive until both image fields are set, so the controller first becomes
        // active with its layers in place.
        var root = new GameObject("Layers", active: false, ui: true);
        main = GameObject.CreateUI("Main", root.transform).AddComponent<Image>();
        temp = GameObject.CreateUI("Temp", root.transform).AddComponent<Image>();
        layers = root.AddComponent<CrossFadeImageController>();
        layers._mainImage = main;
        layers._tempImage = temp;
        root.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_fade_in_shows_the_picture_at_native_size_from_transparent_to_opaque()
    {
        Assert.False(temp.gameObject.activeSelf);
        var sequence = layers.RunFadeIn(large);
        Assert.Equal(0f, main.alpha);
        Assert.Equal(300f, main.rectTransform.sizeDelta.X, 2);
        Assert.Equal(500f, main.rectTransform.sizeDelta.Y, 2);
        host.RunFor(0.5);
        Assert.InRange(main.alpha, 0.2f, 0.95f);
        host.StepUntil(() => sequence.isComplete, "the fade in", frameCap: 30);
        Assert.Equal(1f, main.alpha);
    }

    [Fact]
    public void A_fade_out_hides_the_main_image_and_set_sprite_shows_it_again()
    {
        layers.SetSprite(small);
        var sequence = layers.RunFadeOut();
        host.StepUntil(() => sequence.isComplete, "the fade out", frameCap: 30);
        Assert.False(main.gameObject.activeSelf);

        layers.SetSprite(large);
        Assert.True(main.gameObject.activeSelf);
        Assert.Equal(1f, main.alpha);
    }

    [Fact]
    public void A_swap_after_a_fade_out_shows_the_picture_only_while_the_temporary_image_does()
    {
        layers.SetSprite(small);
        // Complete jumps to the end of the fade without running frames, so the swap starts with
        // the main image already hidden.
        layers.RunFadeOut().Complete();
        var swap = layers.RunFadeSwap(large, keepMain: false);
        host.StepUntil(() => swap.isComplete, "the swap", frameCap: 30);
        Assert.Same(large, main.sprite);
        Assert.Equal(300f, main.rectTransform.sizeDelta.X, 2);
        host.RunFrames(1);
        Assert.False(temp.gameObject.activeSelf);
        Assert.False(main.gameObject.activeSelf);
    }

    [Fact]
    public void A_swap_with_keep_main_false_runs_both_fades_over_the_same_time()
    {
        layers.SetSprite(small);
        layers.RunFadeSwap(large, keepMain: false);
        host.RunFor(0.5);
        // Fades that share their time mirror each other, for example 0.45 and 0.55; if one waited
        // for the other, the sum would leave 1.
        Assert.Equal(1f, main.alpha + temp.alpha, 1);
        Assert.InRange(main.alpha, 0.05f, 0.8f);
    }
}
