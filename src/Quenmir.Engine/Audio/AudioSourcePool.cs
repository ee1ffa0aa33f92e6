namespace Quenmir.Engine;

/// <summary>
/// A set of audio sources on child objects of one parent, handed out for short sounds. <see cref="Get"/> gives a
/// free source, creating one while the pool is below its capacity; a source handed out comes back by itself once
/// it has played and gone quiet, or at once with <see cref="Release"/>. When every source is busy and the cap is
/// reached, <see cref="Get"/> gives null and the caller drops the sound.
/// </summary>
public sealed class AudioSourcePool
{
    private readonly List<Entry> entries = new();
    private readonly Transform? parent;
    private readonly string sourceName;
    private readonly Action<AudioSource>? setUp;

    /// <param name="parent">Where the sources' objects go (null: the root of the current scene).</param>
    /// <param name="capacity">Most sources the pool will hold.</param>
    /// <param name="prewarm">Sources to create at once.</param>
    /// <param name="sourceName">Name of each source's object.</param>
    /// <param name="setUp">Applied to every new source (volume, spatial settings...).</param>
    public AudioSourcePool(Transform? parent, int capacity, int prewarm = 0, string sourceName = "PooledAudioSource", Action<AudioSource>? setUp = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.parent = parent;
        this.capacity = capacity;
        this.sourceName = sourceName;
        this.setUp = setUp;
        for (var i = Math.Min(prewarm, capacity); i > 0; i--)
        {
            Create();
        }
    }

    public int capacity { get; }

    /// <summary>Sources created so far (and not destroyed).</summary>
    public int count
    {
        get
        {
            Prune();
            return entries.Count;
        }
    }

    /// <summary>Sources handed out and not yet back.</summary>
    public int busyCount
    {
        get
        {
            Refresh();
            return entries.Count(e => e.held);
        }
    }

    /// <summary>Every source of the pool, busy or free.</summary>
    public IEnumerable<AudioSource> sources
    {
        get
        {
            Prune();
            return entries.Select(e => e.source).ToArray();
        }
    }

    /// <summary>A free source, now held by the caller until it has played and finished; null when the pool is full.</summary>
    public AudioSource? Get()
    {
        Refresh();
        var entry = entries.FirstOrDefault(e => !e.held);
        if (entry is null)
        {
            if (entries.Count >= capacity)
            {
                return null;
            }
            entry = Create();
        }
        entry.held = true;
        entry.startsWhenHandedOut = entry.source.startCount;
        return entry.source;
    }

    /// <summary>Plays a clip on a free source; the source (or null when the pool is full or there is no clip).</summary>
    public AudioSource? Play(AudioClip? clip, bool loop = false, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }
        var source = Get();
        if (source is null)
        {
            return null;
        }
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        source.Play();
        if (!source.isPlaying)
        {
            Release(source);
            return null;
        }
        return source;
    }

    /// <summary>Stops a source of this pool and makes it free at once.</summary>
    public void Release(AudioSource? source)
    {
        var entry = entries.FirstOrDefault(e => ReferenceEquals(e.source, source));
        if (entry is null)
        {
            return;
        }
        if (entry.source)
        {
            entry.source.Stop();
        }
        entry.held = false;
    }

    /// <summary>Stops every source and frees them all.</summary>
    public void StopAll()
    {
        Prune();
        foreach (var e in entries)
        {
            e.source.Stop();
            e.held = false;
        }
    }

    private Entry Create()
    {
        var go = new GameObject(sourceName);
        if (parent)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        var source = go.AddComponent<AudioSource>();
        setUp?.Invoke(source);
        var entry = new Entry(source);
        entries.Add(entry);
        return entry;
    }

    /// <summary>Held sources that have played and gone quiet come back; destroyed ones leave the pool.</summary>
    private void Refresh()
    {
        Prune();
        foreach (var e in entries)
        {
            if (e.held && e.source.startCount != e.startsWhenHandedOut && !e.source.isPlaying && !e.source.isPaused)
            {
                e.held = false;
            }
        }
    }

    private void Prune() => entries.RemoveAll(e => !e.source);

    private sealed class Entry(AudioSource source)
    {
        public AudioSource source { get; } = source;

        public bool held;

        public int startsWhenHandedOut;
    }
}
