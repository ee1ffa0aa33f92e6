namespace Quenmir.Engine.UI;

/// <summary>Where <see cref="InfiniteScroll.MoveTo"/> puts the record in the view.</summary>
public enum InfiniteScrollPosition
{
    First,
    Center,
    Last,
}
