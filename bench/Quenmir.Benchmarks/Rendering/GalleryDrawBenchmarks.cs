using BenchmarkDotNet.Attributes;
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the widget gallery (the stage with its render-texture characters and blur, every widget,
/// the list) on a real graphics device, three ways: through the engine's renderer; through it with every
/// render texture drawn again each frame (what the cache saves); and as the same quads the engine puts on
/// screen, drawn straight with a bare SpriteBatch in painting order (the baseline a plain MonoGame program
/// sets; render textures are shown from stand-in targets of their size and masks are not applied, which costs
/// the same).
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*Draw*'</c>.
/// </summary>
public class GalleryDrawBenchmarks : ScreenDrawBenchmark
{
    protected override string frameName => "gallery";

    protected override void LoadScene()
    {
        WidgetGallery.Register();
        SceneLoader.LoadScene(WidgetGallery.Name);
    }

    [Benchmark]
    public void EngineRenderer() => DrawThroughEngine(redrawTextures: false);

    [Benchmark]
    public void EngineRendererRedrawingTextures() => DrawThroughEngine(redrawTextures: true);

    /// <summary>The quads of the frame's screen canvases, as the window shows them, with device copies of their textures.</summary>
    protected override void CaptureQuads() =>
        // Camera canvases are drawn into the stage texture, which the straight path shows as one picture.
        ForEachScreenQuad(screenOnly: true, (cmd, min, max, uvMin, uvMax, colour) =>
            AddQuad(Copy(cmd.texture), uvMin, uvMax - uvMin, min, max, colour, colour.a));
}
