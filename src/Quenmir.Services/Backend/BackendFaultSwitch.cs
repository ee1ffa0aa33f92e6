namespace Quenmir.Services.Backend;

/// <summary>
/// Makes chosen operations fail, so every failure path of the game can be tested and shown: fail always with a
/// code, or fail only the next N calls. A tripped call does no work at all; it answers the failure on a later frame
/// like any other answer.
/// </summary>
public sealed class BackendFaultSwitch
{
    private readonly object gate = new();
    private readonly Dictionary<BackendOperation, Fault> faults = new();

    /// <summary>Every call of the operation fails until cleared.</summary>
    public void FailAlways(BackendOperation operation, string errorCode, int statusCode = 500, string? message = null) =>
        Set(operation, new Fault(errorCode, statusCode, message, remaining: null));

    /// <summary>The next <paramref name="count"/> calls of the operation fail; later ones run normally.</summary>
    public void FailNext(BackendOperation operation, int count, string errorCode, int statusCode = 500, string? message = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Set(operation, new Fault(errorCode, statusCode, message, remaining: count));
    }

    public void Clear(BackendOperation operation)
    {
        lock (gate)
        {
            faults.Remove(operation);
        }
    }

    public void ClearAll()
    {
        lock (gate)
        {
            faults.Clear();
        }
    }

    public bool IsSet(BackendOperation operation)
    {
        lock (gate)
        {
            return faults.ContainsKey(operation);
        }
    }

    /// <summary>When a fault is set for the operation, uses it up once and gives the failure to answer.</summary>
    internal bool TryTrip(BackendOperation operation, out BackendResult failure)
    {
        lock (gate)
        {
            if (!faults.TryGetValue(operation, out var fault))
            {
                failure = null!;
                return false;
            }
            if (fault.remaining is { } n)
            {
                if (n <= 1)
                {
                    faults.Remove(operation);
                }
                else
                {
                    faults[operation] = fault with { remaining = n - 1 };
                }
            }
            failure = BackendResult.Failure(fault.statusCode, fault.errorCode, fault.message ?? $"{operation} failed (fault switch)");
            return true;
        }
    }

    private void Set(BackendOperation operation, Fault fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(fault.errorCode);
        lock (gate)
        {
            faults[operation] = fault;
        }
    }

    private sealed record Fault(string errorCode, int statusCode, string? message, int? remaining);
}
