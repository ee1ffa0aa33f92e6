using System.Globalization;

namespace Quenmir.Services.Store;

/// <summary>
/// The store's product catalogue, a ';' sheet: a header line, then one product a line with the columns
/// <c>product;price;currency;price_text;title;description</c>: the product id, the price as a decimal number with a
/// '.' point, the ISO 4217 code (three capital letters), the price as the store shows it, and the product's title
/// and description. Blank lines are skipped; a line with fewer columns, a price that is not a number, a bad
/// currency code or a repeated id fails the whole catalogue with its line and column.
/// </summary>
public static class StoreCatalogue
{
    public const int ColumnCount = 6;

    public static IReadOnlyDictionary<string, StoreProduct> Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Parse(File.ReadAllText(path), path);
    }

    public static IReadOnlyDictionary<string, StoreProduct> Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var products = new Dictionary<string, StoreProduct>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        var header = true;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (i == 0)
            {
                line = line.TrimStart('\uFEFF');
            }
            if (line.Trim().Length == 0)
            {
                continue;
            }
            if (header)
            {
                header = false;
                continue;
            }
            var number = i + 1;
            var cells = line.Split(';');
            if (cells.Length < ColumnCount)
            {
                throw new StoreCatalogueException(source, number, line.Length + 1, $"{cells.Length} column(s), a product needs {ColumnCount}");
            }
            var id = cells[0].Trim();
            if (id.Length == 0)
            {
                throw new StoreCatalogueException(source, number, 1, "the product id is empty");
            }
            if (!decimal.TryParse(cells[1].Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var price))
            {
                throw new StoreCatalogueException(source, number, Column(cells, 1), $"the price '{cells[1]}' is not a decimal number");
            }
            var currency = cells[2].Trim();
            if (currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper))
            {
                throw new StoreCatalogueException(source, number, Column(cells, 2), $"the currency '{cells[2]}' is not an ISO 4217 code");
            }
            var product = new StoreProduct(id, cells[3].Trim(), price, currency, cells[4].Trim(), cells[5].Trim());
            if (!products.TryAdd(id, product))
            {
                throw new StoreCatalogueException(source, number, 1, $"the product '{id}' is listed twice");
            }
        }
        if (header)
        {
            throw new StoreCatalogueException(source, 1, 1, "the catalogue has no header line");
        }
        return products;
    }

    private static int Column(string[] cells, int index) => cells.Take(index).Sum(c => c.Length + 1) + 1;
}
