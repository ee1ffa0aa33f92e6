/*
 * Checks how a share link becomes local story files and what the developer scene shows when a step
 * fails. A test builds a DeveloperSceneBed, lets its sheet host serve a body, types a link or key
 * where needed, clicks one of the two download buttons, and then reads the requests, the files and
 * the state text. The spreadsheet button writes a .tsv and a semicolon .csv made from it, while
 * the drive button writes the .csv alone. Both aim at the same .csv name, so a later download
 * replaces an earlier one.
 */
using System.Text;
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>The developer scene's two downloads against the loopback sheet host: what is asked for, what is written, what is refused.</summary>
public sealed class SheetDownloadTests
{
    /// <summary>
    /// The last row has one tab more than the header, which shows that the conversion replaces tabs
    /// without looking at the number of columns.
    /// </summary>
    private const string ScriptTsv = "command\tkind\tid\r\n챕터\t시작\tC1\r\n시나리오\t나레이션\tline one\twith a tab\r\n";

    [Fact]
    public void A_spreadsheet_download_keeps_the_tsv_as_received_and_writes_its_semicolon_form_with_the_line_ends_kept()
    {
        using var f = new DeveloperSceneBed();
        f.ServeFile("script_sheet.tsv", ScriptTsv);
        f.Download(f.manager.OnClickStoryFileDownloadGoogleSpreedSheet);

        Assert.Equal(["/feeds/download/spreadsheets/Export?key=script_sheet&exportFormat=tsv"], f.sheetHost.requests);
        // Compared as bytes, so an added byte order mark or a changed line end would show.
        Assert.Equal(Encoding.UTF8.GetBytes(ScriptTsv), File.ReadAllBytes(DeveloperSceneBed.LocalFile("script_main.tsv")));
        var csv = File.ReadAllBytes(DeveloperSceneBed.LocalFile("script_main.csv"));
        // The semicolon form starts with the three-byte UTF-8 mark that the .tsv lacks, and the
        // text follows from the fourth byte.
        Assert.Equal(Encoding.UTF8.Preamble.ToArray(), csv[..3]);
        Assert.Equal("command;kind;id\r\n챕터;시작;C1\r\n시나리오;나레이션;line one;with a tab\r\n", Encoding.UTF8.GetString(csv[3..]));
        Assert.Equal(DeveloperSceneManager.DownloadSucceededText, f.manager._downloadState!.text);
        Assert.EndsWith(" 다운로드됨", f.manager._scriptFileStateText!.text);
        // The script download must not touch the state of the other story file, which is still
        // reported as not found.
        Assert.Equal("scenario_main.csv 파일을 찾을 수 없음", f.manager._scenarioFileStateText!.text);
    }

    [Fact]
    public void The_scenario_type_downloads_the_scenario_spreadsheet_typed_into_its_field()
    {
        using var f = new DeveloperSceneBed();
        // The second row becomes two tabs, three empty cells, and has to survive as ";;" and not
        // be dropped as blank.
        f.ServeFile("texts.tsv", "a\tb\tid\n;;\n".Replace(";", "\t"));
        // Index 1 selects the scenario type, which decides both the link field that is read and
        // the local file name; without this call the script type is used.
        f.manager._storyFileTypeSelector!.setIndex(1);
        DeveloperSceneBed.Type(f.drive._scenarioSpreadSheetShareLinkInputFiled!, f.sheetHost.SpreadsheetShareLink("texts"));
        f.Download(f.manager.OnClickStoryFileDownloadGoogleSpreedSheet);
        Assert.Equal(["/feeds/download/spreadsheets/Export?key=texts&exportFormat=tsv"], f.sheetHost.requests);
        Assert.True(File.Exists(DeveloperSceneBed.LocalFile("scenario_main.tsv")));
        Assert.Equal("a;b;id\n;;\n", FileUtility.ReadText(DeveloperSceneBed.LocalFile("scenario_main.csv")));
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.csv")));
    }

