/*
 * Checks how VisualNobelSoundRows turns story rows into sound: effect rows act on the player
 * handed to it, music rows on the music player that SoundFixture exposes. A row's kind cell
 * selects play, repeat or stop and its clip cell names the sound. Clips start on a later frame
 * than the row, so the tests run frames before they look. The last tests cover the music stop at
 * scene creation and the volume changes coming from the options popup.
 */
using Quenmir.Game.Tests.ui;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.stage;

public sealed class StorySoundRowsTests
{
    private static string[] Row(string kind, string clip) =>
        SoundEffectOperatorTests.Row(VisualNobelSoundRows.BgmCommand, kind, clip);

    private static string[] EffectRow(string kind, string clip) =>
        SoundEffectOperatorTests.Row(VisualNobelSoundRows.SoundEffectCommand, kind, clip);

    /// <summary>
    /// The kinds used are 반복 for a loop, 실행 for a single play and 종료 for a stop. A stop row looks
    /// for a looping channel with that clip name, so a one-shot runs to its own end.
    /// </summary>
    [Fact]
    public void Sound_rows_play_once_repeat_and_stop_the_loop_by_name_but_never_a_one_shot()
    {
        using var f = new SoundFixture();
        var player = SoundPlayers.CreateSoundEffectOperator(null, 3, "StorySoundEffects");
        var rows = new VisualNobelSoundRows(player, null);
        rows.RunSoundEffect(EffectRow( "반복", "se_loop"));
        rows.RunSoundEffect(EffectRow( "실행", "se_once"));
        f.host.RunFrames(1);
        Assert.Equal(1, SoundEffectOperatorTests.Sounding(player, "se_loop"));
        Assert.True(player._soundEffectChannels.Single(c => c.clip?.name == "se_loop").loop);
        Assert.Equal(1, SoundEffectOperatorTests.Sounding(player, "se_once"));

        rows.RunSoundEffect(EffectRow( "종료", "se_once"));
        Assert.Equal(1, SoundEffectOperatorTests.Sounding(player, "se_once"));

        // Three seconds later the loop is still sounding, which shows that it repeats until its
        // own stop row comes.
        f.host.RunFor(3);
        Assert.Equal(1, SoundEffectOperatorTests.Sounding(player, "se_loop"));
        rows.RunSoundEffect(EffectRow( "종료", "se_loop"));
        Assert.Equal(0, SoundEffectOperatorTests.Holding(player, "se_loop"));
    }

    /// <summary>
    /// Kinds are matched exactly, without trimming: "실행 " with a trailing space and "반복\r" with a
    /// carriage return count as unknown. Each kind is tried on a clip that is looping, to catch a
    /// stray stop, and on an idle one, to catch a stray start.
    /// </summary>
    [Theory]
    [InlineData("정지")]
    [InlineData("")]
    [InlineData("실행 ")]
    [InlineData("반복\r")]
    public void A_sound_row_of_another_kind_plays_and_stops_nothing(string kind)
    {
        using var f = new SoundFixture();
        var player = SoundPlayers.CreateSoundEffectOperator(null, 3, "StorySoundEffects");
        var rows = new VisualNobelSoundRows(player, null);
        rows.RunSoundEffect(EffectRow( "반복", "se_loop"));
        f.host.RunFrames(1);
        rows.RunSoundEffect(EffectRow( kind, "se_loop"));
        rows.RunSoundEffect(EffectRow( kind, "se_once"));
        f.host.RunFrames(2);
        Assert.Equal(1, SoundEffectOperatorTests.Sounding(player, "se_loop"));
        Assert.Equal(0, SoundEffectOperatorTests.Holding(player, "se_once"));
    }

    [Fact]
    public void Music_rows_play_from_the_music_package_and_stop_with_the_fade_out()
    {
        using var f = new SoundFixture();
        var rows = new VisualNobelSoundRows(null, null);
        rows.RunBgm(Row("실행", "theme_a"));
        f.host.RunFrames(1);
        Assert.True(f.bgm.IsPlaying("theme_a"));
        Assert.True(f.bgmSource.loop);
        f.host.RunFor(2.5);

        rows.RunBgm(Row("종료", "theme_a"));
        // The fade-out lasts between 1 and 2.1 seconds: the source still plays after the first and
        // has stopped, with its clip released, after the second.
        f.host.RunFor(1);
        Assert.True(f.bgmSource.isPlaying);
        f.host.RunFor(1.1);
        Assert.False(f.bgmSource.isPlaying);
        Assert.Null(f.bgmSource.clip);
    }

