namespace Quenmir.Engine;

/// <summary>
/// The back end when there is no sound device (tests, CI, a machine without a sound card). Sources keep their
/// full timing and read-out, which never depend on a back end; nothing reaches a speaker.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    internal static readonly SilentAudioBackend instance = new();

    private SilentAudioBackend()
    {
    }

    public string name => "silent";

    public void Add(AudioVoice voice)
    {
    }

    public bool Update(float unscaledDeltaTime) => true;

    public void Reset()
    {
    }

    public void Dispose()
    {
    }
}
