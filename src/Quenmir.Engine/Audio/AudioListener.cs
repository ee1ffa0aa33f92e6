namespace Quenmir.Engine;

/// <summary>
/// The ears of the scene. Sources with a spatial blend are attenuated by how far they sit from the listener along
/// the depth axis (see <see cref="AudioSource.depthAttenuation"/>). With several listeners the one enabled last
/// counts; with none, sources sound as if they were at the listener.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> enabledListeners = new();
    private static float masterVolume = 1f;

    /// <summary>The listener that counts, or null when none is enabled.</summary>
    public static AudioListener? current => enabledListeners.Count == 0 ? null : enabledListeners[^1];

    /// <summary>Master gain on everything the device plays (0 and up; not part of a source's output read-out).</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    protected internal override void OnEnable() => enabledListeners.Add(this);

    protected internal override void OnDisable() => enabledListeners.Remove(this);

    internal static void Reset()
    {
        enabledListeners.Clear();
        masterVolume = 1f;
    }
}
