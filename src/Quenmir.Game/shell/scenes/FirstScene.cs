using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The scene the application starts in (and a restart comes back to). Besides the title card it holds the
/// managers whose references are scene data, each on its own object kept across scene loads: the game manager
/// with the interaction block, the scene manager with the scene references and the black cover (opaque at
/// launch), the popup manager with its popup layer (above the cover), the option operator's language and
/// options windows and the other-apps window, and the sound manager; then the start-up behaviour. Tap effects
/// are not wired yet.
/// </summary>
public static class FirstScene
{
    public const string Name = SceneManager.FirstSceneName;

    public static void Register(bool debugBuild) => SceneLoader.Register(Name, _ => Build(debugBuild));

    private static void Build(bool debugBuild)
    {
        BuildTitleCard();
        BuildGameManager(debugBuild);
        BuildSceneManager();
        BuildPopupManager();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("FirstSceneManager").AddComponent<FirstSceneManager>();
    }

    private static void BuildTitleCard()
    {
        var canvas = SceneKit.CanvasRoot("FirstSceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        SceneKit.Stretch(SceneKit.Picture("Backdrop", root, SceneKit.Backdrop())).raycastTarget = false;
        var heart = SceneKit.Picture("Heart", root, SceneKit.PinkPill(), sliced: true);
        SceneKit.Place(heart, new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(180f, 180f));
        heart.raycastTarget = false;
        SceneKit.Place(SceneKit.Label("Title", root, "Quenmir", 150f, SceneKit.DeepLilac), new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(1000f, 200f));
        SceneKit.Place(SceneKit.Label("Subtitle", root, "a story told in chapters", 52f, SceneKit.Lilac), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 80f));
        SceneKit.Place(SceneKit.Label("Maker", root, "Vyr Studio", 40f, SceneKit.Lilac), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 60f));
    }

    private static void BuildGameManager(bool debugBuild)
    {
        var go = new GameObject("GameManager", active: false);
        var manager = go.AddComponent<GameManager>();
        var canvas = SceneKit.CanvasRoot("InteractionBlockCanvas", go.transform, CanvasOrder.InteractionBlock);
        var block = SceneKit.Stretch(SceneKit.Picture("InteractionBlock", canvas.transform, null, new Color(0f, 0f, 0f, 0f)));
        block.gameObject.SetActive(false);
        manager._interactionBlockObject = block.gameObject;
        manager.isDebugBuild = debugBuild;
        go.SetActive(true);
    }

    private static void BuildSceneManager()
    {
        var go = new GameObject("SceneManager", active: false);
        var manager = go.AddComponent<SceneManager>();
        manager._sceneAssetReferences = SceneManager.IndexedSceneNames.Select(n => new SceneReference(n)).ToList();
        manager._loadingSceneAssetReference = new SceneReference(SceneManager.LoadingSceneName);
        var canvas = SceneKit.CanvasRoot("ScreenCoverCanvas", go.transform, CanvasOrder.SceneCover);
        var cover = SceneKit.Stretch(SceneKit.Picture("ScreenCover", canvas.transform, null, Color.black));
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        var panel = cover.gameObject.AddComponent<PanelController>();
        panel._panelCanvasGroup = group;
        manager._screenPanelCotnroller = panel;
        go.SetActive(true);
    }

    private static void BuildPopupManager()
    {
        var go = new GameObject("PopupManager", active: false);
        var manager = go.AddComponent<PopupManager>();
        var canvas = SceneKit.CanvasRoot("PopupCanvas", go.transform, CanvasOrder.Popups);
        var layer = canvas.transform;

        var operatorNode = SceneKit.Node("OptionOperator", layer);
        operatorNode.Stretch();
        var options = operatorNode.gameObject.AddComponent<OptionOperator>();
        var optionHolder = SceneKit.Node("OptionWindow", operatorNode);
        optionHolder.Stretch();
        options._optionWindowController = WindowKit.BuildWindow<WindowController>(optionHolder, PopupTemplates.OptionWindowSize, PopupTemplates.OptionContents);
        AddCornerCloseButton(options._optionWindowController, options.OnClickOptionCloseButtonInspector);
        var languageHolder = SceneKit.Node("LanguageSelectWindow", operatorNode);
        languageHolder.Stretch();
        options._languageSelectWindowController = WindowKit.BuildWindow<WindowController>(languageHolder, PopupTemplates.LanguageWindowSize, PopupTemplates.LanguageSelectContents);
        manager._optionOperator = options;

        var appsHolder = SceneKit.Node("AppRecommendWindow", layer);
        appsHolder.Stretch();
        manager._appRecommendWindowController = WindowKit.BuildWindow<WindowController>(appsHolder, PopupTemplates.AppRecommendWindowSize, PopupTemplates.AppRecommendContents);
        SceneKit.Place(SceneKit.Label("Title", manager._appRecommendWindowController.transform, "More games", 64f), new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 90f));
        AddCornerCloseButton(manager._appRecommendWindowController, manager.OnCloseAppRecommendPopupInsepctor);

        // The common popups are made by the manager from their template, last under the layer, so they open above the windows.
        var popups = SceneKit.Node("CommonPopups", layer);
        popups.Stretch();
        manager._popupCanvasTransform = popups;
        manager._commomPopupAsset = new AssetReference(PopupTemplates.CommonPopup);
        go.SetActive(true);
    }

    private static void AddCornerCloseButton(WindowController window, Action onClick)
    {
        var close = SceneKit.PillButton("CloseButton", window.transform, "\u00d7", primary: false, fontSize: 60f);
        SceneKit.Place(close, new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(92f, 92f));
        close.onClick.AddListener(() => onClick());
    }
}
