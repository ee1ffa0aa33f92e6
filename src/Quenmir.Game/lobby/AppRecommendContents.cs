using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The other-apps window's contents: a scrolling column of banners.</summary>
public class AppRecommendContents : PanelContents
{
    public InfiniteScroll _infiniteScroll = null!;

    /// <summary>Replaces the shown rows with <paramref name="records"/>, in order, and scrolls to the first.</summary>
    public void RefreshScrollData(List<AppRecommendElementData> records)
    {
        _infiniteScroll.Clear();
        foreach (var record in records)
        {
            _infiniteScroll.Append(record);
        }
        _infiniteScroll.MoveToFirst();
    }
}
