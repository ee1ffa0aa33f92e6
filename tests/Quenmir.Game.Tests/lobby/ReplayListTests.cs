/*
 * Opens the lobby's replay list from its menu button and compares the rows with the story marker
 * in the user's record, in which one position per chapter tells whether it is cleared. Clear edits
 * that marker and has to run before the first Open, because the rows keep the state they were
 * built with. Open presses the button and waits for the window, and Records then reads the row
 * data, including rows that are not on screen. The replay test goes on into the story scene and
 * back, comparing the stored record as JSON before and after.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.lobby.PlayRuleSteps;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The replay list: one row per chapter button, clickable once cleared; a replay saves nothing; coming back reopens the list.</summary>
public sealed class ReplayListTests
{
    /// <summary>
    /// The expected order of the rows. Chapter 5, the ending selection, has no row of its own; the
    /// four endings follow chapter 4 directly.
    /// </summary>
    private static readonly string[] Rows = ["1", "2", "3", "4", "ending_tayen", "ending_noia", "ending_sekun", "ending_friends"];

    private static StoryContents Open(LobbyBed bed)
    {
        var story = bed.lobby._storyOperator!;
        // The click below is raised on the event itself, so the button's interactable flag is
        // checked separately first.
        Assert.True(bed.menu.menuButtonGroup!._buttonGroup[9].interactable);
        bed.menu.menuButtonGroup._buttonGroup[9].onClick.Invoke();
        var window = story._windowController!;
        // The contents can still be null while the window moves, so all three conditions are
        // needed before they are returned.
        bed.signIn.StepUntil(() => window.isOpen == true && !window.isRunningAnimation && story.storyContents != null, "the replay list");
        return story.storyContents!;
    }

    private static List<StoryElementData> Records(StoryContents contents)
    {
        var list = contents._verticalScrollList;
        return Enumerable.Range(0, list.count).Select(i => (StoryElementData)list.GetData(i)).ToList();
    }

    /// <summary>Marks chapters cleared in the story marker by their record index.</summary>
    private static void Clear(LobbyBed bed, params string[] chapterIds)
    {
        foreach (var id in chapterIds)
        {
            var index = ConstDataManager.getInstance!.GetChapterTriggerData(id)!.getIndexKey;
            var marker = bed.data.getServerUserData.recordData!.story!;
            // Replaces the one position at index and keeps the rest: for index 2, positions 0 and
            // 1 and those from 3 on are copied. An index outside the marker throws.
            bed.data.getServerUserData.recordData.story = marker[..index] + RecordData.DoneMark + marker[(index + 1)..];
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2")]
    [InlineData("1,2,3,4,5,ending_noia")]
    public void The_list_shows_every_chapter_button_in_order_and_lets_only_cleared_ones_be_pressed(string clearedChapters)
    {
        // Dropping empty entries turns the first case into no chapters at all, instead of one
        // chapter with an empty id.
        var cleared = clearedChapters.Split(',', StringSplitOptions.RemoveEmptyEntries);
        using var bed = new LobbyBed();
        Clear(bed, cleared);

        var records = Records(Open(bed));

        Assert.Equal(Rows, records.Select(r => r.chapterId));
        // Works from the expected rows, so the cleared "5" of the last case is ignored: it has no
        // row, and clearing it must not mark another one.
        Assert.Equal(Rows.Select(cleared.Contains), records.Select(r => r.isCleared));
        Assert.All(records, r => Assert.NotNull(r.disabledSprite));
        // Visible rows are checked apart from the data, since the data can be right while a button
        // on screen is not.
        foreach (var row in Open(bed)._verticalScrollList.visibleRows.Cast<StoryElementController>())
        {
            Assert.Equal(row.storyElementData!.isCleared, row._chapterButton!.interactable);
        }
    }

    [Fact]
    public void A_replay_asks_for_that_rows_chapter_then_plays_it_as_a_replay_and_saves_nothing()
    {
        using var bed = new LobbyBed();
        Clear(bed, "1", "2");
        SetChapter(bed, "3", '0');
        SetBalances(bed, 10, 20, 3);
        // The setup above changes the data in memory; it is sent and awaited here so that the
        // snapshot below already holds it and any later difference comes from the replay.
        bed.host.AwaitCallback(done => bed.signIn.client.SendUserDataPlus("Test").OnComplete(() => done()), "the record to be saved");
        var storedBefore = JsonRecords.ToJson(bed.StoredRecord());
        var contents = Open(bed);
        // Row 2 is chosen while chapter 3 is the one in play, so a replay that used the chapter in
        // play would be caught.
        var row2 = contents._verticalScrollList.visibleRows.Cast<StoryElementController>().Single(r => r.storyElementData!.chapterId == "2");

        row2._chapterButton!.onClick.Invoke();
        var prompt = bed.signIn.AwaitPopup();
        Assert.Equal("[Episode 2: A Promise on the Pitch]\nWatch this chapter again?\nNothing you choose in a replay is saved.", shell.SignInSceneBed.MessageOf(prompt));
        bed.signIn.ClickOk(prompt);
        AwaitStory(bed);

        Assert.Equal("2", GameManager.getInstance!.getPlayChapterId);
        Assert.Equal(GameManager.ReplayStoryType, GameManager.getInstance.getPlayStoryType);
        Assert.Equal(1, StageEvents(bed, GameManager.ReplayStoryType, "2"));
        // The replayed chapter lives only in GameManager; the backup data must still point to
        // chapter 3, or the main story would lose its place.
        Assert.Equal("3", bed.data.getBackupData.playChapterId);
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
        Assert.Equal((10, 20, 3), Balances(bed));
        Assert.Equal(storedBefore, JsonRecords.ToJson(bed.StoredRecord()));

        // Back in the lobby the list is open at once, and stays the replay type until a main-story start.
        bed.signIn.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        bed.signIn.StepUntil(() => bed.signIn.activeScene == SceneManager.LobbySceneName && bed.lobby.trace.Contains("replay-list"), "the lobby again", 1200);
        var window = bed.lobby._storyOperator!._windowController!;
        bed.signIn.StepUntil(() => window.isOpen == true, "the replay list at once");
        Assert.Equal(GameManager.ReplayStoryType, GameManager.getInstance.getPlayStoryType);
    }

    [Fact]
    public void A_chapter_cleared_after_the_first_opening_shows_only_in_the_next_visit()
    {
        using var bed = new LobbyBed();
        var contents = Open(bed);
        Assert.False(Records(contents)[0].isCleared);
        bed.lobby._storyOperator!._windowController!.Close(PanelController.DefaultDuration);
        bed.signIn.StepUntil(() => bed.lobby._storyOperator._windowController.isOpen == false, "the list to close");

        Clear(bed, "1");
        // Still false although the marker has changed: opening the list again in the same lobby
        // visit does not rebuild its rows.
        Assert.False(Records(Open(bed))[0].isCleared);
    }
}
