/*
 * Feeds broken scripts to the story driver and follows each one from the recorded fault to the
 * lobby. The theory takes its cases from Faults, waits for scriptFault, compares it with the
 * logged error, then waits for the popup and presses OK. Leaving must give the same single play
 * event in each case and keep the saved chapter. A separate test calls the jump search directly on
 * rows that are too short to have an id cell.
 */
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;

namespace Quenmir.Game.Tests.story;

/// <summary>
/// A broken script never hangs or crashes a chapter: the story-error popup opens, and its OK leaves the way the
/// return to the lobby does (a "Return" event, the record as it was).
/// </summary>
public sealed class StoryScriptFaultTests
{
    /// <summary>
    /// Each case holds a description used in wait messages, the English sheet, and a piece of text
    /// the fault must contain. A null sheet means that no script is supplied at all. The case with
    /// the target before the jump shows that the search only goes forward.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        { "a jump target no row carries", Sheet(Row("챕터", "시작", value: "T1"), Row("점프", jump: "NOWHERE"), Row("챕터", "끝", value: "T1")), "NOWHERE" },
        { "a jump target only before the jump", Sheet(Row("챕터", "시작", value: "T1"), Row("에피소드", "", "BACK"),
            Row("점프", jump: "BACK"), Row("챕터", "끝", value: "T1")), "target 'BACK'" },
        { "a jump row of one cell", Sheet(Row("챕터", "시작", value: "T1"), "점프", Row("챕터", "끝", value: "T1")), "jump target ''" },
        { "an option with an empty target", Sheet(Row("챕터", "시작", value: "T1"), Row("선택지", "", "C_x", value: "1", text: "Go"),
            Row("챕터", "끝", value: "T1")), "jump target ''" },
        { "no rows at all", null, "has no 챕터 row" },
        { "an unknown chapter id", Sheet(Row("챕터", "시작", value: "OTHER"), Row("챕터", "끝", value: "OTHER")), "has no 챕터 row" },
        { "a chapter without its end row", Sheet(Row("챕터", "시작", value: "T1"), Row("에피소드")), "past the last row" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_script_fault_shows_the_story_error_and_ok_leaves_like_the_return(string what, string? script, string expectedFault)
    {
        var scripts = new Dictionary<string, string>();
        if (script is not null)
        {
            scripts["en"] = script;
        }
        using var f = new StoryBed(scripts);
        f.host.failOnError = false; // the fault is logged as an error, checked below
        f.RunStartUp();
        // Options hold play until one is clicked, so the wait ends on either event; waiting for
        // the fault alone would never finish in the option case.
        f.host.StepUntil(() => f.driver.scriptFault is not null || f.optionsShown > 0, what);
        if (f.optionsShown > 0)
        {
            f.ClickOption(0);
            f.host.StepUntil(() => f.driver.scriptFault is not null, what + " after the click");
        }
        Assert.Contains(expectedFault, f.driver.scriptFault);
        Assert.Contains("script 'story_main-en'", f.driver.scriptFault);
        Assert.Contains(f.host.loggedErrors, e => e.Contains("story script error: " + f.driver.scriptFault, StringComparison.Ordinal));

        // The fault is recorded before the popup is necessarily open, so the popup gets a wait of
        // its own.
        f.host.StepUntil(() => f.popups.commonPopupPool!.Exists(p => p.isOpenPopup == true), "the story-error popup");
        var popup = f.popups.commonPopupPool!.Find(p => p.isOpenPopup == true)!;
        Assert.Equal("EN:story_script_error", popup.popupContents!._messageTmpText!.text);
        f.host.RunFrames(30);
        Assert.Equal(SceneManager.VisualNobelSceneName, f.activeScene); // nothing leaves before OK

        popup.popupContents._okButton!.onClick.Invoke();
        f.RunUntilLobby();
        // The list must match exactly, so leaving is reported once, and the option case reports no
        // choice although one was clicked.
        Assert.Equal([("메인-T1-CHO_NULL", 4)], f.PlayEvents());
        Assert.Equal("T1", f.data.getBackupData.playChapterId);
        Assert.NotEqual("EndVisualNobel", f.data.getServerUserData.message);
    }

    [Fact]
    public void The_jump_search_is_bounds_safe_over_rows_of_any_length()
    {
        // Row 1 is a single empty cell and row 2 a lone command, so a search for "X" has to pass
        // two rows without an id cell before it finds row 3.
        using var f = new StoryBed(new Dictionary<string, string> { ["en"] = Sheet(Row("챕터", "시작", value: "T1"), "", "점프", Row("시나리오", "", "X"), Row("챕터", "끝", value: "T1")) });
        f.RunStartUp();
        Assert.Equal(3, f.driver.FindJumpIndex("X", 0));
        // Row 4 is the last one, so the search runs off the end and gives -1 rather than going
        // back to row 3.
        Assert.Equal(-1, f.driver.FindJumpIndex("X", 4));
        Assert.Equal(1, f.driver.FindJumpIndex("", 1)); // a row of one empty cell has an empty id
        // A cell beyond the end of its row reads as an empty string.
        Assert.Equal("", f.driver.scriptRows[2].Cell(ScriptRow.JumpCell));
    }
}
