namespace Vyr.GeneralCode;

/// <summary>A result handle with a progress slot (a web download reports itself through it each frame).</summary>
public class ProgressResultHandle<T> : ResultHandle<T>
{
    protected Callback<T>? progressCallback;

    public ProgressResultHandle<T> OnProgress(Callback<T>? callback)
    {
        progressCallback = callback;
        return this;
    }

    public void AddProgressCallback(Callback<T>? callback) => CallbackSlot.Add(ref progressCallback, callback);

    public void RemoveProgressCallback(Callback<T>? callback) => CallbackSlot.Remove(ref progressCallback, callback);

    /// <summary>Invokes the progress slot; the slot stays.</summary>
    public void InvokeProgress(T value) => progressCallback?.Invoke(value);

    public override void Complete(T result)
    {
        base.Complete(result);
        progressCallback = null;
    }
}
