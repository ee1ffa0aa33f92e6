namespace Quenmir.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Errors thrown by behaviours, routines and tween callbacks are caught by the engine and
/// reported here, so one faulty script never stops the frame; a host may subscribe to fail fast (the headless
/// host does, for tests).
/// </summary>
public static class EngineLog
{
    /// <summary>Receives every entry; the default writes to standard error.</summary>
    public static event Action<LogLevel, string, Exception?>? entryWritten;

    public static bool writeToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);
    public static void Exception(Exception exception, string context) => Write(LogLevel.Error, context + ": " + exception.Message, exception);

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        if (writeToConsole)
        {
            var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            Console.Error.WriteLine(exception is null ? $"[{tag}] {message}" : $"[{tag}] {message}\n{exception}");
        }
        entryWritten?.Invoke(level, message, exception);
    }
}
