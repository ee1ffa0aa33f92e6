namespace Quenmir.Services.Backend;

/// <summary>How to open the embedded backend.</summary>
public sealed class EmbeddedGameBackendOptions
{
    /// <summary>The player's data folder; the backend keeps its files in its "backend" sub-folder.</summary>
    public required string dataFolder { get; init; }

    /// <summary>The content build's backend seed folder, applied on first use; none = start empty.</summary>
    public string? seedFolder { get; init; }

    /// <summary>Frames between a call and its answer (at least 1).</summary>
    public int latencyFrames { get; init; } = 3;

    /// <summary>How many saves of each private key the history keeps.</summary>
    public int historyLimit { get; init; } = 50;

    /// <summary>The public record that lists the products mail may carry ({"value": [{"Id": ...}, ...]}).</summary>
    public string productCatalogKey { get; init; } = StorageStore.defaultCatalogKey;

    /// <summary>The save reason the history shows for a purchase grant (<see cref="IGameBackend.SavePurchaseGrant"/>).</summary>
    public string purchaseGrantReason { get; init; } = "InAppPurchase";

    /// <summary>The real clock (tests may fix it); server time adds the clock offset setting.</summary>
    public Func<DateTimeOffset>? utcNow { get; init; }
}
