using System.Text;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// The whole frame in which a new line of Hangul the atlas has never held appears in the story screen of
/// <see cref="StoryScreenDrawBenchmarks"/>, on a real device: what the dialogue row does in that frame (the
/// dialogue operator shows the line in the name-plate box and the story driver queues the next line's glyphs),
/// one host frame with its drawing (the operator's share of glyph work included), and the device finishing it;
/// a glyph page that gained glyphs goes to the device in it. Each line has 80 syllables, none of them in any
/// earlier line. "Cold": neither line was ever requested (the first line of a chapter, or the line after a
/// jump). "Warmed ahead": this line's glyphs went into the atlas while the previous line showed, so only the
/// next line's are new (every other line of a chapter). Beside them an ordinary frame of the same screen (the
/// line typing, the characters blinking, nothing new) and the bare SpriteBatch drawing the still screen's quads. Setting up, it also prints the worst single frame of the first 30 after a cold line
/// appears, as a frame-time log would show it.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*StoryLine*'</c>.
/// </summary>
[InvocationCount(1)]
public class StoryLineDrawBenchmarks : ScreenDrawBenchmark
{
    private const int Syllables = 80;
    private NormalDialogueController box = null!;
    private DialogueOperator dialogue = null!;
    private byte[] fontBytes = [];
    private int round;
    private string line = "";
    private string next = "";

    protected override string frameName => "story-line";

    protected override void LoadScene()
    {
        box = StoryScreenDrawBenchmarks.BuildStoryScreen();
        var node = new GameObject("DialogueOperator", active: false);
        dialogue = node.AddComponent<DialogueOperator>();
        node.SetActive(true);
        dialogue.normalDialogue = box;
        dialogue.dialogueControllers = [box];
        fontBytes = File.ReadAllBytes(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no Hangul-capable system font (install fonts-nanum)"));
    }

    protected override void CaptureQuads() => CaptureQuadsWithSlotSprites();

    protected override void BeforeCapture()
    {
        var worst = 0d;
        var worstAt = 0;
        for (var r = 0; r < 5; r++)
        {
            FreshLines();
            for (var f = 0; f < 30; f++)
            {
                var start = System.Diagnostics.Stopwatch.GetTimestamp();
                if (f == 0)
                {
                    ShowLine();
                }
                else
                {
                    engineHost.RunFrame(1d / 60d);
                    FinishFrame();
                }
                var ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (ms > worst)
                {
                    (worst, worstAt) = (ms, f);
                }
            }
        }
        Console.WriteLine($"// worst of the first 30 frames after a cold line appears (5 lines): {worst:0.00} ms, frame {worstAt}");
        FreshLines();
        engineHost.RunFrame(1d / 60d);
    }

    /// <summary>Two lines of syllables no earlier round used, and a font whose atlas holds none of them.</summary>
    private void FreshLines()
    {
        // 80 + 80 syllables a round over the 11,172 of the Hangul block, in a stride that spreads them over it.
        string Line(int start)
        {
            var sb = new StringBuilder();
            for (var i = 0; i < Syllables; i++)
            {
                sb.Append(i % 9 == 8 ? ' ' : (char)(0xAC00 + (start + i) * 7 % 11172));
            }
            return sb.ToString();
        }
        line = Line(round * 2 * Syllables);
        next = Line((round * 2 + 1) * Syllables);
        round++;
        // What an earlier round left queued goes into the old font, so the new one starts empty.
        dialogue.WarmQueuedGlyphs(double.PositiveInfinity);
        box._scriptTmpText!.font = Font.FromBytes("cold" + round, fontBytes);
        box.ComplteTypingImmediately();
    }

    [IterationSetup(Target = nameof(NewLineFrameColdAtlas))]
    public void ColdSetup() => FreshLines();

    [IterationSetup(Target = nameof(NewLineFrameWarmedAhead))]
    public void WarmSetup()
    {
        FreshLines();
        // Requested while the previous line showed, and drawn (so uploaded) in the frames since.
        DialogueOperator.WarmGlyphs(box, line);
        dialogue.WarmQueuedGlyphs(double.PositiveInfinity);
        engineHost.RunFrame(1d / 60d);
        FinishFrame();
    }

    private void ShowLine()
    {
        dialogue.Run(DialogueOperator.TalkKind, "타옌", line, "", "", "", "", "");
        var nextRow = Enumerable.Repeat("", ScriptRow.CellCount).ToList();
        (nextRow[0], nextRow[1], nextRow[6], nextRow[ScriptRow.TextCell]) = ("시나리오", DialogueOperator.TalkKind, "노이아", next);
        dialogue.WarmGlyphs(new ScriptRow(nextRow));
        engineHost.RunFrame(1d / 60d);
        FinishFrame();
    }

    [IterationSetup(Target = nameof(OrdinaryFrame))]
    public void OrdinarySetup() => WarmSetup();

    /// <summary>A frame of the same screen with the line typing and nothing new: what the new-line frames compare with.</summary>
    [Benchmark]
    public void OrdinaryFrame()
    {
        engineHost.RunFrame(1d / 60d);
        FinishFrame();
    }

    [Benchmark]
    public void NewLineFrameColdAtlas() => ShowLine();

    [Benchmark]
    public void NewLineFrameWarmedAhead() => ShowLine();
}
