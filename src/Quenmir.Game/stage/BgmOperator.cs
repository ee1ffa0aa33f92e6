using Quenmir.Engine;
using Quenmir.Engine.Tweening;

namespace Vyr.GeneralCode;

/// <summary>
/// The music player: one looping clip at a time on one source. Fades never touch the volume: the source (with a
/// full spatial blend, beside the listener under the same parent) slides along the depth axis between the
/// listener's depth + 10, where the engine's attenuation makes it silent, and the listener's depth, over
/// <see cref="FadeDuration"/>. The volume is the player's option value at all times.
/// <para>
/// Every play and stop is numbered. A clip that arrives from a package after a later request was made (another
/// play, or a stop) is dropped, so the newest request is always the one heard.
/// </para>
/// </summary>
public class BgmOperator : MonoBase, ISoundVolume
{
    public const float FadeDuration = 2f;

    /// <summary>How far behind the listener the music sits when it is silent.</summary>
    public const float FadeDepth = 10f;

    public Transform? _audioListenerTransform;
    public AudioSource? _bgmSource;
    public AudioClip? _defaultBgmClip;
    public Tween? fadeTween;

    private int requestNumber;
    private bool isFadingOut;

    protected override void Awake()
    {
        base.Awake();
        if (LocalDataManager.getInstance is { } local)
        {
            setVolumePercent = local.getOptionValue.bgmVolume;
        }
    }

    /// <summary>Whether the music source is playing (a fade-out included: it is still heard).</summary>
    public bool getIsPlaying => _bgmSource != null && _bgmSource.isPlaying;

    public float setVolumeRatio
    {
        set
        {
            if (_bgmSource != null)
            {
                _bgmSource.volume = value;
            }
        }
    }

    public int setVolumePercent
    {
        set => setVolumeRatio = value * 0.01f;
    }

    /// <summary>
    /// Loads the clip (from the built-in resources at once when the package name is empty, else through the asset
    /// service) and plays it. A load that a newer play or a stop overtakes is dropped when it arrives.
    /// </summary>
    public void Play(string? clipName, string? packageName, bool isLoop, bool isFadeAnimation)
    {
        var request = ++requestNumber;
        if (string.IsNullOrEmpty(packageName))
        {
            Play(SoundClips.LoadBuiltIn(clipName), isLoop, isFadeAnimation);
            return;
        }
        var handle = SoundClips.LoadFromPackage(clipName, packageName);
        if (handle is null)
        {
            Play(null, isLoop, isFadeAnimation);
            return;
        }
        handle.OnComplete(clip =>
        {
            if (request != requestNumber || this == null)
            {
                return;
            }
            if (clip == null)
            {
                SoundClips.LogMiss(clipName, packageName);
            }
            Play(clip, isLoop, isFadeAnimation);
        });
    }

    /// <summary>
    /// Plays the clip from its start and cancels a held fade without its completion (so a fade-out never stops
    /// the new music); with <paramref name="isFade"/> the source starts at the listener's depth + 10 and moves
    /// onto the listener over 2 s. No clip leaves the source silent, the fade still running.
    /// </summary>
    public void Play(AudioClip? clip, bool isLoop, bool isFade)
    {
        if (_bgmSource == null)
        {
            return;
        }
        requestNumber++;
        isFadingOut = false;
        _bgmSource.clip = clip;
        _bgmSource.loop = isLoop;
        _bgmSource.Play();
        KillFade();
        if (isFade)
        {
            var listenerDepth = getListenerDepth;
            fadeTween = _bgmSource.transform.TweenLocalMoveZ(listenerDepth, FadeDuration).From(listenerDepth + FadeDepth);
        }
    }

    /// <summary>
    /// Without fade: the sound stops at once, the clip stays and a running fade is left to end. With fade: the
    /// source moves to the listener's depth + 10 over 2 s, still playing, and is then stopped with its clip
    /// cleared; an earlier fade is killed first so that its completion cannot stop later music. Either way a
    /// load still on its way is dropped.
    /// </summary>
    public Tween? Stop(bool fade)
    {
        requestNumber++;
        if (_bgmSource == null)
        {
            return null;
        }
        if (!fade)
        {
            _bgmSource.Stop();
            return null;
        }
        KillFade();
        isFadingOut = true;
        var tween = _bgmSource.transform.TweenLocalMoveZ(getListenerDepth + FadeDepth, FadeDuration);
        tween.OnComplete(() =>
        {
            if (ReferenceEquals(fadeTween, tween))
            {
                fadeTween = null;
            }
            OnFadeOutComplete();
        });
        fadeTween = tween;
        return tween;
    }

    /// <summary>Starts the default music (looped, faded in) when forced or when it is not what plays now; the two flags are not used.</summary>
    public void PlayDefaultBgm(bool force, bool unusedA, bool unusedB)
    {
        if (force || _defaultBgmClip == null || !IsPlaying(_defaultBgmClip.name))
        {
            Play(_defaultBgmClip, true, true);
        }
    }

    public void PlayDefaultBgm()
    {
        if (_defaultBgmClip != null)
        {
            Play(_defaultBgmClip, true, true);
        }
    }

    /// <summary>True while the source plays a clip of that name; music that is fading out to silence does not count.</summary>
    public bool IsPlaying(string? clipName) =>
        !isFadingOut && getIsPlaying && _bgmSource!.clip != null && string.Equals(_bgmSource.clip.name, clipName, StringComparison.Ordinal);

    /// <summary>The end of a fade-out: the source stops and forgets its clip.</summary>
    public void OnFadeOutComplete()
    {
        isFadingOut = false;
        if (_bgmSource == null)
        {
            return;
        }
        _bgmSource.Stop();
        _bgmSource.clip = null;
    }

    private float getListenerDepth => _audioListenerTransform != null ? _audioListenerTransform.localPosition.Z : 0f;

    private void KillFade()
    {
        if (fadeTween is null)
        {
            return;
        }
        fadeTween.Kill(complete: false);
        fadeTween = null;
    }
}
