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
        SceneLoader.Register(SceneManager.VisualNobelSceneName, _ => Build());
    }

    public static VisualNobelSceneBase Build()
    {
        var stage = UiKit.CanvasRoot("StageCanvas", null, CanvasOrder.Stage);
        UiKit.Stretch(UiKit.Picture("Backdrop", stage.transform, UiKit.backdrop)).raycastTarget = false;
        var background = Operator<BackgroundOperator>("BackgroundOperator", stage.transform);
        var standing = StandingStage.Build(stage.transform);
        var effects = Operator<ScreenEffectOperator>("ScreenEffectOperator", stage.transform);

        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var area = UiKit.Stretch(UiKit.Picture("InteractionArea", ui.transform, null, new Color(0, 0, 0, 0)));
        var areaButton = area.gameObject.AddComponent<Button>();
        areaButton.targetGraphic = area;
        var dialogue = Operator<DialogueOperator>("DialogueOperator", ui.transform);
        dialogue._standingCgOperator = standing;
        var choices = Operator<ChoiceOperator>("ChoiceOperator", ui.transform);
        var menu = Operator<VisualNobelMenuOperator>("VisualNobelMenuOperator", ui.transform);
        var log = Operator<ScriptLogOperator>("ScriptLogOperator", ui.transform);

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
