/*
 * Checks what GetOutputData reports for a source, and how depth relative to the listener scales
 * it. Each test starts its own HeadlessHost, sets up sources, advances time by whole frames and
 * then reads a window of samples that ends just before the play position. Ramp clips reveal which
 * frame a value came from, while constant clips reveal gain. NewSource, NewListener and Loudness
 * are shared by the tests, and a host must exist before the first two are called.
 */
using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Audio;

/// <summary>The output read-out (what loudness and lip-sync measure) and attenuation by depth.</summary>
public class AudioSourceOutputTests
{
    // 1/60 s at 48 kHz is 800 frames, so every frame moves a 48 kHz clip by a whole number of samples.
    private const int FrameSamples = AudioSource.outputSampleRate / 60;

    private static AudioSource NewSource(float z = 0f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.transform.position = new Vector3(0, 0, z);
        return source;
    }

    private static AudioListener NewListener(float z)
    {
        var listener = new GameObject("ears").AddComponent<AudioListener>();
        // Set off to the side by 5 units in x and y. A source at the same z must still be at full
        // level, so only the z difference may count.
        listener.transform.position = new Vector3(3, 4, z);
        return listener;
    }

    /// <summary>
    /// Mean absolute level. The divisor is the window length GetOutputData returns when no count is
    /// given.
    /// </summary>
    private static float Loudness(AudioSource source) => source.GetOutputData(0).Sum(Math.Abs) / 256f;

