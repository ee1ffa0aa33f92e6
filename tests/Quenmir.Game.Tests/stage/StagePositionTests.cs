/*
 * Checks how a pair of text codes, one for X and one for Y, becomes a start and end position or a
 * direction. A code is a percentage of a 1080 by 1920 frame measured from its centre, with an
 * optional second number for the end. The pixel getters take a default percentage, the world
 * getters a default world value, and one world unit is 100 pixels. The tests build a StagePosition
 * from literals and need no host or fixture.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class StagePositionTests
{
    /// <summary>
    /// Pixels are (code - 50) / 100 × 1080, so 30 gives -216 and 150 gives 1080, outside the frame
    /// without clamping. A single number serves as both start and end.
    /// </summary>
    [Theory]
    [InlineData("30", -216f, -216f)]
    [InlineData("30->70", -216f, 216f)]
    [InlineData("30-70", -216f, 216f)]
    [InlineData("30 -> 70", -216f, 216f)]
    [InlineData("30>70", -216f, 216f)]
    [InlineData("150", 1080f, 1080f)]
    [InlineData("", 0f, 0f)]
    [InlineData("왼쪽", 0f, 0f)]
    public void X_codes_read_as_reference_pixels_from_the_centre(string code, float from, float to)
    {
        var position = new StagePosition(code, "");
        Assert.Equal(from, position.GetFromXPixels(50), 3);
        Assert.Equal(to, position.GetToXPixels(50), 3);
    }

    /// <summary>
    /// World values are the pixel values divided by 100. In "-20" the minus acts as the separator,
    /// so the start is empty and keeps 1.5, while the end is (20 - 50) / 100 × 10.8 = -3.24.
    /// </summary>
    [Theory]
    [InlineData("30->70", 0f, -2.16f, 2.16f)]
    [InlineData("-20", 1.5f, 1.5f, -3.24f)]       // a leading minus leaves the start empty
    [InlineData("30->", 1.5f, -2.16f, 1.5f)]
    [InlineData("왼쪽", 7f, 0f, 0f)]              // a direction word is present but no number: the centre, not the default
    [InlineData("", 7f, 7f, 7f)]
    public void World_getters_fall_back_to_the_default_only_for_an_empty_text(string code, float fallback, float from, float to)
    {
        var position = new StagePosition(code, null);
        Assert.Equal(from, position.GetFromX(fallback), 3);
        Assert.Equal(to, position.GetToX(fallback), 3);
    }

    [Fact]
    public void The_vertical_code_uses_the_frame_height()
    {
        // On the Y axis the factor is 1920: 25 gives -480 and 100 gives 960, or 9.6 in world
        // units.
        var position = new StagePosition("30", "25->100");
        Assert.Equal(-480f, position.GetFromYPixels(50), 3);
        Assert.Equal(960f, position.GetToYPixels(50), 3);
        Assert.Equal(9.6f, position.GetToY(0f), 3);
        Assert.Equal(0f, new StagePosition("30", "").GetToY(0f));
        Assert.Equal(0f, new StagePosition("30", "").GetToYPixels(50), 3);
    }

    /// <summary>
    /// A side word on the wrong axis, or joined to a number as in "왼쪽-&gt;50", sets no flag.
    /// </summary>
    [Theory]
    [InlineData("왼쪽", "위", TransitionDirection.LEFT | TransitionDirection.TOP)]
    [InlineData("오른쪽", "아래", TransitionDirection.RIGHT | TransitionDirection.BOTTOM)]
    [InlineData("위", "왼쪽", TransitionDirection.NONE)]
    [InlineData("30", "", TransitionDirection.NONE)]
    [InlineData("왼쪽->50", "", TransitionDirection.NONE)]
    public void Direction_words_count_only_as_the_whole_code_on_their_own_axis(string x, string y, TransitionDirection expected) =>
        Assert.Equal(expected, new StagePosition(x, y).direction);

    [Theory]
    // x code, y code, from x px, to x px, to y px (defaults 50)
    [InlineData("30", "", -216f, -216f, 0f)]
    [InlineData("30->70", "", -216f, 216f, 0f)]
    [InlineData("30 -> 70", "10", -216f, 216f, -768f)]
    [InlineData("30>70", "100", -216f, 216f, 960f)]
    [InlineData("150", null, 1080f, 1080f, 0f)]
    [InlineData("왼쪽", "위", 0f, 0f, 0f)]
    [InlineData("", "", 0f, 0f, 0f)]
    public void Pixel_getters_read_percentages_of_the_portrait_frame(string? x, string? y, float fromX, float toX, float toY)
    {
        // A null code reads like an empty one, so the default of 50 per cent puts it at the
        // centre, pixel 0.
        var position = new StagePosition(x, y);
        Assert.Equal(fromX, position.GetFromXPixels(50), 0.01f);
        Assert.Equal(toX, position.GetToXPixels(50), 0.01f);
        Assert.Equal(toY, position.GetToYPixels(50), 0.01f);
    }

    [Theory]
    [InlineData("왼쪽", "위", TransitionDirection.LEFT | TransitionDirection.TOP)]
    [InlineData("오른쪽", "아래", TransitionDirection.RIGHT | TransitionDirection.BOTTOM)]
    [InlineData("위", "왼쪽", TransitionDirection.NONE)]
    [InlineData("30", "왼쪽", TransitionDirection.NONE)]
    [InlineData(null, null, TransitionDirection.NONE)]
    public void Side_words_set_flags_only_on_their_own_axis(string? x, string? y, TransitionDirection expected) =>
        Assert.Equal(expected, new StagePosition(x, y).direction);

    [Theory]
    // x code, default, from x world, to x world
    [InlineData("-20", 1.5f, 1.5f, -3.24f)] // leading minus: empty start keeps the default
    [InlineData("30->", 1.5f, -2.16f, 1.5f)]
    [InlineData("30->70", 9f, -2.16f, 2.16f)]
    [InlineData("왼쪽", 7f, 0f, 0f)] // a word is present but not a number: the centre, not the default
    [InlineData("", 7f, 7f, 7f)]
    public void World_getters_use_the_default_only_for_a_missing_text(string x, float defaultValue, float fromX, float toX)
    {
        var position = new StagePosition(x, "");
        Assert.Equal(fromX, position.GetFromX(defaultValue), 0.001f);
        Assert.Equal(toX, position.GetToX(defaultValue), 0.001f);
        // The empty Y code hands back whatever default the caller passes, here 0 and then 4.
        Assert.Equal(0f, position.GetToY(0f));
        Assert.Equal(4f, position.GetFromY(4f));
    }
}
