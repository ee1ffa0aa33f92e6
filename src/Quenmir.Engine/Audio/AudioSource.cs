namespace Quenmir.Engine;

/// <summary>
/// Plays clips on an object. Time is the engine's: every frame the mixer moves playback on by the unscaled frame
/// time, so the clock, <see cref="isPlaying"/>, <see cref="time"/> and <see cref="GetOutputData"/> behave the same
/// with or without a sound device. A source plays its own <see cref="clip"/> (from the start with <see cref="Play"/>,
/// looped or not) and any number of one-shots over it (<see cref="PlayOneShot"/>); it counts as playing while any
/// of them sounds.
/// <para>
/// Depth attenuation: with <see cref="spatialBlend"/> 1 the gain falls linearly with the distance along z to the
/// current <see cref="AudioListener"/>, from 1 at <see cref="minDistance"/> (default 0) to 0 at
/// <see cref="maxDistance"/> (default 10) and beyond. A source that moves away from the listener therefore fades
/// out, and one that moves onto the listener's depth fades in. With <see cref="spatialBlend"/> 0 (the default)
/// the source ignores depth.
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The rate of the output read-out (and of the device mix), in samples per second.</summary>
    public const int outputSampleRate = 48000;

    private const int DefaultReadOut = 256;

    private readonly List<AudioVoice> voices = new(2);
    private AudioVoice? main;
    private AudioClip? clipField;
    private double startFrame;
    private float spatialBlendField;
    private float minDistanceField;
    private float maxDistanceField = 10f;

    /// <summary>The source's own clip. Assigning a different clip (or none) stops it; one-shots play on.</summary>
    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (ReferenceEquals(clipField, value))
            {
                return;
            }
            StopMain();
            clipField = value;
            startFrame = 0;
        }
    }

    /// <summary>Whether the own clip starts over when it ends; may change while it plays.</summary>
    public bool loop { get; set; }

    /// <summary>Gain of the source. Not clamped: above 1 the read-out grows with it; only the device output is limited.</summary>
    public float volume { get; set; } = 1f;

    /// <summary>Silences the source without stopping it: time runs on and the read-out is zero.</summary>
    public bool mute { get; set; }

    /// <summary>0: depth is ignored; 1: fully attenuated by depth; between: a blend of the two.</summary>
    public float spatialBlend
    {
        get => spatialBlendField;
        set => spatialBlendField = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Depth distance up to which the source sounds at full volume.</summary>
    public float minDistance
    {
        get => minDistanceField;
        set => minDistanceField = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Depth distance from which the source is silent.</summary>
    public float maxDistance
    {
        get => maxDistanceField;
        set => maxDistanceField = float.IsNaN(value) ? 10f : Math.Max(0f, value);
    }

    /// <summary>True while the own clip or any one-shot sounds; false while paused.</summary>
    public bool isPlaying => !isPaused && voices.Count > 0;

    /// <summary>Set by <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool isPaused { get; private set; }

    /// <summary>
    /// Playback position of the own clip in seconds; 0 when it is not playing. Setting it seeks (clamped to the
    /// clip); set while stopped, it is where the next <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => clipField is null ? 0f : (float)(CurrentFrame() / clipField.frequency);
        set
        {
            if (clipField is null || float.IsNaN(value))
            {
                return;
            }
            SeekFrame(value * (double)clipField.frequency);
        }
    }

    /// <summary>Playback position of the own clip in sample frames.</summary>
    public int timeSamples
    {
        get => (int)CurrentFrame();
        set
        {
            if (clipField is not null)
            {
                SeekFrame(value);
            }
        }
    }

    /// <summary>Gain from depth alone (1 = full volume); see the type's remarks for the curve.</summary>
    public float depthAttenuation
    {
        get
        {
            if (spatialBlendField <= 0f)
            {
                return 1f;
            }
            var listener = AudioListener.current;
            if (listener is null)
            {
                return 1f;
            }
            var distance = Math.Abs(transform.position.Z - listener.transform.position.Z);
            float gain;
            if (distance <= minDistanceField)
            {
                gain = 1f;
            }
            else if (distance >= maxDistanceField)
            {
                gain = 0f;
            }
            else
            {
                gain = 1f - (distance - minDistanceField) / (maxDistanceField - minDistanceField);
            }
            return 1f + (gain - 1f) * spatialBlendField;
        }
    }

    /// <summary>What multiplies every sample of this source: volume, mute and depth together.</summary>
    internal float effectiveVolume => mute || isDestroyed ? 0f : volume * depthAttenuation;

    internal IReadOnlyList<AudioVoice> liveVoices => voices;

    /// <summary>Counts the sounds started here, so a pool can tell a source that has played from one never used.</summary>
    internal int startCount { get; private set; }

    /// <summary>Plays the own clip from the start (or from a position set while stopped), cutting what it was playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }
        StopMain();
        isPaused = false;
        var from = startFrame;
        startFrame = 0;
        if (clipField is null || clipField.frameCount == 0)
        {
            return;
        }
        main = new AudioVoice(this, clipField, isMain: true, 1f, from);
        voices.Insert(0, main);
        startCount++;
        AudioMixer.VoiceStarted(main);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot") || clip is null || clip.frameCount == 0)
        {
            return;
        }
        var voice = new AudioVoice(this, clip, isMain: false, float.IsNaN(volumeScale) ? 0f : volumeScale, 0);
        voices.Add(voice);
        startCount++;
        AudioMixer.VoiceStarted(voice);
    }

    /// <summary>Stops the own clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        foreach (var v in voices)
        {
            v.Stop();
        }
        voices.Clear();
        main = null;
        isPaused = false;
        startFrame = 0;
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (voices.Count > 0)
        {
            isPaused = true;
        }
    }

    public void UnPause() => isPaused = false;

    /// <summary>
    /// Fills <paramref name="samples"/> with the latest output of one channel (oldest first, newest last), at
    /// <see cref="outputSampleRate"/>: the clip data just before the current position, times the effective volume,
    /// one-shots added in. A paused, stopped or muted source gives zeros. A mono clip answers for every channel.
    /// </summary>
    public void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        Array.Clear(samples);
        if (!isPlaying)
        {
            return;
        }
        var gain = effectiveVolume;
        if (gain == 0f)
        {
            return;
        }
        foreach (var v in voices)
        {
            v.AddLatestOutput(samples, channel, gain * v.volumeScale);
        }
    }

    /// <summary>The latest <paramref name="count"/> samples of a channel (256 unless told) in a new array.</summary>
    public float[] GetOutputData(int channel, int count = DefaultReadOut)
    {
        var samples = new float[Math.Max(0, count)];
        GetOutputData(samples, channel);
        return samples;
    }

    /// <summary>Moves playback on by engine time; called by the mixer once a frame.</summary>
    internal void Advance(double seconds)
    {
        if (isPaused || voices.Count == 0 || seconds <= 0)
        {
            return;
        }
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Advance(seconds))
            {
                continue;
            }
            voices.RemoveAt(i--);
            if (ReferenceEquals(v, main))
            {
                main = null;
            }
        }
        if (voices.Count == 0)
        {
            isPaused = false;
        }
    }

    protected internal override void OnEnable() => AudioMixer.Register(this);

    protected internal override void OnDisable()
    {
        Stop();
        AudioMixer.Unregister(this);
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled)
        {
            return true;
        }
        EngineLog.Warning($"{what} ignored: the audio source on '{name}' is not active and enabled");
        return false;
    }

    private double CurrentFrame() => main?.position ?? startFrame;

    private void SeekFrame(double frame)
    {
        var count = clipField!.frameCount;
        var clamped = Math.Clamp(frame, 0d, Math.Max(0d, count - 1));
        if (main is not null)
        {
            main.Seek(clamped);
        }
        else
        {
            startFrame = clamped;
        }
    }

    private void StopMain()
    {
        if (main is null)
        {
            return;
        }
        main.Stop();
        voices.Remove(main);
        main = null;
        if (voices.Count == 0)
        {
            isPaused = false;
        }
    }
}
