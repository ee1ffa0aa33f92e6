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
