namespace Quenmir.Services.Analytics;

/// <summary>
/// The app-analytics service: named events with text parameters, fire-and-forget. Event and parameter names are
/// 1 to 40 letters, digits or underscores and start with a letter; an event that breaks this is dropped with a
/// warning, never thrown.
/// </summary>
public interface IAppAnalytics
{
    /// <summary>Records one event; false when it was dropped (a bad name) or could not be recorded.</summary>
    bool LogEvent(string name, params AnalyticsParameter[] parameters);
}
