namespace Quenmir.Services.Analytics;

/// <summary>One parameter of an app-analytics event.</summary>
public readonly record struct AnalyticsParameter(string name, string value);
