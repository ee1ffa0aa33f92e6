namespace Vyr.GeneralCode;

/// <summary>The shop tabs, as the shop sheet names them.</summary>
public static class ShopTypeNames
{
    public const string Package = "패키지";
    public const string Diamond = "다이아";
    public const string Ticket = "티켓";
    public const string Item = "아이템";
    public const string Exchange = "교환";
    public const string Mini = "미니";
}
