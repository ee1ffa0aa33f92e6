/*
 * Checks how story play changes the held player record: love points, choice marks, and the move
 * from one chapter to the next. Each test builds a PlayerDataBed, sets the currency and backup
 * parts directly, calls the player data methods and reads the same parts again. Love points are a
 * comma-separated text worked on by position, and the story and choice records are fixed-length
 * texts in which '9' marks something done. The chapter tests depend on the order of calls, because
 * SetNextChapterData starts from the chapter in backupData.
 */
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class StoryProgressTests
{
    [Theory]
    [InlineData("3,0,1", "2,0,-1", "5,0,0")]
    [InlineData("3,0,1", "x,1,1", "3,1,2")] // an entry that is no number adds 0
    [InlineData("3,?,1", "1,1,1", "4,1,2")] // a stored entry that is no number counts as 0
    [InlineData("0,0,0", "1", "1,0,0")] // missing gains add nothing
    [InlineData("0,0,0", "1,1,1,9", "1,1,1")] // the walk goes over the stored positions only
    public void Love_point_gains_add_position_by_position(string stored, string gains, string expected)
    {
        using var f = new PlayerDataBed();
        f.currency.lovePoint = stored;
        // A gain may be negative: "3,0,1" with "2,0,-1" gives 5, 0 and 0.
        f.data.AddLovePoints(gains);
        Assert.Equal(expected, f.currency.lovePoint);
    }

    [Theory]
    [InlineData("5,2,0", "5,2,0", true)]
    [InlineData("5,2,0", "5,3,0", false)]
    [InlineData("5,2,0", "0,0,0,9", true)] // a fourth entry is not looked at
    [InlineData("5,2,0", "6,x,0", false)]
    [InlineData("5,2,0", "x,2", true)]
    public void A_love_point_requirement_is_met_when_every_position_reaches_it(string stored, string required, bool met)
    {
        using var f = new PlayerDataBed();
        f.currency.lovePoint = stored;
        // The requirement "6,x,0" fails on its first entry, since 5 is below 6. In "x,2" the x
        // asks for nothing, 2 is reached, and the missing third entry sets no condition.
        Assert.Equal(met, f.data.HasLovePoint(required.Split(',')));
    }

    [Fact]
    public void A_choice_picked_twice_adds_its_love_points_twice_and_is_listed_once()
    {
        using var f = new PlayerDataBed();
        Assert.Equal('_', f.data.GetChoiceStateCode(40));

        f.data.SetSelectChoiceData("0,1,0", "C_paid", 40);
        f.data.SetSelectChoiceData("0,1,0", "C_paid", 40);

        // Each call adds its 1, so two picks give 2, while the id list takes "C_paid" just once.
        Assert.Equal("0,2,0", f.currency.lovePoint);
        Assert.Equal(["C_paid"], f.data.getBackupData.selectChoiceIds);
        Assert.Equal('9', f.data.GetChoiceStateCode(40));
        Assert.Equal(RecordData.DefaultChoice.Length, f.data.getServerUserData.recordData.choice!.Length);
        // An index past the end of the text reads as not picked instead of throwing.
        Assert.Equal('_', f.data.GetChoiceStateCode(10_000));
    }

    [Fact]
    public void Ending_a_chapter_marks_it_cleared_and_puts_its_successor_in_play()
    {
        using var f = new PlayerDataBed();
        var backup = f.data.getBackupData;
        backup.playChapterId = "2";
        f.data.SetBackupDate('1');
        backup.selectChoiceIds.Add("C_paid");
        f.currency.lovePoint = "4,1,0";
        Assert.Equal("2", f.data.GetPlayMainStoryData()!.getId);

        f.data.SetNextChapterData();

        // The successor comes from the story data, not from counting up: chapter 2 leads to 5. The
        // play state goes back to '0'.
        Assert.Equal(("5", '0'), (backup.playChapterId, backup.playStateCode));
        Assert.Empty(backup.selectChoiceIds);
        // This position belongs to chapter 2, the one that was left, and not to the chapter now in
        // play.
        Assert.Equal('9', f.data.getStoryRecordData[3]);
        Assert.Equal("4,1,0", f.currency.lovePoint);
        Assert.Equal(RecordData.DefaultStory.Length, f.data.getStoryRecordData.Length);
    }

    [Fact]
    public void Picking_an_ending_moves_to_that_chapter_and_keeps_the_love_points()
    {
        using var f = new PlayerDataBed();
        var backup = f.data.getBackupData;
        backup.playChapterId = "5";
        backup.playStateCode = '1';
        f.currency.lovePoint = "10,2,3";

        // Naming a chapter overrides the usual successor; the chapter being left, 5, is still
        // marked, at index 6.
        f.data.SetNextChapterData("ending_tayen");

        Assert.Equal(("ending_tayen", '0'), (backup.playChapterId, backup.playStateCode));
        Assert.Equal('9', f.data.getStoryRecordData[6]);
        Assert.Equal("10,2,3", f.currency.lovePoint);
    }

    [Fact]
    public void Leaving_the_all_done_chapter_starts_over_with_love_points_reset_and_markers_kept()
    {
        using var f = new PlayerDataBed();
        var backup = f.data.getBackupData;
        backup.playChapterId = "ending_tayen";
        f.data.SetNextChapterData();
        Assert.Equal("CL", backup.playChapterId);
        // Set after "CL" is reached, so the reset to "0,0,0" can only come from the next call.
        f.currency.lovePoint = "7,3,2";
        // Picks with no gain, so only the id list and the choice mark change: the list is emptied
        // below and the mark stays.
        f.data.SetSelectChoiceData("0,0,0", "C_love", 41);

        f.data.SetNextChapterData();

        Assert.Equal(("1", '0', "0,0,0"), (backup.playChapterId, backup.playStateCode, f.currency.lovePoint));
        Assert.Empty(backup.selectChoiceIds);
        Assert.Equal('9', f.data.getStoryRecordData[11]);
        Assert.Equal('9', f.data.getStoryRecordData[7]); // earlier progress stays for the album and missions
        Assert.Equal('9', f.data.GetChoiceStateCode(41));
    }

    [Fact]
    public void The_love_point_popup_names_the_first_raised_character_with_the_values_before_the_gain()
    {
        using var f = new PlayerDataBed();
        f.currency.lovePoint = "4,5,6";

        Assert.Equal("Noia likes you more!\n5 -> 8", f.data.GetAddLovePointMessage("0,3,0"));
        // The first gain that is not 0 picks the character, a loss included, so -1 on 4 reads "4
        // -> 3" and the 3 behind it is not mentioned. With no such gain the name is empty and both
        // values are 0.
        Assert.Equal("Tayen likes you more!\n4 -> 3", f.data.GetAddLovePointMessage("-1,3,0"));
        Assert.Equal(" likes you more!\n0 -> 0", f.data.GetAddLovePointMessage("0,0,0"));
        LocalDataManager.getInstance!.SaveLanguage(Quenmir.Engine.SystemLanguage.Korean);
        Assert.Equal("세쿤 호감도\n6 → 7", f.data.GetAddLovePointMessage("0,0,1"));
        f.data.OpenAddLovePointPopup("0,3,0");
        // Opening the popup only shows the gain; adding it takes a separate call to AddLovePoints.
        Assert.Equal("4,5,6", f.currency.lovePoint);
    }
}
