using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The backlog window's contents: a vertical list of records that keeps its items while the window is closed, so
/// an opening adds only the records made since the last one, and then brings the newest into view.
/// </summary>
public class ScriptLogContents : PanelContents
{
    public InfiniteScroll? _verticalScrollList;

    public readonly List<ScriptLogElementData> insertedLogDatas = new();

    /// <summary>Inserts the records from the first one not yet inserted, then scrolls to the last on the next frame.</summary>
    public void SetScriptLogElementUiDatas(List<ScriptLogElementData> records)
    {
        if (_verticalScrollList == null)
        {
            return;
        }
        for (var index = insertedLogDatas.Count; index < records.Count; index++)
        {
            _verticalScrollList.Append(records[index]);
            insertedLogDatas.Add(records[index]);
        }
        // The list lays its rows out in this frame; the move waits for that, on an object that outlives this one.
        var list = _verticalScrollList;
        Behaviour host = GameManager.getInstance is { } manager ? manager : this;
        RoutineUtility.InvokeDelayed(host, () =>
        {
            if (Object.IsAlive(list))
            {
                list.MoveToLast();
            }
        }, 0f);
    }

    /// <summary>Empties the list and forgets what was inserted.</summary>
    public void Clear()
    {
        if (_verticalScrollList != null)
        {
            _verticalScrollList.Clear();
            // Let go of the rows now: the same records come back with new texts, and a row still holding its
            // record would keep showing the old one.
            _verticalScrollList.Refresh();
        }
        insertedLogDatas.Clear();
    }
}
