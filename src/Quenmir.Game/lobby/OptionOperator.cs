using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Owns the options window and the language window for the whole run. It runs the first-start language choice,
/// opens the options (stored values in, OK saves all seven, closing without OK puts the stored volumes back in
/// every player),
/// opens the language window from the options, and raises the scene's two hooks: the volumes on every live
/// slider change, and a newly picked language.
/// </summary>
public class OptionOperator : MonoBase
{
    public WindowController _optionWindowController = null!;
    public WindowController _languageSelectWindowController = null!;
    public OptionContents? optionContents;
    public LanguageSelectContents? languageSelectContents;
    public Action<int, int, int>? soundVolumeChangedEvent;
    public Action<int>? languageChangedEvent;

    private static LocalDataManager? local => LocalDataManager.getInstance;

    public void RegisterSoundVolumeChanged(Action<int, int, int>? callback) => soundVolumeChangedEvent = callback;

    public void RegisterLanguageChanged(Action<int>? callback) => languageChangedEvent = callback;

    /// <summary>
    /// The first start's language choice: when no language was ever chosen, the language window opens with an OK
    /// button only, and the routine ends once a language has been saved. Otherwise it ends at once.
    /// </summary>
    public IEnumerator SetLanguageConditionalRoutine()
    {
        if (local is not { } data || data.getIsChoosesLanguage)
        {
            yield break;
        }
        _languageSelectWindowController.CreateContents();
        _languageSelectWindowController.Open(PanelController.DefaultDuration);
        yield return new WaitUntil(() => _languageSelectWindowController.GetPanelContents<LanguageSelectContents>() != null);
        languageSelectContents = _languageSelectWindowController.GetPanelContents<LanguageSelectContents>()!;
        languageSelectContents.InitLanguage(data.getLanguage);
        languageSelectContents.SetTextData(
            StringUtility.ConvertLineBreaks(PopupTexts.BuiltInMessage("select_language_popup")),
            PopupTexts.BuiltInButtonText("ok_button"), null, false);
        languageSelectContents.RegisterEvent(OnClickFirstLanguageOkButton, null);
        languageSelectContents.SetActive(true);
        yield return new WaitUntil(() => data.getIsChoosesLanguage);
    }

    /// <summary>Saves the picked language (marking it chosen, also when unchanged) and closes the window. No language-changed event.</summary>
    public void OnClickFirstLanguageOkButton()
    {
        if (languageSelectContents == null || local is not { } data)
        {
            return;
        }
        data.SaveLanguage(languageSelectContents.getSelectSystemLanguage);
        _languageSelectWindowController.Close(PanelController.DefaultDuration);
    }

    /// <summary>Opens the options window; binds the controls once per created contents and loads the stored values on every open.</summary>
    public void OpenOptionPopupAsync()
    {
        var transition = _optionWindowController.Open(PanelController.DefaultDuration);
        transition?.OnContentsCreated(InitOptionContents);
        transition?.OnComplete(RefreshOptionValue);
    }

    private void InitOptionContents()
    {
        optionContents = _optionWindowController.GetPanelContents<OptionContents>();
        if (optionContents == null)
        {
            EngineLog.Warning("the options window's contents are not options contents");
            return;
        }
        optionContents.RegisterEvent(OnClickOptionOkButton, OnSoundValueChanged);
        optionContents.RegisetOnClickSelectLanguageButton(OpenLanguageSelectPopupAsync);
    }

    /// <summary>The stored options into the controls, then the captions in the saved language.</summary>
    public void RefreshOptionValue()
    {
        optionContents ??= _optionWindowController.GetPanelContents<OptionContents>();
        if (optionContents == null || local is not { } data)
        {
            return;
        }
        var o = data.getOptionValue;
        optionContents.SetOptionValue(o.bgmVolume, o.soundEffectVolume, o.voiceVolume, o.textTypingSpeed, o.autoModeSpeed,
            o.isReceiveRechargeComplitePushAlarm, o.isReceiveServerMessagePushAlarm);
        RefreshLocalizingText();
    }

