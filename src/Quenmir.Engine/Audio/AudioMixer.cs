namespace Quenmir.Engine;

/// <summary>
/// Keeps every enabled <see cref="AudioSource"/> and, once a frame (after tweens, so a fade's new depth is heard
/// at once), moves their playback on by the unscaled frame time and lets the back end follow.
/// </summary>
internal static class AudioMixer
{
    private static readonly List<AudioSource> sources = new();

    internal static IAudioBackend backend { get; private set; } = SilentAudioBackend.instance;

    internal static IReadOnlyList<AudioSource> enabledSources => sources;

    internal static void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal static void Unregister(AudioSource source) => sources.Remove(source);

    internal static void VoiceStarted(AudioVoice voice) => backend.Add(voice);

    internal static void Tick(float unscaledDeltaTime)
    {
        // Advancing never calls game code, so the list cannot change under the loop.
        foreach (var source in sources)
        {
            source.Advance(unscaledDeltaTime);
        }
        if (!backend.Update(unscaledDeltaTime))
        {
            EngineLog.Warning($"audio back end '{backend.name}' failed; continuing without sound");
            SetBackend(SilentAudioBackend.instance);
        }
    }

    /// <summary>Swaps the back end; voices already sounding carry over to the new one.</summary>
    internal static void SetBackend(IAudioBackend next)
    {
        if (ReferenceEquals(next, backend))
        {
            return;
        }
        var previous = backend;
        backend = next;
        try
        {
            previous.Dispose();
        }
        catch (Exception ex)
        {
            EngineLog.Warning($"closing audio back end '{previous.name}' failed: {ex.Message}");
        }
        foreach (var source in sources)
        {
            foreach (var voice in source.liveVoices)
            {
                next.Add(voice);
            }
        }
    }

    /// <summary>A new host: no sources, no listener, silence on the device; the chosen back end stays.</summary>
    internal static void Reset()
    {
        foreach (var source in sources.ToArray())
        {
            source.Stop();
        }
        sources.Clear();
        AudioListener.Reset();
        backend.Reset();
    }
}
