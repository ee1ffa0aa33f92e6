namespace Vyr.GeneralCode;

/// <summary>The icon ("common_sprites") an item shows in the inventory, the mail, the missions and the offers.</summary>
public class InventoryItemUiData : IConstDataRow
{
    /// <summary>The product id.</summary>
    public string getId { get; private set; } = "";

    public string getIconSpriteName { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 1, nameof(InventoryItemUiData));
        getId = cells[0];
        getIconSpriteName = cells[1];
    }
}
