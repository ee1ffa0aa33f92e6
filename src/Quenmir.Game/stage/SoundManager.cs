using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The application's sound facade. So far it plays the interface sounds (button click, popup open) on a small
/// pool of sound-effect channels and keeps their volume; music and voices join it later. The clips are set by
/// the scene that holds the manager (<see cref="SetDefaultSoundEffectClips"/>) or loaded from the sound-effect
/// package (<see cref="LoadDefaultSoundEffectClips"/>); without a clip a request plays nothing.
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public const string SoundEffectPackage = "ingame_sound_effects";
    public const string ButtonClickClipName = "se_tap";
    public const string OpenPopupClipName = "se_chime";

    /// <summary>Channels for overlapping interface sounds; a sound finding them all busy is dropped.</summary>
    public const int SoundEffectChannels = 8;

    public AudioClip? _buttonClickClip;
    public AudioClip? _openPopupClip;

    private AudioSourcePool? soundEffectPool;
    private float soundEffectVolume = 0.5f;

    /// <summary>The sound-effect channels (made with the manager's object).</summary>
    public AudioSourcePool getSoundEffectPool => soundEffectPool ??= new AudioSourcePool(transform, SoundEffectChannels, 1, "SoundEffectChannel");

    protected override void Awake()
    {
        base.Awake();
        if (LocalDataManager.getInstance is { } local)
        {
            soundEffectVolume = local.getOptionValue.soundEffectVolume * 0.01f;
        }
    }

    /// <summary>Plays the default button-click clip once on a free channel.</summary>
    public void PlayButtonClickSoundEffect() => PlayOnce(_buttonClickClip);

    /// <summary>Plays the default popup-open clip once on a free channel; nothing when no clip is set.</summary>
    public void PlayOpenPopupSoundEffect() => PlayOnce(_openPopupClip);

    /// <summary>Sets the volumes in percent (percent × 0.01). Only the sound-effect channels exist so far; the others are skipped.</summary>
    public void SetVolumePercent(int bgmPercent, int soundEffectPercent, int voicePercent)
    {
        soundEffectVolume = soundEffectPercent * 0.01f;
        foreach (var source in getSoundEffectPool.sources)
        {
            source.volume = soundEffectVolume;
        }
    }

    public float getSoundEffectVolume => soundEffectVolume;

    public void SetDefaultSoundEffectClips(AudioClip? buttonClick, AudioClip? openPopup)
    {
        _buttonClickClip = buttonClick;
        _openPopupClip = openPopup;
    }

    /// <summary>Loads the two interface clips from the sound-effect package (when it is open); a missing clip stays unset.</summary>
    public void LoadDefaultSoundEffectClips()
    {
        var assets = AssetBundleManager.getInstance;
        assets?.GetAudioClipAssetAsync(ButtonClickClipName, SoundEffectPackage)?.OnComplete(clip => _buttonClickClip = clip ?? _buttonClickClip);
        assets?.GetAudioClipAssetAsync(OpenPopupClipName, SoundEffectPackage)?.OnComplete(clip => _openPopupClip = clip ?? _openPopupClip);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip == null || this == null)
        {
            return;
        }
        getSoundEffectPool.Play(clip, loop: false, soundEffectVolume);
    }
}
