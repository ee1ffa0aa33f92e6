/*
 * Drives the story scene through one fourteen-row script and checks what the player sees, what the
 * backlog records, which play events go out and what is saved. Each test builds its own
 * `StoryBed`, runs the start-up, then alternates taps with stepping the host until a condition
 * holds, because nothing moves unless frames are run. Tests of the chapter end set `playIndex`
 * directly to skip the lines and the choice. Expected values rest on the row positions in
 * `FixtureRows` and on the bed's small chapter table.
 */
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>The row dispatcher over a small script, run frame by frame: order, jumps, the choice hand-off and the chapter end.</summary>
public sealed class StoryDriverTests
{
    /// <summary>
    /// Tests address these rows by zero-based position, so inserting or moving one shifts their
    /// numbers: "Line one" is 1, the first option 9, "after B" 12 and the chapter end 13. The id
    /// SAME appears twice on purpose, at 5 and 8, with a jump before each.
    /// </summary>
    internal static readonly string[] FixtureRows =
    [
        Row("챕터", "시작", value: "T1"),
        Row("시나리오", "대화", "L1", speaker: "타옌", text: "Line one"),
        Row("시나리오", "나레이션", "L2", text: "Line two"),
        Row("점프", jump: "SAME"),
        Row("시나리오", "나레이션", "L3", text: "skipped by the jump"),
        Row("시나리오", "나레이션", "SAME", text: "first of two"),
        Row("점프", jump: "SAME"),
        Row("시나리오", "나레이션", "L4", text: "skipped between the two"),
        Row("시나리오", "나레이션", "SAME", text: "second of two"),
        Row("선택지", "", "C_a", value: "1", text: "Option A", jump: "A_END"),
        Row("선택지", "", "C_b", value: "2", text: "Option B", jump: "B_END"),
        Row("시나리오", "나레이션", "A_END", text: "after A"),
        Row("시나리오", "나레이션", "B_END", text: "after B"),
        Row("챕터", "끝", value: "T1"),
    ];

    /// <summary>
    /// Builds a new dictionary on every read, so a test may add a language to its copy without
    /// changing another test's scripts.
    /// </summary>
    internal static Dictionary<string, string> Fixture => new() { ["en"] = Sheet(FixtureRows) };

    [Fact]
    public void Rows_run_in_order_and_jumps_land_on_the_first_equal_id_then_on_the_second_from_between_them()
    {
        using var f = new StoryBed(Fixture);
        f.RunUntilFirstLine();
        // The row names the speaker in Korean; "Tayen" comes from the English column of the bed's
        // name table.
        Assert.Equal(("Line one", "Tayen"), (f.dialogue.shownText, f.dialogue.shownName));

        // Ends when the options appear, which `TapToNextLine` also accepts as a result; the tap
        // after the last line adds no new line to wait for.
        while (f.optionsShown == 0)
        {
            f.RunUntilLineRead();
            f.TapToNextLine();
        }
        // The jump at row 3 lands on row 5 and the one at row 6 on row 8, so L3 and L4 never reach
        // the backlog. A search that restarted from the top at row 6 would find row 5 again.
        Assert.Equal(["Line one", "Line two", "first of two", "second of two"], f.log.Select(r => r.script));
        Assert.Equal(["L1", "L2", "SAME", "SAME"], f.log.Select(r => r.id));
        Assert.Equal(2, f.optionsShown);
        Assert.Contains(f.choices, f.driver.runningOperators);
    }

    [Fact]
    public void A_choice_jumps_to_its_target_sends_the_section_events_and_logs_the_option()
    {
        using var f = new StoryBed(Fixture);
        f.RunUntilFirstLine();
        while (f.optionsShown == 0)
        {
            f.RunUntilLineRead();
            f.TapToNextLine();
        }
        f.driver.OnClickInteractionArea(); // a tap while the options are shown changes nothing
        f.host.RunFrames(3);
        // Row 9 is the first of the two option rows; play waits there while both are on screen.
        Assert.Equal(9, f.driver.playIndex);

        // Option 1 is C_b, which costs 10 diamonds against the bed's balance of 1000. Its jump
        // goes to row 12, past "after A" at row 11.
        f.ClickOption(1);
        f.host.StepUntil(() => f.dialogue.shownText == "after B", "the option's target row");
        Assert.Equal(0, f.optionsShown);
        Assert.Equal("C_b", f.driver.currentSectionId);
        Assert.Equal(["C_b", "B_END"], f.log.TakeLast(2).Select(r => r.id));
        // Choosing closes the section played so far (status 1) and enters the one named after the
        // option (status 0). CHO_NULL is the section key before any choice.
        Assert.Equal([("메인-T1-CHO_NULL", 1), ("메인-T1-C_b", 0)], f.PlayEvents());
    }

