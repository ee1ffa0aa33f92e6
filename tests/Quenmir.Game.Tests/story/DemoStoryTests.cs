using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>The demo story as the content build renders it, played through the driver in every language and down both options.</summary>
public sealed class DemoStoryTests
{
    public static TheoryData<string, string, int> Plays()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var language in new[] { "ko", "en", "es", "pt", "fr", "de" })
        {
            data.Add(language, "1", 0);
            data.Add(language, "2", 1);
        }
        data.Add("en", "1", 1);
        data.Add("ko", "2", 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_demo_chapter_plays_to_its_end_and_records_the_next_chapter(string language, string chapterId, int option)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources", $"story_main-{language}.csv");
        Assert.True(File.Exists(path), "the content build puts the rendered story next to the tests: " + path);
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = File.ReadAllText(path) }, chapterId);
        f.RunUntilFirstLine();

        var taps = 0;
        while (!f.isChanging && f.driver.scriptFault is null)
        {
            if (f.choices.shownCount > 0)
            {
                f.choices.Click(option);
                f.host.StepUntil(() => f.choices.shownCount == 0 && f.log.Count > 0 && !f.log[^1].isChoice, "the option's target line");
                continue;
            }
            f.RunUntilLineRead();
            Assert.False(string.IsNullOrWhiteSpace(f.dialogue.shownText));
            Assert.DoesNotContain("{Nickname}", f.dialogue.shownText);
            f.TapToNextLine();
            Assert.True(++taps < 60, "the chapter never ended");
        }
        Assert.Null(f.driver.scriptFault);
        f.RunUntilLobby();

        var chosen = f.log.Single(r => r.isChoice);
        Assert.Equal(ScriptLogOperator.ChoiceName((option + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), chosen.characterName);
        Assert.Equal(chapterId == "1" ? "2" : "3", f.data.getBackupData.playChapterId);
        Assert.True(f.log.Count >= 8);
    }
}
