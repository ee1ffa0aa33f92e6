namespace Vyr.GeneralCode;

/// <summary>
/// One illustration of the album: its name (the full picture in "common_event_cgs"), its thumbnail in
/// "lobby_event_cgs", the character whose tab lists it, and when it unlocks: "클리어" when the story marker holds
/// '9' at the condition position, "선택지" when the choice marker does not hold '_' there; any other kind never.
/// </summary>
public class AlbumTriggerData : IConstDataRow
{
    public const string ClearCondition = "클리어";
    public const string ChoiceCondition = "선택지";

    public string getId { get; private set; } = "";

    public string getCgSpriteName { get; private set; } = "";

    public string getCharacterName { get; private set; } = "";

    public string getConditionType { get; private set; } = "";

    /// <summary>The marker position, as written (the album reads it as a whole number, 0 when it is none).</summary>
    public string getConditionValue { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 4, nameof(AlbumTriggerData));
        getId = cells[0];
        getCgSpriteName = cells[1];
        getCharacterName = cells[2];
        getConditionType = cells[3];
        getConditionValue = cells[4];
    }
}
