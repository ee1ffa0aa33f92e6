using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// One mission row of the list: built once from the mission table, then given its progress at every sync and its
/// texts at every opening, in place, so the list keeps the same records for the life of the lobby.
/// </summary>
public class MissionElementData : InfiniteScrollData
{
    public readonly int missionKey;
    public readonly int targetCount;
    public readonly Sprite? rewardSprite;
    public readonly string rewardValueText;
    public readonly Action<int>? onClickReceive;

    public int progressCount { get; private set; }

    /// <summary>What the row shows: '0' claimable, '9' received, '_' not yet; '\0' before the first sync.</summary>
    public char stateChar { get; private set; }

    public string label { get; private set; } = "";
    public string description { get; private set; } = "";

    public MissionElementData(int missionKey, int targetCount, Sprite? rewardSprite, string? rewardValueText, Action<int>? onClickReceive)
    {
        this.missionKey = missionKey;
        this.targetCount = targetCount;
        this.rewardSprite = rewardSprite;
        this.rewardValueText = rewardValueText ?? "";
        this.onClickReceive = onClickReceive;
    }

    public void SetProgress(int progress, char state)
    {
        progressCount = progress;
        stateChar = state;
    }

    public void SetLocalizedText(string? label, string? description)
    {
        this.label = label ?? "";
        this.description = description ?? "";
    }

    public override string ToString() => $"mission {missionKey}: {progressCount}/{targetCount} '{stateChar}'";
}
