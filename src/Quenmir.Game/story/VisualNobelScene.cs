using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// Builds the story scene: the backdrop, the full-screen interaction area that takes the taps, the operators of
/// the stage and the story interface, and the driver with its wiring set before it wakes.
/// </summary>
public static class VisualNobelScene
{
    public static void Register()
    {
        DialogueTemplates.Register();
        ScriptLogTemplates.Register();
        MenuTemplates.Register();
        SceneLoader.Register(SceneManager.VisualNobelSceneName, _ => Build());
    }

    public static VisualNobelSceneBase Build()
    {
        // The stage (backgrounds, standing characters, effect overlays, the transition cover) is drawn by its own
        // camera, which carries the story's blur; the text boxes and the menu sit on a canvas above it, always sharp.
        var (stage, blur) = StoryStage.BuildCanvas();
        var screen = UiKit.Stretch("Screen", stage.transform);
        UiKit.Stretch(UiKit.Picture("Backdrop", screen, UiKit.backdrop)).raycastTarget = false;
        var backgroundLayer = StoryStage.Layer("BackgroundLayer", screen);
        var subLayer = StoryStage.Layer("SubImageLayer", screen);
        var standing = StandingStage.Build(screen);
        var effects = StoryStage.Effects(screen, screen, blur);
        var overlay = UiKit.Picture("TransitionOverlay", stage.transform, null, Color.black);
        overlay.raycastTarget = false;
        overlay.gameObject.SetActive(false);

        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var area = UiKit.Stretch(UiKit.Picture("InteractionArea", ui.transform, null, new Color(0, 0, 0, 0)));
        var areaButton = area.gameObject.AddComponent<Button>();
        areaButton.targetGraphic = area;
        var storyUi = UiKit.Stretch("StoryInterface", ui.transform);
        var uiGroup = storyUi.gameObject.AddComponent<CanvasGroup>();
        var dialogue = Operator<DialogueOperator>("DialogueOperator", storyUi);
        dialogue._standingCgOperator = standing;
        var choices = Operator<ChoiceOperator>("ChoiceOperator", storyUi);
        var menu = Operator<VisualNobelMenuOperator>("VisualNobelMenuOperator", storyUi);
        menu._uiPanelCanvasGroup = uiGroup;
        var log = Operator<ScriptLogOperator>("ScriptLogOperator", storyUi);
        log._windowController = ScriptLogTemplates.BuildWindow(log.transform);
        var blocking = UiKit.Stretch(UiKit.Picture("InteractionBlockingArea", ui.transform, null, new Color(0, 0, 0, 0)));
        blocking.gameObject.SetActive(false);

        var backgroundObject = GameObject.CreateUI("BackgroundOperator", stage.transform);
        backgroundObject.SetActive(false);
        var background = backgroundObject.AddComponent<BackgroundOperator>();
        background._uiCavnasGroup = uiGroup;
        background._dialogueOperator = dialogue;
        background._standingCgOperator = standing;
        background._backgroundController = backgroundLayer;
        background._subBackgroundController = subLayer;
        background._overlayIamge = overlay;
        background._InteractionBlockingArea = blocking.gameObject;
        backgroundObject.SetActive(true);

        var driverObject = GameObject.CreateUI("VisualNobelSceneBase", ui.transform);
        driverObject.SetActive(false);
        var sound = SoundPlayers.CreateSoundEffectOperator(driverObject.transform, SoundPlayers.SceneChannels);
        var voice = SoundPlayers.CreateVoiceOperator(driverObject.transform);
        var driver = driverObject.AddComponent<VisualNobelSceneBase>();
        driver._dialogueOperator = dialogue;
        driver._scriptLogOperator = log;
        driver._backgroundOperator = background;
        driver._screenEffectOperator = effects;
        driver._standingCgOperator = standing;
        driver._soundEffectOperator = sound;
        driver._voiceOperator = voice;
        driver._choiceOperator = choices;
        driver._visualNobelMenuOperator = menu;
        areaButton.onClick.AddListener(driver.OnClickInteractionArea);
        driverObject.SetActive(true);
        return driver;
    }

    private static T Operator<T>(string name, Transform parent) where T : Component, new()
    {
        var node = UiKit.Stretch(name, parent);
        return node.gameObject.AddComponent<T>();
    }
}
