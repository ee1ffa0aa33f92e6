namespace Quenmir.Services.Analytics;

/// <summary>Where a gain comes from or where a use goes, as the player-analytics service numbers it.</summary>
public enum PlayerEntity
{
    None = 0,
    InAppPurchase = 5,
    ShopPurchase = 6,
    WatchAd = 8,
    PlayQuest = 9,
    GetBonus = 10,
    PlayStage = 14,
    UseConsumable = 31,
}
