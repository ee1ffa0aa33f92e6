using System.Text;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Benchmarks;

/// <summary>
/// The frame in which a new 80-character Hangul line appears in the narration box: the box's reveal set up (one
/// fade per character), one host frame and the draw list of the canvas. "Cold": the line's glyphs are not in the
/// atlas yet (a fresh font), as when nothing warmed them; "warm": the story requested them while the previous line
/// showed, so the frame only lays out and draws.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class DialogueLineBenchmarks
{
    private HeadlessHost host = null!;
    private readonly UIDrawList list = new();
    private DialogueController box = null!;
    private byte[] fontBytes = [];
    private Font warm = null!;
    private string line = "";
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.writeToConsole = false;
        host = new HeadlessHost(failOnError: false);
        var path = new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no Hangul-capable system font (install fonts-nanum)");
        fontBytes = File.ReadAllBytes(path);
        warm = Font.FromBytes("warm", fontBytes);
        DialogueTemplates.Register();
        var canvas = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        box = TemplateCatalog.Find(DialogueOperator.NarrationTemplate)!.Instantiate(canvas.transform).GetComponent<DialogueController>()!;
        box.gameObject.SetActive(true);
        var sb = new StringBuilder();
        for (var i = 0; i < 80; i++)
        {
            sb.Append(i % 9 == 8 ? ' ' : (char)(0xAC00 + i * 131));
        }
        line = sb.ToString();
        box._scriptTmpText!.font = warm;
        DialogueOperator.WarmGlyphs(box, line);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(NewLineFrameWithColdAtlas))]
    public void FreshFont() => box._scriptTmpText!.font = Font.FromBytes("cold" + round++, fontBytes);

    [IterationSetup(Target = nameof(NewLineFrameWithWarmAtlas))]
    public void WarmFont()
    {
        box._scriptTmpText!.font = warm;
        DialogueOperator.WarmGlyphs(box, line);
    }

    private int ShowLine()
    {
        box.ComplteTypingImmediately();
        box.Run(line, Color.white, 50, new StagePosition("", ""), shake: false);
        host.RunFrames(1);
        UIDrawListBuilder.Build(list);
        return list.vertexCount;
    }

    [Benchmark]
    public int NewLineFrameWithColdAtlas() => ShowLine();

    [Benchmark(Baseline = true)]
    public int NewLineFrameWithWarmAtlas() => ShowLine();
}
