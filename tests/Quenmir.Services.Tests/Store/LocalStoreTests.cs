/*
 * Tests how the local store reads its catalogue and answers initialisation. The parsing tests call
 * StoreCatalogue.Parse on text directly; the others write a file, call Initialize and run a frame
 * on the headless host to receive the answer.
 */
using Quenmir.Engine.Hosting;
using Quenmir.Services.Store;

namespace Quenmir.Services.Tests.Store;

public sealed class LocalStoreTests
{
    /// <summary>
    /// Holds Windows line ends, a blank line and a price text with a comma, so a count of two
    /// products shows that the blank line is skipped and the comma does not split a column.
    /// </summary>
    private const string Sheet =
        "product;price;currency;price_text;title;description\r\n" +
        "dia_50;1.99;USD;$1.99;50 Diamonds;A pouch.\r\n" +
        "\r\n" +
        "ads_remove;5500;KRW;₩5,500;광고 제거;광고 없이.\r\n";

    [Fact]
    public void The_catalogue_reads_every_product_with_price_code_and_texts()
    {
        var products = StoreCatalogue.Parse(Sheet, "store.csv");

        Assert.Equal(2, products.Count);
        Assert.Equal(new StoreProduct("dia_50", "$1.99", 1.99m, "USD", "50 Diamonds", "A pouch."), products["dia_50"]);
        Assert.Equal((5500m, "KRW", "₩5,500"), (products["ads_remove"].localizedPrice, products["ads_remove"].isoCurrencyCode, products["ads_remove"].localizedPriceString));
    }

    [Theory]
    [InlineData("dia;1.99;USD;$1.99;t\n", 2, "5 column(s)")]
    [InlineData("dia;1,99;USD;$1.99;t;d\n", 2, "not a decimal number")]
    [InlineData("dia;1.99;usd;$1.99;t;d\n", 2, "not an ISO 4217 code")]
    [InlineData(";1.99;USD;$1.99;t;d\n", 2, "id is empty")]
    [InlineData("a;1;USD;$1;t;d\na;2;USD;$2;t;d\n", 3, "listed twice")]
    public void A_bad_line_fails_the_catalogue_with_its_place(string rows, int line, string reason)
    {
        var ex = Assert.Throws<StoreCatalogueException>(() => StoreCatalogue.Parse("product;price;currency;price_text;title;description\n" + rows, "store.csv"));
        Assert.Equal(line, ex.line);
        Assert.Contains(reason, ex.Message);
        Assert.StartsWith("store.csv:" + line + ":", ex.Message);
    }

    [Fact]
    public void Initialising_answers_on_a_later_frame_with_the_known_products_only()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.dataPath, "store.csv");
        File.WriteAllText(path, Sheet);
        var store = new LocalStore(path);
        StoreInitAnswer? answer = null;

        store.Initialize(["ads_remove", "not_sold", "dia_50"], a => answer = a);
        // Until the frame has run there is no answer, and GetProduct gives null even for a product
        // in the sheet.
        Assert.Null(answer);
        Assert.Null(store.GetProduct("dia_50"));
        host.RunFrames(1);

        Assert.True(answer!.isSuccess);
        // The expected order is that of the request, not of the sheet, where dia_50 comes first;
        // the unknown id is dropped without failing the rest.
        Assert.Equal(["ads_remove", "dia_50"], answer.products.Select(p => p.id));
        Assert.Equal("$1.99", store.GetProduct("dia_50")!.localizedPriceString);
        Assert.Null(store.GetProduct("not_sold"));
    }

    [Fact]
    public void A_missing_catalogue_or_no_known_product_fails_the_initialisation()
    {
        using var host = new HeadlessHost();
        var answers = new List<StoreInitAnswer>();
        new LocalStore(Path.Combine(host.dataPath, "absent.csv")).Initialize(["dia_50"], answers.Add);
        var path = Path.Combine(host.dataPath, "store.csv");
        File.WriteAllText(path, Sheet);
        new LocalStore(path).Initialize(["other"], answers.Add);
        host.RunFrames(1);

        // Both failures arrive as answers, not exceptions, within one frame and in the order of
        // the Initialize calls.
        Assert.Equal([(false, "catalogue unavailable"), (false, "no products available")], answers.Select(a => (a.isSuccess, a.failureReason)));
        Assert.All(answers, a => Assert.Empty(a.products));
    }
}
