using System.Collections;

namespace Quenmir.Engine;

/// <summary>
/// Steps every running routine once per frame, in the routine phase (after Update, before tweens and LateUpdate).
/// Starting a routine runs it at once up to its first yield. What a routine may yield, and when it resumes:
/// <list type="bullet">
/// <item><description><c>null</c> (or any object not listed here): the next frame.</description></item>
/// <item><description><see cref="WaitForSeconds"/>: the first frame on which the scaled time has advanced by the
/// given seconds since the yield (a microsecond of slack absorbs float drift); never the same frame.</description></item>
/// <item><description><see cref="WaitForSecondsRealtime"/>: the same on unscaled time.</description></item>
/// <item><description><see cref="WaitUntil"/> / <see cref="WaitWhile"/>: the first frame after the yield on which
/// the condition reads true / false; it is read once per frame.</description></item>
/// <item><description>an <see cref="IEnumerator"/>: runs it as a nested routine at once; the outer one goes on in
/// the same frame the nested one ends.</description></item>
/// <item><description>a <see cref="Routine"/>: goes on in the same frame that routine ends (at once if it has).</description></item>
/// <item><description>an <see cref="IWaitObject"/> (asynchronous operations, completion handles): the first frame
/// after the yield on which <c>isPending</c> reads false.</description></item>
/// </list>
/// An exception thrown by a routine or its condition is logged and ends that routine only.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeSlack = 1e-6;
    private readonly List<Routine> running = new();

    internal int count => running.Count;

    internal void Start(Routine routine)
    {
        running.Add(routine);
        Advance(routine);
    }

    internal void Clear()
    {
        foreach (var r in running.ToArray())
        {
            r.End();
        }
        running.Clear();
    }

    /// <summary>The routine phase of one frame.</summary>
    internal void Tick()
    {
        var n = running.Count;
        for (var i = 0; i < n && i < running.Count; i++)
        {
            var r = running[i];
            if (!r.isDone && IsReady(r))
            {
                Advance(r);
            }
        }
        running.RemoveAll(static r => r.isDone);
    }

    private static bool IsReady(Routine r)
    {
        if (r.wait == RoutineWait.OtherRoutine)
        {
            return ((Routine)r.waitTarget!).isDone;
        }
        if (EngineTime.frameCount <= r.yieldFrame)
        {
            return false;
        }
        try
        {
            return r.wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.ScaledSeconds => EngineTime.timeAsDouble >= r.resumeAt - TimeSlack,
                RoutineWait.RealtimeSeconds => EngineTime.unscaledTimeAsDouble >= r.resumeAt - TimeSlack,
                RoutineWait.Until => ((WaitUntil)r.waitTarget!).condition(),
                RoutineWait.While => !((WaitWhile)r.waitTarget!).condition(),
                RoutineWait.WaitObject => !((IWaitObject)r.waitTarget!).isPending,
                _ => true,
            };
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"routine wait condition failed on '{r.owner?.name}'");
            r.End();
            return false;
        }
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    internal void Advance(Routine r)
    {
        while (!r.isDone)
        {
            var e = r.stack.Peek();
            bool moved;
            try
            {
                moved = e.MoveNext();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, $"routine failed on '{r.owner?.name}' ({r.owner?.GetType().Name})");
                r.End();
                return;
            }
            if (r.isDone)
            {
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                (e as IDisposable)?.Dispose();
                if (r.stack.Count == 0)
                {
                    r.End();
                    return;
                }
                continue;
            }
            var yielded = e.Current;
            if (yielded is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            if (yielded is Routine other)
            {
                if (other.isDone)
                {
                    continue;
                }
                r.wait = RoutineWait.OtherRoutine;
                r.waitTarget = other;
                (other.waiters ??= new List<Routine>(1)).Add(r);
                return;
            }
            SetWait(r, yielded);
            return;
        }
    }

    private static void SetWait(Routine r, object? yielded)
    {
        r.yieldFrame = EngineTime.frameCount;
        r.waitTarget = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                r.wait = RoutineWait.ScaledSeconds;
                r.resumeAt = EngineTime.timeAsDouble + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.wait = RoutineWait.RealtimeSeconds;
                r.resumeAt = EngineTime.unscaledTimeAsDouble + w.seconds;
                break;
            case WaitUntil:
                r.wait = RoutineWait.Until;
                break;
            case WaitWhile:
                r.wait = RoutineWait.While;
                break;
            case IWaitObject:
                r.wait = RoutineWait.WaitObject;
                break;
            default:
                r.wait = RoutineWait.NextFrame;
                break;
        }
    }
}
