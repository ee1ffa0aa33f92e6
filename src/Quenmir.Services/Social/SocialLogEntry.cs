namespace Quenmir.Services;

/// <summary>One line of the social stand-in's log: what happened ("init", "init_failed", "activate", "hidden", "shown") and when.</summary>
internal sealed record SocialLogEntry(string @event, DateTimeOffset at);
