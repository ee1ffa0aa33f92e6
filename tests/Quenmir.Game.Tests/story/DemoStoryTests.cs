using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// The demo story as the content build renders it, over the demo's constant package and choice records: every
/// chapter the script starts (its "챕터" "시작" rows, so chapters written later are played as soon as they are in
/// the script) plays from its start to its end in each of the six languages, without a script fault and without a
/// placeholder on screen, and the record moves on to the next chapter. The plays of a chapter take the options
/// least taken so far, so every option of every choice of the chapter is taken in some play.
/// </summary>
public sealed class DemoStoryTests
{
    private static readonly string[] Languages = ["ko", "en", "es", "pt", "fr", "de"];

    /// <summary>Plays beyond one per language, for options the first six plays did not reach.</summary>
    private const int ExtraPlayCap = 12;

    private static string ScriptPath(string language) => Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources", $"story_main-{language}.csv");

    private static List<ScriptRow> Rows(string language) =>
        ScriptRow.FromSheet(CsvSheetReader.SplitSheet(File.ReadAllText(ScriptPath(language)), CsvSheetReader.DefaultSeparator));

    private static bool IsChapterRow(ScriptRow r, string kind) => r.command == VisualNobelSceneBase.ChapterCommand && r.kind == kind;

    private static List<string> ChapterIds(string language) =>
        Rows(language).Where(r => IsChapterRow(r, "시작")).Select(r => r.Cell(ScriptRow.ValueCell)).ToList();

    public static TheoryData<string> Chapters() => new(ChapterIds("ko"));

    [Fact]
    public void The_rendered_script_starts_the_chapters_the_demo_has_written_in_every_language()
    {
        var chapters = ChapterIds("ko");
        Assert.Contains("1", chapters);
        Assert.Contains("2", chapters);
        Assert.Equal(chapters.Count, chapters.Distinct().Count());
        foreach (var language in Languages)
        {
            Assert.True(File.Exists(ScriptPath(language)), "the content build puts the rendered story next to the tests: " + ScriptPath(language));
            Assert.Equal(chapters, ChapterIds(language));
        }
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_chapter_plays_to_its_end_in_each_language_and_every_option_is_taken_somewhere(string chapterId)
    {
        var rows = Rows("ko");
        var start = rows.FindIndex(r => IsChapterRow(r, "시작") && r.Cell(ScriptRow.ValueCell) == chapterId);
        var end = rows.FindIndex(start, r => IsChapterRow(r, "끝") && r.Cell(ScriptRow.ValueCell) == chapterId);
        Assert.True(end > start, $"chapter {chapterId} has its end row after its start");
        var optionIds = rows.Skip(start).Take(end - start).Where(r => r.command == VisualNobelSceneBase.ChoiceCommand).Select(r => r.id).ToHashSet();

        var taken = new Dictionary<string, int>(StringComparer.Ordinal);
        var plays = 0;
        foreach (var language in Languages)
        {
            Play(chapterId, language, taken);
            plays++;
        }
        while (optionIds.Any(id => !taken.ContainsKey(id)) && plays < Languages.Length + ExtraPlayCap)
        {
            Play(chapterId, Languages[plays % Languages.Length], taken);
            plays++;
        }
        Assert.Equal([], optionIds.Where(id => !taken.ContainsKey(id)).Order(StringComparer.Ordinal));
    }

    /// <summary>Plays the chapter once in the language; at each choice takes the option least taken so far (the first of equals).</summary>
    private static void Play(string chapterId, string language, Dictionary<string, int> taken)
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = File.ReadAllText(ScriptPath(language)) }, chapterId,
            choiceRecords: File.ReadAllText(Path.Combine(data.BackendBed.DemoSeedFolder, "public", ConstDataManager.ChoiceCoreDataKey + ".json")),
            demoConstants: true);
        var next = f.data.GetPlayMainStoryData()?.getNextChapterId;
        Assert.False(string.IsNullOrEmpty(next), $"chapter {chapterId} has a trigger row naming the next chapter");
        var where = $"chapter {chapterId} in {language}";
        f.RunUntilFirstLine();

        var steps = 0;
        while (!f.isChanging && f.driver.scriptFault is null)
        {
            Assert.True(++steps < 200, where + ": the chapter never ended");
            if (f.optionsShown > 0 && f.driver.runningOperators.Contains(f.choices))
            {
                var options = ChoiceBlock(f).Select((row, index) => (row, index)).ToList();
                var pick = options.OrderBy(o => taken.GetValueOrDefault(o.row.id)).ThenBy(o => o.index).First();
                foreach (var (_, index) in options)
                {
                    f.RunUntilClickable(index);
                    Assert.DoesNotContain("{Nickname}", f.Option(index)._choiceTmpText!.text);
                }
                var logged = f.log.Count;
                f.ClickOption(pick.index);
                taken[pick.row.id] = taken.GetValueOrDefault(pick.row.id) + 1;
                // The backlog takes the chosen option, then the first line after the jump.
                f.host.StepUntil(() => f.log.Count >= logged + 2 || f.isChanging || f.driver.scriptFault is not null, where + ": the option's target line");
                Assert.Equal(0, f.optionsShown);
                continue;
            }
            if (f.driver.runningOperators.Contains(f.dialogue))
            {
                f.driver.OnClickInteractionArea(); // the typing completes at once
                f.RunUntilLineRead();
            }
            Assert.False(string.IsNullOrWhiteSpace(f.dialogue.shownText), where);
            Assert.DoesNotContain("{Nickname}", f.dialogue.shownText);
            Assert.DoesNotContain("{Nickname}", f.dialogue.shownName ?? "");
            f.TapToNextLine();
        }
        Assert.True(f.driver.scriptFault is null, where + ": " + f.driver.scriptFault);
        // The way back to the lobby is the scene manager's (an exit popup may come first); the chapter is done once
        // its end is saved and the change asked for.
        Assert.True(f.driver.isLeaving, where + ": the chapter end asked for the lobby");

        Assert.Equal(next, f.data.getBackupData.playChapterId);
        var stored = f.bed.StoredRecord();
        Assert.Equal(VisualNobelSceneBase.EndSaveReason, stored.message);
        Assert.Equal(next, stored.backupData!.playChapterId);
        Assert.Empty(stored.backupData.selectChoiceIds);
    }

    /// <summary>The option rows of the choice on screen: the run of choice rows that starts at the row in play.</summary>
    private static List<ScriptRow> ChoiceBlock(StoryBed f) =>
        f.driver.scriptRows.Skip(f.driver.playIndex).TakeWhile(r => r.command == VisualNobelSceneBase.ChoiceCommand).ToList();
}
