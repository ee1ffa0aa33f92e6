using System.Collections;
using Quenmir.Engine;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's root: it holds every operator of the lobby, builds the lobby in a fixed order when the scene loads,
/// binds the lobby's reactions into the other operators, and then runs <see cref="LobbyEventRoutine"/>, the talk
/// with the backend at each arrival (and again whenever the window regains focus once the lobby is up): the access
/// token, the server time, the new day with its seven-day login bonus, the push rewards, the event action, the
/// mail count, the offers, the mission badge and the two timers.
/// </summary>
public partial class LobbySceneManager : MonoBase
{
    public const string LoginBonusSaveMessage = "LoginBonus";
    public const string LoginBonusWatchAdEvent = "LoginBonusWatchAd";

    // Badges of the menu, by badge number (not slot number).
    public const int InventoryBadge = 0;
    public const int MailBadge = 1;
    public const int MissionBadge = 2;
    public const int SpecialOfferBadge = 3;

    /// <summary>Label 0 of the menu: the chapter in play, on the play button.</summary>
    public const int PlayLabel = 0;

    public LobbyMenuOperator? _lobbyMenuOperator;
    public LobbyBackgroundOperator? _lobbyBackgroundOperator;
    public LobbyStandingCgOperator? _lobbyStandingCgOperator;
    public VoiceOperator? _voiceOperator;
    public UserInfoOperator? _userInfoOperator;
    public CurrencyOperator? _currencyOperator;
    public InventoryOperator? _inventoryOperator;
    public MailOperator? _mailOperator;
    public ShopOperator? _shopOperator;
    public MissionOperator? _missionOperator;
    public SpecialOfferOperator? _specialOfferOperator;
    public AlbumOperator? _albumOperator;
    public StoryOperator? _storyOperator;
    public CharacterChangeOperator? _characterChangeOperator;
    public LoginBonusOperator? _loginBonusOperator;
    public EndingChoiceOperator? _endingChoiceOperator;

    /// <summary>False until the start-up has bound its hooks and greeted; gates the restart on regained focus.</summary>
    public bool isLobbyInitialized;

    public Routine? lobbyEventRoutineSlot;
    public Routine? getRewardRoutineSlot;

    /// <summary>What the lobby has done, in order (the start-up's steps and each event routine's), for the log and its checks.</summary>
    public readonly List<string> trace = new();

    /// <summary>True while an event routine runs (from its start to its last step).</summary>
    public bool isEventRoutineRunning;

    /// <summary>How many event routines have run to their end.</summary>
    public int completedEventRoutines;

    /// <summary>The server time the last event routine received.</summary>
    public DateTime? lastServerUtcDateTime;

    private static DataManager? data => DataManager.getInstance;

    // ---- start-up --------------------------------------------------------------------------------------------

    /// <summary>Before the first frame: the default music (unless it plays already) and the background at once.</summary>
    protected override void Awake()
    {
        base.Awake();
        SoundManager.getInstance?.PlayDefaultBgm(false, false, false);
        Trace("default-music");
        _lobbyBackgroundOperator?.SetBackgorundImmediately(data?.getLobbyCharacterName);
        Trace("background");
    }

    protected override void Start() => StartRoutine(StartUpRoutine());

