/*
 * Pins how a code string splits into a from part and a to part, and how each part reads as a
 * percentage ratio, with the caller's default standing in for an empty part.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class FromToValueTests
{
    /// <summary>
    /// A part is divided by 100, so 30 gives 0.3. The missing side of "-30" yields the -1 default,
    /// while the unreadable "abc" yields 0 and not the default.
    /// </summary>
    [Theory]
    [InlineData("50", "50", "50", 0.5f, 0.5f)]
    [InlineData("30->70", "30", "70", 0.3f, 0.7f)]
    [InlineData("30 -> 70", "30", "70", 0.3f, 0.7f)]
    [InlineData("30-70", "30", "70", 0.3f, 0.7f)]
    [InlineData("30>70", "30", "70", 0.3f, 0.7f)]
    [InlineData("-30", "", "30", -1f, 0.3f)]
    [InlineData("30->", "30", "", 0.3f, -1f)]
    [InlineData("abc", "abc", "abc", 0f, 0f)]
    public void Splits_codes_and_reads_ratios(string code, string from, string to, float fromRatio, float toRatio)
    {
        var v = new FromToValue(code);
        Assert.Equal(from, v.fromText);
        Assert.Equal(to, v.toText);
        Assert.Equal(fromRatio, v.GetFromRatio(-1f), 5);
        Assert.Equal(toRatio, v.GetToRatio(-1f), 5);
    }

    [Fact]
    public void An_empty_code_gives_the_callers_defaults()
    {
        var v = new FromToValue("");
        Assert.Null(v.fromText);
        Assert.Null(v.toText);
        Assert.Equal(0.25f, v.GetFromRatio(0.25f));
        Assert.Equal(1f, v.GetToRatio(1f));
    }
}
