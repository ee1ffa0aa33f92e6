using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services.Analytics;
using Vyr.GeneralCode;

/// <summary>
/// Reports what the player did to the app-analytics service, to the player-analytics service (through
/// <see cref="TentoPlayManager"/>) and to the backend's event log. Callers report after their own change (and
/// its save); nothing here changes the record or waits. While the record has no user id (before sign-in) no
/// event is sent. Balances reported are the current ones, after the caller's change.
/// </summary>
public partial class DataManager
{
    public const string LoginAccountEvent = "login_account";
    public const string JoinAccountEvent = "join_account";
    public const string DailyLoginAccountEvent = "daily_login_account";
    public const string UuidParameter = "uuid";

    public const string EnterStatus = "Enter";
    public const string ContinueStatus = "Continue";
    public const string ClearStatus = "Clear";
    public const string ReturnStatus = "Return";

    /// <summary>The category of a story reset's love-point events ("ending").</summary>
    public const string EndingCategory = "엔딩";

    private IAppAnalytics? appAnalyticsService;

    /// <summary>The app-analytics service (the data folder's stand-in unless set).</summary>
    public IAppAnalytics appAnalytics
    {
        get => appAnalyticsService ??= LocalAppAnalytics.shared;
        set => appAnalyticsService = value;
    }

    private string? uid => _serverUserData.uid;

    private bool hasUid => !string.IsNullOrEmpty(uid);

    private static TentoPlayManager? tento => TentoPlayManager.getInstance;

    /// <summary>A returning player's record was loaded.</summary>
    public void CollectLoginEvent()
    {
        if (!hasUid)
        {
            return;
        }
        appAnalytics.LogEvent(LoginAccountEvent, new AnalyticsParameter(UuidParameter, uid!));
        tento?.CollectLoginEvent(uid);
        Upload();
    }

    /// <summary>A new account's first record was saved.</summary>
    public void CollectJoinEvent()
    {
        if (!hasUid)
        {
            return;
        }
        appAnalytics.LogEvent(JoinAccountEvent, new AnalyticsParameter(UuidParameter, uid!));
        tento?.CollectJoinEvent(uid);
        Upload();
    }

    /// <summary>The first lobby visit of a day: app analytics and the backend's event log with the application's version.</summary>
    public void CollectAccessEvent()
    {
        if (!hasUid)
        {
            return;
        }
        appAnalytics.LogEvent(DailyLoginAccountEvent, new AnalyticsParameter(UuidParameter, uid!));
        BackendManager.getInstance?.CollectEventLog(DailyLoginAccountEvent, "일일 로그인 계정", "버전 : " + DeviceInfo.appVersion);
    }

    /// <summary>
    /// A story section entered ("Enter", "Continue"), cleared ("Clear") or left ("Return"); any other status sends
    /// no story event. A price in a balance currency is reported as spent, keyed by the chapter.
    /// </summary>
    public void CollectPlayVisualNobelEvent(string? storyType, string? chapterId, string? choiceId, string? status, int? playTime = null,
        string? currency = null, string? value = null)
    {
        if (!hasUid)
        {
            return;
        }
        int? code = status switch
        {
            EnterStatus or ContinueStatus => 0,
            ClearStatus => 1,
            ReturnStatus => 4,
            _ => null,
        };
        if (code is { } statusCode)
        {
            tento?.CollectPlayVisualNobelEvent(uid, storyType, chapterId, choiceId, statusCode, playTime);
        }
        if (IsBalanceCurrency(currency))
        {
            tento?.CollectAddCurrency(uid, currency, -ParseUtility.ParseInt(value, 0), BalanceOf(currency), SaveReasonNames.PlayVisualNobel, storyType,
                TentoPlayManager.GetStageKey(storyType, chapterId, null));
        }
        Upload();
    }

    /// <summary>
    /// An option picked in the story: its price (also when it was free because picked before) and each non-zero
    /// love-point gain, keyed by the section in play.
    /// </summary>
    public void CollectSelectChoiceEvent(string? choiceId)
    {
        if (!hasUid)
        {
            return;
        }
        var choice = ConstDataManager.getInstance?.GetChoiceCoreData(choiceId);
        if (choice is null)
        {
            EngineLog.Warning($"no choice record for '{choiceId}'; its events are not reported");
            return;
        }
        var game = GameManager.getInstance;
        var category = game?.getPlayStoryType ?? "";
        var detail = category + "-" + (game?.getPlayChapterId ?? "") + "-" + choiceId;
        if (IsBalanceCurrency(choice.consumeCurrency))
        {
            tento?.CollectAddCurrency(uid, choice.consumeCurrency, -choice.consumeValue, BalanceOf(choice.consumeCurrency), SaveReasonNames.Choice,
                category, detail);
        }
        ReportLovePoints(choice.lovePoint, 1, SaveReasonNames.Choice, category, detail);
        Upload();
    }

    /// <summary>The story started over: the love points it had (before the reset) are reported as used.</summary>
    public void CollectResetStoryEvent(string? lovePoints, string? chapterId)
    {
        // The adapter drops these without a user id; the upload request goes out all the same.
        ReportLovePoints(lovePoints, -1, SaveReasonNames.ResetStory, EndingCategory, chapterId);
        Upload();
    }

    public void CollectWatchAdEvent(string? source, char status)
    {
        if (!hasUid)
        {
            return;
        }
        tento?.CollectWatchAdEvent(uid, source, status);
        Upload();
    }

