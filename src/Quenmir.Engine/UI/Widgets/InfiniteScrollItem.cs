namespace Quenmir.Engine.UI;

/// <summary>
/// The base of a row behaviour on an <see cref="InfiniteScroll"/>'s row template. The list makes only as many
/// rows as it shows and tells a row to show a record through <see cref="UpdateData"/> whenever the row comes to
/// show another record. The record shown is kept in <see cref="data"/>.
/// </summary>
public abstract class InfiniteScrollItem : Behaviour
{
    public InfiniteScrollData? data { get; private set; }

    /// <summary>The index of the record shown, in the list's records.</summary>
    public int dataIndex { get; internal set; } = -1;

    /// <summary>True while the list fills the row only to measure a record's height; the row is not shown then.</summary>
    public bool isMeasuring { get; internal set; }

    public InfiniteScroll? scroll { get; internal set; }

    /// <summary>Shows a record (called by the list; <see cref="data"/> is already set to it).</summary>
    public virtual void UpdateData(InfiniteScrollData record)
    {
    }

    internal void Bind(InfiniteScrollData record)
    {
        data = record;
        UpdateData(record);
    }

    internal void Unbind()
    {
        data = null;
        dataIndex = -1;
    }
}
