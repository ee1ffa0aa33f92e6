namespace Quenmir.Services.Analytics;

public enum StageType
{
    PlayerVersusPlayer = 1,

    /// <summary>The player against the game (every story chapter).</summary>
    PlayerVersusEnvironment = 2,
}
