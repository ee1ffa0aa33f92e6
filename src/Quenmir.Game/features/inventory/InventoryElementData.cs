using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One inventory entry as its row shows it: icon, name, description and what the use button does.</summary>
public class InventoryElementData : InfiniteScrollData
{
    public readonly string productId;
    public readonly Sprite? itemSprite;
    public readonly string name;
    public readonly string description;

    /// <summary>The item works by being held (the advertisement removal): its row has no use button.</summary>
    public readonly bool isInfinityApply;

    public readonly string buttonText;
    public readonly Action<string>? onClickUse;

    public InventoryElementData(string productId, Sprite? itemSprite, string name, string description, bool isInfinityApply,
        string buttonText, Action<string>? onClickUse)
    {
        this.productId = productId ?? "";
        this.itemSprite = itemSprite;
        this.name = name ?? "";
        this.description = description ?? "";
        this.isInfinityApply = isInfinityApply;
        this.buttonText = buttonText ?? "";
        this.onClickUse = onClickUse;
    }
}
