namespace Quenmir.Engine;

/// <summary>
/// Where voices become sound. Timing never lives here: the mixer moves every voice by the engine clock first, and
/// a back end only follows (a device one writes what the voices hold; the silent one does nothing).
/// </summary>
internal interface IAudioBackend : IDisposable
{
    string name { get; }

    /// <summary>A voice starts sounding now.</summary>
    void Add(AudioVoice voice);

    /// <summary>Called once a frame after the voices advanced; false when the back end has failed and must be replaced.</summary>
    bool Update(float unscaledDeltaTime);

    /// <summary>Forgets every voice (a new host starts from silence).</summary>
    void Reset();
}
