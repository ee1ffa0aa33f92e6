using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One constant table, read and parsed at its first use and then kept for the run. While its source cannot be read
/// (the package is not open yet, the resource is missing) it holds nothing, logs a warning and is looked for again at
/// the next use; a row that does not parse fails the whole table with a <see cref="ConstDataException"/> that names
/// it, and nothing is kept, so every later use fails the same way rather than working on half a table.
/// </summary>
public sealed class ConstTable<TRow> where TRow : class, IConstDataRow
{
    private readonly Func<List<TRow>?> read;
    private readonly string missingWhere;
    private readonly Func<string?>? sourceFile;
    private List<TRow>? rows;
    private Dictionary<string, TRow>? byId;

    /// <param name="name">The table's name, used in warnings and errors.</param>
    /// <param name="read">Reads the rows; null while the source is not there.</param>
    /// <param name="missingWhere">Where the table was looked for, completing "the table 'name' is not ...".</param>
    /// <param name="sourceFile">The file the rows come from, named when they cannot be read; null when unknown.</param>
    public ConstTable(string name, Func<List<TRow>?> read, string missingWhere, Func<string?>? sourceFile = null)
    {
        this.sourceFile = sourceFile;
        this.name = name;
        this.read = read;
        this.missingWhere = missingWhere;
    }

    public string name { get; }

    /// <summary>True once the rows have been read and kept.</summary>
    public bool isLoaded => rows is not null;

    /// <summary>Every row in sheet order; an empty list (not kept) while the source cannot be read.</summary>
    public List<TRow> getRows => Load() ?? [];

    /// <summary>
    /// The rows by key, in sheet order. A repeated key is invalid data: the first row stays and the fault is logged.
    /// Built at its first use only, so a table whose rows repeat a key by design and is only scanned never warns.
    /// </summary>
    public Dictionary<string, TRow> getById
    {
        get
        {
            if (byId is not null)
            {
                return byId;
            }
            var loaded = Load();
            if (loaded is null)
            {
                return new Dictionary<string, TRow>(StringComparer.Ordinal);
            }
            byId = ToDictionary(loaded);
            return byId;
        }
    }

    public int count => getRows.Count;

    /// <summary>The row with that key; null for an empty or unknown key.</summary>
    public TRow? Find(string? id) => !string.IsNullOrEmpty(id) && getById.TryGetValue(id, out var row) ? row : null;

    private List<TRow>? Load()
    {
        if (rows is not null)
        {
            return rows;
        }
        List<TRow>? loaded;
        try
        {
            loaded = read();
        }
        catch (Exception ex) when (ex is FormatException or ArgumentOutOfRangeException)
        {
            // The file is named in the log as well, so a damaged install or download can be found from it.
            var file = sourceFile?.Invoke();
            var message = $"the table '{name}'" + (file is null ? "" : $" in '{file}'") + $" cannot be read: {ex.Message}";
            EngineLog.Warning(message);
            throw new ConstDataException(message, ex);
        }
        if (loaded is null)
        {
            EngineLog.Warning($"the table '{name}' is not {missingWhere}");
            return null;
        }
        rows = loaded;
        return rows;
    }

    private Dictionary<string, TRow> ToDictionary(List<TRow> source)
    {
        var table = new Dictionary<string, TRow>(source.Count, StringComparer.Ordinal);
        foreach (var row in source)
        {
            if (!table.TryAdd(row.getId, row))
            {
                EngineLog.Warning($"the table '{name}' has the key '{row.getId}' twice; the first row is kept");
            }
        }
        return table;
    }
}
