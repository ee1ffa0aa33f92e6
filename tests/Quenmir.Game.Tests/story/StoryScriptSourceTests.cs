/*
 * Gives each possible script source its own text and checks by the first line shown which one the
 * driver read. The game mode and source are set in beforeScene, ahead of the scene that loads the
 * script. The sheet test also checks that one chapter is cut out of a larger file and its texts
 * replaced by language. The last two tests cover the detail a debug build adds to the error popup,
 * and leaving while a choice is still being saved.
 */
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>Where the rows come from: the package normally, the built-in resource in local mode, the developer sheets in "GoogleDrive" play.</summary>
public sealed class StoryScriptSourceTests
{
    private static string Script(string text) => Sheet(Row("챕터", "시작", value: "T1"), Row("시나리오", "나레이션", "L1", text: text), Row("챕터", "끝", value: "T1"));

    private static readonly Dictionary<string, string> Package = new() { ["en"] = Script("from the package") };

    [Fact]
    public void Normal_play_reads_the_package()
    {
        // Both sources hold a valid chapter, so the shown text alone tells which was chosen.
        using var f = new StoryBed(Package, beforeScene: b => b.builtInFolder.WriteResource("story_main-en.csv", Script("from the resource")));
        f.RunUntilFirstLine();
        Assert.Equal("from the package", f.dialogue.shownText);
    }

    [Theory]
    [InlineData("local")]
    [InlineData("Local")]
    public void Local_mode_or_the_local_source_reads_the_built_in_resource(string how)
    {
        using var f = new StoryBed(Package, beforeScene: b =>
        {
            b.builtInFolder.WriteResource("story_main-en.csv", Script("from the resource"));
            // The argument picks one of two ways to the same result: "local" sets the game mode
            // and leaves the source null, "Local" sets the source and leaves the mode null.
            GameManager.getInstance!.SetGameMode(how == "local" ? "local" : null, how == "local" ? null : VisualNobelSceneBase.LocalScriptSource);
        });
        f.RunUntilFirstLine();
        Assert.Equal("from the resource", f.dialogue.shownText);
    }

    [Fact]
    public void Google_drive_play_reads_the_chapter_slice_with_the_scenario_texts_of_the_language()
    {
        using var f = new StoryBed(Package, beforeScene: _ =>
        {
            Directory.CreateDirectory(StoragePaths.LocalDataPath);
            // T0 comes before T1, so taking the whole file or its first chapter would fail. Of the
            // six rows only T1's three remain, and its start row moves from index 3 to 0.
            File.WriteAllText(Path.Combine(StoragePaths.LocalDataPath, SpreadsheetScriptReader.ScriptFileName), Sheet(
                Row("챕터", "시작", value: "T0"), Row("시나리오", "나레이션", "L0", text: "another chapter"), Row("챕터", "끝", value: "T0"),
                Row("챕터", "시작", value: "T1"), Row("시나리오", "나레이션", "L1", text: "sheet text"), Row("챕터", "끝", value: "T1")));
            // The header names the language columns. Row L1 is matched by id, and its "en" cell
            // replaces "sheet text" from the script file.
            File.WriteAllText(Path.Combine(StoragePaths.LocalDataPath, SpreadsheetScriptReader.ScenarioFileName),
                "a;b;id;d;ko;en;es;pt;fr;de\n;;L1;;한국어;English text;;;;\n");
            GameManager.getInstance!.SetGameMode(null, VisualNobelSceneBase.GoogleDriveScriptSource);
        });
        f.RunUntilFirstLine();
        Assert.Equal("English text", f.dialogue.shownText);
        Assert.Equal(3, f.driver.scriptRows.Count);
        Assert.Equal(0, f.driver.FindRowIndex("T1"));
    }

    [Fact]
    public void A_debug_build_shows_the_faulty_row_in_the_story_error()
    {
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(Row("챕터", "시작", value: "T1"), Row("점프", "", "J9", jump: "NOWHERE")) },
            beforeScene: _ => GameManager.getInstance!.isDebugBuild = true);
        f.host.failOnError = false;
        f.RunStartUp();
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the story-error popup");
        var text = f.popups.commonPopupPool!.Find(p => p.isOpenPopup == true)!.popupContents!._messageTmpText!.text;
        Assert.StartsWith("EN:story_script_error", text);
        // Rows count from zero: the chapter start is row 0 and the faulty jump is row 1.
        Assert.Contains("row 1, id 'J9'", text);
        Assert.Contains("점프;;J9;", text);
    }

    [Fact]
    public void A_return_during_a_choice_hand_off_leaves_and_the_late_callback_changes_nothing()
    {
        using var f = new StoryBed(StoryDriverTests.Fixture);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        // Sets the position directly instead of playing up to it, so the number depends on the
        // fixture's row order and must follow any row inserted earlier.
        f.driver.playIndex = 8; // on to the line before the options
        f.driver.OnClickInteractionArea();
        f.host.StepUntil(() => f.optionsShown > 0, "the options");
        f.ClickOption(0); // the choice's save is still out: the hand-off comes later
        // Leaving starts while the choice is pending, so its callback arrives at a story that is
        // already on its way out.
        f.driver.RunEscapeEvent();
        f.RunUntilLobby();

        // The event carries no choice and the backlog gains no choice entry, although an option
        // was clicked.
        Assert.Equal([("메인-T1-CHO_NULL", 4)], f.PlayEvents());
        Assert.DoesNotContain(f.log, r => r.isChoice);
    }
}
