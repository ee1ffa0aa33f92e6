namespace Quenmir.Engine.Hosting;

/// <summary>A line of an autoplay file that cannot be read; the message starts with "FILE:LINE:".</summary>
public sealed class AutoplayFormatException : FormatException
{
    public AutoplayFormatException(string file, int line, string message)
        : base($"{file}:{line}: {message}")
    {
        this.file = file;
        this.line = line;
    }

    public string file { get; }

    public int line { get; }
}
