namespace Quenmir.Services.CloudStorage;

/// <summary>
/// One download of the cloud storage. It ends once, on the main thread: completed with its file written, faulted
/// (with the reason) or cancelled. A handler added after the end runs on the next dispatcher turn, never at once.
/// </summary>
public sealed class CloudDownloadTask
{
    private readonly List<Action<CloudDownloadTask>> continuations = new();

    internal CloudDownloadTask(CloudStorageReference reference, string destinationPath)
    {
        this.reference = reference;
        this.destinationPath = destinationPath;
    }

    public CloudStorageReference reference { get; }

    public string destinationPath { get; }

    public bool isCompleted { get; private set; }

    public bool isFaulted { get; private set; }

    public bool isCanceled { get; private set; }

    /// <summary>The ended download wrote its file.</summary>
    public bool isCompletedSuccessfully => isCompleted && !isFaulted && !isCanceled;

    /// <summary>Why the download failed; empty when it did not.</summary>
    public string error { get; private set; } = "";

    /// <summary>Bytes written to the destination when it completed successfully.</summary>
    public long bytesTransferred { get; private set; }

    /// <summary>Runs <paramref name="continuation"/> on the main thread once the task has ended.</summary>
    public void ContinueWithOnMainThread(Action<CloudDownloadTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (isCompleted)
        {
            Quenmir.Engine.MainThreadDispatcher.current.Post(() => continuation(this));
            return;
        }
        continuations.Add(continuation);
    }

    internal void End(bool faulted, bool canceled, string reason, long bytes)
    {
        if (isCompleted)
        {
            return;
        }
        isFaulted = faulted;
        isCanceled = canceled;
        error = reason;
        bytesTransferred = bytes;
        isCompleted = true;
        foreach (var continuation in continuations.ToArray())
        {
            continuation(this);
        }
        continuations.Clear();
    }
}
