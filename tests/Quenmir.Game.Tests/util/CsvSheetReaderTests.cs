/*
 * Pins down how separated text becomes rows and keyed records, whether it comes from a string, a
 * built-in resource or a file. SplitSheet drops the header line and cuts the rest into cells, and
 * the record loaders hand each kept row to a KeyedRow. Tests that touch resources or files run
 * inside a HeadlessHost and use its data folder. A missing resource gives null, while a missing
 * file gives an empty result.
 */
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.util;

public sealed class CsvSheetReaderTests
{
    /// <summary>
    /// Keeps the row as it arrives so tests can compare the cells, and throws on the cell "bad" to
    /// stand for a failed parse. The key is the first cell, so getId needs SetRowData to have run
    /// first.
    /// </summary>
    private sealed class KeyedRow : IConstDataRow
    {
        public List<string> cells = new();

        public string getId => cells[0];

        public void SetRowData(List<string> row)
        {
            cells = row;
            if (row.Count > 1 && row[1] == "bad")
            {
                throw new FormatException("cell 1 is not a number");
            }
        }
    }

    // Rows are written as cells joined by '|' and rows by '/', so each case reads on one line.
    [Theory]
    [InlineData("h\n1;a\n2;b\n", "1|a/2|b")]
    [InlineData("h\n1;a\n2;b", "1|a/2|b")]
    [InlineData("h\n1;a\n\n", "1|a/")]
    [InlineData("h\n\na;b\n", "/a|b")]
    [InlineData("h\r\n1;a\r\n", "1|a")]
    [InlineData("h\na\rb;c\r\n", "ab|c")]
    [InlineData("h\n", "")]
    [InlineData("header only", "")]
    [InlineData("", "")]
    [InlineData("h\na;;b\n", "a||b")]
    [InlineData("h\na;;b;\n", "a||b|")]
    [InlineData("h\n \"x;y\" \n", " \"x|y\" ")]
    [InlineData("a;b;c\nx\n", "x")]
    public void Split_sheet_follows_the_line_and_cell_rules(string text, string expected)
    {
        // The first line is dropped even without a line end. A final line end adds no row, but a
        // blank line is a row with one empty cell: "h\n1;a\n\n" gives "1|a/". Every \r is removed,
        // even inside a cell, quotes have no special meaning, and rows need not match the header's
        // width.
        var rows = CsvSheetReader.SplitSheet(text, ';');
        Assert.Equal(expected, string.Join("/", rows.Select(r => string.Join("|", r))));
        // The joined text looks the same for a row with no cells and a row with one empty cell, so
        // this check rules out the former.
        Assert.All(rows, r => Assert.NotEmpty(r));
    }

    [Fact]
    public void Split_sheet_of_nothing_is_no_rows() => Assert.Empty(CsvSheetReader.SplitSheet(null, ';'));

    /// <summary>
    /// The row ";x" and the blank line both have an empty first cell and are skipped. The two rows
    /// with key 1 both stay, in sheet order.
    /// </summary>
    [Fact]
    public void Load_records_skips_rows_without_a_key_and_keeps_duplicates_in_order()
    {
        var records = CsvSheetReader.LoadRecords<KeyedRow>("id;v\n;x\n1;a\n\n1;b\n2;c\n", ';');
        Assert.Equal(["1|a", "1|b", "2|c"], records.Select(r => string.Join("|", r.cells)));
    }

    /// <summary>
    /// The valid row 1 before the bad one is not returned either, and the record's own exception
    /// type reaches the caller unwrapped.
    /// </summary>
    [Fact]
    public void A_row_the_record_rejects_fails_the_whole_load()
    {
        Assert.Throws<FormatException>(() => CsvSheetReader.LoadRecords<KeyedRow>("id;v\n1;a\n2;bad\n", ';'));
    }

    [Fact]
    public void Built_in_sheets_are_read_by_name_and_a_missing_one_gives_nothing()
    {
        using var host = new HeadlessHost();
        using var builtIn = new BuiltInFolder();
        builtIn.WriteResource("built_in_message_datas.csv", "key;ko\r\nok_button;확인\r\n");
        var rows = CsvSheetReader.LoadSheetFromResources("built_in_message_datas", ';');
        Assert.NotNull(rows);
        Assert.Equal(["ok_button", "확인"], rows![0]);
        Assert.Single(CsvSheetReader.LoadRecordsFromResources<KeyedRow>("built_in_message_datas")!);
        Assert.Null(CsvSheetReader.LoadSheetFromResources("no_such_sheet", ';'));
        Assert.Null(CsvSheetReader.LoadRecordsFromResources<KeyedRow>("no_such_sheet"));
    }

    /// <summary>
    /// The two missing target folders must be created by the call. The mark is checked on raw
    /// bytes, since ReadText strips it.
    /// </summary>
    [Fact]
    public void Converting_a_tab_sheet_gives_a_marked_semicolon_sheet_in_a_new_folder()
    {
        using var host = new HeadlessHost();
        var source = Path.Combine(host.dataPath, "script_main.tsv");
        File.WriteAllText(source, "cmd\tkind\n챕터\t시작;x\n");
        var target = Path.Combine(host.dataPath, "LocalDatas", "deep", "script_main.csv");

        CsvSheetReader.ConvertSheetSeparator(source, target, '\t', ';');

        var bytes = File.ReadAllBytes(target);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // A ';' that stood inside a tab-separated cell now splits it.
        Assert.Equal(["챕터", "시작", "x"], CsvSheetReader.SplitSheet(FileUtility.ReadText(target), ';')[0]);
    }

    [Fact]
    public void Records_from_a_missing_file_are_none()
    {
        using var host = new HeadlessHost();
        Assert.Empty(CsvSheetReader.LoadRecordsFromFile<KeyedRow>(Path.Combine(host.dataPath, "absent.csv")));
    }
}
