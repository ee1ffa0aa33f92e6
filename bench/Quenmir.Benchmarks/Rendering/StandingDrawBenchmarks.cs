using System.Numerics;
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

    /// <summary>
    /// The screen's quads in painting order; where a slot's raw image stands, that slot's sprite quads instead,
    /// placed on the screen as the slot's camera maps them and faded by the raw image's alpha.
    /// </summary>
    protected override void CaptureQuads()
    {
        var world = renderer.lastWorldDrawList;
        var slotItems = new Dictionary<RenderTexture, List<WorldDrawItem>>();
        foreach (var pass in world.passes)
        {
            if (pass.target is { } target)
            {
                slotItems[target] = world.ItemsOf(pass).ToList();
            }
        }
        var cameras = world.passes.Where(p => p.target is not null).ToDictionary(p => p.target!, p => p.camera);
        ForEachScreenQuad(screenOnly: false, (cmd, min, max, uvMin, uvMax, colour) =>
        {
            if (cmd.texture is RenderTexture slot)
            {
                // A slot that drew nothing this frame adds nothing.
                if (slotItems.TryGetValue(slot, out var items))
                {
                    AddSlot(items, cameras[slot], min, max, Math.Clamp(colour.a, 0f, 1f));
                }
                return;
            }
            AddQuad(Copy(cmd.texture), uvMin, uvMax - uvMin, min, max, colour, colour.a);
        });
    }

    /// <summary>A slot's sprites straight onto the screen rectangle its raw image covers.</summary>
    private void AddSlot(List<WorldDrawItem> items, Camera camera, Vector2 screenMin, Vector2 screenMax, float alpha)
    {
        var view = camera.worldRect;
        foreach (var item in items)
        {
            var texture = Copy(item.texture);
            var left = screenMin.X + (item.topLeft.X - view.x) / view.width * (screenMax.X - screenMin.X);
            var right = screenMin.X + (item.topRight.X - view.x) / view.width * (screenMax.X - screenMin.X);
            var top = screenMin.Y + (view.y + view.height - item.topLeft.Y) / view.height * (screenMax.Y - screenMin.Y);
            var bottom = screenMin.Y + (view.y + view.height - item.bottomLeft.Y) / view.height * (screenMax.Y - screenMin.Y);
            AddQuad(texture, new Vector2(item.uv.x, item.uv.y), new Vector2(item.uv.width, item.uv.height),
                new Vector2(left, top), new Vector2(right, bottom), item.color, item.color.a * alpha);
        }
    }
}
