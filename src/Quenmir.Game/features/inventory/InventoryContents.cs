using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>The inventory window's contents: the list of entries and the speech bubble of an empty inventory.</summary>
public class InventoryContents : PanelContents
{
    public InfiniteScroll _infiniteScroll = null!;

    public SdDialogueController? _nullElementAlarmSdDialogController;

    public void SetSdDialogueText(string text)
    {
        if (_nullElementAlarmSdDialogController != null)
        {
            _nullElementAlarmSdDialogController.SetText(text);
        }
    }

    /// <summary>Replaces the rows with <paramref name="records"/>, in order; the bubble shows exactly when there are none.</summary>
    public void RefreshScrollData(List<InventoryElementData> records) =>
        ShowListOrBubble(_infiniteScroll, _nullElementAlarmSdDialogController, records, rebindRows: false);
}
