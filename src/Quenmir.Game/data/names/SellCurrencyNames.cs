namespace Vyr.GeneralCode;

/// <summary>How an item is bought or a choice paid (<see cref="ItemCoreData.sellCurrency"/>, <see cref="ChoiceCoreData.consumeCurrency"/>).</summary>
public static class SellCurrencyNames
{
    public const string Diamond = "다이아";
    public const string Point = "포인트";
    public const string Ticket = "티켓";

    /// <summary>A store purchase; the price shown is the store's localized price text.</summary>
    public const string InAppPurchase = "인앱_구매";

    /// <summary>The currencies paid from the player's balance.</summary>
    public static readonly IReadOnlyList<string> Balance = [Diamond, Point, Ticket];
}
