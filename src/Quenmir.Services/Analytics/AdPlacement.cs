namespace Quenmir.Services.Analytics;

/// <summary>Where in the game an advertisement is shown (the service's own numbering, unlike <see cref="PlayerEntity"/>).</summary>
public enum AdPlacement
{
    Other = 0,
    Login = 2,
    GetBonus = 8,
    PlayStage = 12,
}
