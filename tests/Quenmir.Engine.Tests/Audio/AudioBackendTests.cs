/*
 * Drives DeviceMix by hand to check what a sound device would be given. A test plays a source,
 * adds its live voice to a mix, then alternates RunFrames, which moves the engine's position, with
 * Render, which moves the mix's own write position. Most checks concern the gap between those two
 * positions. The last test picks a real back end if one opens and returns to the silent one
 * afterwards.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Audio;

/// <summary>The device side: the mix a real back end writes, and choosing a back end without a sound card.</summary>
public class AudioBackendTests
{
    /// <summary>
    /// Counted in frames, so the interleaved stereo buffer holds 512 floats.
    /// </summary>
    private const int Chunk = 256;

    private static AudioSource NewPlaying(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.Play();
        return source;
    }

    private static float[] Render(DeviceMix mix)
    {
        var stereo = new float[Chunk * 2];
        mix.Render(stereo);
        return stereo;
    }

    [Fact]
    public void The_mix_starts_at_the_voices_first_sample_on_both_sides_of_a_mono_clip()
    {
        using var host = new HeadlessHost();
        var clip = AudioFixtures.Ramp("ramp", 4800);
        var source = NewPlaying(clip);
        var mix = new DeviceMix();
        mix.Add(source.liveVoices[0]);
        host.RunFrames(1); // the engine has moved on before the device hears of the voice

        // The engine already stands at frame 800 (1/60 s at 48 kHz), yet the mix must begin at
        // sample 0. A lag this small is kept, not skipped.
        var first = Render(mix);
        var second = Render(mix);

        for (var f = 0; f < Chunk; f++)
        {
            Assert.Equal(clip.samples[f], first[f * 2], 5);
            Assert.Equal(clip.samples[f], first[f * 2 + 1], 5);
            Assert.Equal(clip.samples[Chunk + f], second[f * 2], 5);
        }
    }

    [Fact]
    public void A_stopped_voice_is_cut_and_an_ended_one_is_written_to_its_end()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 100);
        var cut = NewPlaying(AudioFixtures.Constant("cut", 1.0));
        var ends = NewPlaying(AudioFixtures.Constant("ends", 600.0 / AudioSource.outputSampleRate, level: 0.25f));
        var mix = new DeviceMix();
        mix.Add(cut.liveVoices[0]);
        mix.Add(ends.liveVoices[0]);

        host.RunFrames(1); // 480 frames: "ends" is still going
        // Writes samples 0 to 255 of both voices, which leaves 344 of the 600 in "ends".
        Render(mix);
        cut.Stop();
        host.RunFrames(1); // "ends" is over for the engine, with 344 of its samples not yet written
        Assert.False(ends.isPlaying);
        var middle = Render(mix);
        var tail = Render(mix);

        Assert.All(middle, s => Assert.Equal(0.25f, s, 5)); // samples 256..511, and nothing of "cut"
        // This block starts at sample 512, so sample 599 is frame 87 of it, and the interleaved
        // left value sits at index 2 * 87. From frame 88 on there is only silence.
        Assert.Equal(0.25f, tail[2 * 87], 5);                 // sample 599, the last
        Assert.All(tail[(2 * 88)..], s => Assert.Equal(0f, s));
        // Both voices have left the mix without a remove call: one was stopped, the other was
        // written to its end.
        Assert.Equal(0, mix.voiceCount);
    }

    [Fact]
    public void The_mix_follows_volume_and_depth_and_does_not_clamp()
    {
        using var host = new HeadlessHost();
        var source = NewPlaying(AudioFixtures.Constant("bed", 1.0, level: 0.5f), loop: true);
        // 0.5 * 4 gives the 2.0 expected below, twice full scale.
        source.volume = 4f;
        var mix = new DeviceMix();
        mix.Add(source.liveVoices[0]);
        Render(mix);

        var loud = Render(mix);
        source.mute = true;
        // The first chunk after muting slides down from the old gain, and the next one is wholly
        // silent.
        var fading = Render(mix);
        var silent = Render(mix);

        Assert.All(loud, s => Assert.Equal(2f, s, 5)); // the limit is applied when converting for the device
        Assert.True(fading[0] > fading[^1]); // a glide, not a click
        Assert.All(silent, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_write_cursor_far_behind_the_engine_catches_up()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        // Two seconds long, so the half-second jump stays inside the clip.
        var clip = AudioFixtures.Ramp("ramp", AudioSource.outputSampleRate * 2);
        var source = NewPlaying(clip);
        var mix = new DeviceMix();
        mix.Add(source.liveVoices[0]);
        Render(mix);

        host.RunFrames(5); // the device wrote 256 samples while the engine played half a second

        // The engine is at frame 24000 and the mix at 256. Across a gap that wide the mix jumps to
        // the engine's position, and the ramp value shows which frame it landed on.
        var caughtUp = Render(mix);
        Assert.Equal(clip.samples[source.timeSamples], caughtUp[0], 5);
    }

    [Fact]
    public void Choosing_the_device_never_throws_and_leaves_timing_alone()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        try
        {
            // The result depends on the machine, so the checks accept either outcome as long as
            // the reported state agrees with it.
            var opened = AudioBackends.UseMonoGame();

            Assert.Equal(opened, !AudioBackends.isSilent);
            Assert.Equal(opened ? "monogame" : "silent", AudioBackends.current);
            var source = NewPlaying(AudioFixtures.Constant("music", 0.5, level: 0.5f));
            host.RunFrames(3);
            Assert.Equal(0.3f, source.time, 4);
            Assert.Equal(0.5f, source.GetOutputData(0).Average(), 5);
            // Five frames of 0.1 s reach the end of the 0.5 s clip, whichever back end is in use.
            host.RunFrames(2);
            Assert.False(source.isPlaying);
        }
        finally
        {
            // The chosen back end is static state, so it is reset even when an assertion fails.
            // Later tests would otherwise run on the device.
            AudioBackends.UseSilent();
        }
        Assert.True(AudioBackends.isSilent);
    }
}
