/*
 * Keeps the messages of warning entries from construction until Dispose; the log's event is
 * static, so without Dispose the handler would stay subscribed and go on collecting.
 */
using Quenmir.Engine;

namespace Quenmir.TestKit;

/// <summary>Collects the engine log's warnings while it lives.</summary>
internal sealed class LoggedWarnings : IDisposable
{
    private readonly List<string> warnings = [];

    public LoggedWarnings() => EngineLog.entryWritten += OnEntry;

    /// <summary>
    /// Gives the live list, so warnings logged later show up in it too.
    /// </summary>
    public IReadOnlyList<string> all => warnings;

    public void Dispose() => EngineLog.entryWritten -= OnEntry;

    private void OnEntry(LogLevel level, string message, Exception? _)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(message);
        }
    }
}