    /// <summary>
    /// The key field chooses the address: empty asks for the plain download, filled asks the API
    /// and sends the key along.
    /// </summary>
    [Theory]
    [InlineData("", "/uc?export=download&id=script_file")]
    [InlineData(DeveloperSceneBed.ApiKey, "/drive/v3/files/script_file?alt=media&key=" + DeveloperSceneBed.ApiKey)]
    public void A_drive_download_saves_the_file_as_received_and_writes_no_tsv(string apiKey, string asked)
    {
        using var f = new DeveloperSceneBed();
        const string body = "command;kind;id\n챕터;시작;C1\n";
        f.ServeFile("script_file.csv", body);
        DeveloperSceneBed.Type(f.drive._apiKeyInputField!, apiKey);
        f.Download(f.manager.OnClickStoryFileDownloadGoogleDrive);
        Assert.Equal([asked], f.sheetHost.requests);
        // The bytes are stored unchanged, so no byte order mark is added here, unlike the .csv
        // made from a spreadsheet.
        Assert.Equal(Encoding.UTF8.GetBytes(body), File.ReadAllBytes(DeveloperSceneBed.LocalFile("script_main.csv")));
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.tsv")));
        Assert.Equal(DeveloperSceneManager.DownloadSucceededText, f.manager._downloadState!.text);
    }

    [Fact]
    public void A_later_spreadsheet_download_of_the_same_file_replaces_the_drive_csv()
    {
        using var f = new DeveloperSceneBed();
        // The two sources carry different words, so the final text tells which download wrote the
        // file last.
        f.ServeFile("script_file.csv", "from;the;drive\n");
        f.ServeFile("script_sheet.tsv", "from\tthe\tsheet\n");
        f.Download(f.manager.OnClickStoryFileDownloadGoogleDrive);
        f.Download(f.manager.OnClickStoryFileDownloadGoogleSpreedSheet);
        Assert.Equal("from;the;sheet\n", FileUtility.ReadText(DeveloperSceneBed.LocalFile("script_main.csv")));
    }

