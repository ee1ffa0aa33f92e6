/*
 * Holds the album's grid cells and passes tab and cell clicks to handlers supplied by
 * AlbumOperator. Registering the cell handler runs Init, which collects the cells; until then the
 * list is empty and the cell methods do nothing. For each tab, the operator clears all cells,
 * fills or locks them by index, then resets the scroll position.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>The album window's contents: the four tabs, the grid's scroll view and its cells in hierarchy order.</summary>
public class AlbumContents : PanelContents
{
    public TabButtonGroupController? _tabButtonGroupController;
    public ScrollRect? _scrollRect;
    public List<EventCgElementController> eventCgElements = new();
    public bool isInitialized;
    public Action<int>? onClickTabEvent;

    public void Init()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        // Inactive cells are included so that hidden ones keep their place; otherwise row i would
        // land in the wrong cell.
        eventCgElements = GetComponentsInChildren<EventCgElementController>(includeInactive: true).ToList();
        _tabButtonGroupController?.SetToggle(0);
    }

    public void RegisterOnClickElementEvent(Action<string>? callback)
    {
        Init();
        foreach (var cell in eventCgElements)
        {
            cell.RegisterOnClickEvent(callback);
        }
    }

    /// <summary>
    /// Replaces the previous handler instead of adding to it; null removes it.
    /// </summary>
    public void RegisterOnClickTabEvent(Action<int>? callback) => onClickTabEvent = callback;

    /// <summary>The tab toggles' handler (a toggle turned on reports its tab number).</summary>
    public void OnClickTabButton(int tab) => onClickTabEvent?.Invoke(tab);

    public void SetLocalizedTabText(List<string> captions) => _tabButtonGroupController?.SetLocalizingText(captions);

    public void EnableElementData(int index, string illustrationName, Sprite? thumbnail)
    {
        // Rows beyond the grid are dropped: with 12 cells, index 12 is ignored.
        if (index < eventCgElements.Count)
        {
            eventCgElements[index].Set(illustrationName, thumbnail);
            eventCgElements[index].SetEnable(true);
        }
    }

    public void DisableElementData(int index)
    {
        if (index < eventCgElements.Count)
        {
            eventCgElements[index].SetEnable(false);
        }
    }

    /// <summary>
    /// Needed before refilling, because a tab with fewer rows than cells leaves the remaining cells
    /// untouched.
    /// </summary>
    public void ClearElementAll()
    {
        foreach (var cell in eventCgElements)
        {
            cell.Clear();
        }
    }

    public void MoveToFirstData()
    {
        if (_scrollRect != null)
        {
            _scrollRect.normalizedPosition = new Vector2(1f, 1f);
        }
    }
}
