/*
 * Checks how BlurEffect turns its strength and the picture height into a number of halving levels.
 * MakeBlur puts a new component on its own game object and sets the strength, and LevelsFor is
 * then asked for a given height. Zero levels mean no blur. Each test opens a HeadlessHost before
 * it creates game objects.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Rendering;

public class BlurEffectTests
{
    private static BlurEffect MakeBlur(float strength)
    {
        var blur = new GameObject("StageCamera").AddComponent<BlurEffect>();
        blur.strength = strength;
        return blur;
    }

    [Fact]
    public void Strength_zero_inactive_or_disabled_takes_no_levels_so_the_picture_is_left_as_drawn()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0f, MakeBlur(0f).LevelsFor(1920));
        Assert.False(MakeBlur(0f).isApplied);

        var off = MakeBlur(150f);
        off.isActive = false;
        Assert.Equal(0f, off.LevelsFor(1920));
        // Active again before enabled is cleared, so the last zero can only come from enabled.
        off.isActive = true;
        Assert.True(off.LevelsFor(1920) > 0f);
        off.enabled = false;
        Assert.Equal(0f, off.LevelsFor(1920));
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(150f, 150f)]
    [InlineData(1000f, 300f)]
    [InlineData(float.NaN, 0f)]
    public void Strength_is_kept_within_zero_to_three_hundred(float given, float kept)
    {
        using var host = new HeadlessHost();
        // NaN needs its own row because it fails every ordered comparison, so a plain clamp would
        // let it through.
        Assert.Equal(kept, MakeBlur(given).strength);
    }

    [Fact]
    public void More_strength_blurs_more_and_full_strength_reaches_a_twenty_fourth_of_the_height()
    {
        using var host = new HeadlessHost();
        // Starting from zero also demands that the weakest strength, 1, gives more than no levels.
        var previous = 0f;
        foreach (var s in new[] { 1f, 10f, 60f, 150f, 300f })
        {
            var levels = MakeBlur(s).LevelsFor(1920);
            Assert.True(levels > previous, $"strength {s} gives {levels} levels, not more than {previous}");
            previous = levels;
        }
        // 1920 / 24 = 80 pixels of radius: log2(81) halvings.
        Assert.Equal(MathF.Log2(81f), MakeBlur(300f).LevelsFor(1920), 4);
        // The same strength is the same look on a smaller picture: fewer halvings of fewer pixels.
        Assert.True(MakeBlur(300f).LevelsFor(680) < MakeBlur(300f).LevelsFor(1920));
        // Never more halvings than the chain holds.
        Assert.Equal(BlurEffect.maxLevels, MakeBlur(300f).LevelsFor(100000));
    }
}
