using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// Chapters 3 and 4 of the demo story as the content build renders them, played through the driver down every
/// option of their choices (chapter 4 has two decisions with a jump between them) and in every language.
/// </summary>
public sealed class DemoLaterChapterTests
{
    // (language, chapter, the option picked at each choice in order, the chapter recorded next)
    public static TheoryData<string, string, string, string> Plays()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var language in new[] { "ko", "en", "es", "pt", "fr", "de" })
        {
            data.Add(language, "3", "0", "4");
            data.Add(language, "4", "2,3", "5");
        }
        data.Add("en", "3", "1", "4");
        data.Add("en", "4", "0,0", "5");
        data.Add("ko", "4", "1,1", "5");
        data.Add("fr", "4", "0,2", "5");
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_later_demo_chapter_plays_every_decision_to_its_end(string language, string chapterId, string picks, string next)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources", $"story_main-{language}.csv");
        Assert.True(File.Exists(path), "the content build puts the rendered story next to the tests: " + path);
        var options = picks.Split(',').Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = File.ReadAllText(path) }, chapterId,
            choiceRecords: File.ReadAllText(Path.Combine(data.BackendBed.DemoSeedFolder, "public", ConstDataManager.ChoiceCoreDataKey + ".json")));
        f.RunUntilFirstLine();

        var decisions = 0;
        var taps = 0;
        while (!f.isChanging && f.driver.scriptFault is null)
        {
            if (f.optionsShown > 0 && f.driver.runningOperators.Contains(f.choices))
            {
                Assert.True(decisions < options.Count, "a choice more than the chapter has");
                f.ClickOption(options[decisions++]);
                f.host.StepUntil(() => f.optionsShown == 0 && f.log.Count > 0 && !f.log[^1].isChoice, "the option's target line");
                continue;
            }
            f.RunUntilLineRead();
            Assert.False(string.IsNullOrWhiteSpace(f.dialogue.shownText));
            Assert.DoesNotContain("{Nickname}", f.dialogue.shownText);
            f.TapToNextLine();
            Assert.True(++taps < 60, "the chapter never ended");
        }
        Assert.Null(f.driver.scriptFault);
        // chapter 4 leaves through the other-apps popup, which waits for the player: the end is asked for and saved
        Assert.True(f.driver.isLeaving);

        var chosen = f.log.Where(r => r.isChoice).Select(r => r.characterName).ToList();
        Assert.Equal(options.Select(o => ScriptLogOperator.ChoiceName((o + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))), chosen);
        Assert.Equal(next, f.data.getBackupData.playChapterId);
    }
}
