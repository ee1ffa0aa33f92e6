/*
 * Checks when a source counts as playing and where its position stands, covering its own clip,
 * one-shots, looping, pausing, seeking and disabling. Each test opens a HeadlessHost, starts sound
 * on a source and steps time with RunFrames, so elapsed time is the frame count times
 * frameSeconds. Calls such as Play, Stop and Pause are checked straight after they return, without
 * a frame in between. The source's own clip has a position in time, while one-shots affect only
 * isPlaying.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Audio;

/// <summary>Playback timing on the silent back end, stepped frame by frame (1/60 s unless told).</summary>
public class AudioSourcePlaybackTests
{
    private static AudioSource NewSource(string name = "speaker") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void Plays_for_the_clips_length_then_stops()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        var clip = AudioFixtures.Constant("half", 0.5);
        source.clip = clip;

        source.Play();
        Assert.True(source.isPlaying);
        host.RunFrames(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29 / 60f, source.time, 3);

        // The clip lasts 30 frames and this brings the total to 31. Once it has ended, time reads
        // 0, not the clip's length.
        host.RunFrames(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Same(clip, source.clip); // the clip stays assigned after it ends
    }

    [Fact]
    public void Follows_the_unscaled_clock_not_time_scale_nor_wall_clock()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("one", 1.0);
        // A scaled clock would stand still from here on, so the 0.5 s reached below can only come
        // from unscaled frame time.
        EngineTime.timeScale = 0f;

        source.Play();
        host.RunFrames(5);

        Assert.Equal(0.5f, source.time, 4);
        host.RunFrames(6);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Loops_repeat_until_stopped()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("loop", 0.4);
        source.loop = true;

        source.Play();
        host.RunFrames(20); // 1 s: two and a half passes

        Assert.True(source.isPlaying);
        // 1.0 s less two passes of 0.4 s leaves 0.2 s into the third.
        Assert.Equal(0.2f, source.time, 3);

        // The third pass has 0.2 s left, or four frames: three more still sound, and five are past
        // the end.
        source.loop = false; // the current pass is the last
        host.RunFrames(3);
        Assert.True(source.isPlaying);
        host.RunFrames(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_from_the_beginning()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 2.0);
        source.Play();
        host.RunFrames(7);

        // Calling Play on a source that is already playing moves it back to 0 within the call.
        source.Play();

        Assert.Equal(0f, source.time);
        host.RunFrames(1);
        Assert.Equal(0.1f, source.time, 4);
    }

    [Fact]
    public void One_shot_keeps_the_source_playing_while_it_sounds_without_touching_the_clip()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        var line = AudioFixtures.Constant("line", 0.3);

        source.PlayOneShot(line);

        Assert.True(source.isPlaying);
        Assert.Null(source.clip);
        host.RunFrames(2);
        Assert.True(source.isPlaying);
        // The third frame completes the 0.3 s, and the source stops reporting itself as playing in
        // that same frame.
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_own_clip_and_each_other()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("short", 0.2);
        source.Play();
        source.PlayOneShot(AudioFixtures.Constant("long", 0.5));

        host.RunFrames(3);

        Assert.True(source.isPlaying); // the clip ended, the one-shot still sounds
        // The position belongs to the own clip alone, so it reads 0 even though a one-shot is
        // still sounding.
        Assert.Equal(0f, source.time);
        source.PlayOneShot(AudioFixtures.Constant("late", 0.4));
        // At 0.5 s "long" has ended. "late" began at 0.3 s and lasts until 0.7 s, which the next
        // two frames reach.
        host.RunFrames(2);
        Assert.True(source.isPlaying);
        host.RunFrames(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_every_one_shot()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 2.0);
        source.Play();
        source.PlayOneShot(AudioFixtures.Constant("voice", 2.0));
        host.RunFrames(10);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        // A further frame must not bring either voice back.
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 1.0);
        source.Play();
        host.RunFrames(3);

        source.Pause();
        // Two seconds, twice the clip's length: a position that kept running would have reached
        // the end.
        host.RunFrames(20);

        // A paused source reports that it is not playing, yet keeps its position, so isPlaying
        // alone cannot tell paused from stopped.
        Assert.False(source.isPlaying);
        Assert.Equal(0.3f, source.time, 4);
        source.UnPause();
        Assert.True(source.isPlaying);
        host.RunFrames(2);
        Assert.Equal(0.5f, source.time, 4);
    }

    [Fact]
    public void Seeking_moves_the_position_and_a_time_set_while_stopped_is_where_play_starts()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 1.0);

        // Only 0.2 s of the clip remain from here, so two frames finish it.
        source.time = 0.8f;
        source.Play();
        Assert.Equal(0.8f, source.time, 4);
        host.RunFrames(2);
        Assert.False(source.isPlaying);

        // The position set beforehand served one start only. After the clip has ended, Play begins
        // at 0 again.
        source.Play();
        Assert.Equal(0f, source.time);
        source.time = 5f; // past the end: clamped inside the clip
        Assert.InRange(source.time, 0.99f, 1f);
    }

    [Fact]
    public void Assigning_another_clip_or_none_stops_the_own_clip()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        source.clip = AudioFixtures.Constant("first", 1.0);
        source.Play();

        // Clearing the clip ends playback at once. A later Play finds no clip and is harmless.
        source.clip = null;

        Assert.False(source.isPlaying);
        source.Play(); // nothing to play
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Mute_and_zero_volume_silence_without_stopping()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 1.0);
        source.volume = 0f;
        source.Play();
        host.RunFrames(3);

        // A source at zero volume still counts as playing and its position moves on, so raising
        // the volume later joins the clip midway.
        Assert.True(source.isPlaying);
        Assert.Equal(0.3f, source.time, 4);
        Assert.All(source.GetOutputData(0), s => Assert.Equal(0f, s));
        source.volume = 1f;
        // The volume is back at 1, so the silence checked next comes from mute alone.
        source.mute = true;
        Assert.All(source.GetOutputData(0), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_disabled_source_stops_and_does_not_start_again_until_enabled()
    {
        using var host = new HeadlessHost(failOnError: true);
        var source = NewSource();
        source.clip = AudioFixtures.Constant("music", 1.0);
        source.Play();

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Play on an inactive object has no effect, so the test calls it again after reactivating
        // the object.
        source.Play();
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        source.Play();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_null_or_empty_clip_plays_nothing()
    {
        using var host = new HeadlessHost();
        var source = NewSource();

        // A null clip, an empty one-shot and an empty own clip are all accepted without an
        // exception, and none makes the source report playing, even before the first frame.
        source.PlayOneShot(null);
        source.PlayOneShot(new AudioClip("empty", [], 1, 48000));
        source.clip = new AudioClip("empty", [], 2, 44100);
        source.Play();

        Assert.False(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_new_host_starts_silent()
    {
        // Declared outside the using block so that the source can be examined after its host is
        // gone. The clip loops, so it cannot have ended by itself.
        AudioSource old;
        using (var first = new HeadlessHost())
        {
            old = NewSource();
            old.clip = AudioFixtures.Constant("music", 5.0);
            old.loop = true;
            old.Play();
            first.RunFrames(2);
        }
        using var host = new HeadlessHost();

        Assert.False(old.isPlaying);
        // The set of enabled sources and the current listener are static. The new host must see
        // neither the old source nor a listener.
        Assert.Empty(AudioMixer.enabledSources);
        Assert.Null(AudioListener.current);
    }
}
