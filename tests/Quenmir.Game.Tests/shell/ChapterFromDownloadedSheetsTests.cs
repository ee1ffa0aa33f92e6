using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.shell;

/// <summary>The developer's whole road: both story files downloaded from the sheet host, the chapter played from them, and back.</summary>
public sealed class ChapterFromDownloadedSheetsTests
{
    private const string Header = "command\tkind\tid\teffect\tvalue\tstage\tspeaker\tbody\tstage2\tx\ty\ttext\tasset\tjump\twait\n";

    private static string Row(string command, string kind, string id = "", string value = "", string text = "") =>
        $"{command}\t{kind}\t{id}\t\t{value}\t\t\t\t\t\t\t{text}\t\t\t\n";

    /// <summary>Chapter 2 between two others, so the chapter's slice is what is played.</summary>
    private static readonly string ScriptSheet = Header +
        Row("챕터", "시작", value: "1") + Row("시나리오", "나레이션", "S1_1", text: "chapter one") + Row("챕터", "끝", value: "1") +
        Row("챕터", "시작", value: "2") + Row("시나리오", "나레이션", "S2_1", text: "script text") +
        Row("시나리오", "나레이션", "S2_2", text: "second script text") + Row("챕터", "끝", value: "2") +
        Row("챕터", "시작", value: "3") + Row("시나리오", "나레이션", "S3_1", text: "chapter three") + Row("챕터", "끝", value: "3");

    private const string ScenarioFile = "a;b;id;d;ko;en;es;pt;fr;de\r\n" +
        ";;S2_1;;운동장에서;On the pitch, from the drive file;;;;\r\n" +
        ";;S2_2;;두 번째;The second line;;;;\r\n";

    [Fact]
    public void Both_files_downloaded_from_the_sheet_host_play_the_chosen_chapter_and_leaving_it_returns_with_both_modes_off()
    {
        using var f = new DeveloperSceneBed();
        f.ServeFile("script_sheet.tsv", ScriptSheet);
        f.ServeFile("scenario_file.csv", ScenarioFile);
        var m = f.manager;

        // The script from its spreadsheet, the scenario from its drive file.
        f.Download(m.OnClickStoryFileDownloadGoogleSpreedSheet);
        m._storyFileTypeSelector!.OnClickRightButton();
        f.Download(m.OnClickStoryFileDownloadGoogleDrive);
        Assert.Equal(2, f.sheetHost.requests.Count);
        Assert.EndsWith(" 다운로드됨", m._scriptFileStateText!.text);
        Assert.EndsWith(" 다운로드됨", m._scenarioFileStateText!.text);

        m._chapterSelector!.setIndex(1);

        // The patch has run in this process (its own tests follow it into the story scene in this mode), so the
        // chapter opens straight away; a new entry into the scene shows the two downloaded files.
        f.flow.Change(SceneManager.PatchSceneName);
        f.flow.Change(SceneManager.DeveloperSceneName);
        f.flow.host.StepUntil(() => f.manager.isReady, "the developer scene's start");
        m = f.manager;
        Assert.EndsWith(" 다운로드됨", m._scriptFileStateText!.text);
        Assert.EndsWith(" 다운로드됨", m._scenarioFileStateText!.text);
        Assert.Equal(1, m._chapterSelector!.getIndex);
        m.OnClickPlayGoogleDriveScriptDebugMode();
        f.flow.host.StepUntil(() => f.flow.activeScene == SceneManager.VisualNobelSceneName, "the story scene", 1200);
        Assert.Equal(1, f.flow.loads.Count(l => l.scene == SceneManager.PatchSceneName));
        Assert.DoesNotContain(f.flow.loads, l => l.scene == SceneManager.AccountSceneName);

        var driver = Object.FindObjectOfType<VisualNobelSceneBase>()!;
        var dialogue = driver._dialogueOperator!;
        f.flow.host.StepUntil(() => dialogue.shownText == "On the pitch, from the drive file", "the chapter's first line from the scenario file", 1200);
        Assert.Equal(4, driver.scriptRows.Count);
        Assert.Equal(["S2_1", "S2_2"], driver.scriptRows.Where(r => r.command == "시나리오").Select(r => r.id));

        driver.ExitChapter();
        f.flow.host.StepUntil(() => f.flow.activeScene == SceneManager.DeveloperSceneName && f.manager.isReady, "the developer scene again", 1200);
        Assert.False(GameManager.getInstance!.getIsScriptDebugMode);
        Assert.False(GameManager.getInstance!.getIsLocalMode);
        Assert.Equal(1, f.manager._chapterSelector!.getIndex);
    }
}
