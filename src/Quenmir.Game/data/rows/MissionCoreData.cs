namespace Vyr.GeneralCode;

/// <summary>
/// One cumulative mission of the management data: what is counted (<see cref="questType"/> over
/// <see cref="target"/>), the count that completes it, the product it rewards, and its cell in the player's
/// mission marker text (<see cref="indexKey"/>, which also keys the mission table).
/// </summary>
[Serializable]
public class MissionCoreData : IConstDataRow
{
    /// <summary>Mission id; key of its label and description texts.</summary>
    public string Id = "";

    /// <summary>One of <see cref="QuestTypeNames"/>.</summary>
    public string questType = "";

    /// <summary>For "선택지" the counted choice positions (comma-separated), for "클리어" the chapter id; else unused.</summary>
    public string target = "";

    /// <summary>Complete once the progress is at or above this.</summary>
    public int cumCount;

    public string rewardProductId = "";

    public int indexKey;

    public string getId => Id;

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 5, nameof(MissionCoreData));
        Id = cells[0];
        questType = cells[1];
        target = cells[2];
        cumCount = ParseUtility.ParseInt(cells[3], 0);
        rewardProductId = cells[4];
        indexKey = ParseUtility.ParseInt(cells[5], 0);
    }
}
