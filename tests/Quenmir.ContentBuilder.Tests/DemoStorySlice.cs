namespace Quenmir.ContentBuilder.Tests;

/// <summary>The rows of chapters 1 to 4 of the repository's story source, read by column name.</summary>
internal sealed class DemoStorySlice
{
    private readonly Dictionary<string, int> columns;

    public DemoStorySlice()
    {
        var lines = File.ReadAllLines(Path.Combine(ContentFolder.repositoryContent, "story", "story_main.csv"));
        columns = lines[0].Split(';').Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i);
        var all = lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(';')).ToList();
        var start = all.FindIndex(r => r[0] == "챕터" && r[1] == "시작" && Cell(r, "value") == "1");
        var end = all.FindIndex(r => r[0] == "챕터" && r[1] == "끝" && Cell(r, "value") == "4");
        Assert.True(start >= 0 && end > start, "the story has chapters 1 to 4 in order");
        rows = all.GetRange(start, end - start + 1);
    }

    public IReadOnlyList<string[]> rows { get; }

    public string Cell(string[] row, string column) => row[columns[column]];

    /// <summary>Each choice block: a run of consecutive option rows, as the choice panel shows them.</summary>
    public List<List<string[]>> ChoiceBlocks()
    {
        var blocks = new List<List<string[]>>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i][0] != "선택지")
            {
                continue;
            }
            if (i == 0 || rows[i - 1][0] != "선택지")
            {
                blocks.Add([]);
            }
            blocks[^1].Add(rows[i]);
        }
        return blocks;
    }
}
