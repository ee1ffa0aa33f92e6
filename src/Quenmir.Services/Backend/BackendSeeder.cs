/*
 * Loads public records, the published app version and operator mail from a folder of files into
 * the backend database. SeedIfNew is the once-only path used when the backend opens; it guards
 * Apply, which can also run with overwrite to replace stored values. Apply has the three Read
 * methods parse and check the files first, then writes through the storage, cache and postbox
 * stores in one transaction that ends by recording the seeding time. A missing subfolder or
 * version file adds nothing, while invalid content throws BackendStorageException naming the file.
 */
using System.Globalization;
using System.Text.Json;

namespace Quenmir.Services.Backend;

/// <summary>
/// Fills the database from a content build's backend seed folder: public/KEY.json (public records),
/// app_version.txt (the published version) and mail/ID.json (operator mail). See content/backend/README.md.
/// </summary>
internal static class BackendSeeder
{
    /// <summary>
    /// Holds the server time of the last seeding as Unix seconds in text form; SeedIfNew tests only
    /// whether it is present.
    /// </summary>
    public const string seededSetting = "seeded_at";
    public const string appVersionKey = "app_version";

    /// <summary>The longest lifetime a seeded mail may have, as for mail a player sends.</summary>
    public const int MaxMailDays = 3650;

    /// <summary>Seeds once: does nothing when the database was seeded before or there is no seed folder.</summary>
    public static bool SeedIfNew(BackendDatabase db, string? seedFolder)
    {
        if (seedFolder is null || db.GetSetting(seededSetting) is not null)
        {
            return false;
        }
        // This comes after the setting check, so a database that was seeded before still opens
        // when its seed folder has since gone.
        if (!Directory.Exists(seedFolder))
        {
            throw new BackendStorageException($"the backend seed folder {seedFolder} does not exist");
        }
        Apply(db, seedFolder, overwrite: false);
        return true;
    }

    /// <summary>Applies the seed folder in one transaction; with <paramref name="overwrite"/> seed values replace stored ones.</summary>
    public static void Apply(BackendDatabase db, string seedFolder, bool overwrite)
    {
        var now = db.ServerNow();
        var storage = new StorageStore(db);
        var cache = new CacheStore(db);
        var postbox = new PostboxStore(db);
        // Read and check everything before writing anything, so a bad file leaves the database as it was.
        var records = ReadPublicRecords(seedFolder);
        var version = ReadAppVersion(seedFolder);
        var mails = ReadMail(seedFolder);
        db.InTransaction(() =>
        {
            foreach (var (key, json) in records)
            {
                storage.PublishPublic(key, json, now, keepExisting: !overwrite);
            }
            // GetMany leaves expired entries out, so an expired version counts as absent and is
            // replaced even without overwrite. The entry is written with no expiry and with the
            // operators as owner, which is why a later CacheStore.Set by a player's account cannot
            // change it.
            if (version is not null && (overwrite || cache.GetMany([appVersionKey], now).Count == 0))
            {
                cache.Set(appVersionKey, version, null, BackendDatabase.operatorOwner);
            }
            foreach (var mail in mails)
            {
                postbox.AddOperatorMail(mail, replace: overwrite);
            }
            // The marker is written in the same transaction as the data, so a seeding that fails
            // halfway leaves no marker and the next open tries again.
            db.SetSetting(seededSetting, now.ToString(CultureInfo.InvariantCulture));
            return true;
        });
    }

    /// <summary>A published version is comma-separated whole numbers, three of them (bundle code, build, revision).</summary>
    public static bool IsAppVersion(string? text, out string cleaned)
    {
        cleaned = (text ?? "").Trim();
        var parts = cleaned.Split(',');
        // Nine digits at most keeps each number within an int (999999999 is below 2147483647).
        // Only the ends of the text are trimmed, so "12,3,7" passes, while "12, 3,7" fails on the
        // space and "12,3," on its empty last part.
        return parts.Length == 3 && parts.All(p => p.Length is > 0 and <= 9 && p.All(char.IsAsciiDigit));
    }

