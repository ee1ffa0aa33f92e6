using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using System.Diagnostics;
using Quenmir.Desktop.Devices;
using Quenmir.Desktop.Frames;
using Quenmir.Desktop.Platform;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Desktop;

/// <summary>
/// The MonoGame window around the engine host: one host frame per MonoGame update with the real elapsed time,
/// the frame composed into a target the size of the back buffer, and that target shown on screen (and saved,
/// for --screenshot). Owns the window's behaviour: resizing, F11 full screen, focus, remembering its size.
/// </summary>
public sealed class QuenmirGame : Microsoft.Xna.Framework.Game
{
    private readonly DesktopSettings settings;
    private readonly GraphicsDeviceManager graphics;
    private EngineHost? host;
    private DesktopInput? input;
    private FrameRenderer? renderer;
    private TimedRenderer? timedRenderer;
    private FrameStatsLog? frameStats;
    private StartupTimeline? startupLog;
    private readonly FramePacer pacer = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStarted = double.NaN;
    private double lastUpdateSeconds;
    private double lastRenderSeconds;
    private AutoplayRunner? autoplay;
    private RenderTarget2D? frame;
    private SpriteBatch? presenter;
    private int windowedWidth;
    private int windowedHeight;
    private bool applyingSize;
    private bool f11Held;
    private bool exitHandled;
    private bool lastFrameDrawn = true;

    /// <summary>The step of game time of each engine frame in a sped-up run (--speed), as on the headless host.</summary>
    public const double FixedFrameSeconds = 1d / 60d;

    public QuenmirGame(DesktopSettings settings)
    {
        this.settings = settings;
        windowedWidth = settings.width;
        windowedHeight = settings.height;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.width,
            PreferredBackBufferHeight = settings.height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        // The engine paces frames itself (see FramePacer), so MonoGame runs one update per draw.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Quenmir";
    }

    /// <summary>The process exit code once <see cref="Game.Run()"/> returns: 0, or 1 when a screenshot (of --screenshot or an autoplay step) could not be saved.</summary>
    public int exitCode { get; private set; }

    /// <summary>When the program's entry ran, in seconds since the process started (for --startup-log).</summary>
    public double programEnteredAt { get; init; } = double.NaN;

    /// <summary>False when no audio device could be opened; the game then runs silent.</summary>
    public bool audioAvailable { get; private set; }

