using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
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
/// What the draw benchmarks share: a real graphics device in a hidden MonoGame game at 540 x 960, the engine
/// host and renderer drawing one scene into a frame target, and the baseline that draws the same screen as
/// plain quads through a bare SpriteBatch in painting order. A subclass loads its scene and says which quads
/// stand for its frame; every frame ends by reading one pixel back, so the device has finished the work timed.
/// The default (one process per benchmark) toolchain keeps setup and measurement on the process's main thread,
/// where the GL context lives.
/// </summary>
public abstract class ScreenDrawBenchmark
{
    protected readonly record struct Quad(XnaTexture texture, XnaRectangle source, Vector2 position, Vector2 scale, XnaColor color);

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

    protected const int Width = 540;
    protected const int Height = 960;

    private DeviceHolder game = null!;
    private GraphicsDevice device = null!;
    private EngineHost host = null!;

    /// <summary>The host running the scene (its frame draws through <see cref="renderer"/>).</summary>
    protected EngineHost engineHost => host;
    private RenderTarget2D engineFrame = null!;
    private RenderTarget2D straightFrame = null!;
    private SpriteBatch batch = null!;
    private readonly Dictionary<Engine.Texture2D, XnaTexture> copies = new();
    private readonly XnaColor[] pixel = new XnaColor[1];
    private Engine.Texture2D? whiteTexture;
    private string dataDir = "";

    protected FrameRenderer renderer { get; private set; } = null!;

    protected List<Quad> quads { get; } = new();

    /// <summary>The name of the frames saved for comparison (QUENMIR_BENCH_FRAMES).</summary>
    protected abstract string frameName { get; }

    /// <summary>Registers and loads the scene drawn; two seconds of frames run after it.</summary>
    protected abstract void LoadScene();

    /// <summary>Fills <see cref="quads"/> with what the bare SpriteBatch draws for the frame just rendered.</summary>
    protected abstract void CaptureQuads();

    /// <summary>Just before the quads are captured (a last full render, say).</summary>
    protected virtual void BeforeCapture()
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        Application.builtInDataPath = Path.Combine(content, "BuiltIn");
        SampleContent.serverContentPath = content;
        dataDir = Path.Combine(Path.GetTempPath(), $"quenmir-bench-{frameName}-" + Guid.NewGuid().ToString("N"));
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

        LoadScene();
        // Two seconds of frames: packages open, atlases fill, the pictures arrive and are drawn.
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1d / 60d);
        }
        BeforeCapture();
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

    /// <summary>Waits until the device has finished the frame drawn last (by reading one of its pixels back).</summary>
    protected void FinishFrame() => engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);

    /// <summary>One frame through the engine's renderer, with its render-texture cache or with every texture drawn again.</summary>
    protected void DrawThroughEngine(bool redrawTextures)
    {
        renderer.alwaysRedrawTextures = redrawTextures;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    /// <summary>
    /// Every quad of the frame's screen canvases (camera canvases too, unless <paramref name="screenOnly"/>), with
    /// its screen rectangle, texture coordinates and colour, in painting order.
    /// </summary>
    protected void ForEachScreenQuad(bool screenOnly, Action<UIDrawCommand, Vector2, Vector2, Vector2, Vector2, Color> visit)
    {
        var ui = renderer.lastUIDrawList;
        foreach (var dc in ui.canvases)
        {
            if (screenOnly && dc.renderMode == CanvasRenderMode.ScreenSpaceCamera)
            {
                continue;
            }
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
                    visit(cmd, min, max, uvMin, uvMax, ui.vertices[ui.indices[i]].color);
                }
            }
        }
    }

    /// <summary>
    /// The screen's quads in painting order; where a slot's raw image stands, that slot's sprite quads instead,
    /// placed on the screen as the slot's camera maps them and faded by the raw image's alpha.
    /// </summary>
    protected void CaptureQuadsWithSlotSprites()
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

    /// <summary>A quad of <paramref name="texture"/>'s part (uv) onto the screen rectangle, faded to <paramref name="alpha"/>.</summary>
    protected void AddQuad(XnaTexture texture, Vector2 uvMin, Vector2 uvSize, Vector2 min, Vector2 max, Color colour, float alpha)
    {
        var source = new XnaRectangle((int)(uvMin.X * texture.Width), (int)(uvMin.Y * texture.Height),
            Math.Max(1, (int)MathF.Round(uvSize.X * texture.Width)), Math.Max(1, (int)MathF.Round(uvSize.Y * texture.Height)));
        var scale = new Vector2((max.X - min.X) / source.Width, (max.Y - min.Y) / source.Height);
        var a = Math.Clamp(alpha, 0f, 1f);
        quads.Add(new Quad(texture, source, min, scale, new XnaColor(colour.r * a, colour.g * a, colour.b * a, a)));
    }

    /// <summary>A device copy of an engine texture (premultiplied, as the engine uploads); a render texture becomes an empty target of its size.</summary>
    protected XnaTexture Copy(Engine.Texture2D? source)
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
        Measure("engine, textures kept", () => DrawThroughEngine(false));
        Measure("engine, textures redrawn", () => DrawThroughEngine(true));
        Console.WriteLine($"// the engine's own count of its frame: {renderer.lastFrameStats}");
        // To see that both ways draw the same screen: set QUENMIR_BENCH_FRAMES to a folder for the two frames as PNG.
        if (Environment.GetEnvironmentVariable("QUENMIR_BENCH_FRAMES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            DrawThroughEngine(false);
            StraightSpriteBatch();
            foreach (var (name, frame) in new[] { ("engine", engineFrame), ("straight", straightFrame) })
            {
                using var file = File.Create(Path.Combine(folder, $"{frameName}-{name}.png"));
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
