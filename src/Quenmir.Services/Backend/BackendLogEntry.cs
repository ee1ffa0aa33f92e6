namespace Quenmir.Services.Backend;

/// <summary>One title/message pair of an event-log record.</summary>
public sealed record BackendLogEntry(string title, string message);
