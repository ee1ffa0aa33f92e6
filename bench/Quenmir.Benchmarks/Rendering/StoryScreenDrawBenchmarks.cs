using BenchmarkDotNet.Attributes;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the whole story screen as the story scene builds it, in its everyday state (no blur): on
/// the stage canvas the backdrop, the classroom on the background layer, an inset picture on the image layer and
/// three standing characters through their slots' render textures; on the story canvas above it the name-plate
/// text box halfway through typing a Hangul line (characters still fading in), the menu bar slid open with its
/// four buttons and the automatic-mode toggle. Against the same quads in painting order through a bare
/// SpriteBatch, each slot's body, eyes and mouth drawn straight onto the screen (no render texture, no clip).
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*StoryScreen*'</c>.
/// </summary>
public class StoryScreenDrawBenchmarks : ScreenDrawBenchmark
{
    // About 90 characters: at the default typing speed two seconds in, about half of it shows.
    public const string Line = "미레, 오늘 방과 후에 축제 준비 회의가 있다는 거 들었어? 노이아 선배가 전원 참석이라고 했으니까 늦으면 안 돼. 같이 가자!";

    protected override string frameName => "story-screen";

    protected override void LoadScene() => BuildStoryScreen();

    /// <summary>The screen described above; returns its text box, already typing <see cref="Line"/>.</summary>
    public static NormalDialogueController BuildStoryScreen()
    {
        SampleContent.EnsurePackagesOpen();
        var (stage, _) = StoryStage.BuildCanvas();
        var screen = UiKit.Stretch("Screen", stage.transform);
        UiKit.Stretch(UiKit.Picture("Backdrop", screen, UiKit.backdrop)).raycastTarget = false;
        StoryStage.Layer("BackgroundLayer", screen).SetBackgroundForced(SampleContent.LoadSprite("common_backgrounds", "bg_classroom"), 1f);
        StoryStage.Layer("SubImageLayer", screen).SetBackgroundForced(SampleContent.LoadSprite("common_event_cgs", "img_club_flyer"), 1f);
        var standing = StandingStage.Build(screen);
        foreach (var (name, x, order) in new[] { ("타옌", "20", "0"), ("노이아", "50", "2"), ("세쿤", "80", "1") })
        {
            var row = Enumerable.Repeat("", ScriptRow.CellCount).ToList();
            (row[0], row[1], row[4], row[6], row[7], row[8], row[9]) = ("스탠딩", "등장", order, name, "교복", "기본", x);
            standing.Run(row);
        }

        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var storyUi = UiKit.Stretch("StoryInterface", ui.transform);
        storyUi.gameObject.AddComponent<CanvasGroup>();
        DialogueTemplates.Register();
        MenuTemplates.Register();
        var box = TemplateCatalog.Find(DialogueOperator.NormalTemplate)!.Instantiate(storyUi).GetComponent<NormalDialogueController>()!;
        box.gameObject.SetActive(true);
        box.Run("타옌", UiPalette.Berry, SampleContent.LoadSprite(DialogueOperator.SpritesPackage, DialogueOperator.TalkBoxSpriteName),
            Line, Color.black, DialogueOperator.DefaultTypingSpeed, new StagePosition("", ""), shake: false);

        var menu = UiKit.Stretch("VisualNobelMenuOperator", storyUi);
        var bar = TemplateCatalog.Find(VisualNobelMenuOperator.MenuBarTemplate)!.Instantiate(menu).GetComponent<HorizontalMenuBarController>()!;
        string[] captions = ["설정", "숨기기", "대사 기록", "로비"];
        for (var i = 0; i < captions.Length; i++)
        {
            // The captions come from the button text table when the game's data manager runs; here they are set.
            var caption = bar._menuButtonGroupController!._tmpTexts[i];
            if (string.IsNullOrEmpty(caption.text))
            {
                caption.text = captions[i];
            }
        }
        bar.OpenBar();
        var toggle = TemplateCatalog.Find(VisualNobelMenuOperator.ToggleButtonTemplate)!.Instantiate(menu);
        foreach (var label in toggle.GetComponentsInChildren<TextLabel>(true))
        {
            if (string.IsNullOrEmpty(label.text))
            {
                label.text = "자동";
            }
        }
        return box;
    }

    // Two seconds in the characters stand, the bar is open and the line is half typed; one full render fixes the frame.
    protected override void BeforeCapture()
    {
        renderer.alwaysRedrawTextures = true;
        renderer.Render();
        renderer.alwaysRedrawTextures = false;
        // Where the engine's frame goes: building its draw lists (the CPU share) against the whole frame.
        const int rounds = 100;
        var ui = new UIDrawList();
        var world = new WorldDrawList();
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < rounds; i++)
        {
            UIDrawListBuilder.Build(ui);
            WorldDrawListBuilder.Build(world);
        }
        var lists = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / rounds;
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < rounds; i++)
        {
            DrawThroughEngine(redrawTextures: false);
        }
        var frame = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / rounds;
        Console.WriteLine($"// draw lists {lists:0.000} ms of a {frame:0.000} ms frame ({ui.vertexCount / 4} UI quads)");
    }

    [Benchmark]
    public void StoryScreen() => DrawThroughEngine(redrawTextures: false);

    [Benchmark]
    public void StoryScreenRedrawingSlots() => DrawThroughEngine(redrawTextures: true);

    protected override void CaptureQuads() => CaptureQuadsWithSlotSprites();
}
