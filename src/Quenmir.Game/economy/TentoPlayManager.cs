using System.Globalization;
using Quenmir.Engine;
using Quenmir.Services.Analytics;

namespace Vyr.GeneralCode;

/// <summary>
/// Turns the game's own events into the player-analytics service's events: it maps the game's reason texts and
/// advertisement keys to the service's codes, stashes the events and asks for an upload. It reads no game state:
/// the player-data manager's event operations pass everything, the signed-in player's id first. An empty id
/// sends nothing (before sign-in there is no player to report on), and neither does a currency or love-point
/// change of 0. Reasons and keys are matched exactly, letter case included; anything unknown maps to the
/// service's "none" or "other".
/// </summary>
public class TentoPlayManager : MonoSingleton<TentoPlayManager>
{
    /// <summary>The three love interests, in the order the join event reports them acquired.</summary>
    public static readonly IReadOnlyList<string> JoinCharacters = ["타옌", "노이아", "세쿤"];

    private IPlayerAnalytics? stash;

    /// <summary>The service's event stash (the data folder's stand-in unless set); it also uploads.</summary>
    public IPlayerAnalytics getStashEvent
    {
        get => stash ??= LocalPlayerAnalytics.shared;
        set => stash = value;
    }

    private static string dummy => PlayerAnalyticsConstants.DummyCharacter;

    // ---- code tables ----

    public static PlayerEntity GetEntityBySource(string? reason) => reason switch
    {
        "InAppPurchase" => PlayerEntity.InAppPurchase,
        "InGamePurchase" => PlayerEntity.ShopPurchase,
        "WatchAd" or "LoginBonusWatchAd" or "FreeBonusWatchAd" or "VisualNobelExitWatchAd" => PlayerEntity.WatchAd,
        "QuestClear" => PlayerEntity.PlayQuest,
        "RechargeComplite" or "SendMail" or "LoginBonus" or "ReceiveMail" => PlayerEntity.GetBonus,
        "PlayVisualNobel" or "Choice" or "ResetStory" or "EndVisualNobel" => PlayerEntity.PlayStage,
        "NameChange" or "Inventory" => PlayerEntity.UseConsumable,
        _ => PlayerEntity.None,
    };

    public static (AdPlacement placement, AdType type) GetAdPlacement(string? adKey) => adKey switch
    {
        "LoginBonusWatchAd" => (AdPlacement.Login, AdType.Rewarded),
        "FreeBonusWatchAd" => (AdPlacement.GetBonus, AdType.Rewarded),
        "VisualNobelExitWatchAd" => (AdPlacement.PlayStage, AdType.Interstitial),
        _ => (AdPlacement.Other, AdType.Interstitial),
    };

    /// <summary>'1' started, '5' closed early, '9' finished; anything else reads as ready.</summary>
    public static AdStatus GetAdStatus(char marker) => marker switch
    {
        '1' => AdStatus.Start,
        '5' => AdStatus.Quit,
        '9' => AdStatus.End,
        _ => AdStatus.Ready,
    };

    /// <summary>story type-chapter-choice, or story type-chapter-"CHO_NULL" without a choice.</summary>
    public static string GetStageKey(string? storyType, string? chapterId, string? choiceId) =>
        storyType + "-" + chapterId + "-" + (string.IsNullOrEmpty(choiceId) ? "CHO_NULL" : choiceId);

    // ---- events ----

    /// <summary>A join, then each love interest acquired, in the order "타옌", "노이아", "세쿤".</summary>
    public void CollectJoinEvent(string? uid)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.Join(uid);
        foreach (var character in JoinCharacters)
        {
            sdk.CharacterAcquired(uid, character, character, PlayerEntity.None, null, null);
        }
    }

    public void CollectLoginEvent(string? uid)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.Login(uid, DeviceInfo.appVersion);
    }

    public void CollectQuestCompliteEvent(string? uid, string? questKey)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.Quest(uid, dummy, questKey ?? "", QuestStatus.Clear, null);
    }

    public void CollectBonusItemEvent(string? uid, string? bonusKey, string? bonusCategory)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.Bonus(uid, dummy, bonusKey ?? "", false, bonusCategory);
    }

    /// <summary>A story section entered (0), cleared (1) or left (4), keyed by <see cref="GetStageKey"/>.</summary>
    public void CollectPlayVisualNobelEvent(string? uid, string? storyType, string? chapterId, string? choiceId, int statusCode, int? playTime = null)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.Stage(uid, [dummy], StageType.PlayerVersusEnvironment, GetStageKey(storyType, chapterId, choiceId), (StageStatus)statusCode,
            storyType, null, null, playTime);
    }

    /// <summary>A token (love point) gain for a positive delta, a use of the negated delta for a negative one.</summary>
    public void CollectLovePoint(string? uid, string? characterName, string? itemKey, int delta, string? reason, string? category, string? detail)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid) || delta == 0)
        {
            return;
        }
        var entity = GetEntityBySource(reason);
        if (delta > 0)
        {
            sdk.TokenGained(uid, characterName ?? "", itemKey ?? "", delta, entity, category, detail);
        }
        else
        {
            sdk.TokenUsed(uid, characterName ?? "", itemKey ?? "", -(long)delta, entity, category, detail);
        }
    }

    /// <summary>A currency gain or use, with the balance after the change as the total.</summary>
    public void CollectAddCurrency(string? uid, string? currency, int delta, int balance, string? reason, string? category, string? detail)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid) || delta == 0)
        {
            return;
        }
        var entity = GetEntityBySource(reason);
        if (delta > 0)
        {
            sdk.CurrencyGained(uid, dummy, currency ?? "", delta, balance, entity, category, detail);
        }
        else
        {
            sdk.CurrencyUsed(uid, dummy, currency ?? "", -(long)delta, balance, entity, category, detail);
        }
    }

    /// <summary>One item received: permanent (never used up) when the flag is set, else a consumable.</summary>
    public void CollectGetInventoryItemEvent(string? uid, string? itemKey, bool isInfinity, string? reason, string? category, string? detail)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        var entity = GetEntityBySource(reason);
        if (isInfinity)
        {
            sdk.InfrastructureGained(uid, dummy, itemKey ?? "", 1, entity, category, detail);
        }
        else
        {
            sdk.ConsumableGained(uid, dummy, itemKey ?? "", 1, entity, category, detail);
        }
    }

    public void CollectUseInventoryItemEvent(string? uid, string? itemKey, string? reason, string? category, string? detail)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        sdk.ConsumableUsed(uid, dummy, itemKey ?? "", 1, GetEntityBySource(reason), category, detail);
    }

    public void CollectWatchAdEvent(string? uid, string? adKey, char status)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        var (placement, type) = GetAdPlacement(adKey);
        sdk.WatchAd(uid, dummy, adKey ?? "", type, placement, GetAdStatus(status), null);
    }

    /// <summary>A store purchase of one: the price text read as the unit and total price (0 when it is no number).</summary>
    public void CollectInAppPurchaseEvent(string? uid, string? productId, string? price, string? isoCurrencyCode, bool isContainAdsRemove)
    {
        var sdk = getStashEvent;
        if (string.IsNullOrEmpty(uid))
        {
            return;
        }
        var value = ParsePrice(price);
        sdk.InAppPurchase(uid, dummy, productId ?? "", 1, value, value, IsoCurrencyCodes.ToNumeric(isoCurrencyCode), isContainAdsRemove);
    }

    /// <summary>Sends everything stashed at once.</summary>
    public void UploadImmediately() => getStashEvent.Upload(TimeSpan.Zero);

    private static float ParsePrice(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
}
