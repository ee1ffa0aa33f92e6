using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The scene the application starts in (and a restart comes back to). Besides the title card it holds the
/// managers whose references are scene data, each on its own object kept across scene loads: the game manager
/// with the interaction block, the scene manager with the scene references and the black cover (opaque at
/// launch), the popup manager with its popup layer (above the cover), the option operator's language and
/// options windows and the other-apps window, the sound manager, the tap effects, the push manager (once a run)
/// and the social SDK's start-up; then the start-up behaviour.
/// A debug build's first scene also carries the debug manager.
/// </summary>
public static class FirstScene
{
    public const string Name = SceneManager.FirstSceneName;

    public static void Register(bool debugBuild) => SceneLoader.Register(Name, _ => Build(debugBuild));

    private static void Build(bool debugBuild)
    {
        BuildTitleCard();
        BuildGameManager();
        if (debugBuild)
        {
            BuildDebugManager();
        }
        BuildSceneManager();
        BuildPopupManager();
        SoundPlayers.CreateSoundManager();
        BuildServiceStarters();
        new GameObject("FirstSceneManager").AddComponent<FirstSceneManager>();
    }

    private static void BuildTitleCard()
    {
        var canvas = UiKit.CanvasRoot("FirstSceneCanvas", null, CanvasOrder.Stage);
        var root = canvas.transform;
        UiKit.Stretch(UiKit.Picture("Backdrop", root, UiKit.backdrop)).raycastTarget = false;
        UiKit.Place(UiKit.Label("Heart", root, "\u2665", 220f, UiPalette.Blush), new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(300f, 260f));
        // Every word on the card comes from the built-in tables (usable before any package), so the first run's
        // language choice changes it at once.
        UiKit.Place(TitleLine("Title", root, "game_title", 150f, UiPalette.Ink), new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(1000f, 200f));
        UiKit.Place(TitleLine("Subtitle", root, "game_subtitle", 52f, UiPalette.Lilac), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 80f));
        UiKit.Place(TitleLine("Maker", root, "studio_name", UiPalette.SmallSize, UiPalette.Lilac), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 60f));
    }

    private static TextLabel TitleLine(string name, Transform parent, string key, float size, Color color)
    {
        var label = UiKit.Localize(UiKit.Label(name, parent, "", size, color), ConstDataManager.BuiltInMessageTableName, key);
        label.ShrinkToFit(size * 0.7f);
        return label;
    }

    /// <summary>A debug build's first scene carries the debug manager, which marks the build when it starts.</summary>
    private static void BuildDebugManager()
    {
        var go = new GameObject("DebugManager", active: false);
        var debug = go.AddComponent<DebugManager>();
        var canvas = UiKit.CanvasRoot("DebugCanvas", go.transform, CanvasOrder.Popups);
        canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        debug._debugCanvas = canvas;
        go.SetActive(true);
    }

    private static void BuildGameManager()
    {
        var go = new GameObject("GameManager", active: false);
        var manager = go.AddComponent<GameManager>();
        var canvas = UiKit.CanvasRoot("InteractionBlockCanvas", go.transform, CanvasOrder.InteractionBlock);
        var block = UiKit.Stretch(UiKit.Picture("InteractionBlock", canvas.transform, null, new Color(0f, 0f, 0f, 0f)));
        block.gameObject.SetActive(false);
        manager._interactionBlockObject = block.gameObject;

        // The tap effects follow the player through every scene: their layer and the camera that places them live under the manager.
        var camera = new GameObject("TouchEffectCamera").AddComponent<Camera>();
        camera.transform.SetParent(go.transform, worldPositionStays: false);
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);
        camera.enabled = false;
        var touchEffects = TouchEffectLayer.Create(camera);
        touchEffects.transform.parent!.SetParent(go.transform, worldPositionStays: false);
        manager._touchEffectOperator = touchEffects;
        go.SetActive(true);
    }

    private static void BuildSceneManager()
    {
        var go = new GameObject("SceneManager", active: false);
        var manager = go.AddComponent<SceneManager>();
        manager._sceneAssetReferences = SceneManager.IndexedSceneNames.Select(n => new SceneReference(n)).ToList();
        manager._loadingSceneAssetReference = new SceneReference(SceneManager.LoadingSceneName);
        var canvas = UiKit.CanvasRoot("ScreenCoverCanvas", go.transform, CanvasOrder.SceneCover);
        var cover = UiKit.Stretch(UiKit.Picture("ScreenCover", canvas.transform, null, Color.black));
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        var panel = cover.gameObject.AddComponent<PanelController>();
        panel._panelCanvasGroup = group;
        manager._screenPanelCotnroller = panel;
        go.SetActive(true);
    }

    /// <summary>
    /// The push manager subscribes its topics when it wakes, once a run: a restart that builds this scene again finds
    /// it kept from the first start. The social start-up belongs to the scene and runs at each of its starts.
    /// </summary>
    private static void BuildServiceStarters()
    {
        if (Object.FindObjectOfType<FirebaseManager>() == null)
        {
            new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        }
        new GameObject("FacebookManager").AddComponent<FacebookManager>();
    }

    /// <summary>The popup layer from its template, lifted above the cover: the first run's language window opens while the cover is opaque.</summary>
    private static void BuildPopupManager()
    {
        var layer = TemplateCatalog.Find(PopupTemplates.PopupLayer)?.Instantiate()
            ?? throw new InvalidOperationException($"the template '{PopupTemplates.PopupLayer}' is not registered");
        foreach (var canvas in layer.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.sortingOrder = CanvasOrder.Popups;
        }
    }
}
