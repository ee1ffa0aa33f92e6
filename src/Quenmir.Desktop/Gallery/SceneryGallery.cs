/*
 * Plays background, sub-image and screen-effect rows through the stage's operators in a repeating
 * loop. Register hands Build to the scene loader; Build makes the stage canvas and the interface
 * canvas, wires their layers into the background operator and gives both operators to the
 * director. The director's Start runs Loop, which turns short Row calls into full script rows.
 * Background rows hold the loop until their completion callback fires, while sub-image and effect
 * rows are paced by fixed waits. Both operators must be set on the director before its loop
 * begins, or the loop ends without playing a row.
 */
using System.Collections;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Vyr.GeneralCode.UiKit;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// The story stage's scenery, to check it by screenshot: the real background operator and screen effects on the
/// stage camera's canvas, with a text box standing in for the story's interface on the canvas above, run row by
/// row as the story runs them: every background transition, an image row, an illustration and every effect with
/// its stop, on a loop. The packages are opened from the local content, as the patch step would have them.
/// </summary>
public static class SceneryGallery
{
    public const string Name = "SceneryGallery";

    public static void Register() => SceneLoader.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SampleContent.EnsurePackagesOpen();
        var (stage, blur) = StoryStage.BuildCanvas();
        stage.gameObject.AddComponent<SampleQuitKey>();
        var screen = Stretch("Screen", stage.transform);
        Stretch(Picture("Backdrop", screen, UiKit.backdrop)).raycastTarget = false;
        var backgroundLayer = StoryStage.Layer("BackgroundLayer", screen);
        var subLayer = StoryStage.Layer("SubImageLayer", screen);
        var effects = StoryStage.Effects(screen, screen, blur);
        var overlay = Picture("TransitionOverlay", stage.transform, null, Color.black);
        overlay.raycastTarget = false;
        overlay.gameObject.SetActive(false);

        var ui = CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var storyUi = Stretch("StoryInterface", ui.transform);
        // The background operator receives this group further down. The text box sits inside it,
        // so what the operator does to the group reaches the box too.
        var group = storyUi.gameObject.AddComponent<CanvasGroup>();
        var box = Picture("TextBox", storyUi, UiKit.panel, null, sliced: true);
        Place(box.rectTransform, 40f, 1420f, 1000f, 420f);
        box.raycastTarget = false;

        var node = GameObject.CreateUI("BackgroundOperator", stage.transform);
        // The node stays inactive while the operator is added and its four fields are filled, and
        // is switched on only afterwards, so the operator does not wake with empty references.
        // Keep new fields between the two SetActive calls.
        node.SetActive(false);
        var background = node.AddComponent<BackgroundOperator>();
        background._uiCavnasGroup = group;
        background._backgroundController = backgroundLayer;
        background._subBackgroundController = subLayer;
        background._overlayIamge = overlay;
        node.SetActive(true);

        var director = stage.gameObject.AddComponent<SceneryGalleryDirector>();
        director.background = background;
        director.effects = effects;
    }
}

/// <summary>Runs the gallery's scenery rows on a loop, waiting on the background handle as the story does.</summary>
internal sealed class SceneryGalleryDirector : Behaviour
{
    public BackgroundOperator? background;
    public ScreenEffectOperator? effects;

    protected override void Start() => StartRoutine(Loop());

    private static ScriptRow Row(string command, string state, string asset = "", string effect = "", string x = "", string y = "",
        string zoom = "", string value = "", string color = "")
    {
        // A script row is addressed by column number, so all fifteen cells must exist even when
        // blank. The classroom row below, for example, fills cell 0 with 배경, 5 with 1.2, 9 with
        // 40->60 and 12 with bg_classroom.
        var row = Enumerable.Repeat("", 15).ToList();
        (row[0], row[1], row[3], row[4], row[5], row[9], row[10], row[12]) = (command, state, effect, value, zoom, x, y, asset);
        // Colour and zoom share cell 5, and a colour overwrites the zoom. One row therefore cannot
        // carry both.
        if (color.Length > 0)
        {
            row[5] = color;
        }
        return new ScriptRow(row);
    }

    /// <summary>
    /// Runs the row at once and returns a wait that ends when the callback flips the captured flag.
    /// It relies on Loop having checked background for null at the start of the pass.
    /// </summary>
    private object Background(ScriptRow row)
    {
        var done = false;
        background!.RunBackground(row).OnComplete(() => done = true);
        return new WaitUntil(() => done);
    }

    private IEnumerator Loop()
    {
        // Tested once per pass, not before each row. A pass ends with the background leaving, so
        // the next one can begin with an entrance.
        while (background is not null && effects is { } fx)
        {
            yield return Background(Row("배경", "등장", "bg_school_courtyard", effect: "페이드"));
            yield return Background(Row("배경", "", "bg_classroom", x: "40->60", zoom: "1.2"));
            background.RunSubBackground(Row("이미지", "등장", "img_club_flyer", x: "50", y: "55"));
            yield return new WaitForSeconds(1.5f);
            fx.Run(Row("화면연출", "실행", effect: "플래시", value: "3", color: "(255,255,255,255)"));
            yield return new WaitForSeconds(0.8f);
            background.RunSubBackground(Row("이미지", "퇴장"));
            yield return Background(Row("일러스트", "", "cg_first_day"));
            fx.Run(Row("화면연출", "실행", effect: "블러"));
            yield return new WaitForSeconds(2.5f);
            fx.Run(Row("화면연출", "중지", effect: "블러"));
            yield return new WaitForSeconds(1.6f);
            // The position cells also take a direction word in place of a number: this background
            // leaves with 아래 (down) and the next enters with 위 (up).
            yield return Background(Row("배경", "퇴장", y: "아래"));
            yield return Background(Row("배경", "등장", "bg_school_courtyard_night", y: "위"));
            fx.Run(Row("화면연출", "실행", effect: "회상"));
            yield return new WaitForSeconds(3f);
            fx.Run(Row("화면연출", "중지", effect: "회상"));
            fx.Run(Row("화면연출", "실행", effect: "달리기"));
            yield return new WaitForSeconds(1.5f);
            fx.Run(Row("화면연출", "중지", effect: "달리기"));
            fx.Run(Row("화면연출", "실행", effect: "출혈"));
            yield return new WaitForSeconds(3f);
            fx.Run(Row("화면연출", "실행", effect: "라이트", value: "0->60", color: "(255,210,160,255)"));
            yield return new WaitForSeconds(1.5f);
            // The start is left blank here and only the end value, 0, is given, after the row
            // above raised the light to 60.
            fx.Run(Row("화면연출", "실행", effect: "라이트", value: "->0", color: "(255,210,160,255)"));
            yield return new WaitForSeconds(1.2f);
            fx.Run(Row("화면연출", "실행", effect: "흔들기"));
            yield return new WaitForSeconds(0.8f);
            // The 출혈 effect was started without a stop row of its own, so this call is what ends
            // it before the background leaves.
            fx.StopAllEffect();
            yield return Background(Row("배경", "퇴장", x: "왼쪽"));
            yield return Background(Row("배경", "등장", "bg_rooftop_sunset", x: "오른쪽", y: "아래"));
            yield return Background(Row("배경", "퇴장", effect: "페이드"));
        }
    }
}