    [Fact]
    public void The_main_chapter_end_saves_the_next_chapter_before_the_scene_changes()
    {
        using var f = new StoryBed(Fixture);
        f.RunStartUp();
        // Moves play to the last line, so the tap goes on to row 13, the chapter end. No option is
        // chosen on this path, which is why the event below still carries CHO_NULL.
        f.driver.playIndex = 12; // "after B"
        f.driver.OnClickInteractionArea();
        // Stops at whichever comes first, so the next assertion fails if the scene change starts
        // before the save.
        f.host.StepUntil(() => f.driver.isEndSaving || f.isChanging, "the chapter end");
        Assert.False(f.isChanging);
        f.host.StepUntil(() => f.isChanging, "the change to the lobby");

        var stored = f.bed.StoredRecord();
        Assert.Equal("EndVisualNobel", stored.message);
        // T2 is the `next_chapter` of T1 in the bed's chapter table, and the position 2 checked
        // below is T1's `record_index` there.
        Assert.Equal("T2", stored.backupData!.playChapterId);
        Assert.Equal('9', stored.recordData!.story![2]);
        f.RunUntilLobby();
        Assert.Equal([("메인-T1-CHO_NULL", 1)], f.PlayEvents());
    }

    [Fact]
    public void A_replay_end_leaves_the_record_unchanged_and_reports_a_replay_clear()
    {
        using var f = new StoryBed(Fixture, replay: true);
        var storyBefore = f.data.getStoryRecordData;
        f.RunStartUp();
        f.driver.playIndex = 12;
        f.driver.OnClickInteractionArea();
        f.RunUntilLobby();

        Assert.Equal("T1", f.data.getBackupData.playChapterId);
        Assert.Equal(storyBefore, f.data.getStoryRecordData);
        Assert.NotEqual("EndVisualNobel", f.data.getServerUserData.message);
        // The story type at the front of the key tells a replay from the main story; the status is
        // the same clear, 1.
        Assert.Equal([("다시보기-T1-CHO_NULL", 1)], f.PlayEvents());
    }

    [Fact]
    public void A_language_change_reloads_the_rows_and_keeps_the_row_in_play()
    {
        var scripts = Fixture;
        // Replaces just the two texts, so ids, jumps and row count match the English sheet and a
        // row index means the same row in both.
        scripts["ko"] = Sheet(FixtureRows.Select(r => r.Replace("Line one", "첫 번째 줄", StringComparison.Ordinal)
            .Replace("Line two", "두 번째 줄", StringComparison.Ordinal)).ToArray());
        using var f = new StoryBed(scripts);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        Assert.Equal(1, f.driver.playIndex);

        Vyr.GeneralCode.LocalDataManager.getInstance!.SaveLanguage(Quenmir.Engine.SystemLanguage.Korean);
        f.driver.OnLanguageChanged(Quenmir.Engine.SystemLanguage.Korean);
        f.host.RunFrames(1);
        Assert.Equal(1, f.driver.playIndex);
        Assert.Equal("Line one", f.dialogue.shownText); // the box on screen keeps its line
        // `Single` also proves that the reload rewrote the existing record rather than adding a
        // second one.
        Assert.Equal("첫 번째 줄", f.log.Single().script); // the backlog takes the new language
        Assert.Equal("두 번째 줄", f.driver.scriptRows[2].Cell(ScriptRow.TextCell));

        Assert.Equal("두 번째 줄", f.TapToNextLine());
        Assert.Equal(2, f.driver.playIndex);
    }

    [Fact]
    public void Escape_during_the_chapter_end_save_changes_nothing_more()
    {
        using var f = new StoryBed(Fixture);
        f.RunStartUp();
        f.driver.playIndex = 12;
        f.driver.OnClickInteractionArea();
        f.host.StepUntil(() => f.driver.isEndSaving, "the chapter-end save");
        f.driver.RunEscapeEvent(); // the escape step while the save is out
        // The back key still opens the return popup; by the time it is open the scene change is under way, and OK does nothing more.
        f.host.input.Press(Quenmir.Engine.Key.Escape);
        var escape = f.popups.commonPopupPool![0];
        f.host.StepUntil(() => escape.isOpenPopup == true, "the return popup");
        Assert.True(f.isChanging);
        Assert.True(escape.popupContents!._okButton!.gameObject.activeInHierarchy);
        escape.popupContents._okButton.onClick.Invoke();
        // A further attempt to leave, made directly on the driver. The single clear event and
        // chapter T2 below show that neither this nor OK sent a return event or undid the save.
        f.driver.ExitChapter();
        f.RunUntilLobby();

        Assert.Equal([("메인-T1-CHO_NULL", 1)], f.PlayEvents());
        Assert.Equal("T2", f.data.getBackupData.playChapterId);
    }

    [Fact]
    public void The_escape_event_returns_to_the_lobby_with_a_return_event_and_no_save()
    {
        using var f = new StoryBed(Fixture);
        f.RunStartUp();
        f.driver.RunEscapeEvent();
        f.driver.RunEscapeEvent(); // a second OK while leaving does nothing
        f.RunUntilLobby();

        // Status 4 is a return. One entry for two calls shows that the second was dropped, and the
        // chapter stays T1.
        Assert.Equal([("메인-T1-CHO_NULL", 4)], f.PlayEvents());
        Assert.Equal("T1", f.data.getBackupData.playChapterId);
    }
}
