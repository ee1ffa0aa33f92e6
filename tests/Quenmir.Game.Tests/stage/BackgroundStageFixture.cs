/*
 * Builds a small stage around one BackgroundOperator and gives tests the objects it changes. The
 * constructor makes the host, optionally loads the packages, creates the layers and wires them to
 * the operator, then runs one frame. Tests make a row with Row and pass it to the operator
 * themselves or through SecondsToComplete, which steps the host until the handle completes.
 * Nothing moves between those steps.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

/// <summary>
/// The story's background stage on a headless host at 20 frames a second (0.05 s a frame): the two picture
/// layers, the black transition overlay, the blocking area and the story interface's canvas group, with the
/// picture packages "common_backgrounds" (bg_only 4 x 4, both 8 x 8) and "common_event_cgs" (cg_only 6 x 6,
/// both 10 x 10), so the picture's width tells which package it came from.
/// </summary>
internal sealed class BackgroundStageFixture : IDisposable
{
    public const double FrameSeconds = 0.05;

    /// <summary>
    /// Initialised before the constructor's body runs, so it is in place before the built-in
    /// packages are written, and it is disposed after the host.
    /// </summary>
    private readonly BuiltInFolder builtIn = new();

    public BackgroundStageFixture(bool loadPackages = true)
    {
        host = new HeadlessHost((float)FrameSeconds);
        if (loadPackages)
        {
            var backgrounds = TestPackages.Write(BackgroundOperator.BackgroundsPackage, LoadResourceType.BUILT_IN, w => w
                .AddSprite("bg_only", TestPackages.Png(4, 4))
                .AddSprite("both", TestPackages.Png(8, 8)));
            var cgs = TestPackages.Write(BackgroundOperator.EventCgsPackage, LoadResourceType.BUILT_IN, w => w
                .AddSprite("cg_only", TestPackages.Png(6, 6))
                .AddSprite("both", TestPackages.Png(10, 10)));
            AssetBundleManager.getInstance!.LoadAssetBundleAll(TestPackages.Manifest(
                (BackgroundOperator.BackgroundsPackage, backgrounds), (BackgroundOperator.EventCgsPackage, cgs)));
        }
        var stage = UiKit.CanvasRoot("StageCanvas", null, CanvasOrder.Stage);
        main = StoryStage.Layer("BackgroundLayer", stage.transform);
        sub = StoryStage.Layer("SubImageLayer", stage.transform);
        overlay = UiKit.Picture("TransitionOverlay", stage.transform, null, Color.black);
        // The cover and the blocking area start switched off, so a test that finds one active
        // knows that the operator switched it on.
        overlay.gameObject.SetActive(false);
        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        uiGroup = UiKit.Stretch("StoryInterface", ui.transform).gameObject.AddComponent<CanvasGroup>();
        blocking = UiKit.Stretch("Blocking", ui.transform).gameObject;
        blocking.SetActive(false);

        var node = GameObject.CreateUI("BackgroundOperator", stage.transform);
        // The node stays inactive while the component is added and its five references are set.
        // Start-up work tied to activation then finds all of them, where an active node could run
        // it with empty fields.
        node.SetActive(false);
        operatorUnderTest = node.AddComponent<BackgroundOperator>();
        operatorUnderTest._uiCavnasGroup = uiGroup;
        operatorUnderTest._backgroundController = main;
        operatorUnderTest._subBackgroundController = sub;
        operatorUnderTest._overlayIamge = overlay;
        operatorUnderTest._InteractionBlockingArea = blocking;
        node.SetActive(true);
        host.RunFrames(1);
    }

    public HeadlessHost host { get; }

    public BackgroundOperator operatorUnderTest { get; }

    public BackgroundController main { get; }

    public BackgroundController sub { get; }

    public Image overlay { get; }

    public CanvasGroup uiGroup { get; }

    public GameObject blocking { get; }

    /// <summary>
    /// Looked up through the controller on each read, so a test follows the field if it comes to
    /// hold another image. It needs the controller's cross-fade part to exist already.
    /// </summary>
    public Image mainImage => main._crossFadeImageController!._mainImage!;

    public Image tempImage => main._crossFadeImageController!._tempImage!;

    public Image subImage => sub._crossFadeImageController!._mainImage!;

    public float overlayWidth => overlay.rectTransform.rect.width;

    public float overlayHeight => overlay.rectTransform.rect.height;

    /// <summary>A fifteen-cell background row.</summary>
    public static List<string> Row(string state, string file = "both", string effect = "", string x = "", string y = "",
        string zoom = "", string command = "배경")
    {
        // Cells not set here stay empty strings, never null. The numbers are the columns the
        // operator's script row is read by, so they must change together with it. Each call gives
        // a new list.
        var row = Enumerable.Repeat("", 15).ToList();
        row[0] = command;
        row[1] = state;
        row[3] = effect;
        row[5] = zoom;
        row[9] = x;
        row[10] = y;
        row[12] = file;
        return row;
    }

    /// <summary>Runs the row, registers a counting callback, and gives the seconds until its first call (failing after 6 s).</summary>
    public double SecondsToComplete(List<string> row, Action<int>? onCount = null)
    {
        // The callback is added after RunBackground has returned, so the count covers completions
        // from then on.
        var calls = 0;
        operatorUnderTest.RunBackground(new Vyr.GeneralCode.VisualNobel.ScriptRow(row)).OnComplete(() => calls++);
        // The cap of 120 frames at 0.05 s is the 6 s limit. The frame count is taken at the first
        // call, so the extra 2 s below do not add to the result; they only let a repeated
        // completion reach the count handed to onCount.
        var frames = host.StepUntil(() => calls > 0, "the background handle", frameCap: 120);
        host.RunFor(2.0);
        onCount?.Invoke(calls);
        return frames * FrameSeconds;
    }

    public void Dispose()
    {
        host.Dispose();
        builtIn.Dispose();
    }
}
