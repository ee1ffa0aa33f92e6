/*
 * Lays out a page of working widgets at the fixed rectangles in Layout and wires each to something
 * visible. Build makes the character stage first, because the picture frame shows its textures and
 * the blur controls drive its blur effect. The status label comes before the buttons, toggles and
 * field, since their listeners all write to it and it therefore shows the latest of their inputs.
 * The blur toggle and slider bypass it and change the effect directly. The list is filled with
 * numbered sample rows that its row template displays.
 */
using System.Globalization;
using System.Numerics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// Every widget on one screen, to check the look by screenshot: the world stage (two characters drawn through
/// render-texture slots over the courtyard, blurred), a blur toggle and strength slider, pill buttons (one
/// disabled), two toggles, an input field holding Korean text, and a scrolling list of a few hundred rows.
/// Places are given in reference pixels from the canvas's top-left (see <see cref="Layout"/>), the same
/// coordinates an autoplay file taps.
/// </summary>
public static class WidgetGallery
{
    public const string Name = "WidgetGallery";

    public const int RowCount = 300;

    public const string FieldText = "안녕하세요, 미레예요";

    /// <summary>Where things are, in reference pixels (x, top, width, height), for autoplay files and tests.</summary>
    public static class Layout
    {
        public static readonly Rect Stage = new(40, 140, 1000, 700);
        public static readonly Rect BlurToggle = new(40, 862, 290, 96);
        /// <summary>
        /// The slider is lower than the toggle beside it but shares its centre line: 880 + 30 and
        /// 862 + 48 both give 910.
        /// </summary>
        public static readonly Rect Slider = new(356, 880, 520, 60);
        /// <summary>
        /// Three buttons of 310 with gaps of 35 fill the same span as the stage: 40 to 350, 385 to
        /// 695 and 730 to 1040. Widening one means moving the others.
        /// </summary>
        public static readonly Rect StartButton = new(40, 985, 310, 120);
        public static readonly Rect ShopButton = new(385, 985, 310, 120);
        public static readonly Rect LockedButton = new(730, 985, 310, 120);
        public static readonly Rect MusicToggle = new(40, 1125, 490, 90);
        public static readonly Rect SoundToggle = new(550, 1125, 490, 90);
        public static readonly Rect Status = new(40, 1228, 1000, 56);
        public static readonly Rect Field = new(40, 1295, 1000, 110);
        public static readonly Rect List = new(40, 1425, 1000, 465);
    }

    private static readonly string[] RowTexts =
    [
        "출석 보상 받기 · Daily check-in",
        "타옌과 점심 먹기 · Lunch with Tayen",
        "도서관에서 세쿤 찾기 · Find Sekun",
        "학생회실 방문 · Visit the council",
        "노이아의 부탁 · Noia's favour",
        "정원 산책 · Walk in the garden",
        "다이아몬드 30개 · 30 diamonds",
        "새 의상 열람 · New outfit",
    ];

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        GalleryArt.Forget();
        var stage = GalleryStage.Build();

        var canvas = GalleryPage.Create("위젯 갤러리 · Widget Gallery");
        var root = canvas.transform;

