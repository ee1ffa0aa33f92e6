using System.Collections.Concurrent;

namespace Quenmir.Engine;

/// <summary>
/// Work posted from any thread (service callbacks, task continuations) runs on the main thread, between frames,
/// in the order it was posted. Capture <see cref="current"/> on the main thread and post to that instance.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The dispatcher of the running host.</summary>
    public static MainThreadDispatcher current { get; internal set; } = new();

    public int pendingCount => queue.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "posted work failed");
            }
        }
    }
}
