namespace Vyr.GeneralCode;

/// <summary>
/// A lobby background ("common_backgrounds") of one character, offered while the chapter in play lies between
/// the start and end chapters (both included, compared by their story-marker positions).
/// </summary>
public class LobbyBackgroundTriggerData : IConstDataRow
{
    /// <summary>The background's sprite name.</summary>
    public string getId { get; private set; } = "";

    public string getCharacterName { get; private set; } = "";

    public string getStartChapterId { get; private set; } = "";

    public string getEndChapterId { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(LobbyBackgroundTriggerData));
        getId = cells[0];
        getCharacterName = cells[1];
        getStartChapterId = cells[2];
        getEndChapterId = cells[3];
    }
}
