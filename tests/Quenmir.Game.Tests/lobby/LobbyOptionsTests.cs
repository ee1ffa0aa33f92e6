/*
 * Checks that the options window opened from the lobby menu acts on the lobby's own players and
 * labels. OpenFromMenu clicks the slot and returns the window's contents. The tests then move
 * sliders, close with or without OK, or pick a language, and read the result back from the audio
 * sources, the captions and the saved file. The restart test runs two beds one after the other on
 * one data folder, so the second sees only what the first has saved.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.PopupFixture;

namespace Quenmir.Game.Tests.lobby;

/// <summary>The options reached from the lobby menu: volumes heard in the lobby's players, saved across a restart, and a new language on the lobby's texts.</summary>
public sealed class LobbyOptionsTests
{
    /// <summary>
    /// The same index serves the menu's buttons and LobbyMenuTemplates.CaptionKeys, so a change in
    /// the slot order affects both uses.
    /// </summary>
    private const int OptionsSlot = 4;

    /// <summary>
    /// Invoking a button from code could hide that the slot is disabled, so that is asserted first.
    /// The frames after the click let the window finish opening before its state is read, and the
    /// lobby must already be up.
    /// </summary>
    private static OptionContents OpenFromMenu(LobbyBed f)
    {
        var button = f.menu.menuButtonGroup!._buttonGroup[OptionsSlot];
        Assert.True(button.interactable, "the options slot is shown disabled");
        Click(button);
        f.host.RunFor(OptionSteps.WindowSeconds);
        var op = OptionSteps.Operator(PopupManager.getInstance!);
        Assert.True(op._optionWindowController.getIsOpen);
        return op.optionContents!;
    }

    /// <summary>
    /// The lobby has a voice source apart from the one in SoundManager, so a volume change has to
    /// reach both.
    /// </summary>
    private static float LobbyVoice(LobbyBed f) => f.lobby._voiceOperator!._voiceSource!.volume;

    /// <summary>
    /// Inactive children are searched as well, so a caption is found even while its label's object
    /// is switched off.
    /// </summary>
    private static string Caption(LobbyBed f, int slot) =>
        f.menu.menuButtonGroup!._buttonGroup[slot].GetComponentInChildren<LocalizedLabel>(includeInactive: true)!._label!.text;

    private static string PlayLabel(LobbyBed f) => f.menu.menuButtonGroup!._tmpTexts[LobbySceneManager.PlayLabel].text;

    [Fact]
    public void A_previewed_voice_is_heard_in_the_lobby_and_closing_without_ok_brings_the_stored_one_back()
    {
        using var f = new LobbyBed();
        var sound = SoundManager.getInstance!;
        Assert.Equal(0.5f, LobbyVoice(f), 4);
        // The file's text is kept to prove at the end that previewing volumes and closing the
        // window wrote nothing.
        var storedFile = File.ReadAllText(LocalDataManager.filePath);
        var options = OpenFromMenu(f);

        // Setting a slider is enough to be heard, with no OK: the value is divided by a hundred,
        // so 85 gives 0.85 and 15 gives 0.15.
        options._voiceVolumeSettingSlider.value = 85f;
        options._bgmVolumeSettingSlider.value = 15f;
        Assert.Equal(0.85f, LobbyVoice(f), 4);
        Assert.Equal(0.85f, sound._voiceOperator!._voiceSource!.volume, 4);
        Assert.Equal(0.15f, sound._bgmOperator!._bgmSource!.volume, 4);

        // This is the close button, not OK, so all three sources must fall back to the stored 0.5.
        OptionSteps.Operator(PopupManager.getInstance!).OnClickOptionCloseButtonInspector();
        f.host.RunFor(OptionSteps.WindowSeconds);
        Assert.Equal(0.5f, LobbyVoice(f), 4);
        Assert.Equal(0.5f, sound._voiceOperator._voiceSource.volume, 4);
        Assert.Equal(0.5f, sound._bgmOperator._bgmSource.volume, 4);
        Assert.Equal(storedFile, File.ReadAllText(LocalDataManager.filePath));
    }

    [Fact]
    public void Saved_options_are_there_again_after_a_restart_in_the_players_and_the_window()
    {
        // The random name keeps the folder apart from other runs, while both beds of this test
        // share it.
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes of the first bed before the second is built. Without that the
            // second would start beside a running one, and nothing would show that the values came
            // from the folder.
            using (var first = new LobbyBed(dataFolder: folder))
            {
                var options = OpenFromMenu(first);
                options._bgmVolumeSettingSlider.value = 20f;
                // The fraction is chosen to show that the value is cut and not rounded: 35.8 is
                // read back as 35 and heard as 0.35, where rounding would give 36.
                options._soundEffectVolumeSettingSlider.value = 35.8f;
                options._voiceVolumeSettingSlider.value = 70f;
                options._textTypingSpeedSettingSlider.value = 80f;
                options._autoModeSpeedSettingSlider.value = 25f;
                options._energyChargePushAlarmToggle.isOn = false;
                options.OnClickOkButton();
                first.host.RunFor(OptionSteps.WindowSeconds);
                Assert.Equal(0.7f, LobbyVoice(first), 4);
            }

            // Declared inside the try, this bed is disposed of before the finally block deletes
            // the folder it uses.
            using var second = new LobbyBed(dataFolder: folder, returning: true);
            var sound = SoundManager.getInstance!;
            Assert.Equal(0.2f, sound._bgmOperator!._bgmSource!.volume, 4);
            Assert.Equal(0.35f, sound.getSoundEffectVolume, 4);
            Assert.Equal(0.7f, LobbyVoice(second), 4);
            var shown = OpenFromMenu(second);
            Assert.Equal([20f, 35f, 70f, 80f, 25f], new[]
            {
                shown._bgmVolumeSettingSlider.value, shown._soundEffectVolumeSettingSlider.value, shown._voiceVolumeSettingSlider.value,
                shown._textTypingSpeedSettingSlider.value, shown._autoModeSpeedSettingSlider.value,
            });
            // Only the energy alarm was switched off, so the two toggles together show that each
            // one is saved by itself.
            Assert.False(shown._energyChargePushAlarmToggle.isOn);
            Assert.True(shown._serverMessagePushAlarmToggle.isOn);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_language_picked_in_the_lobby_relabels_the_menu_and_the_play_button_at_once()
    {
        using var f = new LobbyBed();
        var constants = ConstDataManager.getInstance!;
        // The play button names the chapter in play. When no main story data is found, the chapter
        // id comes from the backup data.
        var chapterId = f.data.GetPlayMainStoryData()?.getId ?? f.data.getBackupData.playChapterId;
        var chapter = constants.GetChapterLabelData(chapterId)!;
        var options = constants.GetButtonTextData(LobbyMenuTemplates.CaptionKeys[OptionsSlot])!;
        Assert.Equal(options.GetLocalizedText(SystemLanguage.English), Caption(f, OptionsSlot));
        Assert.Equal(chapter.GetLocalizedText(SystemLanguage.English), PlayLabel(f));
        // If both languages had the same title, the last assertion would hold without any
        // relabelling, so the difference is checked first.
        Assert.NotEqual(chapter.GetLocalizedText(SystemLanguage.English), chapter.GetLocalizedText(SystemLanguage.German));

        OptionSteps.PickLanguage(f.host, PopupManager.getInstance!, "German");

        Assert.Equal(SystemLanguage.German, LocalDataManager.getInstance!.getLanguage);
        Assert.Equal(options.GetLocalizedText(SystemLanguage.German), Caption(f, OptionsSlot));
        Assert.Equal(chapter.GetLocalizedText(SystemLanguage.German), PlayLabel(f));
    }

    [Fact]
    public void The_lobbys_language_handler_relabels_the_menu_before_the_next_frame_is_drawn()
    {
        using var f = new LobbyBed();
        var key = LobbyMenuTemplates.CaptionKeys[OptionsSlot];
        var korean = ConstDataManager.getInstance!.GetButtonTextData(key)!.GetLocalizedText(SystemLanguage.Korean);
        // Saving the language does not touch the labels by itself, as the next assertion shows.
        // The relabelling below is therefore the handler's work alone.
        LocalDataManager.getInstance!.SaveLanguage(SystemLanguage.Korean);
        Assert.NotEqual(korean, Caption(f, OptionsSlot));

        // No frame is stepped between this call and the check, so a handler that put the work off
        // to a later frame would fail.
        f.lobby.OnLanguageChanged(SystemLanguage.Korean);

        Assert.Equal(korean, Caption(f, OptionsSlot));
    }
}
