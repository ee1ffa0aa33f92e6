/*
 * Checks an app-analytics event against name and count limits, then appends it as a JSON line to a
 * log file. LogEvent runs the checks first, and a single failure drops the whole event with a
 * warning and a false result, so no partial event is written. ToLine then stamps the time and
 * builds the text that JsonLinesFile.Append writes. No event is kept in memory, and ReadLog goes
 * back to the file.
 */
using System.Text;
using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services.Analytics;

/// <summary>
/// The app-analytics stand-in: each event becomes one line of "analytics/app_events.jsonl" in the data folder,
/// <c>{"time": UTC, "event": name, "params": {name: value, ...}}</c>, appended and flushed at once. Values longer
/// than <see cref="MaxValueLength"/> characters are cut, as the real service does.
/// </summary>
public sealed class LocalAppAnalytics : IAppAnalytics
{
    public const string FolderName = "analytics";
    public const string FileName = "app_events.jsonl";
    public const int MaxNameLength = 40;
    public const int MaxValueLength = 100;
    public const int MaxParameters = 25;

    private static readonly DataFolderInstance<LocalAppAnalytics> sharedAnalytics = new(Path.Combine(FolderName, FileName), static path => new LocalAppAnalytics(path), static x => x.logPath);

    public LocalAppAnalytics(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's stand-in, logging into the data folder.</summary>
    public static LocalAppAnalytics shared => sharedAnalytics.value;

    public string logPath { get; }

    /// <summary>
    /// Read once for each line built, so a replacement takes effect from the next event. It may
    /// return any offset, because ToLine converts the time to UTC.
    /// </summary>
    public Func<DateTimeOffset> clock { get; set; }

    public bool LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // A caller can pass an explicit null array, which would make the length check throw; it
        // counts as no parameters.
        parameters ??= [];
        if (!IsValidName(name))
        {
            EngineLog.Warning($"app-analytics event dropped: '{name}' is not a valid event name");
            return false;
        }
        // Exactly 25 parameters pass; a 26th drops the event rather than just the surplus.
        if (parameters.Length > MaxParameters)
        {
            EngineLog.Warning($"app-analytics event '{name}' dropped: {parameters.Length} parameters, at most {MaxParameters}");
            return false;
        }
        foreach (var p in parameters)
        {
            if (!IsValidName(p.name))
            {
                EngineLog.Warning($"app-analytics event '{name}' dropped: '{p.name}' is not a valid parameter name");
                return false;
            }
        }
        // I/O and access errors become a warning and false; other exceptions reach the caller.
        try
        {
            JsonLinesFile.Append(logPath, [ToLine(name, parameters)]);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"app-analytics event '{name}' could not be recorded in '{logPath}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The recorded events, oldest first; unreadable lines are skipped.</summary>
    public IReadOnlyList<JsonElement> ReadLog() => JsonLinesFile.Read(logPath);

    private string ToLine(string name, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposal flushes its last
        // bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, JsonLines.writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", clock().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                // A null value is logged as an empty text, and a 130-character one as its first
                // 100 characters.
                var value = p.value ?? "";
                w.WriteString(p.name, value.Length > MaxValueLength ? value[..MaxValueLength] : value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The first character must be an ASCII letter, the rest letters, digits or underscores:
    /// "level_2" passes, while "2level", "_level" and "level-up" fail.
    /// </summary>
    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }
}
