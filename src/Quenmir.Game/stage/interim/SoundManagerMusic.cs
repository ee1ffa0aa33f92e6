namespace Vyr.GeneralCode;

/// <summary>
/// The music calls of the story rows until the sound manager's music player arrives: they only log, so a chapter
/// plays silently with the same timing. Instance methods of the same names take precedence over these.
/// </summary>
public static class SoundManagerMusic
{
    public static void PlayBgm(this SoundManager manager, string clipName, string packageName) =>
        Quenmir.Engine.EngineLog.Info($"music '{clipName}' of '{packageName}' is not played yet");

    public static void StopBgm(this SoundManager manager, bool fade)
    {
    }
}
