using System.Collections;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The story's backlog window over the classroom, filled from the first chapter of the demo script in the player's
/// language as the story would fill it (every line up to the first choice, the first option, the lines after it),
/// and opened: to look at the window and its rows by screenshot.
/// </summary>
public static class BacklogGallery
{
    public const string Name = "BacklogGallery";

    /// <summary>Records the gallery makes before it opens the window.</summary>
    public const int RecordCount = 16;

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SampleContent.EnsurePackagesOpen();
        ScriptLogTemplates.Register();
        var backdropCanvas = GameObject.CreateUI("BacklogGallery").AddComponent<Canvas>();
        backdropCanvas.gameObject.AddComponent<SampleQuitKey>();
        var backdrop = Picture("Background", backdropCanvas.transform, SampleContent.LoadSprite("common_backgrounds", "bg_classroom") ?? UiKit.backdrop);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        var ui = CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var node = Stretch("ScriptLogOperator", ui.transform);
        var log = node.gameObject.AddComponent<ScriptLogOperator>();
        log._windowController = ScriptLogTemplates.BuildWindow(node);
        var director = node.gameObject.AddComponent<BacklogGalleryDirector>();
        director.log = log;
    }
}

/// <summary>Fills the backlog from the demo script and opens it.</summary>
internal sealed class BacklogGalleryDirector : Behaviour
{
    public ScriptLogOperator? log;

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        yield return null;
        if (log == null)
        {
            yield break;
        }
        var language = LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;
        var nickname = language == SystemLanguage.Korean ? "하늘" : "Hana";
        if (DataManager.getInstance?.getServerUserData is { } record && string.IsNullOrEmpty(record.nickname))
        {
            record.nickname = nickname;
        }
        log.RegisterNickname(DataManager.getInstance?.getNickname ?? nickname);

        var name = LanguageUtility.GetLanguageSuffix(VisualNobelSceneBase.ScriptBaseName, language);
        var asset = AssetBundleManager.getInstance?.LoadTextAsset(name, VisualNobelSceneBase.ScriptPackageName);
        var rows = ScriptRow.FromSheet(asset is null ? null : CsvSheetReader.SplitSheet(asset.text, CsvSheetReader.DefaultSeparator));
        var inChoice = false;
        foreach (var row in rows)
        {
            if (log.logDatas.Count >= BacklogGallery.RecordCount)
            {
                break;
            }
            if (row.command == VisualNobelSceneBase.DialogueCommand)
            {
                log.AddLogCsvData(row);
                inChoice = false;
            }
            else if (row.command == VisualNobelSceneBase.ChoiceCommand)
            {
                if (!inChoice)
                {
                    log.AddLogCsvData(row); // the first option of each block, as if chosen
                }
                inChoice = true;
            }
        }
        if (log.logDatas.Count == 0)
        {
            EngineLog.Warning($"backlog gallery: no lines in '{name}'");
        }
        log.OpenScriptLogPopupAsync();
    }
}
