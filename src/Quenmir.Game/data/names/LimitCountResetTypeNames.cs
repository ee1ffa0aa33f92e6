namespace Vyr.GeneralCode;

/// <summary>When the purchase counts of a limited item are cleared (<see cref="ItemCoreData.limitCountResetType"/>).</summary>
public static class LimitCountResetTypeNames
{
    /// <summary>At every day change.</summary>
    public const string Day = "Day";

    /// <summary>When the month changes.</summary>
    public const string Month = "Month";
}
