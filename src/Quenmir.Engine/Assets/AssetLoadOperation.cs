namespace Quenmir.Engine;

/// <summary>
/// An asset load that finishes on a later frame. <see cref="asset"/> is the loaded asset once
/// <see cref="AsyncOperation.isDone"/> is set, or null when it was not found or could not be read
/// (<see cref="error"/> then says why).
/// </summary>
public sealed class AssetLoadOperation<T> : AsyncOperation where T : class
{
    internal AssetLoadOperation(string assetName)
    {
        this.assetName = assetName;
    }

    public string assetName { get; }

    public T? asset { get; private set; }

    /// <summary>Why no asset came, when none did.</summary>
    public string? error { get; private set; }

    internal void Complete(T? result, string? failure = null)
    {
        asset = result;
        error = result is null ? failure ?? $"'{assetName}' was not found" : null;
        Finish();
    }

    /// <summary>An operation that completes with the given result when the dispatcher next drains (the next frame).</summary>
    internal static AssetLoadOperation<T> CompleteNextFrame(string assetName, Func<T?> result, string? failure = null)
    {
        var op = new AssetLoadOperation<T>(assetName);
        MainThreadDispatcher.current.Post(() =>
        {
            T? value = null;
            try
            {
                value = result();
            }
            catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException)
            {
                op.Complete(null, ex.Message);
                return;
            }
            op.Complete(value, failure);
        });
        return op;
    }
}
