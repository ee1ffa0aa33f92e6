using Quenmir.Engine;
using Quenmir.Game.Tests.data;
using Quenmir.Services.Store;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

/// <summary>
/// The player-data bed with a signed-up guest, the store stand-in over a small catalogue of the bed's store items,
/// keeping its ledger and signing its receipts in the backend's data folder, and a scripted purchase window.
/// </summary>
internal sealed class PurchaseBed : IDisposable
{
    public const string Catalogue =
        "product;price;currency;price_text;title;description\n" +
        "dia_300;8.99;USD;$8.99;300 Diamonds;A chest.\n" +
        "ads_remove;5.99;USD;$5.99;Remove Ads;No more ads.\n" +
        "package_store;4.99;USD;$4.99;Store Package;Tickets and love.\n";

    public PurchaseBed()
    {
        f = new PlayerDataBed();
        cataloguePath = Path.Combine(f.host.dataPath, "store.csv");
        File.WriteAllText(cataloguePath, Catalogue);
        f.bed.SignUpGuest();
        store = NewStore();
        manager.storePurchasing = store;
        manager.RegisterPurchaseCompliteEvent(completed.Add);
    }

    public PlayerDataBed f { get; }

    public string cataloguePath { get; }

    public ScriptedPurchaseDialog dialog { get; } = new();

    public LocalStore store { get; private set; }

    public InAppPurchaseManager manager => InAppPurchaseManager.getInstance!;

    /// <summary>The product ids the registered screen was told of, in order.</summary>
    public List<string> completed { get; } = new();

    public GameObject block => f.bed.block;

    public List<string> popups => f.bed.popups.opened;

    public int diamonds => f.currency.hardCurrency;

    /// <summary>A store over the same catalogue and data folder: what the next start of the game opens.</summary>
    public LocalStore NewStore() => new(cataloguePath, f.bed.dataFolder) { purchaseDialog = dialog };

    public void UseStore(IStorePurchasing chosen) => manager.storePurchasing = chosen;

    /// <summary>Places the popup layer, for the debug build's test popup.</summary>
    public PopupManager OpenPopupLayer()
    {
        PopupTemplates.Register();
        var layer = TemplateCatalog.Find(PopupTemplates.PopupLayer)!.Instantiate();
        var popupManager = layer.GetComponent<PopupManager>()!;
        f.host.StepUntil(() => popupManager.commonPopupPool is not null, "the popup pool");
        return popupManager;
    }

    public void Init() => Assert.True(f.bed.Await(manager.Init()));

    /// <summary>Runs frames until no purchase runs and the block is down.</summary>
    public void Settle() => f.host.StepUntil(() => !manager.IsProcessPurchase && !block.activeSelf, "the purchase to end", 300);

    /// <summary>
    /// The game stops and starts again on the same folders: the manager is gone, the record is read back from the
    /// backend, a new store opens the ledger from disk.
    /// </summary>
    public void Restart()
    {
        Object.Destroy(manager.gameObject);
        f.host.RunFrames(1);
        f.bed.Await(f.bed.manager.ReceiveUserData());
        store = NewStore();
        manager.storePurchasing = store;
        manager.RegisterPurchaseCompliteEvent(completed.Add);
    }

    public int StoredDiamonds() => f.bed.StoredRecord().currencyData.hardCurrency;

    public void Dispose() => f.Dispose();
}
