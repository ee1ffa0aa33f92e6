using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>
/// One answer of the backend: success or failure, an HTTP-like status code, the error code (empty on success), a
/// readable message, the raw JSON of the answer and its values as a map. Values are texts, 64-bit numbers, flags,
/// or lists of maps of the same kinds.
/// </summary>
public sealed class BackendResult
{
    private static readonly IReadOnlyDictionary<string, object?> noValues = new Dictionary<string, object?>();

    private BackendResult(bool isSuccess, int statusCode, string errorCode, string message, IReadOnlyDictionary<string, object?> values)
    {
        this.isSuccess = isSuccess;
        this.statusCode = statusCode;
        this.errorCode = errorCode;
        this.message = message;
        this.values = values;
        json = isSuccess ? ToJson(values) : ToJson(new Dictionary<string, object?> { ["errorCode"] = errorCode, ["message"] = message });
    }

    public bool isSuccess { get; }

    public bool isFailure => !isSuccess;

    public int statusCode { get; }

    public string errorCode { get; }

    public string message { get; }

    public string json { get; }

    public IReadOnlyDictionary<string, object?> values { get; }

    public static BackendResult Success(IReadOnlyDictionary<string, object?>? values = null, int statusCode = 200) =>
        new(true, statusCode, "", "", values ?? noValues);

    public static BackendResult Failure(int statusCode, string errorCode, string message) =>
        new(false, statusCode, errorCode, message, noValues);

    /// <summary>The value's ordinary text form (numbers in invariant digits), or null when the key is absent or null.</summary>
    public string? GetText(string key) => values.TryGetValue(key, out var v) ? TextOf(v) : null;

    /// <summary>The list of maps under the key, or null.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, object?>>? GetList(string key) =>
        values.TryGetValue(key, out var v) ? v as IReadOnlyList<IReadOnlyDictionary<string, object?>> : null;

    public override string ToString() => isSuccess ? $"success {statusCode}" : $"failure {statusCode} {errorCode}: {message}";

    internal static string? TextOf(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static string ToJson(IReadOnlyDictionary<string, object?> values)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            WriteValue(writer, values);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case IReadOnlyDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    writer.WritePropertyName(k);
                    WriteValue(writer, v);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable<IReadOnlyDictionary<string, object?>> list:
                writer.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(writer, item);
                }
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(TextOf(value));
                break;
        }
    }
}
