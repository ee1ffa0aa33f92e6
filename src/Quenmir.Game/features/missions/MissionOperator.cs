namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's missions (menu slot 6 and its badge): the window listing every mission of the management data with
/// its progress, the claim that grants a reward once and saves it with "QuestClear", and the claimable check the
/// lobby's badge reads. The rows are built once per lobby and updated in place.
/// </summary>
public class MissionOperator : MonoBase
{
    public const float OpenDuration = 0.3f;

    /// <summary>The state a row shows once its progress reaches its count; never stored in the record.</summary>
    public const char ClaimableMark = '0';

    public const string RewardSpritePackage = "common_sprites";

    /// <summary>The mission window; set by the scene.</summary>
    public WindowController? _windowController;

    public MissionContents? missionContents;

    public readonly List<MissionElementData> missionScrollDatas = new();

    public CurrencyOperator? _currencyOperator;

    public LobbyMenuOperator? _lobbyMenuOperator;

    public bool isInitialized;

    private readonly HashSet<int> reportedUnstorable = new();

    public bool isWindowReady => _windowController != null;

    public void OpenScriptLogPopupAsync()
    {
        var handle = _windowController != null ? _windowController.Open(OpenDuration) : null;
        if (handle is null)
        {
            return;
        }
        handle.OnContentsCreated(OnMissionContentsCreated);
        handle.OnComplete(OnMissionWindowOpened);
    }

    private void OnMissionContentsCreated()
    {
        if (_windowController != null)
        {
            missionContents = _windowController.GetPanelContents<MissionContents>();
        }
    }

    private void OnMissionWindowOpened()
    {
        missionContents ??= _windowController != null ? _windowController.GetPanelContents<MissionContents>() : null;
        InitMissionScrollDatas();
        SetMissionLocalizingDatas();
        if (missionContents == null)
        {
            return;
        }
        missionContents.SetActive(true);
        missionContents.SetMissionScrollDatas(missionScrollDatas);
    }

    /// <summary>Builds one row per mission, in table order, once; later calls keep the rows.</summary>
    public void InitMissionScrollDatas()
    {
        if (isInitialized)
        {
            return;
        }
        var missions = ConstDataManager.getInstance?.getMissionCoreDatas;
        if (missions is null)
        {
            // Without the management data there is nothing to build yet; a later call, once it is loaded, builds.
            return;
        }
        var constData = ConstDataManager.getInstance!;
        foreach (var (key, mission) in missions)
        {
            var iconName = constData.GetInventoryItemUiData(mission.rewardProductId)?.getIconSpriteName;
            var rewardText = constData.GetItemCoreData(mission.rewardProductId)?.getItemValue ?? "";
            var sprite = string.IsNullOrEmpty(iconName) ? null : AssetBundleManager.getInstance?.GetSpriteAsset(iconName, RewardSpritePackage);
            missionScrollDatas.Add(new MissionElementData(key, mission.cumCount, sprite, rewardText, OnClickRewardReceiveButton));
        }
        isInitialized = true;
    }

    /// <summary>Puts the label and description of the player's language into every row.</summary>
    public void SetMissionLocalizingDatas()
    {
        InitMissionScrollDatas();
        var constData = ConstDataManager.getInstance;
        var missions = constData?.getMissionCoreDatas;
        if (constData is null || missions is null)
        {
            return;
        }
        var language = PopupTexts.language;
        var i = 0;
        foreach (var mission in missions.Values)
        {
            if (i >= missionScrollDatas.Count)
            {
                break;
            }
            missionScrollDatas[i].SetLocalizedText(
                constData.GetMissionLabelData(mission.Id)?.GetLocalizedText(language),
                constData.GetMissionDescriptionData(mission.Id)?.GetLocalizedText(language));
            i++;
        }
    }

    /// <summary>
    /// Sets every row's progress and state from the record and tells whether a reward waits. A mission whose
    /// received mark has no place in the record's marker is never claimable: its claim could not be kept, so it
    /// would pay out again at every sync.
    /// </summary>
    public bool SyncUserMissionPrograssDatas()
    {
        InitMissionScrollDatas();
        var missions = ConstDataManager.getInstance?.getMissionCoreDatas;
        var data = DataManager.getInstance;
        if (missions is null || data is null)
        {
            return false;
        }
        var anyClaimable = false;
        var i = 0;
        foreach (var (key, mission) in missions)
        {
            var progress = data.GetMissionProgressCount(mission.questType, mission.target);
            var stored = data.GetUserMissionClearState(key);
            char state;
            if (stored == RecordData.DoneMark)
            {
                state = RecordData.DoneMark;
            }
            else if (progress >= mission.cumCount && CanStoreMark(data, key))
            {
                state = ClaimableMark;
                anyClaimable = true;
            }
            else
            {
                state = stored;
            }
            if (i < missionScrollDatas.Count)
            {
                missionScrollDatas[i].SetProgress(progress, state);
            }
            i++;
        }
        return anyClaimable;
    }

    /// <summary>The claim of one row: grants the reward, marks it received and saves; the screen follows the save.</summary>
    public void OnClickRewardReceiveButton(int missionKey)
    {
        var mission = ConstDataManager.getInstance?.GetMissionCoreDatas(missionKey);
        var data = DataManager.getInstance;
        var backend = BackendManager.getInstance;
        if (mission is null || data is null || backend is null)
        {
            LogUtility.LogWarning($"mission {missionKey} cannot be claimed: its record or the player's data is missing", this);
            return;
        }
        if (!CanStoreMark(data, missionKey))
        {
            LogUtility.LogWarning($"mission '{mission.Id}' is refused: its mark position {missionKey} lies outside the record's mission marker, so the claim could not be kept", this);
            return;
        }
        var productId = mission.rewardProductId;
        data.GetItem(productId);
        data.SetUserMissionCompliteState(missionKey);
        backend.SendUserDataPlus(SaveReasonNames.QuestClear).OnComplete(() => OnQuestClearUploaded(mission.Id, productId));
    }

    private void OnQuestClearUploaded(string missionId, string productId)
    {
        var anyClaimable = SyncUserMissionPrograssDatas();
        _lobbyMenuOperator?.SetNewIcon(LobbySceneManager.MissionBadge, anyClaimable);
        _currencyOperator?.RefreshCurrencyUi(true);
        missionContents?.SetMissionScrollDatas(missionScrollDatas);
        PopupManager.getInstance?.OpenGetItemSuccessPopup(productId);
        DataManager.getInstance?.CollectQuestCompliteEvent(missionId, productId);
    }

    private bool CanStoreMark(DataManager data, int key)
    {
        var marker = data.getServerUserData.recordData.cumQuest ?? "";
        if (key >= 0 && key < marker.Length)
        {
            return true;
        }
        if (reportedUnstorable.Add(key))
        {
            LogUtility.LogWarning($"mission position {key} lies outside the record's mission marker ({marker.Length} cells); it cannot be claimed", this);
        }
        return false;
    }
}
