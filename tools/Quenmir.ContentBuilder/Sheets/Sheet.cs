namespace Quenmir.ContentBuilder.Sheets;

/// <summary>One row of a sheet with where each cell starts, so a fault can be reported at its line and column.</summary>
public sealed class SheetRow
{
    public SheetRow(Sheet sheet, int line, IReadOnlyList<string> cells, IReadOnlyList<int> columns)
    {
        this.sheet = sheet;
        this.line = line;
        this.cells = cells;
        this.columns = columns;
    }

    public Sheet sheet { get; }

    /// <summary>1-based line in the file.</summary>
    public int line { get; }

    public IReadOnlyList<string> cells { get; }

    /// <summary>1-based character column where each cell starts.</summary>
    public IReadOnlyList<int> columns { get; }

    public string key => cells[0];

    public string this[int column] => column < cells.Count ? cells[column] : "";

    /// <summary>A fault in one cell, named by the sheet's file, the row's key and the column's header.</summary>
    public ContentException Error(int column, string reason)
    {
        var at = column < columns.Count ? columns[column] : (columns.Count > 0 ? columns[^1] + cells[^1].Length : 1);
        var header = column < sheet.header.Count ? sheet.header[column] : "#" + column;
        return new ContentException(sheet.file, line, at, $"{sheet.name} row '{key}', column '{header}': {reason}");
    }
}

/// <summary>
/// A ';' sheet read the way the game reads it: line feeds end lines, the first line is the header, carriage
/// returns are dropped, a final empty line is ignored and rows whose first cell is empty are skipped.
/// </summary>
public sealed class Sheet
{
    private Sheet(string name, string file, IReadOnlyList<string> header, List<SheetRow> rows)
    {
        this.name = name;
        this.file = file;
        this.header = header;
        this.rows = rows;
    }

    /// <summary>The table name (the asset or resource name).</summary>
    public string name { get; }

    /// <summary>The file, relative to content/.</summary>
    public string file { get; }

    public IReadOnlyList<string> header { get; }

    public IReadOnlyList<SheetRow> rows { get; }

    public static Sheet Parse(string name, string file, string text)
    {
        var lines = text.Split('\n');
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count == 0)
        {
            throw new ContentException(file, 1, 1, $"{name}: the sheet is empty; it needs a header line");
        }
        var rows = new List<SheetRow>();
        var sheet = new Sheet(name, file, Split(lines[0]).cells, rows);
        for (var i = 1; i < count; i++)
        {
            var (cells, columns) = Split(lines[i]);
            if (cells[0].Length == 0)
            {
                continue;
            }
            var row = new SheetRow(sheet, i + 1, cells, columns);
            if (cells.Count != sheet.header.Count)
            {
                var column = Math.Min(cells.Count, sheet.header.Count);
                throw row.Error(column, $"the row has {cells.Count} cells but the header has {sheet.header.Count}");
            }
            rows.Add(row);
        }
        return sheet;
    }

    private static (List<string> cells, List<int> columns) Split(string line)
    {
        var cells = new List<string>();
        var columns = new List<int>();
        var start = 0;
        var column = 1;
        for (var i = 0; i <= line.Length; i++)
        {
            if (i == line.Length || line[i] == ';')
            {
                cells.Add(line[start..i].Replace("\r", "", StringComparison.Ordinal));
                columns.Add(column);
                column += i - start + 1;
                start = i + 1;
            }
        }
        return (cells, columns);
    }
}
