using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// The screens of the play button and the replay list in the six languages: the ending-route popup with every
/// ending open and then every ending locked, the replay list with cleared and locked rows, and the prompts they
/// open with the longest chapter labels (the price prompt, the locked-ending notice, the replay and start-over
/// questions).
/// </summary>
public class PlayRulesTextFitTests
{
    public static TheoryData<string> Languages => new(LocalizedTables.Languages);

    /// <summary>The lobby with whatever its start-up opened put away, and the chapter in play set.</summary>
    private static LobbySceneManager Lobby(HeadlessHost host, string chapterId, char state)
    {
        var lobby = LobbyScreens.Settle(host, 1.0);
        var data = DataManager.getInstance!;
        data.getBackupData.playChapterId = chapterId;
        data.getBackupData.playStateCode = state;
        return lobby;
    }

    private static void Check(string language, Action<HeadlessHost> open, int atLeast)
    {
        var (inspected, findings) = WindowTextFitTests.Open(language, LobbyScreens.Load, open, IsEndingRequirement);
        Assert.True(inspected >= atLeast, $"{language}: only {inspected} labels were shown");
        Assert.True(findings.Count == 0, $"{language}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// An ending's requirement line is made of table texts: its currency's name and the row's value as written, or
    /// for love points the currency's name with the characters' names and points.
    /// </summary>
    private static bool IsEndingRequirement(Quenmir.Engine.UI.TextLabel label)
    {
        if (label.gameObject.name != "Requirement" || label.GetComponentInParent<EndingChoiceContents>() is null)
        {
            return false;
        }
        var tables = ConstDataManager.getInstance!;
        var language = LocalDataManager.getInstance!.getLanguage;
        return EndingChoiceOperator.EndingRows().Any(row =>
            label.text == tables.GetCurrencyNameData(row.getUnlockCurrency)!.GetLocalizedText(language) + " " + row.getUnlockValue
            || label.text == EndingChoiceOperator.Requirement(row));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_ending_popup_with_every_ending_open_fits(string language) => Check(language, host =>
    {
        var lobby = Lobby(host, "5", '0');
        DataManager.getInstance!.getCurrencyData.lovePoint = "99,99,99";
        DataManager.getInstance.SetHardCurrency(500);
        lobby.OnClickPlayMainStory();
        host.RunFor(1.0);
        Assert.True(lobby._endingChoiceOperator!._panelController!.isOpen);
        Assert.True(lobby._endingChoiceOperator.endingChoiceContents!.IsEnabledShown(3));
    }, 9);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_ending_popup_with_every_ending_locked_and_its_notice_fit(string language) => Check(language, host =>
    {
        var lobby = Lobby(host, "5", '0');
        DataManager.getInstance!.getCurrencyData.lovePoint = "0,0,0";
        DataManager.getInstance.SetHardCurrency(0);
        lobby.OnClickPlayMainStory();
        host.RunFor(1.0);
        var contents = lobby._endingChoiceOperator!.endingChoiceContents!;
        Assert.False(contents.IsEnabledShown(0));
        // The friendship ending has the longest label in most languages.
        contents._disableMenuButtonGroupController!._buttonGroup[3].onClick.Invoke();
        host.RunFor(1.0);
    }, 10);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_price_prompt_of_a_paid_chapter_fits(string language) => Check(language, host =>
    {
        var lobby = Lobby(host, "4", '0');
        lobby.OnClickPlayMainStory();
        host.RunFor(1.0);
        Assert.Equal("paid-prompt", lobby.lastPlayAction);
    }, 3);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_start_over_question_fits(string language) => Check(language, host =>
    {
        var lobby = Lobby(host, ChapterTriggerData.ClearChapterId, '0');
        lobby.OnClickPlayMainStory();
        host.RunFor(1.0);
        Assert.Equal("retry-prompt", lobby.lastPlayAction);
    }, 3);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_replay_list_and_its_question_fit(string language) => Check(language, host =>
    {
        var lobby = Lobby(host, "1", '0');
        // Every chapter cleared but Sekun's ending and the friendship ending, so both kinds of row show.
        DataManager.getInstance!.getServerUserData.recordData!.story = "A09999999_________" + "__B_C_D_E_F_G_H_";
        lobby.OpenStoryPopup();
        host.RunFor(1.0);
        var story = lobby._storyOperator!;
        Assert.True(story._windowController!.isOpen);
        var rows = story.storyContents!._verticalScrollList.visibleRows.Cast<StoryElementController>().ToList();
        Assert.Contains(rows, r => r.storyElementData!.isCleared);
        rows.First(r => r.storyElementData!.isCleared && r.storyElementData.chapterId == "4").storyElementData!.onClick!("4");
        host.RunFor(1.0);
    }, 6);
}
