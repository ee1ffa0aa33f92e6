namespace Vyr.GeneralCode;

/// <summary>
/// A record filled from one sheet row by cell position. Every implementing class has a constructor without
/// arguments, so the sheet reader can make one per row and hand it the row's cells.
/// </summary>
public interface IConstDataRow
{
    /// <summary>The record's key (tables held as dictionaries are keyed by it).</summary>
    string getId { get; }

    /// <summary>Fills the record from the row's cells, cell 0 first. A bad required cell throws.</summary>
    void SetRowData(List<string> cells);
}
