namespace Quenmir.Engine;

/// <summary>Application-wide state the host owns: the data folder, focus, and the quit request.</summary>
public static class Application
{
    /// <summary>The player's data folder (settings, saves, downloaded packages). Set by the host before the first frame.</summary>
    public static string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Quenmir");

    /// <summary>The read-only folder shipped with the game (built-in text resources and packages).</summary>
    public static string builtInDataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "BuiltIn");

    /// <summary>False while the window is unfocused or minimised.</summary>
    public static bool isFocused { get; internal set; } = true;

    /// <summary>Set once the application has begun to quit (after OnApplicationQuit was sent).</summary>
    public static bool isQuitting { get; internal set; }

    /// <summary>True under a host without a window (tests, tools): nothing is shown outside the engine, e.g. no browser opens.</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Raised when game code asks to quit; the host ends the run at the end of the frame.</summary>
    public static event Action? quitRequested;

    public static void Quit() => quitRequested?.Invoke();

    internal static void Reset()
    {
        isFocused = true;
        isQuitting = false;
        isHeadless = false;
        quitRequested = null;
    }
}
