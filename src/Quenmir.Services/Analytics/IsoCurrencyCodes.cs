namespace Quenmir.Services.Analytics;

/// <summary>
/// The service names a price's currency by its ISO 4217 numeric code. The codes of the currencies the stores
/// answer in are known here; an empty or unknown text gives 0 (the event then still carries the text).
/// </summary>
public static class IsoCurrencyCodes
{
    private static readonly Dictionary<string, int> numeric = new(StringComparer.Ordinal)
    {
        ["AUD"] = 36, ["BRL"] = 986, ["CAD"] = 124, ["CHF"] = 756, ["CNY"] = 156, ["EUR"] = 978, ["GBP"] = 826,
        ["HKD"] = 344, ["IDR"] = 360, ["INR"] = 356, ["JPY"] = 392, ["KRW"] = 410, ["MXN"] = 484, ["PHP"] = 608,
        ["PLN"] = 985, ["RUB"] = 643, ["SGD"] = 702, ["THB"] = 764, ["TRY"] = 949, ["TWD"] = 901, ["USD"] = 840,
        ["VND"] = 704,
    };

    /// <summary>The numeric code of a three-letter code ("USD" 840); 0 for an empty or unknown text. Letter case must match.</summary>
    public static int ToNumeric(string? isoCode) =>
        isoCode is not null && numeric.TryGetValue(isoCode, out var code) ? code : 0;
}
