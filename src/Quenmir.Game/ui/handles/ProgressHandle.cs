namespace Vyr.GeneralCode;

/// <summary>A completion handle with a progress slot that fires at every progress report until completion.</summary>
public class ProgressHandle : CompletionHandle
{
    protected Callback? progressCallback;

    public ProgressHandle OnProgress(Callback? callback)
    {
        progressCallback = callback;
        return this;
    }

    public void AddProgressCallback(Callback? callback) => CallbackSlot.Add(ref progressCallback, callback);

    public void RemoveProgressCallback(Callback? callback) => CallbackSlot.Remove(ref progressCallback, callback);

    /// <summary>Invokes the progress slot; the slot stays.</summary>
    public void InvokeProgress() => progressCallback?.Invoke();

    /// <summary>Completes, then empties the progress slot as well.</summary>
    public override void Complete()
    {
        base.Complete();
        progressCallback = null;
    }
}
