/*
 * Replaces one row of the chapter sheet, builds, and looks at how the build ends: a negative,
 * fractional or non-numeric price must stop it with the sheet, line and column named, while zero
 * must pass.
 */
namespace Quenmir.ContentBuilder.Tests;

/// <summary>A chapter's price is charged as written, so the build refuses one the charge could not take as a cost.</summary>
public sealed class ChapterPriceValidationTests
{
    /// <summary>
    /// The 12.5 case must be refused, not rounded, and the last case shows that an ending's price
    /// follows the same rule as a main chapter's.
    /// </summary>
    [Theory]
    [InlineData("2;메인;티켓;1;리뷰_팝업;3;3", "2;메인;티켓;-1;리뷰_팝업;3;3", 3, "the price -1 is negative")]
    [InlineData("3;메인;포인트;50;;4;4", "3;메인;포인트;12.5;;4;4", 4, "'12.5' is not a whole number (a price)")]
    [InlineData("4;메인;다이아;20;게임_추천;5;5", "4;메인;다이아;스물;게임_추천;5;5", 5, "'스물' is not a whole number (a price)")]
    [InlineData("ending_friends;엔딩;다이아;50;게임_추천;CL;10", "ending_friends;엔딩;다이아;-50;게임_추천;CL;10", 10, "the price -50 is negative")]
    public void A_price_that_is_negative_or_not_whole_stops_the_build(string from, string to, int line, string reason)
    {
        using var folder = new ContentFolder();
        folder.Edit("text/chapter_trigger_datas.csv", from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal("text/chapter_trigger_datas.csv", ex.file);
        Assert.Equal(line, ex.line);
        Assert.Contains("column 'unlock_value'", ex.reason);
        Assert.Contains(reason, ex.reason);
    }

    /// <summary>
    /// Zero is the lowest price allowed, tried on the same row where 12.5 is refused.
    /// </summary>
    [Fact]
    public void A_free_price_of_zero_builds()
    {
        using var folder = new ContentFolder();
        folder.Edit("text/chapter_trigger_datas.csv", "3;메인;포인트;50;;4;4", "3;메인;포인트;0;;4;4");

        folder.Build();

        Assert.True(Directory.Exists(Path.Combine(folder.output, ContentBuild.BuiltInFolder)));
    }
}
