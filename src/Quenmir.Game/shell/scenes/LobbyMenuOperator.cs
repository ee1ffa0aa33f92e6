using System.Collections;
using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's menu: it makes the template "LobbyMenuButtons", gives the lobby its slots by number (labels, badges,
/// click bindings, usable or not) and runs the free-bonus button: a rewarded advertisement for the advertisement
/// reward's item, a few times a day (the item's buy limit, counted in its purchase log and cleared each new day),
/// with the reward's cooldown between two grants, kept in the local settings so it survives a restart. The daily
/// limit is checked whenever the button could become usable: when its state is computed, when a countdown ends, at
/// the click and again at the grant, so no path gives more bonuses than the limit allows.
/// </summary>
public class LobbyMenuOperator : MonoBase
{
    public const string PrefabsPackage = ConstTableKeys.LobbyPrefabsPackage;
    public const string MenuTemplate = ConstTableKeys.LobbyMenuTemplate;
    public const string FreeBonusSaveMessage = "FreeBonusWatchAd";
    public const string FreeBonusWatchAdEvent = "FreeBonusWatchAd";
    public const string WatchAdCategory = "WatchAd";

    /// <summary>The watch-advertisement statuses: started, ended with the reward, quit without it.</summary>
    public const char WatchAdStarted = '1';
    public const char WatchAdEnded = '9';
    public const char WatchAdQuit = '5';

    /// <summary>The daily limit when the reward's item gives none that reads.</summary>
    public const int DefaultDailyLimit = 5;

    public MenuButtonGroupController? menuButtonGroup;
    public RechargeButtonController? rechargeButton;

    /// <summary>Raised after a free-bonus reward was saved.</summary>
    public Action? onGetRewardComplite;

    /// <summary>Makes the menu under the operator; ends when it exists (or could not be made, which is logged).</summary>
    public IEnumerator CreateContentsRoutine()
    {
        var handle = AssetBundleManager.getInstance?.InstantiateTemplateAssetAsync(MenuTemplate, PrefabsPackage, transform);
        if (handle == null)
        {
            EngineLog.Warning($"the package '{PrefabsPackage}' is not known, so the lobby menu '{MenuTemplate}' cannot be made");
            yield break;
        }
        GameObject? made = null;
        yield return AssetBundleManager.WaitForTemplateInstance(handle, o => made = o);
        if (made is { } instance)
        {
            OnMenuButtonsCreated(instance);
        }
        else
        {
            EngineLog.Error($"the lobby menu '{MenuTemplate}' did not come from '{PrefabsPackage}'; the lobby goes without it");
        }
    }

    public void OnMenuButtonsCreated(GameObject instance)
    {
        menuButtonGroup = instance.GetComponent<MenuButtonGroupController>();
        rechargeButton = instance.GetComponentInChildren<RechargeButtonController>(includeInactive: true);
        if (rechargeButton != null)
        {
            rechargeButton.RegisterOnClickButton(OnClickShowAdButton);
            rechargeButton.RegisterBonusLeftCheck(() => GetRemainingFreeBonusCount() >= 1);
        }
    }

    public LobbyMenuOperator SetTmpText(int slot, string text)
    {
        menuButtonGroup?.SetTmpText(slot, text);
        return this;
    }

    public LobbyMenuOperator RegisterOnClickEvent(int slot, Action action)
    {
        menuButtonGroup?.RegisterOnClickEvent(slot, action);
        return this;
    }

    public LobbyMenuOperator SetNewIcon(int slot, bool on)
    {
        menuButtonGroup?.SetActiveNewIcon(slot, on);
        return this;
    }

    /// <summary>Makes a slot's button usable or shows it disabled (a screen that is not there yet).</summary>
    public LobbyMenuOperator SetInteractable(int slot, bool interactable)
    {
        if (menuButtonGroup != null && slot >= 0 && slot < menuButtonGroup._buttonGroup.Count)
        {
            menuButtonGroup._buttonGroup[slot].interactable = interactable;
        }
        return this;
    }

    /// <summary>
    /// Every caption of the menu (the slots and the free-bonus button) in the player's language now, so a language
    /// picked in the options shows on the menu in the frame the language window closes.
    /// </summary>
    public void RefreshLocalizedTexts()
    {
        if (menuButtonGroup == null)
        {
            return;
        }
        foreach (var caption in menuButtonGroup.GetComponentsInChildren<LocalizedLabel>(includeInactive: true))
        {
            caption.Refresh();
        }
    }

    public bool IsNewIconShown(int badge) =>
        menuButtonGroup != null && badge >= 0 && badge < menuButtonGroup._newIconGroup.Count && menuButtonGroup._newIconGroup[badge].activeSelf;

    public LobbyMenuOperator RegisterGetRewardComplite(Action? action)
    {
        onGetRewardComplite = action;
        return this;
    }

    /// <summary>The free-bonus cooldown text shows "Loading..." until the server time is known.</summary>
    public void SetRewardAdTimerLoadingUi() => rechargeButton?.SetRechargeTimer(-1);

    // ---- the daily limit ----------------------------------------------------------------------------------

    /// <summary>Grants a day: the reward item's buy limit, or 5 when it has none that reads.</summary>
    public static int GetFreeBonusDailyLimit()
    {
        var reward = ConstDataManager.getInstance?.GetAdRewardCoreDatas();
        var item = ConstDataManager.getInstance?.GetItemCoreData(reward?.productId);
        return int.TryParse(item?.buyLimitCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) ? limit : DefaultDailyLimit;
    }

