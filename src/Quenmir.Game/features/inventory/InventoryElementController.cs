using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A row of the inventory: the item's icon, name and description, and its use button unless the item is only held.</summary>
public class InventoryElementController : InfiniteScrollItem
{
    public Image? _itemImage;
    public TextLabel? _labelTmpText;
    public TextLabel? _descriptionTmpText;
    public Button? _useItemButton;
    public TextLabel? _buttonTmpText;

    public override void UpdateData(InfiniteScrollData record)
    {
        if (record is not InventoryElementData entry)
        {
            return;
        }
        if (_itemImage != null)
        {
            _itemImage.sprite = entry.itemSprite;
            _itemImage.enabled = entry.itemSprite is not null;
        }
        if (_labelTmpText != null)
        {
            _labelTmpText.text = entry.name;
        }
        if (_descriptionTmpText != null)
        {
            _descriptionTmpText.text = entry.description;
        }
        if (_buttonTmpText != null)
        {
            _buttonTmpText.text = entry.buttonText;
        }
        if (_useItemButton == null)
        {
            return;
        }
        _useItemButton.gameObject.SetActive(!entry.isInfinityApply);
        if (entry.isInfinityApply)
        {
            return;
        }
        // A reused row must not keep the use action of the item it showed before.
        var productId = entry.productId;
        var onClickUse = entry.onClickUse;
        _useItemButton.RegisterClickEvent(() => onClickUse?.Invoke(productId));
    }
}
