using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The story scene's mini shop: the small window of the "미니" shop rows with the diamonds and points, opened from
/// the lack-of-currency popup of a paid choice. Items are bought as in the lobby's shop; after a saved purchase
/// the cells are drawn again and the two balances count to their new values. Closing it leaves the player at the
/// choice, which can be taken again with the new balance.
/// </summary>
public class MiniShopOperator : MonoBase
{
    /// <summary>The shop group whose rows the mini shop lists.</summary>
    public const string MiniShopGroup = ShopTypeNames.Mini;

    public const float OpenDuration = 0.3f;

    public WindowController? _windowController;

    public MiniShopContents? miniShopContents;

    /// <summary>How many times the window has been asked to open in this scene.</summary>
    public int openCount { get; private set; }

    /// <summary>
    /// Opens the window; the number is not read (the full shop's tab index means nothing here). The handle completes
    /// once the cells are filled, or on the next frame when the window cannot open (open already, moving, or absent).
    /// </summary>
    public CompletionHandle OpenPopupAsync(int unused)
    {
        var done = new CompletionHandle();
        openCount++;
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            if (_windowController == null)
            {
                EngineLog.Warning("the story scene's mini shop has no window");
            }
            RoutineUtility.InvokeDelayed(this, done.Complete, 0f);
            return done;
        }
        handle.OnContentsCreated(OnMiniShopOpened);
        handle.OnComplete(() =>
        {
            OnMiniShopOpened();
            OnMiniShopShown(done);
        });
        return done;
    }

    public void Close() => _windowController?.Close(OpenDuration);

    private void OnMiniShopOpened()
    {
        if (miniShopContents != null || _windowController == null)
        {
            return;
        }
        miniShopContents = _windowController.GetPanelContents<MiniShopContents>();
        miniShopContents?.RegisterOnClickElementEvent(OnClickMiniShopElementButton);
    }

    private void OnMiniShopShown(CompletionHandle done)
    {
        RefreshCurrenyUi(false);
        var store = InAppPurchaseManager.getInstance;
        if (store is null)
        {
            SetElements();
            done.Complete();
            return;
        }
        store.RegisterPurchaseCompliteEvent(OnInAppPurchaseComplite);
        store.Init().OnComplete(_ =>
        {
            if (Object.IsAlive(this))
            {
                SetElements();
            }
            done.Complete();
        });
    }

    public void SetElements()
    {
        if (miniShopContents == null)
        {
            return;
        }
        miniShopContents.ClearElementAll();
        var cells = ShopCells.BuildGroup(MiniShopGroup, miniShopContents.elements.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            miniShopContents.SetElementData(i, cells[i]);
        }
    }

    public void RefreshCurrenyUi(bool animate)
    {
        var data = DataManager.getInstance;
        if (data is null)
        {
            return;
        }
        miniShopContents?.SetCurrencyUi(data.getCryptoHardCurrency, data.getCryptoSoftCurrency, animate);
    }

    public void OnClickMiniShopElementButton(string? productId, int remaining) =>
        ShopCells.OnClickElement(productId, remaining, OnPurchaseConfirmed);

    private void OnPurchaseConfirmed(ItemCoreData item) => ShopCells.BuyWithCurrency(item, AfterPurchaseShown);

    /// <summary>A verified store purchase, already granted, saved and reported by the purchase manager: only redrawn and shown here.</summary>
    public void OnInAppPurchaseComplite(string productId) => AfterPurchaseShown(productId);

    private void AfterPurchaseShown(string productId)
    {
        var alive = Object.IsAlive(this);
        if (alive)
        {
            SetElements();
        }
        PopupManager.getInstance?.OpenGetItemSuccessPopup(productId);
        if (alive)
        {
            RefreshCurrenyUi(true);
        }
    }
}
