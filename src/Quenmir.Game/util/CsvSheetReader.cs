using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Turns a sheet into rows of cells and fills row records from them. Every sheet of the game has the same plain
/// form: lines end at a line feed, the first line is a header, cells are cut at the separator, and there is no
/// quoting or escaping (a cell can hold neither the separator nor a line break). Carriage returns are removed
/// from every cell, so sheets saved with CR LF read the same as LF sheets.
/// </summary>
public static class CsvSheetReader
{
    public const char DefaultSeparator = ';';

    /// <summary>
    /// The rows of a sheet: the header line is dropped, and the last line only when it is empty (the text ends
    /// with a line feed). An empty line anywhere else becomes a row of one empty cell. Cells are not trimmed.
    /// </summary>
    public static List<List<string>> SplitSheet(string? text, char separator)
    {
        var rows = new List<List<string>>();
        if (text is null)
        {
            return rows;
        }
        var lines = text.Split('\n');
        var count = lines.Length;
        if (lines[count - 1].Length == 0)
        {
            count--;
        }
        for (var i = 1; i < count; i++)
        {
            var cells = new List<string>(lines[i].Split(separator));
            for (var c = 0; c < cells.Count; c++)
            {
                cells[c] = RemoveCarriageReturns(cells[c]);
            }
            rows.Add(cells);
        }
        return rows;
    }

    /// <summary>The built-in text resource of that name, split; nothing when there is no such resource.</summary>
    public static List<List<string>>? LoadSheetFromResources(string resourceName, char separator)
    {
        var asset = BuiltInResources.LoadTextAsset(resourceName);
        return asset is null ? null : SplitSheet(asset.text, separator);
    }

    /// <summary>
    /// One record per row in sheet order, skipping rows whose first cell is empty (blank lines, rows without a
    /// key). Rows with the same key all become records. A row the record rejects fails the whole call.
    /// </summary>
    public static List<T> LoadRecords<T>(string? text, char separator) where T : IConstDataRow, new()
    {
        var records = new List<T>();
        foreach (var row in SplitSheet(text, separator))
        {
            if (row[0].Length == 0)
            {
                continue;
            }
            var record = new T();
            record.SetRowData(row);
            records.Add(record);
        }
        return records;
    }

    /// <summary>The records of the built-in ';' sheet of that name; nothing when there is no such resource.</summary>
    public static List<T>? LoadRecordsFromResources<T>(string resourceName) where T : IConstDataRow, new()
    {
        var asset = BuiltInResources.LoadTextAsset(resourceName);
        return asset is null ? null : LoadRecords<T>(asset.text, DefaultSeparator);
    }

    /// <summary>The records of the ';' sheet in the file; no records when the file is missing.</summary>
    public static List<T> LoadRecordsFromFile<T>(string path) where T : IConstDataRow, new() =>
        LoadRecords<T>(FileUtility.ReadText(path), DefaultSeparator);

    /// <summary>
    /// Rewrites a sheet with another separator (a downloaded tab-separated sheet becomes a ';' sheet): every
    /// <paramref name="from"/> becomes <paramref name="to"/>, written as UTF-8 with the byte-order mark. A missing
    /// source is reported and nothing is written.
    /// </summary>
    public static void ConvertSheetSeparator(string sourcePath, string targetPath, char from, char to)
    {
        var text = FileUtility.ReadText(sourcePath);
        if (text is null)
        {
            EngineLog.Warning($"cannot convert the sheet '{sourcePath}': the file is missing or unreadable");
            return;
        }
        FileUtility.WriteText(text.Replace(from, to), targetPath, withByteOrderMark: true);
    }

    internal static string RemoveCarriageReturns(string cell) =>
        cell.Contains('\r') ? cell.Replace("\r", "", StringComparison.Ordinal) : cell;
}
