/*
 * Covers the popup that offers the four endings once the player presses play at chapter 5. Open
 * puts the save at that chapter, presses play and waits for the contents; love points and diamonds
 * have to be set before it, because the buttons are computed at opening. Each ending has an
 * enabled and a disabled button at the same index, and clicking them leads to a start prompt or to
 * a notice of what is missing. The tests then follow the confirmation to the balance, the stored
 * record and the reported events.
 */
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.lobby.PlayRuleSteps;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The ending-route popup: which endings the love points and diamonds open, their prompts and notices, and the start of one.</summary>
public sealed class EndingChoicePopupTests
{
    /// <summary>
    /// The order is the button order, so index 0 is Tayen's ending and index 3 the friendship
    /// ending throughout these tests.
    /// </summary>
    private static readonly string[] Endings = ["ending_tayen", "ending_noia", "ending_sekun", "ending_friends"];

    /// <summary>
    /// Each call sets the chapter back to 5 with state '0', so a test that opens the popup twice
    /// starts both openings from the same save.
    /// </summary>
    private static EndingChoiceContents Open(LobbyBed bed)
    {
        var ending = bed.lobby._endingChoiceOperator!;
        SetChapter(bed, "5", '0');
        PressPlay(bed);
        var panel = ending._panelController!;
        // The open flag alone would let a test click during the animation, so the wait also asks
        // for its end and for the contents to exist.
        bed.signIn.StepUntil(() => panel.isOpen == true && !panel.isRunningAnimation && ending.endingChoiceContents != null, "the ending popup");
        return ending.endingChoiceContents!;
    }

    private static bool[] Shown(EndingChoiceContents contents) => Enumerable.Range(0, Endings.Length).Select(contents.IsEnabledShown).ToArray();

