using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One mail row: the tick, the item's icon, the message and the time left.</summary>
public class MailElementController : InfiniteScrollItem
{
    public Image? _itemImage;
    public Toggle? _toggle;
    public TextLabel? _messageTmpText;
    public TextLabel? _expireSecTmpText;
    public TextLabel? _countTmpText;

    /// <summary>The count's plate, shown only for a mail carrying more than one.</summary>
    public GameObject? _countObject;

    public MailElementData? mailElementData;

    public bool getIsSelect => _toggle != null && _toggle.isOn;

    /// <summary>Sets the tick as the player would, so the shown mail follows.</summary>
    public bool setIsSelect
    {
        set
        {
            if (_toggle != null)
            {
                _toggle.isOn = value;
            }
            else
            {
                OnValueChangedInspector(value);
            }
        }
    }

    public override void UpdateData(InfiniteScrollData record)
    {
        if (record is not MailElementData data)
        {
            return;
        }
        mailElementData = data;
        if (_itemImage != null)
        {
            _itemImage.sprite = data.itemSprite;
            _itemImage.enabled = data.itemSprite != null;
        }
        if (_messageTmpText != null)
        {
            _messageTmpText.text = data.message;
        }
        if (_expireSecTmpText != null)
        {
            _expireSecTmpText.text = data.expireText;
        }
        if (_countTmpText != null)
        {
            _countTmpText.text = data.itemCount > 1 ? "\u00D7" + data.itemCount.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        if (_countObject != null)
        {
            _countObject.SetActive(data.itemCount > 1);
        }
        // showing a row never ticks or unticks a mail
        _toggle?.SetIsOnWithoutNotify(data.isSelect);
    }

    /// <summary>The player's change of the tick (bound in the row template).</summary>
    public void OnValueChangedInspector(bool value)
    {
        if (mailElementData is not null)
        {
            mailElementData.isSelect = value;
        }
    }
}
