using System.Text.Json;

namespace Quenmir.Engine;

/// <summary>
/// Small values kept on this device between runs (whole numbers, decimals and texts by key), in one JSON file in
/// the data folder. The file is read on first use; changes are held in memory until <see cref="Save"/> (which the
/// host also does when the application quits). A key holds one kind of value: asking for another kind gives the
/// default. Saving never leaves a half-written file: the new content goes to a temporary file that is flushed and
/// renamed over the old one, and the last good file is kept (written the same way) as a backup that is read
/// when the main file is damaged. A damaged file is moved aside (<c>.unreadable</c>) rather than overwritten.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "stored_settings.json";
    private const string BackupSuffix = ".bak";
    private const int FormatVersion = 1;

    private static readonly object gate = new();
    private static Dictionary<string, Entry>? entries;
    private static string? loadedFolder;
    private static bool dirty;
    private static bool mainFileGood;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind kind, long number, double real, string? text);

    /// <summary>The settings file in the current data folder.</summary>
    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return Load().TryGetValue(Checked(key), out var e) && e.kind == Kind.Int ? (int)e.number : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return Load().TryGetValue(Checked(key), out var e) && e.kind == Kind.Float ? (float)e.real : defaultValue;
        }
    }

    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return Load().TryGetValue(Checked(key), out var e) && e.kind == Kind.String ? e.text ?? "" : defaultValue;
        }
    }

    public static void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key)
    {
        lock (gate)
        {
            return Load().ContainsKey(Checked(key));
        }
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Load().Remove(Checked(key)))
            {
                dirty = true;
            }
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var map = Load();
            if (map.Count > 0)
            {
                map.Clear();
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the held values to the file now. A failure is logged as a warning and leaves the held values and the
    /// old file in place; returns whether the file was written.
    /// </summary>
    public static bool Save()
    {
        lock (gate)
        {
            Load();
            return WriteFile(loadedFolder!);
        }
    }

    /// <summary>Saves when something changed since the last load or save (the host calls this on quit).</summary>
    internal static void SaveIfChanged()
    {
        lock (gate)
        {
            if (entries is not null && dirty)
            {
                WriteFile(loadedFolder!);
            }
        }
    }

    /// <summary>Forgets the held values without saving; the next access reads the file again.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            entries = null;
            loadedFolder = null;
            dirty = false;
            mainFileGood = false;
        }
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key), "a settings key is needed");

    private static void Put(string key, Entry entry)
    {
        lock (gate)
        {
            var map = Load();
            var k = Checked(key);
            if (!map.TryGetValue(k, out var old) || old != entry)
            {
                map[k] = entry;
                dirty = true;
            }
        }
    }

    private static Dictionary<string, Entry> Load()
    {
        var folder = Application.persistentDataPath;
        if (entries is not null && loadedFolder == folder)
        {
            return entries;
        }
        if (entries is not null && dirty && loadedFolder is not null)
        {
            // The data folder moved under us: what was set for the old one belongs there.
            WriteFile(loadedFolder);
        }
        var path = Path.Combine(folder, FileName);
        mainFileGood = false;
        Dictionary<string, Entry>? read = null;
        if (TryRead(path, out var main, out var mainProblem))
        {
            read = main;
            mainFileGood = true;
        }
        else
        {
            // A damaged main file is kept aside before anything else can replace it, so it can still be looked at.
            var mainAside = mainProblem is null ? null : SetAside(path);
            if (TryRead(path + BackupSuffix, out var backup, out var backupProblem))
            {
                if (mainProblem is not null)
                {
                    EngineLog.Warning($"stored settings '{path}' unreadable ({mainProblem}); using the backup{mainAside}");
                }
                read = backup;
            }
            else if (mainProblem is not null || backupProblem is not null)
            {
                var backupAside = backupProblem is null ? null : SetAside(path + BackupSuffix);
                EngineLog.Warning($"stored settings '{path}' " + (mainProblem is null ? "missing" : $"unreadable ({mainProblem}){mainAside}") +
                    " and no usable backup" + (backupProblem is null ? "" : $" ({backupProblem}){backupAside}") + "; starting empty");
            }
        }
        entries = read ?? new Dictionary<string, Entry>(StringComparer.Ordinal);
        loadedFolder = folder;
        dirty = false;
        return entries;
    }

    /// <summary>Moves a damaged file aside; the text to add to the warning.</summary>
    private static string SetAside(string path) =>
        AtomicFile.MoveAside(path, out var error) is { } aside ? $", kept as '{aside}'" : $", could not be moved aside: {error}";

    /// <summary>False with no problem text when the file does not exist; false with the reason when it is damaged.</summary>
    private static bool TryRead(string path, out Dictionary<string, Entry> map, out string? problem)
    {
        map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return false;
            }
            foreach (var item in values.EnumerateObject())
            {
                if (ParseEntry(item.Value) is { } entry)
                {
                    map[item.Name] = entry;
                }
                else
                {
                    EngineLog.Warning($"stored setting '{item.Name}' in '{path}' has an unknown form and is dropped");
                }
            }
            return true;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static Entry? ParseEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        if (value.TryGetProperty("int", out var i) && i.TryGetInt32(out var n))
        {
            return new Entry(Kind.Int, n, 0, null);
        }
        if (value.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number)
        {
            return new Entry(Kind.Float, 0, f.GetSingle(), null);
        }
        if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            return new Entry(Kind.String, 0, 0, s.GetString());
        }
        return null;
    }

    private static bool WriteFile(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            var bytes = Serialize(entries!);
            if (mainFileGood && File.Exists(path))
            {
                // Keep the last good file until the new one is in place, and after, should the new one be damaged.
                // The backup is replaced whole too: a kill while copying must not leave a torn backup behind.
                AtomicFile.WriteAllBytes(path + BackupSuffix, File.ReadAllBytes(path));
            }
            AtomicFile.WriteAllBytes(path, bytes);
            mainFileGood = true;
            dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"stored settings could not be saved to '{path}': {ex.Message}");
            return false;
        }
    }

    private static byte[] Serialize(Dictionary<string, Entry> map)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
        }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var (key, e) in map)
            {
                writer.WriteStartObject(key);
                switch (e.kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", e.number);
                        break;
                    case Kind.Float:
                        WriteFloat(writer, (float)e.real);
                        break;
                    default:
                        writer.WriteString("string", e.text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber("float", value);
        }
        else
        {
            // JSON has no infinities; such a value reads back as 0 rather than breaking the file.
            writer.WriteNumber("float", 0);
        }
    }
}
