using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Quenmir.Engine;

/// <summary>
/// JSON for plain data records: a record's public fields are its JSON members, named letter for letter. Fields
/// marked <see cref="NonSerializedAttribute"/> or <see cref="JsonSkipAttribute"/> are left out; members of the
/// text that the record lacks are ignored, and fields the text lacks keep what the record's constructor gave them.
/// Numbers cover the full 64-bit ranges, a <c>char</c> is a one-character string, an enumeration value is its
/// number, and lists, arrays, nested records and string-keyed maps nest as JSON arrays and objects. Properties
/// are not written unless a type has no public fields at all (small value types such as colours), in which case
/// its public properties stand in for fields. Records implementing <see cref="IJsonRecordCallbacks"/> hear
/// before each write and after each read, wherever they sit in the tree.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions indented = CreateOptions(indented: true);

    /// <summary>The record as JSON text; <paramref name="pretty"/> writes one member per line, indented.</summary>
    public static string ToJson<T>(T record, bool pretty = false)
    {
        var options = pretty ? indented : compact;
        try
        {
            return record is null ? "null" : JsonSerializer.Serialize(record, record.GetType(), options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            throw new FormatException($"cannot write {record?.GetType().Name} as JSON: {ex.Message}", ex);
        }
    }

    /// <summary>A new record read from JSON text. Text that is not JSON, or does not fit the record, fails with a <see cref="FormatException"/>.</summary>
    public static T? FromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new FormatException($"cannot read {typeof(T).Name} from JSON: the text is empty");
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, compact);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            throw new FormatException($"cannot read {typeof(T).Name} from JSON: {ex.Message}", ex);
        }
    }

    /// <summary>As <see cref="FromJson{T}"/>, but reports a bad text through the result instead of an exception.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? record, out string error)
    {
        try
        {
            record = FromJson<T>(json);
            if (record is null)
            {
                error = "the JSON text is null";
                return false;
            }
            error = "";
            return true;
        }
        catch (FormatException ex)
        {
            record = default;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the members present in the JSON object into an existing record; its other fields stay as they are.
    /// The record's after-read callback runs once the members are in.
    /// </summary>
    public static void FromJsonOverwrite<T>(string? json, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new FormatException($"cannot read {type.Name} from JSON: the text is empty");
        }
        try
        {
            var info = compact.GetTypeInfo(type);
            if (info.Kind != JsonTypeInfoKind.Object)
            {
                throw new FormatException($"cannot overwrite {type.Name} from JSON: it is not a record with members");
            }
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = compact.MaxDepth,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"cannot overwrite {type.Name} from JSON: the text is not an object");
            }
            var members = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
            foreach (var p in info.Properties)
            {
                members[p.Name] = p;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!members.TryGetValue(member.Name, out var p) || p.Set is null)
                {
                    continue;
                }
                p.Set(target, member.Value.Deserialize(p.PropertyType, compact));
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            throw new FormatException($"cannot read {type.Name} from JSON: {ex.Message}", ex);
        }
        (target as IJsonRecordCallbacks)?.OnAfterDeserialize();
    }

    /// <summary>
    /// As <see cref="FromJson{T}"/> for a stored record that may hold null where the record keeps a number, a flag
    /// or a character (which would otherwise fail the whole text): such members are left out, so those fields keep
    /// what the record's constructor gives them, and null entries of number lists are dropped. The left-out places
    /// are returned in <paramref name="dropped"/> ("ServerUserData.currencyData.hardCurrency").
    /// </summary>
    public static T? FromJsonDroppingNullValues<T>(string? json, out IReadOnlyList<string> dropped)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new FormatException($"cannot read {typeof(T).Name} from JSON: the text is empty");
        }
        var places = new List<string>();
        dropped = places;
        try
        {
            var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                MaxDepth = compact.MaxDepth,
            });
            DropNullValues(node, typeof(T), typeof(T).Name, places, depth: 0);
            return node is null ? default : node.Deserialize<T>(compact);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new FormatException($"cannot read {typeof(T).Name} from JSON: {ex.Message}", ex);
        }
    }

    private static bool IsPlainValueType(Type type) => type.IsValueType && Nullable.GetUnderlyingType(type) is null;

    private static void DropNullValues(JsonNode? node, Type type, string path, List<string> dropped, int depth)
    {
        if (node is null || depth > MaxMendDepth)
        {
            return;
        }
        switch (node)
        {
            case JsonArray array when EntryType(type) is { } entry:
                for (var i = array.Count - 1; i >= 0; i--)
                {
                    if (array[i] is null)
                    {
                        if (IsPlainValueType(entry))
                        {
                            array.RemoveAt(i);
                            dropped.Add($"{path}[{i}]");
                        }
                        continue;
                    }
                    DropNullValues(array[i], entry, $"{path}[{i}]", dropped, depth + 1);
                }
                break;
            case JsonObject map when MapValueType(type) is { } valueType:
                foreach (var (key, value) in map.ToList())
                {
                    if (value is null && IsPlainValueType(valueType))
                    {
                        map.Remove(key);
                        dropped.Add($"{path}[{key}]");
                        continue;
                    }
                    DropNullValues(value, valueType, $"{path}[{key}]", dropped, depth + 1);
                }
                break;
            case JsonObject obj:
                foreach (var (name, value) in obj.ToList())
                {
                    if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is not { } field)
                    {
                        continue;
                    }
                    if (value is null)
                    {
                        if (IsPlainValueType(field.FieldType))
                        {
                            obj.Remove(name);
                            dropped.Add(path + "." + name);
                        }
                        continue;
                    }
                    DropNullValues(value, field.FieldType, path + "." + name, dropped, depth + 1);
                }
                break;
        }
    }

    /// <summary>The entry type of an array or list type, else null.</summary>
    private static Type? EntryType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        var list = type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));
        return list?.GetGenericArguments()[0];
    }

    /// <summary>The value type of a string-keyed map type, else null.</summary>
    private static Type? MapValueType(Type type)
    {
        var map = type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        return map?.GetGenericArguments()[1];
    }

    /// <summary>
    /// Mends a record read from a text that held null where the record keeps a value: each public field left null
    /// whose type's new record has a value there gets that default (a fresh one), null entries are dropped from
    /// lists and arrays, and nested records, list entries and map values are mended the same way. Fields whose
    /// default is null stay null. Returns the mended places ("ServerUserData.currencyData.lovePoint",
    /// "ServerUserData.inventoryDatas[2]"), empty when nothing needed mending, so the caller can warn once.
    /// </summary>
    public static IReadOnlyList<string> FillNullsWithDefaults(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var mended = new List<string>();
        FillNulls(record, record.GetType().Name, mended, depth: 0);
        return mended;
    }

    private const int MaxMendDepth = 32;

    private static void FillNulls(object record, string path, List<string> mended, int depth)
    {
        if (depth > MaxMendDepth)
        {
            return;
        }
        var type = record.GetType();
        object? defaults = null;
        var defaultsMade = false;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.FieldType.IsValueType ||
                field.IsDefined(typeof(NonSerializedAttribute), inherit: true) || field.IsDefined(typeof(JsonSkipAttribute), inherit: true))
            {
                continue;
            }
            var fieldPath = path + "." + field.Name;
            var value = field.GetValue(record);
            if (value is null)
            {
                if (!defaultsMade)
                {
                    defaults = NewOrNull(type);
                    defaultsMade = true;
                }
                value = defaults is null ? null : field.GetValue(defaults);
                if (value is null)
                {
                    continue;
                }
                field.SetValue(record, value);
                mended.Add(fieldPath);
            }
            var replacement = MendValue(value, fieldPath, mended, depth + 1);
            if (!ReferenceEquals(replacement, value))
            {
                field.SetValue(record, replacement);
            }
        }
    }

    /// <summary>The value with its insides mended; a new array when null entries had to go from an array.</summary>
    private static object MendValue(object value, string path, List<string> mended, int depth)
    {
        switch (value)
        {
            case string:
                return value;
            case Array array:
                {
                    var kept = new List<object>(array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        if (array.GetValue(i) is { } entry)
                        {
                            kept.Add(MendValue(entry, $"{path}[{i}]", mended, depth));
                        }
                        else if (!array.GetType().GetElementType()!.IsValueType)
                        {
                            mended.Add($"{path}[{i}]");
                        }
                    }
                    if (kept.Count == array.Length)
                    {
                        return value;
                    }
                    var shorter = Array.CreateInstance(array.GetType().GetElementType()!, kept.Count);
                    for (var i = 0; i < kept.Count; i++)
                    {
                        shorter.SetValue(kept[i], i);
                    }
                    return shorter;
                }
            case System.Collections.IList list:
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is { } entry)
                    {
                        var mendedEntry = MendValue(entry, $"{path}[{i}]", mended, depth);
                        if (!ReferenceEquals(mendedEntry, entry))
                        {
                            list[i] = mendedEntry;
                        }
                    }
                    else
                    {
                        list.RemoveAt(i);
                        mended.Add($"{path}[{i}]");
                    }
                }
                return value;
            case System.Collections.IDictionary map:
                foreach (var key in map.Keys.Cast<object>().ToList())
                {
                    if (map[key] is { } entry)
                    {
                        var mendedEntry = MendValue(entry, $"{path}[{key}]", mended, depth);
                        if (!ReferenceEquals(mendedEntry, entry))
                        {
                            map[key] = mendedEntry;
                        }
                    }
                }
                return value;
            default:
                if (!value.GetType().IsValueType)
                {
                    FillNulls(value, path, mended, depth);
                }
                return value;
        }
    }

    private static object? NewOrNull(Type type)
    {
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ShapeRecord);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Korean and the other game languages stay readable in saved files.
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void ShapeRecord(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var hasFields = false;
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is FieldInfo)
            {
                hasFields = true;
                break;
            }
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (member(info.Properties[i]) is not { } m)
            {
                continue;
            }
            var skipped = m.IsDefined(typeof(NonSerializedAttribute), inherit: true) || m.IsDefined(typeof(JsonSkipAttribute), inherit: true);
            var propertyOfRecord = hasFields && m is PropertyInfo && !m.IsDefined(typeof(JsonIncludeAttribute), inherit: true);
            if (skipped || propertyOfRecord)
            {
                info.Properties.RemoveAt(i);
            }
        }
        if (typeof(IJsonRecordCallbacks).IsAssignableFrom(info.Type))
        {
            info.OnSerializing = record => ((IJsonRecordCallbacks)record).OnBeforeSerialize();
            info.OnDeserialized = record => ((IJsonRecordCallbacks)record).OnAfterDeserialize();
        }

        static MemberInfo? member(JsonPropertyInfo p) => p.AttributeProvider as MemberInfo;
    }
}
