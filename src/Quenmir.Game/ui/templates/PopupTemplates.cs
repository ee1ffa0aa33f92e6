/*
 * Builds the popup layer and its windows in code and wires the parts into the controllers that run
 * them. Register stores the builders by name; BuildPopupLayer then assembles the canvas, the
 * operators and the window shells, and connects them to PopupManager. A shell from BuildWindow or
 * FillWindow carries only the name of its contents template, so Register must have run before
 * contents are made from it. The contents builders attach their own component through ContentsRoot
 * and fill its fields. ContentsRoot, BuildWindow and ButtonRow also serve other template classes,
 * so a change to them reaches beyond the popups.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The screen templates of the popup layer, built in code and registered by name: the common popup and its
/// message contents, the language window, the options window, the other-apps window, and the whole layer
/// ("PopupManager") that the first scene places. Windows are inactive until opened; their contents are made
/// from the "...Contents" templates the first time they open.
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// These strings are both catalog keys and the names put into AssetReference, so registration
    /// and use must go through the same constant.
    /// </summary>
    public const string CommonPopup = "CommonPopup";
    public const string CommonPopupContents = "CommonPopupContents";
    public const string LanguageSelectContents = "LanguageSelectContents";
    public const string OptionContents = "OptionContents";
    public const string AppRecommendContents = "AppRecommendContents";
    public const string PopupLayer = "PopupManager";

    /// <summary>The drawing order of the popup layer's canvas: above every screen.</summary>
    public const int PopupCanvasSortingOrder = 100;

    /// <summary>
    /// BuildCommonPopupContents insets its message by hand for this size: 900 by 640 leaves the
    /// text 760 by 350.
    /// </summary>
    private static readonly Vector2 MessageCardSize = new(900f, 640f);

    /// <summary>Registers every template of the popup layer (again: replacing the earlier registration).</summary>
    public static void Register()
    {
        TemplateCatalog.Register(CommonPopup, BuildCommonPopup);
        TemplateCatalog.Register(CommonPopupContents, BuildCommonPopupContents);
        TemplateCatalog.Register(LanguageSelectContents, BuildLanguageSelectContents);
        TemplateCatalog.Register(OptionContents, BuildOptionContents);
        TemplateCatalog.Register(AppRecommendContents, BuildAppRecommendContents);
        TemplateCatalog.Register(PopupLayer, BuildPopupLayer);
        // The layer's account chooser window refers to a contents template of AccountTemplates, so
        // those are registered together with the layer's own.
        AccountTemplates.Register();
        // The store stand-in asks the player in the game's own window.
        InAppPurchaseManager.defaultPurchaseDialog ??= new StorePurchaseDialog();
    }

    // ---- the layer ----------------------------------------------------------------------------------------

    private static void BuildPopupLayer(GameObject root)
    {
        // The canvas object comes first because the windows below are parented to it. The
        // operators hang on the root instead, since they draw nothing.
        var canvasObject = GameObject.CreateUI("PopupCanvas", root.transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = PopupCanvasSortingOrder;

        var options = new GameObject("OptionOperator");
        // Keeps the new object's local position and scale as they are when it moves under the
        // root.
        options.transform.SetParent(root.transform, worldPositionStays: false);
        var optionOperator = options.AddComponent<OptionOperator>();
        var optionWindow = BuildWindow(canvasObject.transform, "OptionWindow", new Vector2(940f, 1380f), OptionContents);
        var optionClose = UiKit.CloseButton(optionWindow.getWindowImageTransform);
        // Goes through the operator and does not close the window directly, so the operator stays
        // in charge of what closing the options involves.
        optionClose.onClick.AddPersistentListener(() => optionOperator.OnClickOptionCloseButtonInspector());
        optionOperator._optionWindowController = optionWindow;
        // Gets no close button here because BuildLanguageSelectContents makes its own; adding one
        // would give the window two.
        optionOperator._languageSelectWindowController = BuildWindow(canvasObject.transform, "LanguageSelectWindow", new Vector2(900f, 780f), LanguageSelectContents);

        // The fields are assigned only after the component is added, so PopupManager cannot count
        // on them while it is being created.
        var manager = root.AddComponent<PopupManager>();
        manager._popupCanvasTransform = canvasObject.transform;
        // Holds just the template's name. The layer contains no common popup itself; one has to be
        // made from the template when needed.
        manager._commomPopupAsset = new AssetReference(CommonPopup);
        manager._optionOperator = optionOperator;
        var appWindow = BuildWindow(canvasObject.transform, "AppRecommendWindow", new Vector2(920f, 1400f), AppRecommendContents);
        var appClose = UiKit.CloseButton(appWindow.getWindowImageTransform);
        // As with the options window, closing runs through the owner, here the popup manager, and
        // not through the window controller.
        appClose.onClick.AddPersistentListener(() => manager.OnCloseAppRecommendPopupInsepctor());
        manager._appRecommendWindowController = appWindow;

        var chooser = new GameObject("AccountChooserOperator");
        chooser.transform.SetParent(root.transform, worldPositionStays: false);
        var chooserOperator = chooser.AddComponent<AccountChooserOperator>();
        chooserOperator._windowController = BuildWindow(canvasObject.transform, "AccountChooserWindow",
            AccountTemplates.ChooserCardSize, AccountTemplates.AccountChooserContents);
        manager._accountChooserOperator = chooserOperator;
    }

    /// <summary>
    /// A window: a full-screen object holding the dark outside area and the card that scales, with the contents
    /// made from <paramref name="contentsTemplate"/> inside the card, <paramref name="cardOffset"/> from the
    /// middle. Inactive until opened.
    /// </summary>
    internal static WindowController BuildWindow(Transform parent, string name, Vector2 cardSize, string contentsTemplate, Vector2 cardOffset = default)
    {
        var window = UiKit.Stretch(name, parent);
        // Switched off before the controller is added and filled, so the window cannot show or
        // react half built.
        window.gameObject.SetActive(false);
        var controller = window.gameObject.AddComponent<WindowController>();
        FillWindow(controller, cardSize, contentsTemplate, cardOffset);
        return controller;
    }

    /// <summary>
    /// Builds the inside of a window and gives the controller its three references: the dark image,
    /// the card and the contents' name. The controller's object must already have a RectTransform,
    /// since a missing one is not checked for. BuildCommonPopup calls this directly because its
    /// window hangs on a popup root of its own.
    /// </summary>
    private static void FillWindow(WindowController controller, Vector2 cardSize, string contentsTemplate, Vector2 cardOffset = default)
    {
        var window = controller.gameObject.rectTransform!;
        // Made before the card so that it lies behind it. As a raycast target it also keeps clicks
        // beside the card from reaching the screen underneath.
        var outside = UiKit.Stretch("OutsideArea", window);
        var dark = UiKit.Image(outside, null, UiPalette.Dim, raycast: true);
        var outsideButton = outside.gameObject.AddComponent<Button>();
        // Without this the whole dark area would be tinted when pressed, like an ordinary button.
        outsideButton.transition = SelectableTransition.None;
        // Has a switch of its own, so activating the window is not enough to darken the screen;
        // the outside area must be activated as well.
        outside.gameObject.SetActive(false);

        var card = UiKit.Rect("WindowImage", window, cardOffset, cardSize);
        UiKit.Image(card, UiKit.card, raycast: true);
        // The card starts at zero width and height, so a window that is merely activated shows no
        // card until its scale is raised.
        card.localScale = new Vector3(0f, 0f, 1f);

        controller._outsideAreaBlackImage = dark;
        controller._panelTransform = card;
        // Only the name is stored, which is what lets the contents be made later.
        controller._contentsAssetReference = new AssetReference(contentsTemplate);
    }

    // ---- the common popup ---------------------------------------------------------------------------------

    private static void BuildCommonPopup(GameObject root)
    {
        // The popup's component sits on the root, which stays active; only the window beneath it
        // is switched off. The component can therefore work while its window is closed.
        var popup = ContentsRoot<CommonPopupController>(root);
        var window = UiKit.Stretch("Window", root.transform);
        window.gameObject.SetActive(false);
        var controller = window.gameObject.AddComponent<WindowController>();
        FillWindow(controller, MessageCardSize, CommonPopupContents);
        popup._windowController = controller;
    }

    private static void BuildCommonPopupContents(GameObject root)
    {
        var contents = ContentsRoot<PopupContents>(root, ribbon: true);

        var message = UiKit.Stretch("Message", root.transform);
        // The bottom inset of 200 keeps a long message above the button row, and the top inset of
        // 90 keeps it below the ribbon.
        message.offsetMin = new Vector2(70f, 200f);
        message.offsetMax = new Vector2(-70f, -90f);
        contents._messageTmpText = MessageLabel(message);

        var row = ButtonRow(root.transform, 110f);
        // All three buttons are made whatever the popup asks for; the contents component holds
        // them, so it can hide those not wanted. The captions start empty.
        contents._cancleButton = UiKit.PillButton("CancelButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.skyPill, "");
        contents._okButton = UiKit.PillButton("OkButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.pinkPill, "");
        // Attached to the root and not to the row, so the layout group does not line it up with
        // the pills.
        contents._closeButton = UiKit.CloseButton(root.transform);
    }

    /// <summary>A dialog's message: centred, a little airy, shrinking to fit long texts.</summary>
    internal static TextLabel MessageLabel(RectTransform rect)
    {
        var label = UiKit.Label(rect, "", 52f, UiPalette.Ink);
        label.lineSpacing = 1.2f;
        // Sizes between 34 and 52, with the upper bound equal to the starting size, so a short
        // text is not blown up to fill the area.
        label.enableAutoSizing = true;
        label.fontSizeMin = 34f;
        label.fontSizeMax = 52f;
        return label;
    }

    /// <summary>A centred row for pill buttons, <paramref name="fromBottom"/> units above the card's bottom; hidden buttons leave no gap.</summary>
    internal static RectTransform ButtonRow(Transform parent, float fromBottom)
    {
        var row = UiKit.Rect("Buttons", parent, new Vector2(0f, fromBottom), new Vector2(820f, 130f));
        // Anchored to the bottom middle, so the row keeps its distance from the lower edge
        // whatever the card's height.
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 0f);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 48f;
        // The group only places the pills and leaves their size alone. Two pills of 330 with the
        // 48 gap take 708 of the 820 width; a third would need 1086 and stick out.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        return row;
    }

    /// <summary>The ribbon across the card's top edge, with a pink gem in it.</summary>
    /// <summary>The root of a window's contents: stretched over the card, holding the contents' own component; with the ribbon at the card's top when asked.</summary>
    internal static T ContentsRoot<T>(GameObject root, bool ribbon = false) where T : Component, new()
    {
        // The rectangle must be added before the next line, which reads it back and takes for
        // granted that it exists.
        root.AddComponent<RectTransform>();
        root.rectTransform!.Stretch();
        var contents = root.AddComponent<T>();
        // The ribbon is added before the caller's own parts, so it comes first among the root's
        // children.
        if (ribbon)
        {
            Ribbon(root.transform);
        }
        return contents;
    }

    /// <summary>A window's bold title under its ribbon, <paramref name="top"/> from the card's top, on one line (shrinking for long words), from a localized table.</summary>
    internal static TextLabel WindowTitle(Transform root, string tableName, string key, float top = -150f, float width = 760f)
    {
        // The top value is negative, counted down from the card's upper edge. The pivot stays as
        // UiKit.Rect leaves it, so check the look when taking over a number from the player
        // windows, whose titles are pinned by their upper edge.
        var titleRect = UiKit.Rect("Title", root, new Vector2(0f, top), new Vector2(width, 100f));
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 1f);
        var title = UiKit.Label(titleRect, "", UiPalette.TitleSize + 8f, UiPalette.Ink, bold: true);
        title.enableWordWrapping = false;
        title.ShrinkToFit(40f);
        return UiKit.Localize(title, tableName, key);
    }

    internal static void Ribbon(Transform card)
    {
        var ribbon = UiKit.Rect("Ribbon", card, Vector2.Zero, new Vector2(300f, 68f));
        // Anchored to the card's top middle with no offset, so it keeps to that edge for any card
        // size.
        ribbon.anchorMin = ribbon.anchorMax = new Vector2(0.5f, 1f);
        UiKit.Image(ribbon, UiKit.ribbon);
        var gem = UiKit.Rect("Gem", ribbon, Vector2.Zero, new Vector2(58f, 58f));
        UiKit.Image(gem, UiKit.pinkCircle);
        // Two dots mirrored about the gem; both lie within the ribbon's half width of 150.
        foreach (var x in new[] { -92f, 92f })
        {
            var dot = UiKit.Rect("Dot", ribbon, new Vector2(x, 0f), new Vector2(26f, 26f));
            UiKit.Image(dot, UiKit.whiteCircle);
        }
    }

    // ---- the language window ------------------------------------------------------------------------------

    private static void BuildLanguageSelectContents(GameObject root)
    {
        var contents = ContentsRoot<LanguageSelectContents>(root, ribbon: true);

        var message = UiKit.Stretch("Message", root.transform);
        // Both anchors now lie on the top edge, so the two offsets below are distances from the
        // top: the message takes the band from 90 to 290, whatever the card's height.
        message.anchorMin = new Vector2(0f, 1f);
        message.offsetMin = new Vector2(70f, -290f);
        message.offsetMax = new Vector2(-70f, -90f);
        contents._messageTmpText = MessageLabel(message);

        var dropdown = UiKit.Rect("Dropdown", root.transform, new Vector2(0f, 20f), new Vector2(600f, 116f));
        UiKit.Image(dropdown, UiKit.whitePill, raycast: true);
        var dropdownButton = dropdown.gameObject.AddComponent<Button>();
        // The button was added after the image, so the image has to be named as the target for the
        // press tint to have something to colour.
        dropdownButton.targetGraphic = dropdown.gameObject.GetComponent<Image>();
        dropdownButton.colors = UiPalette.PressTint;
        dropdownButton.onClick.AddPersistentListener(() => contents.OnClickDropdownButton());
        var selected = UiKit.Stretch("Selected", dropdown);
        selected.offsetMin = new Vector2(50f, 0f);
        // The right inset of 110 leaves room for the round arrow, so a long language name shrinks
        // and does not run under it.
        selected.offsetMax = new Vector2(-110f, 0f);
        contents._dropdownSelecedTmpText = UiKit.Label(selected, "", 50f, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        contents._dropdownSelecedTmpText.enableWordWrapping = false;
        contents._dropdownSelecedTmpText.ShrinkToFit(34f);
        var arrow = UiKit.Rect("Arrow", dropdown, new Vector2(-62f, 0f), new Vector2(76f, 76f));
        arrow.anchorMin = arrow.anchorMax = new Vector2(1f, 0.5f);
        UiKit.Image(arrow, UiKit.pinkCircle);
        UiKit.Label(UiKit.Stretch("Glyph", arrow), "\u25BC", 34f, UiPalette.White, bold: true);

        var row = ButtonRow(root.transform, 110f);
        contents._cancleButton = UiKit.PillButton("CancelButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.skyPill, "");
        contents._okButton = UiKit.PillButton("OkButton", row, Vector2.Zero, new Vector2(330f, 124f), UiKit.pinkPill, "");
        contents._closeButton = UiKit.CloseButton(root.transform);

        // The open list lies over the lower part of the card, below the dropdown.
        var panel = UiKit.Rect("DropdownList", root.transform, new Vector2(0f, -218f), new Vector2(600f, 330f));
        // Takes raycasts so that a tap on the open list does not reach the buttons it covers. The
        // panel is made after those buttons, which puts it above them.
        UiKit.Image(panel, UiKit.well, raycast: true);
        panel.gameObject.AddComponent<Mask>();
        var view = UiKit.Stretch("View", panel);
        view.offsetMin = new Vector2(14f, 14f);
        view.offsetMax = new Vector2(-14f, -14f);
        // Fully transparent, yet needed: it gives the mask below its shape and catches drags that
        // start between the rows.
        UiKit.Image(view, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = GameObject.CreateUI("Content", view).rectTransform!;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        // Only up and down; the rows are exactly as wide as the view, so there is nothing to reach
        // sideways.
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        // With rows of 96 this makes a step of 104. The view is 302 high and three rows need 304,
        // so nearly three show at once.
        list.spacing = 8f;
        list.rowTemplate = new GameObjectTemplate("DropdownRow", BuildDropdownRow);
        contents._dropdownListPanel = panel.gameObject;
        contents._dropdrownInfinityScroll = list;
        // Closed to begin with; the contents component keeps the panel and opens it from
        // OnClickDropdownButton.
        panel.gameObject.SetActive(false);
    }

    private static void BuildDropdownRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // 572 is the panel's 600 less the view's inset of 14 on both sides; change them together.
        rt.sizeDelta = new Vector2(572f, 96f);
        var image = UiKit.Image(rt, UiKit.whitePill, raycast: true);
        // Added before the button because the click listener below captures it.
        var row = root.AddComponent<DropdownElementController>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = UiPalette.PressTint;
        button.onClick.AddPersistentListener(() => row.OnClickDropdownButton());
        var label = UiKit.Stretch("Label", rt);
        row._tmpText = UiKit.Label(label, "", 44f, UiPalette.Ink);
        row._tmpText.enableWordWrapping = false;
        row._tmpText.ShrinkToFit(30f);
    }

    // ---- the options window -------------------------------------------------------------------------------

    public const string OptionsTitleKey = "lobby_menu_options";

    /// <summary>
    /// Fills the card from top to bottom with a shared height y, which the two local functions use
    /// and then lower. The order of the calls is therefore the order on screen, and a row added in
    /// the middle moves those after it.
    /// </summary>
    private static void BuildOptionContents(GameObject root)
    {
        var contents = ContentsRoot<OptionContents>(root, ribbon: true);
        // The window's title, as on the lobby's and the story menu's options button; the rows start under it.
        WindowTitle(root.transform, ConstDataManager.ButtonTextTableName, OptionsTitleKey, top: -100f);

        // Captions stay on one line beside their control and shrink for long words (German) rather than wrap.
        // Rows and steps keep the language button at 340 under the card's centre, where it has always been.
        var y = 470f;
        Slider SliderRow(string captionKey, out TextLabel label, float min, float max)
        {
            var captionRect = UiKit.Rect("Caption", root.transform, new Vector2(-180f, y), new Vector2(460f, 80f));
            label = OptionCaption(captionRect);
            // An empty key means the caption is not bound to a table; the label is handed out
            // instead, so the contents component can write it. The two speed rows use this.
            if (captionKey.Length > 0)
            {
                label.gameObject.AddComponent<LocalizedLabel>().SetKey(ConstDataManager.PopupLabelTableName, captionKey);
            }
            var slider = MakeSlider(root.transform, new Vector2(240f, y), min, max);
            // The five slider rows stand at 470, 354, 238, 122 and 6, which leaves y at -110 for
            // the toggles.
            y -= 116f;
            return slider;
        }

        contents._bgmVolumeSettingSlider = SliderRow("bgm_volume", out _, 0f, 100f);
        contents._soundEffectVolumeSettingSlider = SliderRow("sound_effect_volume", out _, 0f, 100f);
        contents._voiceVolumeSettingSlider = SliderRow("voice_volume", out _, 0f, 100f);
        // The speed sliders start at 1 and not at 0 like the volumes, so a speed of zero cannot be
        // picked.
        contents._textTypingSpeedSettingSlider = SliderRow("", out var typing, 1f, 100f);
        contents._autoModeSpeedSettingSlider = SliderRow("", out var auto, 1f, 100f);
        contents._textTypingLabelTmpText = typing;
        contents._autoModeLabelTmpText = auto;
        foreach (var s in new[] { contents._bgmVolumeSettingSlider, contents._soundEffectVolumeSettingSlider, contents._voiceVolumeSettingSlider })
        {
            // Attached after MakeSlider has set the starting value, so building the window does
            // not report a volume change. The new value is dropped, so the handler has to read the
            // sliders itself.
            s.onValueChanged.AddPersistentListener(_ => contents.OnSoundValueChanged());
        }

        Toggle ToggleRow(out TextLabel label)
        {
            var captionRect = UiKit.Rect("Caption", root.transform, new Vector2(-110f, y), new Vector2(600f, 80f));
            label = OptionCaption(captionRect);
            // Shares y with its caption, so both stay on one line when rows are moved.
            var toggle = MakeSwitch(root.transform, new Vector2(310f, y));
            y -= 110f;
            return toggle;
        }

        contents._energyChargePushAlarmToggle = ToggleRow(out var fullCharge);
        contents._serverMessagePushAlarmToggle = ToggleRow(out var eventPush);
        contents._fullChargeLabelTmpText = fullCharge;
        contents._eventPushLabelTmpText = eventPush;

        // The height follows from the rows above: 470 less five steps of 116 and two of 110 is
        // -330, and 10 more gives -340. Another row would push the button down towards OK, which
        // is fixed to the bottom edge.
        var language = UiKit.PillButton("SelectLanguageButton", root.transform, new Vector2(0f, y - 10f), new Vector2(600f, 116f), UiKit.skyPill, "");
        contents._selectLanguageButton = language;
        contents._selectLanguageTmpText = language.GetComponentInChildren<TextLabel>(includeInactive: true);

        var ok = UiKit.PillButton("OkButton", root.transform, new Vector2(0f, 110f), new Vector2(380f, 124f), UiKit.pinkPill, "");
        // Anchored to the bottom middle, so the 110 counts from the card's lower edge and not from
        // y.
        ok.GetComponent<RectTransform>()!.anchorMin = ok.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 0f);
        ok.onClick.AddPersistentListener(() => contents.OnClickOkButton());
        contents._okButtonTmpText = ok.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    /// <summary>An options caption: one line, left-aligned, shrinking down to a still readable size when the language needs more room.</summary>
    private static TextLabel OptionCaption(RectTransform rect)
    {
        var label = UiKit.Label(rect, "", 42f, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        label.enableWordWrapping = false;
        label.ShrinkToFit(30f);
        return label;
    }

    /// <summary>
    /// Builds the track, fill and handle first and then adds the Slider that drives them. The
    /// slider's rectangle is 80 high around a track of 34, which leaves room for the larger handle.
    /// </summary>
    private static Slider MakeSlider(Transform parent, Vector2 position, float min, float max)
    {
        var rt = UiKit.Rect("Slider", parent, position, new Vector2(340f, 80f));
        var track = UiKit.Rect("Track", rt, Vector2.Zero, new Vector2(340f, 34f));
        UiKit.Image(track, UiKit.well, raycast: true);
        var fillArea = UiKit.Stretch("FillArea", track);
        var fill = UiKit.Stretch("Fill", fillArea);
        UiKit.Image(fill, UiKit.pinkPill);
        var handleArea = UiKit.Stretch("HandleArea", rt);
        // Shortens the handle's travel to 300 of the 340, so at either end the 72 wide knob sticks
        // out only a little past the track.
        handleArea.offsetMin = new Vector2(20f, 0f);
        handleArea.offsetMax = new Vector2(-20f, 0f);
        var handle = UiKit.Rect("Handle", handleArea, Vector2.Zero, new Vector2(72f, 72f));
        var knob = UiKit.Image(handle, UiKit.whiteCircle, raycast: true);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = knob;
        slider.colors = UiPalette.PressTint;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The range must be set before the value, because a slider clamps a value to the range it
        // has at that moment.
        slider.minValue = min;
        slider.maxValue = max;
        // A neutral start until a setting is applied: 50 for a range of 0 to 100, and 50.5 for 1
        // to 100.
        slider.value = (min + max) / 2f;
        return slider;
    }

    /// <summary>
    /// The track stays visible and takes the press, while the pink pill laid over it is the
    /// toggle's graphic and so marks the on state.
    /// </summary>
    private static Toggle MakeSwitch(Transform parent, Vector2 position)
    {
        var rt = UiKit.Rect("Switch", parent, position, new Vector2(150f, 80f));
        var track = UiKit.Image(rt, UiKit.well, raycast: true);
        var on = UiKit.Rect("On", rt, Vector2.Zero, new Vector2(150f, 80f));
        var onImage = UiKit.Image(on, UiKit.pinkPill);
        var knobRect = UiKit.Rect("Knob", on, new Vector2(34f, 0f), new Vector2(66f, 66f));
        UiKit.Image(knobRect, UiKit.whiteCircle);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImage;
        toggle.colors = UiPalette.PressTint;
        return toggle;
    }

    // ---- the other-apps window ----------------------------------------------------------------------------

    public const string OtherAppsTitleKey = "other_apps_title";

    private static void BuildAppRecommendContents(GameObject root)
    {
        var contents = ContentsRoot<AppRecommendContents>(root, ribbon: true);
        // Without a title the card opened on an empty band over the banners, which read as a window still loading.
        WindowTitle(root.transform, ConstDataManager.PopupLabelTableName, OtherAppsTitleKey, top: -120f);
        // The insets fix the row width: a 920 card less 50 and 20 on both sides leaves 780, the
        // width BuildAppRecommendRow uses.
        contents._infiniteScroll = UiKit.ScrollingList("List", root.transform, new Vector2(50f, 60f), new Vector2(-50f, -190f),
            new RectOffset(20f, 20f, 20f, 20f), spacing: 24f, "AppRecommendRow", BuildAppRecommendRow);
    }

    private static void BuildAppRecommendRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(780f, 300f);
        // The frame takes raycasts and is the button's target, so the whole card can be clicked,
        // not just the store badge.
        var frame = UiKit.Image(rt, UiKit.card, raycast: true);
        var row = root.AddComponent<AppRecommandElementController>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = frame;
        button.colors = UiPalette.PressTint;
        button.onClick.AddPersistentListener(() => row.OnClickBannerButtonInspector());
        var banner = UiKit.Stretch("Banner", rt);
        // Set in by 22 on all sides, so the card's rim stays visible round the banner, which has
        // no sprite yet.
        banner.offsetMin = new Vector2(22f, 22f);
        banner.offsetMax = new Vector2(-22f, -22f);
        row._bannerImage = UiKit.Image(banner, null);
        var badge = UiKit.Rect("StoreBadge", rt, new Vector2(-150f, 66f), new Vector2(230f, 64f));
        // Anchored to the row's lower right corner. The badge is made after the banner, so it lies
        // over the picture.
        badge.anchorMin = badge.anchorMax = new Vector2(1f, 0f);
        row._appStoreButtonImage = UiKit.Image(badge, UiKit.whitePill);
        row._googlePlayStoreButtonSprite = UiKit.whitePill;
        row._appleAppStoreButtonSprite = UiKit.whitePill;
        var store = UiKit.Label(UiKit.Stretch("Store", badge), "", 30f, UiPalette.Ink, bold: true);
        store.enableWordWrapping = false;
        store.ShrinkToFit(22f);
        store.gameObject.AddComponent<LocalizedLabel>().SetKey(ConstDataManager.ButtonTextTableName, "google_play_badge");
    }
}
