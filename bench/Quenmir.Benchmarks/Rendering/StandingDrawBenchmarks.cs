using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Quenmir.Desktop.Gallery;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the story stage with three standing characters (`--scene StandingGallery` frozen mid-scene:
/// the classroom and three characters, each body, eyes and mouth drawn by its slot's camera into a render
/// texture that a raw image shows), three ways: through the engine's renderer with its render-texture cache
/// (a slot is drawn again only when its character changed); through it with every slot drawn again each frame
/// (three characters blinking, talking or moving at once); and the same background quads with each character's
/// body, eye and mouth quads drawn straight onto the screen by a bare SpriteBatch in painting order, no render
/// texture at all (what the slots cost over plain sprites). Each frame ends by reading one pixel back.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*Standing*'</c>.
/// </summary>
public class StandingDrawBenchmarks
{
    private readonly record struct Quad(XnaTexture texture, XnaRectangle source, Vector2 position, Vector2 scale, XnaColor color);

    private sealed class DeviceHolder : Microsoft.Xna.Framework.Game
    {
        public DeviceHolder(int width, int height)
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }

    private const int Width = 540;
    private const int Height = 960;

    private DeviceHolder game = null!;
    private GraphicsDevice device = null!;
    private EngineHost host = null!;
    private FrameRenderer renderer = null!;
    private RenderTarget2D engineFrame = null!;
    private RenderTarget2D straightFrame = null!;
    private SpriteBatch batch = null!;
    private readonly List<Quad> quads = new();
    private readonly Dictionary<Engine.Texture2D, XnaTexture> copies = new();
    private readonly XnaColor[] pixel = new XnaColor[1];
    private Engine.Texture2D? whiteTexture;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        Application.builtInDataPath = Path.Combine(content, "BuiltIn");
        SampleContent.serverContentPath = content;
        dataDir = Path.Combine(Path.GetTempPath(), "quenmir-bench-standing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        Font.defaultFont = Font.FromFile(new SystemFontLocator().Locate() ?? throw new InvalidOperationException("no font found through fontconfig"));

        game = new DeviceHolder(Width, Height);
        game.RunOneFrame();
        device = game.GraphicsDevice;
        AudioBackends.UseSilent();
        renderer = new FrameRenderer(device);
        host = new EngineHost(renderer);
        host.SetScreenSize(Width, Height);
        engineFrame = NewFrame();
        straightFrame = NewFrame();
        renderer.target = engineFrame;
        batch = new SpriteBatch(device);

        StandingGallery.Register();
        SceneLoader.LoadScene(StandingGallery.Name);
        // Two seconds in: all three characters stand, faces changed; the frame is then frozen.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1d / 60d);
        }
        renderer.alwaysRedrawTextures = true;
        renderer.Render();
        CaptureQuads();
        Report();
    }

    private RenderTarget2D NewFrame() =>
        new(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    [Benchmark(Baseline = true)]
    public void StraightSpriteBatch()
    {
        device.SetRenderTarget(straightFrame);
        device.Clear(XnaColor.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var q in quads)
        {
            batch.Draw(q.texture, new XnaVector2(q.position.X, q.position.Y), q.source, q.color, 0f, XnaVector2.Zero, new XnaVector2(q.scale.X, q.scale.Y), SpriteEffects.None, 0f);
        }
        batch.End();
        device.SetRenderTarget(null);
        straightFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    [Benchmark]
    public void EngineThroughSlots()
    {
        renderer.alwaysRedrawTextures = false;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    [Benchmark]
    public void EngineThroughSlotsRedrawnEachFrame()
    {
        renderer.alwaysRedrawTextures = true;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    /// <summary>
    /// The screen's quads in painting order; where a slot's raw image stands, that slot's sprite quads instead,
    /// placed on the screen as the slot's camera maps them and faded by the raw image's alpha.
    /// </summary>
    private void CaptureQuads()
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

        var ui = renderer.lastUIDrawList;
        foreach (var dc in ui.canvases)
        {
            for (var c = dc.firstCommand; c < dc.firstCommand + dc.commandCount; c++)
            {
                var cmd = ui.commands[c];
                for (var i = cmd.firstIndex; i + 6 <= cmd.firstIndex + cmd.indexCount; i += 6)
                {
                    var min = new Vector2(float.MaxValue);
                    var max = new Vector2(float.MinValue);
                    var uvMin = new Vector2(float.MaxValue);
                    var uvMax = new Vector2(float.MinValue);
                    foreach (var k in new[] { 0, 1, 2, 5 })
                    {
                        var v = ui.vertices[ui.indices[i + k]];
                        var p = dc.viewport.CanvasToScreen(v.position);
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                        uvMin = Vector2.Min(uvMin, v.uv);
                        uvMax = Vector2.Max(uvMax, v.uv);
                    }
                    var colour = ui.vertices[ui.indices[i]].color;
                    var a = Math.Clamp(colour.a, 0f, 1f);
                    if (cmd.texture is RenderTexture slot && slotItems.TryGetValue(slot, out var items))
                    {
                        AddSlot(items, cameras[slot], min, max, a);
                        continue;
                    }
                    if (cmd.texture is RenderTexture)
                    {
                        continue; // a slot that drew nothing this frame
                    }
                    var texture = Copy(cmd.texture);
                    var source = new XnaRectangle((int)(uvMin.X * texture.Width), (int)(uvMin.Y * texture.Height),
                        Math.Max(1, (int)MathF.Round((uvMax.X - uvMin.X) * texture.Width)), Math.Max(1, (int)MathF.Round((uvMax.Y - uvMin.Y) * texture.Height)));
                    var scale = new Vector2((max.X - min.X) / source.Width, (max.Y - min.Y) / source.Height);
                    quads.Add(new Quad(texture, source, min, scale, new XnaColor(colour.r * a, colour.g * a, colour.b * a, a)));
                }
            }
        }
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
            var source = new XnaRectangle((int)(item.uv.x * texture.Width), (int)(item.uv.y * texture.Height),
                Math.Max(1, (int)MathF.Round(item.uv.width * texture.Width)), Math.Max(1, (int)MathF.Round(item.uv.height * texture.Height)));
            var a = Math.Clamp(item.color.a * alpha, 0f, 1f);
            quads.Add(new Quad(texture, source, new Vector2(left, top), new Vector2((right - left) / source.Width, (bottom - top) / source.Height),
                new XnaColor(item.color.r * a, item.color.g * a, item.color.b * a, a)));
        }
    }

    private XnaTexture Copy(Engine.Texture2D? source)
    {
        source ??= whiteTexture ??= Engine.Texture2D.Solid(1, 1, Color.white);
        if (copies.TryGetValue(source, out var known))
        {
            return known;
        }
        // Premultiplied, as the engine uploads and as both ways blend.
        var pixels = (byte[])source.pixels.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            pixels[i] = (byte)((pixels[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
        }
        var copy = new XnaTexture(device, source.width, source.height);
        copy.SetData(pixels);
        copies[source] = copy;
        return copy;
    }

    private void Report()
    {
        void Measure(string name, Action draw)
        {
            draw();
            var before = device.Metrics;
            draw();
            var after = device.Metrics;
            Console.WriteLine($"// {name}: {after.DrawCount - before.DrawCount} draw calls, {after.TargetCount - before.TargetCount} render-target switches, {(after.PrimitiveCount - before.PrimitiveCount) / 2} quads");
        }
        Measure(nameof(StraightSpriteBatch), StraightSpriteBatch);
        Measure(nameof(EngineThroughSlots), EngineThroughSlots);
        Measure(nameof(EngineThroughSlotsRedrawnEachFrame), EngineThroughSlotsRedrawnEachFrame);
        Console.WriteLine($"// the engine's own count of its frame: {renderer.lastFrameStats}");
        if (Environment.GetEnvironmentVariable("QUENMIR_BENCH_FRAMES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            EngineThroughSlots();
            StraightSpriteBatch();
            foreach (var (name, frame) in new[] { ("engine", engineFrame), ("straight", straightFrame) })
            {
                using var file = File.Create(Path.Combine(folder, $"standing-{name}.png"));
                frame.SaveAsPng(file, frame.Width, frame.Height);
            }
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "content");
            if (Directory.Exists(Path.Combine(candidate, "BuiltIn")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("no built content (artifacts/content) above " + AppContext.BaseDirectory + "; build the Desktop project first");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var t in copies.Values)
        {
            t.Dispose();
        }
        batch.Dispose();
        engineFrame.Dispose();
        straightFrame.Dispose();
        renderer.Dispose();
        host.Dispose();
        game.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
