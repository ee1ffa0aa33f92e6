namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// One row of the story script: ordered text cells, cell 0 the command keyword. Rows of one file may differ in
/// length, so every read goes through <see cref="Cell"/>, where a missing cell reads as empty. Operators that keep a
/// row keep this object; a reload replaces the list, never a row's cells.
/// </summary>
public sealed class ScriptRow
{
    public const int CommandCell = 0;
    public const int KindCell = 1;
    public const int IdCell = 2;
    public const int EffectCell = 3;
    public const int ValueCell = 4;
    public const int StageValueCell = 5;
    public const int SpeakerCell = 6;
    public const int BodyCell = 7;
    public const int StageValue2Cell = 8;
    public const int HorizontalCell = 9;
    public const int VerticalCell = 10;
    public const int TextCell = 11;
    public const int AssetCell = 12;
    public const int JumpCell = 13;
    public const int WaitCell = 14;

    /// <summary>Cells a well-formed row carries.</summary>
    public const int CellCount = 15;

    public ScriptRow(IReadOnlyList<string> cells) => this.cells = cells;

    /// <summary>An empty row (no cells): what the restore walk starts from before it has seen a row.</summary>
    public static ScriptRow Empty => new([]);

    public IReadOnlyList<string> cells { get; }

    public int Count => cells.Count;

    /// <summary>The cell, or empty when the row is shorter.</summary>
    public string Cell(int index) => index >= 0 && index < cells.Count ? cells[index] : "";

    public string command => Cell(CommandCell);

    public string kind => Cell(KindCell);

    public string id => Cell(IdCell);

    public string jumpId => Cell(JumpCell);

    /// <summary>The wait of a standing or screen-effect row in seconds; 0 when empty or not a number.</summary>
    public float waitSeconds => ParseUtility.ParseFloat(Cell(WaitCell), 0f);

    public static List<ScriptRow> FromSheet(IEnumerable<List<string>>? rows) =>
        rows is null ? [] : rows.Select(r => new ScriptRow(r)).ToList();

    public override string ToString() => string.Join(";", cells);
}