    /// <summary>
    /// Waits for the closing animation too, so that the next Open does not meet a panel still on
    /// its way out.
    /// </summary>
    private static void Close(LobbyBed bed)
    {
        var panel = bed.lobby._endingChoiceOperator!._panelController!;
        panel._closeButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => panel.isOpen == false && !panel.isRunningAnimation, "the ending popup to close");
    }

    /// <summary>
    /// The limits count as reached: 10 points open a character's ending and 9 do not, 50 diamonds
    /// open the friendship ending and 49 do not. In "30,5,0" Tayen's 30 do nothing for Noia, whose
    /// own 5 fall short.
    /// </summary>
    [Theory]
    // love points, diamonds, open: Tayen, Noia, Sekun, friendship (50 diamonds)
    [InlineData("0,0,0", 0, false, false, false, false)]
    [InlineData("10,0,0", 0, true, false, false, false)]
    [InlineData("30,5,0", 49, true, false, false, false)]
    [InlineData("9,99,99", 50, false, true, true, true)]
    [InlineData("10,10,10", 120, true, true, true, true)]
    public void Each_ending_is_open_when_the_love_points_or_diamonds_reach_its_row(string lovePoints, int diamonds, bool tayen, bool noia, bool sekun, bool friends)
    {
        using var bed = new LobbyBed();
        // The text holds one number for each character in the order Tayen, Noia, Sekun.
        bed.data.getCurrencyData.lovePoint = lovePoints;
        bed.data.SetHardCurrency(diamonds);

        var contents = Open(bed);

        Assert.Equal(Endings, contents.chapterIds);
        Assert.Equal([tayen, noia, sekun, friends], Shown(contents));
        // Exactly one button of each pair shows.
        for (var i = 0; i < Endings.Length; i++)
        {
            // Comparing the two active states catches both faults, a row with no button and a row
            // with two.
            Assert.NotEqual(contents._enableMenuButtonGroupController!._buttonGroup[i].gameObject.activeSelf,
                contents._disableMenuButtonGroupController!._buttonGroup[i].gameObject.activeSelf);
        }
        // The texts are filled in whether or not their button is showing: this label is checked
        // even where Tayen's ending is locked, and the one below even where the friendship ending
        // is open.
        Assert.Equal("Tayen's Ending: A Summer Running Together", contents._enableMenuButtonGroupController!._tmpTexts[0].text);
        Assert.Equal("Diamonds 50", contents._disableRequirementTexts[3].text);
    }

    [Fact]
    public void A_locked_ending_names_the_character_whose_love_points_it_needs()
    {
        using var bed = new LobbyBed();
        var contents = Open(bed);

        // the demo's rows ask 10 of one character each; the friendship ending asks diamonds
        Assert.Equal(["Love points: Tayen 10", "Love points: Noia 10", "Love points: Sekun 10", "Diamonds 50"],
            contents._disableRequirementTexts.Take(Endings.Length).Select(label => label.text));
    }

    /// <summary>
    /// The place in the list decides the name, so "5,0,12" skips Noia for her 0 and still gives
    /// Sekun 12. In "0, 7 ,x" the spaces are ignored and the unreadable x is passed over. When no
    /// positive number remains, the raw text is shown.
    /// </summary>
    [Theory]
    // the row's love points, the label: every character asked for, in order; none readable falls back to the text
    [InlineData("5,0,12", "Love points: Tayen 5, Sekun 12")]
    [InlineData("0, 7 ,x", "Love points: Noia 7")]
    [InlineData("0,0,0", "Love points 0,0,0")]
    [InlineData("a,b", "Love points a,b")]
    public void A_love_point_requirement_reads_as_names_and_points(string points, string label)
    {
        using var bed = new LobbyBed();
        var row = new ChapterTriggerData();
        // The points under test go into the fourth column; the other columns stay the same in
        // every case.
        row.SetRowData($"ending_test;엔딩;호감도;{points};;CL;7".Split(';').ToList());

        Assert.Equal(label, EndingChoiceOperator.Requirement(row));
    }

    [Fact]
    public void The_buttons_are_recomputed_at_each_open()
    {
        using var bed = new LobbyBed();
        bed.data.SetHardCurrency(0);
        var contents = Open(bed);
        Assert.False(contents.IsEnabledShown(3));

        // A purchase while the popup is open changes nothing until it opens again.
        bed.data.SetHardCurrency(50);
        bed.host.RunFrames(5);
        // Five frames have passed with 50 diamonds on the account, so a popup that followed the
        // balance would have changed by now.
        Assert.False(contents.IsEnabledShown(3));
        Close(bed);
        // The second opening reuses the same contents object, so the variable from the first one
        // remains valid for the check below.
        Assert.Same(contents, Open(bed));
        Assert.True(contents.IsEnabledShown(3));
    }

    [Fact]
    public void A_locked_ending_tells_what_it_needs_as_written()
    {
        using var bed = new LobbyBed();
        // Tayen's 9 is one short of the 10 needed, while the others are far above it and must not
        // make up for her.
        bed.data.getCurrencyData.lovePoint = "9,99,99";
        var contents = Open(bed);
        Assert.False(contents.IsEnabledShown(0));

        contents._disableMenuButtonGroupController!._buttonGroup[0].onClick.Invoke();
        var notice = bed.signIn.AwaitPopup();

        // The notice quotes the row's points unchanged, "10,0,0", unlike the button's label, which
        // turns them into names.
        Assert.Equal("[Tayen's Ending: A Summer Running Together]\nThis ending is still locked.\nNeeded: Love points 10,0,0", shell.SignInSceneBed.MessageOf(notice));
        // With no cancel button, OK is the only answer offered, and it must lead nowhere but back
        // to the lobby.
        Assert.False(notice.popupContents!._cancleButton!.gameObject.activeSelf);
        bed.signIn.ClickOk(notice);
        bed.signIn.StepUntil(() => !bed.signIn.OpenPopups().Any(), "the notice to close");
        Assert.Equal("5", bed.data.getBackupData.playChapterId);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
    }

    [Fact]
    public void A_love_point_ending_asks_to_start_spends_nothing_and_becomes_the_entered_chapter_in_play()
    {
        using var bed = new LobbyBed();
        bed.data.getCurrencyData.lovePoint = "30,5,0";
        // The first amount is the diamonds, and 70 would be enough to pay for the friendship
        // ending, so an unwanted charge of 50 would show as 20.
        SetBalances(bed, 70, 0, 0);
        var contents = Open(bed);

        contents._enableMenuButtonGroupController!._buttonGroup[0].onClick.Invoke();
        var prompt = bed.signIn.AwaitPopup();
        // An ending opened by love points asks without a cost line; the bought one below names its
        // price.
        Assert.Equal("[Tayen's Ending: A Summer Running Together]\nStart this story?", shell.SignInSceneBed.MessageOf(prompt));
        bed.signIn.ClickOk(prompt);
        AwaitStory(bed);

        Assert.Equal(70, bed.data.getCryptoHardCurrency);
        var stored = bed.StoredRecord();
        Assert.Equal("ending_tayen", stored.backupData!.playChapterId);
        Assert.Equal('1', stored.backupData.playStateCode);
        // Position 6 is chapter 5's place in the story text, so starting the ending also marks the
        // chapter it follows as done.
        Assert.Equal(RecordData.DoneMark, stored.recordData!.story![6]);
        // The save and the running game each keep the chapter id, and both must have moved to the
        // ending.
        Assert.Equal("ending_tayen", GameManager.getInstance!.getPlayChapterId);
        Assert.Equal(GameManager.MainStoryType, GameManager.getInstance.getPlayStoryType);
        Assert.Empty(Events(bed, "currency_used"));
        Assert.Equal(1, StageEvents(bed, GameManager.MainStoryType, "ending_tayen"));
    }

    [Fact]
    public void The_bought_ending_with_exactly_its_price_takes_every_diamond_and_reports_the_price()
    {
        using var bed = new LobbyBed();
        // Exactly the price, to show that 50 is enough and that 50 - 50 leaves 0 and not a
        // refusal.
        SetBalances(bed, 50, 0, 0);
        var contents = Open(bed);
        Assert.True(contents.IsEnabledShown(3));

        contents._enableMenuButtonGroupController!._buttonGroup[3].onClick.Invoke();
        var prompt = bed.signIn.AwaitPopup();
        Assert.Equal("[Friendship Ending: A Graduation Photo for Four]\nPlay this chapter?\nCost: Diamonds ×50", shell.SignInSceneBed.MessageOf(prompt));
        bed.signIn.ClickOk(prompt);
        AwaitStory(bed);

        Assert.Equal(0, bed.data.getCryptoHardCurrency);
        // The stored balance is checked beside the one in memory, so a charge that was never saved
        // would fail here.
        Assert.Equal(0, bed.StoredRecord().currencyData!.hardCurrency);
        Assert.Equal("ending_friends", bed.data.getBackupData.playChapterId);
        // A single event with the amount 50: a second charge or a different amount would change
        // the list.
        Assert.Equal([50L], CurrencyUsed(bed, DataManager.HardCurrencyKind));
    }

    [Fact]
    public void Too_few_diamonds_at_the_confirmation_charge_nothing_and_keep_the_popup_open()
    {
        using var bed = new LobbyBed();
        SetBalances(bed, 50, 0, 0);
        var contents = Open(bed);
        contents._enableMenuButtonGroupController!._buttonGroup[3].onClick.Invoke();
        var prompt = bed.signIn.AwaitPopup();
        // Spent elsewhere while the prompt was up.
        bed.data.SetHardCurrency(49);
        bed.signIn.ClickOk(prompt);
        // Waits for both the recorded outcome and the visible message, since either alone could be
        // there without the other.
        bed.signIn.StepUntil(() => bed.lobby._endingChoiceOperator!.lastAction == "lack-currency"
            && bed.signIn.OpenPopups().Any(p => shell.SignInSceneBed.MessageOf(p).StartsWith("You don't have enough.", StringComparison.Ordinal)), "the lack popup");

        // Still 49: the refused purchase has taken nothing, not even a part.
        Assert.Equal(49, bed.data.getCryptoHardCurrency);
        Assert.Equal("5", bed.data.getBackupData.playChapterId);
        Assert.True(bed.lobby._endingChoiceOperator!._panelController!.isOpen);
    }

    [Fact]
    public void Cancelling_the_confirmation_leaves_the_popup_open_with_its_buttons()
    {
        using var bed = new LobbyBed();
        bed.data.getCurrencyData.lovePoint = "10,0,0";
        var contents = Open(bed);
        // Kept for comparison, to show that the cancelled prompt changed no button.
        var before = Shown(contents);

        contents._enableMenuButtonGroupController!._buttonGroup[0].onClick.Invoke();
        bed.signIn.AwaitPopup().popupContents!._cancleButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => !bed.signIn.OpenPopups().Any(), "the prompt to close");

        Assert.True(bed.lobby._endingChoiceOperator!._panelController!.isOpen);
        Assert.Equal(before, Shown(contents));
        Assert.Equal("5", bed.data.getBackupData.playChapterId);
        // Open has set this to '0', and a started ending stores '1', so the unchanged mark shows
        // that nothing began.
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
    }
}
