using System.Collections;
using System.Globalization;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The developer scene's five text fields (the drive API key and the four share links of the story sheets), kept in
/// the device's stored settings as they are edited, and the download addresses built from them. The scenario
/// spreadsheet's field is the odd one: it is never stored and shows the prompt at every start, as the developers
/// have always had it. The routines at the end are the controller's own downloads, kept beside the scene's buttons.
/// </summary>
public class GoogleDriveController : MonoBase
{
    public const string ApiKeyKey = "GoogleDriveApiKey";
    public const string ScriptSpreadSheetShareLinkKey = "ScriptGoogleSpreadSheetShareLink";
    public const string ScriptDriveShareLinkKey = "ScriptGoogleDriveShareLink";

    /// <summary>The scenario's drive link has always been stored under the spreadsheet's name; changing it would lose every stored link.</summary>
    public const string ScenarioDriveShareLinkKey = "ScenarioGoogleSpreadSheetShareLink";

    public const string EnterValuePrompt = "값을 입력하세요";

    /// <summary>A drive link shorter than this cannot hold a file id.</summary>
    public const int MinimumDriveLinkLength = 50;

    public InputField? _apiKeyInputField;
    public InputField? _scriptSpreadSheetShareLinkInputField;
    public InputField? _scriptDriveShareLinkInputField;
    public InputField? _scenarioSpreadSheetShareLinkInputFiled;
    public InputField? _scenarioDriveShareLinkInputFiled;

    public string? getScriptSpreadSheetDownloadLink => GetGoogleSpreadSheetDownloadUrl(_scriptSpreadSheetShareLinkInputField?.text);

    public string? getScenarioSpreadSheetDownloadLink => GetGoogleSpreadSheetDownloadUrl(_scenarioSpreadSheetShareLinkInputFiled?.text);

    public string? getScriptDriveDownloadLink => GetGoogleDriveDownloadUrl(_scriptDriveShareLinkInputField?.text, getApiKey);

    public string? getScenarioDriveDownloadLink => GetGoogleDriveDownloadUrl(_scenarioDriveShareLinkInputFiled?.text, getApiKey);

    public string getApiKey => _apiKeyInputField?.text ?? "";

    protected override void Awake()
    {
        var endpoints = GoogleDriveEndpoints.current;
        // The key is personal: nothing is built in, and the field shows it only as asterisks.
        if (_apiKeyInputField != null)
        {
            _apiKeyInputField.contentType = InputContentType.Password;
        }
        // ...and it is a secret: it lives in the owner-only keys file, not in the settings file beside the links.
        if (_apiKeyInputField != null)
        {
            _apiKeyInputField.SetTextWithoutNotify(DeveloperSecrets.Get(ApiKeyKey));
            _apiKeyInputField.onEndEdit.RemoveAllListeners();
            _apiKeyInputField.onEndEdit.AddListener(text => DeveloperSecrets.Set(ApiKeyKey, text));
        }
        BindStoredField(_scriptSpreadSheetShareLinkInputField, ScriptSpreadSheetShareLinkKey, endpoints.scriptSpreadSheetShareLink);
        BindStoredField(_scriptDriveShareLinkInputField, ScriptDriveShareLinkKey, endpoints.scriptDriveShareLink);
        _scenarioSpreadSheetShareLinkInputFiled?.SetTextWithoutNotify(EnterValuePrompt);
        BindStoredField(_scenarioDriveShareLinkInputFiled, ScenarioDriveShareLinkKey, endpoints.scenarioDriveShareLink);
    }

    private static void BindStoredField(InputField? field, string key, string defaultText)
    {
        if (field == null)
        {
            return;
        }
        field.SetTextWithoutNotify(StoredSettings.GetString(key, defaultText));
        field.onEndEdit.RemoveAllListeners();
        field.onEndEdit.AddListener(text =>
        {
            StoredSettings.SetString(key, text);
            StoredSettings.Save();
        });
    }

