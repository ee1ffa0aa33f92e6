using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Services.Store;

/// <summary>
/// The store stand-in over the catalogue sheet the content build leaves at "ServerContent/store/store_catalogue.csv"
/// beside the program. Initialising reads the catalogue afresh and answers on the next frame: the requested ids
/// it lists become the store's products; ids it does not list are left out with a warning, as a real store
/// leaves out products it does not sell. An unreadable catalogue, or none of the ids in it, is a failed
/// initialisation. (Purchases and receipts join it later.)
/// </summary>
public sealed class LocalStore : IStorePurchasing
{
    public const string CatalogueFileName = "store_catalogue.csv";

    public static readonly string DefaultCataloguePath = Path.Combine(AppContext.BaseDirectory, "ServerContent", "store", CatalogueFileName);

    private static LocalStore? sharedStore;

    private Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);

    static LocalStore()
    {
        EngineHost.worldReset += static () => sharedStore = null;
    }

    public LocalStore(string cataloguePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(cataloguePath);
        this.cataloguePath = Path.GetFullPath(cataloguePath);
    }

    /// <summary>The run's store over the program's catalogue.</summary>
    public static LocalStore shared => sharedStore ??= new LocalStore(DefaultCataloguePath);

    public string cataloguePath { get; }

    public void Initialize(IReadOnlyList<string> productIds, Action<StoreInitAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(productIds);
        ArgumentNullException.ThrowIfNull(onAnswer);
        var answer = Answer(productIds);
        MainThreadDispatcher.current.Post(() =>
        {
            if (answer.isSuccess)
            {
                products = answer.products.ToDictionary(p => p.id, StringComparer.Ordinal);
            }
            onAnswer(answer);
        });
    }

    public StoreProduct? GetProduct(string productId) =>
        productId is not null && products.TryGetValue(productId, out var product) ? product : null;

    private StoreInitAnswer Answer(IReadOnlyList<string> productIds)
    {
        IReadOnlyDictionary<string, StoreProduct> catalogue;
        try
        {
            catalogue = StoreCatalogue.Load(cataloguePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            EngineLog.Warning($"the store catalogue could not be read: {ex.Message}");
            return new StoreInitAnswer(false, "catalogue unavailable", []);
        }
        var found = new List<StoreProduct>();
        var missing = new List<string>();
        foreach (var id in productIds.Distinct(StringComparer.Ordinal))
        {
            if (id is not null && catalogue.TryGetValue(id, out var product))
            {
                found.Add(product);
            }
            else
            {
                missing.Add(id ?? "(null)");
            }
        }
        if (missing.Count > 0)
        {
            EngineLog.Warning($"the store does not sell: {string.Join(", ", missing)}");
        }
        if (found.Count == 0)
        {
            return new StoreInitAnswer(false, "no products available", []);
        }
        return new StoreInitAnswer(true, null, found);
    }
}
