using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's inventory window (menu slot 2): one row per owned entry, and the use flows. A name-change ticket
/// opens the nickname entry and is spent only once the backend has stored the new name; a package is opened
/// through the player data, which opens only a package the inventory holds. Every use saves the record, and only
/// that save's completion shows the popup, refills the list and calls the lobby back.
/// </summary>
public class InventoryOperator : MonoBase
{
    public const float OpenDuration = 0.3f;
    public const string NameChangeSaveReason = NameChangeTicket.SaveReason;
    public const string UseItemSaveReason = "Inventory";
    public const string IconPackage = ConstTableKeys.SpritesPackage;

    public WindowController? _windowController;

    public InventoryContents? contents;

    /// <summary>The nickname entry the name-change ticket opens; set by the scene.</summary>
    public ProfileInputOperator? _profileInputOperator;

    /// <summary>Raised after an item was used and the record saved.</summary>
    public Action? onUseItemComplete;

    public bool isWindowReady => _windowController != null;

    public void OpenPopupAsync()
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnInventoryContentsCreated);
        handle.OnComplete(OnInventoryWindowOpened);
    }

    /// <summary>Stores, replacing, what runs after an item was used and saved.</summary>
    public InventoryOperator RegisterOnUseItemComplite(Action? action)
    {
        onUseItemComplete = action;
        return this;
    }

    public void OnInventoryContentsCreated()
    {
        if (contents == null && _windowController != null)
        {
            contents = _windowController.GetPanelContents<InventoryContents>();
        }
    }

    public void OnInventoryWindowOpened()
    {
        OnInventoryContentsCreated();
        if (contents == null)
        {
            return;
        }
        contents.SetSdDialogueText(SdDialogueText("null_inventory_item"));
        RefreshInventoryList();
    }

    public void RefreshInventoryList()
    {
        if (contents == null || DataManager.getInstance is not { } data)
        {
            return;
        }
        var useText = PopupTexts.ButtonText("use_button");
        var records = new List<InventoryElementData>();
        foreach (var entry in data.getInventoryDatas)
        {
            var id = entry.productId ?? "";
            records.Add(new InventoryElementData(id, Icon(id), PopupTexts.ItemName(id), ItemDescription(id),
                data.IsInfinityApplyItem(id), useText, OnClickUseItemButton));
        }
        contents.RefreshScrollData(records);
    }

    /// <summary>Every row's use button.</summary>
    public void OnClickUseItemButton(string productId)
    {
        if (DataManager.getInstance is not { } data || BackendManager.getInstance is not { } backend)
        {
            return;
        }
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            LogUtility.LogWarning($"the inventory holds '{productId}', which has no item record; it cannot be used", this);
            return;
        }
        if (item.getItemType == ItemTypeNames.NameChange)
        {
            if (_profileInputOperator == null)
            {
                return;
            }
            _profileInputOperator.OpenProfileInputPopupAsync().OnComplete(OnNameChangeInputComplete);
            return;
        }
        if (item.getItemType == ItemTypeNames.AdsRemove)
        {
            return;
        }
        // The player data opens only a package the inventory holds; a refusal changes nothing and saves nothing.
        if (!data.UseInventoryItem(productId))
        {
            RefreshInventoryList();
            return;
        }
        backend.SendUserDataPlus(UseItemSaveReason).OnComplete(() => OnUseItemUploaded(productId));
    }

    /// <summary>
    /// The backend has stored the new nickname: one ticket is spent and the record saved. A cancelled entry or a
    /// refused send never completes the entry's handle, so the ticket stays.
    /// </summary>
    public void OnNameChangeInputComplete()
    {
        NameChangeTicket.SpendAndSave(OnNameChangeUploaded);
    }

    public void OnNameChangeUploaded()
    {
        NameChangeTicket.ShowChanged();
        RefreshInventoryList();
        onUseItemComplete?.Invoke();
        DataManager.getInstance?.CollectUseInventoryItemEvent(DataManager.NameChangeProductId, NameChangeSaveReason);
    }

    public void OnUseItemUploaded(string productId)
    {
        PopupManager.getInstance?.OpenGetItemSuccessPopup(productId);
        RefreshInventoryList();
        onUseItemComplete?.Invoke();
        DataManager.getInstance?.CollectUseInventoryItemEvent(productId, UseItemSaveReason);
    }

    private static Sprite? Icon(string productId)
    {
        var name = ConstDataManager.getInstance?.GetInventoryItemUiData(productId)?.getIconSpriteName;
        return string.IsNullOrEmpty(name) ? null : AssetBundleManager.getInstance?.GetSpriteAsset(name, IconPackage);
    }

    private static string ItemDescription(string productId) =>
        ConstDataManager.getInstance?.GetItemDescriptionData(productId)
            .GetLocalizedTextOrKey(productId, PopupTexts.language, ConstDataManager.ItemDescriptionTableName) ?? "";

    private static string SdDialogueText(string key) =>
        StringUtility.ConvertLineBreaks(ConstDataManager.getInstance?.GetSdDialogueMessageData(key)
            .GetLocalizedTextOrKey(key, PopupTexts.language, ConstDataManager.SdDialogueMessageTableName) ?? "");
}
