using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The mission window's contents: the vertical list of mission rows.</summary>
public class MissionContents : PanelContents
{
    public InfiniteScroll? _verticalScrollList;

    /// <summary>Fills the list with the rows in order and, once it has laid them out, shows the first.</summary>
    public void SetMissionScrollDatas(List<MissionElementData> rows)
    {
        if (_verticalScrollList == null)
        {
            return;
        }
        _verticalScrollList.Clear();
        // the same records come back with new states: rows still bound to them would keep their old look
        _verticalScrollList.Refresh();
        foreach (var row in rows)
        {
            _verticalScrollList.Append(row);
        }
        var list = _verticalScrollList;
        RoutineUtility.InvokeDelayed(this, () =>
        {
            if (Object.IsAlive(list))
            {
                list.MoveToFirst();
            }
        }, 0f);
    }
}
