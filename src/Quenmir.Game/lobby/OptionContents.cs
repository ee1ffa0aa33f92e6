using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>
/// The options window's contents: five sliders (three volumes, typing and automatic-mode speed), two push
/// switches and the language button. Every value that leaves it is the slider's value cut to a whole number.
/// </summary>
public class OptionContents : PanelContents
{
    public Slider _bgmVolumeSettingSlider = null!;
    public Slider _soundEffectVolumeSettingSlider = null!;
    public Slider _voiceVolumeSettingSlider = null!;
    public Slider _textTypingSpeedSettingSlider = null!;
    public Slider _autoModeSpeedSettingSlider = null!;
    public Toggle _energyChargePushAlarmToggle = null!;
    public Toggle _serverMessagePushAlarmToggle = null!;
    public Button? _selectLanguageButton;
    public TextLabel? _textTypingLabelTmpText;
    public TextLabel? _autoModeLabelTmpText;
    public TextLabel? _fullChargeLabelTmpText;
    public TextLabel? _eventPushLabelTmpText;
    public TextLabel? _selectLanguageTmpText;
    public TextLabel? _okButtonTmpText;

    /// <summary>(music, sound effects, voice, typing speed, automatic-mode speed, server-event push, recharge push).</summary>
    public Action<int, int, int, int, int, bool, bool>? okButtonEvent;

    /// <summary>(music, sound effects, voice).</summary>
    public Action<int, int, int>? soundVolumeChangedEvent;

    public OptionContents RegisterEvent(Action<int, int, int, int, int, bool, bool>? okCallback, Action<int, int, int>? soundCallback)
    {
        okButtonEvent = okCallback;
        soundVolumeChangedEvent = soundCallback;
        return this;
    }

    /// <summary>Binds the language button alone to <paramref name="action"/> (code-added handlers before it are removed).</summary>
    public void RegisetOnClickSelectLanguageButton(Action action) => _selectLanguageButton.RegisterClickEvent(action);

    /// <summary>Fills the controls without raising their change events.</summary>
    public void SetOptionValue(int bgm, int soundEffect, int voice, int textTypingSpeed, int autoModeSpeed,
        bool rechargeCompletePush, bool serverMessagePush)
    {
        _bgmVolumeSettingSlider.SetValueWithoutNotify(bgm);
        _soundEffectVolumeSettingSlider.SetValueWithoutNotify(soundEffect);
        _voiceVolumeSettingSlider.SetValueWithoutNotify(voice);
        _textTypingSpeedSettingSlider.SetValueWithoutNotify(textTypingSpeed);
        _autoModeSpeedSettingSlider.SetValueWithoutNotify(autoModeSpeed);
        _energyChargePushAlarmToggle.SetIsOnWithoutNotify(rechargeCompletePush);
        _serverMessagePushAlarmToggle.SetIsOnWithoutNotify(serverMessagePush);
    }

    /// <summary>The OK button: the five values, then the server-event switch, then the recharge switch.</summary>
    public void OnClickOkButton() => okButtonEvent?.Invoke(
        Whole(_bgmVolumeSettingSlider), Whole(_soundEffectVolumeSettingSlider), Whole(_voiceVolumeSettingSlider),
        Whole(_textTypingSpeedSettingSlider), Whole(_autoModeSpeedSettingSlider),
        _serverMessagePushAlarmToggle.isOn, _energyChargePushAlarmToggle.isOn);

    /// <summary>The value-change handler of the three volume sliders.</summary>
    public void OnSoundValueChanged() => soundVolumeChangedEvent?.Invoke(
        Whole(_bgmVolumeSettingSlider), Whole(_soundEffectVolumeSettingSlider), Whole(_voiceVolumeSettingSlider));

    public void SetLocalizingText(string typing, string auto, string fullCharge, string eventPush, string selectLanguage, string ok)
    {
        SetText(_textTypingLabelTmpText, typing);
        SetText(_autoModeLabelTmpText, auto);
        SetText(_fullChargeLabelTmpText, fullCharge);
        SetText(_eventPushLabelTmpText, eventPush);
        SetText(_selectLanguageTmpText, selectLanguage);
        SetText(_okButtonTmpText, ok);
    }

    private static int Whole(Slider slider) => (int)MathF.Truncate(slider.value);

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
