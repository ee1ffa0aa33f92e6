using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Where the players get a clip by (clip name, package name): an empty package name means the built-in
/// resources, read now; otherwise the asset service's handle. A request that can have no answer (an empty clip
/// name, a package that is not open) and a clip the package or the resources lack are logged here with both
/// names, so every player reports a miss the same way.
/// </summary>
public static class SoundClips
{
    /// <summary>The built-in clip, or null (logged) when there is none of that name.</summary>
    public static AudioClip? LoadBuiltIn(string? clipName)
    {
        var clip = BuiltInResources.LoadAudioClip(clipName);
        if (clip is null)
        {
            LogMiss(clipName, "");
        }
        return clip;
    }

    /// <summary>The asset service's handle for the clip; null (logged) when the request cannot be answered at all.</summary>
    public static ResultHandle<AudioClip?>? LoadFromPackage(string? clipName, string packageName)
    {
        var handle = AssetBundleManager.getInstance?.GetAudioClipAssetAsync(clipName, packageName);
        if (handle is null)
        {
            EngineLog.Warning(string.IsNullOrEmpty(clipName)
                ? $"sound: an empty clip name was asked of the package '{packageName}'; it plays as silence"
                : $"sound '{clipName}': the package '{packageName}' is not open; it plays as silence");
        }
        return handle;
    }

    public static void LogMiss(string? clipName, string? packageName) =>
        EngineLog.Warning(string.IsNullOrEmpty(packageName)
            ? $"sound '{clipName}' is not among the built-in resources; it plays as silence"
            : $"sound '{clipName}' is not in the package '{packageName}'; it plays as silence");
}
