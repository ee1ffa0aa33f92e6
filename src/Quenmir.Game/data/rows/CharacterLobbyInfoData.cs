namespace Vyr.GeneralCode;

/// <summary>
/// One lobby pose and line of a character. The id is also the key of the line in "character_lobby_dialogue_datas";
/// the voice lies in "lobby_sound_effects" (empty: no voice, the mouth moves for the length of the line).
/// </summary>
public class CharacterLobbyInfoData : IConstDataRow
{
    public string getId { get; private set; } = "";

    public string getCharacterName { get; private set; } = "";

    /// <summary>The designers' note column; the game does not use it.</summary>
    public string getNote { get; private set; } = "";

    public string getBodyName { get; private set; } = "";

    public string getMotionName { get; private set; } = "";

    public string getVoiceName { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 5, nameof(CharacterLobbyInfoData));
        getId = cells[0];
        getCharacterName = cells[1];
        getNote = cells[2];
        getBodyName = cells[3];
        getMotionName = cells[4];
        getVoiceName = cells[5];
    }
}
