namespace Quenmir.Engine;

/// <summary>
/// One sounding of a clip on a source: the source's own clip (its main voice) or a one-shot laid over it. The
/// engine clock moves <see cref="position"/>; that position alone decides timing, <c>isPlaying</c> and the output
/// read-out. A device back end keeps its own write cursor (the render fields) and follows the position.
/// </summary>
internal sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, bool isMain, float volumeScale, double startFrame)
    {
        this.source = source;
        this.clip = clip;
        this.isMain = isMain;
        this.volumeScale = volumeScale;
        this.startFrame = startFrame;
        position = startFrame;
    }

    /// <summary>Where in the clip the voice began.</summary>
    internal double startFrame { get; }

    internal AudioSource source { get; }

    internal AudioClip clip { get; }

    internal bool isMain { get; }

    internal float volumeScale { get; }

    /// <summary>Frames into the clip, fractional; always below the clip's frame count while the voice lives.</summary>
    internal double position { get; set; }

    /// <summary>Frames advanced since the voice began, across loops; lets a back end measure its drift.</summary>
    internal double playedTotal { get; private set; }

    /// <summary>Set once a looping voice has gone round, so the read-out before the loop point comes from the clip's end.</summary>
    internal bool hasWrapped { get; private set; }

    internal bool ended { get; private set; }

    internal bool stopped { get; private set; }

    internal bool isLive => !ended && !stopped;

    internal bool loop => isMain && source.loop;

    // ---- device side (used only by a real back end) -----------------------------------------------------

    internal bool renderStarted;
    internal double renderPosition;
    internal double renderTotal;
    internal float renderGain;
    internal bool renderResync;

    /// <summary>Moves the voice on by engine time; false once a non-looping voice has run out.</summary>
    internal bool Advance(double seconds)
    {
        var frames = seconds * clip.frequency;
        var count = clip.frameCount;
        playedTotal += frames;
        position += frames;
        if (position < count)
        {
            return true;
        }
        if (loop && count > 0)
        {
            position %= count;
            hasWrapped = true;
            return true;
        }
        position = count;
        ended = true;
        return false;
    }

    internal void Seek(double frame)
    {
        position = frame;
        renderResync = true;
    }

    internal void Stop() => stopped = true;

    /// <summary>
    /// Adds this voice's latest output to <paramref name="into"/>: the newest entry is the sample just before the
    /// current position, older ones step back at the output rate. Before the voice began (or, for a loop, before
    /// its first pass) there is nothing.
    /// </summary>
    internal void AddLatestOutput(float[] into, int channel, float gain)
    {
        var channels = clip.channels;
        var ch = channels == 1 ? 0 : channel;
        if (ch >= channels)
        {
            return;
        }
        var data = clip.samples;
        var count = clip.frameCount;
        var step = clip.frequency / (double)AudioSource.outputSampleRate;
        var n = into.Length;
        for (var i = 0; i < n; i++)
        {
            var frame = (long)Math.Floor(position - (n - i) * step);
            if (frame < 0)
            {
                if (!(hasWrapped && loop))
                {
                    continue;
                }
                frame = (frame % count + count) % count;
            }
            if (frame >= count)
            {
                continue;
            }
            into[i] += data[frame * channels + ch] * gain;
        }
    }
}
