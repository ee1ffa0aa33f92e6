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
/// One drawn frame of the widget gallery (the stage with its render-texture characters and blur, every widget,
/// the list) on a real graphics device, three ways: through the engine's renderer; through it with every
/// render texture drawn again each frame (what the cache saves); and as the same quads the engine puts on
/// screen, drawn straight with a bare SpriteBatch in painting order (the baseline a plain MonoGame program
/// sets; render textures are shown from stand-in targets of their size and masks are not applied, which costs
/// the same). Each frame ends by reading one pixel back, so the device has finished the work being timed.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*Draw*'</c>.
/// The default (one process per benchmark) toolchain keeps setup and measurement on the process's main
/// thread, where the GL context lives.
/// </summary>
public class GalleryDrawBenchmarks
{
    private readonly record struct Quad(XnaTexture texture, XnaRectangle source, Vector2 position, Vector2 scale, XnaColor color);

    private sealed class DeviceHolder : Microsoft.Xna.Framework.Game
    {
        public DeviceHolder(int width, int height)
        {
            var graphics = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
                SynchronizeWithVerticalRetrace = false,
            };
            _ = graphics;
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
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        Application.builtInDataPath = Path.Combine(content, "BuiltIn");
        SampleContent.serverContentPath = content;
        dataDir = Path.Combine(Path.GetTempPath(), "quenmir-bench-draw-" + Guid.NewGuid().ToString("N"));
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

        WidgetGallery.Register();
        SceneLoader.LoadScene(WidgetGallery.Name);
        // Two seconds of frames: packages open, atlases fill, the characters and the blurred stage are drawn.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1d / 60d);
        }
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
    public void EngineRenderer()
    {
        renderer.alwaysRedrawTextures = false;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    [Benchmark]
    public void EngineRendererRedrawingTextures()
    {
        renderer.alwaysRedrawTextures = true;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    /// <summary>The quads of the frame's screen canvases, as the window shows them, with device copies of their textures.</summary>
    private void CaptureQuads()
    {
        var ui = renderer.lastUIDrawList;
        var vertices = ui.vertices;
        var indices = ui.indices;
        foreach (var dc in ui.canvases)
        {
            if (dc.renderMode == CanvasRenderMode.ScreenSpaceCamera)
            {
                continue; // drawn into the stage texture, which the straight path shows as one picture
            }
            for (var c = dc.firstCommand; c < dc.firstCommand + dc.commandCount; c++)
            {
                var cmd = ui.commands[c];
                var texture = Copy(cmd.texture);
                for (var i = cmd.firstIndex; i + 6 <= cmd.firstIndex + cmd.indexCount; i += 6)
                {
                    var min = new Vector2(float.MaxValue);
                    var max = new Vector2(float.MinValue);
                    var uvMin = new Vector2(float.MaxValue);
                    var uvMax = new Vector2(float.MinValue);
                    foreach (var k in new[] { 0, 1, 2, 5 })
                    {
                        var v = vertices[indices[i + k]];
                        var p = dc.viewport.CanvasToScreen(v.position);
                        min = Vector2.Min(min, p);
                        max = Vector2.Max(max, p);
                        uvMin = Vector2.Min(uvMin, v.uv);
                        uvMax = Vector2.Max(uvMax, v.uv);
                    }
                    var colour = vertices[indices[i]].color;
                    var source = new XnaRectangle((int)(uvMin.X * texture.Width), (int)(uvMin.Y * texture.Height),
                        Math.Max(1, (int)MathF.Round((uvMax.X - uvMin.X) * texture.Width)), Math.Max(1, (int)MathF.Round((uvMax.Y - uvMin.Y) * texture.Height)));
                    var scale = new Vector2((max.X - min.X) / source.Width, (max.Y - min.Y) / source.Height);
                    var a = Math.Clamp(colour.a, 0f, 1f);
                    quads.Add(new Quad(texture, source, min, scale, new XnaColor(colour.r * a, colour.g * a, colour.b * a, a)));
                }
            }
        }
    }

    private XnaTexture Copy(Engine.Texture2D? source)
    {
        source ??= whiteTexture ??= Engine.Texture2D.Solid(1, 1, Color.white);
        if (copies.TryGetValue(source, out var known))
        {
            return known;
        }
        XnaTexture copy;
        if (source is RenderTexture)
        {
            copy = new RenderTarget2D(device, source.width, source.height);
        }
        else
        {
            // Premultiplied, as the engine uploads and as both ways blend.
            var pixels = (byte[])source.pixels.Clone();
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var a = pixels[i + 3];
                pixels[i] = (byte)((pixels[i] * a + 127) / 255);
                pixels[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
                pixels[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            }
            copy = new XnaTexture(device, source.width, source.height);
            copy.SetData(pixels);
        }
        copies[source] = copy;
        return copy;
    }

    private Engine.Texture2D? whiteTexture;

    /// <summary>What each way costs the device in one frame, from MonoGame's own counters.</summary>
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
        Measure(nameof(EngineRenderer), EngineRenderer);
        Measure(nameof(EngineRendererRedrawingTextures), EngineRendererRedrawingTextures);
        Console.WriteLine($"// the engine's own count of its frame: {renderer.lastFrameStats}");
        // To see that both ways draw the same screen: set QUENMIR_BENCH_FRAMES to a folder for the two frames as PNG.
        if (Environment.GetEnvironmentVariable("QUENMIR_BENCH_FRAMES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            EngineRenderer();
            StraightSpriteBatch();
            foreach (var (name, frame) in new[] { ("engine", engineFrame), ("straight", straightFrame) })
            {
                using var file = File.Create(Path.Combine(folder, $"gallery-{name}.png"));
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