    public void RefreshLocalizingText()
    {
        if (optionContents == null)
        {
            return;
        }
        optionContents.SetLocalizingText(
            PopupTexts.PopupLabel("text_typing_speed"),
            PopupTexts.PopupLabel("auto_mode_speed"),
            PopupTexts.PopupLabel("full_charge_alram"),
            PopupTexts.PopupLabel("event_push_alarm"),
            PopupTexts.PopupLabel("select_lanugage"),
            PopupTexts.BuiltInButtonText("ok_button"));
    }

    public void OnClickOptionOkButton(int bgm, int soundEffect, int voice, int textTypingSpeed, int autoModeSpeed,
        bool serverMessagePush, bool rechargeCompletePush)
    {
        local?.SaveOptionValue(bgm, soundEffect, voice, textTypingSpeed, autoModeSpeed, serverMessagePush, rechargeCompletePush);
        _optionWindowController.Close(PanelController.DefaultDuration);
    }

    /// <summary>A live volume change: heard at once through the sound manager, then reported to the scene.</summary>
    public void OnSoundValueChanged(int bgm, int soundEffect, int voice)
    {
        SoundManager.getInstance?.SetVolumePercent(bgm, soundEffect, voice);
        soundVolumeChangedEvent?.Invoke(bgm, soundEffect, voice);
    }

    /// <summary>
    /// The options window's close button: nothing is saved and the stored volumes come back, in the sound manager
    /// and, through the scene's volume hook, in the scene's own players too; otherwise a story's voices and sound
    /// effects would keep a volume the player previewed and then walked away from.
    /// </summary>
    public void OnClickOptionCloseButtonInspector()
    {
        if (local is { } data)
        {
            var o = data.getOptionValue;
            SoundManager.getInstance?.SetVolumePercent(o.bgmVolume, o.soundEffectVolume, o.voiceVolume);
            soundVolumeChangedEvent?.Invoke(o.bgmVolume, o.soundEffectVolume, o.voiceVolume);
        }
        _optionWindowController.Close(PanelController.DefaultDuration);
    }

    /// <summary>The options' language button: the language window with OK, cancel and close.</summary>
    public void OpenLanguageSelectPopupAsync()
    {
        var transition = _languageSelectWindowController.Open(PanelController.DefaultDuration);
        transition?.OnContentsCreated(CacheLanguageSelectContents);
        transition?.OnComplete(InitLanguageSelectContents);
    }

    private void CacheLanguageSelectContents() =>
        languageSelectContents = _languageSelectWindowController.GetPanelContents<LanguageSelectContents>();

    private void InitLanguageSelectContents()
    {
        languageSelectContents ??= _languageSelectWindowController.GetPanelContents<LanguageSelectContents>();
        if (languageSelectContents == null || local is not { } data)
        {
            return;
        }
        languageSelectContents.RegisterEvent(OnClickLanguageSelectOkButton, OnClickLanguageSelectCancelButton);
        languageSelectContents.InitLanguage(data.getLanguage);
        languageSelectContents.SetTextData(
            StringUtility.ConvertLineBreaks(PopupTexts.BuiltInMessage("select_language_popup")),
            PopupTexts.BuiltInButtonText("ok_button"), PopupTexts.BuiltInButtonText("cancle_button"), true);
        languageSelectContents.SetActive(true);
    }

    public void OnClickLanguageSelectOkButton()
    {
        if (languageSelectContents != null && local is { } data)
        {
            var picked = languageSelectContents.getSelectSystemLanguage;
            if (picked != data.getLanguage)
            {
                data.SaveLanguage(picked);
                RefreshLocalizingText();
                languageChangedEvent?.Invoke(picked);
            }
        }
        _languageSelectWindowController.Close(PanelController.DefaultDuration);
    }

    public void OnClickLanguageSelectCancelButton() => _languageSelectWindowController.Close(PanelController.DefaultDuration);
}
