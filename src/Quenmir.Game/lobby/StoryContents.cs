using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The replay window's contents: the vertical list of chapter rows.</summary>
public class StoryContents : PanelContents
{
    public InfiniteScroll _verticalScrollList = null!;

    /// <summary>Shows exactly these records, in order, scrolled to the first.</summary>
    public void SetStoryElementScrollDatas(List<StoryElementData> records)
    {
        _verticalScrollList.Clear();
        foreach (var record in records)
        {
            _verticalScrollList.Append(record);
        }
        _verticalScrollList.MoveToFirst();
    }
}
