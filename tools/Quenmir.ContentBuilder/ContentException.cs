namespace Quenmir.ContentBuilder;

/// <summary>A fault in the content sources, located by file, line and column (1-based; 0 when unknown).</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, int column, string message, Exception? inner = null)
        : base($"{file}({line},{column}): {message}", inner)
    {
        this.file = file;
        this.line = line;
        this.column = column;
        reason = message;
    }

    public string file { get; }

    public int line { get; }

    public int column { get; }

    public string reason { get; }

    /// <summary>The form MSBuild and editors recognise as an error at a place.</summary>
    public string ToBuildMessage() => $"{file}({line},{column}): error QCB001: {reason}";
}
