/*
 * Presses the lobby's play button with a chapter and state set up in memory, and checks which way
 * the press goes: straight into the story, through a price or continue prompt, to the ending
 * popup, or nowhere. PlayRuleSteps sets the record and reads balances and analytics events, while
 * the bed's sign-in object steps frames, finds popups and gives the active scene. A test sets
 * chapter and balances first, presses, answers the popup if one is due, and then waits for the
 * story scene or lets some frames pass. Memory, the stored record and the event log are checked
 * separately, because a start touches all three.
 */
using Quenmir.Engine;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.lobby.PlayRuleSteps;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The play button over the demo chapters: free, paid in each currency, started, ending selection, full clear.</summary>
public sealed class PlayButtonRuleTests
{
    [Fact]
    public void A_free_chapter_not_entered_starts_at_once_saved_as_entered_before_the_story_opens()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, "1", '0');
        var before = Balances(bed);

        PressPlay(bed);
        // Checked before any frame is stepped and again implied by the wait below, which answers
        // no popup: a free chapter must reach the story without a question.
        Assert.Empty(bed.signIn.OpenPopups());
        Assert.Equal("free-start", bed.lobby.lastPlayAction);
        AwaitStory(bed);

        Assert.Equal(before, Balances(bed));
        // The story scene is already active here, so a stored state of '1' shows that the entry
        // was saved by the time the story opened.
        var stored = bed.StoredRecord().backupData!;
        Assert.Equal("1", stored.playChapterId);
        Assert.Equal('1', stored.playStateCode);
        Assert.Equal("1", GameManager.getInstance!.getPlayChapterId);
        Assert.Equal(GameManager.MainStoryType, GameManager.getInstance.getPlayStoryType);
        Assert.Equal(1, StageEvents(bed, GameManager.MainStoryType, "1"));
        Assert.Empty(Events(bed, "currency_used"));
    }

    /// <summary>
    /// Shared by the test that can pay and the test that cannot, so both run over the same three
    /// prices: 1 ticket, 50 points and 20 diamonds.
    /// </summary>
    public static TheoryData<string, string, string> PaidChapters() => new()
    {
        // chapter, currency, the prompt's price text
        { "2", DataManager.RechargeCurrencyKind, "Play this chapter?\nCost: Tickets ×1" },
        { "3", DataManager.SoftCurrencyKind, "Play this chapter?\nCost: Points ×50" },
        { "4", DataManager.HardCurrencyKind, "Play this chapter?\nCost: Diamonds ×20" },
    };

    [Theory]
    [MemberData(nameof(PaidChapters))]
    public void A_paid_chapter_with_the_balance_asks_with_its_price_then_charges_and_starts(string chapterId, string currency, string prompt)
    {
        using var bed = new LobbyBed();
        SetChapter(bed, chapterId, '0');
        SetBalances(bed, 100, 100, 3);
        // Read from the chapter table so that the expected balances follow it; the prompt texts
        // above hold the same prices as fixed text and must be changed along with the table.
        var price = int.Parse(ConstDataManager.getInstance!.GetChapterTriggerData(chapterId)!.getUnlockValue);

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        Assert.Contains(ChapterLabelEnglish(chapterId), SignInSceneBedMessage(popup));
        Assert.Contains(prompt, SignInSceneBedMessage(popup));
        // While the prompt is open the chapter must still count as not entered; the state may
        // change only after OK.
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
        bed.signIn.ClickOk(popup);
        AwaitStory(bed);

        // Only the chapter's own currency may drop. From (100, 100, 3), chapter 4 leaves (80, 100,
        // 3), chapter 3 leaves (100, 50, 3), and chapter 2 falls to the last arm and leaves (100,
        // 100, 2).
        var expected = currency switch
        {
            DataManager.HardCurrencyKind => (100 - price, 100, 3),
            DataManager.SoftCurrencyKind => (100, 100 - price, 3),
            _ => (100, 100, 3 - price),
        };
        Assert.Equal(expected, Balances(bed));
        var stored = bed.StoredRecord();
        Assert.Equal('1', stored.backupData!.playStateCode);
        Assert.Equal(expected.Item1, stored.currencyData!.hardCurrency);
        // Comparing the whole list also rules out a second charge event for the same currency.
        Assert.Equal([(long)price], CurrencyUsed(bed, currency));
        Assert.Equal(1, StageEvents(bed, GameManager.MainStoryType, chapterId));
    }

    [Theory]
    [MemberData(nameof(PaidChapters))]
    public void A_paid_chapter_without_the_balance_shows_the_lack_popup_and_changes_nothing(string chapterId, string currency, string prompt)
    {
        using var bed = new LobbyBed();
        SetChapter(bed, chapterId, '0');
        // One short of each price.
        SetBalances(bed, 19, 49, 0);

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        Assert.Contains(prompt, SignInSceneBedMessage(popup));
        // The balance is judged after OK and not before the prompt, so the player sees the price
        // first and the lack popup second.
        bed.signIn.ClickOk(popup);
        // Matched by its opening words among the open popups, since the price prompt may still be
        // closing when the lack popup appears.
        bed.signIn.StepUntil(() => bed.signIn.OpenPopups().Any(p => SignInSceneBedMessage(p).StartsWith("You don't have enough.", StringComparison.Ordinal)),
            "the lack-currency popup");

        Assert.Equal("lack-currency", bed.lobby.lastPlayAction);
        Assert.Equal((19, 49, 0), Balances(bed));
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
        Assert.Empty(CurrencyUsed(bed, currency));
    }

    [Fact]
    public void A_start_whose_save_fails_shows_the_network_popup_and_neither_reports_nor_opens_the_story()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, "1", '0');
        // The fault is set after the bed is built, so signing in and loading the lobby are not
        // affected by it.
        bed.signIn.backend.faults.FailAlways(Quenmir.Services.Backend.BackendOperation.SavePrivate, Quenmir.Services.Backend.BackendErrorCodes.internalError);

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        // Gives a wrongly continued start some frames in which to leave the lobby before the scene
        // is checked.
        Settle(bed);

        Assert.EndsWith("(08)", shell.SignInSceneBed.MessageOf(popup));
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
        Assert.Equal(0, StageEvents(bed, GameManager.MainStoryType, "1"));
        // The state was set before the save, as every start does, and stays in memory.
        Assert.Equal('1', bed.data.getBackupData.playStateCode);
    }

    [Fact]
    public void A_chapter_entered_before_asks_to_continue_and_goes_on_without_a_charge_or_a_save()
    {
        using var bed = new LobbyBed();
        // Chapter 4 costs 20 diamonds when it is entered, but state '1' marks it as entered, so
        // the 100 diamonds set below must stay whole.
        SetChapter(bed, "4", '1');
        SetBalances(bed, 100, 100, 3);
        var storedBefore = bed.StoredRecord().backupData!;

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        Assert.Equal("[Episode 4: The Sketchbook in the Library]\nContinue from where you left off?", SignInSceneBedMessage(popup));
        bed.signIn.ClickOk(popup);
        AwaitStory(bed);

        Assert.Equal((100, 100, 3), Balances(bed));
        Assert.Empty(Events(bed, "currency_used"));
        Assert.Equal(1, StageEvents(bed, GameManager.MainStoryType, "4"));
        // Nothing was saved for the continue: the stored state is what it was.
        Assert.Equal(storedBefore.playChapterId, bed.StoredRecord().backupData!.playChapterId);
        Assert.Equal("4", GameManager.getInstance!.getPlayChapterId);
    }

    [Theory]
    [InlineData('0')]
    [InlineData('1')]
    public void The_ending_selection_opens_the_ending_popup_whatever_the_state(char state)
    {
        using var bed = new LobbyBed();
        SetChapter(bed, "5", state);

        PressPlay(bed);
        var panel = bed.lobby._endingChoiceOperator!._panelController!;
        // Waits for the animation as well as the open flag, so the checks below see the panel at
        // rest. This panel is separate from the common popups, whose list must stay empty.
        bed.signIn.StepUntil(() => panel.isOpen == true && !panel.isRunningAnimation, "the ending popup");

        Assert.Empty(bed.signIn.OpenPopups());
        Assert.Equal(state, bed.data.getBackupData.playStateCode);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
    }

    [Fact]
    public void Cancelling_a_price_prompt_leaves_the_record_untouched()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, "4", '0');
        // 100 diamonds cover the price of 20, so it is the cancel, and not a lack of balance, that
        // keeps the chapter from starting.
        SetBalances(bed, 100, 0, 0);

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        popup.popupContents!._cancleButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => !bed.signIn.OpenPopups().Any(), "the prompt to close");
        // Closing the prompt is not proof enough; a charge or start set off by the cancel would
        // show up during these frames.
        Settle(bed);

        Assert.Equal((100, 0, 0), Balances(bed));
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
    }

    [Fact]
    public void A_state_the_game_never_writes_makes_the_button_do_nothing()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, "1", '7');

        PressPlay(bed);
        // There is no popup or scene to wait for, so some frames are run before the absence of
        // both is checked.
        Settle(bed);

        Assert.Equal("none", bed.lobby.lastPlayAction);
        Assert.Empty(bed.signIn.OpenPopups());
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
        Assert.Equal('7', bed.data.getBackupData.playStateCode);
    }

    [Fact]
    public void A_negative_price_in_the_tables_is_refused_and_pays_nothing()
    {
        using var bed = new LobbyBed();
        SetBalances(bed, 5, 0, 0);
        // Subtracting -50 from 5 would raise the balance to 55, so the amount has to be refused
        // before any arithmetic. The calls after it test the edge: a price of 5 empties the
        // balance to exactly 0, and then even 1 is refused.
        Assert.False(bed.data.SpendCurrency(DataManager.HardCurrencyKind, -50));
        Assert.Equal(5, bed.data.getCryptoHardCurrency);
        Assert.True(bed.data.SpendCurrency(DataManager.HardCurrencyKind, 5));
        Assert.Equal(0, bed.data.getCryptoHardCurrency);
        Assert.False(bed.data.SpendCurrency(DataManager.HardCurrencyKind, 1));
    }

    /// <summary>
    /// Fails with a null reference if the chapter has no label row, so a chapter added to the
    /// theory data needs one.
    /// </summary>
    internal static string ChapterLabelEnglish(string chapterId) =>
        ConstDataManager.getInstance!.GetChapterLabelData(chapterId)!.GetLocalizedText(SystemLanguage.English);

    internal static string SignInSceneBedMessage(CommonPopupController popup) => shell.SignInSceneBed.MessageOf(popup);
}
