using System.Security.Cryptography;
using System.Text.Json;
using Quenmir.Engine;

namespace Quenmir.Services.Backend;

/// <summary>
/// The embedded backend's two keys: the one that signs and checks platform id tokens, and the store key that signs
/// and checks purchase receipts. They are generated at random on first use and kept in the data folder, readable by
/// the owner only; they never appear in code, logs or answers.
/// </summary>
internal sealed class BackendSecrets
{
    private const int keyBytes = 32;

    private BackendSecrets(byte[] idTokenKey, byte[] storeKey)
    {
        this.idTokenKey = idTokenKey;
        this.storeKey = storeKey;
    }

    public byte[] idTokenKey { get; }

    public byte[] storeKey { get; }

    public override string ToString() => "BackendSecrets(hidden)";

    /// <summary>Reads the settings file, creating it with fresh random keys when there is none.</summary>
    public static BackendSecrets LoadOrCreate(string dataFolder)
    {
        var path = BackendPaths.Secrets(dataFolder);
        if (File.Exists(path))
        {
            return Read(path);
        }
        var created = new BackendSecrets(RandomNumberGenerator.GetBytes(keyBytes), RandomNumberGenerator.GetBytes(keyBytes));
        var json = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["idTokenKey"] = Convert.ToBase64String(created.idTokenKey),
            ["storeKey"] = Convert.ToBase64String(created.storeKey),
        });
        BackendPaths.EnsureFolder(dataFolder);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        AtomicFile.WriteAllText(temp, json, ownerOnly: true);
        try
        {
            // Never replace keys another process created a moment ago: whoever renames first wins, the rest read it.
            File.Move(temp, path, overwrite: false);
            return created;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return Read(path);
        }
    }

    /// <summary>Checks that an existing settings file can be read (a missing one is made on first use).</summary>
    /// <exception cref="BackendStorageException">The file is there but damaged or cannot be read.</exception>
    public static void CheckReadable(string dataFolder)
    {
        var path = BackendPaths.Secrets(dataFolder);
        if (File.Exists(path) || Directory.Exists(path))
        {
            Read(path);
        }
    }

    private static BackendSecrets Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new BackendStorageException($"the backend settings file {path} cannot be read ({ex.Message}); fix its permissions, or delete it to make new keys (existing sign-ins and receipts then stop verifying)", ex);
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var idKey = Convert.FromBase64String(doc.RootElement.GetProperty("idTokenKey").GetString() ?? "");
            var storeKey = Convert.FromBase64String(doc.RootElement.GetProperty("storeKey").GetString() ?? "");
            if (idKey.Length < 16 || storeKey.Length < 16)
            {
                throw new InvalidDataException("a key is too short");
            }
            return new BackendSecrets(idKey, storeKey);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
        {
            throw new BackendStorageException($"the backend settings file {path} is unreadable ({ex.GetType().Name}); delete it to make new keys (existing sign-ins and receipts then stop verifying)", ex);
        }
    }
}
