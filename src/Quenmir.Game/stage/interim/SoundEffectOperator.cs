namespace Vyr.GeneralCode;

/// <summary>The scene's sound-effect player until it arrives: remembers the looping clips by name and plays nothing.</summary>
public class SoundEffectOperator : MonoBase
{
    public readonly HashSet<string> loopingClips = new();

    public int volumePercent { get; private set; } = 50;

    public void Play(string clipName, string packageName, bool isLoop)
    {
        if (isLoop)
        {
            loopingClips.Add(clipName);
        }
    }

    public void Stop(string clipName) => loopingClips.Remove(clipName);

    public void setVolumePercent(int percent) => volumePercent = percent;
}
