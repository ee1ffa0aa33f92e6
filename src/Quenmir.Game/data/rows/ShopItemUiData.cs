using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One shop entry: the product, the shop tab it is listed in, its icon ("common_sprites") and its place in the
/// tab. A negative sort order (also an empty or non-numeric cell) keeps the entry out of the shop.
/// </summary>
public class ShopItemUiData : IConstDataRow
{
    /// <summary>The shop tab, one of <see cref="ShopTypeNames"/>.</summary>
    public string shopType = "";

    /// <summary>Listing order, ascending; negative hides the entry.</summary>
    public int sortOrder = -1;

    /// <summary>The product id (key of the item records).</summary>
    public string getId { get; private set; } = "";

    public string getIconSpriteName { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(ShopItemUiData));
        getId = cells[0];
        shopType = cells[1];
        getIconSpriteName = cells[2];
        sortOrder = ParseUtility.ParseInt(cells[3], -1);
    }
}
