namespace Quenmir.Services.Analytics;

/// <summary>
/// The player-analytics service (the one that also computes personalised offers): events are stashed as they
/// happen and sent by an upload. Quantities are always positive; the event kind (gained or used) carries the
/// direction. <see cref="PlayerAnalyticsConstants.DummyCharacter"/> stands in the character of an event that
/// concerns none. Every call runs on the main thread and reports nothing: upload failures are retried by the
/// next upload.
/// </summary>
public interface IPlayerAnalytics
{
    void Join(string playerId);

    void CharacterAcquired(string playerId, string character, string archetype, PlayerEntity from, string? fromCategory, string? fromKey);

    void Login(string playerId, string appVersion);

    void Quest(string playerId, string character, string questKey, QuestStatus status, string? category);

    void Bonus(string playerId, string character, string bonusKey, bool automated, string? category);

    void Stage(string playerId, IReadOnlyList<string> characters, StageType type, string stageKey, StageStatus status, string? category,
        int? level, double? score, int? playSeconds);

    void TokenGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory, string? fromKey);

    void TokenUsed(string playerId, string character, string itemKey, long quantity, PlayerEntity where, string? whereCategory, string? whereKey);

    void CurrencyGained(string playerId, string character, string currencyKey, long quantity, double total, PlayerEntity from, string? fromCategory,
        string? fromKey);

    void CurrencyUsed(string playerId, string character, string currencyKey, long quantity, double total, PlayerEntity where, string? whereCategory,
        string? whereKey);

    /// <summary>A permanent item (never used up) received.</summary>
    void InfrastructureGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory, string? fromKey);

    void ConsumableGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory, string? fromKey);

    void ConsumableUsed(string playerId, string character, string itemKey, long quantity, PlayerEntity where, string? whereCategory, string? whereKey);

    void WatchAd(string playerId, string character, string adKey, AdType type, AdPlacement placement, AdStatus status, string? placementKey);

    /// <summary>A real-money purchase; <paramref name="currencyCode"/> is the ISO 4217 numeric code (0 unknown).</summary>
    void InAppPurchase(string playerId, string character, string productId, int quantity, float unitPrice, float totalPrice, int currencyCode,
        bool removesAds);

    /// <summary>Events stashed and not yet uploaded.</summary>
    int pendingCount { get; }

    /// <summary>Sends the stashed events when <paramref name="checkInterval"/> has passed since the last upload; zero sends at once.</summary>
    void Upload(TimeSpan checkInterval);
}