    private IEnumerator StartUpRoutine()
    {
        if (GameManager.getInstance?.getPlayStoryType == GameManager.ReplayStoryType)
        {
            // Back from a replay: the list is there before the menu, with no opening animation.
            _storyOperator?.OpenPopupAsync(0f);
            Trace("replay-list");
        }
        yield return CreateLobbyMenuRoutine();
        Trace("menu");
        if (_currencyOperator != null)
        {
            yield return _currencyOperator.CreateContentsRoutine();
        }
        Trace("currency-bar");
        if (_lobbyStandingCgOperator != null)
        {
            yield return _lobbyStandingCgOperator.CreateContentsRoutine(_voiceOperator);
        }
        Trace("character-line-box");

        PopupManager.getInstance?.RegisterOptionPopupSoundVolumeChanged(OnOptionSoundVolumeChanged);
        PopupManager.getInstance?.RegisterLanugageChanged(OnLanguageChanged);
        _specialOfferOperator?.RegisterOnCloseEvent(OnSpecialOfferClosed);
        _characterChangeOperator?.RegisterCharacterChangeEvent(RefreshLobbyCharacter);
        _inventoryOperator?.RegisterOnUseItemComplite(OnUseInventoryItemComplete);
        _mailOperator?.RegisterOnReceiveMailComplite(OnReceiveMailComplete);
        if (_shopOperator != null)
        {
            _shopOperator._onBuyItemComplite = OnBuyShopItemComplete;
        }
        Trace("hooks");
        _lobbyStandingCgOperator?.Enter(data?.getServerUserData.lobbyCharacterName);
        Trace("greeting");
        LocalDataManager.getInstance?.RefreshEventNotifications();
        Trace("event-notifications");
        isLobbyInitialized = true;
        Trace("initialized");
        yield return null;

        // The stamp card and the prompts come after the change into the lobby has revealed it, never under the cover.
        if (SceneManager.getInstance is { } scenes)
        {
            yield return scenes.WaitForLoadSceneCompliteRoutine();
        }
        StartLobbyEventRoutine();
    }

    /// <summary>Makes the menu, binds its twelve slots and writes the play button's label.</summary>
    public IEnumerator CreateLobbyMenuRoutine()
    {
        if (_lobbyMenuOperator == null)
        {
            yield break;
        }
        yield return _lobbyMenuOperator.CreateContentsRoutine();
        _lobbyMenuOperator.RegisterGetRewardComplite(OnGetFreeBonusRewardComplete)
            .RegisterOnClickEvent(0, OpenUserInfoPopup)
            .RegisterOnClickEvent(1, OpenLoginBonusPopup)
            .RegisterOnClickEvent(2, OpenInventoryPopup)
            .RegisterOnClickEvent(3, OpenMailPopup)
            .RegisterOnClickEvent(4, OpenOptionPopup)
            .RegisterOnClickEvent(5, OpenShopPopup)
            .RegisterOnClickEvent(6, OpenMissionPopup)
            .RegisterOnClickEvent(7, OpenSpecialOfferPopup)
            .RegisterOnClickEvent(8, OnClickPlayMainStory)
            .RegisterOnClickEvent(9, OpenStoryPopup)
            .RegisterOnClickEvent(10, OpenAlbumPopup)
            .RegisterOnClickEvent(11, OpenCharacterChangePopup);
        foreach (var (slot, ready) in SlotReadiness())
        {
            _lobbyMenuOperator.SetInteractable(slot, ready);
        }
        RefreshPlayLabel();
    }

    /// <summary>Which slots lead somewhere yet: a slot whose window the scene could not build is shown disabled rather than opening nothing.</summary>
    public IEnumerable<(int slot, bool ready)> SlotReadiness()
    {
        yield return (0, _userInfoOperator?.isWindowReady == true);
        yield return (1, _loginBonusOperator != null);
        yield return (2, _inventoryOperator?.isWindowReady == true);
        yield return (3, _mailOperator?.isWindowReady == true);
        yield return (4, PopupManager.getInstance != null);
        yield return (5, _shopOperator?.isWindowReady == true);
        yield return (6, _missionOperator?.isWindowReady == true);
        yield return (7, _specialOfferOperator?.isWindowReady == true);
        yield return (8, true);
        yield return (9, _storyOperator?.isWindowReady == true);
        yield return (10, _albumOperator?.isWindowReady == true);
        yield return (11, _characterChangeOperator?.isWindowReady == true);
    }

    private void RefreshPlayLabel()
    {
        var chapterId = data?.GetPlayMainStoryData()?.getId ?? data?.getBackupData.playChapterId;
        var label = ConstDataManager.getInstance?.GetChapterLabelData(chapterId)?.GetLocalizedText(PopupTexts.language) ?? "";
        _lobbyMenuOperator?.SetTmpText(PlayLabel, label);
    }

