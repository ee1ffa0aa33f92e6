namespace Vyr.GeneralCode;

/// <summary>The scene's voice player until it arrives: every voice ends on the next frame, silently.</summary>
public class VoiceOperator : MonoBase
{
    private readonly CompletionHandle completeCallback = new();

    public int volumePercent { get; private set; } = 50;

    public CompletionHandle Play(string clipName, string packageName, Action? onSpeakStart, Action? onSpeakStop)
    {
        RoutineUtility.InvokeDelayed(this, completeCallback.Complete, 0f);
        return completeCallback;
    }

    public void StopVoice() => completeCallback.Complete();

    public void setVolumePercent(int percent) => volumePercent = percent;
}
