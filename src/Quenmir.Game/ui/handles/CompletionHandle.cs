using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// A set of callback slots that a producer completes each time its step ends. It keeps no completed state:
/// a registration fires at the producer's next completion and is then gone, so a handle stands for "the next
/// time this producer finishes". A routine can yield it (after <see cref="WaitForCompletionRoutine"/>) and
/// resumes on the first frame after the completion.
/// </summary>
public class CompletionHandle : IWaitObject
{
    protected Callback? completionCallback;

    public bool isPending => completionCallback is not null;

    /// <summary>Replaces the completion slot (empties it when given nothing).</summary>
    public CompletionHandle OnComplete(Callback? callback)
    {
        completionCallback = callback;
        return this;
    }

    public void AddCompleteCallback(Callback? callback) => CallbackSlot.Add(ref completionCallback, callback);

    public void RemoveCompleteCallback(Callback? callback) => CallbackSlot.Remove(ref completionCallback, callback);

    /// <summary>Invokes the completion slot, then empties it. A registration made on this slot while it runs is lost.</summary>
    public virtual void Complete() => CallbackSlot.Fire(ref completionCallback);

    /// <summary>Makes the handle pending (adding a do-nothing callback when the slot is empty) so a routine can wait for the next completion.</summary>
    public CompletionHandle WaitForCompletionRoutine()
    {
        if (completionCallback is null)
        {
            AddCompleteCallback(static () => { });
        }
        return this;
    }
}
