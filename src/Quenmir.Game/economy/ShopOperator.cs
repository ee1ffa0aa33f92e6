using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's shop window: five tabs (packages in a row; exchange, diamonds, tickets and items in a grid), each a
/// group of the shop rows. A currency item is bought after a confirmation, a real-money item through the store;
/// a currency purchase is saved first (a real-money one is granted and saved by the purchase manager), and only then the tab is drawn again, the get-item popup opens, the
/// lobby is told and the purchase is reported.
/// </summary>
public class ShopOperator : MonoBase
{
    public const float OpenDuration = 0.3f;

    /// <summary>The groups of the tabs 0 to 4.</summary>
    public static readonly IReadOnlyList<string> TabGroups =
        [ShopTypeNames.Package, ShopTypeNames.Exchange, ShopTypeNames.Diamond, ShopTypeNames.Ticket, ShopTypeNames.Item];

    /// <summary>The tab labels' keys of the button texts, in tab order.</summary>
    public static readonly IReadOnlyList<string> TabLabelKeys = ["package_tab", "exchange_tab", "diamond_tab", "ticket_tab", "item_tab"];

    public WindowController? _windowController;

    /// <summary>Kept beside the shop as the lobby places it; the shop redraws no balance itself.</summary>
    public CurrencyOperator? _currencyOperator;

    public ShopContents? shopContents;

    /// <summary>Raised after a shop purchase was saved; the lobby sets it directly.</summary>
    public Action? _onBuyItemComplite;

    /// <summary>The tab last filled; drawn again after a purchase and kept across openings.</summary>
    public int currentTabIndex;

    public bool isWindowReady => _windowController != null;

    public void RegisterOnBuyItemComplite(Action? action) => _onBuyItemComplite = action;

    /// <summary>Opens the shop on a tab (0 packages, 1 exchange, 2 diamonds, 3 tickets, 4 items; any other shows the packages).</summary>
    public void OpenPopupAsync(int openTabIndex)
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnShopOpened);
        handle.OnComplete(() =>
        {
            OnShopOpened();
            OnShopShown(openTabIndex);
        });
    }

    public void Close() => _windowController?.Close(OpenDuration);

    private void OnShopOpened()
    {
        if (shopContents != null || _windowController == null)
        {
            return;
        }
        shopContents = _windowController.GetPanelContents<ShopContents>();
        if (shopContents == null)
        {
            return;
        }
        shopContents.RegisterOnClickTabEvent(OnClickTabButton);
        shopContents.RegisterOnClickElementEvent(OnClickShopElementButton);
    }

    private void OnShopShown(int openTabIndex)
    {
        if (shopContents == null)
        {
            LogUtility.LogWarning("the shop window has no contents; nothing to fill", this);
            return;
        }
        shopContents.SetLocalizedTabText(TabLabelKeys.Select(PopupTexts.ButtonText).ToList());
        var store = InAppPurchaseManager.getInstance;
        if (store is null)
        {
            shopContents.OnClickTabButton(openTabIndex);
            return;
        }
        store.RegisterPurchaseCompliteEvent(OnInAppPurchaseComplite);
        store.Init().OnComplete(_ =>
        {
            if (Object.IsAlive(this))
            {
                shopContents?.OnClickTabButton(openTabIndex);
            }
        });
    }

    /// <summary>The group of a tab index; any index outside 1 to 4 is the packages.</summary>
    public static string GroupOf(int tab) => tab is >= 1 and <= 4 ? TabGroups[tab] : TabGroups[0];

    /// <summary>Fills the window with a tab (a tab click, the opening, the redraw after a purchase).</summary>
    public void OnClickTabButton(int tab)
    {
        SoundManager.getInstance?.PlayButtonClickSoundEffect();
        if (shopContents == null)
        {
            return;
        }
        shopContents.ClearElementAll();
        if (tab is >= 1 and <= 4)
        {
            shopContents.OpenGridShopPanel();
        }
        else
        {
            shopContents.OpenHorizontalShopPanel();
        }
        var cells = ShopCells.BuildGroup(GroupOf(tab), shopContents.activeElements.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            shopContents.SetElementData(i, cells[i]);
        }
        if (!shopContents.useGridPanel)
        {
            shopContents.CentreHorizontalCells();
        }
        currentTabIndex = tab;
    }

    public void OnClickShopElementButton(string? productId, int remaining) =>
        ShopCells.OnClickElement(productId, remaining, OnPurchaseConfirmed);

    private void OnPurchaseConfirmed(ItemCoreData item) => ShopCells.BuyWithCurrency(item, AfterPurchaseShown);

    /// <summary>
    /// A real-money purchase the store has verified. The purchase manager has already granted it, saved the record
    /// with "InAppPurchase" and reported it, so the shop only redraws and shows what was bought; granting it here
    /// again would give the player the product twice.
    /// </summary>
    public void OnInAppPurchaseComplite(string productId) => AfterPurchaseShown(productId);

    private void AfterPurchaseShown(string productId)
    {
        if (Object.IsAlive(this))
        {
            OnClickTabButton(currentTabIndex);
        }
        PopupManager.getInstance?.OpenGetItemSuccessPopup(productId);
        _onBuyItemComplite?.Invoke();
    }
}
