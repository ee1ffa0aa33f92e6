/*
 * Loads a gallery scene in a headless host and checks how its characters are staged and drawn. The
 * test reads the stage's slots first, then builds the world draw list and ties each slot camera's
 * pass to a slot through the texture they share. Last, it steps the host until the characters have
 * left.
 */
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Tests;

public class StandingGallerySceneTests
{
    [Fact]
    public void Three_characters_stand_each_drawn_by_its_own_slot_camera_and_leave_at_the_end_of_the_pass()
    {
        using var host = new HeadlessHost();
        StandingGallery.Register();
        SceneLoader.LoadScene(StandingGallery.Name);
        host.RunFor(2.5);   // between two face changes: no cross-fade running

        var stage = Assert.Single(Quenmir.Engine.Object.FindObjectsOfType<StandingCgOperator>());
        // Slots whose exit is complete are dropped; ToArray fixes the set at this moment for the
        // checks below.
        var shown = stage.getStandingCgElementControllers.Where(s => !s.getIsExitComplite).ToArray();
        // Sorting both sides the same way keeps slot order out of the comparison.
        Assert.Equal(new[] { "노이아", "세쿤", "타옌" }, shown.Select(s => s.getCharacterName).Order());
        Assert.Equal("noia_eyes_wink", shown.Single(s => s.getCharacterName == "노이아").getEyeSprites[0]!.name);

        var world = new WorldDrawList();
        WorldDrawListBuilder.Build(world);
        var passes = world.passes.Where(p => p.camera.drawRoot is not null).ToArray();
        Assert.Equal(3, passes.Length);
        foreach (var pass in passes)
        {
            // Body, eyes and mouth, all under the slot's own rig, into the texture its raw image shows.
            Assert.Equal(3, pass.itemCount);
            Assert.All(world.ItemsOf(pass), i => Assert.True(i.renderer.transform.IsChildOf(pass.camera.drawRoot!)));
            Assert.Contains(shown, s => ReferenceEquals(s._rendererRawImage!.texture, pass.target));
        }

        // Queries the stage again at each step instead of using the fixed array above.
        host.StepUntil(() => stage.getStandingCgElementControllers.All(s => s.getIsExitComplite), "the stage to clear", frameCap: 600);
    }
}
