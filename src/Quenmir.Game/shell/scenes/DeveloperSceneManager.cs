using System.Collections;
using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The developer scene of a debug build: the chapter and story-file type chosen with two selectors, three either-or
/// data choices, the state of the two downloaded story files, their downloads from a shared spreadsheet or drive
/// file, and the two ways on: the normal road (through the patch scene the first time, optionally in local mode) or
/// the chosen chapter played straight from the downloaded files ("GoogleDrive" mode). Every choice lives in the
/// device's stored settings; each entry into the scene switches both modes off again.
/// </summary>
public class DeveloperSceneManager : MonoBase
{
    public const string ChapterSelectorKey = "ChapterSelector";
    public const string StoryFileTypeSelectorKey = "StoryFileTypeSelector";
    public const string OperationalDataToggleIndexKey = "OperationalDataToggleIndex";
    public const string ResourceDownloadDataToggleIndexKey = "ResourceDownloadDataToggleIndex";
    public const string ChartDataToggleIndexKey = "ChartDataToggleIndex";

    public const string LocalMode = "LOCAL_MODE";
    public const string ScriptFileName = "script_main";
    public const string ScenarioFileName = "scenario_main";

    public const string DownloadFailedText = "다운로드 실패";
    public const string DownloadSucceededText = "(100 %) 다운로드 성공";

    public GoogleDriveController? _googleDriveController;
    public ArrowButtonTextElementSelector? _storyFileTypeSelector;
    public ArrowButtonTextElementSelector? _chapterSelector;
    public TextLabel? _downloadState;
    public TextLabel? _scriptFileStateText;
    public TextLabel? _scenarioFileStateText;
    public List<Toggle> _operationalDataToggles = new();
    public List<Toggle> _resourceDataToggles = new();
    public List<Toggle> _chartDataToggles = new();

    public bool isReady;

    /// <summary>Downloads that have been asked for and have not ended yet.</summary>
    public int runningDownloads { get; private set; }

    protected override void Start() => StartRoutine(StartRoutineBody());

    private IEnumerator StartRoutineBody()
    {
        InitSelector(_chapterSelector, ChapterSelectorKey);
        InitSelector(_storyFileTypeSelector, StoryFileTypeSelectorKey);
        InitLoadDataToggle(_operationalDataToggles, OperationalDataToggleIndexKey);
        InitLoadDataToggle(_resourceDataToggles, ResourceDownloadDataToggleIndexKey);
        InitLoadDataToggle(_chartDataToggles, ChartDataToggleIndexKey);
        RefreshFileStates();
        GameManager.getInstance?.SetGameMode(null, null);
        if (SceneManager.getInstance is { } scenes)
        {
            yield return scenes.WaitForLoadSceneCompliteRoutine();
        }
        isReady = true;
    }

    private static void InitSelector(ArrowButtonTextElementSelector? selector, string key)
    {
        if (selector == null)
        {
            return;
        }
        selector.setIndex(StoredSettings.GetInt(key));
        selector.onIndexChanged.RemoveAllListeners();
        selector.onIndexChanged.AddListener(index => StoreInt(key, index));
    }

    private static void InitLoadDataToggle(List<Toggle> toggles, string key)
    {
        var stored = StoredSettings.GetInt(key);
        for (var i = 0; i < toggles.Count; i++)
        {
            var index = i;
            var toggle = toggles[i];
            toggle.SetIsOnWithoutNotify(stored == index);
            toggle.onValueChanged.RemoveAllListeners();
            toggle.onValueChanged.AddListener(on =>
            {
                if (on)
                {
                    StoreInt(key, index);
                }
            });
        }
    }

    private static void StoreInt(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        StoredSettings.Save();
    }

    private void RefreshFileStates()
    {
        RefreshCsvFileState(ScriptFileName, "csv", _scriptFileStateText);
        RefreshCsvFileState(ScenarioFileName, "csv", _scenarioFileStateText);
    }

    /// <summary>Whether the downloaded file is there and when it came; presence is always judged by the ".csv", as the story scene reads that one.</summary>
    public static void RefreshCsvFileState(string fileName, string extension, TextLabel? text)
    {
        if (!Object.IsAlive(text))
        {
            return;
        }
        var csv = Path.Combine(StoragePaths.LocalDataPath, fileName + ".csv");
        text!.text = FileUtility.GetFileLength(csv) == 0
            ? fileName + "." + extension + " 파일을 찾을 수 없음"
            : FileUtility.GetLastWriteTimeText(Path.Combine(StoragePaths.LocalDataPath, fileName + "." + extension)) + " 다운로드됨";
    }

    // ---- the play buttons ----

    public void OnClickPlayNormalMode()
    {
        if (!isReady)
        {
            return;
        }
        string? localMode;
        if (IsOn(_resourceDataToggles, 0))
        {
            localMode = null;
        }
        else if (IsOn(_resourceDataToggles, 1))
        {
            localMode = LocalMode;
        }
        else
        {
            return;
        }
        GameManager.getInstance?.SetGameMode(localMode, null);
        var scenes = SceneManager.getInstance;
        scenes?.LoadSceneSmoothly(scenes.getIsPatchComplite ? SceneManager.AccountSceneName : SceneManager.PatchSceneName);
    }

