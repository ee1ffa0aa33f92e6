using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The story's backlog window filled from the first chapter, in each of the six languages: every label fits its
/// box, and every label but the lines themselves, the player's nickname and a chosen option's number comes from
/// the localized tables.
/// </summary>
public class BacklogWindowTextFitTests
{
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var language in LocalizedTables.Languages)
        {
            data.Add(language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_backlog_fits_and_its_names_are_in_the_players_language(string language)
    {
        ScriptLogOperator? log = null;
        var (inspected, findings) = WindowTextFitTests.Open(language, () =>
        {
            BacklogGallery.Register();
            SceneLoader.LoadScene(BacklogGallery.Name);
        }, _ => log = Quenmir.Engine.Object.FindObjectsOfType<ScriptLogOperator>().Single());

        Assert.NotNull(log);
        Assert.Equal(BacklogGallery.RecordCount, log!.logDatas.Count);
        Assert.Equal(log.logDatas, log.scriptLogContents!.insertedLogDatas);
        Assert.True(inspected >= 6, $"backlog in {language}: only {inspected} labels were shown");
        var unexplained = findings.Where(f => !IsStoryText(f, log)).ToList();
        Assert.True(unexplained.Count == 0, $"backlog in {language}:\n" + string.Join("\n", unexplained));
    }

    // The lines come from the story script, not the tables; so do the nickname and the choice numbers. Only that
    // finding is excused for them: a line that spills out of its row still fails.
    private static bool IsStoryText(string finding, ScriptLogOperator log) =>
        finding.EndsWith(": not a text of the localized tables", StringComparison.Ordinal)
        && log.logDatas.Any(r => finding.Contains($"with \"{(r.script ?? "").Replace("\n", "\\n")}\"", StringComparison.Ordinal)
            || finding.Contains($"with \"{r.characterName}\"", StringComparison.Ordinal));
}
