/*
 * Runs the whole build over a folder holding the demo story and checks both ways it can go. The
 * theory swaps one piece of text in the source and expects a ContentException at the right place;
 * the table's strings must match the demo story exactly, so editing that story can mean editing
 * the table. The other tests build successfully and read the rendered scripts, the package or the
 * log.
 */
using System.Text;
using Quenmir.ContentBuilder.Story;

namespace Quenmir.ContentBuilder.Tests;

/// <summary>
/// The story source renders six aligned scripts (into "ingame_script_datas" and the built-in resources), and a
/// broken story fails the build at its file, line and column.
/// </summary>
public sealed class StoryScriptTests
{
    private const string Story = "story/story_main.csv";

    // (from, to, the text of the line the fault is reported on, reason); "{line of TEXT}" in a reason stands for
    // the line that holds TEXT, so the table follows the demo story as it grows.
    public static TheoryData<string, string, string, string> BrokenStories => new()
    {
        { "점프;;c1_jump_after_choice;;;;;;;;;;c1_040;", "점프;;c1_jump_after_choice;;;;;;;;;;c1_404;", "점프;;c1_jump_after_choice;", "no row at or after this one has the id 'c1_404'" },
        { "점프;;c1_jump_after_choice;;;;;;;;;;c1_040;", "점프;;c1_jump_after_choice;;;;;;;;;;c1_003;", "점프;;c1_jump_after_choice;", "'c1_003' (jumps only go forward)" },
        { "선택지;;ch1_tayen_wave;;2;;;;;;;;c1_030;", "선택지;;ch1_tayen_wave;;2;;;;;;;;;", "선택지;;ch1_tayen_wave;", "the jump target is empty" },
        { "선택지;;ch1_tayen_wave;", "선택지;;ch1_tayen_bow;", "선택지;;ch1_tayen_wave;", "the choice 'ch1_tayen_bow' has no record" },
        { "시나리오;대화;c1_009;", "시나리오;대화;c1_008;", "시나리오;대화;c1_009;", "the id 'c1_008' is also on line {line of 시나리오;대화;c1_008;}" },
        { "시나리오;대화;c1_009;", "시나리오;대화;;", "시나리오;대화;c1_009;", "needs an id" },
        { "시나리오;대화;c1_030;;;;타옌;", "시나리오;대화;c1_030;;;;타오;", "시나리오;대화;c1_030;", "the speaker '타오' has no row in character_name_datas" },
        { "시나리오;대화;c1_030;;;;타옌;", "시나리오;대화;c1_030;;;;;", "시나리오;대화;c1_030;", "a 대화 line names its speaker" },
        { "챕터;끝;;;1;", "챕터;시작;;;1;", "챕터;끝;;;1;", "chapter '1' has a second 시작 row" },
        { "챕터;끝;;;2;", "에피소드;;;;;", "챕터;시작;;;2;", "chapter '2' has no \"끝\" row" },
        { "Just smile and wave;", ";", "Just smile and wave;", "the en text is missing" },
        { "점프;;c1_jump_after_choice;;;;;;;;;;c1_040;;;", "점프;;c1_jump_after_choice;;;;;;;;;;c1_040;;x;", "점프;;c1_jump_after_choice;", "a 점프 row shows no text" },
        { "챕터;시작;;;2;", "챕터;시작;;;2", "챕터;시작;;;2;", "the row has 19 cells but the header has 20" },
    };

