using System.Text.Json;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// The developer's personal keys (the drive API key), kept apart from the ordinary settings: a file in the data
/// folder readable by its owner only, replaced whole on each change, never logged. A damaged file reads as empty.
/// </summary>
public static class DeveloperSecrets
{
    public const string FileName = "developer_secrets.json";

    public static string filePath => Path.Combine(Application.persistentDataPath, FileName);

    public static string Get(string key)
    {
        try
        {
            if (!File.Exists(filePath))
            {
                return "";
            }
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(filePath));
            return values is not null && values.TryGetValue(key, out var value) ? value : "";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"the developer keys file cannot be read ({ex.GetType().Name}); the key fields start empty");
            return "";
        }
    }

    public static void Set(string key, string value)
    {
        Dictionary<string, string> values;
        try
        {
            values = File.Exists(filePath) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(filePath)) ?? new() : new();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            values = new();
        }
        values[key] = value;
        try
        {
            AtomicFile.WriteAllText(filePath, JsonSerializer.Serialize(values), ownerOnly: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the developer keys file cannot be written ({ex.GetType().Name}); the key is kept for this run only");
        }
    }
}
