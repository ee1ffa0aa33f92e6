namespace Quenmir.Services.Backend;

/// <summary>
/// Makes chosen operations fail or answer late, so every failure path of the game can be tested and shown: fail
/// always with a code, fail only the next N calls, or answer some seconds late. A failing call does no work at all;
/// it answers the failure on a later frame like any other answer. The settings are kept in the backend's database,
/// so <c>--backend faults ...</c> from another process reaches a running game on its next call.
/// </summary>
public sealed class BackendFaultSwitch
{
    /// <summary>The longest delay a late answer may have.</summary>
    public static readonly TimeSpan maxLateness = TimeSpan.FromMinutes(10);

    private readonly FaultStore store;
    private readonly object gate;
    private readonly Func<bool> isClosed;

    internal BackendFaultSwitch(FaultStore store, object gate, Func<bool> isClosed)
    {
        this.store = store;
        this.gate = gate;
        this.isClosed = isClosed;
    }

    /// <summary>Every call of the operation fails until cleared.</summary>
    public void FailAlways(BackendOperation operation, string errorCode, int statusCode = 500, string? message = null) =>
        Set(new BackendFault(operation, Code(errorCode), statusCode, message, remaining: null, lateSeconds: null));

    /// <summary>The next <paramref name="count"/> calls of the operation fail; later ones run normally.</summary>
    public void FailNext(BackendOperation operation, int count, string errorCode, int statusCode = 500, string? message = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Set(new BackendFault(operation, Code(errorCode), statusCode, message, remaining: count, lateSeconds: null));
    }

    /// <summary>Calls of the operation work but answer <paramref name="delay"/> (game time) later than usual, until cleared or for the next <paramref name="count"/> calls.</summary>
    public void AnswerLate(BackendOperation operation, TimeSpan delay, int? count = null)
    {
        if (delay <= TimeSpan.Zero || delay > maxLateness)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, $"a late answer is more than 0 and at most {maxLateness.TotalSeconds} s late");
        }
        if (count is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "a count is 1 or more");
        }
        Set(new BackendFault(operation, null, 200, null, count, delay.TotalSeconds));
    }

    public void Clear(BackendOperation operation) => Locked(() => store.Clear(operation));

    public void ClearAll() => Locked(() => store.ClearAll());

    public bool IsSet(BackendOperation operation) => Locked(() => store.Find(operation) is not null);

    /// <summary>What is set now, in operation order.</summary>
    public IReadOnlyList<BackendFault> List() => Locked(() => store.List());

    /// <summary>Uses up the operation's fault once; the caller holds the backend's lock.</summary>
    internal BackendFault? Take(BackendOperation operation) => store.Take(operation);

    internal static BackendResult FailureOf(BackendFault fault) =>
        BackendResult.Failure(fault.statusCode, fault.errorCode!, fault.message ?? $"{fault.operation} failed (fault switch)");

    private void Set(BackendFault fault) => Locked(() =>
    {
        store.Set(fault);
        return true;
    });

    private T Locked<T>(Func<T> work)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(isClosed(), this);
            return work();
        }
    }

    private static string Code(string errorCode)
    {
        ArgumentException.ThrowIfNullOrEmpty(errorCode);
        return errorCode;
    }
}
