/*
 * Checks the background music through SoundManager and its music operator on a headless host that
 * runs 60 frames a second. Fades are made by moving the source in depth: ten units from the
 * listener it is silent, at the listener's depth it is at full level, while its volume setting
 * stays the same. Built-in clips start within the call, but package clips arrive in a later frame,
 * so several tests place a stop or another play in that gap. What should be heard is the volume
 * times the depth attenuation times the fixture's level.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.stage;

public sealed class BgmOperatorTests
{
    /// <summary>
    /// The source volume expected with the options the fixture starts from; it is compared against
    /// and never set.
    /// </summary>
    private const float Volume = 0.5f;

    /// <summary>Plays a package clip and runs the frame its load arrives in.</summary>
    private static void PlayAndLoad(SoundFixture f, string clip)
    {
        // The wait looks only at the clip's name, so the clip must differ from the one already on
        // the source, or it could end before the new play has taken effect.
        f.sound.PlayBgm(clip, SoundManager.BgmPackage);
        f.host.StepUntil(() => f.bgmSource.clip?.name == clip, "the music's load");
    }

    [Fact]
    public void Music_fades_in_from_ten_units_behind_the_listener_to_the_listeners_depth_over_two_seconds()
    {
        using var f = new SoundFixture();
        f.sound.PlayBgm("builtin_theme", "");
        Assert.True(f.bgmSource.isPlaying);
        Assert.Equal(f.listenerDepth + 10f, f.bgmSource.transform.position.Z, 3);
        Assert.Equal(0f, f.bgmSource.depthAttenuation, 3);

        // One frame and then 59 make 60, half of the 2 s fade. Out-quad gives 1 - 0.5 * 0.5 = 0.75
        // there, so the loudness is 0.5 * 0.75 = 0.375 of the level.
        f.host.RunFrames(1);
        Assert.Equal(0f, f.MusicLoudness(), 1);
        f.host.RunFrames(59);
        // The default ease (out-quad) has covered three quarters of the way at half time.
        Assert.Equal(0.75f, f.bgmSource.depthAttenuation, 2);
        Assert.Equal(Volume * 0.75f * SoundFixture.Level, f.MusicLoudness(), 2);

        f.host.RunFrames(60);
        Assert.Equal(f.listenerDepth, f.bgmSource.transform.position.Z, 3);
        Assert.Equal(1f, f.bgmSource.depthAttenuation, 3);
        Assert.Equal(Volume * SoundFixture.Level, f.MusicLoudness(), 3);
        Assert.Equal(Volume, f.bgmSource.volume, 3);
        Assert.True(f.bgm.IsPlaying("builtin_theme"));
    }

    [Fact]
    public void A_package_clip_starts_its_fade_in_the_frame_it_arrives()
    {
        using var f = new SoundFixture();
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        Assert.False(f.bgmSource.isPlaying);
        // The load takes this one frame and the fade begins in it. A first out-quad frame out of
        // 120 covers under 0.2 of the ten units, so the source is still more than 9.5 away.
        f.host.RunFrames(1);
        Assert.True(f.bgm.IsPlaying("theme_a"));
        Assert.InRange(f.bgmSource.transform.position.Z, f.listenerDepth + 9.5f, f.listenerDepth + 10f);
        f.host.RunFrames(120);
        Assert.Equal(1f, f.bgmSource.depthAttenuation, 3);
    }

    [Fact]
    public void A_fade_out_keeps_playing_while_it_moves_away_and_then_stops_and_clears_the_clip()
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        // Just over the 2 s fade-in, so the fade-out starts from the listener's depth and full
        // attenuation.
        f.host.RunFor(2.1);
        var fade = f.bgm.Stop(true);
        Assert.NotNull(fade);
        f.host.RunFrames(60);
        Assert.True(f.bgmSource.isPlaying);
        // The same ease run outwards: three quarters of the way gone at half time leaves 0.25. The
        // source still sounds, yet IsPlaying already answers false, because music that is fading
        // out no longer counts as playing.
        Assert.Equal(0.25f, f.bgmSource.depthAttenuation, 2);
        Assert.False(f.bgm.IsPlaying("theme_a"));

        f.host.RunFrames(60);
        Assert.False(f.bgmSource.isPlaying);
        Assert.Null(f.bgmSource.clip);
        Assert.Equal(f.listenerDepth + 10f, f.bgmSource.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stop_while_the_clip_is_still_loading_wins_over_the_load(bool fade)
    {
        using var f = new SoundFixture();
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        // No frame has run since the play, so the clip is still on its way. The 3 s that follow
        // cover both its arrival and a whole fade, and a late answer must not start the music.
        f.sound.StopBgm(fade);
        f.host.RunFor(3);
        Assert.False(f.bgmSource.isPlaying);
        Assert.False(f.bgm.IsPlaying("theme_a"));
    }

    [Fact]
    public void A_newer_play_made_while_an_older_clip_loads_is_the_one_heard()
    {
        using var f = new SoundFixture();
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        // Takes effect inside the call, while theme_a is still loading. When that older answer
        // arrives, it must not replace the newer clip.
        f.sound.PlayBgm("builtin_theme", "");
        Assert.Equal("builtin_theme", f.bgmSource.clip?.name);
        f.host.RunFor(3);
        Assert.Equal("builtin_theme", f.bgmSource.clip?.name);
        Assert.True(f.bgm.IsPlaying("builtin_theme"));
        Assert.Equal(1f, f.bgmSource.depthAttenuation, 3);
    }

    [Fact]
    public void Of_two_package_plays_in_a_row_the_later_one_plays_even_when_the_earlier_answer_comes_last()
    {
        using var f = new SoundFixture();
        // Played once only to put theme_b in the cache, which sets up the reversed order of
        // answers below.
        PlayAndLoad(f, "theme_b");
        f.sound.StopBgm(false);
        // theme_b is cached now, so its answer comes from a routine, later in the frame than theme_a's fresh load.
        f.sound.PlayBgm("theme_b", SoundManager.BgmPackage);
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        f.host.RunFor(1);
        Assert.Equal("theme_a", f.bgmSource.clip?.name);
        Assert.True(f.bgm.IsPlaying("theme_a"));
    }

    [Fact]
    public void A_play_within_a_fade_out_cancels_it_and_fades_in_from_ten_units_away()
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        f.host.RunFor(2.1);
        f.sound.StopBgm(true);
        // Half-way through the fade-out the source is about 7.5 units away. A distance of 9.5 to
        // 10 after the next play shows that the new fade-in starts from the far end and not from
        // where the old fade had got to.
        f.host.RunFor(1);
        PlayAndLoad(f, "theme_b");
        Assert.InRange(f.bgmSource.transform.position.Z, f.listenerDepth + 9.5f, f.listenerDepth + 10f);
        f.host.RunFor(3);
        Assert.True(f.bgm.IsPlaying("theme_b"));
        Assert.Equal(1f, f.bgmSource.depthAttenuation, 3);
    }

    [Fact]
    public void An_older_fade_out_never_stops_music_started_after_a_second_fade_out()
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        f.host.RunFor(2.1);
        f.sound.StopBgm(true);          // the scene's stop when it is made
        f.host.RunFor(0.5);
        f.sound.StopBgm(true);          // a 종료 row
        f.host.RunFor(0.5);
        PlayAndLoad(f, "theme_b");      // a 실행 row within 2 s of the first stop
        // Counted from the first stop, the two fade-outs would end at 2 s and 2.5 s, while theme_b
        // starts at about 1 s. Three more seconds pass both ends, so either one left running would
        // silence the new music.
        f.host.RunFor(3);
        Assert.True(f.bgm.IsPlaying("theme_b"));
        Assert.Equal("theme_b", f.bgmSource.clip?.name);
    }

    [Fact]
    public void Stop_without_fade_during_a_fade_out_is_silent_at_once_and_the_fade_still_clears_the_clip_on_time()
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        f.host.RunFor(2.1);
        f.bgm.Stop(true);
        f.host.RunFor(1);
        // Silences the source but leaves both the clip and the running fade alone. The fade
        // reaches its end 2 s after the first stop, here within the 1.1 s below, and clears the
        // clip then.
        f.bgm.Stop(false);
        Assert.False(f.bgmSource.isPlaying);
        Assert.Equal("theme_a", f.bgmSource.clip?.name);
        f.host.RunFor(1.1);
        Assert.Null(f.bgmSource.clip);
    }

    [Fact]
    public void Playing_the_same_music_again_restarts_it_with_a_new_fade_in()
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        f.host.RunFor(2.5);
        // Not done with PlayAndLoad, since theme_a is already on the source and its wait would
        // prove nothing. A restart shows as a play position near zero instead of about 2.5 s.
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        f.host.RunFrames(1);
        Assert.InRange(f.bgmSource.time, 0f, 0.05f);
        Assert.InRange(f.bgmSource.depthAttenuation, 0f, 0.05f);
    }

    /// <summary>
    /// What the music is doing when the default is asked for. Forced has the default playing
    /// undisturbed, as in DefaultPlaying, and differs only in the force flag.
    /// </summary>
    public enum DefaultCase { DefaultPlaying, OtherPlaying, DefaultFadingOut, Forced }

    [Theory]
    [InlineData(DefaultCase.DefaultPlaying, false, true)]
    [InlineData(DefaultCase.OtherPlaying, false, false)]
    [InlineData(DefaultCase.DefaultFadingOut, false, false)]
    [InlineData(DefaultCase.Forced, true, false)]
    public void Default_music_starts_unless_it_already_plays_undisturbed(DefaultCase state, bool force, bool continues)
    {
        using var f = new SoundFixture();
        // Set directly, so the default starts without waiting for a package to load.
        f.bgm._defaultBgmClip = BuiltInResources.LoadAudioClip("builtin_theme");
        if (state == DefaultCase.OtherPlaying)
        {
            PlayAndLoad(f, "theme_a");
        }
        else
        {
            f.bgm.PlayDefaultBgm();
        }
        f.host.RunFor(2.5);
        if (state == DefaultCase.DefaultFadingOut)
        {
            // A default that is fading out does not count as playing, so asking for it again must
            // start it from the beginning.
            f.sound.StopBgm(true);
            f.host.RunFor(0.5);
        }
        // The play position tells a continued clip from a restarted one: after 1 s it is before +
        // 1 if the music went on, and about 1 if it began again. The 2.5 s already played keep the
        // two ranges apart.
        var before = f.bgmSource.time;

        f.sound.PlayDefaultBgm(force, true, true);
        f.host.RunFor(1);

        Assert.True(f.bgm.IsPlaying("builtin_theme"));
        if (continues)
        {
            Assert.InRange(f.bgmSource.time, before + 0.95f, before + 1.05f);
        }
        else
        {
            Assert.InRange(f.bgmSource.time, 0.95f, 1.05f);
        }
    }

    [Theory]
    [InlineData("missing_theme", SoundManager.BgmPackage, "missing_theme", SoundManager.BgmPackage)]
    [InlineData("", SoundManager.BgmPackage, "empty clip name", SoundManager.BgmPackage)]
    [InlineData("theme_a", "unknown_package", "theme_a", "unknown_package")]
    [InlineData("missing_theme", "", "missing_theme", "built-in")]
    public void A_clip_that_cannot_be_had_leaves_the_music_silent_and_says_which(string clip, string package, string named, string where)
    {
        using var f = new SoundFixture();
        // Something has to be playing first: the silence below then shows that a failed play also
        // ends the music before it. An empty package name stands for the built-in clips, and the
        // warning calls it "built-in".
        PlayAndLoad(f, "theme_b");
        f.sound.PlayBgm(clip, package);
        f.host.RunFor(0.5);
        Assert.False(f.bgmSource.isPlaying);
        Assert.Contains(f.warnings.all, w => w.Contains(named) && w.Contains(where));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(37, 0.37f)]
    [InlineData(100, 1f)]
    public void Whole_percents_set_every_player_of_the_manager_without_stopping_them(int percent, float volume)
    {
        using var f = new SoundFixture();
        PlayAndLoad(f, "theme_a");
        // The fade-in must be over, so that the attenuation is 1 and the loudness at the end
        // depends on the new volume alone. 37 percent gives 0.37 of the level.
        f.host.RunFor(2.1);
        f.sound.SetVolumePercent(percent, percent, percent);
        Assert.Equal(volume, f.bgmSource.volume, 4);
        Assert.All(f.sound._soundEffectOperator!._soundEffectChannels, c => Assert.Equal(volume, c.volume, 4));
        Assert.Equal(volume, f.sound._voiceOperator!._voiceSource!.volume, 4);
        Assert.True(f.bgmSource.isPlaying);
        Assert.Equal(volume * SoundFixture.Level, f.MusicLoudness(), 2);
    }

    [Fact]
    public void Each_player_reads_its_volume_from_the_stored_options_when_it_is_made()
    {
        using var f = new SoundFixture();
        var local = LocalDataManager.getInstance!;
        var o = local.getOptionValue;
        // Three different values show that no player reads another's setting; the other options
        // are passed back unchanged. The save has to come before the new manager is made, because
        // the players read their volumes at that moment.
        local.SaveOptionValue(20, 30, 40, o.textTypingSpeed, o.autoModeSpeed, o.isReceiveServerMessagePushAlarm, o.isReceiveRechargeComplitePushAlarm);
        var fresh = SoundPlayers.CreateSoundManager("SecondSoundManager");
        Assert.Equal(0.2f, fresh._bgmOperator!._bgmSource!.volume, 4);
        Assert.Equal(0.3f, fresh._soundEffectOperator!.getVolumeRatio, 4);
        Assert.All(fresh._soundEffectOperator._soundEffectChannels, c => Assert.Equal(0.3f, c.volume, 4));
        Assert.Equal(0.4f, fresh._voiceOperator!._voiceSource!.volume, 4);
    }

    [Fact]
    public void The_default_clips_come_from_their_packages_and_a_missing_one_leaves_the_clip_set_before()
    {
        using var f = new SoundFixture();
        var before = BuiltInResources.LoadAudioClip("builtin_voice");
        // Leaves the button clip empty and gives the popup a clip of its own. The load then has to
        // fill the first from its package, while the second, which the package lacks, keeps what
        // was set here.
        f.sound.SetDefaultSoundEffectClips(null, before);
        f.sound.LoadDefaultClips();
        // The package clips arrive in this frame; without it the three plays below would come
        // before the defaults are set.
        f.host.RunFrames(1);
        f.sound.PlayDefaultBgm(false, true, true);
        f.sound.PlayButtonClickSoundEffect();
        f.sound.PlayOpenPopupSoundEffect();
        var channels = f.sound._soundEffectOperator!._soundEffectChannels;
        Assert.True(f.bgm.IsPlaying(SoundManager.DefaultBgmClipName));
        Assert.Contains(channels, c => c.isPlaying && c.clip?.name == SoundManager.ButtonClickClipName);
        // Compared by reference, since this has to be the very clip object set before the load.
        Assert.Contains(channels, c => c.isPlaying && ReferenceEquals(c.clip, before));
    }
}