    protected override void Initialize()
    {
        // A machine without a sound card (a server, a virtual display) plays silently with the same timing.
        // A sped-up run (--speed) would play its sounds at the real pace against a faster story, so it stays silent.
        audioAvailable = settings.speed == 1 && AudioBackends.UseMonoGame();
        host = new EngineHost();
        input = new DesktopInput(host);
        Window.TextInput += (_, e) => input.OnTextInput(e.Character);
        Window.ClientSizeChanged += (_, _) => OnClientSizeChanged();
        Activated += (_, _) => host.SetFocus(true);
        Deactivated += (_, _) => host.SetFocus(false);
        Exiting += (_, _) => OnExit();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        presenter = new SpriteBatch(GraphicsDevice);
        // The window reads no pixels back from package pictures, and Mesa's software OpenGL keeps a copy of each
        // in the process: the engine's own copy goes once uploaded (decoded again from the package's PNG if asked).
        renderer = new FrameRenderer(GraphicsDevice) { releaseUploadedPixels = true };
        timedRenderer = new TimedRenderer(renderer);
        host!.renderer = timedRenderer;
        if (settings.frameStatsPath is { } statsPath)
        {
            try
            {
                frameStats = FrameStatsLog.Open(statsPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"error: could not write the frame statistics to {statsPath}: {e.Message}");
            }
        }
        if (settings.startupLogPath is { } startupPath)
        {
            try
            {
                startupLog = StartupTimeline.Open(startupPath);
                if (!double.IsNaN(programEnteredAt))
                {
                    startupLog.Mark(programEnteredAt, "main");
                }
                startupLog.Mark(ProcessClock.now, "window_ready");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"error: could not write the start-up log to {startupPath}: {e.Message}");
            }
        }
        if (settings.autoplay is { } script)
        {
            autoplay = new AutoplayRunner(script, host.input, SaveScreenshot);
        }
        SceneLoader.LoadScene(settings.scene);
    }

    private int appliedVSync = int.MinValue;

    /// <summary>Follows the vertical sync the game asked for (the engine clock's setting).</summary>
    private void ApplyFrameSettings()
    {
        if (EngineTime.vSyncCount != appliedVSync)
        {
            appliedVSync = EngineTime.vSyncCount;
            var vsync = appliedVSync > 0;
            if (graphics.SynchronizeWithVerticalRetrace != vsync)
            {
                graphics.SynchronizeWithVerticalRetrace = vsync;
                graphics.ApplyChanges();
            }
        }
    }

    /// <summary>Waits until the next frame is due at the engine's frame rate (60 unless the game set another).</summary>
    private void WaitForFrame()
    {
        var wait = pacer.WaitBeforeFrame(clock.Elapsed.TotalSeconds, EngineTime.targetFrameRate, graphics.SynchronizeWithVerticalRetrace);
        if (wait <= 0d)
        {
            return;
        }
        var until = clock.Elapsed.TotalSeconds + wait;
        // Sleep for all but the last millisecond, which the scheduler may overshoot; spin through the rest.
        var sleepMs = (int)((wait - 0.0015) * 1000d);
        if (sleepMs > 0)
        {
            Thread.Sleep(sleepMs);
        }
        while (clock.Elapsed.TotalSeconds < until)
        {
            Thread.SpinWait(64);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        WaitForFrame();
        var updateStart = Stopwatch.GetTimestamp();
        var h = host!;
        HandleFullScreenKey();
        input!.Poll(IsActive);
        var pp = GraphicsDevice.PresentationParameters;
        h.SetScreenSize(pp.BackBufferWidth, pp.BackBufferHeight, graphics.IsFullScreen);
        renderer!.target = EnsureFrameTarget(pp.BackBufferWidth, pp.BackBufferHeight);

        var delta = gameTime.ElapsedGameTime.TotalSeconds;
        var frames = 1;
        if (settings.speed > 1 || settings.autoplay is not null)
        {
            // A replayed flow (and --speed N, which runs N engine frames a window frame) runs on the headless host's
            // fixed clock (1/60 s a frame), so a slow window frame on a busy machine never lets a flow's waits run
            // ahead of work that takes frames (a scene change, a load); only the last frame draws (a render texture
            // compares what it shows with what it last drew, so frames that skip drawing lose nothing). While a
            // transfer runs (the version check, the downloads), whose time is the wall clock's, one frame a window
            // frame keeps the game's clock near the real pace.
            delta = FixedFrameSeconds;
            frames = WebRequest.runningCount > 0 ? 1 : settings.speed;
        }
        for (var sub = 1; sub <= frames; sub++)
        {
            // Screenshot steps save the frame drawn last, so they run before this frame draws over it.
            autoplay?.BeforeFrame(delta);
            if (autoplay is { quitRequested: true })
            {
                exitCode = autoplay.failedScreenshots > 0 ? 1 : 0;
                Exit();
                base.Update(gameTime);
                return;
            }
            lastFrameDrawn = sub == frames;
            h.renderer = lastFrameDrawn ? timedRenderer! : NullRenderer.instance;
            h.RunFrame(delta);
            if (h.quitRequested)
            {
                break;
            }
        }
        ApplyFrameSettings();
        lastRenderSeconds = timedRenderer!.lastSeconds;
        lastUpdateSeconds = Math.Max(0d, Stopwatch.GetElapsedTime(updateStart).TotalSeconds - lastRenderSeconds);

        if (settings.screenshotPath is { } shot && EngineTime.unscaledTimeAsDouble >= settings.screenshotAfter)
        {
            exitCode = SaveScreenshot(shot) ? 0 : 1;
            Exit();
        }
        else if (h.quitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    private void LogMemory()
    {
        if (startupLog is not null && renderer is not null)
        {
            var (count, deviceBytes, pixelBytes) = renderer.MeasureTextures();
            startupLog.Memory(ProcessClock.now, count, deviceBytes, pixelBytes, StartupTimeline.ResidentMegabytes());
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var drawStart = Stopwatch.GetTimestamp();
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        if (frame is not null && presenter is not null)
        {
            presenter.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            presenter.Draw(frame, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            presenter.End();
        }
        base.Draw(gameTime);
        RecordFrameStats(Stopwatch.GetElapsedTime(drawStart).TotalSeconds);
        if (startupLog is not null && frame is not null)
        {
            // The frame is shown once the buffers swap, right after this; a start-up point counts from here.
            startupLog.AfterFrame(ProcessClock.now, StartupProbe.Read());
            if (startupLog.sceneJustSettled)
            {
                LogMemory();
            }
        }
    }

    private void RecordFrameStats(double presentSeconds)
    {
        if (frameStats is null || renderer is null)
        {
            return;
        }
        var now = clock.Elapsed.TotalSeconds;
        var frameSeconds = double.IsNaN(frameStarted) ? 0d : now - frameStarted;
        frameStarted = now;
        var s = renderer.lastFrameStats;
        // Showing the composed frame is one more draw call.
        var shown = frame is not null ? s with { drawCalls = s.drawCalls + 1, quads = s.quads + 1 } : s;
        frameStats.Add(frameSeconds, lastUpdateSeconds, lastRenderSeconds + presentSeconds, shown);
    }

    private RenderTarget2D EnsureFrameTarget(int width, int height)
    {
        if (frame is null || frame.Width != width || frame.Height != height)
        {
            frame?.Dispose();
            frame = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        return frame;
    }

    private bool SaveScreenshot(string path)
    {
        if (frame is null)
        {
            Console.Error.WriteLine("error: no frame was drawn, so there is nothing to save");
            return false;
        }
        if (!lastFrameDrawn && timedRenderer is not null)
        {
            // A sped-up run asks for its picture between drawn frames: draw the frame just run first.
            timedRenderer.Render();
            lastFrameDrawn = true;
        }
        var full = Path.GetFullPath(path);
        try
        {
            AtomicFile.Write(full, stream => frame.SaveAsPng(stream, frame.Width, frame.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: could not save the screenshot to {full}: {e.Message}");
            return false;
        }
    }

    private void HandleFullScreenKey()
    {
        var down = IsActive && Keyboard.GetState().IsKeyDown(Keys.F11);
        if (down && !f11Held)
        {
            ToggleFullScreen();
        }
        f11Held = down;
    }

    private void ToggleFullScreen()
    {
        applyingSize = true;
        try
        {
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedWidth;
                graphics.PreferredBackBufferHeight = windowedHeight;
            }
            else
            {
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                graphics.IsFullScreen = true;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
            }
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void OnClientSizeChanged()
    {
        if (applyingSize || graphics.IsFullScreen)
        {
            return;
        }
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return; // minimised
        }
        windowedWidth = bounds.Width;
        windowedHeight = bounds.Height;
        if (graphics.PreferredBackBufferWidth == bounds.Width && graphics.PreferredBackBufferHeight == bounds.Height)
        {
            return;
        }
        applyingSize = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void OnExit()
    {
        if (exitHandled)
        {
            return;
        }
        exitHandled = true;
        host?.Quit();
        LogMemory();
        startupLog?.End(ProcessClock.now, StartupTimeline.PeakResidentMegabytes());
        if (settings.rememberWindowSize)
        {
            new WindowSizeStore(settings.dataDir).Save(windowedWidth, windowedHeight);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            OnExit();
            renderer?.Dispose();
            frameStats?.Dispose();
            startupLog?.Dispose();
            frame?.Dispose();
            presenter?.Dispose();
            host?.Dispose();
        }
        base.Dispose(disposing);
    }
}