        BuildStage(root, stage);
        var status = Label("Status", root, "마지막 입력 · Last: —", UiPalette.SmallSize, UiPalette.Lilac);
        Place(status.rectTransform, Layout.Status.x, Layout.Status.y, Layout.Status.width, Layout.Status.height);
        BuildBlurControls(root, stage.blur);
        BuildButtons(root, status);
        BuildToggles(root, status);
        BuildField(root, status);
        BuildList(root);
        MotionGallery.Build(root);
    }

    private static void BuildStage(Transform root, GalleryStage stage)
    {
        var frame = Picture("StageFrame", root, UiKit.panel, sliced: true);
        Place(frame.rectTransform, Layout.Stage.x, Layout.Stage.y, Layout.Stage.width, Layout.Stage.height);
        frame.raycastTarget = false;
        var picture = GameObject.CreateUI("Stage", frame.transform).AddComponent<RawImage>();
        Inset(picture, 10, 10, 10, 10);
        picture.texture = stage.stage;
        picture.raycastTarget = false;
        // Clips the stage picture and the characters to the panel's shape, so they must stay
        // children of the frame.
        frame.gameObject.AddComponent<Mask>();

        // The two characters, each one picture from its slot; the second shows through at 90 % as a whole.
        for (var i = 0; i < stage.slots.Length; i++)
        {
            var slot = GameObject.CreateUI($"Character{i}", frame.transform).AddComponent<RawImage>();
            slot.texture = stage.slots[i];
            slot.raycastTarget = false;
            var rt = slot.rectTransform;
            // Slot 0 stands at 27 % of the frame's width and any other slot at 73 %, which is 270
            // and 730 of 1000, mirrored about the middle. A third slot would land on top of the
            // second.
            rt.anchorMin = rt.anchorMax = new Vector2(i == 0 ? 0.27f : 0.73f, 0f);
            // With the pivot at the bottom centre, the offset of 12 below lifts the picture's
            // lower edge, and a change of scale grows it upwards from there.
            rt.pivot = new Vector2(0.5f, 0f);
            rt.sizeDelta = new Vector2(GalleryStage.SlotWidth, GalleryStage.SlotHeight) * 0.58f;
            rt.anchoredPosition = new Vector2(0f, 12f);
            if (i == 1)
            {
                slot.alpha = 0.9f;
            }
        }
    }

    private static void BuildBlurControls(Transform root, BlurEffect blur)
    {
        var toggle = MakeToggle(root, "BlurToggle", "블러 Blur", Layout.BlurToggle, isOn: blur.isActive);
        toggle.onValueChanged.AddListener(on => blur.isActive = on);

        var slider = GameObject.CreateUI("BlurSlider", root).AddComponent<Slider>();
        Place(slider.rectTransform, Layout.Slider.x, Layout.Slider.y, Layout.Slider.width, Layout.Slider.height);
        var track = slider.gameObject.AddComponent<Image>();
        track.sprite = UiKit.track;
        track.type = ImageType.Sliced;
        var fillArea = Node("FillArea", slider.transform);
        fillArea.Stretch(new Vector2(6f, 6f), new Vector2(-6f, -6f));
        var fill = Picture("Fill", fillArea, UiKit.fill, sliced: true);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var handleArea = Node("HandleArea", slider.transform);
        // The handle's centre travels inside this area, 30 in from each end, so from 386 to 846 on
        // the page. The handle is 84 wide, so at full strength its right edge reaches 888, just
        // short of the value label at 890.
        handleArea.Stretch(new Vector2(30f, 0f), new Vector2(-30f, 0f));
        var handle = Picture("Handle", handleArea, UiKit.knob);
        handle.rectTransform.sizeDelta = new Vector2(84f, 84f);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // The range and whole-number steps are set before the value, so the starting strength is
        // fitted to the final range. The listener is added later still, so this first assignment
        // does not write back to the blur.
        slider.minValue = 0f;
        slider.maxValue = BlurEffect.maxStrength;
        slider.wholeNumbers = true;
        slider.value = blur.strength;

        var value = Label("BlurValue", root, Format(blur.strength), UiPalette.BodySize, UiPalette.Ink);
        Place(value.rectTransform, 890, 862, 150, 96);
        slider.onValueChanged.AddListener(v =>
        {
            blur.strength = v;
            value.text = Format(v);
        });
    }

    /// <summary>
    /// Round sends halves to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The slider already
    /// moves in whole steps, so rounding matters only for a fractional starting strength.
    /// </summary>
    private static string Format(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static void BuildButtons(Transform root, TextLabel status)
    {
        // The click listener captures this local, so the count lasts as long as the button and
        // starts again from zero when the scene is rebuilt. It is raised before it is shown: the
        // first tap reads ×1.
        var taps = 0;
        var start = MakeButton(root, "StartButton", "시작하기", Layout.StartButton);
        start.onClick.AddListener(() => status.text = $"시작하기 ×{++taps}");
        var shop = MakeButton(root, "ShopButton", "상점 Shop", Layout.ShopButton);
        shop.onClick.AddListener(() => status.text = "상점 Shop");
        var locked = MakeButton(root, "LockedButton", "잠김 Locked", Layout.LockedButton);
        locked.interactable = false;
    }

    private static Button MakeButton(Transform root, string name, string text, Rect at)
    {
        var image = Picture(name, root, GalleryArt.PinkPill(), sliced: true);
        Place(image.rectTransform, at.x, at.y, at.width, at.height);
        var button = image.gameObject.AddComponent<Button>();
        var label = Inset(Label("Label", image.transform, text, 46f, UiPalette.Berry), 20, 8, 20, 8);
        label.bold = true;
        return button;
    }

    private static void BuildToggles(Transform root, TextLabel status)
    {
        var music = MakeToggle(root, "MusicToggle", "배경음 Music", Layout.MusicToggle, isOn: true);
        music.onValueChanged.AddListener(on => status.text = on ? "배경음 켜짐 · Music on" : "배경음 꺼짐 · Music off");
        var sound = MakeToggle(root, "SoundToggle", "효과음 Sound", Layout.SoundToggle, isOn: false);
        sound.onValueChanged.AddListener(on => status.text = on ? "효과음 켜짐 · Sound on" : "효과음 꺼짐 · Sound off");
    }

    /// <summary>
    /// The toggle sits on the card itself, and the box, mark and label refuse raycasts, so a tap
    /// anywhere on the card reaches it.
    /// </summary>
    private static Toggle MakeToggle(Transform root, string name, string text, Rect at, bool isOn)
    {
        var card = Picture(name, root, UiKit.track, sliced: true);
        Place(card.rectTransform, at.x, at.y, at.width, at.height);
        var box = Picture("Box", card.transform, UiKit.knob);
        var boxRt = box.rectTransform;
        boxRt.anchorMin = boxRt.anchorMax = new Vector2(0f, 0.5f);
        // The box is sized from the card's height: a 96 high card gets a 74 box, which leaves 11
        // above and below.
        boxRt.sizeDelta = new Vector2(at.height - 22f, at.height - 22f);
        // Places the box by its centre, so its left edge is 12 from the card's: 12 + 37 = 49 for a
        // 74 box. Its right edge is then 86, and the label starts at 96 + 6 = 102. That gap of 16
        // holds for any card height.
        boxRt.anchoredPosition = new Vector2(12f + boxRt.sizeDelta.X / 2f, 0f);
        box.raycastTarget = false;
        var mark = Picture("Mark", box.transform, UiKit.dot);
        Inset(mark, 14, 14, 14, 14);
        mark.raycastTarget = false;
        var label = Inset(Label("Label", card.transform, text, UiPalette.SmallSize, UiPalette.Ink, TextAnchor.MiddleLeft), at.height + 6f, 4, 16, 4);
        label.raycastTarget = false;
        var toggle = card.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        // Set before the callers add their listeners, so the starting state does not change the
        // status label or the blur.
        toggle.isOn = isOn;
        return toggle;
    }

    private static void BuildField(Transform root, TextLabel status)
    {
        var card = Picture("NameField", root, UiKit.panel, sliced: true);
        Place(card.rectTransform, Layout.Field.x, Layout.Field.y, Layout.Field.width, Layout.Field.height);
        var text = Inset(Label("Text", card.transform, "", 46f, UiPalette.Ink, TextAnchor.MiddleLeft), 36, 8, 36, 8);
        text.overflowMode = TextOverflow.Truncate;
        var placeholder = Inset(Label("Placeholder", card.transform, "이름을 입력하세요 · Your name", 46f, UiPalette.SoftInk, TextAnchor.MiddleLeft), 36, 8, 36, 8);
        var field = card.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        // The starting text is 11 characters long, well within this limit. It is assigned only
        // after the text component, placeholder and limit are in place.
        field.characterLimit = 24;
        field.caretColor = UiPalette.Lilac;
        field.text = FieldText;
        field.onEndEdit.AddListener(v => status.text = "입력 · " + v);
    }

    private static void BuildList(Transform root)
    {
        var panel = Picture("ListPanel", root, UiKit.panel, UiPalette.LilacWhite, sliced: true);
        Place(panel.rectTransform, Layout.List.x, Layout.List.y, Layout.List.width, Layout.List.height);
        // The mask needs a graphic for its shape, so the view carries a fully transparent picture,
        // which showMaskGraphic also keeps from being drawn.
        var view = Picture("ListView", panel.transform, null, new Color(1f, 1f, 1f, 0f));
        Inset(view, 16, 16, 16, 16);
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = Node("Content", view.transform);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        list.spacing = 10f;
        // The callback builds only the blank row and hands its card and label to GalleryRow;
        // number and text come from the data appended below. Template and spacing are set before
        // the first Append.
        list.rowTemplate = new Engine.GameObjectTemplate("Row", row =>
        {
            // Added first, because the next line uses the row's rectTransform without a null
            // check.
            row.AddComponent<RectTransform>();
            // The width matches the view: a 1000 wide panel less 16 on each side is 968. With the
            // spacing of 10, rows repeat every 102, so the 433 high view shows a little over four.
            row.rectTransform!.sizeDelta = new Vector2(968f, 92f);
            var item = row.AddComponent<GalleryRow>();
            var card = row.AddComponent<Image>();
            card.sprite = UiKit.panel;
            card.type = ImageType.Sliced;
            item.card = card;
            // White leaves the heart's own colours unchanged. Without a heart sprite the icon
            // becomes a plain blush square of the same size.
            var icon = Picture("Icon", row.transform, GalleryArt.Heart(), GalleryArt.Heart() is null ? UiPalette.Blush : Color.white);
            var irt = icon.rectTransform;
            irt.anchorMin = irt.anchorMax = new Vector2(0f, 0.5f);
            irt.sizeDelta = new Vector2(64f, 64f);
            // The icon spans 24 to 88 from the row's left edge, which leaves 16 before the text at
            // 104.
            irt.anchoredPosition = new Vector2(56f, 0f);
            icon.raycastTarget = false;
            item.label = Inset(Label("Text", row.transform, "", UiPalette.SmallSize, UiPalette.Ink, TextAnchor.MiddleLeft), 104, 4, 24, 4);
        });
        for (var i = 0; i < RowCount; i++)
        {
            // Row numbers start at 1 while the eight texts repeat from index 0, so rows 1 and 9
            // read the same. The last, row 300, takes index 299 % 8 = 3, the fourth text.
            list.Append(new GalleryRowData(i + 1, RowTexts[i % RowTexts.Length]));
        }
    }
}
