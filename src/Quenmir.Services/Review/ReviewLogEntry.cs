namespace Quenmir.Services;

/// <summary>One line of the review log: "request" or "launch", the request it belongs to, and when (UTC).</summary>
public sealed record ReviewLogEntry(string kind, string requestId, DateTimeOffset at);
