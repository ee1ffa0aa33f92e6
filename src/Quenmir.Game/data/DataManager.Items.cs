using Quenmir.Engine;
using Vyr.GeneralCode;

/// <summary>
/// What the player receives and owns: every grant goes through <see cref="GetItem"/>, which applies the product's
/// item type; owned items are inventory entries (one per grant); items with a buy limit keep a purchase count,
/// forgotten at the day or month reset; missions read their progress from the record's counters and markers.
/// </summary>
public partial class DataManager
{
    public const string AdsRemoveProductId = ItemCoreData.AdsRemoveProductId;
    public const string NameChangeProductId = "name_change";

    public List<InventoryData> getInventoryDatas => _serverUserData.inventoryDatas ??= new List<InventoryData>();

    private List<LimitItemLogData> limitItemLogDatas => _serverUserData.limitItemLogData ??= new List<LimitItemLogData>();

    /// <summary>
    /// Grants the product by its item type: currencies grow by the value, love points are announced and added,
    /// inventory items get an entry and the inventory's new-item mark. A limited item counts the grant whatever
    /// its type. A product without a record grants nothing (logged).
    /// </summary>
    public void GetItem(string? productId)
    {
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            EngineLog.Warning($"no item record for the product '{productId}'; nothing is granted");
            return;
        }
        switch (item.getItemType)
        {
            case ItemTypeNames.Diamond:
            case ItemTypeNames.Point:
            case ItemTypeNames.Ticket:
                AddCurrency(item.getItemType, ParseUtility.ParseInt(item.getItemValue, 0));
                break;
            case ItemTypeNames.LovePoint:
                OpenAddLovePointPopup(item.getItemValue);
                AddLovePoints(item.getItemValue);
                break;
            case ItemTypeNames.NameChange:
            case ItemTypeNames.AdsRemove:
            case ItemTypeNames.Package:
                getInventoryDatas.Add(new InventoryData(item.Id));
                LocalDataManager.getInstance?.SaveInventoryNewAlarm(true);
                break;
        }
        if (item.hasBuyLimit)
        {
            var entry = limitItemLogDatas.FirstOrDefault(e => e.productId == item.Id);
            if (entry is null)
            {
                limitItemLogDatas.Add(new LimitItemLogData(item.Id));
            }
            else
            {
                entry.purchaseCount++;
            }
        }
    }

    /// <summary>
    /// Buys a product from the balance: the price (its integer part) is taken and the product granted. Refused
    /// (false, nothing changed) for a negative price or when the balance of <paramref name="currency"/> is short,
    /// so no caller can drive a balance below zero by forgetting its own test.
    /// </summary>
    public bool PurchaseItem(string? currency, double price, string? productId)
    {
        if (!(price >= 0) || price > int.MaxValue)
        {
            return false;
        }
        var cost = (int)Math.Truncate(price);
        if (!HasCurrency(currency, cost))
        {
            return false;
        }
        AddCurrency(currency, -cost);
        GetItem(productId);
        return true;
    }

    public bool HasInventoryItem(string? productId) => getInventoryDatas.Any(e => e.productId == productId);

    /// <summary>Removes the first entry of the product; nothing when there is none.</summary>
    public void RemoveInventoryItem(string? productId)
    {
        var index = getInventoryDatas.FindIndex(e => e.productId == productId);
        if (index >= 0)
        {
            getInventoryDatas.RemoveAt(index);
        }
    }

    /// <summary>
    /// Opens an owned package: each listed product is granted in order, then one package entry is removed. Only
    /// a package the inventory holds opens (false otherwise, nothing granted); other item types are used by their
    /// own screens and do nothing here.
    /// </summary>
    public bool UseInventoryItem(string? productId)
    {
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null || item.getItemType != ItemTypeNames.Package || !HasInventoryItem(productId))
        {
            return false;
        }
        foreach (var content in item.GetPackageProductIds())
        {
            GetItem(content);
        }
        RemoveInventoryItem(productId);
        return true;
    }

    /// <summary>True for an owned item that is never used up (the advertisement removal); false for a product without a record.</summary>
    public bool IsInfinityApplyItem(string? productId) =>
        ConstDataManager.getInstance?.GetItemCoreData(productId)?.getItemType == ItemTypeNames.AdsRemove;

    public int GetLimitedItemPurchaseCount(string? productId) =>
        limitItemLogDatas.FirstOrDefault(e => e.productId == productId)?.purchaseCount ?? 0;

    /// <summary>Whether a limited product may still be had: always for no (or a non-numeric) limit or a negative one, else while count &lt; limit.</summary>
    public bool IsPossiblePurchaseLimitedItem(string? productId)
    {
        var count = GetLimitedItemPurchaseCount(productId);
        var limitText = ConstDataManager.getInstance?.GetItemCoreData(productId)?.buyLimitCount;
        if (!int.TryParse(limitText, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var limit))
        {
            return true;
        }
        return limit < 0 || limit - count > 0;
    }

    /// <summary>Forgets the purchase counts of every item reset by <paramref name="resetType"/> ("Day" or "Month").</summary>
    internal void ResetLimitedProducts(string resetType)
    {
        var ids = ConstDataManager.getInstance?.GetResetLimitItemCoreDatas(resetType);
        if (ids is null)
        {
            return;
        }
        foreach (var id in ids)
        {
            limitItemLogDatas.RemoveAll(e => e.productId == id);
        }
    }

    /// <summary>The mission marker's cell: '9' once the reward was taken; '_' for an index outside the marker.</summary>
    public char GetUserMissionClearState(int index)
    {
        var marker = recordData.cumQuest ?? "";
        return index >= 0 && index < marker.Length ? marker[index] : RecordData.NotDoneMark;
    }

    public void SetUserMissionCompliteState(int index) =>
        recordData.cumQuest = StringUtility.ReplaceCharAt(recordData.cumQuest ?? "", index, RecordData.DoneMark);

    /// <summary>
    /// A mission's progress: advertisements watched, days entered, how many of the listed choice cells hold '9'
    /// (an entry that is not a whole number means cell 0), or 1 once the target chapter is cleared; 0 for any
    /// other quest type or a chapter the trigger table lacks.
    /// </summary>
    public int GetMissionProgressCount(string? questType, string? target)
    {
        switch (questType)
        {
            case QuestTypeNames.WatchAds:
                return recordData.cumShowAd;
            case QuestTypeNames.Login:
                return recordData.cumAccessDay;
            case QuestTypeNames.Choice:
                return SplitPoints(target).Count(t => GetChoiceStateCode(ParseUtility.ParseInt(t, 0)) == RecordData.DoneMark);
            case QuestTypeNames.Clear:
            {
                var chapter = ConstDataManager.getInstance?.GetChapterTriggerData(target);
                if (chapter is null)
                {
                    return 0;
                }
                var story = getStoryRecordData;
                return chapter.getIndexKey >= 0 && chapter.getIndexKey < story.Length && story[chapter.getIndexKey] == RecordData.DoneMark ? 1 : 0;
            }
            default:
                return 0;
        }
    }

    /// <summary>Counts one more rewarded advertisement; returns the count before it.</summary>
    public int AddCumShowAdCount() => recordData.cumShowAd++;
}
