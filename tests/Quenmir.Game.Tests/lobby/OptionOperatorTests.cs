/*
 * Exercises the options window and the language window through a PopupFixture, which supplies the
 * popup manager, the sound object and the frame loop. A test opens a window on the manager or its
 * option operator, lets it settle, drives the contents' sliders, toggles and buttons directly,
 * then settles again before it reads results. Results are read from three places that must agree:
 * the LocalDataManager singleton, the sound volumes and the callbacks registered on the manager.
 * Callbacks have to be registered before the window is opened, or early reports would be missed.
 */
using Quenmir.Engine;
using Quenmir.Game.Tests.ui;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.ui.PopupFixture;

namespace Quenmir.Game.Tests.lobby;

public sealed class OptionOperatorTests
{
    [Fact]
    public void The_first_start_asks_for_a_language_with_ok_only_and_waits_until_one_is_saved()
    {
        using var f = new PopupFixture(chooseLanguage: false);
        var local = LocalDataManager.getInstance!;
        Assert.False(local.getIsChoosesLanguage);
        var routine = f.manager.StartRoutine(f.manager.SetLanguageConditionalRoutine());
        f.Settle();
        // Settling runs the window's opening, so a routine that is still unfinished here is
        // waiting for the player's choice and not for an animation.
        Assert.False(routine.isDone);
        var contents = f.manager._optionOperator!.languageSelectContents!;
        Assert.Equal("EN:select_language_popup", contents._messageTmpText!.text);
        Assert.Equal(SystemLanguage.GetName(local.getLanguage), contents._dropdownSelecedTmpText!.text);
        Assert.True(Shown(contents._okButton));
        // With no language saved yet there is nothing to go back to, so both ways out other than
        // OK must be hidden.
        Assert.False(Shown(contents._cancleButton));
        Assert.False(Shown(contents._closeButton));

        Click(contents.transform.Find("Dropdown")!.GetComponent<Quenmir.Engine.UI.Button>());
        f.host.RunFrames(1);
        Assert.Equal(6, contents._dropdrownInfinityScroll!.count);
        contents.OnClickDropdownElementButton(4, "French");
        Click(contents._okButton);
        f.host.RunFrames(2);
        Assert.True(routine.isDone);
        Assert.True(local.getIsChoosesLanguage);
        Assert.Equal(SystemLanguage.French, local.getLanguage);
        Assert.True(File.Exists(LocalDataManager.filePath));
    }

    [Fact]
    public void With_a_language_chosen_before_the_routine_ends_at_once_and_shows_nothing()
    {
        using var f = new PopupFixture(chooseLanguage: true);
        var routine = f.manager.StartRoutine(f.manager.SetLanguageConditionalRoutine());
        // No frame is run between the start and this check, so the routine has to finish within
        // its first step; a single yield before the early exit would fail here.
        Assert.True(routine.isDone);
        Assert.False(f.manager._optionOperator!._languageSelectWindowController.gameObject.activeSelf);
    }

    [Fact]
    public void The_options_show_the_stored_values_report_live_volumes_and_ok_saves_whole_numbers()
    {
        using var f = new PopupFixture();
        var heard = new List<(int, int, int)>();
        f.manager.RegisterOptionPopupSoundVolumeChanged((m, s, v) => heard.Add((m, s, v)));
        f.manager.OpenOptionPopupAsync();
        f.Settle();
        var contents = f.manager._optionOperator!.optionContents!;
        Assert.Equal(50f, contents._bgmVolumeSettingSlider.value);
        Assert.True(contents._serverMessagePushAlarmToggle.isOn);
        Assert.Equal("Typing", contents._textTypingLabelTmpText!.text);
        Assert.Equal("OK", contents._okButtonTmpText!.text);

        // The fraction shows how the slider value becomes a whole number: 80.7 is cut to 80, which
        // is heard as a volume of 0.8.
        contents._soundEffectVolumeSettingSlider.value = 80.7f;
        // Single also proves that opening the window and filling the sliders from the stored
        // values reported nothing; only the player's move did.
        Assert.Equal((50, 80, 50), heard.Single());
        Assert.Equal(0.8f, f.sound.getSoundEffectVolume, 3);
        // 49.9 must be stored as 49. Rounding would give 50, the value already stored, and the
        // change would be lost.
        contents._bgmVolumeSettingSlider.value = 49.9f;
        contents._serverMessagePushAlarmToggle.isOn = false;
        contents.OnClickOkButton();
        f.Settle();
        var stored = LocalDataManager.getInstance!.getOptionValue;
        Assert.Equal((49, 80, false, true), (stored.bgmVolume, stored.soundEffectVolume, stored.isReceiveServerMessagePushAlarm, stored.isReceiveRechargeComplitePushAlarm));
        Assert.False(f.manager._optionOperator._optionWindowController.getIsOpen);
    }

    [Fact]
    public void Closing_the_options_without_ok_puts_the_stored_volumes_back_and_saves_nothing()
    {
        using var f = new PopupFixture();
        var heard = new List<(int, int, int)>();
        f.manager.RegisterOptionPopupSoundVolumeChanged((m, s, v) => heard.Add((m, s, v)));
        f.manager.OpenOptionPopupAsync();
        f.Settle();
        var op = f.manager._optionOperator!;
        op.optionContents!._soundEffectVolumeSettingSlider.value = 10f;
        Assert.Equal(0.1f, f.sound.getSoundEffectVolume, 3);
        // Leaving by the close button has to undo the preview: the slider at 10 had already set
        // the live volume to 0.1, while the stored 50 stands for 0.5.
        op.OnClickOptionCloseButtonInspector();
        f.Settle();
        Assert.Equal(0.5f, f.sound.getSoundEffectVolume, 3);
        // the preview, then the stored volumes again, so the scene's own players come back as well
        Assert.Equal([(50, 10, 50), (50, 50, 50)], heard);
        Assert.Equal(50, LocalDataManager.getInstance!.getOptionValue.soundEffectVolume);
    }

    [Fact]
    public void A_new_language_from_the_options_is_saved_and_raised_an_unchanged_one_is_not()
    {
        using var f = new PopupFixture();
        var raised = new List<int>();
        f.manager.RegisterLanugageChanged(raised.Add);
        var op = f.manager._optionOperator!;
        op.OpenLanguageSelectPopupAsync();
        f.Settle();
        Assert.True(Shown(op.languageSelectContents!._cancleButton));
        // OK is pressed with the dropdown untouched, so the chosen language equals the stored one
        // and no change may be raised.
        Click(op.languageSelectContents._okButton);
        f.Settle();
        Assert.Empty(raised);

        op.OpenLanguageSelectPopupAsync();
        f.Settle();
        op.languageSelectContents.OnClickDropdownElementButton(0, "Korean");
        Click(op.languageSelectContents._okButton);
        f.Settle();
        // The list has been collecting since before the first OK, so exactly one entry shows that
        // only the real change was raised.
        Assert.Equal(new[] { SystemLanguage.Korean }, raised);
        Assert.Equal(SystemLanguage.Korean, LocalDataManager.getInstance!.getLanguage);
    }
}
