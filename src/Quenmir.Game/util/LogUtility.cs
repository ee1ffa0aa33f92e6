using System.Globalization;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The game's door to the engine log: messages, formatted messages (invariant culture) and errors, each
/// optionally naming the object they concern, so a log line says where it came from.
/// </summary>
public static class LogUtility
{
    public static void Log(string message, Object? context = null) => EngineLog.Info(WithContext(message, context));

    public static void LogFormat(string format, params object?[] args) =>
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogFormat(Object? context, string format, params object?[] args) =>
        EngineLog.Info(WithContext(string.Format(CultureInfo.InvariantCulture, format, args), context));

    public static void LogWarning(string message, Object? context = null) => EngineLog.Warning(WithContext(message, context));

    public static void LogError(string message, Object? context = null) => EngineLog.Error(WithContext(message, context));

    public static void LogException(Exception exception, Object? context = null) =>
        EngineLog.Exception(exception, WithContext("exception", context));

    /// <summary>The logger itself, for code that wants to listen to what is written.</summary>
    public static event Action<LogLevel, string, Exception?>? entryWritten
    {
        add => EngineLog.entryWritten += value;
        remove => EngineLog.entryWritten -= value;
    }

    /// <summary>The behaviour's transform as a layout rectangle when it is one, else nothing.</summary>
    public static RectTransform? GetRectTransform(Behaviour behaviour) => behaviour.transform as RectTransform;

    private static string WithContext(string message, Object? context) =>
        context is null ? message : $"{message} [{context.name}]";
}
