namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's missions (menu slot 6 and its badge). The window comes with the mission screen; the claimable check
/// the badge needs works now, from the management data's missions and the record's counters.
/// </summary>
public class MissionOperator : MonoBase
{
    public bool isWindowReady => false;

    public void OpenScriptLogPopupAsync() => LogUtility.LogWarning("the mission window is not part of this build yet", this);

    /// <summary>
    /// True when at least one mission's reward can be claimed: not taken yet (its marker cell is not '9') and its
    /// progress has reached its count. False without management data.
    /// </summary>
    public bool SyncUserMissionPrograssDatas()
    {
        var missions = ConstDataManager.getInstance?.getMissionCoreDatas;
        var data = DataManager.getInstance;
        if (missions is null || data is null)
        {
            return false;
        }
        var claimable = false;
        foreach (var mission in missions.Values)
        {
            if (data.GetUserMissionClearState(mission.indexKey) == RecordData.DoneMark)
            {
                continue;
            }
            if (data.GetMissionProgressCount(mission.questType, mission.target) >= mission.cumCount)
            {
                claimable = true;
            }
        }
        return claimable;
    }
}
