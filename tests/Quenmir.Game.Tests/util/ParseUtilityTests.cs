/*
 * Draws the line between lenient and strict parsers. Numbers and dates take a fallback and return
 * it for text they can't read. Colours, three-part vectors and enums throw a FormatException or
 * ArgumentException instead. Empty text is a special case: it gives a zero vector or the enum's
 * zero member, but is an error for a colour.
 */
using System.Globalization;
using System.Numerics;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class ParseUtilityTests
{
    /// <summary>
    /// 99999999999 exceeds the int range and gives the fallback like other unreadable text, without
    /// an overflow exception. Thousands separators aren't accepted here, unlike in ParseFloat.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 0, 42)]
    [InlineData("-17", 0, -17)]
    [InlineData("+5", 0, 5)]
    [InlineData("4.2", 7, 7)]
    [InlineData("", 7, 7)]
    [InlineData(null, 7, 7)]
    [InlineData("99999999999", 7, 7)]
    [InlineData("1,000", 7, 7)]
    [InlineData("12abc", 7, 7)]
    public void ParseInt_is_lenient(string? text, int fallback, int expected) =>
        Assert.Equal(expected, ParseUtility.ParseInt(text, fallback));

    /// <summary>
    /// In "1,5" the comma counts as a group separator and drops out, giving 15. German rules would
    /// read 1.5, so this row shows that the current culture has no say.
    /// </summary>
    [Theory]
    [InlineData("0.5", 1f, 0.5f)]
    [InlineData("abc", 1f, 1f)]
    [InlineData("1,5", 0f, 15f)]
    [InlineData(" -2.5e1 ", 0f, -25f)]
    [InlineData("", 3f, 3f)]
    public void ParseFloat_is_lenient_and_culture_neutral(string text, float fallback, float expected)
    {
        // Restored in the finally block, so later code on this thread doesn't inherit German
        // number rules.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // ',' decimal locale must not matter
            Assert.Equal(expected, ParseUtility.ParseFloat(text, fallback));
            Assert.Equal((double)expected, ParseUtility.ParseDouble(text, fallback), 5);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ParseDateTime_reads_the_general_form_the_game_writes()
    {
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(new DateTime(2026, 12, 30, 17, 5, 9), ParseUtility.ParseDateTime("12/30/2026 17:05:09", fallback));
        Assert.Equal(fallback, ParseUtility.ParseDateTime("not a date", fallback));
        Assert.Equal(fallback, ParseUtility.ParseDateTime(null, fallback));
    }

    /// <summary>
    /// Empty parts are dropped before the numbers are assigned: "(0,,128)" becomes 0 and 128, so
    /// 128 lands in green and blue falls back to 255. A fifth number is ignored.
    /// </summary>
    [Theory]
    [InlineData("(255,128,0)", 255, 128, 0, 255)]
    [InlineData("()", 255, 255, 255, 255)]
    [InlineData("(0,,128)", 0, 128, 255, 255)]
    [InlineData("[1, 2, 3, 4, 5]", 1, 2, 3, 4)]
    public void ParseColor_reads_bytes_with_missing_parts_opaque(string text, int r, int g, int b, int a)
    {
        var c = ParseUtility.ParseColor(text);
        Assert.Equal((r, g, b, a), ((int)c.r, (int)c.g, (int)c.b, (int)c.a));
    }

    /// <summary>
    /// While "()" gives opaque white, a lone "(" or no text at all throws, as do values outside 0
    /// to 255.
    /// </summary>
    [Theory]
    [InlineData("(300,0,0)")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("(")]
    [InlineData("(a,0,0)")]
    [InlineData("(-1,0,0)")]
    public void ParseColor_is_strict(string? text) => Assert.Throws<FormatException>(() => ParseUtility.ParseColor(text));

    [Fact]
    public void ParseVector3_reads_three_numbers_and_is_strict_otherwise()
    {
        Assert.Equal(Vector3.Zero, ParseUtility.ParseVector3(""));
        Assert.Equal(Vector3.Zero, ParseUtility.ParseVector3(null));
        Assert.Equal(new Vector3(1, 2, 3), ParseUtility.ParseVector3("(1,2,3,4)"));
        Assert.Equal(new Vector3(0.5f, -2, 1e3f), ParseUtility.ParseVector3("(0.5, -2, 1e3)"));
        // A fourth number is ignored, but too few are an error, and a blank part doesn't count as
        // zero.
        Assert.Throws<FormatException>(() => ParseUtility.ParseVector3("(1,2)"));
        Assert.Throws<FormatException>(() => ParseUtility.ParseVector3("(1,,3)"));
        Assert.Equal(new Vector2(4, 5), ParseUtility.ParseVector2("(4,5)"));
    }

    private enum Weekday
    {
        Sunday,
        Monday,
    }

    /// <summary>
    /// Enum.Parse would accept "1" as Monday, so matching by exact name needs a check of its own.
    /// </summary>
    [Fact]
    public void ParseEnum_matches_names_exactly()
    {
        Assert.Equal(Weekday.Sunday, ParseUtility.ParseEnum<Weekday>(""));
        Assert.Equal(Weekday.Monday, ParseUtility.ParseEnum<Weekday>("Monday"));
        Assert.Throws<ArgumentException>(() => ParseUtility.ParseEnum<Weekday>("monday"));
        Assert.Throws<ArgumentException>(() => ParseUtility.ParseEnum<Weekday>("1"));
    }
}
