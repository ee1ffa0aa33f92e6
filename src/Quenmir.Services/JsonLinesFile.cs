using System.Text;
using System.Text.Json;

namespace Quenmir.Services;

/// <summary>
/// An append-only log of JSON objects, one a line. Lines are appended and flushed to disk at once, so a crash
/// loses at most the line being written; a torn last line is closed off before the next append, and readers skip
/// any line that is not a JSON object.
/// </summary>
internal static class JsonLinesFile
{
    private static readonly UTF8Encoding utf8 = new(false);

    /// <summary>Appends the lines (each a JSON object without line breaks); creates the folder and the file when missing.</summary>
    public static void Append(string path, IReadOnlyList<string> lines)
    {
        if (lines.Count == 0)
        {
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        var builder = new StringBuilder();
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                builder.Append('\n');
            }
        }
        stream.Seek(0, SeekOrigin.End);
        foreach (var line in lines)
        {
            builder.Append(line).Append('\n');
        }
        stream.Write(utf8.GetBytes(builder.ToString()));
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Every line that holds a JSON object, oldest first; an empty list when the file does not exist.</summary>
    public static IReadOnlyList<JsonElement> Read(string path)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path))
        {
            return list;
        }
        foreach (var line in File.ReadAllLines(path, utf8))
        {
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                using var document = JsonDocument.Parse(line);
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    list.Add(document.RootElement.Clone());
                }
            }
            catch (JsonException)
            {
            }
        }
        return list;
    }

    /// <summary>Every line that reads as a <typeparamref name="T"/>, oldest first; other lines are skipped.</summary>
    public static IReadOnlyList<T> Read<T>(string path) where T : class
    {
        var list = new List<T>();
        foreach (var line in Read(path))
        {
            try
            {
                if (line.Deserialize<T>() is { } record)
                {
                    list.Add(record);
                }
            }
            catch (JsonException)
            {
            }
        }
        return list;
    }
}
