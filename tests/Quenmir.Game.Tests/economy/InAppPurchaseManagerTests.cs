/*
 * Checks how InAppPurchaseManager opens the store and hands out product data, using a LocalStore
 * that reads a small catalogue from the bed's data folder. Init returns a handle that Await runs
 * to its answer, with the block object up in the meantime. Product data is null until an Init has
 * succeeded, and a failed one may be called again. The last test needs no manager and compares the
 * shipped content files with each other.
 */
using Quenmir.Engine;
using Quenmir.Services.Store;
using Quenmir.Game.Tests.data;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.economy;

public sealed class InAppPurchaseManagerTests
{
    private const string Catalogue =
        "product;price;currency;price_text;title;description\n" +
        "dia_300;8.99;USD;$8.99;300 Diamonds;A chest.\n" +
        "ads_remove;5.99;USD;$5.99;Remove Ads;No more ads.\n";

    private static string WriteCatalogue(PlayerDataBed f, string text)
    {
        var path = Path.Combine(f.host.dataPath, "store.csv");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_store_data_is_there_only_once_the_store_is_initialised()
    {
        using var f = new PlayerDataBed();
        var store = InAppPurchaseManager.getInstance!;
        // The store has to be set before Init, which opens the one found in storePurchasing.
        store.storePurchasing = new LocalStore(WriteCatalogue(f, Catalogue));
        Assert.Null(store.GetInAppLocalizedMetadata("dia_300"));

        var handle = store.Init();
        Assert.True(f.bed.block.activeSelf);
        Assert.True(f.bed.Await(handle));

        Assert.False(f.bed.block.activeSelf);
        Assert.True(store.IsInit);
        var product = store.GetInAppLocalizedMetadata("dia_300")!;
        Assert.Equal((8.99m, "USD", "$8.99", "300 Diamonds"), (product.localizedPrice, product.isoCurrencyCode, product.localizedPriceString, product.localizedTitle));
        Assert.Equal("$5.99", store.GetInAppLocalizedPriceString("ads_remove"));
        // A product of the table the catalogue does not sell is unknown to the store.
        Assert.Null(store.GetInAppLocalizedMetadata("package_store"));

        // Again: the same handle, true on the next frame, no new initialisation (no block).
        var again = store.Init();
        Assert.Same(handle, again);
        Assert.False(f.bed.block.activeSelf);
        Assert.True(f.bed.Await(again));
    }

    [Fact]
    public void A_failed_initialisation_answers_false_and_the_next_call_tries_again()
    {
        using var f = new PlayerDataBed();
        f.host.failOnError = false;
        var store = InAppPurchaseManager.getInstance!;
        var path = Path.Combine(f.host.dataPath, "store.csv");
        // The catalogue is not written yet, so this initialisation fails; failOnError is off so
        // that an error logged on the way does not end the test.
        store.storePurchasing = new LocalStore(path);

        Assert.False(f.bed.Await(store.Init()));
        Assert.False(store.IsInit);
        Assert.False(f.bed.block.activeSelf);
        Assert.Null(store.GetInAppLocalizedPriceString("dia_300"));

        // The same store object reads the path anew on the retry, so writing the file is enough
        // for the second Init to succeed.
        File.WriteAllText(path, Catalogue);
        var retry = store.Init();
        Assert.True(f.bed.block.activeSelf);
        Assert.True(f.bed.Await(retry));
        Assert.NotNull(store.GetInAppLocalizedMetadata("dia_300"));
    }

    [Fact]
    public void The_shipped_catalogue_sells_every_store_product_of_the_demo_tables()
    {
        var root = AppContext.BaseDirectory;
        // The content folder is found by climbing from the test output folder to the one that
        // holds the solution file.
        while (!File.Exists(Path.Combine(root, "Quenmir.slnx")))
        {
            root = Path.GetDirectoryName(root)!;
        }
        var catalogue = StoreCatalogue.Load(Path.Combine(root, "content", "store", LocalStore.CatalogueFileName));
        var rows = CsvSheetReader.LoadRecords<InAppProductData>(File.ReadAllText(Path.Combine(root, "content", "text", "in_app_product_datas.csv")),
            CsvSheetReader.DefaultSeparator);

        var items = JsonRecords.FromJson<SerializableList<ItemCoreData>>(File.ReadAllText(Path.Combine(root, "content", "backend", "public", "item_core_datas.json")))!;
        // The item table and the product table are separate sources of product ids, so both are
        // checked against the catalogue.
        var storeItems = items.value.Where(i => i.isInAppPurchase).Select(i => i.Id).ToList();

        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.True(catalogue.ContainsKey(r.getId), $"the store catalogue lacks '{r.getId}'"));
        Assert.All(storeItems, id => Assert.True(catalogue.ContainsKey(id), $"the store catalogue lacks the store item '{id}'"));
        Assert.All(catalogue.Values, p => Assert.True(p.localizedPrice > 0 && p.localizedTitle.Length > 0, p.id));
        // The build ships the same catalogue where the store stand-in looks for it.
        Assert.Equal(catalogue, StoreCatalogue.Load(LocalStore.DefaultCataloguePath));
    }
}
