/*
 * Opens the options window while a chapter plays and checks what its changes do to the running
 * story. The volume tests compare two sets of players, the story driver's own and the sound
 * manager's, which must follow the same sliders and return to the same stored values. The language
 * tests supply a second script under "ko" and read the next line to see which script the driver is
 * using. Volume tests call Manager() after start-up and before the sliders move, since the music,
 * effect and voice players it hands over are the ones read later.
 */
using Quenmir.Engine;
using Quenmir.Game.Tests.lobby;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using Vyr.GeneralCode.VisualNobel;
using static Quenmir.Game.Tests.story.StoryBed;
using static Quenmir.Game.Tests.story.StoryDriverTests;

namespace Quenmir.Game.Tests.story;

/// <summary>The options window opened during a chapter: the volumes reach the story's own players, and a new language reaches its script.</summary>
public sealed class StoryOptionsTests
{
    /// <summary>
    /// The sound manager with the players the first scene gives it; the story bed has only the bare manager a first
    /// call makes, so the players of a newly built one are handed to it.
    /// </summary>
    private static SoundManager Manager()
    {
        // The shared instance stays in place and takes over only the operators of the built one,
        // so code that asks for the instance reaches these players.
        var manager = SoundManager.getInstance!;
        var built = SoundPlayers.CreateSoundManager("FirstSceneSound");
        manager._bgmOperator = built._bgmOperator;
        manager._soundEffectOperator = built._soundEffectOperator;
        manager._voiceOperator = built._voiceOperator;
        return manager;
    }

    private static float VoiceVolume(VoiceOperator? voice) => voice!._voiceSource!.volume;

    /// <summary>
    /// Single() throws unless the channels share exactly one volume, so this also checks that no
    /// channel was left behind.
    /// </summary>
    private static float EffectVolume(SoundEffectOperator? effects) => effects!._soundEffectChannels.Select(c => c.volume).Distinct().Single();

    [Fact]
    public void Moving_the_sliders_mid_chapter_is_heard_in_the_story_players_and_the_managers_music_at_once()
    {
        using var f = new StoryBed(Fixture);
        f.RunStartUp();
        var sound = Manager();
        var options = OptionSteps.OpenOptions(f.host, f.popups);

        options._voiceVolumeSettingSlider.value = 20f;
        // Sliders run on a scale of 100 and the fraction is dropped: 90.6 becomes 90 and is heard
        // as 0.9, where rounding would give 0.91.
        options._soundEffectVolumeSettingSlider.value = 90.6f;
        options._bgmVolumeSettingSlider.value = 5f;

        Assert.Equal(0.2f, VoiceVolume(f.driver._voiceOperator), 4);
        Assert.Equal(0.9f, EffectVolume(f.driver._soundEffectOperator), 4);
        Assert.Equal(0.05f, sound._bgmOperator!._bgmSource!.volume, 4);
        Assert.Equal(0.2f, VoiceVolume(sound._voiceOperator), 4);
        Assert.Equal(0.9f, sound.getSoundEffectVolume, 4);
    }

    [Fact]
    public void Closing_the_options_without_ok_mid_chapter_puts_the_stored_volumes_back_in_every_player()
    {
        using var f = new StoryBed(Fixture);
        f.RunStartUp();
        var sound = Manager();
        var local = LocalDataManager.getInstance!;
        var stored = local.getOptionValue;
        // Three different values in the order music, effects, voice, so a mix-up between players
        // shows. They are stored before the window opens, as the state that closing must return
        // to.
        local.SaveOptionValue(30, 40, 60, stored.textTypingSpeed, stored.autoModeSpeed, stored.isReceiveServerMessagePushAlarm,
            stored.isReceiveRechargeComplitePushAlarm);
        var options = OptionSteps.OpenOptions(f.host, f.popups);
        options._voiceVolumeSettingSlider.value = 100f;
        options._soundEffectVolumeSettingSlider.value = 0f;
        options._bgmVolumeSettingSlider.value = 100f;
        // Confirms that the slider was already heard; without this the restored volumes below
        // could pass because nothing had ever changed.
        Assert.Equal(1f, VoiceVolume(f.driver._voiceOperator), 4);

        OptionSteps.Operator(f.popups).OnClickOptionCloseButtonInspector();
        f.host.RunFor(OptionSteps.WindowSeconds);

        Assert.Equal(0.6f, VoiceVolume(f.driver._voiceOperator), 4);
        Assert.Equal(0.4f, EffectVolume(f.driver._soundEffectOperator), 4);
        Assert.Equal(0.3f, sound._bgmOperator!._bgmSource!.volume, 4);
        Assert.Equal(0.6f, VoiceVolume(sound._voiceOperator), 4);
        Assert.Equal(0.4f, sound.getSoundEffectVolume, 4);
        // Moving the sliders must not have written to the stored options either.
        Assert.Equal((30, 40, 60), (local.getOptionValue.bgmVolume, local.getOptionValue.soundEffectVolume, local.getOptionValue.voiceVolume));
    }

    [Fact]
    public void A_language_picked_in_the_options_mid_chapter_reloads_the_script_and_the_next_line_comes_in_it()
    {
        var scripts = Fixture;
        // Only the texts differ from the English sheet; row order and ids stay equal, so the
        // driver's position means the same row in both scripts.
        scripts["ko"] = Sheet(FixtureRows.Select(r => r.Replace("Line one", "첫 번째 줄", StringComparison.Ordinal)
            .Replace("Line two", "두 번째 줄", StringComparison.Ordinal)).ToArray());
        using var f = new StoryBed(scripts);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();
        var index = f.driver.playIndex;

        OptionSteps.PickLanguage(f.host, f.popups, "Korean");
        f.host.RunFrames(1);

        Assert.Equal(SystemLanguage.Korean, LocalDataManager.getInstance!.getLanguage);
        Assert.Equal(index, f.driver.playIndex);
        // The line already on screen keeps its English text, while its backlog entry is rewritten
        // from the Korean script.
        Assert.Equal("Line one", f.dialogue.shownText);
        Assert.Equal("첫 번째 줄", f.log.Single().script);
        // Reading on from the unchanged position gives the second line, now from the reloaded
        // rows.
        Assert.Equal("두 번째 줄", f.TapToNextLine());
    }

    [Fact]
    public void Keeping_the_same_language_in_the_options_mid_chapter_leaves_the_script_as_it_was()
    {
        var scripts = Fixture;
        // The Korean sheet differs in the next line, so a wrong switch to it would show in the
        // final check.
        scripts["ko"] = Sheet(FixtureRows.Select(r => r.Replace("Line two", "두 번째 줄", StringComparison.Ordinal)).ToArray());
        using var f = new StoryBed(scripts);
        f.RunUntilFirstLine();
        f.RunUntilLineRead();

        OptionSteps.PickLanguage(f.host, f.popups, "English");

        Assert.Equal(SystemLanguage.English, LocalDataManager.getInstance!.getLanguage);
        Assert.Equal("Line two", f.TapToNextLine());
    }
}
