using System.Globalization;

namespace Quenmir.Services.Backend;

/// <summary>
/// One setting of the fault switch: the operation fails with <see cref="errorCode"/>, or (with
/// <see cref="lateSeconds"/>) works but answers that much later; for every call, or for the next
/// <see cref="remaining"/> calls.
/// </summary>
public sealed record BackendFault(BackendOperation operation, string? errorCode, int statusCode, string? message, int? remaining, double? lateSeconds)
{
    public bool fails => errorCode is not null;

    public override string ToString()
    {
        var what = fails
            ? $"fail {errorCode} (status {statusCode.ToString(CultureInfo.InvariantCulture)})"
            : $"late {lateSeconds!.Value.ToString("0.###", CultureInfo.InvariantCulture)} s";
        var calls = remaining is { } n ? $"next {n.ToString(CultureInfo.InvariantCulture)} call{(n == 1 ? "" : "s")}" : "every call";
        return $"{operation} {what}, {calls}";
    }
}
