/*
 * Checks the widget gallery scene on the headless host, without a window. Each test makes its own
 * host first, then registers the gallery, loads it by name and runs frames before looking anything
 * up. One test counts the widgets and builds the world draw list to see which camera draws what,
 * and in which order. The other plays short tap scripts through the host's input and reads the
 * blur's state after each.
 */
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Tests;

public class GallerySceneTests
{
    [Fact]
    public void The_gallery_holds_every_widget_and_shows_two_slot_textures_over_the_blurred_stage()
    {
        using var host = new HeadlessHost();
        WidgetGallery.Register();
        SceneLoader.LoadScene(WidgetGallery.Name);
        host.RunFrames(2);

        // The motion page's open button is the one more; that page is tested on its own.
        var buttons = Quenmir.Engine.Object.FindObjectsOfType<Button>().Where(b => b.name != "MotionButton").ToArray();
        Assert.Equal(3, buttons.Length);
        Assert.Single(buttons, b => !b.interactable);
        Assert.Equal(3, Quenmir.Engine.Object.FindObjectsOfType<Toggle>().Length);
        Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<Slider>());
        var field = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<InputField>());
        Assert.Equal(WidgetGallery.FieldText, field.text);
        var list = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<InfiniteScroll>());
        Assert.Equal(WidgetGallery.RowCount, list.count);
        Assert.InRange(list.rowObjectCount, 4, 10); // only the rows in view exist

        // The stage and both characters are render textures on the canvas; each slot camera draws only its character.
        var shown = Quenmir.Engine.Object.FindObjectsOfType<RawImage>().Select(r => r.texture).OfType<RenderTexture>().ToArray();
        Assert.Equal(3, shown.Length);
        var world = new WorldDrawList();
        WorldDrawListBuilder.Build(world);
        // A camera with a draw root is a character slot's; the one without is the stage's, and
        // Single below fails if there is more than one such pass.
        var slotPasses = world.passes.Where(p => p.camera.drawRoot is not null).ToArray();
        Assert.Equal(2, slotPasses.Length);
        foreach (var pass in slotPasses)
        {
            Assert.Contains(pass.target, shown);
            Assert.Equal(3, pass.itemCount);
            Assert.All(world.ItemsOf(pass), i => Assert.True(i.renderer.transform.IsChildOf(pass.camera.drawRoot!)));
        }
        var stage = world.passes.Single(p => p.camera.drawRoot is null);
        Assert.Contains(stage.target, shown);
        Assert.DoesNotContain(world.ItemsOf(stage), i => i.renderer.sortingLayerName == "Characters");
        Assert.True(stage.camera.GetComponent<BlurEffect>()!.isApplied);
        // Slots draw before the stage that might show them.
        var order = world.passes.ToList();
        // Where keeps the order of the passes, so slotPasses[1] is the later slot, and a stage
        // after it comes after both.
        Assert.True(order.IndexOf(stage) > order.IndexOf(slotPasses[1]));
    }

    [Fact]
    public void The_blur_toggle_and_slider_drive_the_stage_blur()
    {
        using var host = new HeadlessHost();
        WidgetGallery.Register();
        SceneLoader.LoadScene(WidgetGallery.Name);
        host.RunFrames(1);
        var blur = Quenmir.Engine.Object.FindObjectOfType<BlurEffect>()!;
        var toggle = WidgetGallery.Layout.BlurToggle;
        var slider = WidgetGallery.Layout.Slider;

        // Invariant formatting keeps a decimal point in the coordinates whatever the machine's
        // culture. The tap lands on the toggle's centre.
        var runner = new AutoplayRunner(AutoplayScript.Parse(FormattableString.Invariant($"""
            tap {toggle.x + toggle.width / 2} {toggle.y + toggle.height / 2}
            wait 0.1
            """)), host.input);
        runner.RunOn(host);
        Assert.False(blur.isActive);
        Assert.False(blur.isApplied);

        // The blur is off at this point, so the same tap turns it back on. The second tap is at
        // the slider's top end: the window test puts strength 120 at x + 30 + (width - 60) * 120 /
        // 300, and 300 in place of 120 gives x + width - 30.
        runner = new AutoplayRunner(AutoplayScript.Parse(FormattableString.Invariant($"""
            tap {toggle.x + toggle.width / 2} {toggle.y + toggle.height / 2}
            tap {slider.x + slider.width - 30} {slider.y + slider.height / 2}
            wait 0.1
            """)), host.input);
        runner.RunOn(host);
        Assert.True(blur.isActive);
        Assert.Equal(BlurEffect.maxStrength, blur.strength);
    }
}
