using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>The drive controller's own download routines, kept beside the scene's buttons, against the loopback sheet host.</summary>
public sealed class GoogleDriveRoutineTests
{
    [Theory]
    [InlineData(0f, "□□□□□□□□□□ (0)% 다운로드 중...")]
    [InlineData(0.456f, "■■■■□□□□□□ (45)% 다운로드 중...")]
    [InlineData(0.99f, "■■■■■■■■■□ (99)% 다운로드 중...")]
    [InlineData(1f, "■■■■■■■■■■ (100)% 다운로드 중...")]
    public void The_progress_text_fills_a_box_for_every_tenth(float progress, string expected)
    {
        Assert.Equal(expected, GoogleDriveController.ProgressBarText(progress));
    }

    [Fact]
    public void The_tsv_routine_downloads_converts_and_then_names_the_tsv_it_wrote()
    {
        using var f = new DeveloperSceneBed();
        f.ServeFile("script_sheet.tsv", "a\tb\n1\t2\n");
        var label = f.manager._downloadState!;
        var done = false;
        f.drive.StartRoutine(Run(f.drive.DownloadTsvConvertCsvRoutine(f.drive.getScriptSpreadSheetDownloadLink!, "script_main", label), () => done = true));
        f.flow.host.StepUntilWithRealTime(() => label.text == "■■■■■■■■■■ (100%) 다운로드 성공", "the download's end");
        // The file comes a second after the success text.
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.tsv")));
        f.flow.host.StepUntil(() => done, "the routine's end", 120);
        Assert.Equal("a;b\n1;2\n", FileUtility.ReadText(DeveloperSceneBed.LocalFile("script_main.csv")));
        Assert.EndsWith(" 다운로드됨", label.text);
    }

    [Fact]
    public void A_failed_download_shows_the_error_and_writes_nothing()
    {
        using var f = new DeveloperSceneBed();
        var label = f.manager._downloadState!;
        var done = false;
        f.drive.StartRoutine(Run(f.drive.DownloadFileRoutine(f.drive.getScriptSpreadSheetDownloadLink!, "script_main", "tsv", label), () => done = true));
        f.flow.host.StepUntilWithRealTime(() => done, "the routine's end");
        Assert.Equal("다운로드 실패 : HTTP 404 Not Found", label.text);
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.tsv")));
    }

    [Fact]
    public void After_a_failed_tsv_download_the_state_says_the_sheet_is_missing()
    {
        using var f = new DeveloperSceneBed();
        var label = f.manager._downloadState!;
        var done = false;
        f.drive.StartRoutine(Run(f.drive.DownloadTsvConvertCsvRoutine(f.drive.getScriptSpreadSheetDownloadLink!, "script_main", label), () => done = true));
        f.flow.host.StepUntilWithRealTime(() => done, "the routine's end");
        Assert.Equal("script_main 스프레트 시트 파일을 찾을 수 없음", label.text);
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.csv")));
    }

    private static System.Collections.IEnumerator Run(System.Collections.IEnumerator body, Action then)
    {
        yield return body;
        then();
    }
}
