namespace Quenmir.Engine;

/// <summary>
/// The frame clock, advanced by the host once per frame before anything else runs. Scaled values follow
/// <see cref="timeScale"/>; unscaled ones follow the host's clock alone.
/// </summary>
public static class EngineTime
{
    private const float SmoothingFactor = 0.2f;

    /// <summary>Frames longer than this count as this long, so a stall does not make the game leap.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    public static float smoothDeltaTime { get; private set; }

    public static float time => (float)timeAsDouble;

    public static double timeAsDouble { get; private set; }

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    public static int frameCount { get; private set; }

    public static float timeScale { get; set; } = 1f;

    /// <summary>The frame rate every scene runs at unless the game asks otherwise.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames per second the desktop host aims for (60 unless set); 0 or less means as fast as the display allows.</summary>
    public static int targetFrameRate { get; set; } = DefaultFrameRate;

    /// <summary>0 = no vertical sync, 1 = every display refresh.</summary>
    public static int vSyncCount { get; set; } = 1;

    /// <summary>Screen dimming timeout in seconds; -1 means the screen never sleeps while the game runs.</summary>
    public static int sleepTimeout { get; set; } = -2;

    public const int SleepTimeoutNever = -1;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = smoothDeltaTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = 0d;
        frameCount = 0;
        timeScale = 1f;
        targetFrameRate = DefaultFrameRate;
        vSyncCount = 1;
        sleepTimeout = -2;
    }

    internal static void Advance(double unscaledSeconds)
    {
        var dt = (float)Math.Min(unscaledSeconds, maximumDeltaTime);
        unscaledDeltaTime = dt;
        deltaTime = dt * Math.Max(0f, timeScale);
        smoothDeltaTime = frameCount == 0 ? deltaTime : smoothDeltaTime + (deltaTime - smoothDeltaTime) * SmoothingFactor;
        unscaledTimeAsDouble += dt;
        timeAsDouble += deltaTime;
        frameCount++;
    }
}
