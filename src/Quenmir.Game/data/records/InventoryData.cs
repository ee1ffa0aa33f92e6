/*
 * Records ownership as a product id alone, which stays null after the parameterless constructor.
 */
namespace Vyr.GeneralCode;

/// <summary>One owned item.</summary>
[Serializable]
public class InventoryData
{
    public string? productId;

    public InventoryData()
    {
    }

    public InventoryData(string productId)
    {
        this.productId = productId;
    }
}
