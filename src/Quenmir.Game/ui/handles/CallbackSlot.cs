namespace Vyr.GeneralCode;

/// <summary>
/// The slot operations every handle shares. A slot is empty (null) or a multicast delegate. Replacing and
/// completing are plain writes (handles are used from the main thread); adding and removing swap the slot with
/// a compare-and-swap loop so that a concurrent change of the same slot is never lost.
/// </summary>
internal static class CallbackSlot
{
    public static void Add<TDelegate>(ref TDelegate? slot, TDelegate? callback) where TDelegate : Delegate
    {
        if (callback is null)
        {
            return;
        }
        while (true)
        {
            var seen = Volatile.Read(ref slot);
            var combined = (TDelegate)Delegate.Combine(seen, callback);
            if (ReferenceEquals(Interlocked.CompareExchange(ref slot, combined, seen), seen))
            {
                return;
            }
        }
    }

    public static void Remove<TDelegate>(ref TDelegate? slot, TDelegate? callback) where TDelegate : Delegate
    {
        if (callback is null)
        {
            return;
        }
        while (true)
        {
            var seen = Volatile.Read(ref slot);
            if (seen is null)
            {
                return;
            }
            var reduced = (TDelegate?)Delegate.Remove(seen, callback);
            if (ReferenceEquals(Interlocked.CompareExchange(ref slot, reduced, seen), seen))
            {
                return;
            }
        }
    }

    /// <summary>Invokes the slot if set, then empties it. When a callback throws, the slot stays set.</summary>
    public static void Fire(ref Callback? slot)
    {
        var current = slot;
        current?.Invoke();
        slot = null;
    }

    public static void Fire<T>(ref Callback<T>? slot, T value)
    {
        var current = slot;
        current?.Invoke(value);
        slot = null;
    }
}
