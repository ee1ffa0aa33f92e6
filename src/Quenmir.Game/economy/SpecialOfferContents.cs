using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>The special-offer window's contents: the offer list and the speech bubble shown while it is empty.</summary>
public class SpecialOfferContents : PanelContents
{
    public InfiniteScroll? _infiniteScroll;
    public SdDialogueController? _nullElementAlarmSdDialogController;

    public int getDataCount => _infiniteScroll != null ? _infiniteScroll.count : 0;

    public SpecialOfferScrollData? GetData(int index) =>
        _infiniteScroll != null && index >= 0 && index < _infiniteScroll.count ? _infiniteScroll.GetData(index) as SpecialOfferScrollData : null;

    public void SetSdDialogueText(string text) => _nullElementAlarmSdDialogController?.SetText(text ?? "");

    /// <summary>Clears the list; with no offers shows only the bubble, else lists them from the first.</summary>
    public void RefreshScrollData(List<SpecialOfferScrollData> records)
    {
        if (_infiniteScroll != null)
        {
            ShowListOrBubble(_infiniteScroll, _nullElementAlarmSdDialogController, records, rebindRows: true);
        }
    }
}
