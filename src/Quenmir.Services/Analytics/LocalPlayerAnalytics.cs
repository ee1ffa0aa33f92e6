/*
 * Collects player events in memory and writes them to a JSON-lines file in batches. Each public
 * event method turns its arguments into named fields and hands them to Stash, which stamps the
 * time and adds a PlayerEvent to the pending list. Nothing reaches the file until Upload is
 * called; it turns the list into lines with ToLine, appends them and only then empties the list.
 * Events still pending when the process ends are therefore lost, so a last Upload is needed before
 * exit. The list has no locking, so calls must not overlap.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services.Analytics;

/// <summary>
/// The player-analytics stand-in. Events are stashed in memory; an upload appends each as one line of
/// "analytics/player_events.jsonl" in the data folder (<c>{"time", "event", "player", fields...}</c>) and flushes.
/// When the file cannot be written the events stay stashed for the next upload.
/// </summary>
public sealed class LocalPlayerAnalytics : IPlayerAnalytics
{
    public const string FileName = "player_events.jsonl";

    private static readonly DataFolderInstance<LocalPlayerAnalytics> sharedAnalytics = new(Path.Combine(LocalAppAnalytics.FolderName, FileName), static path => new LocalPlayerAnalytics(path), static x => x.logPath);

    /// <summary>
    /// Kept in the order of the calls, which is also the order of the lines in the file.
    /// </summary>
    private readonly List<PlayerEvent> pending = new();
    /// <summary>
    /// Null until an upload has succeeded. A failed upload leaves it unchanged, so the failure does
    /// not start a new waiting interval.
    /// </summary>
    private DateTimeOffset? lastUpload;

    public LocalPlayerAnalytics(string logPath, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(logPath);
        this.logPath = Path.GetFullPath(logPath);
        this.clock = clock ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The run's stand-in, logging into the data folder.</summary>
    public static LocalPlayerAnalytics shared => sharedAnalytics.value;

    public string logPath { get; }

    /// <summary>
    /// Gives both the time of each event, read when it is stashed, and the time Upload measures its
    /// interval with.
    /// </summary>
    public Func<DateTimeOffset> clock { get; set; }

    public int pendingCount => pending.Count;

    /// <summary>The stashed events, oldest first.</summary>
    public IReadOnlyList<PlayerEvent> pendingEvents => pending;

    public void Join(string playerId) => Stash("join", playerId);

    /// <summary>
    /// Enums are cast to long because ToLine has a number case for long but none for enums.
    /// PlayerEntity.PlayQuest is so written as 9; without the cast it would reach the default case
    /// and come out as the text "PlayQuest".
    /// </summary>
    public void CharacterAcquired(string playerId, string character, string archetype, PlayerEntity from, string? fromCategory, string? fromKey) =>
        Stash("character_acquired", playerId, ("character", character), ("archetype", archetype), ("from", (long)from),
            ("fromCategory", fromCategory), ("fromKey", fromKey));

    public void Login(string playerId, string appVersion) => Stash("login", playerId, ("appVersion", appVersion));

    public void Quest(string playerId, string character, string questKey, QuestStatus status, string? category) =>
        Stash("quest", playerId, ("character", character), ("questKey", questKey), ("status", (long)status), ("category", category));

    public void Bonus(string playerId, string character, string bonusKey, bool automated, string? category) =>
        Stash("bonus", playerId, ("character", character), ("bonusKey", bonusKey), ("automated", automated), ("category", category));

    /// <summary>
    /// ToArray takes a copy, so later changes to the caller's list do not alter the stashed event,
    /// and it yields the string[] that ToLine recognises. A null level, score or playSeconds stays
    /// null through the cast and is written as JSON null.
    /// </summary>
    public void Stage(string playerId, IReadOnlyList<string> characters, StageType type, string stageKey, StageStatus status, string? category,
        int? level, double? score, int? playSeconds) =>
        Stash("stage", playerId, ("characters", characters.ToArray()), ("stageType", (long)type), ("stageKey", stageKey), ("status", (long)status),
            ("category", category), ("level", (long?)level), ("score", score), ("playSeconds", (long?)playSeconds));

    public void TokenGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory, string? fromKey) =>
        Stash("token_gained", playerId, ("character", character), ("itemKey", itemKey), ("quantity", quantity), ("from", (long)from),
            ("fromCategory", fromCategory), ("fromKey", fromKey));

    public void TokenUsed(string playerId, string character, string itemKey, long quantity, PlayerEntity where, string? whereCategory, string? whereKey) =>
        Stash("token_used", playerId, ("character", character), ("itemKey", itemKey), ("quantity", quantity), ("where", (long)where),
            ("whereCategory", whereCategory), ("whereKey", whereKey));

    /// <summary>
    /// The quantity is a whole number and the total a double, so a total that is NaN or infinite
    /// ends up as null in the line.
    /// </summary>
    public void CurrencyGained(string playerId, string character, string currencyKey, long quantity, double total, PlayerEntity from,
        string? fromCategory, string? fromKey) =>
        Stash("currency_gained", playerId, ("character", character), ("currencyKey", currencyKey), ("quantity", quantity), ("total", total),
            ("from", (long)from), ("fromCategory", fromCategory), ("fromKey", fromKey));

    public void CurrencyUsed(string playerId, string character, string currencyKey, long quantity, double total, PlayerEntity where,
        string? whereCategory, string? whereKey) =>
        Stash("currency_used", playerId, ("character", character), ("currencyKey", currencyKey), ("quantity", quantity), ("total", total),
            ("where", (long)where), ("whereCategory", whereCategory), ("whereKey", whereKey));

    public void InfrastructureGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory,
        string? fromKey) =>
        Stash("infrastructure_gained", playerId, ("character", character), ("itemKey", itemKey), ("quantity", quantity), ("from", (long)from),
            ("fromCategory", fromCategory), ("fromKey", fromKey));

    public void ConsumableGained(string playerId, string character, string itemKey, long quantity, PlayerEntity from, string? fromCategory,
        string? fromKey) =>
        Stash("consumable_gained", playerId, ("character", character), ("itemKey", itemKey), ("quantity", quantity), ("from", (long)from),
            ("fromCategory", fromCategory), ("fromKey", fromKey));

    public void ConsumableUsed(string playerId, string character, string itemKey, long quantity, PlayerEntity where, string? whereCategory,
        string? whereKey) =>
        Stash("consumable_used", playerId, ("character", character), ("itemKey", itemKey), ("quantity", quantity), ("where", (long)where),
            ("whereCategory", whereCategory), ("whereKey", whereKey));

    public void WatchAd(string playerId, string character, string adKey, AdType type, AdPlacement placement, AdStatus status, string? placementKey) =>
        Stash("watch_ad", playerId, ("character", character), ("adKey", adKey), ("adType", (long)type), ("placement", (long)placement),
            ("status", (long)status), ("placementKey", placementKey));

    /// <summary>
    /// The int arguments are widened to long, since ToLine would write a boxed int as quoted text.
    /// The prices stay float so that they print in their short form: 0.99f gives 0.99, but widened
    /// to double it would give 0.9900000095367432.
    /// </summary>
    public void InAppPurchase(string playerId, string character, string productId, int quantity, float unitPrice, float totalPrice, int currencyCode,
        bool removesAds) =>
        Stash("in_app_purchase", playerId, ("character", character), ("productId", productId), ("quantity", (long)quantity),
            ("unitPrice", unitPrice), ("totalPrice", totalPrice), ("currencyCode", (long)currencyCode), ("removesAds", removesAds));

    /// <summary>
    /// Does nothing when no event is pending or the last successful upload is too recent. With an
    /// interval of 60 seconds and an upload at 12:00:00, a call at 12:00:59 returns and one at
    /// 12:01:00 writes. A zero or negative interval skips the time check.
    /// </summary>
    public void Upload(TimeSpan checkInterval)
    {
        var now = clock();
        if (pending.Count == 0 || (checkInterval > TimeSpan.Zero && lastUpload is { } last && now - last < checkInterval))
        {
            return;
        }
        // ToList builds all lines before the file is touched, so an error while formatting leaves
        // both the file and the pending list as they were.
        var lines = pending.Select(ToLine).ToList();
        try
        {
            JsonLinesFile.Append(logPath, lines);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"player-analytics upload failed ({pending.Count} event(s) kept for the next one): {ex.Message}");
            return;
        }
        // Reached only once Append has returned; clearing any earlier would lose the events when
        // the write fails.
        pending.Clear();
        lastUpload = now;
    }

    /// <summary>The uploaded events as written, oldest first; unreadable lines are skipped.</summary>
    public IReadOnlyList<JsonElement> ReadLog() => JsonLinesFile.Read(logPath);

    /// <summary>
    /// The time is taken here and not at upload, so an event that waits for a later upload keeps
    /// the moment it happened. Fields keep their argument order, ToList fixes them now, and a null
    /// player becomes an empty text.
    /// </summary>
    private void Stash(string kind, string playerId, params (string name, object? value)[] fields) =>
        pending.Add(new PlayerEvent(kind, playerId ?? "", clock(), fields.Select(f => new KeyValuePair<string, object?>(f.name, f.value)).ToList()));

    /// <summary>
    /// Writes time, event and player first, then the fields in their stored order, nulls included,
    /// so events of one kind share one layout.
    /// </summary>
    private static string ToLine(PlayerEvent e)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, JsonLines.writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", e.time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", e.kind);
            w.WriteString("player", e.playerId);
            foreach (var (name, value) in e.fields)
            {
                w.WritePropertyName(name);
                // The cases test the boxed runtime type, with no numeric conversion: a long
                // matches only the long case. A new field type needs its own case here, or a cast
                // before stashing.
                switch (value)
                {
                    case null:
                        w.WriteNullValue();
                        break;
                    case string s:
                        w.WriteStringValue(s);
                        break;
                    case bool b:
                        w.WriteBooleanValue(b);
                        break;
                    case long l:
                        w.WriteNumberValue(l);
                        break;
                    // JSON has no NaN or infinity and the writer throws on them, so only finite
                    // values are written as numbers.
                    case double d when double.IsFinite(d):
                        w.WriteNumberValue(d);
                        break;
                    case float f when float.IsFinite(f):
                        w.WriteNumberValue(f);
                        break;
                    // Takes what the two guarded cases above let through, the non-finite values,
                    // and must stay below them.
                    case double or float:
                        w.WriteNullValue();
                        break;
                    case string[] list:
                        w.WriteStartArray();
                        foreach (var item in list)
                        {
                            w.WriteStringValue(item);
                        }
                        w.WriteEndArray();
                        break;
                    // Types without a case become text, formatted without regard to the machine's
                    // culture.
                    default:
                        w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