    [Fact]
    public void Reads_the_latest_samples_before_the_position()
    {
        using var host = new HeadlessHost();
        var clip = AudioFixtures.Ramp("ramp", 48000);
        var source = NewSource();
        source.clip = clip;
        source.Play();

        host.RunFrames(3);
        var samples = new float[256];
        source.GetOutputData(samples, 0);

        // Three frames of 800 samples put the position at 2400, so the newest sample is 2399 and
        // the window covers 2144 to 2399.
        var newest = 3 * FrameSamples - 1;
        for (var i = 0; i < 256; i++)
        {
            Assert.Equal(clip.samples[newest - 255 + i], samples[i]);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a loop's first pass has no previous pass to read from
    public void The_window_before_the_start_is_silent(bool loop)
    {
        // One host frame is 100 output samples. After one step the 256-sample window holds 156
        // samples from before the start, then 100 of the clip.
        using var host = new HeadlessHost(frameSeconds: 100f / AudioSource.outputSampleRate);
        var clip = AudioFixtures.Constant("flat", 1.0, level: 0.5f);
        var source = NewSource();
        source.clip = clip;
        source.loop = loop;
        source.Play();

        Assert.All(source.GetOutputData(0), s => Assert.Equal(0f, s)); // nothing has sounded yet
        host.RunFrames(1);
        var samples = source.GetOutputData(0);

        Assert.All(samples[..156], s => Assert.Equal(0f, s));
        Assert.All(samples[156..], s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void Volume_scales_the_read_out_without_clamping_and_one_shots_add_in()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        source.clip = AudioFixtures.Constant("bed", 2.0, level: 0.25f);
        source.Play();
        source.PlayOneShot(AudioFixtures.Constant("hit", 2.0, level: 0.5f), volumeScale: 0.5f);
        source.volume = 3f;
        host.RunFrames(1);

        var samples = source.GetOutputData(0);

        // The source volume scales the clip and the one-shot alike, and volumeScale only the
        // one-shot: 3 * (0.25 + 0.25) = 1.5, above full scale.
        Assert.All(samples, s => Assert.Equal(3f * (0.25f + 0.5f * 0.5f), s, 5));
        Assert.Equal(3f, source.volume); // stored as given
    }

    [Fact]
    public void Reads_the_asked_channel_and_a_mono_clip_answers_for_every()
    {
        using var host = new HeadlessHost();
        var stereo = new float[48000 * 2];
        for (var f = 0; f < 48000; f++)
        {
            stereo[f * 2] = 0.1f;
            stereo[f * 2 + 1] = -0.7f;
        }
        var source = NewSource();
        source.clip = new AudioClip("stereo", stereo, 2, 48000);
        source.Play();
        var mono = NewSource();
        mono.clip = AudioFixtures.Constant("mono", 1.0, level: 0.3f);
        mono.Play();
        host.RunFrames(1);

        Assert.All(source.GetOutputData(0), s => Assert.Equal(0.1f, s));
        Assert.All(source.GetOutputData(1), s => Assert.Equal(-0.7f, s));
        // A channel the stereo clip does not have reads as silence, unlike a mono clip, which
        // repeats its single channel.
        Assert.All(source.GetOutputData(5), s => Assert.Equal(0f, s));
        Assert.All(mono.GetOutputData(1), s => Assert.Equal(0.3f, s));
    }

    [Fact]
    public void A_loop_reads_across_the_loop_point()
    {
        using var host = new HeadlessHost(frameSeconds: 1000f / AudioSource.outputSampleRate);
        var clip = AudioFixtures.Ramp("ramp", 1100);
        var source = NewSource();
        source.clip = clip;
        source.loop = true;
        source.Play();

        host.RunFrames(1); // position 1000
        host.RunFrames(1); // 2000 → wrapped to 900
        var samples = source.GetOutputData(0, 1000);

        Assert.Equal(900, source.timeSamples);
        Assert.Equal(clip.samples[899], samples[^1]);
        // The newest 900 values belong to the current pass, so frame 0 sits at ^900, and the value
        // before it is frame 1099, the clip's last.
        Assert.Equal(clip.samples[0], samples[^900]);
        Assert.Equal(clip.samples[1099], samples[^901]); // the end of the previous pass
    }

    [Fact]
    public void A_lower_rate_clip_is_read_at_the_output_rate()
    {
        using var host = new HeadlessHost();
        var clip = AudioFixtures.Ramp("slow", 24000, rate: 24000);
        var source = NewSource();
        source.clip = clip;
        source.Play();
        host.RunFrames(1); // 400 clip frames

        // Clip frames are repeated, not interpolated, which is why the comparison can be exact.
        var samples = source.GetOutputData(0, 4);

        // Two output samples per clip frame, newest from frame 399.
        Assert.Equal([clip.samples[398], clip.samples[398], clip.samples[399], clip.samples[399]], samples);
    }

    [Fact]
    public void A_paused_or_stopped_source_reads_silence()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        source.clip = AudioFixtures.Constant("flat", 1.0, level: 0.5f);
        source.Play();
        host.RunFrames(2);

        // Pausing silences the read-out at once, with no frame in between. UnPause brings the same
        // window back just as directly, because the position was kept.
        source.Pause();
        Assert.Equal(0f, Loudness(source));
        source.UnPause();
        Assert.Equal(0.5f, Loudness(source), 5);
        source.Stop();
        Assert.Equal(0f, Loudness(source));
    }

    [Fact]
    public void Loudness_follows_a_voice_through_silence_speech_and_silence()
    {
        using var host = new HeadlessHost();
        // 0.2 s quiet, 0.3 s of a tone, 0.2 s quiet.
        var rate = AudioSource.outputSampleRate;
        var samples = new float[(int)(0.7 * rate)];
        var tone = AudioFixtures.Sine(220, 0.3, rate, amplitude: 0.4f);
        // The tone fills samples 9600 to 23999 of 33600, which is host frames 13 to 30 at 800
        // samples each.
        tone.CopyTo(samples, (int)(0.2 * rate));
        var source = NewSource();
        source.PlayOneShot(new AudioClip("line", samples, 1, rate));

        var levels = new List<(bool playing, bool audible)>();
        // Each entry is taken after its frame has run, so the last one already records the source
        // as stopped.
        while (source.isPlaying)
        {
            host.RunFrames(1);
            levels.Add((source.isPlaying, Loudness(source) >= 0.001f));
        }

        var audible = levels.Select(l => l.audible).ToList();
        Assert.Equal(42, levels.Count); // 0.7 s at 60 frames a second
        // Entry i is read at sample 800 * (i + 1). The entries next to the two edges, 11, 12, 29
        // and 30, are left unchecked, so an edge may fall a frame early or late.
        Assert.All(audible.Take(11), Assert.False);
        Assert.All(audible.Skip(13).Take(16), Assert.True);
        Assert.All(audible.Skip(31).Take(10), Assert.False);
    }

    /// <summary>
    /// Equal offsets in front and behind share one range, and 25 checks that the level stays at
    /// silence beyond ten units. The wide middle range leaves the shape of the curve open.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(5f, 0.3f, 0.7f)]
    [InlineData(-5f, 0.3f, 0.7f)]
    [InlineData(10f, 0f, 0.01f)]
    [InlineData(25f, 0f, 0.01f)]
    public void Depth_attenuation_falls_from_the_listeners_depth_to_silence_ten_units_away(float offset, float low, float high)
    {
        using var host = new HeadlessHost();
        NewListener(z: -10f);
        var source = NewSource(z: -10f + offset);
        source.spatialBlend = 1f;
        source.clip = AudioFixtures.Constant("music", 1.0, level: 0.5f);
        source.Play();
        host.RunFrames(1);

        Assert.InRange(source.depthAttenuation, low, high);
        Assert.Equal(0.5f * source.depthAttenuation, Loudness(source), 5);
    }

    [Fact]
    public void Without_spatial_blend_or_listener_depth_is_ignored()
    {
        using var host = new HeadlessHost();
        var flat = NewSource(z: 10f);
        // A source whose spatialBlend was not set stays at full level at any depth.
        Assert.Equal(1f, flat.depthAttenuation);

        var spatial = NewSource(z: 10f);
        spatial.spatialBlend = 1f;
        Assert.Equal(1f, spatial.depthAttenuation); // no listener yet

        NewListener(z: 0f);
        spatial.spatialBlend = 0.5f;
        // Ten units away the attenuated part is 0, so a blend of 0.5 leaves the unattenuated half:
        // 0.5 * 1 + 0.5 * 0.
        Assert.Equal(0.5f, spatial.depthAttenuation, 5);
        Assert.Equal(1f, flat.depthAttenuation);
    }

    [Fact]
    public void Moving_the_source_onto_the_listeners_depth_fades_it_in()
    {
        using var host = new HeadlessHost();
        var listener = NewListener(z: 2f);
        var source = NewSource(z: 12f);
        source.spatialBlend = 1f;
        source.clip = AudioFixtures.Constant("music", 5.0, level: 0.5f);
        source.loop = true;
        source.Play();

        var levels = new List<float>();
        for (var frame = 0; frame <= 120; frame++)
        {
            // Moves from z 12 to the listener's z 2: frame 60 gives 7. The position is set before
            // the frame runs, so the level read after it belongs to this depth.
            source.transform.position = new Vector3(0, 0, 12f - 10f * frame / 120f);
            host.RunFrames(1);
            levels.Add(Loudness(source));
        }

        Assert.True(levels[0] < 0.001f);
        Assert.Equal(0.5f, levels[^1], 4);
        // Comparing with a sorted copy demands a list that never falls, though equal neighbours
        // pass.
        Assert.Equal(levels.Order().ToList(), levels); // never louder then quieter on the way in
        Assert.Equal(listener, AudioListener.current);
    }
}
