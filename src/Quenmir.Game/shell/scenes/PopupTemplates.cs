/*
 * Registers a builder for each popup template with TemplateCatalog under a string name, so that a
 * window or its contents can be made in code when that name is asked for. Each builder receives a
 * root object, gives it a RectTransform and its controller component, creates the child widgets
 * and then stores them in the controller's fields, which is how the controller reaches its
 * widgets. WindowKit supplies the window and the message layout, SceneKit the single widgets.
 * Register has to run before a template is looked up by name. The class keeps no state that
 * changes; the builders share only the names and sizes.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The screen templates of the first scene's popup layer, registered by name: the pooled common popup and its
/// message contents, and the contents of the language, options and other-apps windows.
/// </summary>
public static class PopupTemplates
{
    public const string CommonPopup = "CommonPopup";
    /// <summary>
    /// Used twice: as the key the contents are registered under and as the name handed to the
    /// common popup's window, so both uses must stay on this one constant.
    /// </summary>
    public const string CommonPopupContents = "CommonPopupContents";
    public const string LanguageSelectContents = "LanguageSelectContents";
    public const string OptionContents = "OptionContents";
    public const string AppRecommendContents = "AppRecommendContents";

    /// <summary>
    /// The builders place children with fixed offsets worked out for these sizes, so changing a
    /// size means checking the offsets in the matching builder too.
    /// </summary>
    public static readonly Vector2 LanguageWindowSize = new(920f, 900f);
    public static readonly Vector2 OptionWindowSize = new(940f, 1500f);
    public static readonly Vector2 AppRecommendWindowSize = new(940f, 1400f);

    /// <summary>
    /// Only CommonPopup is registered with the default root state; the four contents templates pass
    /// rootActive: false.
    /// </summary>
    public static void Register()
    {
        TemplateCatalog.Register(CommonPopup, BuildCommonPopup);
        TemplateCatalog.Register(CommonPopupContents, root =>
        {
            root.AddComponent<RectTransform>();
            WindowKit.BuildMessageContents(root.AddComponent<PopupContents>(), WindowKit.MessageWindowSize);
        }, rootActive: false);
        TemplateCatalog.Register(LanguageSelectContents, BuildLanguageSelectContents, rootActive: false);
        TemplateCatalog.Register(OptionContents, BuildOptionContents, rootActive: false);
        TemplateCatalog.Register(AppRecommendContents, BuildAppRecommendContents, rootActive: false);
    }

    /// <summary>
    /// Builds the window but none of its message widgets: the window is told the contents
    /// template's name, and that template is registered separately.
    /// </summary>
    private static void BuildCommonPopup(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<CommonPopupController>();
        popup._windowController = WindowKit.BuildWindow<WindowController>(root.transform, WindowKit.MessageWindowSize, CommonPopupContents);
    }

    private static void BuildLanguageSelectContents(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var contents = root.AddComponent<LanguageSelectContents>();
        // Adds the common message widgets first, with the message held to a 220 high band starting
        // at 80, which leaves the space below it for the dropdown.
        WindowKit.BuildMessageContents(contents, LanguageWindowSize, messageTop: 80f, messageHeight: 220f);

        var dropdown = SceneKit.Picture("Dropdown", root.transform, SceneKit.Field(), sliced: true);
        SceneKit.Place(dropdown, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(640f, 110f));
        dropdown.gameObject.AddComponent<Button>().onClick.AddListener(contents.OnClickDropdownButton);
        contents._dropdownSelecedTmpText = SceneKit.Stretch(SceneKit.Label("Selected", dropdown.transform, "", 48f), 10f);
        SceneKit.Place(SceneKit.Label("Arrow", dropdown.transform, "\u25bc", 36f, SceneKit.Lilac), new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(60f, 60f));

        var list = SceneKit.Picture("DropdownList", root.transform, SceneKit.Field(), sliced: true);
        // The field above is centred at -420 and is 110 high, so its lower edge is at -475; going
        // down another 250, half of the list's 500, makes the list start exactly there.
        SceneKit.Place(list, new Vector2(0.5f, 1f), new Vector2(0f, -475f - 250f), new Vector2(640f, 500f));
        var view = SceneKit.Stretch(SceneKit.Picture("View", list.transform, null, new Color(1f, 1f, 1f, 0f)), 12f);
        // The mask needs a graphic to clip the rows to, so the view carries a fully transparent
        // picture that is itself not drawn.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = SceneKit.Node("Content", view.transform);
        scroll.horizontal = false;
        var infinite = view.gameObject.AddComponent<InfiniteScroll>();
        infinite.spacing = 6f;
        // The lambda describes one row and runs for the row object it is given, so each row's
        // button is bound to that row's own element. The width of 616 is the list's 640 less the
        // view's inset of 12 on both sides.
        infinite.rowTemplate = new GameObjectTemplate("DropdownRow", row =>
        {
            row.AddComponent<RectTransform>().sizeDelta = new Vector2(616f, 86f);
            var background = row.AddComponent<Image>();
            background.sprite = SceneKit.SoftPill();
            background.type = ImageType.Sliced;
            var element = row.AddComponent<DropdownElementController>();
            element._tmpText = SceneKit.Stretch(SceneKit.Label("Text", row.transform, "", 44f));
            row.AddComponent<Button>().onClick.AddListener(element.OnClickDropdownButton);
        });
        contents._dropdrownInfinityScroll = infinite;
        contents._dropdownListPanel = list.gameObject;
        // The list starts closed; the contents holds the panel in _dropdownListPanel and so can
        // show it later.
        list.gameObject.SetActive(false);
    }

    private static void BuildOptionContents(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var contents = root.AddComponent<OptionContents>();
        var size = OptionWindowSize;
        SceneKit.Place(SceneKit.Label("Title", root.transform, "\u2699", 80f, SceneKit.Lilac), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(200f, 100f));
        // Running distance from the top edge, captured and advanced by both Row and Switch, so the
        // order of the calls is the order on screen. Five sliders take 200, 330, 460, 590 and 720,
        // and the two switches follow at 850 and 980.
        var top = 200f;
        Slider Row(string name, string caption, float max, out TextLabel label)
        {
            label = SceneKit.Label(name + "Label", root.transform, caption, 42f, SceneKit.DeepLilac, TextAnchor.MiddleLeft);
            // Offsets are written as left edge plus half the width: the label covers 70 to 390 and
            // the slider 420 to 880, inside the window's 940.
            SceneKit.Place(label, new Vector2(0f, 1f), new Vector2(70f + 160f, -top - 45f), new Vector2(320f, 90f));
            var slider = BuildSlider(name, root.transform, max);
            SceneKit.Place(slider, new Vector2(0f, 1f), new Vector2(420f + 230f, -top - 45f), new Vector2(460f, 60f));
            top += 130f;
            return slider;
        }
        contents._bgmVolumeSettingSlider = Row("Bgm", "BGM", 100f, out _);
        contents._soundEffectVolumeSettingSlider = Row("SoundEffect", "SE", 100f, out _);
        contents._voiceVolumeSettingSlider = Row("Voice", "Voice", 100f, out _);
        // The last two captions start empty and their labels are passed to the contents, unlike
        // the three fixed captions above, whose labels are discarded.
        contents._textTypingSpeedSettingSlider = Row("TextTyping", "", 10f, out var typing);
        contents._autoModeSpeedSettingSlider = Row("AutoMode", "", 10f, out var auto);
        contents._textTypingLabelTmpText = typing;
        contents._autoModeLabelTmpText = auto;
        // One handler serves all three volume sliders and is not told which one moved or its new
        // value. It is attached after the ranges are set, so setting them up cannot call it.
        foreach (var slider in new[] { contents._bgmVolumeSettingSlider, contents._soundEffectVolumeSettingSlider, contents._voiceVolumeSettingSlider })
        {
            slider.onValueChanged.AddListener(_ => contents.OnSoundValueChanged());
        }
        Toggle Switch(string name, out TextLabel label)
        {
            label = SceneKit.Label(name + "Label", root.transform, "", 42f, SceneKit.DeepLilac, TextAnchor.MiddleLeft);
            SceneKit.Place(label, new Vector2(0f, 1f), new Vector2(70f + 280f, -top - 50f), new Vector2(560f, 90f));
            var box = SceneKit.Picture(name, root.transform, SceneKit.Field(), sliced: true);
            SceneKit.Place(box, new Vector2(1f, 1f), new Vector2(-140f, -top - 50f), new Vector2(90f, 90f));
            var check = SceneKit.Stretch(SceneKit.Label("Check", box.transform, "\u2713", 60f, SceneKit.Blush));
            var toggle = box.gameObject.AddComponent<Toggle>();
            // The tick is the toggle's graphic, so it shows only while the toggle is on.
            toggle.graphic = check;
            top += 130f;
            return toggle;
        }
        contents._energyChargePushAlarmToggle = Switch("RechargePush", out var fullCharge);
        contents._serverMessagePushAlarmToggle = Switch("EventPush", out var eventPush);
        contents._fullChargeLabelTmpText = fullCharge;
        contents._eventPushLabelTmpText = eventPush;

        var language = SceneKit.PillButton("SelectLanguageButton", root.transform, "", primary: false, fontSize: 44f);
        SceneKit.Place(language, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(560f, 110f));
        contents._selectLanguageButton = language;
        contents._selectLanguageTmpText = language.GetComponentInChildren<TextLabel>();
        var ok = SceneKit.PillButton("OkButton", root.transform, "");
        SceneKit.Place(ok, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 116f));
        ok.onClick.AddListener(contents.OnClickOkButton);
        contents._okButtonTmpText = ok.GetComponentInChildren<TextLabel>();
    }

    /// <summary>
    /// The track object itself carries the Slider, which drives the fill and the handle. Values are
    /// whole numbers from 0 to max, so a max of 10 gives eleven positions.
    /// </summary>
    private static Slider BuildSlider(string name, Transform parent, float max)
    {
        var track = SceneKit.Picture(name, parent, SceneKit.SoftPill(), sliced: true);
        var fillArea = SceneKit.Stretch(SceneKit.Picture("Fill", track.transform, SceneKit.PinkPill(), sliced: true));
        var knob = SceneKit.Picture("Handle", track.transform, SceneKit.Card(), sliced: true);
        knob.rectTransform.sizeDelta = new Vector2(70f, 70f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillArea.rectTransform;
        slider.handleRect = knob.rectTransform;
        slider.minValue = 0f;
        slider.maxValue = max;
        slider.wholeNumbers = true;
        return slider;
    }

    private static void BuildAppRecommendContents(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var contents = root.AddComponent<AppRecommendContents>();
        var view = SceneKit.Picture("View", root.transform, null, new Color(1f, 1f, 1f, 0f));
        // Insets of 40 at the left and right, 60 at the bottom and 160 at the top; in a window 940
        // wide this leaves 860, the width of a row.
        view.rectTransform.Stretch(new Vector2(40f, 60f), new Vector2(-40f, -160f));
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = SceneKit.Node("Content", view.transform);
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        list.spacing = 24f;
        list.rowTemplate = new GameObjectTemplate("AppRow", row =>
        {
            row.AddComponent<RectTransform>().sizeDelta = new Vector2(860f, 400f);
            var element = row.AddComponent<AppRecommandElementController>();
            var banner = SceneKit.Stretch(SceneKit.Picture("Banner", row.transform, null));
            // The banner fills the whole row and carries the button, so a click anywhere on the
            // row goes to that row's element.
            banner.gameObject.AddComponent<Button>().onClick.AddListener(element.OnClickBannerButtonInspector);
            element._bannerImage = banner;
        });
        contents._infiniteScroll = list;
    }
}
