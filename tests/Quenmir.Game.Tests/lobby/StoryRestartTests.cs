using Vyr.GeneralCode;
using static Quenmir.Game.Tests.lobby.PlayRuleSteps;

namespace Quenmir.Game.Tests.lobby;

/// <summary>After a full clear the play button offers to start over: the story marker and balances stay, the love points go.</summary>
public sealed class StoryRestartTests
{
    [Fact]
    public void Starting_over_keeps_the_cleared_marker_and_balances_resets_the_love_points_and_labels_the_first_chapter()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, ChapterTriggerData.ClearChapterId, '0');
        bed.data.getCurrencyData.lovePoint = "12,3,0";
        var marker = "A0999999999_________B_C_D_E_F_G_H_";
        bed.data.getServerUserData.recordData!.story = marker;
        SetBalances(bed, 40, 70, 2);

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        Assert.Equal("You've finished the whole story!\nStart again from the beginning?\nLove points will return to 0.", shell.SignInSceneBed.MessageOf(popup));
        bed.signIn.ClickOk(popup);
        bed.signIn.StepUntil(() => bed.lobby.lastPlayAction == "reset", "the reset to be saved");

        Assert.Equal("1", bed.data.getBackupData.playChapterId);
        Assert.Equal('0', bed.data.getBackupData.playStateCode);
        Assert.Equal("0,0,0", bed.data.getCurrencyData.lovePoint);
        // The all-done chapter's own position is marked; every earlier mark stays for the replay list and the album.
        Assert.Equal(marker[..11] + "9" + marker[12..], bed.data.getStoryRecordData);
        Assert.Equal((40, 70, 2), Balances(bed));
        Assert.Equal("Episode 1: New Term, New Faces", bed.menu.menuButtonGroup!._tmpTexts[LobbySceneManager.PlayLabel].text);
        Assert.Equal("12,3,0", bed.lobby.lastLovePoints);
        var stored = bed.StoredRecord();
        Assert.Equal("1", stored.backupData!.playChapterId);
        Assert.Equal("0,0,0", stored.currencyData!.lovePoint);
        // The love points given up are reported, one use per character that had any.
        Assert.Equal([12L, 3L], Events(bed, "token_used").Select(e => e.GetProperty("quantity").GetInt64()));
        // No scene is loaded: the next press plays chapter 1 by the usual rules.
        Settle(bed);
        Assert.Equal(SceneManager.LobbySceneName, bed.signIn.activeScene);
        PressPlay(bed);
        Assert.Equal("free-start", bed.lobby.lastPlayAction);
        AwaitStory(bed);
    }

    [Fact]
    public void Cancelling_the_start_over_changes_nothing()
    {
        using var bed = new LobbyBed();
        SetChapter(bed, ChapterTriggerData.ClearChapterId, '0');
        bed.data.getCurrencyData.lovePoint = "12,3,0";

        PressPlay(bed);
        var popup = bed.signIn.AwaitPopup();
        popup.popupContents!._closeButton!.onClick.Invoke();
        bed.signIn.StepUntil(() => !bed.signIn.OpenPopups().Any(), "the prompt to close");
        Settle(bed);

        Assert.Equal(ChapterTriggerData.ClearChapterId, bed.data.getBackupData.playChapterId);
        Assert.Equal("12,3,0", bed.data.getCurrencyData.lovePoint);
        Assert.Empty(Events(bed, "token_used"));
    }
}
