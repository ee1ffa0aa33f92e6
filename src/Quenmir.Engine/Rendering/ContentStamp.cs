using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// A 64-bit running hash of what a picture is made of, used as a cheap version stamp: equal stamps mean
/// (short of a one-in-2^64 accident) the same picture.
/// </summary>
public struct ContentStamp
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong hash;
    private bool started;

    public readonly ulong value => started ? hash : Offset;

    public void Add(int v)
    {
        if (!started)
        {
            hash = Offset;
            started = true;
        }
        // Four bytes at a time keeps it cheap; the multiply spreads each into the high bits.
        hash = (hash ^ (uint)v) * Prime;
        hash ^= hash >> 29;
    }

    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    public void Add(bool v) => Add(v ? 1 : 0);

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    public void Add(Rect r)
    {
        Add(r.x);
        Add(r.y);
        Add(r.width);
        Add(r.height);
    }

    /// <summary>A texture by identity and by version, so new pixels (or a redrawn render texture) count as a change.</summary>
    public void Add(Texture2D? t)
    {
        if (t is null || !t)
        {
            Add(0);
            return;
        }
        Add(t.GetInstanceID());
        Add(t.version);
    }
}
