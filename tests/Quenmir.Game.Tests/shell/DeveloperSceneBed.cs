using Quenmir.Engine;
using Quenmir.Engine.UI;
using Quenmir.Services.Sheets;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

/// <summary>
/// A debug build started into the developer scene on the headless host, with a loopback sheet host serving a
/// temporary folder and the developer scene's endpoints pointed at it: the script spreadsheet "script_sheet", the
/// script drive file "script_file" and the scenario drive file "scenario_file" are the default links, and the
/// file API takes the key <see cref="ApiKey"/>.
/// </summary>
internal sealed class DeveloperSceneBed : IDisposable
{
    public const string ApiKey = "AIzaTestKeyForTheLoopbackSheetHost00000";

    private readonly string sheetFolder = Directory.CreateTempSubdirectory("quenmir-sheets-").FullName;

    /// <param name="beforeStart">Runs once the host exists, before the first scene starts (stored settings, files).</param>
    public DeveloperSceneBed(Action? beforeStart = null, bool runStartUp = true)
    {
        sheetHost = new LoopbackSheetHost(sheetFolder, ApiKey);
        GoogleDriveEndpoints.current = GoogleDriveEndpoints.OnOneHost(sheetHost.baseAddress,
            sheetHost.SpreadsheetShareLink("script_sheet"), sheetHost.DriveShareLink("script_file"), sheetHost.DriveShareLink("scenario_file"));
        flow = new SceneFlowBed(debugBuild: true);
        // The scene's captions and messages, as the program ships them (a table missing so far is read at its next use).
        var resources = Path.Combine(Application.builtInDataPath, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var table in new[] { "built_in_message_datas.csv", "built_in_button_text_datas.csv" })
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "BuiltIn", "Resources", table), Path.Combine(resources, table), overwrite: true);
        }
        beforeStart?.Invoke();
        if (runStartUp)
        {
            flow.RunStartUp();
            Assert.Equal(SceneManager.DeveloperSceneName, flow.activeScene);
        }
    }

    public SceneFlowBed flow { get; }

    public LoopbackSheetHost sheetHost { get; }

    public DeveloperSceneManager manager => Quenmir.Engine.Object.FindObjectOfType<DeveloperSceneManager>()!;

    public GoogleDriveController drive => manager._googleDriveController!;

    public static string LocalFile(string name) => Path.Combine(StoragePaths.LocalDataPath, name);

    /// <summary>Puts a file on the sheet host (an export is served from ID.tsv, a drive file from ID.csv).</summary>
    public void ServeFile(string name, string text) => File.WriteAllText(Path.Combine(sheetFolder, name), text);

    /// <summary>Types into a field as a player does: focus, the new text, end of editing.</summary>
    public static void Type(InputField field, string text)
    {
        field.ActivateInputField();
        field.text = text;
        field.DeactivateInputField();
    }

    /// <summary>Presses a download button and runs until every download asked for has ended.</summary>
    public void Download(Action press)
    {
        press();
        flow.host.StepUntilWithRealTime(() => manager.runningDownloads == 0, "the downloads to end");
    }

    /// <summary>The common popup now open, or nothing.</summary>
    public static CommonPopupController? openPopup =>
        PopupManager.getInstance!.commonPopupPool!.Find(p => p.isOpenPopup == true || p.isOpening);

    public void RunUntilPopup() => flow.host.StepUntil(() => openPopup?.isOpenPopup == true, "a message popup");

    public static string PopupMessage() => openPopup!.popupContents!._messageTmpText!.text;

    public void Dispose()
    {
        flow.Dispose();
        sheetHost.Dispose();
        GoogleDriveEndpoints.current = new GoogleDriveEndpoints();
        Directory.Delete(sheetFolder, recursive: true);
    }
}
