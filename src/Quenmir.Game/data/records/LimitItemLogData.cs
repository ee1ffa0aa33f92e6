namespace Vyr.GeneralCode;

/// <summary>How often an item with a buy limit was bought; an entry starts at the first purchase.</summary>
[Serializable]
public class LimitItemLogData
{
    public string? productId;

    public int purchaseCount;

    public LimitItemLogData()
    {
    }

    public LimitItemLogData(string productId)
    {
        this.productId = productId;
        purchaseCount = 1;
    }
}
