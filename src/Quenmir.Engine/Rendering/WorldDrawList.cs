namespace Quenmir.Engine;

/// <summary>
/// What the cameras draw this frame, as plain data: the passes in drawing order (texture cameras by depth,
/// then screen cameras by depth), each a range of sprites back to front. Built by
/// <see cref="WorldDrawListBuilder"/>; the device renderer draws from it, tests read it.
/// </summary>
public sealed class WorldDrawList
{
    internal readonly List<WorldDrawPass> passList = new();
    internal readonly List<WorldDrawItem> itemList = new();

    public IReadOnlyList<WorldDrawPass> passes => passList;

    public IReadOnlyList<WorldDrawItem> items => itemList;

    /// <summary>The sprites of one pass, back to front.</summary>
    public IEnumerable<WorldDrawItem> ItemsOf(WorldDrawPass pass)
    {
        for (var i = 0; i < pass.itemCount; i++)
        {
            yield return itemList[pass.firstItem + i];
        }
    }

    public void Clear()
    {
        passList.Clear();
        itemList.Clear();
    }
}