    public void OnClickPlayGoogleDriveScriptDebugMode()
    {
        if (!isReady || _chapterSelector == null)
        {
            return;
        }
        StoreInt(ChapterSelectorKey, _chapterSelector.getIndex);
        GameManager.getInstance?.SetEnterMainStoryData(_chapterSelector.getValue);
        GameManager.getInstance?.SetGameMode(null, VisualNobel.VisualNobelSceneBase.GoogleDriveScriptSource);
        var scenes = SceneManager.getInstance;
        scenes?.LoadSceneSmoothly(scenes.getIsPatchComplite ? SceneManager.VisualNobelSceneName : SceneManager.PatchSceneName);
    }

    private static bool IsOn(List<Toggle> toggles, int index) => index < toggles.Count && toggles[index] && toggles[index].isOn;

    // ---- the download buttons ----

    /// <summary>The chosen story file from its spreadsheet, exported tab-separated and saved beside its ';' form.</summary>
    public void OnClickStoryFileDownloadGoogleSpreedSheet()
    {
        var script = _storyFileTypeSelector == null || _storyFileTypeSelector.getIndex == 0;
        var name = script ? ScriptFileName : ScenarioFileName;
        var address = script ? _googleDriveController?.getScriptSpreadSheetDownloadLink : _googleDriveController?.getScenarioSpreadSheetDownloadLink;
        Download(address, name, convert: true);
    }

    /// <summary>The chosen story file from its drive file, which already holds the ';' form and is saved as received.</summary>
    public void OnClickStoryFileDownloadGoogleDrive()
    {
        var script = _storyFileTypeSelector == null || _storyFileTypeSelector.getIndex == 0;
        var name = script ? ScriptFileName : ScenarioFileName;
        var address = script ? _googleDriveController?.getScriptDriveDownloadLink : _googleDriveController?.getScenarioDriveDownloadLink;
        Download(address, name, convert: false);
    }

    private void Download(string? address, string name, bool convert)
    {
        if (string.IsNullOrEmpty(address))
        {
            // Without an id there is nothing to ask for: a request would only fetch some other page.
            ShowMessage("developer_no_sheet_address", name);
            return;
        }
        if (AsyncManager.getInstance is not { } async)
        {
            return;
        }
        runningDownloads++;
        async.DownloadUrl(address)
            .OnProgress(request => SetDownloadState("(" + (request.progress * 100f).ToString(CultureInfo.InvariantCulture) + " %) 다운로드 중..."))
            .OnComplete(request =>
            {
                runningDownloads--;
                // A download that ends after the scene was left still saves its file; only the texts are gone.
                Finish(request, name, convert);
            });
    }

    private void Finish(WebRequest request, string name, bool convert)
    {
        if (request.isNetworkError || request.isHttpError)
        {
            EngineLog.Warning($"the download of {name} failed: {request.error}");
            SetDownloadState(DownloadFailedText);
            return;
        }
        if (convert && GoogleDriveController.FindSeparatorInCell(FileUtility.DecodeText(request.data)) is { } cell)
        {
            EngineLog.Warning($"the downloaded sheet {name} has a ';' in row {cell.row}, column {cell.column}; it is not saved");
            SetDownloadState(DownloadFailedText);
            ShowMessage("developer_sheet_separator_in_cell", name, cell.row.ToString(CultureInfo.InvariantCulture), cell.column);
            return;
        }
        var folder = StoragePaths.LocalDataPath;
        try
        {
            if (convert)
            {
                FileUtility.WriteBytes(Path.Combine(folder, name + ".tsv"), request.data);
                CsvSheetReader.ConvertSheetSeparator(Path.Combine(folder, name + ".tsv"), Path.Combine(folder, name + ".csv"), '\t', CsvSheetReader.DefaultSeparator);
            }
            else
            {
                FileUtility.WriteBytes(Path.Combine(folder, name + ".csv"), request.data);
            }
            SetDownloadState(DownloadSucceededText);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetDownloadState(DownloadFailedText);
            ShowMessage("developer_sheet_write_failed", name);
        }
        RefreshFileStates();
    }

    private void SetDownloadState(string text)
    {
        if (Object.IsAlive(_downloadState))
        {
            _downloadState!.text = text;
        }
    }

    private static void ShowMessage(string key, string fileName, string row = "", string column = "")
    {
        var message = StringUtility.ConvertLineBreaks(PopupTexts.BuiltInMessage(key))
            .Replace("{FileName}", fileName, StringComparison.Ordinal)
            .Replace("{Row}", row, StringComparison.Ordinal)
            .Replace("{Column}", column, StringComparison.Ordinal);
        PopupManager.getInstance?.OpenCommonPopup(message, PopupTexts.BuiltInButtonText("ok_button"), null, true, true, true, true);
    }
}
