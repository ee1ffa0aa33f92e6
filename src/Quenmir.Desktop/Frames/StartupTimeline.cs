using System.Globalization;

namespace Quenmir.Desktop.Frames;

/// <summary>What the start-up log looks at after each drawn frame (read from the game by the window).</summary>
/// <param name="scene">The active scene's name.</param>
/// <param name="coverMoving">The scene-change cover is fading in or out.</param>
/// <param name="changeIdle">No scene change runs or waits.</param>
/// <param name="touchToStartReady">The sign-in scene shows its touch-to-start prompt and takes a touch.</param>
/// <param name="touchTaken">The sign-in scene took the player's touch and is on its way to the lobby.</param>
/// <param name="lobbyInteractive">The lobby has made and bound its menu and no scene change covers it.</param>
public readonly record struct StartupState(string scene, bool coverMoving, bool changeIdle, bool touchToStartReady, bool touchTaken, bool lobbyInteractive);

/// <summary>
/// The --startup-log file: when the program's start-up reached each of its points, in seconds since the process
/// started, one tab-separated line each ("seconds", "event", "detail"). The points: the program's entry, the first
/// frame drawn, every scene loaded, the touch-to-start prompt ready and taken, and the lobby interactive. Beside
/// them it adds up the game's own waiting, which a faster machine would not shorten: every frame the scene-change
/// cover spends fading, the first scene's still showing between its reveal and its cover, and the time the prompt
/// waits for the player's touch. At the lobby it writes the start-up less that waiting ("lobby_work"); at the end,
/// the peak resident memory of the run when the system tells it.
/// </summary>
public sealed class StartupTimeline : IDisposable
{
    public const string Header = "seconds\tevent\tdetail";

    private readonly TextWriter writer;
    private string scene = "";
    private bool firstFrame;
    private bool firstSceneRevealed;
    private bool promptReady;
    private bool promptTaken;
    private bool lobbyReached;
    private double previous = double.NaN;
    private bool settling;

    public StartupTimeline(TextWriter writer)
    {
        this.writer = writer;
        writer.WriteLine(Header);
        writer.Flush();
    }

    /// <summary>Opens (replacing) the file at <paramref name="path"/>; the caller reports an error it throws.</summary>
    public static StartupTimeline Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
        return new StartupTimeline(new StreamWriter(full, append: false));
    }

    /// <summary>True after the first frame in which a newly loaded scene stands uncovered with no change running (a point to take the memory figures).</summary>
    public bool sceneJustSettled { get; private set; }

    /// <summary>Seconds of the cover fading so far.</summary>
    public double coverSeconds { get; private set; }

    /// <summary>Seconds the first scene stood still between its reveal and its cover.</summary>
    public double firstSceneShowSeconds { get; private set; }

    /// <summary>Seconds the touch-to-start prompt waited for the player.</summary>
    public double playerSeconds { get; private set; }

    /// <summary>Seconds from the process start to the interactive lobby, or NaN before it.</summary>
    public double lobbyInteractiveAt { get; private set; } = double.NaN;

    /// <summary>The start-up to the interactive lobby less the game's own waiting and the player's, or NaN before it.</summary>
    public double lobbyWork => lobbyInteractiveAt - coverSeconds - firstSceneShowSeconds - playerSeconds;

    public void Mark(double seconds, string name, string detail = "")
    {
        writer.WriteLine(string.Join('\t', seconds.ToString("0.000", CultureInfo.InvariantCulture), name, detail));
        writer.Flush();
    }

    /// <summary>One drawn frame, ended at <paramref name="now"/> seconds since the process started, in <paramref name="state"/>.</summary>
    public void AfterFrame(double now, in StartupState state)
    {
        // Each frame's time (since the one before) is charged to what that frame showed: the state at its end.
        var frame = double.IsNaN(previous) ? 0d : Math.Max(0d, now - previous);
        previous = now;
        if (!firstFrame)
        {
            firstFrame = true;
            Mark(now, "first_frame");
        }
        if (state.scene != scene)
        {
            scene = state.scene;
            Mark(now, "scene", scene);
            settling = true;
        }
        sceneJustSettled = settling && state.changeIdle && !state.coverMoving;
        settling &= !sceneJustSettled;
        if (lobbyReached)
        {
            return;
        }
        if (state.coverMoving)
        {
            coverSeconds += frame;
            firstSceneRevealed |= state.scene == SceneNames.First;
        }
        else if (state.scene == SceneNames.First && firstSceneRevealed && state.changeIdle)
        {
            firstSceneShowSeconds += frame;
        }
        else if (state.touchToStartReady && !state.touchTaken && !promptTaken)
        {
            playerSeconds += frame;
        }
        if (!promptReady && state.touchToStartReady)
        {
            promptReady = true;
            Mark(now, "touch_to_start_ready");
        }
        if (promptReady && !promptTaken && state.touchTaken)
        {
            promptTaken = true;
            Mark(now, "touch_to_start_taken");
        }
        if (state.lobbyInteractive)
        {
            lobbyReached = true;
            lobbyInteractiveAt = now;
            Mark(now, "lobby_interactive");
            Mark(now, "waits", string.Create(CultureInfo.InvariantCulture,
                $"cover {coverSeconds:0.000} s, first scene still {firstSceneShowSeconds:0.000} s, player {playerSeconds:0.000} s"));
            Mark(lobbyWork, "lobby_work", "start to the interactive lobby less those waits");
        }
    }

    /// <summary>The run's peak resident memory in megabytes (VmHWM of /proc/self/status), or null where the system does not tell.</summary>
    public static double? PeakResidentMegabytes(string statusPath = "/proc/self/status") => StatusMegabytes("VmHWM:", statusPath);

    private static double? StatusMegabytes(string key, string statusPath)
    {
        try
        {
            foreach (var line in File.ReadLines(statusPath))
            {
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    var parts = line[key.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 1 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb))
                    {
                        return kb / 1024d;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>
    /// The memory now: the pictures on the device, how much of them the engine still holds as pixels, the managed
    /// heap and the resident size (when the system tells it).
    /// </summary>
    public void Memory(double now, int count, long deviceBytes, long pixelBytes, double? residentMegabytes)
    {
        const double mb = 1024d * 1024d;
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes / mb;
        var resident = residentMegabytes is { } r ? string.Create(CultureInfo.InvariantCulture, $"{r:0.0} MB") : "unknown";
        Mark(now, "memory", string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {count} pictures on the device, {deviceBytes / mb:0.0} MB; engine pixels {pixelBytes / mb:0.0} MB; managed heap {heap:0.0} MB; resident {resident}"));
    }

    /// <summary>The run's resident memory now in megabytes (VmRSS), or null where the system does not tell.</summary>
    public static double? ResidentMegabytes() => StatusMegabytes("VmRSS:", "/proc/self/status");

    /// <summary>The last lines: the managed heap as the run ends, then the peak resident memory of the run.</summary>
    public void End(double now, double? peakMegabytes)
    {
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes / (1024d * 1024d);
        Mark(now, "managed_heap", string.Create(CultureInfo.InvariantCulture, $"{heap:0.0} MB"));
        Mark(now, "exit", peakMegabytes is { } mb ? string.Create(CultureInfo.InvariantCulture, $"peak resident {mb:0.0} MB") : "peak resident unknown");
    }

    public void Dispose() => writer.Dispose();

    /// <summary>The scene names the timeline knows.</summary>
    public static class SceneNames
    {
        public const string First = "FirstScene";
    }
}
