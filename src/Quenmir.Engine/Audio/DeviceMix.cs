namespace Quenmir.Engine;

/// <summary>
/// The device side of mixing: renders the voices a device back end has been given into interleaved stereo
/// chunks at <see cref="AudioSource.outputSampleRate"/>, unclamped (the caller limits and converts). Each voice
/// keeps a write cursor that starts where the voice is, moves with the chunks, and is put back onto the voice's
/// engine position when the two drift apart (a stall, a seek, a device that ran slower than the game). A voice
/// that ended by itself is written to its last sample; a stopped one is dropped at once.
/// </summary>
internal sealed class DeviceMix
{
    internal const double MaxDriftSeconds = 0.15;

    private readonly List<AudioVoice> voices = new();

    internal int voiceCount => voices.Count;

    internal void Add(AudioVoice voice)
    {
        if (!voices.Contains(voice))
        {
            voices.Add(voice);
        }
    }

    internal void Clear() => voices.Clear();

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the next chunk of every voice.</summary>
    internal void Render(float[] stereo)
    {
        Array.Clear(stereo);
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!RenderVoice(voices[i], stereo))
            {
                voices.RemoveAt(i);
            }
        }
    }

    /// <summary>Mixes one chunk of a voice; false when the voice is done on the device too.</summary>
    private static bool RenderVoice(AudioVoice voice, float[] stereo)
    {
        if (voice.stopped)
        {
            return false;
        }
        var clip = voice.clip;
        var count = clip.frameCount;
        var frames = stereo.Length / 2;
        if (!voice.renderStarted)
        {
            // From the voice's first sample: it began during this frame, before the device heard of it.
            voice.renderStarted = true;
            voice.renderPosition = voice.startFrame;
            voice.renderTotal = 0;
            voice.renderGain = Gain(voice);
        }
        if (voice.renderResync)
        {
            voice.renderResync = false;
            voice.renderPosition = voice.position;
            voice.renderTotal = voice.playedTotal;
        }
        if (voice.isLive && voice.source.isPaused)
        {
            return true;
        }
        var drift = (voice.renderTotal - voice.playedTotal) / clip.frequency;
        if (voice.isLive && drift < -MaxDriftSeconds)
        {
            // Behind the engine: catch up rather than play late.
            voice.renderPosition = voice.position;
            voice.renderTotal = voice.playedTotal;
        }
        else if (drift > MaxDriftSeconds)
        {
            // Ahead of the engine (it stalled): wait for it. An ended voice has nothing more to wait for.
            return voice.isLive;
        }

        var from = voice.renderGain;
        var to = Gain(voice);
        voice.renderGain = to;
        var step = clip.frequency / (double)AudioSource.outputSampleRate;
        var channels = clip.channels;
        var data = clip.samples;
        var loop = voice.loop;
        var pos = voice.renderPosition;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= count)
            {
                if (!loop)
                {
                    voice.renderPosition = pos;
                    return false;
                }
                pos %= count;
            }
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1 < count ? index + 1 : (loop ? 0 : index);
            // The gain glides across the chunk, so a fade or a volume change does not click.
            var gain = from + (to - from) * (f / (float)frames);
            var a = index * channels;
            var b = next * channels;
            var left = data[a] + (data[b] - data[a]) * frac;
            var right = channels > 1 ? data[a + 1] + (data[b + 1] - data[a + 1]) * frac : left;
            stereo[f * 2] += left * gain;
            stereo[f * 2 + 1] += right * gain;
            pos += step;
        }
        voice.renderPosition = pos;
        voice.renderTotal += frames * step;
        return voice.isLive || loop || pos < count;
    }

    private static float Gain(AudioVoice voice) => Math.Max(0f, voice.source.effectiveVolume * voice.volumeScale);
}
