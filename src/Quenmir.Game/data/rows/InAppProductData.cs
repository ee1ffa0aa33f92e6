namespace Vyr.GeneralCode;

/// <summary>One store product; every row is registered with the store as a consumable.</summary>
public class InAppProductData : IConstDataRow
{
    /// <summary>The store product id.</summary>
    public string getId { get; private set; } = "";

    /// <summary>Three designers' columns (kind, price tier, note) that the game carries without reading.</summary>
    public string getNote1 { get; private set; } = "";

    public string getNote2 { get; private set; } = "";

    public string getNote3 { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(InAppProductData));
        getId = cells[0];
        getNote1 = cells[1];
        getNote2 = cells[2];
        getNote3 = cells[3];
    }
}
