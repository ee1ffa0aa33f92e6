/*
 * Checks the standing stage as StandingStage.Build makes it: the size of the slot textures, the
 * wiring of each slot and the lifetime of its texture. A slot draws its character with its own
 * camera into its own texture, which a raw image on the canvas then shows. The tests build the
 * stage directly, without the fixture's tables and pictures, since no character enters.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class StandingStageTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, held between 0.25 and 1. For 540
    /// x 2000 that is min(0.5, 1.04) = 0.5; 100 x 100 would give 0.05 and is raised to 0.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)]   // a landscape window letterboxes the portrait frame by its height
    [InlineData(540, 2000, 0.5f)]       // a tall narrow one by its width
    [InlineData(4000, 4000, 1f)]
    [InlineData(100, 100, 0.25f)]
    public void Slot_textures_match_the_size_the_frame_is_shown_at(int width, int height, float scale) =>
        Assert.Equal(scale, StandingStage.ShownScale(width, height), 3);

    [Fact]
    public void Each_slot_has_its_own_texture_camera_and_rig_and_starts_free_and_hidden()
    {
        using var host = new HeadlessHost();
        var stage = StandingStage.Build(GameObject.CreateUI("Canvas").transform, slotCount: 3, textureScale: 0.5f);
        var slots = stage.getStandingCgElementControllers;
        Assert.Equal(3, slots.Count);
        Assert.Equal(3, slots.Select(s => s._rendererRawImage!.texture).Distinct().Count());
        Assert.All(slots, s =>
        {
            Assert.True(s.getIsExitComplite);
            Assert.False(s.gameObject.activeSelf);
            Assert.False(s._renderRigObject!.activeSelf);
            Assert.Equal((540, 960), (s._rendererRawImage!.texture!.width, s._rendererRawImage.texture.height));
            // The rig is still inactive, so the search has to include inactive objects or it would
            // find no camera.
            var camera = s._renderRigObject.GetComponentInChildren<Camera>(includeInactive: true)!;
            Assert.Same(s._renderRigObject.transform, camera.drawRoot);
            Assert.Same(s._rendererRawImage.texture, camera.targetTexture);
            Assert.True(s._bodySpriteRenderer!.transform.IsChildOf(s._renderRigObject.transform));
        });
    }

    [Fact]
    public void The_slot_textures_go_with_the_stage_and_not_before()
    {
        using var host = new HeadlessHost();
        var canvas = GameObject.CreateUI("Canvas");
        var stage = StandingStage.Build(canvas.transform, slotCount: 3, textureScale: 0.5f);
        var textures = stage.getStandingCgElementControllers.Select(s => s._rendererRawImage!.texture!).ToArray();
        host.RunFrames(2);
        // An engine object converts to false once destroyed, so this shows the textures alive
        // after two frames, and the last check shows them gone a frame after the canvas is
        // destroyed.
        Assert.All(textures, t => Assert.True(t));

        Object.Destroy(canvas);
        host.RunFrames(1);

        Assert.All(textures, t => Assert.False(t));
    }
}
