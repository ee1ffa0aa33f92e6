using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The shop window's contents: the five tabs and the two sets of cells, a horizontal row for the packages and a
/// grid for the other tabs. One set shows at a time; the cells are written into the set shown.
/// </summary>
public class ShopContents : PanelContents
{
    public TabButtonGroupController? _tabButtonGroupController;
    public GameObject? _horizontalShopPanel;
    public GameObject? _gridShopPanel;

    public List<ShopElementController> horizontalElements = new();
    public List<ShopElementController> gridElements = new();

    public bool useGridPanel;
    public bool isInitialized;

    /// <summary>The packages row's cell positions as the template places them.</summary>
    private List<System.Numerics.Vector2> horizontalSlots = new();

    public Action<int>? onClickTab;

    /// <summary>The cells of the set shown, in template order.</summary>
    public IReadOnlyList<ShopElementController> activeElements => useGridPanel ? gridElements : horizontalElements;

    public void Init()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        if (_horizontalShopPanel != null)
        {
            horizontalElements = _horizontalShopPanel.GetComponentsInChildren<ShopElementController>(true).ToList();
            horizontalSlots = horizontalElements.Select(c => c.gameObject.rectTransform?.anchoredPosition ?? default).ToList();
        }
        if (_gridShopPanel != null)
        {
            gridElements = _gridShopPanel.GetComponentsInChildren<ShopElementController>(true).ToList();
        }
    }

    /// <summary>Writes cell <paramref name="index"/> of the set shown; false (nothing written) when the set has no such cell.</summary>
    public bool SetElementData(int index, ShopElementData data)
    {
        Init();
        var list = activeElements;
        if (index < 0 || index >= list.Count)
        {
            return false;
        }
        list[index].SetScrollData(data);
        return true;
    }

    /// <summary>
    /// Sets the shown cells of the packages row about the row's middle at the template's spacing, so that a tab
    /// with fewer packages than cells does not leave a gap at one side.
    /// </summary>
    public void CentreHorizontalCells()
    {
        Init();
        if (horizontalSlots.Count < 2)
        {
            return;
        }
        var step = horizontalSlots[1].X - horizontalSlots[0].X;
        var middle = (horizontalSlots[0].X + horizontalSlots[^1].X) / 2f;
        var shown = horizontalElements.Where(c => c.gameObject.activeSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].gameObject.rectTransform is { } rt)
            {
                rt.anchoredPosition = rt.anchoredPosition with { X = middle + (i - (shown.Count - 1) / 2f) * step };
            }
        }
    }

    public void ClearElementAll()
    {
        Init();
        foreach (var cell in horizontalElements.Concat(gridElements))
        {
            cell.Clear();
        }
    }

    public void OpenGridShopPanel()
    {
        _gridShopPanel?.SetActive(true);
        _horizontalShopPanel?.SetActive(false);
        useGridPanel = true;
    }

    public void OpenHorizontalShopPanel()
    {
        _horizontalShopPanel?.SetActive(true);
        _gridShopPanel?.SetActive(false);
        useGridPanel = false;
    }

    /// <summary>A tab control's click (and the opening's): marks the tab and fills the window with it.</summary>
    public void OnClickTabButton(int index)
    {
        _tabButtonGroupController?.SetToggle(index);
        onClickTab?.Invoke(index);
    }

    public void RegisterOnClickTabEvent(Action<int> action) => onClickTab = action;

    public void RegisterOnClickElementEvent(Action<string?, int> action)
    {
        Init();
        foreach (var cell in horizontalElements.Concat(gridElements))
        {
            cell.RegisterOnClickEvent(action);
        }
    }

    public void SetLocalizedTabText(List<string> texts) => _tabButtonGroupController?.SetLocalizingText(texts);
}
