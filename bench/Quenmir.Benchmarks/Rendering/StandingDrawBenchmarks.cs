using BenchmarkDotNet.Attributes;
using Quenmir.Desktop.Gallery;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the story stage with three standing characters (`--scene StandingGallery` frozen mid-scene:
/// the classroom and three characters, each body, eyes and mouth drawn by its slot's camera into a render
/// texture that a raw image shows), three ways: through the engine's renderer with its render-texture cache
/// (a slot is drawn again only when its character changed); through it with every slot drawn again each frame
/// (three characters blinking, talking or moving at once); and the same background quads with each character's
/// body, eye and mouth quads drawn straight onto the screen by a bare SpriteBatch in painting order, no render
/// texture at all (what the slots cost over plain sprites).
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*Standing*'</c>.
/// </summary>
public class StandingDrawBenchmarks : ScreenDrawBenchmark
{
    protected override string frameName => "standing";

    protected override void LoadScene()
    {
        StandingGallery.Register();
        SceneLoader.LoadScene(StandingGallery.Name);
    }

    // Two seconds in all three characters stand with their faces changed; one full render fixes the frame captured.
    protected override void BeforeCapture()
    {
        renderer.alwaysRedrawTextures = true;
        renderer.Render();
    }

    [Benchmark]
    public void EngineThroughSlots() => DrawThroughEngine(redrawTextures: false);

    [Benchmark]
    public void EngineThroughSlotsRedrawnEachFrame() => DrawThroughEngine(redrawTextures: true);

    /// <summary>The screen's quads in painting order, each slot's sprites where its raw image stands.</summary>
    protected override void CaptureQuads() => CaptureQuadsWithSlotSprites();
}
