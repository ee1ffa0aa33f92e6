namespace Quenmir.Services.Analytics;

public static class PlayerAnalyticsConstants
{
    /// <summary>The character of an event that concerns no character.</summary>
    public const string DummyCharacter = "__DUMMY_CHARACTER__";
}
