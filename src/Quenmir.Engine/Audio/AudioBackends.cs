namespace Quenmir.Engine;

/// <summary>
/// Chooses where sound goes. The engine starts silent (what tests and CI use); the desktop program calls
/// <see cref="UseMonoGame"/> once at start-up. Sources behave identically on either, so switching never changes
/// timing or read-out.
/// </summary>
public static class AudioBackends
{
    /// <summary>Name of the back end in use: "silent" or "monogame".</summary>
    public static string current => AudioMixer.backend.name;

    public static bool isSilent => AudioMixer.backend is SilentAudioBackend;

    /// <summary>
    /// Plays through the sound device via MonoGame. When no device can be opened the engine stays silent, logs one
    /// warning and returns false; it never throws for want of a sound card.
    /// </summary>
    public static bool UseMonoGame()
    {
        if (AudioMixer.backend is MonoGameAudioBackend)
        {
            return true;
        }
        var created = MonoGameAudioBackend.TryCreate(out var reason);
        if (created is null)
        {
            EngineLog.Warning("no sound device (" + reason + "); audio stays silent");
            return false;
        }
        AudioMixer.SetBackend(created);
        return true;
    }

    /// <summary>Closes the device (if open) and goes silent.</summary>
    public static void UseSilent() => AudioMixer.SetBackend(SilentAudioBackend.instance);
}
