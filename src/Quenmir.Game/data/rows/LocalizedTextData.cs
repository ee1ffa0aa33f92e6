using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>One row of a localized table: its key, then the text in Korean, English, Spanish, Portuguese, French and German.</summary>
public class LocalizedTextData : IConstDataRow
{
    private string id = "";
    private string korean = "";
    private string english = "";
    private string spanish = "";
    private string portuguese = "";
    private string french = "";
    private string german = "";
    private string note = "";

    public string getId => id;

    public void SetRowData(List<string> cells)
    {
        RowCells.Require(cells, 7, nameof(LocalizedTextData));
        id = cells[0];
        korean = cells[1];
        english = cells[2];
        spanish = cells[3];
        portuguese = cells[4];
        french = cells[5];
        german = cells[6];
        note = cells[7];
    }

    /// <summary>The text in that language; English for any other language. An empty cell is an empty text.</summary>
    public string GetLocalizedText(int language) => language switch
    {
        SystemLanguage.Korean => korean,
        SystemLanguage.Spanish => spanish,
        SystemLanguage.Portuguese => portuguese,
        SystemLanguage.French => french,
        SystemLanguage.German => german,
        _ => english,
    };

    public override string ToString() => id + (note.Length > 0 ? " (" + note + ")" : "");
}
