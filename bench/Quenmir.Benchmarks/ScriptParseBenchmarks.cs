using System.Text;
using BenchmarkDotNet.Attributes;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Benchmarks;

/// <summary>
/// Reading a 10,000-row story script the way the story scene does when it starts: the script's text split into
/// rows and cells (<see cref="CsvSheetReader.SplitSheet"/>) and wrapped as script rows. The script is the demo
/// story's Korean rendering (the fifteen cells of the game, the line text in cell 11) repeated until it holds
/// 10,000 rows, each repeat with its own ids, so its commands, cell lengths and Hangul share those of a real
/// chapter.
/// </summary>
[MemoryDiagnoser]
public class ScriptParseBenchmarks
{
    public const int RowCount = 10_000;

    private string script = "";

    [GlobalSetup]
    public void Setup() => script = BuildScript(RowCount);

    /// <summary>The header and <paramref name="rows"/> rows rendered from the content's story source, Korean texts.</summary>
    public static string BuildScript(int rows)
    {
        var source = File.ReadAllLines(FindStorySource(), Encoding.UTF8);
        var header = source[0].Split(';');
        var korean = Array.IndexOf(header, "ko");
        var body = source.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(';')).ToArray();
        var sb = new StringBuilder(rows * 120);
        sb.Append("command;kind;id;effect;value;stage;speaker;body;stage2;x;y;text;asset;jump;wait\n");
        for (var i = 0; i < rows; i++)
        {
            var cells = body[i % body.Length];
            var round = i / body.Length;
            string Cell(int c) => c < cells.Length ? cells[c] : "";
            string Id(int c) => Cell(c).Length > 0 && round > 0 ? $"{Cell(c)}_{round}" : Cell(c);
            // command .. y, then the text, then asset, jump and wait, as the content build renders a language.
            for (var c = 0; c <= 10; c++)
            {
                sb.Append(c == 2 ? Id(c) : Cell(c)).Append(';');
            }
            sb.Append(Cell(korean)).Append(';').Append(Cell(11)).Append(';').Append(Id(12)).Append(';').Append(Cell(13)).Append('\n');
        }
        return sb.ToString();
    }

    private static string FindStorySource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "story", "story_main.csv");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("no content/story/story_main.csv above " + AppContext.BaseDirectory);
    }

    [Benchmark]
    public List<ScriptRow> Parse10000RowScript() => ScriptRow.FromSheet(CsvSheetReader.SplitSheet(script, CsvSheetReader.DefaultSeparator));
}
