namespace Quenmir.Engine;

/// <summary>Decoded sound: interleaved float samples in -1..1, with channel count and sample rate.</summary>
public sealed class AudioClip : Object
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels <= 0 || frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"bad audio format: {channels} channels at {frequency} Hz");
        }
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public float[] samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int frameCount => samples.Length / channels;

    public float length => frameCount / (float)frequency;
}
