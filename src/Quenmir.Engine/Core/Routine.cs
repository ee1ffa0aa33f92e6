using System.Collections;

namespace Quenmir.Engine;

/// <summary>
/// A running routine: a C# iterator stepped by the engine once per frame (see <see cref="RoutineScheduler"/> for
/// what it may yield). It is itself a wait object, so another routine can yield it to wait for its end.
/// </summary>
public sealed class Routine : IWaitObject
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal object? waitTarget;
    internal int yieldFrame;
    internal double resumeAt;
    internal List<Routine>? waiters;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    private Routine(Behaviour? owner)
    {
        this.owner = owner;
        isDone = true;
    }

    internal static Routine Finished(Behaviour? owner) => new(owner);

    public Behaviour? owner { get; }

    public bool isDone { get; private set; }

    public bool isPending => !isDone;

    /// <summary>Ends the routine where it stands; its pending finally blocks run. Routines waiting on it go on.</summary>
    public void Stop() => End();

    internal void End()
    {
        if (isDone)
        {
            return;
        }
        isDone = true;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "routine cleanup failed");
            }
        }
        owner?.routines.Remove(this);
        var toResume = waiters;
        waiters = null;
        if (toResume is not null)
        {
            foreach (var w in toResume)
            {
                if (!w.isDone && ReferenceEquals(w.waitTarget, this))
                {
                    EngineWorld.routines.Advance(w);
                }
            }
        }
    }
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealtimeSeconds,
    Until,
    While,
    WaitObject,
    OtherRoutine,
}
