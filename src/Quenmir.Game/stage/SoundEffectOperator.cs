using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Short sounds and loops on a fixed pool of sources, its channels. A channel is taken by giving it a clip and
/// freed by clearing it; a watch that checks every second frees the channels whose sound has ended. With every
/// channel busy a new sound is dropped.
/// </summary>
public class SoundEffectOperator : MonoBase, ISoundVolume
{
    public const float ChannelWatchInterval = 1f;

    public List<AudioSource> _soundEffectChannels = new();
    public AudioClip? _defaultOpenPopupAudioClip;
    public AudioClip? _defaultButtonClickButtonAudioClip;
    public Routine? channelWatchRoutine;

    private float volumeRatio = 1f;

    protected override void Awake()
    {
        base.Awake();
        if (LocalDataManager.getInstance is { } local)
        {
            setVolumeRatio = local.getOptionValue.soundEffectVolume * 0.01f;
        }
    }

    /// <summary>The ratio written last to every channel.</summary>
    public float getVolumeRatio => volumeRatio;

    public float setVolumeRatio
    {
        set
        {
            volumeRatio = value;
            foreach (var channel in _soundEffectChannels)
            {
                if (channel != null)
                {
                    channel.volume = value;
                }
            }
        }
    }

    public int setVolumePercent
    {
        set => setVolumeRatio = value * 0.01f;
    }

    /// <summary>Loads the clip (built-in resources at once for an empty package name, else through the asset service) and plays it on a free channel.</summary>
    public void Play(string? clipName, string? packageName, bool isLoop)
    {
        if (string.IsNullOrEmpty(packageName))
        {
            if (SoundClips.LoadBuiltIn(clipName) is { } builtIn)
            {
                Play(builtIn, isLoop);
            }
            return;
        }
        SoundClips.LoadFromPackage(clipName, packageName)?.OnComplete(clip =>
        {
            if (clip == null)
            {
                SoundClips.LogMiss(clipName, packageName);
                return;
            }
            if (this != null)
            {
                Play(clip, isLoop);
            }
        });
    }

    /// <summary>Plays the clip on the first channel without a clip and starts a channel watch; nothing when all are busy or there is no clip.</summary>
    public void Play(AudioClip? clip, bool isLoop)
    {
        if (clip == null)
        {
            return;
        }
        foreach (var channel in _soundEffectChannels)
        {
            if (channel == null || channel.clip != null)
            {
                continue;
            }
            channel.clip = clip;
            channel.loop = isLoop;
            channel.Play();
            var watch = StartRoutine(ChannelWatchRoutine());
            channelWatchRoutine = watch.isDone ? null : watch;
            return;
        }
    }

    /// <summary>Stops the first looping channel playing a clip of that name; a sound played once is never stopped by name.</summary>
    public void Stop(string? clipName)
    {
        foreach (var channel in _soundEffectChannels)
        {
            if (channel == null || channel.clip == null)
            {
                continue;
            }
            if (channel.loop && string.Equals(channel.clip.name, clipName, StringComparison.Ordinal))
            {
                Free(channel);
                return;
            }
        }
    }

    /// <summary>Stops and frees every channel.</summary>
    public void StopAll()
    {
        foreach (var channel in _soundEffectChannels)
        {
            if (channel != null)
            {
                Free(channel);
            }
        }
    }

    public void PlayButtonClickEffect() => Play(_defaultButtonClickButtonAudioClip, false);

    public void PlayOpenPopupSoundEffect() => Play(_defaultOpenPopupAudioClip, false);

    /// <summary>
    /// Frees the channels whose sound has ended: the first check at once, then one a second, ending (and
    /// forgetting itself) when a check finds nothing playing.
    /// </summary>
    public IEnumerator ChannelWatchRoutine()
    {
        while (true)
        {
            var anyPlaying = false;
            foreach (var channel in _soundEffectChannels)
            {
                if (channel == null)
                {
                    continue;
                }
                if (channel.isPlaying)
                {
                    anyPlaying = true;
                }
                else
                {
                    channel.clip = null;
                }
            }
            if (!anyPlaying)
            {
                channelWatchRoutine = null;
                yield break;
            }
            yield return new WaitForSeconds(ChannelWatchInterval);
        }
    }

    private static void Free(AudioSource channel)
    {
        channel.Stop();
        channel.clip = null;
        channel.loop = false;
    }
}
