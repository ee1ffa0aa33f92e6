using System.Numerics;

namespace Vyr.GeneralCode;

/// <summary>Where the eye and mouth layers sit on one body type of a character.</summary>
public class CharacterFaceOffsetData : IConstDataRow
{
    /// <summary>The character name.</summary>
    public string getId { get; private set; } = "";

    public int getBodyType { get; private set; }

    public Vector3 getEyePosition { get; private set; }

    public Vector3 getMouthPosition { get; private set; }

    /// <summary>A third layer position the sheet carries (checked like the others); the stage does not use it.</summary>
    public Vector3 getExtraPosition { get; private set; }

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 4, nameof(CharacterFaceOffsetData));
        getId = cells[0];
        getBodyType = RowCells.StrictInt(cells, 1, nameof(CharacterFaceOffsetData));
        getEyePosition = RowCells.Vector(cells, 2, nameof(CharacterFaceOffsetData));
        getMouthPosition = RowCells.Vector(cells, 3, nameof(CharacterFaceOffsetData));
        getExtraPosition = RowCells.Vector(cells, 4, nameof(CharacterFaceOffsetData));
    }
}
