using System.Text;
using Quenmir.ContentBuilder.Sheets;

namespace Quenmir.ContentBuilder.Story;

/// <summary>
/// The one source of the story script (content/story/*.csv): every row's script cells once, then its text in each
/// of the six languages. Each language's script is rendered from it, so the six files always have the same rows,
/// commands and ids and differ only in their texts. A rendered row has all fifteen cells, its text in cell 11.
/// </summary>
public sealed class StoryScript
{
    public static readonly IReadOnlyList<string> Languages = ["ko", "en", "es", "pt", "fr", "de"];

    /// <summary>The rendered script's header: one name per cell.</summary>
    public static readonly IReadOnlyList<string> ScriptHeader =
        ["command", "kind", "id", "effect", "value", "stage", "speaker", "body", "stage2", "x", "y", "text", "asset", "jump", "wait"];

    /// <summary>The source's header: the script cells without the text, then the six texts.</summary>
    public static readonly IReadOnlyList<string> SourceHeader =
        ["command", "kind", "id", "effect", "value", "stage", "speaker", "body", "stage2", "x", "y", "asset", "jump", "wait", .. Languages];

    public const int TextCell = 11;
    public const int FirstTextColumn = 14;

    private StoryScript(Sheet sheet) => this.sheet = sheet;

    public Sheet sheet { get; }

    public static StoryScript Load(string contentRoot, string source)
    {
        var sheet = Sheet.Parse(Path.GetFileNameWithoutExtension(source), source, File.ReadAllText(Path.Combine(contentRoot, source)));
        for (var c = 0; c < SourceHeader.Count; c++)
        {
            if (c >= sheet.header.Count || sheet.header[c] != SourceHeader[c])
            {
                throw new ContentException(source, 1, 1, $"{sheet.name}: the header must be {string.Join(";", SourceHeader)}");
            }
        }
        return new StoryScript(sheet);
    }

    /// <summary>The source column holding the text in that language.</summary>
    public static int TextColumn(string language) => FirstTextColumn + IndexOf(language);

    /// <summary>The source column of script cell <paramref name="cell"/> (the text cell has none: -1).</summary>
    public static int SourceColumn(int cell) => cell < TextCell ? cell : cell == TextCell ? -1 : cell - 1;

    /// <summary>The fifteen cells of a row in that language.</summary>
    public static string[] ScriptCells(SheetRow row, string language)
    {
        var cells = new string[ScriptHeader.Count];
        for (var c = 0; c < cells.Length; c++)
        {
            cells[c] = c == TextCell ? row[TextColumn(language)] : row[SourceColumn(c)];
        }
        return cells;
    }

    public string Render(string language)
    {
        var text = new StringBuilder();
        text.Append(string.Join(";", ScriptHeader)).Append('\n');
        foreach (var row in sheet.rows)
        {
            text.Append(string.Join(";", ScriptCells(row, language))).Append('\n');
        }
        return text.ToString();
    }

    public byte[] RenderBytes(string language) => new UTF8Encoding(false).GetBytes(Render(language));

    private static int IndexOf(string language)
    {
        for (var i = 0; i < Languages.Count; i++)
        {
            if (Languages[i] == language)
            {
                return i;
            }
        }
        throw new ArgumentException($"'{language}' is not a story language", nameof(language));
    }
}
