namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The chapter table and the story agree: a chapter the lobby plays as a story has its script, and the chapter
/// types that only open a popup (the ending choice, the cleared story) have none, or the build fails at the table's row.
/// </summary>
public sealed class StoryChapterTableTests
{
    private const string Table = "text/chapter_trigger_datas.csv";

    [Theory]
    [InlineData("CL;클리어;;;;1;11", "CL;메인;;;;1;11", "a 메인 chapter plays a script, but story/story_main.csv has no 챕터 시작 row for 'CL'")]
    [InlineData("5;엔딩_선택;;;;;6", "5;메인;;;;CL;6", "a 메인 chapter plays a script, but story/story_main.csv has no 챕터 시작 row for '5'")]
    [InlineData("CL;클리어;;;;1;11", "CL;엔딩;;;;1;11", "a 엔딩 chapter plays a script, but story/story_main.csv has no 챕터 시작 row for 'CL'")]
    [InlineData("1;메인;;;;2;2", "1;클리어;;;;2;2", "a 클리어 chapter never runs as a script, yet story/story_main.csv has a chapter '1'")]
    public void A_chapter_type_that_disagrees_with_the_story_fails_at_its_table_row(string from, string to, string reason)
    {
        using var folder = new ContentFolder();
        var line = Array.FindIndex(File.ReadAllLines(folder.Path_(Table)), l => l == from) + 1;
        Assert.True(line > 1, $"the chapter table has no row '{from}'");
        folder.Edit(Table, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal((Table, line), (ex.file, ex.line));
        Assert.Contains("column 'story_type'", ex.reason);
        Assert.Contains(reason, ex.reason);
    }
}
