/*
 * Holds one multicast slot that a producer fires with two values and then empties, so the same
 * handle can serve the next completion.
 */
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>A handle whose completion carries two values.</summary>
public class PairResultHandle<T1, T2> : IWaitObject
{
    protected Callback<T1, T2>? completionCallback;

    public bool isPending => completionCallback is not null;

    public PairResultHandle<T1, T2> OnComplete(Callback<T1, T2>? callback)
    {
        completionCallback = callback;
        return this;
    }

    public void AddCompleteCallback(Callback<T1, T2>? callback) => CallbackSlot.Add(ref completionCallback, callback);

    public void RemoveCompleteCallback(Callback<T1, T2>? callback) => CallbackSlot.Remove(ref completionCallback, callback);

    public virtual void Complete(T1 first, T2 second)
    {
        var current = completionCallback;
        current?.Invoke(first, second);
        // Emptied only after the call returns: a callback registered meanwhile is lost, and one
        // that throws leaves the slot set.
        completionCallback = null;
    }
}
