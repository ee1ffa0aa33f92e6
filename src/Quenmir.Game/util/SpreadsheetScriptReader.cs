using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Developer builds: one chapter of the story script taken from the two spreadsheets the developer scene
/// downloads into the local data folder ("script_main.csv" with the commands, "scenario_main.csv" with the texts
/// of every language), read with the sheet rules of <see cref="CsvSheetReader"/>.
/// </summary>
public static class SpreadsheetScriptReader
{
    public const string ScriptFileName = "script_main.csv";
    public const string ScenarioFileName = "scenario_main.csv";

    private const string ChapterCommand = "챕터";
    private const string StartKind = "시작";
    private const string EndKind = "끝";
    private const int CommandCell = 0;
    private const int KindCell = 1;
    private const int RowIdCell = 2;
    private const int ChapterIdCell = 4;
    private const int TextCell = 11;

    /// <summary>
    /// The chapter's start row, every row after it, and its end row (rows of other chapters in between included).
    /// No start row gives no rows; no end row gives every row to the end of the sheet. Cells are compared with
    /// their carriage returns removed, so a CR LF sheet finds its chapters like an LF sheet.
    /// </summary>
    public static List<List<string>> ReadChapterScript(string chapterId)
    {
        var result = new List<List<string>>();
        var rows = CsvSheetReader.SplitSheet(FileUtility.ReadText(Path.Combine(StoragePaths.LocalDataPath, ScriptFileName)), CsvSheetReader.DefaultSeparator);
        var inside = false;
        foreach (var row in rows)
        {
            if (!inside && !IsChapterMarker(row, StartKind, chapterId))
            {
                continue;
            }
            result.Add(row);
            if (IsChapterMarker(row, EndKind, chapterId))
            {
                break;
            }
            inside = true;
        }
        return result;
    }

    /// <summary>Puts each row's text (cell 11) from the scenario sheet in that language; rows without a text there keep theirs.</summary>
    public static List<List<string>> MergeLocalizedTexts(List<List<string>> rows, int language)
    {
        // The first text of each id, looked up once per row: a whole story's sheets have thousands of rows each.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in ReadLocalizedTexts(language))
        {
            texts.TryAdd(pair[0], pair[1]);
        }
        foreach (var row in rows)
        {
            if (row.Count <= TextCell || row.Count <= RowIdCell)
            {
                continue;
            }
            if (texts.TryGetValue(row[RowIdCell], out var text))
            {
                row[TextCell] = text;
            }
        }
        return rows;
    }

    /// <summary>(row id, text in that language) for every scenario row long enough to have both, in sheet order.</summary>
    public static List<List<string>> ReadLocalizedTexts(int language)
    {
        var column = TextColumnOf(language);
        var pairs = new List<List<string>>();
        var path = Path.Combine(StoragePaths.LocalDataPath, ScenarioFileName);
        var text = FileUtility.ReadText(path);
        if (text is null)
        {
            EngineLog.Warning($"the scenario sheet '{path}' is missing; the script keeps its own texts");
        }
        foreach (var row in CsvSheetReader.SplitSheet(text, CsvSheetReader.DefaultSeparator))
        {
            if (row.Count > column && row.Count > RowIdCell)
            {
                pairs.Add([row[RowIdCell], row[column]]);
            }
        }
        return pairs;
    }

    /// <summary>The scenario sheet's text column of a language: Korean 4, English 5, Spanish 6, Portuguese 7, French 8, German 9, others English.</summary>
    public static int TextColumnOf(int language) => language switch
    {
        SystemLanguage.Korean => 4,
        SystemLanguage.Spanish => 6,
        SystemLanguage.Portuguese => 7,
        SystemLanguage.French => 8,
        SystemLanguage.German => 9,
        _ => 5,
    };

    private static bool IsChapterMarker(List<string> row, string kind, string chapterId) =>
        row.Count > ChapterIdCell && row[CommandCell] == ChapterCommand && row[KindCell] == kind && row[ChapterIdCell] == chapterId;
}
