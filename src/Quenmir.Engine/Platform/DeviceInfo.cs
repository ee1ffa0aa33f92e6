using System.Reflection;
using System.Runtime.InteropServices;

namespace Quenmir.Engine;

/// <summary>
/// What the game reports about the machine it runs on: the model, an identifier that stays the same for this
/// player's data folder, the system language, the local time zone and the application's version.
/// </summary>
public static class DeviceInfo
{
    private const string DeviceIdFileName = "device_id";
    private static readonly object gate = new();
    private static string? cachedModel;
    private static string? cachedIdFolder;
    private static string? cachedId;
    private static string? versionOverride;

    /// <summary>The machine's product and vendor names when the system tells them, else the operating system.</summary>
    public static string deviceModel => cachedModel ??= ReadDeviceModel();

    /// <summary>
    /// A random identifier made the first time it is asked for and kept in the data folder, so it survives restarts
    /// and does not reveal anything about the machine. A data folder of its own gets an identifier of its own.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (gate)
            {
                var folder = Application.persistentDataPath;
                if (cachedId is null || cachedIdFolder != folder)
                {
                    cachedId = LoadOrCreateDeviceId(folder);
                    cachedIdFolder = folder;
                }
                return cachedId;
            }
        }
    }

    /// <summary>The system language (a <see cref="SystemLanguage"/> value) from the locale environment.</summary>
    public static int systemLanguage => ReadSystemLanguage(Environment.GetEnvironmentVariable);

    /// <summary>The local time zone's id, such as "Asia/Seoul" or "UTC".</summary>
    public static string timeZoneId => TimeZoneInfo.Local.Id;

    /// <summary>The application's version text: the entry assembly's informational version without build metadata.</summary>
    public static string appVersion
    {
        get => versionOverride ?? ReadAppVersion(Assembly.GetEntryAssembly());
        set => versionOverride = value;
    }

    /// <summary>
    /// The locale variables in the order the system gives them weight for messages: LANGUAGE (a ':' list whose
    /// first entry wins), LC_ALL, LC_MESSAGES, LANG. A variable that names the C locale is passed over.
    /// </summary>
    internal static int ReadSystemLanguage(Func<string, string?> getVariable)
    {
        foreach (var variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getVariable(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }
            foreach (var entry in value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var language = SystemLanguage.FromLocaleName(entry);
                if (language != SystemLanguage.Unknown)
                {
                    return language;
                }
            }
        }
        return SystemLanguage.Unknown;
    }

    internal static string ReadAppVersion(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version))
        {
            version = assembly?.GetName().Version?.ToString(3);
        }
        if (string.IsNullOrWhiteSpace(version))
        {
            return "0.0.0";
        }
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            cachedId = null;
            cachedIdFolder = null;
        }
    }

    private static string LoadOrCreateDeviceId(string folder)
    {
        var path = Path.Combine(folder, DeviceIdFileName);
        string? damage = null;
        try
        {
            if (File.Exists(path))
            {
                if (Guid.TryParseExact(File.ReadAllText(path).Trim(), "N", out var stored))
                {
                    return stored.ToString("N");
                }
                damage = "it holds no id";
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            damage = ex.Message;
        }
        if (damage is not null)
        {
            // The old file is kept aside rather than overwritten by the new id.
            var aside = AtomicFile.MoveAside(path, out var moveError);
            EngineLog.Warning($"device id file '{path}' could not be read ({damage}); a new id is made, " +
                (aside is null ? $"the old file could not be moved aside: {moveError}" : $"the old file was moved to '{aside}'"));
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"device id could not be stored in '{path}' ({ex.Message}); it lasts for this run only");
        }
        return id;
    }

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            var vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            if (product is not null)
            {
                return vendor is null || product.Contains(vendor, StringComparison.OrdinalIgnoreCase)
                    ? product
                    : $"{product} ({vendor})";
            }
        }
        return RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture;
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var reader = new StreamReader(path);
            var line = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(line) ? null : line;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