    // ---- the event routine -----------------------------------------------------------------------------------

    /// <summary>Starts the event routine in its slot, stopping a run still in progress.</summary>
    public void StartLobbyEventRoutine()
    {
        RoutineUtility.StartRoutineInSlot(this, ref lobbyEventRoutineSlot, LobbyEventRoutine());
    }

    /// <summary>The window regained focus: once the lobby is up, the event routine starts over from the access token.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !isLobbyInitialized)
        {
            return;
        }
        Trace("resume");
        StartLobbyEventRoutine();
    }

    public IEnumerator LobbyEventRoutine()
    {
        isEventRoutineRunning = true;
        Trace("event-routine");
        var backend = BackendManager.getInstance;
        if (backend is null || data is null)
        {
            isEventRoutineRunning = false;
            yield break;
        }
        DateTime? serverUtcDateTime = null;
        var receiveMailCount = 0;

        yield return backend.ReceiveAccessTokenData().WaitForCompletionRoutine();
        Trace("access-token");

        _currencyOperator?.SetRechargeTimerLoadingUi();
        _lobbyMenuOperator?.SetRewardAdTimerLoadingUi();
        var timeHandle = backend.ReceiveServerUtcDateTime();
        timeHandle.OnComplete(time => serverUtcDateTime = time);
        yield return timeHandle;
        var now = serverUtcDateTime!.Value;
        lastServerUtcDateTime = now;
        Trace("server-time");

        // The player data decides the day change by the UTC calendar date, so the same day of the month a month
        // later is a new day and a record without a last access has one at once.
        if (data.IsChangeDay(now))
        {
            if (data.getLoginBonusTargetDay == DataManager.LoginBonusDayAfterLast)
            {
                data.ResetLoginBonusTargetDay();
            }
            data.RefreshRecordData(now);
            Trace("new-day");
            if (_loginBonusOperator != null)
            {
                yield return _loginBonusOperator
                    .OpenPopupAsRunBonusDayActionAnsyc(data.getLoginBonusTargetDay, OpenLoginBonusRewardPopup)
                    .WaitForCompletionRoutine();
            }
            else
            {
                OpenLoginBonusRewardPopup();
            }
            Trace("login-bonus-closed");
        }

        yield return data.ReceivePushRewardRoutine(now).WaitForCompletionRoutine();
        Trace("push-rewards");
        yield return backend.EventAction().WaitForCompletionRoutine();
        Trace("event-action");
        var countHandle = backend.ReceivePostboxCount();
        var counted = false;
        countHandle.OnComplete(count =>
        {
            receiveMailCount = count;
            counted = true;
        });
        while (!counted)
        {
            yield return null;
        }
        Trace("mail-count");

        _lobbyMenuOperator?.SetNewIcon(MailBadge, receiveMailCount != 0);
        Trace("mail-badge");
        _specialOfferOperator?.LoadOfferAsync().OnComplete(OnLoadOfferComplete);
        Trace("offers");
        _lobbyMenuOperator?.SetNewIcon(MissionBadge, _missionOperator?.SyncUserMissionPrograssDatas() == true);
        Trace("mission-badge");
        _currencyOperator?.CalculateTimeInterval(now);
        Trace("ticket-timer");
        _lobbyMenuOperator?.CalculateTimeInterval(now);
        Trace("free-bonus-timer");
        isEventRoutineRunning = false;
        completedEventRoutines++;
    }

    // ---- the login bonus -------------------------------------------------------------------------------------

    /// <summary>The stamp card's animation is over: offer the day's reward, doubled for watching an advertisement.</summary>
    public void OpenLoginBonusRewardPopup()
    {
        var day = data?.getLoginBonusTargetDay ?? 1;
        var loginBonusRewardDatas = ConstDataManager.getInstance?.GetLoginRewardCoreDatas(day);
        if (loginBonusRewardDatas is null)
        {
            LogUtility.LogError($"no login reward for day {day} in the management data; the day gives nothing", this);
            return;
        }
        var message = StringUtility.ConvertLineBreaks(PopupTexts.Message("ask_view_reward_ads_x2")
            .Replace("{ItemName}", PopupTexts.ItemName(loginBonusRewardDatas.productId), StringComparison.Ordinal));
        Trace("login-reward-prompt");
        var popup = PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.ButtonText("show_ad_button"), PopupTexts.ButtonText("receive_button"),
            true, false, true, true);
        if (popup is null)
        {
            // No popup layer to ask with: the day is still paid, plainly, rather than lost.
            StartGetRewardRoutine(loginBonusRewardDatas, false);
            return;
        }
        popup.OnOk(() => StartGetRewardRoutine(loginBonusRewardDatas, true))
            .OnCancel(() => StartGetRewardRoutine(loginBonusRewardDatas, false));
    }

    private void StartGetRewardRoutine(RewardCoreData row, bool isShowAd) =>
        RoutineUtility.StartRoutineInSlot(this, ref getRewardRoutineSlot, GetRewardRoutine(row, isShowAd));

    /// <summary>Grants the login-bonus reward (the doubled one after a finished advertisement), moves to the next day and saves.</summary>
    public IEnumerator GetRewardRoutine(RewardCoreData rewardCoreData, bool isShowAd)
    {
        var dm = data;
        var backend = BackendManager.getInstance;
        if (dm is null || backend is null)
        {
            yield break;
        }
        var rewardProductId = rewardCoreData.productId;
        var isShowAdComplite = false;
        if (isShowAd)
        {
            if (dm.HasInventoryItem(DataManager.AdsRemoveProductId))
            {
                rewardProductId = rewardCoreData.productIdPlus;
                isShowAdComplite = true;
                dm.AddCumShowAdCount();
            }
            else if (AdmobManager.getInstance is { } ads)
            {
                dm.CollectWatchAdEvent(LoginBonusWatchAdEvent, LobbyMenuOperator.WatchAdStarted);
                var routineWaitTrigger = true;
                ads.ShowRewardedAd(AdmobManager.LoginBonusPlacement, () =>
                {
                    rewardProductId = rewardCoreData.productIdPlus;
                    isShowAdComplite = true;
                    dm.AddCumShowAdCount();
                    routineWaitTrigger = false;
                    dm.CollectWatchAdEvent(LoginBonusWatchAdEvent, LobbyMenuOperator.WatchAdEnded);
                }, () =>
                {
                    routineWaitTrigger = false;
                    dm.CollectWatchAdEvent(LoginBonusWatchAdEvent, LobbyMenuOperator.WatchAdQuit);
                });
                while (routineWaitTrigger)
                {
                    yield return null;
                }
            }
        }

        var itmeCoreData = ConstDataManager.getInstance?.GetItemCoreData(rewardProductId);
        var amount = ParseUtility.ParseInt(itmeCoreData?.getItemValue, 0);
        if (itmeCoreData is null)
        {
            LogUtility.LogError($"the login reward '{rewardProductId}' has no item record; the day gives nothing", this);
        }
        else if (IsCurrency(itmeCoreData.getItemType))
        {
            dm.AddCurrency(itmeCoreData.getItemType, amount);
        }
        else
        {
            // Not a balance: the player data's item operation gives it (an inventory entry, love points...).
            dm.GetItem(rewardProductId);
        }
        dm.AddLoginBonusTargetDay();
        Trace("login-reward-granted");

        var saved = false;
        backend.SendUserDataPlus(LoginBonusSaveMessage).OnComplete(() => saved = true);
        while (!saved)
        {
            yield return null;
        }
        _currencyOperator?.RefreshCurrencyUi(true);
        PopupManager.getInstance?.OpenGetItemSuccessPopup(rewardProductId);
        _lobbyMenuOperator?.SetNewIcon(MissionBadge, _missionOperator?.SyncUserMissionPrograssDatas() == true);
        if (isShowAdComplite)
        {
            dm.CollectGetCurrenyEvent(itmeCoreData?.getItemType, amount, LoginBonusWatchAdEvent, LobbyMenuOperator.WatchAdCategory, LoginBonusWatchAdEvent);
        }
        else
        {
            dm.CollectBonusItemEvent(rewardProductId, LoginBonusSaveMessage);
        }
        Trace("login-reward-saved");
    }

    private static bool IsCurrency(string? itemType) =>
        itemType is ItemTypeNames.Diamond or ItemTypeNames.Point or ItemTypeNames.Ticket;

    // ---- hooks -----------------------------------------------------------------------------------------------

    public void OnOptionSoundVolumeChanged(int bgmPercent, int soundEffectPercent, int voicePercent)
    {
        if (_voiceOperator != null)
        {
            _voiceOperator.setVolumePercent = voicePercent;
        }
    }

    /// <summary>The lobby's own texts in the new language: the menu's captions, the play button's chapter and a fresh line of the character.</summary>
    public void OnLanguageChanged(int language)
    {
        _lobbyMenuOperator?.RefreshLocalizedTexts();
        RefreshPlayLabel();
        _lobbyStandingCgOperator?.ChangeMotion();
    }

    public void OnSpecialOfferClosed() => _specialOfferOperator?.LoadOfferAsync().OnComplete(OnLoadOfferComplete);

    public void OnLoadOfferComplete(bool hasUnopenedOffer) => _lobbyMenuOperator?.SetNewIcon(SpecialOfferBadge, hasUnopenedOffer);

    public void RefreshLobbyCharacter()
    {
        var name = data?.getServerUserData.lobbyCharacterName;
        _lobbyBackgroundOperator?.RefreshBackground(name);
        _lobbyStandingCgOperator?.Enter(name);
    }

    public void OnUseInventoryItemComplete() => _currencyOperator?.RefreshCurrencyUi(true);

    public void OnReceiveMailComplete(int mailsLeft)
    {
        _lobbyMenuOperator?.SetNewIcon(MailBadge, mailsLeft != 0);
        _currencyOperator?.RefreshCurrencyUi(true);
    }

    public void OnBuyShopItemComplete()
    {
        _currencyOperator?.RefreshCurrencyUi(true);
        _lobbyMenuOperator?.SetNewIcon(InventoryBadge, LocalDataManager.getInstance?.getIsInventoryNewAlarm == true);
    }

    public void OnGetFreeBonusRewardComplete()
    {
        _currencyOperator?.RefreshCurrencyUi(true);
        _lobbyMenuOperator?.SetNewIcon(MissionBadge, _missionOperator?.SyncUserMissionPrograssDatas() == true);
    }

    public void OnClickCharacterArea() => _lobbyStandingCgOperator?.ChangeMotion();

    // ---- the twelve slots ------------------------------------------------------------------------------------

    public void OpenUserInfoPopup() => _userInfoOperator?.OpenPopupAsync();

    public void OpenLoginBonusPopup() => _loginBonusOperator?.OpenPopup(data?.getLoginBonusTargetDay ?? 1);

    public void OpenInventoryPopup()
    {
        _inventoryOperator?.OpenPopupAsync();
        LocalDataManager.getInstance?.SaveInventoryNewAlarm(false);
        _lobbyMenuOperator?.SetNewIcon(InventoryBadge, false);
    }

    public void OpenMailPopup() => _mailOperator?.OpenPopupAsync();

    public void OpenOptionPopup() => PopupManager.getInstance?.OpenOptionPopupAsync();

    public void OpenShopPopup() => _shopOperator?.OpenPopupAsync(0);

    public void OpenMissionPopup() => _missionOperator?.OpenScriptLogPopupAsync();

    public void OpenSpecialOfferPopup() => _specialOfferOperator?.OpenPopupAsync();

    public void OpenStoryPopup() => _storyOperator?.OpenPopupAsync(0.3f);

    public void OpenAlbumPopup() => _albumOperator?.OpenPopupAsync();

    public void OpenCharacterChangePopup() => _characterChangeOperator?.OpenStoryPopupAsync();

    private void Trace(string step) => trace.Add(step);
}
