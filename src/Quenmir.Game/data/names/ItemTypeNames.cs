namespace Vyr.GeneralCode;

/// <summary>What owning an item does (<see cref="ItemCoreData.getItemType"/>), as the management data writes it.</summary>
public static class ItemTypeNames
{
    /// <summary>Diamonds: the balance grows by the item value.</summary>
    public const string Diamond = "다이아";

    /// <summary>Points: the balance grows by the item value.</summary>
    public const string Point = "포인트";

    /// <summary>Tickets: the balance grows by the item value.</summary>
    public const string Ticket = "티켓";

    /// <summary>Love points: three comma-separated numbers are added.</summary>
    public const string LovePoint = "호감도";

    /// <summary>Ad removal: one inventory entry that never runs out.</summary>
    public const string AdsRemove = "광고_제거";

    /// <summary>Name-change ticket: one inventory entry; using it opens the name change.</summary>
    public const string NameChange = "이름_변경권";

    /// <summary>Package: one inventory entry; using it grants each listed product and removes the entry.</summary>
    public const string Package = "패키지";

    public static readonly IReadOnlyList<string> All = [Diamond, Point, Ticket, LovePoint, AdsRemove, NameChange, Package];
}
