using System.Numerics;

namespace Vyr.GeneralCode;

/// <summary>Scale and position of a character's body image for one body type and zoom preset.</summary>
public class CharacterBodyOffsetData : IConstDataRow
{
    /// <summary>The zoom used when a script row names none.</summary>
    public const string DefaultZoom = "기본";

    /// <summary>The character name.</summary>
    public string getId { get; private set; } = "";

    public int getBodyType { get; private set; }

    public string getZoom { get; private set; } = "";

    public float getScale { get; private set; }

    public Vector3 getPosition { get; private set; }

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 4, nameof(CharacterBodyOffsetData));
        getId = cells[0];
        getBodyType = RowCells.StrictInt(cells, 1, nameof(CharacterBodyOffsetData));
        getZoom = cells[2];
        getScale = RowCells.StrictFloat(cells, 3, nameof(CharacterBodyOffsetData));
        getPosition = RowCells.Vector(cells, 4, nameof(CharacterBodyOffsetData));
    }
}
