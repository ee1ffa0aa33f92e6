namespace Quenmir.Services;

/// <summary>
/// One line of the advertising log: what happened ("load", "no_fill", "show", "show_not_loaded", "reward" for a rewarded advertisement watched to its end, "close"), the
/// unit, the advertisement's own id, the creative shown, when, and for a close the seconds it was on screen.
/// </summary>
public sealed record AdLogEntry(string kind, string unitId, string adId, string? creative, DateTimeOffset at, double? shownSeconds = null);
