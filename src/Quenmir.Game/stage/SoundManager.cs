using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The application's sound facade: every screen asks it for music, the button-click and popup-open sounds and
/// changes of the three volumes. It holds three players, set by the scene that holds the manager
/// (<see cref="SoundPlayers.CreateSoundManager"/>): the music player, a sound-effect player for the interface
/// sounds and a voice player that only takes volume changes. Every call skips a player that is not set.
/// </summary>
public class SoundManager : MonoSingleton<SoundManager>
{
    public const string SoundEffectPackage = "ingame_sound_effects";
    public const string BgmPackage = "ingame_bgms";
    public const string ButtonClickClipName = "se_tap";
    public const string OpenPopupClipName = "se_chime";

    /// <summary>The music of the sign-in, patch and lobby screens.</summary>
    public const string DefaultBgmClipName = "bgm_daily_life";

    public BgmOperator? _bgmOperator;
    public SoundEffectOperator? _soundEffectOperator;
    public VoiceOperator? _voiceOperator;

    /// <summary>Plays the music clip of the package looped, with the 2-s fade-in.</summary>
    public void PlayBgm(string? clipName, string? packageName) => _bgmOperator?.Play(clipName, packageName, isLoop: true, isFadeAnimation: true);

    public void StopBgm(bool fade) => _bgmOperator?.Stop(fade);

    /// <summary>The default music unless it already plays (or always, when forced); the two further flags are not passed on.</summary>
    public void PlayDefaultBgm(bool force, bool unusedA, bool unusedB) => _bgmOperator?.PlayDefaultBgm(force, false, false);

    public void PlayButtonClickSoundEffect() => _soundEffectOperator?.PlayButtonClickEffect();

    public void PlayOpenPopupSoundEffect() => _soundEffectOperator?.PlayOpenPopupSoundEffect();

    public void PlaySoundEffect(string? clipName, string? packageName, bool isLoop) => _soundEffectOperator?.Play(clipName, packageName, isLoop);

    public void StopSoundEffect(string? clipName) => _soundEffectOperator?.Stop(clipName);

    /// <summary>Each player's volume as a whole percent (× 0.01).</summary>
    public void SetVolumePercent(int bgmPercent, int soundEffectPercent, int voicePercent)
    {
        if (_bgmOperator != null)
        {
            _bgmOperator.setVolumePercent = bgmPercent;
        }
        if (_soundEffectOperator != null)
        {
            _soundEffectOperator.setVolumePercent = soundEffectPercent;
        }
        if (_voiceOperator != null)
        {
            _voiceOperator.setVolumePercent = voicePercent;
        }
    }

    public void SetVolumeRatio(float bgmRatio, float soundEffectRatio, float voiceRatio)
    {
        if (_bgmOperator != null && _bgmOperator._bgmSource != null)
        {
            _bgmOperator._bgmSource.volume = bgmRatio;
        }
        if (_soundEffectOperator != null)
        {
            _soundEffectOperator.setVolumeRatio = soundEffectRatio;
        }
        if (_voiceOperator != null)
        {
            _voiceOperator.setVolumeRatio = voiceRatio;
        }
    }

    /// <summary>The interface sounds' volume (0 without a sound-effect player).</summary>
    public float getSoundEffectVolume => _soundEffectOperator != null ? _soundEffectOperator.getVolumeRatio : 0f;

    /// <summary>Sets the two interface clips of the manager's sound-effect player.</summary>
    public void SetDefaultSoundEffectClips(AudioClip? buttonClick, AudioClip? openPopup)
    {
        if (_soundEffectOperator == null)
        {
            return;
        }
        _soundEffectOperator._defaultButtonClickButtonAudioClip = buttonClick;
        _soundEffectOperator._defaultOpenPopupAudioClip = openPopup;
    }

    /// <summary>
    /// Loads the two interface clips and the default music from their packages (when open); a clip that does not
    /// come keeps what was set before.
    /// </summary>
    public void LoadDefaultClips()
    {
        var assets = AssetBundleManager.getInstance;
        assets?.GetAudioClipAssetAsync(ButtonClickClipName, SoundEffectPackage)?.OnComplete(clip =>
        {
            if (_soundEffectOperator != null && clip != null)
            {
                _soundEffectOperator._defaultButtonClickButtonAudioClip = clip;
            }
        });
        assets?.GetAudioClipAssetAsync(OpenPopupClipName, SoundEffectPackage)?.OnComplete(clip =>
        {
            if (_soundEffectOperator != null && clip != null)
            {
                _soundEffectOperator._defaultOpenPopupAudioClip = clip;
            }
        });
        assets?.GetAudioClipAssetAsync(DefaultBgmClipName, BgmPackage)?.OnComplete(clip =>
        {
            if (_bgmOperator != null && clip != null)
            {
                _bgmOperator._defaultBgmClip = clip;
            }
        });
    }
}
