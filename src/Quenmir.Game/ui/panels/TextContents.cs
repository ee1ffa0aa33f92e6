using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>Contents that show lines of text in a scrolling list (the terms of service).</summary>
public class TextContents : PanelContents
{
    public InfiniteScroll _infiniteScroll = null!;

    /// <summary>Replaces every line with the given ones, in order, and scrolls to the first.</summary>
    public void RefreshScrollData(List<TextElementData> records)
    {
        _infiniteScroll.Clear();
        foreach (var record in records)
        {
            _infiniteScroll.Append(record);
        }
        _infiniteScroll.MoveToFirst();
    }
}