    /// <summary>The tab-separated export of the spreadsheet a share link names; nothing for an empty link.</summary>
    public static string? GetGoogleSpreadSheetDownloadUrl(string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            return null;
        }
        var id = StringUtility.GetTextBetween(link, "/d/", "/edit?");
        return GoogleDriveEndpoints.current.spreadsheetExportHost + "/feeds/download/spreadsheets/Export?key=" + id + "&exportFormat=tsv";
    }

    /// <summary>
    /// The download of the drive file a share link names: the direct download without a key, the file API with one;
    /// nothing for an empty link or one too short to hold an id.
    /// </summary>
    public static string? GetGoogleDriveDownloadUrl(string? link, string? apiKey)
    {
        if (string.IsNullOrEmpty(link) || link.Length < MinimumDriveLinkLength)
        {
            return null;
        }
        var id = StringUtility.GetTextBetween(link, "/d/", "/view?");
        var endpoints = GoogleDriveEndpoints.current;
        if (string.IsNullOrEmpty(apiKey))
        {
            return endpoints.driveDownloadHost + "/uc?export=download&id=" + id;
        }
        return endpoints.fileApiHost + "/drive/v3/files/" + id + "?alt=media&key=" + apiKey;
    }

    /// <summary>
    /// The first cell of a tab-separated sheet that holds a ';': after the conversion that ';' would cut the row in
    /// two, so such a sheet is refused. Row 1 is the header line, as the spreadsheet numbers it; columns are lettered
    /// as in the spreadsheet (A, B, ..., Z, AA). Nothing when every cell is clean.
    /// </summary>
    public static (int row, string column)? FindSeparatorInCell(string text, char tab = '\t', char separator = CsvSheetReader.DefaultSeparator)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var at = lines[i].IndexOf(separator);
            if (at < 0)
            {
                continue;
            }
            var column = 0;
            for (var c = 0; c < at; c++)
            {
                if (lines[i][c] == tab)
                {
                    column++;
                }
            }
            return (i + 1, ColumnLetters(column));
        }
        return null;
    }

    /// <summary>The spreadsheet's letters of a column counted from 0.</summary>
    public static string ColumnLetters(int column)
    {
        var letters = "";
        for (var n = column + 1; n > 0; n = (n - 1) / 26)
        {
            letters = (char)('A' + (n - 1) % 26) + letters;
        }
        return letters;
    }

    // ---- the controller's own downloads ----

    public IEnumerator DownloadFileRoutine(string url, string fileName, string extension, TextLabel? text)
    {
        if (string.IsNullOrEmpty(url) || AsyncManager.getInstance is not { } async)
        {
            SetText(text, "다운로드 실패 : " + (string.IsNullOrEmpty(url) ? "no address" : "no download manager"));
            yield break;
        }
        WebRequest? finished = null;
        async.DownloadUrl(url)
            .OnProgress(request => SetText(text, ProgressBarText(request.progress)))
            .OnComplete(request => finished = request);
        while (finished is null)
        {
            yield return null;
        }
        if (finished.isNetworkError || finished.isHttpError)
        {
            SetText(text, "다운로드 실패 : " + finished.error);
            yield break;
        }
        SetText(text, "■■■■■■■■■■ (100%) 다운로드 성공");
        yield return new WaitForSeconds(1f);
        try
        {
            FileUtility.WriteBytes(Path.Combine(StoragePaths.LocalDataPath, fileName + "." + extension), finished.data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetText(text, "다운로드 실패 : " + ex.Message);
        }
    }

    public IEnumerator DownloadTsvConvertCsvRoutine(string url, string fileName, TextLabel? text)
    {
        yield return StartRoutine(DownloadFileRoutine(url, fileName, "tsv", text));
        var tsv = Path.Combine(StoragePaths.LocalDataPath, fileName + ".tsv");
        if (File.Exists(tsv))
        {
            CsvSheetReader.ConvertSheetSeparator(tsv, Path.Combine(StoragePaths.LocalDataPath, fileName + ".csv"), '\t', CsvSheetReader.DefaultSeparator);
        }
        RefreshTsvConvertCsvFileState(fileName, "tsv", text);
    }

    public void RefreshTsvConvertCsvFileState(string name, string extension, TextLabel? text)
    {
        var path = Path.Combine(StoragePaths.LocalDataPath, name + "." + extension);
        SetText(text, FileUtility.GetFileLength(path) == 0
            ? name + " 스프레트 시트 파일을 찾을 수 없음"
            : FileUtility.GetLastWriteTimeText(path) + " 다운로드됨");
    }

    /// <summary>Ten boxes filling by tenths, then the whole percent.</summary>
    public static string ProgressBarText(float progress)
    {
        var n = (int)(progress * 100f);
        var filled = Math.Clamp(n / 10, 0, 10);
        return new string('■', filled) + new string('□', n >= 100 ? 0 : 10 - filled) + " (" + n.ToString(CultureInfo.InvariantCulture) + ")% 다운로드 중...";
    }

    private static void SetText(TextLabel? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }
}
