using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class StagePositionTests
{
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
        var position = new StagePosition("30", "25->100");
        Assert.Equal(-480f, position.GetFromYPixels(50), 3);
        Assert.Equal(960f, position.GetToYPixels(50), 3);
        Assert.Equal(9.6f, position.GetToY(0f), 3);
        Assert.Equal(0f, new StagePosition("30", "").GetToY(0f));
        Assert.Equal(0f, new StagePosition("30", "").GetToYPixels(50), 3);
    }

    [Theory]
    [InlineData("왼쪽", "위", TransitionDirection.LEFT | TransitionDirection.TOP)]
    [InlineData("오른쪽", "아래", TransitionDirection.RIGHT | TransitionDirection.BOTTOM)]
    [InlineData("위", "왼쪽", TransitionDirection.NONE)]
    [InlineData("30", "", TransitionDirection.NONE)]
    [InlineData("왼쪽->50", "", TransitionDirection.NONE)]
    public void Direction_words_count_only_as_the_whole_code_on_their_own_axis(string x, string y, TransitionDirection expected) =>
        Assert.Equal(expected, new StagePosition(x, y).direction);
}