    /// <summary>
    /// The file name without its extension becomes the storage key, and the text is kept as read
    /// once it parses as JSON. Ordinal sorting makes the order the same on each machine, whatever
    /// order the file system lists.
    /// </summary>
    private static List<(string key, string json)> ReadPublicRecords(string seedFolder)
    {
        var folder = Path.Combine(seedFolder, "public");
        var records = new List<(string, string)>();
        if (!Directory.Exists(folder))
        {
            return records;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            if (!BackendInput.IsKey(key))
            {
                throw new BackendStorageException($"seed file {file}: '{key}' is not a valid storage key");
            }
            var json = File.ReadAllText(file);
            if (!BackendInput.IsJson(json, out var reason))
            {
                throw new BackendStorageException($"seed file {file}: {reason}");
            }
            records.Add((key, json));
        }
        return records;
    }

    private static string? ReadAppVersion(string seedFolder)
    {
        var file = Path.Combine(seedFolder, "app_version.txt");
        if (!File.Exists(file))
        {
            return null;
        }
        if (!IsAppVersion(File.ReadAllText(file), out var version))
        {
            throw new BackendStorageException($"seed file {file}: the version must be three comma-separated whole numbers, like 12,3,7");
        }
        return version;
    }

    private static List<PostboxStore.OperatorMail> ReadMail(string seedFolder)
    {
        var folder = Path.Combine(seedFolder, "mail");
        var mails = new List<PostboxStore.OperatorMail>();
        if (!Directory.Exists(folder))
        {
            return mails;
        }
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            // The checks inside throw FormatException on purpose, so that they reach the same
            // catch as parse errors and come out with the file's name in front.
            try
            {
                if (!BackendInput.IsKey(id))
                {
                    throw new FormatException($"'{id}' is not a valid mail id (the file name)");
                }
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var root = doc.RootElement;
                var itemCode = root.GetProperty("itemCode").GetString() ?? "";
                // A missing count means 1, but a count that is null or not a whole number throws
                // and rejects the file; a null message just becomes empty.
                var count = root.TryGetProperty("count", out var c) ? c.GetInt32() : 1;
                var message = root.TryGetProperty("message", out var m) ? m.GetString() ?? "" : "";
                var days = OptionalInt(root, "expireDays");
                var hours = OptionalInt(root, "expireHours");
                var minutes = OptionalInt(root, "expireMinutes");
                var starts = OptionalTime(root, "startsAt") ?? 0;
                var ends = OptionalTime(root, "endsAt");
                var expiresAt = OptionalTime(root, "expiresAt");
                if (itemCode.Length == 0 || count < 1 || !BackendInput.IsText(message))
                {
                    throw new FormatException("itemCode must be set, count at least 1, message printable");
                }
                // Each part is bounded by itself first, which keeps the sum below small. The total
                // needs its own check: 3650 days with 1 hour passes here and is refused there.
                if (days is < 0 or > MaxMailDays || hours is < 0 or > MaxMailDays * 24 || minutes is < 0 or > MaxMailDays * 24 * 60)
                {
                    throw new FormatException($"expireDays, expireHours and expireMinutes are 0 or more (together at most {MaxMailDays} days; all 0 = never expires)");
                }
                // Hours 2 and minutes 30 add 7200 + 1800 = 9000 seconds to the days. The result 0
                // means no lifetime limit; expiresAt is a separate, fixed end.
                var lifetime = days * PostboxStore.secondsPerDay + hours * 3600L + minutes * 60L;
                if (lifetime > MaxMailDays * PostboxStore.secondsPerDay)
                {
                    throw new FormatException($"a mail's lifetime is at most {MaxMailDays} days");
                }
                mails.Add(new PostboxStore.OperatorMail(id, itemCode, count, message, lifetime, expiresAt, starts, ends));
            }
            catch (Exception ex) when (ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
            {
                throw new BackendStorageException($"seed file {file}: {ex.Message}", ex);
            }
        }
        return mails;
    }

    private static int OptionalInt(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value.GetInt32() : 0;

    /// <summary>An ISO 8601 time (UTC unless it says otherwise) as Unix seconds; null when absent or null.</summary>
    private static long? OptionalTime(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? DateTimeOffset.Parse(value.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal).ToUnixTimeSeconds()
            : null;
}