    [Theory]
    [InlineData("missing_sheet", false)] // the host answers 404
    [InlineData("script_sheet", true)] // the host is gone: nothing answers
    public void A_failed_download_says_so_and_leaves_the_earlier_files_untouched(string sheetId, bool hostStopped)
    {
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            // The folder may not exist yet at this point, and writing the old files would fail
            // without it.
            Directory.CreateDirectory(StoragePaths.LocalDataPath);
            File.WriteAllText(DeveloperSceneBed.LocalFile("script_main.tsv"), "old\ttsv\n");
            File.WriteAllText(DeveloperSceneBed.LocalFile("script_main.csv"), "old;csv\n");
        });
        // Served in both cases, so the first fails by its unknown id and the second by the stopped
        // host.
        f.ServeFile("script_sheet.tsv", "new\tsheet\n");
        DeveloperSceneBed.Type(f.drive._scriptSpreadSheetShareLinkInputField!, f.sheetHost.SpreadsheetShareLink(sheetId));
        if (hostStopped)
        {
            f.sheetHost.Dispose();
        }
        f.Download(f.manager.OnClickStoryFileDownloadGoogleSpreedSheet);
        Assert.Equal(DeveloperSceneManager.DownloadFailedText, f.manager._downloadState!.text);
        // Both old files have to survive, so nothing may be written until a good answer has
        // arrived.
        Assert.Equal("old\ttsv\n", File.ReadAllText(DeveloperSceneBed.LocalFile("script_main.tsv")));
        Assert.Equal("old;csv\n", File.ReadAllText(DeveloperSceneBed.LocalFile("script_main.csv")));
    }

    /// <summary>
    /// The flag picks the drive or the spreadsheet button. The last link is not empty but ends
    /// before an id could start.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    [InlineData(true, "https://drive.google.com/file/d/abcdefgh/view?x=1")] // 49 characters: no room for an id
    public void Without_an_address_a_message_names_the_file_and_no_request_is_sent(bool drive, string link)
    {
        using var f = new DeveloperSceneBed();
        f.manager._storyFileTypeSelector!.setIndex(1);
        DeveloperSceneBed.Type(drive ? f.drive._scenarioDriveShareLinkInputFiled! : f.drive._scenarioSpreadSheetShareLinkInputFiled!, link);
        if (drive)
        {
            f.manager.OnClickStoryFileDownloadGoogleDrive();
        }
        else
        {
            f.manager.OnClickStoryFileDownloadGoogleSpreedSheet();
        }
        // Read straight after the click: the link is refused before a download is started.
        Assert.Equal(0, f.manager.runningDownloads);
        f.RunUntilPopup();
        Assert.Equal("The link for scenario_main is empty or too short, so nothing was downloaded.\nPlease check the share link.", DeveloperSceneBed.PopupMessage());
        // Gives a request sent by mistake half a second to reach the host before the list is
        // checked.
        f.flow.host.RunFor(0.5);
        Assert.Empty(f.sheetHost.requests);
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("scenario_main.csv")));
    }

    [Fact]
    public void A_semicolon_inside_a_downloaded_cell_refuses_the_sheet_with_a_message_naming_its_row_and_column()
    {
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            Directory.CreateDirectory(StoragePaths.LocalDataPath);
            File.WriteAllText(DeveloperSceneBed.LocalFile("script_main.csv"), "old;csv\n");
        });
        // The header counts as row 1, so the cell "one; two" is in row 3, and as the fourth cell
        // it is in column D.
        f.ServeFile("script_sheet.tsv", "command\tkind\tid\ttext\n시나리오\t나레이션\tL1\tfine\n시나리오\t나레이션\tL2\tone; two\n");
        using var warnings = new LoggedWarnings();
        f.Download(f.manager.OnClickStoryFileDownloadGoogleSpreedSheet);
        f.RunUntilPopup();
        Assert.Equal("The sheet script_main has a semicolon in row 3, column D.\nIt would split that row, so the sheet was not saved.", DeveloperSceneBed.PopupMessage());
        Assert.Contains(warnings.all, w => w.Contains("row 3, column D", StringComparison.Ordinal));
        Assert.Equal(DeveloperSceneManager.DownloadFailedText, f.manager._downloadState!.text);
        // The check comes before both writes: the old .csv stays and no .tsv appears.
        Assert.Equal("old;csv\n", File.ReadAllText(DeveloperSceneBed.LocalFile("script_main.csv")));
        Assert.False(File.Exists(DeveloperSceneBed.LocalFile("script_main.tsv")));
    }

    [Fact]
    public void The_state_shows_the_percent_while_a_download_runs()
    {
        using var f = new DeveloperSceneBed();
        // 40,000 rows of 10 bytes make about 400 KB, enough for the download to be seen under way.
        f.ServeFile("script_sheet.tsv", "a\tb\n" + string.Concat(Enumerable.Repeat("cell\tcell\n", 40000)));
        var seen = new List<string>();
        f.manager.OnClickStoryFileDownloadGoogleSpreedSheet();
        // The condition runs at each step, so it also serves to collect the state texts. Real time
        // has to pass because the bytes come over a real loopback connection.
        f.flow.host.StepUntilWithRealTime(() =>
        {
            seen.Add(f.manager._downloadState!.text);
            return f.manager.runningDownloads == 0;
        }, "the download to end");
        Assert.Contains(seen, s => s.StartsWith('(') && s.EndsWith(" %) 다운로드 중...", StringComparison.Ordinal));
        Assert.Equal(DeveloperSceneManager.DownloadSucceededText, f.manager._downloadState!.text);
    }

    [Fact]
    public void A_file_that_cannot_be_written_shows_a_message_and_the_download_counts_as_failed()
    {
        // A folder in the file's place: no write can replace it.
        using var f = new DeveloperSceneBed(beforeStart: () => Directory.CreateDirectory(DeveloperSceneBed.LocalFile("script_main.csv")));
        f.flow.host.failOnError = false; // the failed write is logged as an error, as every failed write is
        f.ServeFile("script_file.csv", "a;b\n");
        f.Download(f.manager.OnClickStoryFileDownloadGoogleDrive);
        // The message appears some frames after the download has ended, so it is waited for
        // separately.
        f.RunUntilPopup();
        Assert.Equal("script_main could not be saved in the local data folder.\nThe earlier file is kept.", DeveloperSceneBed.PopupMessage());
        Assert.Equal(DeveloperSceneManager.DownloadFailedText, f.manager._downloadState!.text);
        // The failed write must leave what stood in the file's place, here the folder.
        Assert.True(Directory.Exists(DeveloperSceneBed.LocalFile("script_main.csv")));
    }
}
