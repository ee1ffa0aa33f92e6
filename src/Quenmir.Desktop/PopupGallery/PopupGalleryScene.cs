using System.Collections;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.PopupGallery;

/// <summary>
/// One small scene per dialog of the popup layer, for looking at them (and screenshotting them) one at a time:
/// "PopupGallery.Escape", "PopupGallery.NetworkConnectFail" and so on. Each places the popup layer over a pastel
/// backdrop, opens the packages, waits for the popup pool and opens its dialog.
/// </summary>
public static class PopupGalleryScene
{
    public const string Prefix = "PopupGallery.";

    /// <summary>An item whose name the item-received popup shows.</summary>
    public const string SampleItemId = "dia_10";

    private static readonly (string name, Action<PopupManager> open)[] entries =
    {
        ("Escape", m => m.OpenEscapePopup()),
        ("EscapeStory", OpenStoryEscape),
        ("ApplicationQuit", m => m.OpenApplicationQuitPopup(
            ConstDataManager.getInstance!.GetBuiltInMessageData("ask_application_quit").GetLocalizedTextOrKey("ask_application_quit", Language()),
            ConstDataManager.getInstance!.GetBuiltInButtonTextData("ok_button").GetLocalizedTextOrKey("ok_button", Language()))),
        ("DuplicateAccess", m => m.OpenDuplicateAccessPopup()),
        ("MismatchAccessToken", m => m.OpenMismatchAccessTokenPopup()),
        ("NetworkConnectFail", m => m.OpenNetworkConnectFailPopup("04")),
        ("LackCurrency", m => m.OpenLackCurrencyPopup()),
        ("GetItemSuccess", m => m.OpenGetItemSuccessPopup(SampleItemId)),
        ("Options", m => m.OpenOptionPopupAsync()),
        ("Language", m => m._optionOperator!.OpenLanguageSelectPopupAsync()),
        ("AppRecommend", m => m.OpenAppRecommandPopupAnsyc()),
    };

    public static IEnumerable<string> sceneNames => entries.Select(e => Prefix + e.name);

    public static void Register()
    {
        PopupTemplates.Register();
        foreach (var (name, open) in entries)
        {
            SceneLoader.Register(Prefix + name, _ => Build(open));
        }
    }

    private static int Language() => LocalDataManager.getInstance?.getLanguage ?? SystemLanguage.English;

    /// <summary>The story scene's escape popup: slot 0 with the return-to-lobby question (the gallery scene is not the story scene).</summary>
    private static void OpenStoryEscape(PopupManager manager)
    {
        var data = ConstDataManager.getInstance!;
        var language = Language();
        manager.commonPopupPool![0].Open(
            StringUtility.ConvertLineBreaks(data.GetMessageData("ask_return_lobby").GetLocalizedTextOrKey("ask_return_lobby", language)),
            data.GetBuiltInButtonTextData("ok_button").GetLocalizedTextOrKey("ok_button", language),
            data.GetBuiltInButtonTextData("cancle_button").GetLocalizedTextOrKey("cancle_button", language),
            true, true, true, true);
    }

    private static void Build(Action<PopupManager> open)
    {
        SampleContent.EnsurePackagesOpen();
        var backdropCanvas = GameObject.CreateUI("Backdrop");
        backdropCanvas.AddComponent<Canvas>();
        var backdrop = GameObject.CreateUI("Picture", backdropCanvas.transform).rectTransform!;
        backdrop.Stretch();
        var image = backdrop.gameObject.AddComponent<Image>();
        image.sprite = SampleContent.LoadSprite("common_backgrounds", "bg_school_courtyard") ?? UiKit.backdrop;
        image.raycastTarget = false;

        var layer = TemplateCatalog.Find(PopupTemplates.PopupLayer)!.Instantiate();
        var driver = layer.AddComponent<PopupGalleryDriver>();
        driver.open = open;
    }

    /// <summary>Waits until the popup pool exists, then opens the scene's dialog once.</summary>
    private sealed class PopupGalleryDriver : Behaviour
    {
        public Action<PopupManager>? open;

        protected override void Start() => StartRoutine(OpenWhenReady());

        private IEnumerator OpenWhenReady()
        {
            var manager = GetComponent<PopupManager>()!;
            yield return new WaitUntil(() => manager.commonPopupPool is not null);
            open?.Invoke(manager);
        }
    }
}
