/*
 * Pins the loading and lookup rules of ConstTable, using an in-memory delegate as the source.
 * Table wraps that delegate and counts its calls, so reads shows whether a use went back to the
 * source or was answered from what the table holds. Warnings are collected by a handler on the
 * static EngineLog event, attached in the constructor and removed in Dispose. A source can answer
 * in three ways: rows are kept, null means the table is missing and is asked for again, and an
 * exception fails the use.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The one table type behind every constant table: read once, retried while missing, all or nothing on a bad row.</summary>
public sealed class ConstTableTests : IDisposable
{
    private readonly List<string> warnings = new();
    /// <summary>
    /// Held in a field because Dispose must remove the very delegate that was added. A second
    /// lambda with the same body would not match, and the handler would stay on the static event
    /// after the test.
    /// </summary>
    private readonly Action<LogLevel, string, Exception?> onLog;
    private int reads;

    public ConstTableTests()
    {
        onLog = (level, message, _) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        EngineLog.entryWritten += onLog;
    }

    public void Dispose() => EngineLog.entryWritten -= onLog;

    private sealed class KeyRow : IConstDataRow
    {
        public string getId { get; private set; } = "";

        public string value { get; private set; } = "";

        public void SetRowData(List<string> cells)
        {
            getId = cells[0];
            value = cells[1];
        }
    }

    private static KeyRow Row(string id, string value)
    {
        var row = new KeyRow();
        row.SetRowData([id, value]);
        return row;
    }

    /// <summary>
    /// The count goes up before the source runs, so calls that return null or throw are counted
    /// too. The last argument becomes the end of the missing-table warning.
    /// </summary>
    private ConstTable<KeyRow> Table(Func<List<KeyRow>?> source) => new("test_datas", () =>
    {
        reads++;
        return source();
    }, "in the test source");

    [Fact]
    public void Rows_are_read_once_and_the_same_lists_are_handed_out_after()
    {
        var table = Table(() => [Row("a", "1"), Row("b", "2")]);

        var rows = table.getRows;
        var byId = table.getById;

        Assert.Equal(["a", "b"], rows.Select(r => r.getId));
        Assert.Same(rows, table.getRows);
        Assert.Same(byId, table.getById);
        Assert.Equal("2", table.Find("b")!.value);
        Assert.Equal(2, table.count);
        Assert.Equal(1, reads);
        Assert.True(table.isLoaded);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("c")]
    public void Find_gives_nothing_for_an_empty_or_unknown_key(string? id)
    {
        var table = Table(() => [Row("a", "1")]);
        Assert.Null(table.Find(id));
    }

    [Fact]
    public void A_missing_source_gives_empty_tables_with_a_warning_and_is_looked_for_again()
    {
        List<KeyRow>? source = null;
        var table = Table(() => source);

        Assert.Empty(table.getRows);
        Assert.Empty(table.getById);
        Assert.Null(table.Find("a"));
        Assert.False(table.isLoaded);
        Assert.Contains("the table 'test_datas' is not in the test source", warnings);

        source = [Row("a", "1")];
        Assert.Equal("1", table.Find("a")!.value);
        // Three reads came from getRows, getById and Find while the source was null, and the
        // fourth found the row. Asking isLoaded reads nothing.
        Assert.Equal(4, reads);
        _ = table.getRows;
        Assert.Equal(4, reads);
    }

    [Theory]
    [InlineData(typeof(FormatException))]
    [InlineData(typeof(ArgumentOutOfRangeException))]
    public void A_row_that_does_not_parse_fails_every_use_and_keeps_nothing(Type fault)
    {
        var table = Table(() => throw (Exception)Activator.CreateInstance(fault, "cell 2 is bad")!);

        var first = Assert.Throws<ConstDataException>(() => table.getRows);
        Assert.Contains("test_datas", first.Message);
        Assert.IsType(fault, first.InnerException);
        Assert.Throws<ConstDataException>(() => table.Find("a"));
        Assert.False(table.isLoaded);
        // getRows and Find each went back to the source, so a failed read is not remembered as an
        // empty table.
        Assert.Equal(2, reads);
    }

    [Fact]
    public void A_table_that_does_not_parse_names_its_file_in_the_error_and_the_log()
    {
        var table = new ConstTable<KeyRow>("test_datas", () => throw new FormatException("cell 2 is bad"), "here",
            () => "/data/AssetBundles/Android/common_const_datas");

        var error = Assert.Throws<ConstDataException>(() => table.getRows);

        Assert.Contains("/data/AssetBundles/Android/common_const_datas", error.Message);
        Assert.Contains(warnings, w => w.Contains("test_datas") && w.Contains("common_const_datas") && w.Contains("cell 2 is bad"));
    }

    [Fact]
    public void Other_faults_of_the_source_are_not_disguised_as_bad_data()
    {
        var table = Table(() => throw new IOException("disk gone"));
        // Assert.Throws wants the exact type, so an IOException wrapped in a ConstDataException
        // would fail here.
        Assert.Throws<IOException>(() => table.getRows);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row_and_warns_only_when_looked_up_by_key()
    {
        var table = Table(() => [Row("a", "first"), Row("b", "2"), Row("a", "second")]);

        Assert.Equal(3, table.getRows.Count);
        Assert.Empty(warnings); // a table that is only scanned may repeat keys by design

        // The key index is built at this point and not by getRows. The getById below reuses it,
        // which is why one warning is expected and not two.
        Assert.Equal("first", table.Find("a")!.value);
        Assert.Equal(["a", "b"], table.getById.Keys);
        Assert.Equal(["the table 'test_datas' has the key 'a' twice; the first row is kept"], warnings);
    }
}