    /// <summary>Bonuses left today: the limit less the grants counted in the item's purchase log.</summary>
    public static int GetRemainingFreeBonusCount()
    {
        var reward = ConstDataManager.getInstance?.GetAdRewardCoreDatas();
        var counted = DataManager.getInstance?.GetLimitedItemPurchaseCount(reward?.productId) ?? 0;
        return GetFreeBonusDailyLimit() - counted;
    }

    /// <summary>Sets the button from the daily limit and the saved cooldown, at the server's time.</summary>
    public void CalculateTimeInterval(DateTime serverTime)
    {
        if (rechargeButton == null)
        {
            return;
        }
        if (GetRemainingFreeBonusCount() < 1)
        {
            rechargeButton.DisableButton(-1);
            return;
        }
        var local = LocalDataManager.getInstance;
        rechargeButton.CalculateTimeInterval(serverTime, local?.getRewardAdDateTime, local?.getRewardAdTimerSec ?? 0);
    }

    // ---- the free bonus -----------------------------------------------------------------------------------

    /// <summary>The button's click: the prompt, naming the reward and how many are left today.</summary>
    public void OnClickShowAdButton()
    {
        var reward = ConstDataManager.getInstance?.GetAdRewardCoreDatas();
        if (reward is null)
        {
            LogUtility.LogWarning("no advertisement reward in the management data; the free bonus cannot be offered", this);
            return;
        }
        var remaining = GetRemainingFreeBonusCount();
        if (remaining < 1)
        {
            ShowUsedUp();
            return;
        }
        var message = StringUtility.ConvertLineBreaks(PopupTexts.Message("ask_view_reward_ads")
            .Replace("{ItemName}", PopupTexts.ItemName(reward.productId), StringComparison.Ordinal));
        message += StringUtility.ConvertLineBreaks(PopupTexts.Message("remind_limit_count_day")
            .Replace("{Count}", remaining.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.ButtonText("show_ad_button"), PopupTexts.BuiltInButtonText("no_button"),
            false, true, true, true)?.OnOk(ShowFreeBonusAd).OnCancel(null);
    }

    /// <summary>After the prompt's OK: the advertisement, or the grant at once for an owner of the ad removal.</summary>
    public void ShowFreeBonusAd()
    {
        var data = DataManager.getInstance;
        if (data is null)
        {
            return;
        }
        if (data.HasInventoryItem(DataManager.AdsRemoveProductId))
        {
            GrantFreeBonusReward();
            return;
        }
        data.CollectWatchAdEvent(FreeBonusWatchAdEvent, WatchAdStarted);
        var ads = AdmobManager.getInstance;
        if (ads is null)
        {
            return;
        }
        ads.ShowRewardedAd(AdmobManager.RechargePlacement, () =>
        {
            data.CollectWatchAdEvent(FreeBonusWatchAdEvent, WatchAdEnded);
            GrantFreeBonusReward();
        }, () => data.CollectWatchAdEvent(FreeBonusWatchAdEvent, WatchAdQuit));
    }

    /// <summary>
    /// Grants the reward item (counted toward today's limit), saves the record at the server's time, then shows the
    /// item, keeps the grant time and cooldown, starts the countdown, tells the lobby and reports the currency.
    /// Refused with the used-up popup when today's limit was reached meanwhile.
    /// </summary>
    public void GrantFreeBonusReward()
    {
        var reward = ConstDataManager.getInstance?.GetAdRewardCoreDatas();
        var data = DataManager.getInstance;
        var backend = BackendManager.getInstance;
        if (reward is null || data is null || backend is null)
        {
            return;
        }
        if (GetRemainingFreeBonusCount() < 1)
        {
            ShowUsedUp();
            return;
        }
        data.AddCumShowAdCount();
        var item = ConstDataManager.getInstance?.GetItemCoreData(reward.productId);
        data.GetItem(reward.productId);
        backend.ReceiveServerUtcDateTime().OnComplete(serverUtcDateTime =>
            backend.SendUserDataPlus(FreeBonusSaveMessage).OnComplete(() =>
            {
                var cooldown = ParseUtility.ParseInt(reward.value1, 0);
                PopupManager.getInstance?.OpenGetItemSuccessPopup(reward.productId);
                LocalDataManager.getInstance?.SaveRewardAdData(DataManager.ToDateTimeText(serverUtcDateTime), cooldown);
                rechargeButton?.DisableButton(cooldown);
                onGetRewardComplite?.Invoke();
                data.CollectGetCurrenyEvent(item?.getItemType, ParseUtility.ParseInt(item?.getItemValue, 0),
                    FreeBonusWatchAdEvent, WatchAdCategory, FreeBonusWatchAdEvent);
            }));
    }

    /// <summary>Every bonus of today is taken: the button goes unusable and the player is told why.</summary>
    private void ShowUsedUp()
    {
        rechargeButton?.DisableButton(-1);
        PopupManager.getInstance?.OpenCommonPopup(StringUtility.ConvertLineBreaks(PopupTexts.Message("free_bonus_used_up")),
            PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
    }

    /// <summary>Loads the story scene directly, with no other step (bound to nothing by the lobby itself).</summary>
    public void OnClickGameStartButton() => SceneManager.getInstance?.LoadSceneSmoothly(SceneManager.VisualNobelSceneName);
}
