using System.Numerics;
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
        var miniShop = GameObject.CreateUI("MiniShopOperator", ui.transform).AddComponent<MiniShopOperator>();
        miniShop.gameObject.rectTransform!.Stretch();
        ShopTemplates.Register();
        miniShop._windowController = ShopTemplates.BuildMiniShopWindow(miniShop.transform, miniShop);
        var choices = BuildChoicePanel(storyUi, miniShop);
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

    // ---- the choice panel ----

    /// <summary>Option buttons of the panel: the most options one choice of the story offers.</summary>
    public const int ChoiceButtonCount = 4;

    public static readonly Vector2 ChoiceButtonSize = new(960f, 150f);

    public const float ChoiceButtonGap = 34f;

    /// <summary>The story's currency icons, for the choice costs, when no earlier scene supplied them.</summary>
    public const string DiamondIconName = "icon_diamond";
    public const string PointIconName = "icon_point";
    public const string TicketIconName = "icon_ticket";

    /// <summary>
    /// The choice operator over its hidden panel of <see cref="ChoiceButtonCount"/> option pills stacked about the
    /// middle of the screen, the first at the top; the operator collects the buttons when it wakes, so they are
    /// built first.
    /// </summary>
    private static ChoiceOperator BuildChoicePanel(Transform parent, MiniShopOperator miniShop)
    {
        SupplyCurrencyIcons();
        var node = UiKit.Stretch("ChoiceOperator", parent);
        node.gameObject.SetActive(false);
        var panel = UiKit.Stretch("ChoicePanel", node);
        panel.gameObject.SetActive(false);
        var step = ChoiceButtonSize.Y + ChoiceButtonGap;
        for (var i = 0; i < ChoiceButtonCount; i++)
        {
            ChoiceButton(panel, i, new Vector2(0f, ((ChoiceButtonCount - 1) / 2f - i) * step));
        }
        var choices = node.gameObject.AddComponent<ChoiceOperator>();
        choices._panelObject = panel.gameObject;
        choices._miniShopOperator = miniShop;
        node.gameObject.SetActive(true);
        return choices;
    }

    /// <summary>One option: a white pill, the option text in the middle, the cost (icon and amount) at the right end.</summary>
    private static void ChoiceButton(Transform panel, int index, Vector2 position)
    {
        var rt = UiKit.Rect("ChoiceButton" + index, panel, position, ChoiceButtonSize);
        rt.gameObject.SetActive(false);
        var image = UiKit.Image(rt, UiKit.whitePill, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Whether an option can be taken shows in its text's strength; greying the pill as well would flash
        // every option grey while it slides in.
        button.colors = UiPalette.PressTint with { disabledColor = UiPalette.White };
        button.interactable = false;

        var textArea = UiKit.Stretch("Text", rt);
        textArea.offsetMin = new Vector2(160f, 14f);
        textArea.offsetMax = new Vector2(-160f, -10f);
        var text = UiKit.Label(textArea, "", UiPalette.BodySize, UiPalette.Ink, bold: true);
        text.ShrinkToFit(32f);

        var cost = UiKit.Place(UiKit.Node("Cost", rt), new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(150f, 84f));
        var icon = UiKit.Place(UiKit.Picture("CurrencyIcon", cost, null), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(60f, 60f));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.enabled = false;
        var amount = UiKit.Place(UiKit.Label("CurrencyValue", cost, "", UiPalette.SmallSize, UiPalette.Berry, TextAnchor.MiddleLeft),
            new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(92f, 64f));
        amount.bold = true;
        amount.ShrinkToFit(28f);

        var element = rt.gameObject.AddComponent<ChoiceElementController>();
        element._choiceButton = button;
        element._choiceTmpText = text;
        element._currencyObject = cost.gameObject;
        element._currencyImage = icon;
        element._currenctValueTmpText = amount;
    }

    /// <summary>
    /// The currency icons come from the common sprites; the story is where a cost first shows, so it places the
    /// resource manager with them when no scene did, and fills in any icon an existing one lacks.
    /// </summary>
    private static void SupplyCurrencyIcons()
    {
        var assets = AssetBundleManager.getInstance;
        Sprite? Icon(string name) => assets?.GetSpriteAsset(name, ConstTableKeys.SpritesPackage);
        var resources = Object.FindObjectOfType<CommonResourceManager>();
        if (resources == null)
        {
            var go = new GameObject(nameof(CommonResourceManager), active: false);
            resources = go.AddComponent<CommonResourceManager>();
            resources._hardCurrencySprite = Icon(DiamondIconName);
            resources._softCurrencySprite = Icon(PointIconName);
            resources._rechargeCurrencySprite = Icon(TicketIconName);
            go.SetActive(true);
            return;
        }
        // An icon kept from packages closed by a scene change is replaced like a missing one.
        if (resources._hardCurrencySprite is not { isUsable: true })
        {
            resources._hardCurrencySprite = Icon(DiamondIconName);
        }
        if (resources._softCurrencySprite is not { isUsable: true })
        {
            resources._softCurrencySprite = Icon(PointIconName);
        }
        if (resources._rechargeCurrencySprite is not { isUsable: true })
        {
            resources._rechargeCurrencySprite = Icon(TicketIconName);
        }
    }

    private static T Operator<T>(string name, Transform parent) where T : Component, new()
    {
        var node = UiKit.Stretch(name, parent);
        return node.gameObject.AddComponent<T>();
    }
}
