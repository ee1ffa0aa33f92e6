/*
 * Taps the options, hide, backlog and lobby buttons of an open menu bar and checks that the story
 * stays on its line meanwhile. `WithTheBarOpen` prepares the state the tests start from: first
 * line read, `playIndex` 1, bar at rest. `OpenReturnQuestion` does the shared part of the two
 * lobby tests, which then answer with cancel or OK. Where play should continue, a tap on the stage
 * must bring "Line two".
 */
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>The four buttons of the open menu bar, each tapped where the player sees it.</summary>
public sealed class StoryMenuButtonTests
{
    /// <summary>
    /// The caller owns the returned bed and must dispose it. Waiting for the bar to be still
    /// matters because the buttons move with it during the slide.
    /// </summary>
    private static StoryBed WithTheBarOpen()
    {
        var f = StoryMenuTaps.AtReadFirstLineWithTheBarClosed();
        f.Tap(StoryMenuTaps.Switch);
        f.RunUntilBarStill();
        Assert.True(f.Bar().getIsOpenBar);
        return f;
    }

    [Fact]
    public void The_options_button_opens_the_options_window()
    {
        using var f = WithTheBarOpen();
        var window = f.popups._optionOperator!._optionWindowController;
        // Accepts null as well as false, so a window that has not been opened yet passes.
        Assert.NotEqual(true, window.getIsOpen);

        f.Tap(StoryMenuTaps.Options);
        f.host.StepUntil(() => window.getIsOpen == true, "the options window");

        Assert.Equal(1, f.driver.playIndex);
    }

    [Fact]
    public void The_hide_button_hides_the_interface_and_the_next_tap_only_shows_it_again()
    {
        using var f = WithTheBarOpen();
        var lines = f.log.Count;

        f.Tap(StoryMenuTaps.Hide);
        Assert.False(f.Menu().getisShowUiCanvas);
        Assert.False(f.Menu()._uiPanelCanvasGroup!.gameObject.activeSelf);
        Assert.False(f.dialogue.shownBox!.gameObject.activeInHierarchy); // the text box went with it

        f.Tap(StoryMenuTaps.MiddleOfTheStage);
        // Gives the story a few frames to react, so an advance caused by the tap would show in the
        // row and line count below.
        f.host.RunFrames(5);
        Assert.True(f.Menu().getisShowUiCanvas);
        Assert.True(f.dialogue.shownBox.gameObject.activeInHierarchy);
        Assert.Equal((1, lines), (f.driver.playIndex, f.log.Count)); // the story did not advance on that tap

        // With the interface back, an identical tap now reaches the story and moves it on.
        f.Tap(StoryMenuTaps.MiddleOfTheStage);
        f.host.StepUntil(() => f.log.Count > lines, "the next line");
        Assert.Equal("Line two", f.dialogue.shownText);
    }

    [Fact]
    public void The_backlog_button_calls_the_callback_stored_at_the_moment_of_the_click()
    {
        using var f = WithTheBarOpen();
        var first = 0;
        var second = 0;
        f.Menu().RegisterOnClickScriptLogButton(() => first++);
        f.Tap(StoryMenuTaps.Backlog);
        f.Menu().RegisterOnClickScriptLogButton(() => second++);
        f.Tap(StoryMenuTaps.Backlog);

        // A button that kept the callback from its first registration would give (2, 0), and one
        // that collected callbacks would give (2, 1).
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(1, f.driver.playIndex);
    }

    [Fact]
    public void The_backlog_button_without_a_callback_does_nothing()
    {
        using var f = WithTheBarOpen();
        // Null replaces whatever callback is stored, so the tap finds none to call.
        f.Menu().RegisterOnClickScriptLogButton(null);

        f.Tap(StoryMenuTaps.Backlog);
        f.host.RunFrames(5);

        Assert.Equal(1, f.driver.playIndex);
        Assert.True(f.Menu().getisShowUiCanvas);
        Assert.DoesNotContain(f.popups.commonPopupPool!, p => p.isOpenPopup == true);
    }

    [Fact]
    public void The_lobby_button_asks_to_return_and_cancel_leaves_the_chapter_as_it_was()
    {
        using var f = WithTheBarOpen();
        var lines = f.log.Count;
        var escape = OpenReturnQuestion(f);

        escape.popupContents!._cancleButton!.onClick.Invoke();
        f.host.StepUntil(() => escape.isOpenPopup != true, "the question to close");
        // Half a second for a delayed scene change or event to appear before the checks that
        // nothing happened.
        f.host.RunFrames(30);

        Assert.Equal(SceneManager.VisualNobelSceneName, f.activeScene);
        Assert.False(f.isChanging);
        // An absent log file also reads as no events, so this holds when nothing has been written.
        Assert.Empty(f.PlayEvents());
        Assert.Equal((1, lines, "Line one"), (f.driver.playIndex, f.log.Count, f.dialogue.shownText));
        Assert.True(f.Bar().getIsOpenBar);
        // and play goes on from the same line
        f.Tap(StoryMenuTaps.MiddleOfTheStage);
        f.host.StepUntil(() => f.log.Count > lines, "the next line");
        Assert.Equal("Line two", f.dialogue.shownText);
    }

    [Fact]
    public void The_lobby_button_asks_to_return_and_ok_returns_to_the_lobby_with_a_return_event()
    {
        using var f = WithTheBarOpen();
        var escape = OpenReturnQuestion(f);

        escape.popupContents!._okButton!.onClick.Invoke();
        f.RunUntilLobby();

        // Status 4 marks a return rather than a clear, and the saved chapter is still T1.
        Assert.Equal([("메인-T1-CHO_NULL", 4)], f.PlayEvents());
        Assert.Equal("T1", f.data.getBackupData.playChapterId);
    }

    /// <summary>
    /// Returns the popup while it is still open, leaving the answer to the caller. The expected
    /// text is the English cell of the bed's message table, and the visible cancel button shows
    /// that the question can be declined.
    /// </summary>
    private static CommonPopupController OpenReturnQuestion(StoryBed f)
    {
        f.Tap(StoryMenuTaps.Lobby);
        var escape = f.popups.commonPopupPool![0];
        f.host.StepUntil(() => escape.isOpenPopup == true, "the return question");
        Assert.Equal("EN:ask_return_lobby", escape.popupContents!._messageTmpText!.text);
        Assert.True(escape.popupContents._cancleButton!.gameObject.activeInHierarchy);
        return escape;
    }
}
