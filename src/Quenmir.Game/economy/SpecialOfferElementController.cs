/*
 * Draws one offer record into a list row and hands the button's click, with the offer's id, to the
 * callback the record carries. UpdateData may run again on the same row, so it overwrites the
 * widgets that are set and replaces the click listener.
 */
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One offer row: the product's icon, the title, the time left, the new mark and the show button.</summary>
public class SpecialOfferElementController : InfiniteScrollItem
{
    public Image? _itemImage;
    public TextLabel? _labelTmpText;
    public TextLabel? _expireMessageTmpText;
    public Button? _showItemButton;
    public TextLabel? _buttonTmpText;
    public GameObject? _newIcon;

    public int _offerId;

    public override void UpdateData(InfiniteScrollData record)
    {
        // A null or other kind of record leaves the row's earlier content, id and listener in
        // place.
        if (record is not SpecialOfferScrollData data)
        {
            return;
        }
        _offerId = data.offerId;
        if (_itemImage != null)
        {
            _itemImage.sprite = data.sprite;
            // An enabled image without a sprite would draw a white block.
            _itemImage.enabled = data.sprite != null;
        }
        if (_labelTmpText != null)
        {
            _labelTmpText.text = data.title;
        }
        if (_expireMessageTmpText != null)
        {
            _expireMessageTmpText.text = data.expireText;
        }
        _newIcon?.SetActive(data.isNew);
        if (_showItemButton != null)
        {
            // Listeners add up: without this, a row bound twice would run both records' callbacks
            // on one click, each with the latest _offerId.
            _showItemButton.onClick.RemoveAllListeners();
            _showItemButton.onClick.AddListener(() =>
            {
                data.onClick?.Invoke(_offerId);
                _newIcon?.SetActive(false);
            });
        }
    }
}
