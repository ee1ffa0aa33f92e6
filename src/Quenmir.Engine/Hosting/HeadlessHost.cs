namespace Quenmir.Engine.Hosting;

/// <summary>
/// A host for tests and tools: a fixed clock (1/60 s a frame unless told), no window, nothing drawn, a temporary
/// data folder removed on dispose, and input injected through <see cref="EngineHost.input"/>. By default an error
/// logged by a behaviour, routine or tween callback fails the frame that logged it, so tests see faults at once.
/// Steps: do something, then <see cref="RunFrames"/>, <see cref="RunFor"/> or <see cref="RunUntil"/>, then assert.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string, Exception?> onLog;
    private readonly bool ownsDataPath;

    public HeadlessHost(float frameSeconds = 1f / 60f, bool failOnError = true, string? dataPath = null, int width = 1080, int height = 1920)
        : base(NullRenderer.instance)
    {
        this.frameSeconds = frameSeconds;
        this.failOnError = failOnError;
        ownsDataPath = dataPath is null;
        this.dataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "quenmir-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataPath);
        Application.persistentDataPath = this.dataPath;
        Application.isHeadless = true;
        SetScreenSize(width, height);
        onLog = (level, message, ex) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(ex is null ? message : message + "\n" + ex);
            }
        };
        EngineLog.entryWritten += onLog;
    }

    public float frameSeconds { get; set; }

    public bool failOnError { get; set; }

    public string dataPath { get; }

    /// <summary>Errors logged so far (kept when <see cref="failOnError"/> is off).</summary>
    public IReadOnlyList<string> loggedErrors => errors;

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>Runs whole frames until at least this much host time has passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); throws after the timeout in host time.</summary>
    public int RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var limit = (int)Math.Ceiling(timeoutSeconds / frameSeconds);
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (frames >= limit)
            {
                throw new TimeoutException($"condition not met within {timeoutSeconds} s of host time ({limit} frames)");
            }
            Step();
        }
    }

    private void Step()
    {
        var before = errors.Count;
        RunFrame(frameSeconds);
        if (failOnError && errors.Count > before)
        {
            var first = errors[before];
            errors.Clear();
            throw new InvalidOperationException("an error was logged during frame " + EngineTime.frameCount + ": " + first);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        EngineLog.entryWritten -= onLog;
        EngineWorld.Reset();
        if (ownsDataPath)
        {
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
