using System.Collections;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Plays one voice line at a time and tells when it becomes audible and when it falls silent, from the
/// loudness of the source's latest output (the mean absolute value of the newest 256 samples of channel 0;
/// <see cref="SpeakThreshold"/> and above counts as speaking). The dialogue moves a mouth on those two signals.
/// One <see cref="CompletionHandle"/> serves every line for the player's whole life; a caller registers on it
/// right after each play.
/// <para>
/// Every play and stop is numbered, and a line only acts for its own number: a clip that arrives after a newer
/// request is dropped, and the monitor of a line that a newer request overtook neither raises the signals
/// (they belong to the new line by then) nor completes the shared handle. Each line starts not speaking.
/// </para>
/// </summary>
public class VoiceOperator : MonoBase, ISoundVolume
{
    public const float SpeakThreshold = 0.001f;
    public const int LoudnessSampleCount = 256;

    public AudioSource? _voiceSource;
    public AudioClip? lastVoiceClip;
    public readonly CompletionHandle completeCallback = new();
    public bool isSpeaking;
    public Action? onSpeakStart;
    public Action? onSpeakStop;
    public Routine? speakMonitorRoutine;

    private readonly float[] loudnessSamples = new float[LoudnessSampleCount];
    private int requestNumber;
    private int requestFrame = -1;

    protected override void Awake()
    {
        base.Awake();
        if (LocalDataManager.getInstance is { } local)
        {
            setVolumePercent = local.getOptionValue.voiceVolume;
        }
    }

    public float setVolumeRatio
    {
        set => SetVolume(value);
    }

    public int setVolumePercent
    {
        set => SetVolume(value * 0.01f);
    }

    public void SetVolume(float volume)
    {
        if (_voiceSource != null)
        {
            _voiceSource.volume = volume;
        }
    }

    /// <summary>
    /// Plays one line: from the built-in resources at once when the package name is empty, else when the
    /// package's clip arrives (the line playing before goes on until then). A clip that cannot be had plays as
    /// silence: the handle completes on the next frame without a speak signal.
    /// </summary>
    public CompletionHandle Play(string? clipName, string? packageName, Action? onSpeakStart, Action? onSpeakStop)
    {
        var request = ++requestNumber;
        requestFrame = EngineTime.frameCount;
        this.onSpeakStart = onSpeakStart;
        this.onSpeakStop = onSpeakStop;
        if (string.IsNullOrEmpty(packageName))
        {
            lastVoiceClip = SoundClips.LoadBuiltIn(clipName);
            return PlayClip(lastVoiceClip);
        }
        var handle = SoundClips.LoadFromPackage(clipName, packageName);
        if (handle is null)
        {
            lastVoiceClip = null;
            return PlayClip(null);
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
            OnVoiceClipLoaded(clip);
        });
        return completeCallback;
    }

    public CompletionHandle Play(AudioClip? clip)
    {
        requestNumber++;
        requestFrame = EngineTime.frameCount;
        lastVoiceClip = clip;
        return PlayClip(clip);
    }

    /// <summary>The end of a load by package: the clip becomes the last one and plays.</summary>
    public void OnVoiceClipLoaded(AudioClip? clip)
    {
        lastVoiceClip = clip;
        PlayClip(clip);
    }

    /// <summary>Cuts what plays, plays the clip once and restarts the monitor (its first step runs now).</summary>
    public CompletionHandle PlayClip(AudioClip? clip)
    {
        if (!isActiveAndEnabled)
        {
            EngineLog.Warning($"voice '{clip?.name}' ignored: the voice player on '{name}' is not active");
            return completeCallback;
        }
        isSpeaking = false;
        if (_voiceSource != null)
        {
            _voiceSource.Stop();
            _voiceSource.PlayOneShot(clip);
        }
        RoutineUtility.StartRoutineInSlot(this, ref speakMonitorRoutine, SpeakMonitorRoutine());
        return completeCallback;
    }

    /// <summary>Stops the line and completes the handle. No speak signal is raised; the stored callbacks stay until the next play.</summary>
    public void StopVoice()
    {
        requestNumber++;
        RoutineUtility.StopRoutineInSlot(this, ref speakMonitorRoutine);
        if (_voiceSource != null)
        {
            _voiceSource.Stop();
        }
        completeCallback.Complete();
    }

    /// <summary>Stops the line, then plays the last clip again.</summary>
    public CompletionHandle ReplayVoice()
    {
        StopVoice();
        requestNumber++;
        requestFrame = EngineTime.frameCount;
        return PlayClip(lastVoiceClip);
    }

    /// <summary>The mean absolute value of the newest 256 output samples of channel 0.</summary>
    public float GetAveragedVolume()
    {
        if (_voiceSource == null)
        {
            return 0f;
        }
        _voiceSource.GetOutputData(loudnessSamples, 0);
        var sum = 0f;
        foreach (var sample in loudnessSamples)
        {
            sum += Math.Abs(sample);
        }
        return sum * (1f / LoudnessSampleCount);
    }

    /// <summary>
    /// One step a frame, the first at once: raises the start or stop signal when the loudness crosses the
    /// threshold, and when the source has stopped by itself clears the signals and completes the handle (never on
    /// the frame the line was asked for, so the caller has registered by then).
    /// </summary>
    public IEnumerator SpeakMonitorRoutine()
    {
        var request = requestNumber;
        while (request == requestNumber)
        {
            var loudness = GetAveragedVolume();
            if (loudness >= SpeakThreshold && !isSpeaking)
            {
                onSpeakStart?.Invoke();
                isSpeaking = true;
            }
            else if (loudness < SpeakThreshold && isSpeaking)
            {
                onSpeakStop?.Invoke();
                isSpeaking = false;
            }
            if ((_voiceSource != null && _voiceSource.isPlaying) || EngineTime.frameCount == requestFrame)
            {
                yield return null;
                continue;
            }
            onSpeakStart = null;
            onSpeakStop = null;
            speakMonitorRoutine = null;
            completeCallback.Complete();
            yield break;
        }
    }
}
