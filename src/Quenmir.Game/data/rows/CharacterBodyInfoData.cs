namespace Vyr.GeneralCode;

/// <summary>
/// One body (costume) of a character: its body type, which selects the offset and face rows, and its body sprite
/// ("common_standing_cgs" on the stage, "ingame_standing_cgs" as the dialogue portrait).
/// </summary>
public class CharacterBodyInfoData : IConstDataRow
{
    /// <summary>The character name.</summary>
    public string getId { get; private set; } = "";

    public string getBodyName { get; private set; } = "";

    public int getBodyType { get; private set; }

    public string getBodySpriteName { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(CharacterBodyInfoData));
        getId = cells[0];
        getBodyName = cells[1];
        getBodyType = RowCells.StrictInt(cells, 2, nameof(CharacterBodyInfoData));
        getBodySpriteName = cells[3];
    }
}
