/*
 * Checks VoiceOperator's three reports about a voice line: speech starts, speech stops, and the
 * line completes. The first two follow the loudness of the sound, while completion follows the end
 * of playback, a stop or a failed load. The tests record each report with its frame number in a
 * Heard object and compare it with the frame of the request. Several of them overlap two lines, to
 * show that signals and completions pending from one line do not leak into the next.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class VoiceOperatorTests
{
    /// <summary>What a voice line reported, each with the frame it came in.</summary>
    private sealed class Heard
    {
        public readonly List<(string what, int frame)> events = new();

        public Action start => () => events.Add(("start", EngineTime.frameCount));

        public Action stop => () => events.Add(("stop", EngineTime.frameCount));

        public Callback done => () => events.Add(("done", EngineTime.frameCount));

        public IEnumerable<string> kinds => events.Select(e => e.what);

        /// <summary>
        /// Single throws when the report is missing or came twice, so reading a frame also proves
        /// that it was raised exactly once.
        /// </summary>
        public int FrameOf(string what) => events.Single(e => e.what == what).frame;
    }

    /// <summary>
    /// The completion is attached after Play has returned. That is early enough even for a clip
    /// that cannot be found, since such a line completes a frame later and not inside the call.
    /// </summary>
    private static CompletionHandle Speak(VoiceOperator voice, string clip, Heard heard, string package = SoundManager.SoundEffectPackage)
    {
        var handle = voice.Play(clip, package, heard.start, heard.stop);
        handle.OnComplete(heard.done);
        return handle;
    }

    [Fact]
    public void A_line_that_is_quiet_then_loud_starts_speaking_at_its_half_and_stops_as_it_ends()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var heard = new Heard();
        var asked = EngineTime.frameCount;
        Speak(voice, "voice_quiet_loud", heard);
        f.host.StepUntil(() => heard.kinds.Contains("done"), "the line's end", 120);

        Assert.Equal(["start", "stop", "done"], heard.kinds);
        // The clip arrives one frame after the call; its loud half begins 0.5 s (30 frames) later.
        Assert.InRange(heard.FrameOf("start") - asked, 31, 33);
        // The clip lasts one second, 60 frames, plus the frame of loading and a little slack for
        // the check that notices the end.
        Assert.InRange(heard.FrameOf("done") - asked, 61, 64);
        Assert.Equal(heard.FrameOf("stop"), heard.FrameOf("done"));
        Assert.False(voice.isSpeaking);
        // Completion clears the signals, so a later line or replay cannot call the listeners of
        // this one.
        Assert.Null(voice.onSpeakStart);
    }

    [Fact]
    public void A_line_that_is_loud_then_quiet_stops_speaking_at_its_half_while_it_still_plays()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var heard = new Heard();
        var asked = EngineTime.frameCount;
        Speak(voice, "voice_loud_quiet", heard);
        f.host.StepUntil(() => heard.kinds.Contains("done"), "the line's end", 120);

        Assert.Equal(["start", "stop", "done"], heard.kinds);
        // The clip arrives one frame after the call and is loud from its first sample, so speech
        // is noticed on the second or third frame.
        Assert.InRange(heard.FrameOf("start") - asked, 2, 3);
        Assert.InRange(heard.FrameOf("stop") - asked, 31, 33);
        Assert.InRange(heard.FrameOf("done") - asked, 61, 64);
    }

    [Fact]
    public void A_silent_player_never_counts_as_speaking()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        // Loudness is judged after the volume is applied, so at zero even the loud half stays
        // under the threshold. The line still completes, because completion does not depend on
        // loudness.
        voice.setVolumePercent = 0;
        var heard = new Heard();
        Speak(voice, "voice_loud_quiet", heard);
        f.host.StepUntil(() => heard.kinds.Contains("done"), "the line's end", 120);
        Assert.Equal(["done"], heard.kinds);
    }

    [Theory]
    [InlineData(0.001f, true)]
    [InlineData(0.0009f, false)]
    public void The_loudness_threshold_counts_exactly_one_thousandth_as_speaking(float level, bool speaks)
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        // Full volume keeps the measured loudness equal to the sample level; a lower one would
        // push 0.001 under the threshold.
        voice.SetVolume(1f);
        // 8000 samples at 8000 per second make one second of a constant level, so the clip is
        // still playing when it is measured three frames later.
        var steady = new AudioClip("steady", Enumerable.Repeat(level, 8000).ToArray(), 1, 8000);
        var heard = new Heard();
        voice.onSpeakStart = heard.start;
        voice.Play(steady);
        f.host.RunFrames(3);
        Assert.InRange(voice.GetAveragedVolume(), level - 1e-6f, level + 1e-6f);
        Assert.Equal(speaks, voice.isSpeaking);
        Assert.Equal(speaks ? 1 : 0, heard.events.Count);
    }

    [Fact]
    public void A_stale_completion_of_an_earlier_line_never_reaches_the_next_line()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var warm = new Heard();
        // Playing this line once puts its clip in the cache, which the second request below relies
        // on.
        Speak(voice, "voice_loud_quiet", warm);
        f.host.StepUntil(() => warm.kinds.Contains("done"), "the first line", 120);

        // A short built-in line ends; before its monitor has seen that, the next line is asked for (its clip is
        // cached, so it starts from a routine a frame later).
        var first = new Heard();
        voice.Play("builtin_voice", "", first.start, first.stop).OnComplete(first.done);
        // This stops on the frame where the source has ended but the completion is not yet
        // reported, leaving the short line's stop and completion pending when the next line is
        // asked for.
        f.host.StepUntil(() => !voice._voiceSource!.isPlaying, "the short line's end", 60);
        Assert.Equal(["start"], first.kinds);
        var next = new Heard();
        var asked = EngineTime.frameCount;
        var handle = Speak(voice, "voice_loud_quiet", next);

        Assert.Same(voice.completeCallback, handle);
        f.host.StepUntil(() => next.kinds.Contains("done"), "the next line's end", 120);
        Assert.Equal(["start", "stop", "done"], next.kinds);
        Assert.InRange(next.FrameOf("done") - asked, 60, 64);
        // The replaced line gets neither its stop nor its completion, so a caller that waits on
        // its handle would not be released by the next line's end.
        Assert.Equal(["start"], first.kinds);
    }

    [Fact]
    public void A_silent_miss_left_pending_by_an_earlier_line_does_not_complete_the_next_one()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var missed = new Heard();
        // The missing clip would complete on the next frame. The second line is asked for in the
        // same frame, so that pending completion falls due while the new line is loading.
        voice.Play("no_such_voice", "", missed.start, missed.stop).OnComplete(missed.done);
        var next = new Heard();
        var asked = EngineTime.frameCount;
        Speak(voice, "voice_quiet_loud", next);
        f.host.StepUntil(() => next.kinds.Contains("done"), "the next line's end", 120);
        // A leaked completion would arrive after about one frame instead of about sixty.
        Assert.InRange(next.FrameOf("done") - asked, 60, 64);
        Assert.Equal(["start", "stop", "done"], next.kinds);
    }

    [Fact]
    public void After_a_line_stopped_while_audible_the_next_line_starts_not_speaking()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var cut = new Heard();
        Speak(voice, "voice_loud_quiet", cut);
        f.host.StepUntil(() => voice.isSpeaking, "the loud half");
        voice.StopVoice();
        // StopVoice completes the line within the call but raises no stop signal, even though
        // speech had started.
        Assert.Equal(["start", "done"], cut.kinds);
        // The signals outlive a StopVoice, unlike a natural end. The next Play therefore has to
        // replace them and reset the speaking state, or its own start would be missed or go to the
        // old listener.
        Assert.NotNull(voice.onSpeakStart);

        var next = new Heard();
        Speak(voice, "voice_quiet_loud", next);
        f.host.StepUntil(() => next.kinds.Contains("done"), "the next line's end", 120);
        Assert.Equal(["start", "stop", "done"], next.kinds);
        Assert.Equal(["start", "done"], cut.kinds);
    }

    [Fact]
    public void The_old_lines_loudness_while_the_next_clip_loads_raises_no_signal_of_the_next_line()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var old = new Heard();
        Speak(voice, "voice_quiet_loud", old);
        // Ask for the next line a frame before the old one turns loud: its clip arrives a frame later.
        f.host.RunFrames(30);
        // The old line's loud half starts at frame 31 at the earliest, so after 30 frames nothing
        // has been reported yet.
        Assert.Empty(old.events);
        var next = new Heard();
        var asked = EngineTime.frameCount;
        Speak(voice, "voice_quiet_loud", next);
        f.host.StepUntil(() => next.kinds.Contains("done"), "the next line's end", 120);
        Assert.Equal(["start", "stop", "done"], next.kinds);
        // Were the old sound measured for the new line, its start would come within a frame or two
        // instead of after the quiet half.
        Assert.InRange(next.FrameOf("start") - asked, 31, 33);
        Assert.Empty(old.events);
    }

    /// <summary>
    /// The four cases are a clip missing from its package, an empty clip name, a package that does
    /// not hold the clip, and a missing built-in clip, which an empty package name selects. The
    /// last argument is the text the warning must contain.
    /// </summary>
    [Theory]
    [InlineData("voice_missing", SoundManager.SoundEffectPackage, SoundManager.SoundEffectPackage)]
    [InlineData("", SoundManager.SoundEffectPackage, "empty clip name")]
    [InlineData("voice_quiet_loud", "lobby_sound_effects", "lobby_sound_effects")]
    [InlineData("voice_missing", "", "built-in")]
    public void A_voice_that_cannot_be_had_completes_on_the_next_frame_without_a_signal_and_is_logged(string clip, string package, string named)
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var heard = new Heard();
        var asked = EngineTime.frameCount;
        Speak(voice, clip, heard, package);
        f.host.RunFrames(3);
        // Exactly one report on exactly the next frame: a failed line must still release whoever
        // waits on it, and must not do so twice.
        Assert.Equal([("done", asked + 1)], heard.events);
        Assert.Contains(f.warnings.all, w => w.Contains(named) && (clip.Length == 0 || w.Contains(clip)));
    }

    [Fact]
    public void Replay_plays_the_last_line_again_without_the_cleared_signals()
    {
        using var f = new SoundFixture();
        var voice = SoundPlayers.CreateVoiceOperator(null);
        var heard = new Heard();
        Speak(voice, "voice_loud_quiet", heard);
        f.host.StepUntil(() => heard.kinds.Contains("done"), "the line's end", 120);
        heard.events.Clear();
        voice.ReplayVoice().OnComplete(heard.done);
        // The replay uses the clip kept from the last line, so it is playing when the call
        // returns, with no frame spent loading.
        Assert.True(voice._voiceSource!.isPlaying);
        Assert.Equal("voice_loud_quiet", voice.lastVoiceClip?.name);
        f.host.StepUntil(() => heard.kinds.Contains("done"), "the replay's end", 120);
        // The loud half is heard again, but the first completion cleared the signals and
        // ReplayVoice does not restore them, so only the newly attached completion reports.
        Assert.Equal(["done"], heard.kinds);
    }
}
