using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Quenmir.Desktop.Sample;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Quenmir.Benchmarks.Rendering;

/// <summary>
/// One drawn frame of the story stage as the story scene builds it: a background, an inset picture on the image
/// layer, three standing characters (each through its slot's render texture), a text box on the canvas above,
/// and the stage camera's blur at full strength; against the same pictures drawn straight onto the screen by a
/// bare SpriteBatch (background, inset, each character's body, eyes and mouth, the text box), with no blur and no
/// render texture. Each frame ends by reading one pixel back.
/// Needs a display: <c>xvfb-run -a dotnet run -c Release --project bench/Quenmir.Benchmarks -- --filter '*StoryFrame*'</c>.
/// </summary>
public class StoryFrameDrawBenchmarks
{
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

    private readonly record struct Quad(XnaTexture texture, XnaRectangle target);

    private const int Width = 540;
    private const int Height = 960;
    private static readonly string[] Cast = ["tayen", "noia", "sekun"];

    private DeviceHolder game = null!;
    private GraphicsDevice device = null!;
    private EngineHost host = null!;
    private FrameRenderer renderer = null!;
    private RenderTarget2D engineFrame = null!;
    private RenderTarget2D straightFrame = null!;
    private SpriteBatch batch = null!;
    private readonly List<Quad> quads = new();
    private readonly List<XnaTexture> copies = new();
    private readonly XnaColor[] pixel = new XnaColor[1];
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        Application.builtInDataPath = Path.Combine(content, "BuiltIn");
        SampleContent.serverContentPath = content;
        dataDir = Path.Combine(Path.GetTempPath(), "quenmir-bench-story-" + Guid.NewGuid().ToString("N"));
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

        SampleContent.EnsurePackagesOpen();
        var background = SampleContent.LoadSprite("common_backgrounds", "bg_classroom");
        var inset = SampleContent.LoadSprite("common_event_cgs", "img_club_flyer");
        var (stage, blur) = StoryStage.BuildCanvas();
        var screen = UiKit.Stretch("Screen", stage.transform);
        StoryStage.Layer("BackgroundLayer", screen).SetBackgroundForced(background, 1f);
        StoryStage.Layer("SubImageLayer", screen).SetBackgroundForced(inset, 1f);
        var standing = StandingStage.Build(screen);
        var ui = UiKit.CanvasRoot("StoryCanvas", null, CanvasOrder.StoryUI);
        var box = UiKit.Picture("TextBox", ui.transform, UiKit.panel, null, sliced: true);
        UiKit.Place(box.rectTransform, 40f, 1420f, 1000f, 420f);
        blur.isActive = true;
        blur.strength = BlurEffect.maxStrength;
        foreach (var (name, x, order) in new[] { ("타옌", "20", "0"), ("노이아", "50", "2"), ("세쿤", "80", "1") })
        {
            var row = Enumerable.Repeat("", 15).ToList();
            (row[0], row[1], row[4], row[6], row[7], row[8], row[9]) = ("스탠딩", "등장", order, name, "교복", "기본", x);
            standing.Run(row);
        }
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(1d / 60d);
        }
        renderer.Render();

        // The bare frame: the same pictures at the sizes the stage shows them (the frame is 540 x 960, half the reference).
        AddQuad(background, new XnaRectangle(0, 0, Width, Height));
        AddQuad(inset, Centred(Width / 2, Height / 2, inset, 0.5f));
        for (var c = 0; c < Cast.Length; c++)
        {
            var centreX = Width * (0.2f + 0.3f * c);
            foreach (var part in new[] { "body", "eyes_open", "mouth_closed" })
            {
                var sprite = SampleContent.LoadSprite("common_standing_cgs", $"{Cast[c]}_{part}");
                AddQuad(sprite, Centred((int)centreX, Height / 2 + 120, sprite, 0.5f));
            }
        }
        AddQuad(UiKit.panel, new XnaRectangle(20, 710, 500, 210));
        Report();
    }

    private static XnaRectangle Centred(int x, int y, Sprite? sprite, float scale)
    {
        var w = (int)((sprite?.rect.width ?? 1f) * scale);
        var h = (int)((sprite?.rect.height ?? 1f) * scale);
        return new XnaRectangle(x - w / 2, y - h / 2, w, h);
    }

    private void AddQuad(Sprite? sprite, XnaRectangle target)
    {
        if (sprite is null)
        {
            return;
        }
        var source = sprite.texture;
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
        copies.Add(copy);
        quads.Add(new Quad(copy, target));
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
            batch.Draw(q.texture, q.target, XnaColor.White);
        }
        batch.End();
        device.SetRenderTarget(null);
        straightFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
    }

    [Benchmark]
    public void StoryFrameWithBlur()
    {
        renderer.alwaysRedrawTextures = false;
        renderer.Render();
        engineFrame.GetData(0, new XnaRectangle(0, 0, 1, 1), pixel, 0, 1);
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
        Measure(nameof(StoryFrameWithBlur), StoryFrameWithBlur);
        Console.WriteLine($"// the engine's own count of its frame: {renderer.lastFrameStats}");
        if (Environment.GetEnvironmentVariable("QUENMIR_BENCH_FRAMES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, frame) in new[] { ("engine", engineFrame), ("straight", straightFrame) })
            {
                using var file = File.Create(Path.Combine(folder, $"story-frame-{name}.png"));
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
        foreach (var t in copies)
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
