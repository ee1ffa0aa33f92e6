namespace Quenmir.Services.Analytics;

/// <summary>
/// One stashed player-analytics event: its kind ("join", "stage", "currency_used", ...), the player, when it
/// happened, and its fields in a fixed order. Field values are texts, whole numbers (long), reals (double, or float for prices), flags, text lists or null.
/// </summary>
public sealed class PlayerEvent
{
    public PlayerEvent(string kind, string playerId, DateTimeOffset time, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        this.kind = kind;
        this.playerId = playerId;
        this.time = time;
        this.fields = fields;
    }

    public string kind { get; }

    public string playerId { get; }

    public DateTimeOffset time { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> fields { get; }

    public object? this[string name] => fields.FirstOrDefault(f => f.Key == name).Value;
}
