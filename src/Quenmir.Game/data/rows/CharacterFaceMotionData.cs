namespace Vyr.GeneralCode;

/// <summary>
/// One expression of one body type: up to three eye frames and three mouth frames in "common_standing_cgs"
/// (an empty name is no frame). The first eye and mouth frames are always named.
/// </summary>
public class CharacterFaceMotionData : IConstDataRow
{
    /// <summary>The character name.</summary>
    public string getId { get; private set; } = "";

    public string getMotionName { get; private set; } = "";

    public int getBodyType { get; private set; }

    public string getEyeSpriteName1 { get; private set; } = "";

    public string getEyeSpriteName2 { get; private set; } = "";

    public string getEyeSpriteName3 { get; private set; } = "";

    public string getMouthSpriteName1 { get; private set; } = "";

    public string getMouthSpriteName2 { get; private set; } = "";

    public string getMouthSpriteName3 { get; private set; } = "";

    /// <summary>The designers' note column; the game does not use it.</summary>
    public string getNote { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 9, nameof(CharacterFaceMotionData));
        getId = cells[0];
        getMotionName = cells[1];
        getBodyType = RowCells.StrictInt(cells, 2, nameof(CharacterFaceMotionData));
        getEyeSpriteName1 = cells[3];
        getEyeSpriteName2 = cells[4];
        getEyeSpriteName3 = cells[5];
        getMouthSpriteName1 = cells[6];
        getMouthSpriteName2 = cells[7];
        getMouthSpriteName3 = cells[8];
        getNote = cells[9];
    }
}
