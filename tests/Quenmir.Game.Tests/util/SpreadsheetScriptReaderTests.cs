/*
 * Writes small semicolon-separated sheets into the local data folder and reads them through the
 * script reader. ReadChapterScript cuts one chapter out of script_main.csv, and
 * MergeLocalizedTexts puts texts from scenario_main.csv into script rows, joined by the row id in
 * cell 2. Each test creates its host before it writes a sheet or calls the reader.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class SpreadsheetScriptReaderTests
{
    // cmd;kind;rowId;x;chapter;...;text(11)
    private static string Row(string cmd, string kind, string id, string chapter, string text = "") =>
        string.Join(';', cmd, kind, id, "", chapter, "", "", "", "", "", "", text);

    /// <summary>
    /// Turns the plain line feeds into the wanted line end, so one script can be tested in both
    /// forms.
    /// </summary>
    private static void WriteLocal(HeadlessHost host, string name, string text, string lineEnd = "\n")
    {
        var folder = StoragePaths.LocalDataPath;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text.Replace("\n", lineEnd));
    }

    private static string Script(params string[] rows) => "header\n" + string.Join("\n", rows) + "\n";

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void A_chapter_is_its_start_row_to_its_end_row_whatever_the_line_ends(string lineEnd)
    {
        using var host = new HeadlessHost();
        // A start or end row must carry the requested chapter number in cell 4: r4 ends chapter 2
        // and is passed over as an ordinary row, while r6 ends chapter 1 and is itself included.
        WriteLocal(host, "script_main.csv", Script(
            Row("챕터", "시작", "r0", "0"),
            Row("대사", "", "r1", "0"),
            Row("챕터", "시작", "r2", "1"),
            Row("대사", "", "r3", ""),
            Row("챕터", "끝", "r4", "2"),
            Row("대사", "", "r5", ""),
            Row("챕터", "끝", "r6", "1"),
            Row("대사", "", "r7", "")), lineEnd);

        var rows = SpreadsheetScriptReader.ReadChapterScript("1");

        Assert.Equal(["r2", "r3", "r4", "r5", "r6"], rows.Select(r => r[2]));
        // Splitting on the line feed alone would leave a carriage return in the last cell of each
        // row.
        Assert.DoesNotContain(rows, r => r.Any(c => c.Contains('\r')));
    }

    [Fact]
    public void Without_an_end_row_the_chapter_runs_to_the_end_and_without_a_start_it_is_empty()
    {
        using var host = new HeadlessHost();
        // The last row has just two cells, so the reader can't count on cell 4 being there; the
        // row still belongs to the chapter.
        WriteLocal(host, "script_main.csv", Script(
            Row("대사", "", "r0", ""),
            Row("챕터", "시작", "r1", "1"),
            Row("대사", "", "r2", ""),
            "short;row"));

        // The short row has no cell 2, so its second cell identifies it instead.
        Assert.Equal(["r1", "r2", "row"], SpreadsheetScriptReader.ReadChapterScript("1").Select(r => r.Count > 2 ? r[2] : r[1]));
        Assert.Empty(SpreadsheetScriptReader.ReadChapterScript("9"));
    }

    [Fact]
    public void Localized_texts_replace_cell_eleven_with_the_first_match_in_the_language_column()
    {
        using var host = new HeadlessHost();
        // cells: 0,1,id,3,ko,en,es,pt,fr,de
        WriteLocal(host, "scenario_main.csv", "h\n" +
            "a;b;r1;x;안녕;hello;hola;olá;salut;hallo\r\n" +
            "a;b;r1;x;두번째;second;;;;\r\n" +
            "a;b;r2;x;둘;two;dos;dois;deux;zwei\r\n" +
            "a;b;r3;x;짧음\r\n"); // too short for any column past Korean
        // Built anew for each call, so texts merged for one language can't show up in the next.
        List<List<string>> Rows() =>
        [
            Row("대사", "", "r1", "", "old1").Split(';').ToList(),
            Row("대사", "", "r2", "", "old2").Split(';').ToList(),
            Row("대사", "", "r3", "", "old3").Split(';').ToList(),
            Row("대사", "", "r9", "", "old9").Split(';').ToList(),
        ];

        // r1 appears twice in the sheet and its first row wins; r9 is absent and keeps its own
        // text.
        var korean = SpreadsheetScriptReader.MergeLocalizedTexts(Rows(), SystemLanguage.Korean);
        Assert.Equal(["안녕", "둘", "짧음", "old9"], korean.Select(r => r[11]));
        var german = SpreadsheetScriptReader.MergeLocalizedTexts(Rows(), SystemLanguage.German);
        // r3 stops at cell 4, the Korean column, so there is no German text in cell 9 and old3
        // stays.
        Assert.Equal(["hallo", "zwei", "old3", "old9"], german.Select(r => r[11]));
        // Finnish has no column and reads the English one, cell 5.
        var finnish = SpreadsheetScriptReader.MergeLocalizedTexts(Rows(), SystemLanguage.Finnish);
        Assert.Equal(["hello", "two", "old3", "old9"], finnish.Select(r => r[11]));
    }

    [Fact]
    public void A_missing_script_sheet_gives_no_rows()
    {
        using var host = new HeadlessHost();
        Assert.Empty(SpreadsheetScriptReader.ReadChapterScript("1"));
    }
}
