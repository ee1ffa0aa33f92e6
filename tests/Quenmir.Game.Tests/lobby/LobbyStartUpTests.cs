/*
 * Checks how the lobby is built and what its menu does once it is up. The order is read from the
 * lobby's trace, to which each start-up step and each step of the event routine adds an entry. The
 * menu tests then invoke slots by index and wait for the scene or window that follows, because
 * these open over several frames.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.lobby;

public sealed class LobbyStartUpTests
{
    [Fact]
    public void The_lobby_builds_in_its_fixed_order_and_then_runs_the_event_routine_to_its_timers()
    {
        using var bed = new LobbyBed();
        var trace = bed.lobby.trace;
        // The sequence runs into the event routine as far as "new-day", which is there because the
        // bed's first arrival is a new day. Only this many leading entries are compared, since the
        // trace goes on.
        string[] startUp =
        [
            "default-music", "background", "menu", "currency-bar", "character-line-box", "hooks", "greeting",
            "event-notifications", "initialized", "event-routine", "access-token", "server-time", "new-day",
        ];
        Assert.Equal(startUp, trace.Take(startUp.Length));
        Assert.DoesNotContain("replay-list", trace);
        // The routine's last steps, after the card was closed, in their order.
        string[] tail = ["login-bonus-closed", "push-rewards", "event-action", "mail-count", "mail-badge", "offers", "mission-badge", "ticket-timer", "free-bonus-timer"];
        // Entries that begin with "login-reward" are dropped, so the comparison does not fix their
        // number or place. Everything else from the closing of the card to the end must match
        // exactly, so a new step has to be added to the list.
        Assert.Equal(tail, trace.SkipWhile(s => s != "login-bonus-closed").Where(s => !s.StartsWith("login-reward", StringComparison.Ordinal)));
        Assert.True(bed.lobby.isLobbyInitialized);
        Assert.Equal(1, bed.lobby.completedEventRoutines);
    }

    [Fact]
    public void Arriving_from_a_replay_opens_the_replay_list_before_the_menu_exists()
    {
        using var bed = new LobbyBed();
        // The replay data is set before the scene loads, because the new lobby decides during its
        // start-up whether to open the list.
        GameManager.getInstance!.SetEnterReplayData("1");
        bed.signIn.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        // Waiting for the "menu" entry is enough for the four entries compared. The event routine
        // need not have finished.
        bed.signIn.StepUntil(() => bed.signIn.scenes.isLoadSceneIdle && bed.lobby.trace.Contains("menu"), "the lobby again", 1200);
        var trace = bed.lobby.trace;
        Assert.Equal(["default-music", "background", "replay-list", "menu"], trace.Take(4));
    }

    [Fact]
    public void The_menu_binds_twelve_slots_disables_those_without_a_screen_and_labels_the_chapter_in_play()
    {
        using var bed = new LobbyBed();
        var group = bed.menu.menuButtonGroup!;
        Assert.Equal(12, group._buttonGroup.Count);
        Assert.Equal(4, group._newIconGroup.Count);
        bool[] usable = [true, true, true, true, true, true, true, true, true, true, true, true]; // every slot has its window, the offers (7) too
        Assert.Equal(usable, group._buttonGroup.Select(b => b.interactable));
        Assert.Equal("Episode 1: New Term, New Faces", group._tmpTexts[LobbySceneManager.PlayLabel].text);
        Assert.NotNull(bed.menu.rechargeButton);
        Assert.True(bed.menu.rechargeButton!._button!.interactable); // no bonus taken yet
    }

    [Fact]
    public void The_play_button_starts_the_chapter_in_play_in_the_story_scene()
    {
        using var bed = new LobbyBed();
        // The chapter must be changed before the click, as that is when the chapter to start is
        // chosen. Chapter 2 also brings up the price prompt that the test answers.
        bed.data.getBackupData.playChapterId = "2";
        bed.menu.menuButtonGroup!._buttonGroup[8].onClick.Invoke();
        // Chapter 2 costs a ticket: its price prompt comes first, and OK starts it.
        bed.signIn.AwaitPopup().popupContents!._okButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => bed.signIn.activeScene == SceneManager.VisualNobelSceneName, "the story scene", 1200);
        Assert.Equal("2", GameManager.getInstance!.getPlayChapterId);
        Assert.Equal(GameManager.MainStoryType, GameManager.getInstance.getPlayStoryType);
    }

    [Fact]
    public void The_options_slot_opens_the_options_window()
    {
        using var bed = new LobbyBed();
        bed.menu.menuButtonGroup!._buttonGroup[4].onClick.Invoke();
        var options = PopupManager.getInstance!._optionOperator!._optionWindowController!;
        // The click only starts the opening, so the window's state is polled and not asserted at
        // once.
        bed.signIn.StepUntil(() => options.isOpen == true, "the options window");
    }
}
