namespace Quenmir.Services.Store;

/// <summary>The store's catalogue sheet is unreadable; the message names the file, line and column.</summary>
public sealed class StoreCatalogueException : FormatException
{
    public StoreCatalogueException(string source, int line, int column, string problem)
        : base($"{source}:{line}:{column}: {problem}")
    {
        this.source = source;
        this.line = line;
        this.column = column;
    }

    public string source { get; }

    public int line { get; }

    public int column { get; }
}
