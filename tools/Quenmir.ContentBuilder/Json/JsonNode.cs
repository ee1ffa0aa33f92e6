/*
 * Parses UTF-8 JSON into a tree of nodes that know their place, and offers typed, range-checked
 * reads that throw a ContentException naming that place. Parse walks a Utf8JsonReader through the
 * recursive ReadValue, while LineMap turns byte offsets into lines and columns. Each object also
 * records the keys asked of it through Get, and RefuseUnknownKeys compares that record with the
 * members written. A caller must therefore read each key it supports, optional ones too, before
 * making that check.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quenmir.ContentBuilder.Json;

/// <summary>
/// A JSON value that remembers where it stood (file, line, column, JSON path), so every check of a recipe can
/// name the exact place of a fault. Objects keep their members in written order and refuse duplicate keys.
/// </summary>
public sealed class JsonNode
{
    /// <summary>
    /// The kind decides which of these value fields counts: members for an object, items for an
    /// array, text, number or flag for the scalars. The others keep their defaults.
    /// </summary>
    private readonly List<KeyValuePair<string, JsonNode>>? members;
    private readonly List<JsonNode>? items;
    private readonly string? text;
    private readonly double number;
    private readonly bool flag;
    /// <summary>
    /// Keys asked for so far, present or not. Reading thus changes the node, so one node must not
    /// be read from several threads at once.
    /// </summary>
    private readonly HashSet<string>? read = new(StringComparer.Ordinal);

    private JsonNode(JsonValueKind kind, string file, string path, int line, int column,
        List<KeyValuePair<string, JsonNode>>? members = null, List<JsonNode>? items = null, string? text = null, double number = 0, bool flag = false)
    {
        this.kind = kind;
        this.file = file;
        this.path = path;
        this.line = line;
        this.column = column;
        this.members = members;
        this.items = items;
        this.text = text;
        this.number = number;
        this.flag = flag;
    }

    public JsonValueKind kind { get; }

    public string file { get; }

    public string path { get; }

    public int line { get; }

    public int column { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write 'throw node.Error(...)', also
    /// inside expressions such as a switch arm or after '??'.
    /// </summary>
    public ContentException Error(string message) => new(file, line, column, $"{path}: {message}");

    public static JsonNode ParseFile(string fullPath, string displayPath)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayPath, 0, 0, $"cannot be read: {ex.Message}");
        }
        return Parse(bytes, displayPath);
    }

    public static JsonNode Parse(byte[] utf8, string file)
    {
        // Utf8JsonReader rejects a byte order mark, so parsing starts after it. The reader then
        // counts from the slice while LineMap counts from the whole array, which is why start is
        // added to each token index.
        var start = utf8.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var lines = new LineMap(utf8);
        var reader = new Utf8JsonReader(utf8.AsSpan(start), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false });
        // Only the reader's syntax errors are translated below; a ContentException from ReadValue
        // already has its place and passes through unchanged.
        try
        {
            if (!reader.Read())
            {
                throw new ContentException(file, 1, 1, "$: the file is empty");
            }
            var root = ReadValue(ref reader, file, "$", lines, start);
            // Reading once more makes sure that nothing but white space and comments follows the
            // root value.
            if (reader.Read())
            {
                var (l, c) = lines.Locate(start + (int)reader.TokenStartIndex);
                throw new ContentException(file, l, c, "$: text after the end of the JSON value");
            }
            return root;
        }
        catch (JsonException ex)
        {
            // The exception's positions start at 0 and may be null, hence the fallback to 0 and
            // the added 1.
            throw new ContentException(file, (int)(ex.LineNumber ?? 0) + 1, (int)(ex.BytePositionInLine ?? 0) + 1, "not valid JSON: " + FirstSentence(ex.Message));
        }
    }

    /// <summary>
    /// On entry the reader stands on the value's first token, on return on its last. It is passed
    /// by ref because it is a struct, and a copy would lose the progress made in nested values. The
    /// reader's default depth limit also bounds this recursion.
    /// </summary>
    private static JsonNode ReadValue(ref Utf8JsonReader reader, string file, string path, LineMap lines, int offset)
    {
        // Taken before any children are read, because they move the reader past this token.
        var (line, column) = lines.Locate(offset + (int)reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, JsonNode>>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    // The key's place is kept before moving on to the value, so a duplicate is
                    // reported where the second key stands.
                    var (kl, kc) = lines.Locate(offset + (int)reader.TokenStartIndex);
                    var key = reader.GetString()!;
                    if (members.Any(m => m.Key == key))
                    {
                        throw new ContentException(file, kl, kc, $"{path}: key '{key}' appears twice");
                    }
                    reader.Read();
                    members.Add(new(key, ReadValue(ref reader, file, path + "." + key, lines, offset)));
                }
                return new JsonNode(JsonValueKind.Object, file, path, line, column, members: members);
            }
            case JsonTokenType.StartArray:
            {
                var items = new List<JsonNode>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    // The count before adding is the new item's index, giving paths such as
                    // $.layers[2].fill.
                    items.Add(ReadValue(ref reader, file, $"{path}[{items.Count}]", lines, offset));
                }
                return new JsonNode(JsonValueKind.Array, file, path, line, column, items: items);
            }
            case JsonTokenType.String:
                return new JsonNode(JsonValueKind.String, file, path, line, column, text: reader.GetString());
            case JsonTokenType.Number:
                return new JsonNode(JsonValueKind.Number, file, path, line, column, number: reader.GetDouble());
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonNode(reader.TokenType == JsonTokenType.True ? JsonValueKind.True : JsonValueKind.False, file, path, line, column, flag: reader.GetBoolean());
            default:
                return new JsonNode(JsonValueKind.Null, file, path, line, column);
        }
    }

    // ---- objects

    private List<KeyValuePair<string, JsonNode>> Members => kind == JsonValueKind.Object ? members! : throw Error($"expected an object, found {Describe()}");

    /// <summary>
    /// Listing the keys does not mark them as read; only Get does.
    /// </summary>
    public IEnumerable<string> keys => Members.Select(m => m.Key);

    /// <summary>
    /// The key is recorded before the search, so an optional key counts as known even when absent.
    /// A member written as null gives null, the same as a missing one, and Require therefore calls
    /// both missing.
    /// </summary>
    public JsonNode? Get(string key)
    {
        read!.Add(key);
        foreach (var m in Members)
        {
            if (m.Key == key)
            {
                return m.Value.kind == JsonValueKind.Null ? null : m.Value;
            }
        }
        return null;
    }

    public JsonNode Require(string key) => Get(key) ?? throw Error($"'{key}' is missing");

    /// <summary>Refuses members that no check has asked for (a typo such as "colour" would otherwise be silently ignored).</summary>
    public void RefuseUnknownKeys()
    {
        // Checks this object's own members and stops at the first unknown one in written order.
        // Nested objects need a call of their own.
        foreach (var m in Members)
        {
            if (!read!.Contains(m.Key))
            {
                throw new ContentException(file, m.Value.line, m.Value.column, $"{m.Value.path}: unknown key '{m.Key}'");
            }
        }
    }

    // ---- values

    public IReadOnlyList<JsonNode> AsArray(int minCount = 0, int maxCount = int.MaxValue)
    {
        if (kind != JsonValueKind.Array)
        {
            throw Error($"expected an array, found {Describe()}");
        }
        if (items!.Count < minCount || items.Count > maxCount)
        {
            var want = minCount == maxCount ? $"{minCount}" : maxCount == int.MaxValue ? $"at least {minCount}" : $"{minCount} to {maxCount}";
            throw Error($"expected {want} items, found {items.Count}");
        }
        // This is the node's own list, not a copy.
        return items;
    }

    public string AsString(bool allowEmpty = false)
    {
        if (kind != JsonValueKind.String)
        {
            throw Error($"expected a text, found {Describe()}");
        }
        // Empty text is a fault unless the caller allows it; text of spaces alone passes.
        if (!allowEmpty && text!.Length == 0)
        {
            throw Error("the text is empty");
        }
        return text!;
    }

    public double AsNumber(double min = double.MinValue, double max = double.MaxValue)
    {
        if (kind != JsonValueKind.Number)
        {
            throw Error($"expected a number, found {Describe()}");
        }
        // Both bounds are inclusive. NaN needs its own test because every comparison with it is
        // false.
        if (number < min || number > max || double.IsNaN(number))
        {
            throw Error($"{Format(number)} is out of range ({Format(min)} to {Format(max)})");
        }
        return number;
    }

    public float AsFloat(double min = -1e9, double max = 1e9) => (float)AsNumber(min, max);

    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        // The range check comes first and guarantees that the cast below fits an int. The test
        // goes by value, not by spelling: 3.0 is accepted, 2.5 refused.
        var n = AsNumber(min, max);
        if (n != Math.Floor(n))
        {
            throw Error($"expected a whole number, found {Format(n)}");
        }
        return (int)n;
    }

    public bool AsBool() => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => flag,
        _ => throw Error($"expected true or false, found {Describe()}"),
    };

    /// <summary>
    /// Names are compared exactly, including case: with the choice 'builtIn', the text 'BuiltIn' is
    /// refused and the error lists the names allowed.
    /// </summary>
    public T AsEnum<T>(params (string name, T value)[] choices)
    {
        var s = AsString();
        foreach (var (name, value) in choices)
        {
            if (name == s)
            {
                return value;
            }
        }
        throw Error($"'{s}' is not one of: {string.Join(", ", choices.Select(c => c.name))}");
    }

    /// <summary>Optional helpers: the default when the key is absent or null.</summary>
    public float Float(string key, float fallback, double min = -1e9, double max = 1e9) => Get(key)?.AsFloat(min, max) ?? fallback;

    /// <summary>
    /// The bounds apply to a written value only; the fallback is returned unchecked.
    /// </summary>
    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue) => Get(key)?.AsInt(min, max) ?? fallback;

    public bool Bool(string key, bool fallback) => Get(key)?.AsBool() ?? fallback;

    /// <summary>
    /// Absent or null gives null, but an empty text still throws.
    /// </summary>
    public string? String(string key) => Get(key)?.AsString();

    private string Describe() => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{text}\"",
        JsonValueKind.Number => $"the number {Format(number)}",
        JsonValueKind.True or JsonValueKind.False => flag ? "true" : "false",
        _ => "null",
    };

    /// <summary>
    /// Rounds to three decimals for messages, so 0.12345 shows as 0.123. The invariant culture
    /// keeps the decimal point the same on each machine.
    /// </summary>
    private static string Format(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// System.Text.Json appends path and position to its message; they are cut off because the
    /// ContentException already carries the place.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    /// <summary>Byte offset to 1-based line and column (columns count characters, not bytes).</summary>
    private sealed class LineMap
    {
        private readonly byte[] data;
        /// <summary>
        /// Offset of each line's first byte. Filled in ascending order, which the binary search in
        /// Locate relies on.
        /// </summary>
        private readonly List<int> lineStarts = [0];

        public LineMap(byte[] data)
        {
            this.data = data;
            for (var i = 0; i < data.Length; i++)
            {
                // Looking at single bytes works because UTF-8 never uses this value inside a
                // longer character. With CRLF endings the carriage return simply belongs to the
                // line before.
                if (data[i] == (byte)'\n')
                {
                    lineStarts.Add(i + 1);
                }
            }
        }

        public (int line, int column) Locate(int offset)
        {
            var index = lineStarts.BinarySearch(offset);
            if (index < 0)
            {
                index = ~index - 1;
            }
            var start = lineStarts[index];
            var column = Encoding.UTF8.GetCharCount(data, start, Math.Max(0, offset - start)) + 1;
            return (index + 1, column);
        }
    }
}
