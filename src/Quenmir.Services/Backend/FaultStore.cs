namespace Quenmir.Services.Backend;

/// <summary>
/// The fault switch's rows in the database, shared by the running game and the operator commands: whatever one
/// sets, the other sees on its next call.
/// </summary>
internal sealed class FaultStore
{
    private readonly BackendDatabase db;

    public FaultStore(BackendDatabase db) => this.db = db;

    public void Set(BackendFault fault) => db.Execute(
        """
        INSERT INTO faults (operation, error_code, status_code, message, remaining, late_seconds)
        VALUES ($operation, $code, $status, $message, $remaining, $late)
        ON CONFLICT(operation) DO UPDATE SET error_code = excluded.error_code, status_code = excluded.status_code,
            message = excluded.message, remaining = excluded.remaining, late_seconds = excluded.late_seconds
        """,
        ("$operation", fault.operation.ToString()), ("$code", fault.errorCode), ("$status", fault.statusCode), ("$message", fault.message),
        ("$remaining", fault.remaining), ("$late", fault.lateSeconds));

    public bool Clear(BackendOperation operation) => db.Execute("DELETE FROM faults WHERE operation = $operation", ("$operation", operation.ToString())) > 0;

    public int ClearAll() => db.Execute("DELETE FROM faults");

    public BackendFault? Find(BackendOperation operation) =>
        db.Query("SELECT operation, error_code, status_code, message, remaining, late_seconds FROM faults WHERE operation = $operation", Read,
            ("$operation", operation.ToString())).FirstOrDefault(f => f is not null);

    /// <summary>Every setting, in operation order; rows naming an operation this build does not know are skipped.</summary>
    public List<BackendFault> List() =>
        db.Query("SELECT operation, error_code, status_code, message, remaining, late_seconds FROM faults", Read)
            .OfType<BackendFault>().OrderBy(f => f.operation).ToList();

    /// <summary>The operation's fault, used up once (a counted fault is removed after its last call); null when none is set.</summary>
    public BackendFault? Take(BackendOperation operation)
    {
        // Most calls find nothing, or a fault that is not counted: a plain read, no write lock.
        var seen = Find(operation);
        return seen?.remaining is null ? seen : db.InTransaction(() => TakeCounted(operation));
    }

    private BackendFault? TakeCounted(BackendOperation operation)
    {
        var fault = Find(operation);
        if (fault?.remaining is { } n)
        {
            if (n <= 1)
            {
                Clear(operation);
            }
            else
            {
                db.Execute("UPDATE faults SET remaining = $n WHERE operation = $operation", ("$n", n - 1), ("$operation", operation.ToString()));
            }
        }
        return fault;
    }

    private static BackendFault? Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        Enum.TryParse<BackendOperation>(r.GetString(0), ignoreCase: false, out var operation) && Enum.IsDefined(operation)
            ? new BackendFault(operation,
                r.IsDBNull(1) ? null : r.GetString(1),
                (int)r.GetInt64(2),
                r.IsDBNull(3) ? null : r.GetString(3),
                r.IsDBNull(4) ? null : (int)r.GetInt64(4),
                r.IsDBNull(5) ? null : r.GetDouble(5))
            : null;
}
