using System.Text;
using BenchmarkDotNet.Attributes;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Benchmarks;

/// <summary>
/// What a story line full of characters never shown before costs: 300 new Hangul syllables at the dialogue size
/// (44), rasterized into the glyph atlas on first use, against the same request once they are there. The first
/// figure is what warming the atlas for the next lines moves out of the frame that shows them. Device upload of
/// the changed atlas page is not included (no device here).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class GlyphAtlasBenchmarks
{
    private const float DialogueSize = 44f;

    // Glyphs are made for the pixels they cover; measure them as a full-size (1080 × 1920) window draws them.
    private const float FullWindowScale = 1f;
    private byte[] fontBytes = [];
    private string line = "";
    private Font cold = null!;
    private Font warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.writeToConsole = false;
        var path = new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no Hangul-capable system font (install fonts-nanum)");
        fontBytes = File.ReadAllBytes(path);
        // 300 distinct syllables spread over the Hangul block.
        var sb = new StringBuilder();
        for (var i = 0; i < 300; i++)
        {
            sb.Append((char)(0xAC00 + i * 37));
        }
        line = sb.ToString();
        warm = Font.FromBytes("warm", fontBytes);
        if (warm.RequestCharacters(line, DialogueSize, FullWindowScale) != 300)
        {
            throw new InvalidOperationException("the font lacks some of the syllables");
        }
    }

    [IterationSetup(Target = nameof(FirstUseOf300NewHangulGlyphs))]
    public void NewFont() => cold = Font.FromBytes("cold", fontBytes);

    [Benchmark]
    public int FirstUseOf300NewHangulGlyphs() => cold.RequestCharacters(line, DialogueSize, FullWindowScale);

    [Benchmark(Baseline = true)]
    public int The300GlyphsAlreadyInTheAtlas() => warm.RequestCharacters(line, DialogueSize, FullWindowScale);
}