    /// <summary>
    /// 반복 is valid for effects but not for music, where 실행 already loops, so it is ignored here
    /// like any unknown kind.
    /// </summary>
    [Theory]
    [InlineData("재생")]
    [InlineData("")]
    [InlineData("반복")]
    public void A_music_row_of_another_kind_changes_nothing(string kind)
    {
        using var f = new SoundFixture();
        var rows = new VisualNobelSoundRows(null, null);
        rows.RunBgm(Row("실행", "theme_a"));
        f.host.RunFor(2.5);
        // The depth of the source is compared as well, so a row that kept the clip but moved the
        // source would still fail.
        var depth = f.bgmSource.transform.position.Z;
        rows.RunBgm(Row(kind, "theme_b"));
        f.host.RunFor(2.5);
        Assert.True(f.bgm.IsPlaying("theme_a"));
        Assert.Equal(depth, f.bgmSource.transform.position.Z, 3);
    }

    [Fact]
    public void A_short_row_is_read_as_empty_cells_and_plays_nothing()
    {
        using var f = new SoundFixture();
        var player = SoundPlayers.CreateSoundEffectOperator(null, 2);
        var rows = new VisualNobelSoundRows(player, null);
        // This row has a valid kind but no clip cell, and the next lacks both. Missing cells read
        // as empty, so neither row throws on an index out of range.
        rows.RunBgm(["배경음", "실행"]);
        rows.RunSoundEffect(["효과음"]);
        f.host.RunFrames(2);
        Assert.False(f.bgmSource.isPlaying);
        Assert.All(player._soundEffectChannels, c => Assert.Null(c.clip));
    }

    [Fact]
    public void Making_the_story_scene_fades_out_the_music_of_the_scene_before()
    {
        using var f = new SoundFixture();
        f.sound.PlayBgm("theme_a", SoundManager.BgmPackage);
        f.host.RunFor(2.5);
        VisualNobelSoundRows.StopMusicOnSceneCreated();
        f.host.RunFor(1);
        Assert.True(f.bgmSource.isPlaying);
        // IsPlaying turns false as soon as the fade-out has begun, although the source itself is
        // still audible; code that asks about the music must pick the one it means.
        Assert.False(f.bgm.IsPlaying("theme_a"));
        f.host.RunFor(1.1);
        Assert.False(f.bgmSource.isPlaying);
    }

    [Fact]
    public void The_options_sliders_reach_the_scenes_own_players_at_once_and_the_music_only_through_the_manager()
    {
        using var f = new PopupFixture();
        var sceneEffects = SoundPlayers.CreateSoundEffectOperator(null, 2, "StorySoundEffects");
        var sceneVoice = SoundPlayers.CreateVoiceOperator(null, "StoryVoice");
        var rows = new VisualNobelSoundRows(sceneEffects, sceneVoice);
        // The scene's players are separate from the manager's, so they follow the sliders only
        // through this registered callback. It has to be in place before the popup's sliders move.
        f.manager.RegisterOptionPopupSoundVolumeChanged(rows.OnSoundVolumeChanged);
        f.manager.OpenOptionPopupAsync();
        f.Settle();
        var contents = f.manager._optionOperator!.optionContents!;

        // Sliders run in percent and volumes from 0 to 1, so 20 becomes 0.2 on both the scene's
        // voice player and the manager's.
        contents._voiceVolumeSettingSlider.value = 20f;
        Assert.Equal(0.2f, sceneVoice._voiceSource!.volume, 4);
        Assert.Equal(0.2f, f.sound._voiceOperator!._voiceSource!.volume, 4);
        contents._soundEffectVolumeSettingSlider.value = 70f;
        Assert.All(sceneEffects._soundEffectChannels, c => Assert.Equal(0.7f, c.volume, 4));
        Assert.Equal(0.7f, f.sound.getSoundEffectVolume, 4);
        contents._bgmVolumeSettingSlider.value = 10f;
        Assert.Equal(0.1f, f.sound._bgmOperator!._bgmSource!.volume, 4);
        // Moving the music slider must leave the voice at the 0.2 set earlier.
        Assert.Equal(0.2f, sceneVoice._voiceSource.volume, 4);
    }
}