    /// <summary>
    /// The text in 'at' marks the line where the fault is reported, which need not be the edited
    /// one: when the 끝 row of chapter 2 is replaced, the fault falls on that chapter's 시작 row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenStories))]
    public void A_broken_story_fails_the_build_at_its_line(string from, string to, string at, string reason)
    {
        using var folder = new ContentFolder();
        // Read before the edit, because 'at' is looked up in the unedited story. The edits stay
        // within one line, so they do not shift the line numbers.
        var lines = File.ReadAllLines(Path.Combine(folder.content, Story), Encoding.UTF8);
        // Gives the 1-based number of the first line holding the text. A miss gives -1 + 1 = 0,
        // which the assertion below rejects for 'at'.
        int LineOf(string text) => Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal)) + 1;
        var line = LineOf(at);
        Assert.True(line > 0, $"the demo story has no line with '{at}'");
        reason = System.Text.RegularExpressions.Regex.Replace(reason, @"\{line of ([^}]*)\}", m => LineOf(m.Groups[1].Value).ToString(System.Globalization.CultureInfo.InvariantCulture));
        folder.Edit(Story, from, to);

        var ex = Assert.Throws<ContentException>(() => folder.Build());

        Assert.Equal((Story, line), (ex.file, ex.line));
        Assert.Contains(reason, ex.reason);
        Assert.True(ex.column >= 1);
    }

    [Fact]
    public void The_demo_story_renders_six_aligned_scripts_into_the_package_and_the_resources()
    {
        using var folder = new ContentFolder();
        var warnings = new List<string>();
        ContentBuild.Run(folder.content, folder.output, warnings.Add);

        var scripts = StoryScript.Languages.ToDictionary(l => l, l =>
            File.ReadAllText(Path.Combine(folder.output, ContentBuild.BuiltInFolder, "Resources", $"story_main-{l}.csv"), Encoding.UTF8));
        // The first piece is the header and the last is the empty string after the closing line
        // break; both are cut so that only story rows are compared.
        var rows = scripts.ToDictionary(p => p.Key, p => p.Value.Split('\n')[1..^1].Select(r => r.Split(';')).ToList());
        var korean = rows["ko"];
        Assert.True(korean.Count > 20);
        foreach (var (language, list) in rows)
        {
            Assert.Equal(korean.Count, list.Count);
            for (var i = 0; i < list.Count; i++)
            {
                Assert.Equal(15, list[i].Length);
                // Same row everywhere but the text cell.
                Assert.Equal(korean[i].Where((_, c) => c != 11), list[i].Where((_, c) => c != 11));
                // A row has text in all the languages or in none, so a translation that came out
                // blank is caught here.
                Assert.Equal(korean[i][11].Length > 0, list[i][11].Length > 0);
            }
        }
        Assert.Contains(rows["en"], r => r[0] == "시나리오" && r[11].Contains("Quenmir Academy", StringComparison.Ordinal));
        Assert.NotEqual(scripts["fr"], scripts["de"]);
        foreach (var chapter in new[] { "1", "2" })
        {
            Assert.Single(korean, r => r[0] == "챕터" && r[1] == "시작" && r[4] == chapter);
            Assert.Single(korean, r => r[0] == "챕터" && r[1] == "끝" && r[4] == chapter);
        }
        // Only entries containing "warning" count, so the build may log other messages without
        // failing this test.
        Assert.DoesNotContain(warnings, w => w.Contains("warning", StringComparison.Ordinal));

        // The package carries the same texts the resources do.
        var package = Quenmir.Engine.AssetPackage.LoadFromFile(Path.Combine(folder.output, ContentBuild.BuiltInFolder, Quenmir.Engine.DataFolders.packageFolder, "ingame_script_datas"))!;
        Assert.Equal(scripts["pt"], package.LoadAsset<Quenmir.Engine.TextAsset>("story_main-pt")!.text);
    }

    [Fact]
    public void An_unknown_command_is_only_a_warning()
    {
        using var folder = new ContentFolder();
        folder.Edit(Story, "에피소드;;c1_episode;", "장면;;c1_episode;");
        var log = new List<string>();
        ContentBuild.Run(folder.content, folder.output, log.Add);
        // The position is fixed here, unlike in the table above, so a row inserted before the
        // episode row changes the expected 3. Column 1 is the command cell.
        Assert.Contains(log, l => l.Contains("story/story_main.csv(3,1): warning: '장면' is not a story command", StringComparison.Ordinal));
    }
}
