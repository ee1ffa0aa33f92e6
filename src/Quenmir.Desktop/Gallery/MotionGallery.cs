/*
 * Builds the whole motion page in code as its own canvas, hides it, and leaves a button on the
 * gallery root that brings it up. Build calls one builder per card, and the widgets stay connected
 * through the closures given to buttons, listeners and the readout rather than through static
 * state. Both page buttons go through SwitchPage, which covers the window with a shared fade, runs
 * the swap, then uncovers it. The first opening also starts the two gestures, whose progress a
 * GalleryReadout on the page polls each frame.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Tweening;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The gallery's second page, for the game's moving widgets: a dial turned by circling one finger (three turns
/// succeed), a knob turned by a two-finger twist (Ctrl + drag on the desktop), a slide and a fade transition
/// playing on a loop, the arrow selector with its events, and the spinning indicator with a pause button. The
/// "동작 ›" button on the first page opens it through a full-screen fade; "‹ 위젯" goes back the same way.
/// Places are reference pixels from the canvas's top-left (see <see cref="Layout"/>).
/// </summary>
public static class MotionGallery
{
    public const string CircleDone = "성공 · CircleGesture";
    public const string TwistDone = "성공 · RotateGesture";

    public static readonly string[] Chapters = ["1장 · 첫 만남", "2장 · 비밀", "3장 · 축제", "4장 · 고백"];

    /// <summary>Where things are, in reference pixels (x, top, width, height), for autoplay files and tests.</summary>
    public static class Layout
    {
        public static readonly Rect OpenButton = new(890, 156, 134, 64);
        public static readonly Rect BackButton = new(830, 40, 210, 84);
        /// <summary>
        /// circleCentre is computed from this rectangle: 40 + 640 / 2 and 150 + 700 / 2 give (360,
        /// 500). Moving or resizing the card therefore moves the point that circling input has to
        /// go round.
        /// </summary>
        public static readonly Rect CircleCard = new(40, 150, 640, 700);
        public static readonly Rect TwistCard = new(700, 150, 340, 700);
        public static readonly Rect SlideCard = new(40, 870, 490, 380);
        public static readonly Rect FadeCard = new(550, 870, 490, 380);
        public static readonly Rect SelectorCard = new(40, 1270, 1000, 150);
        /// <summary>
        /// The arrows lie inside SelectorCard with 20 pixels to spare. This one ends at x 210 and
        /// the right one begins at 870; the value label between them has its own literal rectangle
        /// (230 to 850) in BuildSelector, so move them together.
        /// </summary>
        public static readonly Rect LeftArrow = new(60, 1290, 150, 110);
        public static readonly Rect RightArrow = new(870, 1290, 150, 110);
        public static readonly Rect SelectorEvents = new(40, 1428, 1000, 56);
        public static readonly Rect SpinnerCard = new(40, 1500, 1000, 220);
        public static readonly Rect PauseButton = new(760, 1550, 250, 120);
        public static readonly Rect Hint = new(40, 1740, 1000, 150);

        /// <summary>The centre the circling is measured around: the circle card's centre.</summary>
        public static Vector2 circleCentre => new(CircleCard.x + CircleCard.width / 2f, CircleCard.y + CircleCard.height / 2f);
    }

    /// <summary>Adds the page (hidden) and its open button to the gallery.</summary>
    public static void Build(Transform galleryRoot)
    {
        var page = GameObject.CreateUI("MotionPage").AddComponent<Canvas>();
        // Has to stay below the 30 that BuildPageFade uses, or the page would be drawn over the
        // fade meant to hide the swap.
        page.sortingOrder = 10;
        var root = page.transform;
        var backdrop = Picture("Backdrop", root, UiKit.backdrop);
        backdrop.rectTransform.Stretch();

        var title = Label("Title", root, "동작 · Motion", UiPalette.TitleSize, UiPalette.Ink, TextAnchor.MiddleLeft);
        title.bold = true;
        Place(title.rectTransform, 40, 34, 760, 90);

        var gestures = BuildGestures(root);
        BuildTransition(root, "Slide", "슬라이드 · Slide", Layout.SlideCard, TransitionDirection.LEFT, TransitionDirection.RIGHT, 0f);
        // The 0.9 second delay sets this loop behind the slide. Both run the same cycle of 0.8 in,
        // 0.5 hold, 0.8 out and 0.7 rest, 2.8 seconds in total, so the two cards keep that offset.
        BuildTransition(root, "Fade", "페이드 · Fade", Layout.FadeCard, TransitionDirection.NONE, TransitionDirection.NONE, 0.9f);
        BuildSelector(root);
        BuildSpinner(root);
        var hint = Label("Hint", root, "한 손가락으로 왼쪽 카드에 원을 그리세요 · Circle on the left card\nCtrl + 드래그로 두 손가락 비틀기 · Ctrl-drag twists", 34f, UiPalette.Lilac);
        hint.enableWordWrapping = true;
        Place(hint.rectTransform, Layout.Hint.x, Layout.Hint.y, Layout.Hint.width, Layout.Hint.height);
        // Hidden after all widgets are built. Showing the page later enables them with their
        // fields already set, which the transition loops depend on: their OnEnable returns at once
        // while controller is unset.
        page.gameObject.SetActive(false);

        // The fade lives on a separate canvas, not under the page, because the back button's swap
        // deactivates the page while the fade is still in progress.
        var fade = BuildPageFade();
        var open = PillButton(galleryRoot, "MotionButton", "동작 ›", Layout.OpenButton, 34f);
        open.onClick.AddListener(() => SwitchPage(fade, () =>
        {
            // The page is activated before the gestures start, so their controllers sit on active
            // objects when RunGesture is called. On later openings Start returns without doing
            // anything.
            page.gameObject.SetActive(true);
            gestures.Start();
        }));
        var back = PillButton(root, "BackButton", "‹ 위젯", Layout.BackButton, 40f);
        // Going back deactivates the page but destroys nothing, so a gesture that has succeeded
        // still shows its success text at the next visit.
        back.onClick.AddListener(() => SwitchPage(fade, () => page.gameObject.SetActive(false)));
    }

    /// <summary>Fades the whole window to black, swaps pages, and fades back in.</summary>
    private static void SwitchPage(TransitionController fade, Action swap)
    {
        // The swap hangs on the completion of the covering transition, so the page change happens
        // behind the black overlay. If SetTransition returns null, the ?. skips the registration
        // and neither the swap nor the fade back in takes place.
        fade.SetTransition(TransitionController.ExitMode, TransitionDirection.NONE)?.OnComplete(() =>
        {
            swap();
            fade.SetTransition("ENTER", TransitionDirection.NONE);
        });
    }

    private static TransitionController BuildPageFade()
    {
        var canvas = GameObject.CreateUI("PageFade").AddComponent<Canvas>();
        canvas.sortingOrder = 30;
        // Fully transparent, yet its raycastTarget is left alone while the overlay's is switched
        // off. This object, not the black picture, is what the controller receives as its blocking
        // area.
        var blocker = Picture("Blocker", canvas.transform, null, new Color(0f, 0f, 0f, 0f));
        blocker.rectTransform.Stretch();
        var holder = Node("Transition", canvas.transform);
        holder.Stretch();
        var overlay = Picture("Overlay", holder, null, Color.black);
        overlay.rectTransform.Stretch();
        overlay.raycastTarget = false;
        var fade = holder.gameObject.AddComponent<TransitionController>();
        fade._overlaySpriteRenderer = overlay;
        fade._InteractionBlockingArea = blocker.gameObject;
        fade._transitionTime = 0.3f;
        // Called after the overlay, blocker and time are assigned, so the controller has them when
        // it is put into the uncovered state in which the window starts.
        fade.ForcedTransition("ENTER");
        return fade;
    }

    /// <summary>The two gesture cards; their gestures start the first time the page is shown.</summary>
    private static GestureCards BuildGestures(Transform root)
    {
        var circleCard = Card(root, "CircleCard", Layout.CircleCard);
        // Margins of 600 and 24 out of the card's height of 700 leave a strip 76 high. The readout
        // below uses the same two margins swapped, which puts it at the opposite end of the card.
        var circleTitle = Inset(Label("Caption", circleCard.transform, "원 그리기 · Circle ×3", UiPalette.BodySize, UiPalette.Ink), 20, 600, 20, 24);
        circleTitle.bold = true;
        var dial = Dial(circleCard.transform, "Dial", 330f);
        var circleReadout = Inset(Label("Readout", circleCard.transform, "", UiPalette.SmallSize, UiPalette.Lilac), 20, 24, 20, 600);
        var circle = circleCard.gameObject.AddComponent<CircleGestureController>();
        // The whole card is the touch area while the dial is merely what turns, so a finger may
        // circle outside the dial's 330 pixels.
        circle._gestureInteractionArea = circleCard.gameObject;
        circle._rotateTargetTransform = dial;

        var twistCard = Card(root, "TwistCard", Layout.TwistCard);
        var twistTitle = Inset(Label("Caption", twistCard.transform, "비틀기 · Twist", UiPalette.SmallSize, UiPalette.Ink), 12, 600, 12, 24);
        twistTitle.bold = true;
        Inset(Label("Keys", twistCard.transform, "Ctrl + 드래그", 32f, UiPalette.Lilac), 12, 550, 12, 90);
        var knob = Dial(twistCard.transform, "Knob", 230f);
        var twistReadout = Inset(Label("Readout", twistCard.transform, "", 36f, UiPalette.Lilac), 12, 24, 12, 600);
        var twist = twistCard.gameObject.AddComponent<RotateGestureController>();
        twist._rotateTargetTransform = knob;

        var cards = new GestureCards(circle, twist);
        // Sits on the page's root, so the labels are refreshed while the page is shown and rest
        // while it is hidden.
        var readout = root.gameObject.AddComponent<GalleryReadout>();
        readout.refresh = () =>
        {
            circleReadout.text = cards.circleDone ? CircleDone : Degrees(circle.accumulatedDegrees, circle._circleGestureSuccessCount);
            twistReadout.text = cards.twistDone ? TwistDone : Degrees(twist.accumulatedDegrees, twist._rotateGestureSuccessCount);
        };
        return cards;
    }

    /// <summary>
    /// Shows progress against the goal in whole degrees: a sum of 412.6 with 3 turns gives "413° /
    /// 1080°".
    /// </summary>
    private static string Degrees(float sum, int turns) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}° / {1}°", sum, turns * 360);

    /// <summary>A round knob with a dot near its rim (so its turn shows) and the heart in the middle.</summary>
    private static RectTransform Dial(Transform parent, string name, float size)
    {
        var knob = Picture(name, parent, UiKit.knob);
        knob.rectTransform.sizeDelta = new Vector2(size, size);
        knob.raycastTarget = false;
        var dot = Picture("Mark", knob.transform, UiKit.dot);
        dot.rectTransform.sizeDelta = new Vector2(size * 0.2f, size * 0.2f);
        // The mark scales with the dial and stays inside it: its centre is 0.34 of the size from
        // the middle and its own radius 0.1, together 0.44 against the knob's 0.5. For size 330
        // that is 112.2 + 33 = 145.2 out of 165.
        dot.rectTransform.anchoredPosition = new Vector2(0f, size * 0.34f);
        dot.raycastTarget = false;
        // Without the heart sprite the dial is simply built without its middle picture; the mark
        // alone still shows the turn.
        if (GalleryArt.Heart() is { } heart)
        {
            var h = Picture("Heart", knob.transform, heart);
            h.rectTransform.sizeDelta = new Vector2(size * 0.3f, size * 0.3f);
            h.raycastTarget = false;
        }
        return knob.rectTransform;
    }

    /// <summary>A card with a picture window over which a black overlay comes in and goes away again, on a loop.</summary>
    private static void BuildTransition(Transform root, string name, string caption, Rect at, TransitionDirection inFrom, TransitionDirection outTo, float startDelay)
    {
        var card = Card(root, name + "Card", at);
        // The caption's margins, height - 76 and 12, leave 64 pixels whatever the card's height.
        // The window's margin of 84 then keeps 8 pixels between the two.
        var label = Inset(Label("Caption", card.transform, caption, UiPalette.SmallSize, UiPalette.Ink), 16, at.height - 76, 16, 12);
        label.bold = true;
        var window = Picture("Window", card.transform, GalleryArt.StageStandIn());
        Inset(window, 20, 20, 20, 84);
        window.raycastTarget = false;
        // Clips the overlay to the window; otherwise a sliding overlay would be visible across the
        // card and its neighbours.
        window.gameObject.AddComponent<Mask>();
        var holder = Node("Transition", window.transform);
        holder.Stretch();
        var overlay = Picture("Overlay", holder, null, Color.black);
        overlay.rectTransform.Stretch();
        overlay.raycastTarget = false;
        var controller = holder.gameObject.AddComponent<TransitionController>();
        controller._overlaySpriteRenderer = overlay;
        controller._transitionTime = 0.8f;
        controller.ForcedTransition("ENTER");
        var loop = card.gameObject.AddComponent<GalleryTransitionLoop>();
        loop.controller = controller;
        loop.inFrom = inFrom;
        loop.outTo = outTo;
        loop.startDelay = startDelay;
    }

    private static void BuildSelector(Transform root)
    {
        Card(root, "SelectorCard", Layout.SelectorCard);
        // The arrows and the value are children of the page root, not of the card, because Layout
        // gives their places from the canvas's corner.
        var left = PillButton(root, "LeftArrow", "‹", Layout.LeftArrow, 64f);
        var right = PillButton(root, "RightArrow", "›", Layout.RightArrow, 64f);
        var value = Label("Value", root, "", 50f, UiPalette.Ink);
        value.bold = true;
        Place(value.rectTransform, 230, 1290, 620, 110);
        var events = Label("Events", root, "", 36f, UiPalette.Lilac);
        Place(events.rectTransform, Layout.SelectorEvents.x, Layout.SelectorEvents.y, Layout.SelectorEvents.width, Layout.SelectorEvents.height);

        // Created inactive so that the selector has its label, values and buttons before it is
        // first enabled by SetActive below.
        var holder = new GameObject("ChapterSelector", active: false, ui: true);
        holder.transform.SetParent(root, worldPositionStays: false);
        var selector = holder.AddComponent<ArrowButtonTextElementSelector>();
        selector._targetText = value;
        // The spread makes a separate collection, so the selector does not hold the shared static
        // Chapters array itself.
        selector._targetValues = [.. Chapters];
        selector._leftButton = left;
        selector._rightButton = right;
        holder.SetActive(true);
        var last = "";
        // The index is kept here and written out by the value listener, giving for example "index
        // 1 → 2장 · 비밀". The pair matches when the index event is raised before the value event.
        selector.onIndexChanged.AddListener(i => last = "index " + i.ToString(CultureInfo.InvariantCulture));
        selector.onValueChanged.AddListener(v => events.text = last + " → " + v);
        // Comes after both listeners are added, so that they can hear the first selection too.
        selector.setIndex(0);
    }

    private static void BuildSpinner(Transform root)
    {
        var card = Card(root, "SpinnerCard", Layout.SpinnerCard);
        var ring = Picture("Spinner", root, UiKit.knob, UiPalette.Blush);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.75f;
        ring.raycastTarget = false;
        Place(ring.rectTransform, 90, 1530, 160, 160);
        // A white middle turns the three-quarter disc into a ring; it turns with it, unseen.
        var middle = Picture("Middle", ring.transform, UiKit.knob, Color.white);
        // A middle of 104 in a disc of 160 leaves a band 28 pixels wide.
        middle.rectTransform.sizeDelta = new Vector2(104f, 104f);
        middle.raycastTarget = false;
        var label = Label("Loading", root, "불러오는 중… Loading", UiPalette.BodySize, UiPalette.Ink, TextAnchor.MiddleLeft);
        Place(label.rectTransform, 290, 1530, 450, 160);
        var spinner = ring.gameObject.AddComponent<CirclePrograssBarAnimator>();
        // The card's parent is the page root, which the button needs because PauseButton is
        // measured from the canvas's corner.
        var pause = PillButton(card.transform.parent!, "PauseButton", "멈춤 Pause", Layout.PauseButton, 40f);
        var caption = pause.GetComponentInChildren<TextLabel>()!;
        pause.onClick.AddListener(() =>
        {
            spinner.enabled = !spinner.enabled;
            // Read after the toggle, so the caption names what the next press will do: the first
            // press stops the spinner and the button then offers "회전 Spin".
            caption.text = spinner.enabled ? "멈춤 Pause" : "회전 Spin";
        });
    }

    private static Image Card(Transform root, string name, Rect at)
    {
        var card = Picture(name, root, UiKit.panel, sliced: true);
        Place(card.rectTransform, at.x, at.y, at.width, at.height);
        return card;
    }

    /// <summary>
    /// The parent must cover the whole canvas, as both roots passed here do, since the rectangle is
    /// in canvas coordinates. The pill sprite is shared and sliced, so buttons of different sizes
    /// keep their rounded ends.
    /// </summary>
    private static Button PillButton(Transform parent, string name, string text, Rect at, float fontSize)
    {
        var image = Picture(name, parent, GalleryArt.PinkPill(), sliced: true);
        Place(image.rectTransform, at.x, at.y, at.width, at.height);
        var button = image.gameObject.AddComponent<Button>();
        var label = Inset(Label("Label", image.transform, text, fontSize, UiPalette.Berry), 8, 4, 8, 4);
        label.bold = true;
        return button;
    }

    /// <summary>The two gesture controllers, started once, and whether each has succeeded.</summary>
    private sealed class GestureCards(CircleGestureController circle, RotateGestureController twist)
    {
        private bool started;

        /// <summary>
        /// Set by the gesture's callback, whose argument is ignored, and not reset afterwards; the
        /// readout switches from degrees to the success text on it.
        /// </summary>
        public bool circleDone { get; private set; }

        public bool twistDone { get; private set; }

        public void Start()
        {
            // A second run would listen twice to the circle's one recognizer; the page runs each gesture once.
            if (started)
            {
                return;
            }
            started = true;
            circle.RunGesture(_ => circleDone = true);
            twist.RunGesture(_ => twistDone = true);
        }
    }
}
