using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// One character: the colour of its name in dialogue boxes, its backlog face icon ("ingame_sprites"), its role
/// and its index key. Love interests are numbered from 1 (love-point position index - 1 belongs to index key
/// index); the album's tab t shows the character whose index key is t.
/// </summary>
public class CharacterProfileData : IConstDataRow
{
    /// <summary>The role of the romanceable characters.</summary>
    public const string TargetCharacterRole = "공략_캐릭터";

    /// <summary>The character name.</summary>
    public string getId { get; private set; } = "";

    public Color32 getNameColor { get; private set; }

    public string getFaceIconSpriteName { get; private set; } = "";

    public string getRole { get; private set; } = "";

    public int getIndexKey { get; private set; }

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 4, nameof(CharacterProfileData));
        getId = cells[0];
        getNameColor = RowCells.Colour(cells, 1, nameof(CharacterProfileData));
        getFaceIconSpriteName = cells[2];
        getRole = cells[3];
        getIndexKey = ParseUtility.ParseInt(cells[4], 0);
    }
}
