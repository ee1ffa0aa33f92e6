namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The choice records, the story's option rows and the album are tied together; a broken tie fails the build at
/// the file and line that broke it, so no choice is left that can never be made and no picture that never unlocks.
/// </summary>
public sealed class ChoiceTieTests
{
    private const string Story = "story/story_main.csv";
    private const string Choices = "backend/public/choice_core_datas.json";
    private const string Album = "text/album_trigger_datas.csv";

    // (file, from, to, the text of the line the fault is reported on, reason)
    public static TheoryData<string, string, string, string, string> BrokenTies => new()
    {
        {
            Choices, "  {\"Id\": \"ch4_lantern_everyone\"",
            "  {\"Id\": \"ch4_lantern_spare\", \"lovePoint\": \"0,0,0\", \"consumeCurrency\": \"\", \"consumeValue\": 0, \"indexKey\": 22},\n  {\"Id\": \"ch4_lantern_everyone\"",
            "ch4_lantern_spare", "the choice record 'ch4_lantern_spare' is offered by no option row of story/story_main.csv"
        },
        { Choices, "\"indexKey\": 8}", "\"indexKey\": 7}", "\"ch3_sekun_smile\"", "choice marker position 7 is used twice" },
        { Story, "선택지;;ch4_lantern_everyone;", "선택지;;ch4_lantern_noia;", "선택지;;ch4_lantern_noia;;4;", "the id 'ch4_lantern_noia' is also on line" },
        { Story, "선택지;;ch3_sekun_smile;", "선택지;;ch3_sekun_shrug;", "선택지;;ch3_sekun_shrug;", "the choice 'ch3_sekun_shrug' has no record" },
        { Album, "세쿤;선택지;7", "세쿤;선택지;22", "세쿤;선택지;22", "no record of backend/public/choice_core_datas.json has the indexKey 22" },
    };

    [Theory]
    [MemberData(nameof(BrokenTies))]
    public void A_broken_tie_between_choices_options_and_album_fails_at_its_line(string file, string from, string to, string at, string reason)
    {
        using var folder = new ContentFolder();
        folder.Edit(file, from, to);
        var lines = File.ReadAllLines(folder.Path_(file));
        var line = Array.FindIndex(lines, l => l.Contains(at, StringComparison.Ordinal)) + 1;
        Assert.True(line > 0, $"{file} has no line with '{at}'");

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal((file, line), (ex.file, ex.line));
        Assert.True(ex.column >= 1);
        Assert.Contains(reason, ex.reason);
    }
}
