namespace Quenmir.Engine.Tweening;

/// <summary>
/// Runs every top-level tween once per frame, after routines and before LateUpdate, on the frame's scaled or
/// unscaled delta. Tweens made during that update (in a callback) begin at the next one. A new host resets it.
/// </summary>
public static class TweenEngine
{
    private static readonly List<Tween> tweens = new();

    /// <summary>Top-level tweens and sequences that are active (playing or paused); children of sequences are not counted.</summary>
    public static int activeCount { get; private set; }

    /// <summary>Kills every active tween whose target is <paramref name="target"/> (inside sequences too); returns how many.</summary>
    public static int Kill(Object target, bool complete = false)
    {
        if (target is null)
        {
            return 0;
        }
        var n = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.inRunner || t.finished)
            {
                continue;
            }
            if (ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s)
            {
                n += s.KillTarget(target, complete);
            }
        }
        return n;
    }

    /// <summary>Kills every active tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (t.inRunner && !t.finished)
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    internal static void Add(Tween tween)
    {
        if (tween.inRunner)
        {
            return;
        }
        tween.inRunner = true;
        activeCount++;
        if (!tween.listed)
        {
            tween.listed = true;
            tweens.Add(tween);
        }
    }

    /// <summary>No longer counted; dropped from the list at the next compaction.</summary>
    internal static void Remove(Tween tween)
    {
        if (!tween.inRunner)
        {
            return;
        }
        tween.inRunner = false;
        activeCount--;
    }

    internal static void Reset()
    {
        foreach (var t in tweens)
        {
            t.Abandon();
        }
        tweens.Clear();
        activeCount = 0;
        Tween.defaultEase = Ease.OutQuad;
    }

    internal static void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.inRunner && !t.isPaused)
            {
                t.Advance(t.isUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        Compact();
    }

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var t = tweens[read];
            if (t.inRunner)
            {
                tweens[write++] = t;
            }
            else
            {
                t.listed = false;
            }
        }
        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }
}
