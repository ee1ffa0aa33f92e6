using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>What the developer scene restores, shows and stores when it starts, and what its fields keep.</summary>
public sealed class DeveloperSceneStartTests
{
    [Fact]
    public void The_start_restores_the_selectors_and_toggles_from_the_stored_choices_and_stores_nothing_itself()
    {
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            StoredSettings.SetInt(DeveloperSceneManager.ChapterSelectorKey, 3);
            StoredSettings.SetInt(DeveloperSceneManager.StoryFileTypeSelectorKey, 1);
            StoredSettings.SetInt(DeveloperSceneManager.OperationalDataToggleIndexKey, 1);
            StoredSettings.SetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey, 0);
            StoredSettings.SetInt(DeveloperSceneManager.ChartDataToggleIndexKey, 5);
        });
        var m = f.manager;
        Assert.True(m.isReady);
        Assert.Equal((3, "4"), (m._chapterSelector!.getIndex, m._chapterSelector.getValue));
        Assert.Equal("4", m._chapterSelector._targetText!.text);
        Assert.Equal(1, m._storyFileTypeSelector!.getIndex);
        Assert.Equal([false, true], m._operationalDataToggles.Select(t => t.isOn));
        Assert.Equal([true, false], m._resourceDataToggles.Select(t => t.isOn));
        // A stored value that is neither 0 nor 1 leaves both off, and the start does not "repair" it.
        Assert.Equal([false, false], m._chartDataToggles.Select(t => t.isOn));
        Assert.Equal(5, StoredSettings.GetInt(DeveloperSceneManager.ChartDataToggleIndexKey));
        Assert.False(GameManager.getInstance!.getIsLocalMode);
        Assert.False(GameManager.getInstance!.getIsScriptDebugMode);
    }

    [Fact]
    public void A_stored_chapter_index_beyond_the_values_leaves_the_selector_on_its_first_chapter()
    {
        using var f = new DeveloperSceneBed(beforeStart: () => StoredSettings.SetInt(DeveloperSceneManager.ChapterSelectorKey, 40));
        Assert.Equal((0, "1"), (f.manager._chapterSelector!.getIndex, f.manager._chapterSelector.getValue));
        Assert.Equal("1", f.manager._chapterSelector._targetText!.text);
    }

    [Fact]
    public void Each_change_of_a_selector_or_a_toggle_turned_on_is_stored_at_once()
    {
        using var f = new DeveloperSceneBed();
        var m = f.manager;
        // Through the arrow buttons, as a tap reaches them.
        m._chapterSelector!._rightButton!.onClick.Invoke();
        m._chapterSelector._rightButton.onClick.Invoke();
        Assert.Equal(2, StoredSettings.GetInt(DeveloperSceneManager.ChapterSelectorKey));
        Assert.Equal("3", m._chapterSelector._targetText!.text);
        m._chapterSelector._leftButton!.onClick.Invoke();
        Assert.Equal(1, StoredSettings.GetInt(DeveloperSceneManager.ChapterSelectorKey));
        m._storyFileTypeSelector!._rightButton!.onClick.Invoke();
        Assert.Equal(1, StoredSettings.GetInt(DeveloperSceneManager.StoryFileTypeSelectorKey));

        m._resourceDataToggles[1].isOn = true;
        Assert.False(m._resourceDataToggles[0].isOn); // one of the pair at a time
        Assert.Equal(1, StoredSettings.GetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey));
        // Turning a toggle off stores nothing.
        StoredSettings.SetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey, 9);
        m._resourceDataToggles[1].isOn = false;
        Assert.Equal(9, StoredSettings.GetInt(DeveloperSceneManager.ResourceDownloadDataToggleIndexKey));
        m._chartDataToggles[1].isOn = true;
        Assert.Equal(1, StoredSettings.GetInt(DeveloperSceneManager.ChartDataToggleIndexKey));
        m._operationalDataToggles[1].isOn = true;
        Assert.Equal(1, StoredSettings.GetInt(DeveloperSceneManager.OperationalDataToggleIndexKey));

        // The choices are on disk, not only in memory.
        var file = File.ReadAllText(StoredSettings.filePath);
        Assert.Contains(DeveloperSceneManager.ChapterSelectorKey, file);
        Assert.Contains(DeveloperSceneManager.ChartDataToggleIndexKey, file);
    }

    [Fact]
    public void Without_downloaded_files_both_states_say_the_csv_is_missing_and_an_empty_file_counts_as_missing()
    {
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            Directory.CreateDirectory(StoragePaths.LocalDataPath);
            File.WriteAllText(DeveloperSceneBed.LocalFile("scenario_main.csv"), "");
        });
        Assert.Equal("script_main.csv 파일을 찾을 수 없음", f.manager._scriptFileStateText!.text);
        Assert.Equal("scenario_main.csv 파일을 찾을 수 없음", f.manager._scenarioFileStateText!.text);
    }

    [Fact]
    public void A_downloaded_csv_shows_its_last_write_time()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            Directory.CreateDirectory(StoragePaths.LocalDataPath);
            File.WriteAllText(DeveloperSceneBed.LocalFile("script_main.csv"), "a;b\n1;2\n");
            File.SetLastWriteTime(DeveloperSceneBed.LocalFile("script_main.csv"), when);
        });
        Assert.Equal("03/04/2026 05:06:07 다운로드됨", f.manager._scriptFileStateText!.text);
        Assert.Equal("scenario_main.csv 파일을 찾을 수 없음", f.manager._scenarioFileStateText!.text);
    }

    [Fact]
    public void The_fields_show_what_was_last_edited_except_the_scenario_spreadsheet_which_always_shows_the_prompt()
    {
        var first = new DeveloperSceneBed();
        string[] typed = ["key-typed-in", "https://x.test/spreadsheets/d/AAA/edit?usp=sharing", "https://x.test/file/d/BBBBBBBBBBBBBBBBBBBB/view?usp=sharing",
            "https://x.test/spreadsheets/d/CCC/edit?usp=sharing", "https://x.test/file/d/DDDDDDDDDDDDDDDDDDDD/view?usp=sharing"];
        using (first)
        {
            var d = first.drive;
            Assert.Equal(GoogleDriveController.EnterValuePrompt, d._scenarioSpreadSheetShareLinkInputFiled!.text);
            // No key is built in.
            Assert.Equal("", d.getApiKey);
            InputField[] fields = [d._apiKeyInputField!, d._scriptSpreadSheetShareLinkInputField!, d._scriptDriveShareLinkInputField!,
                d._scenarioSpreadSheetShareLinkInputFiled!, d._scenarioDriveShareLinkInputFiled!];
            for (var i = 0; i < fields.Length; i++)
            {
                DeveloperSceneBed.Type(fields[i], typed[i]);
            }
            // The key is kept in the owner-only keys file, never in the settings file.
            Assert.Equal(typed[0], DeveloperSecrets.Get(GoogleDriveController.ApiKeyKey));
            Assert.DoesNotContain(typed[0], File.ReadAllText(StoredSettings.filePath));
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DeveloperSecrets.filePath));
            }
            Assert.Equal(typed[2], StoredSettings.GetString(GoogleDriveController.ScriptDriveShareLinkKey));
            // The scenario's drive link keeps its historical key; its spreadsheet link is kept nowhere.
            Assert.Equal(typed[4], StoredSettings.GetString(GoogleDriveController.ScenarioDriveShareLinkKey));
            Assert.DoesNotContain(typed[3], File.ReadAllText(StoredSettings.filePath));
        }

        // The next entry into the scene, as after a chapter played from the sheets.
        using var f = new DeveloperSceneBed(beforeStart: () =>
        {
            DeveloperSecrets.Set(GoogleDriveController.ApiKeyKey, typed[0]);
            StoredSettings.SetString(GoogleDriveController.ScriptSpreadSheetShareLinkKey, typed[1]);
            StoredSettings.SetString(GoogleDriveController.ScriptDriveShareLinkKey, typed[2]);
            StoredSettings.SetString(GoogleDriveController.ScenarioDriveShareLinkKey, typed[4]);
        });
        var drive = f.drive;
        Assert.Equal(typed[0], drive._apiKeyInputField!.text);
        Assert.Equal(typed[1], drive._scriptSpreadSheetShareLinkInputField!.text);
        Assert.Equal(typed[2], drive._scriptDriveShareLinkInputField!.text);
        Assert.Equal(GoogleDriveController.EnterValuePrompt, drive._scenarioSpreadSheetShareLinkInputFiled!.text);
        Assert.Equal(typed[4], drive._scenarioDriveShareLinkInputFiled!.text);
    }

    [Fact]
    public void The_api_key_is_shown_masked()
    {
        using var f = new DeveloperSceneBed(beforeStart: () => DeveloperSecrets.Set(GoogleDriveController.ApiKeyKey, "secret-key"));
        var field = f.drive._apiKeyInputField!;
        Assert.Equal(InputContentType.Password, field.contentType);
        Assert.Equal("secret-key", field.text);
        Assert.Equal("**********", field.textComponent!.text);
    }

    [Fact]
    public void Fields_never_typed_in_show_the_configured_links()
    {
        using var f = new DeveloperSceneBed();
        Assert.Equal(f.sheetHost.SpreadsheetShareLink("script_sheet"), f.drive._scriptSpreadSheetShareLinkInputField!.text);
        Assert.Equal(f.sheetHost.DriveShareLink("script_file"), f.drive._scriptDriveShareLinkInputField!.text);
        Assert.Equal(f.sheetHost.DriveShareLink("scenario_file"), f.drive._scenarioDriveShareLinkInputFiled!.text);
    }
}
