/*
 * Passes one result from a producer to the callbacks registered before it completes; the result is
 * not stored, so a later registration waits for the next completion.
 */
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>A completion handle whose completion carries a result (a flag, a sprite, a record…).</summary>
public class ResultHandle<T> : IWaitObject
{
    protected Callback<T>? completionCallback;

    public bool isPending => completionCallback is not null;

    public ResultHandle<T> OnComplete(Callback<T>? callback)
    {
        completionCallback = callback;
        return this;
    }

    public void AddCompleteCallback(Callback<T>? callback) => CallbackSlot.Add(ref completionCallback, callback);

    public void RemoveCompleteCallback(Callback<T>? callback) => CallbackSlot.Remove(ref completionCallback, callback);

    public virtual void Complete(T result) => CallbackSlot.Fire(ref completionCallback, result);

    public ResultHandle<T> WaitForCompletionRoutine()
    {
        if (completionCallback is null)
        {
            // An empty slot reads as not pending, so this do-nothing callback turns isPending true
            // until the slot is emptied.
            AddCompleteCallback(static _ => { });
        }
        return this;
    }
}
