namespace Vyr.GeneralCode;

/// <summary>One chapter button of the replay list (sheet order is list order); the images lie in "lobby_sprites".</summary>
public class ChapterButtonData : IConstDataRow
{
    /// <summary>The chapter id, a key of the chapter triggers.</summary>
    public string getId { get; private set; } = "";

    public string getNormalSpriteName { get; private set; } = "";

    public string getPressedSpriteName { get; private set; } = "";

    public string getDisabledSpriteName { get; private set; } = "";

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 3, nameof(ChapterButtonData));
        getId = cells[0];
        getNormalSpriteName = cells[1];
        getPressedSpriteName = cells[2];
        getDisabledSpriteName = cells[3];
    }
}