    /// <summary>A currency received (an advertisement reward); only the three balance currencies are reported.</summary>
    public void CollectGetCurrenyEvent(string? currency, int amount, string? source, string? category, string? detail)
    {
        if (!hasUid)
        {
            return;
        }
        if (IsBalanceCurrency(currency))
        {
            tento?.CollectAddCurrency(uid, currency, amount, BalanceOf(currency), source, category, detail);
        }
        Upload();
    }

    public void CollectBonusItemEvent(string? productId, string? source)
    {
        if (!hasUid)
        {
            return;
        }
        tento?.CollectBonusItemEvent(uid, productId, source);
        Upload();
    }

    public void CollectQuestCompliteEvent(string? missionId, string? rewardProductId)
    {
        if (!hasUid)
        {
            return;
        }
        tento?.CollectQuestCompliteEvent(uid, missionId);
        tento?.CollectBonusItemEvent(uid, rewardProductId, SaveReasonNames.QuestClear);
        Upload();
    }

    /// <summary>An item received, reported by its type: love points per character, a currency with its balance, or one inventory item.</summary>
    public void CollectGetItemEvent(string? productId, string? source, string? category, string? detail)
    {
        if (!hasUid)
        {
            return;
        }
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        switch (item?.getItemType)
        {
            case ItemTypeNames.LovePoint:
                ReportLovePoints(item.getItemValue, 1, source, item.sellCurrency, productId);
                break;
            case ItemTypeNames.Diamond:
            case ItemTypeNames.Point:
            case ItemTypeNames.Ticket:
                tento?.CollectAddCurrency(uid, item.getItemType, ParseUtility.ParseInt(item.getItemValue, 0), BalanceOf(item.getItemType), source,
                    category, detail);
                break;
            case ItemTypeNames.AdsRemove:
            case ItemTypeNames.NameChange:
            case ItemTypeNames.Package:
                tento?.CollectGetInventoryItemEvent(uid, productId, IsInfinityApplyItem(productId), source, item.getItemType, productId);
                break;
            case null:
                EngineLog.Warning($"no item record for '{productId}'; its receipt is not reported");
                break;
        }
        Upload();
    }

    /// <summary>
    /// A purchase: a store purchase with the store's price and currency code, or the price spent from diamonds or
    /// points; then the item received. <paramref name="reason"/> is not read (the item's currency tells the kind).
    /// </summary>
    public void CollectPurchaseEvent(string? productId, string? reason)
    {
        if (!hasUid)
        {
            return;
        }
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        if (item is null)
        {
            EngineLog.Warning($"no item record for '{productId}'; its purchase is not reported");
            return;
        }
        string source;
        if (item.sellCurrency == SellCurrencyNames.InAppPurchase)
        {
            var product = InAppPurchaseManager.getInstance?.GetInAppLocalizedMetadata(productId);
            if (product is null)
            {
                EngineLog.Warning($"the store has no data for '{productId}'; its purchase is reported without a price");
            }
            tento?.CollectInAppPurchaseEvent(uid, productId, product?.localizedPrice.ToString(CultureInfo.InvariantCulture), product?.isoCurrencyCode,
                ConstDataManager.getInstance?.IsContainAdsRemove(productId) ?? false);
            source = SaveReasonNames.InAppPurchase;
        }
        else
        {
            if (item.sellCurrency is SellCurrencyNames.Diamond or SellCurrencyNames.Point)
            {
                tento?.CollectAddCurrency(uid, item.sellCurrency, -(int)Math.Truncate(item.sellPrice), BalanceOf(item.sellCurrency),
                    SaveReasonNames.InGamePurchase, item.sellCurrency, productId);
            }
            source = SaveReasonNames.InGamePurchase;
        }
        CollectGetItemEvent(productId, source, item.sellCurrency, productId);
    }

    /// <summary>An inventory item used: an opened package with each product it granted, or the name-change ticket.</summary>
    public void CollectUseInventoryItemEvent(string? productId, string? source)
    {
        if (!hasUid)
        {
            return;
        }
        var item = ConstDataManager.getInstance?.GetItemCoreData(productId);
        switch (item?.getItemType)
        {
            case ItemTypeNames.Package:
                tento?.CollectUseInventoryItemEvent(uid, productId, source, ItemTypeNames.Package, productId);
                foreach (var content in item.GetPackageProductIds())
                {
                    CollectGetItemEvent(content, source, ItemTypeNames.Package, productId);
                }
                break;
            case ItemTypeNames.NameChange:
                tento?.CollectUseInventoryItemEvent(uid, productId, source, ItemTypeNames.NameChange, productId);
                break;
        }
        Upload();
    }

    /// <summary>One love-point event per position whose entry is a non-zero whole number, signed by <paramref name="sign"/>.</summary>
    private void ReportLovePoints(string? points, int sign, string? reason, string? category, string? detail)
    {
        var parts = SplitPoints(points);
        for (var j = 0; j < parts.Length; j++)
        {
            var v = ParseUtility.ParseInt(parts[j], 0);
            if (v != 0)
            {
                tento?.CollectLovePoint(uid, LoveCharacterName(j), LovePointItemKey, sign * v, reason, category, detail);
            }
        }
    }

    private static bool IsBalanceCurrency(string? currency) => currency is HardCurrencyKind or SoftCurrencyKind or RechargeCurrencyKind;

    private int BalanceOf(string? currency) => currency switch
    {
        HardCurrencyKind => getCryptoHardCurrency,
        SoftCurrencyKind => getCryptoSoftCurrency,
        RechargeCurrencyKind => getCryptoRechargeCurrency,
        _ => 0,
    };

    private static void Upload() => tento?.UploadImmediately();
}
