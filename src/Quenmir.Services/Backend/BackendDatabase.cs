using Microsoft.Data.Sqlite;

namespace Quenmir.Services.Backend;

/// <summary>
/// The backend's SQLite file: opened in WAL mode (the game and an operator command may use it at once), brought up
/// to the newest schema, and used only through parameterised commands. Not thread-safe: its owner serialises calls.
/// </summary>
internal sealed class BackendDatabase : IDisposable
{
    public const string operatorOwner = "#operator";

    private readonly SqliteConnection connection;
    // Commands are kept per SQL text, so each statement is prepared once per connection rather than once per call.
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private SqliteTransaction? transaction;

    public BackendDatabase(string dataFolder, Func<DateTimeOffset>? utcNow = null, bool checkIntegrity = false)
    {
        this.utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);
        path = BackendPaths.Database(dataFolder);
        BackendPaths.EnsureFolder(dataFolder);
        // SQLite gives its -wal and -shm files the database file's modes, so an owner-only database keeps all three private.
        BackendPaths.CreateOwnerOnly(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = (int)busyTimeout.TotalSeconds,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA busy_timeout=" + ((int)busyTimeout.TotalMilliseconds).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=NORMAL;");
            Execute("PRAGMA foreign_keys=ON;");
            foreach (var file in BackendPaths.DatabaseFiles(dataFolder))
            {
                BackendPaths.MakeOwnerOnly(file);
            }
            if (checkIntegrity && Scalar("PRAGMA quick_check(1);") is string verdict && verdict != "ok")
            {
                throw new BackendStorageException($"the backend database {path} is damaged ({verdict})") { isDamagedDatabase = true };
            }
            Migrate();
        }
        catch (SqliteException ex)
        {
            Dispose();
            var damaged = ex.SqliteErrorCode is sqliteCorrupt or sqliteNotADatabase;
            throw new BackendStorageException(damaged
                ? $"the backend database {path} is damaged or not a database (SQLite error {ex.SqliteErrorCode}: {ex.Message})"
                : $"the backend database {path} could not be opened (SQLite error {ex.SqliteErrorCode}); move it aside or delete it to start afresh", ex)
            {
                isDamagedDatabase = damaged,
            };
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>How long a call waits for another connection (an operator command, a second game) to finish its write.</summary>
    public static readonly TimeSpan busyTimeout = TimeSpan.FromSeconds(10);

    private const int sqliteCorrupt = 11;
    private const int sqliteNotADatabase = 26;

    /// <summary>
    /// Opens the data folder's database, checking that it is whole. A file that is not a database or is corrupt is
    /// moved aside (its -wal and -shm files with it) under a "game-backend.unreadable" name and a new database is made;
    /// <paramref name="setAsideNotice"/> then says so, else it is null.
    /// </summary>
    public static BackendDatabase OpenOrSetAside(string dataFolder, Func<DateTimeOffset>? utcNow, out string? setAsideNotice)
    {
        setAsideNotice = null;
        try
        {
            return new BackendDatabase(dataFolder, utcNow, checkIntegrity: true);
        }
        catch (BackendStorageException ex) when (ex.isDamagedDatabase)
        {
            var aside = SetAside(dataFolder);
            setAsideNotice = $"{ex.Message}. It was moved aside to {aside} and a new backend database was made: every account, record and mail " +
                "starts afresh, so this device's guest player gets a new account (the old one stays in the moved file).";
            return new BackendDatabase(dataFolder, utcNow, checkIntegrity: false);
        }
    }

    /// <summary>Moves the database files to the first free "game-backend.unreadable[-N].db" name beside them; returns the new database path.</summary>
    private static string SetAside(string dataFolder)
    {
        var files = BackendPaths.DatabaseFiles(dataFolder);
        var folder = Path.GetDirectoryName(files[0])!;
        var stem = Path.GetFileNameWithoutExtension(BackendPaths.databaseFileName) + ".unreadable";
        var extension = Path.GetExtension(BackendPaths.databaseFileName);
        string target;
        for (var n = 1; ; n++)
        {
            target = Path.Combine(folder, stem + (n == 1 ? "" : "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)) + extension);
            if (!File.Exists(target) && !File.Exists(target + "-wal") && !File.Exists(target + "-shm"))
            {
                break;
            }
        }
        File.Move(files[0], target);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(files[0] + suffix))
            {
                File.Move(files[0] + suffix, target + suffix);
            }
        }
        return target;
    }

    public string path { get; }

    /// <summary>The real clock; server time adds the clock offset setting to it.</summary>
    public Func<DateTimeOffset> utcNow { get; }

    public long schemaVersion => (long)Scalar("PRAGMA user_version;")!;

    /// <summary>Server time in epoch seconds (UTC): the real clock moved by the operators' offset.</summary>
    public long ServerNow() => utcNow().ToUnixTimeSeconds() + clockOffsetSeconds;

    public long clockOffsetSeconds
    {
        get => long.TryParse(GetSetting("clock_offset_seconds"), out var v) ? v : 0;
        set => SetSetting("clock_offset_seconds", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public string? GetSetting(string key) => Scalar("SELECT value FROM settings WHERE key = $key", ("$key", key)) as string;

    public void SetSetting(string key, string value) =>
        Execute("INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
            ("$key", key), ("$value", value));

    public int Execute(string sql, params (string name, object? value)[] parameters)
    {
        return Command(sql, parameters).ExecuteNonQuery();
    }

    public object? Scalar(string sql, params (string name, object? value)[] parameters)
    {
        var result = Command(sql, parameters).ExecuteScalar();
        return result is DBNull ? null : result;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string name, object? value)[] parameters)
    {
        using var reader = Command(sql, parameters).ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }

    /// <summary>Runs the work in one transaction: all of it lands, or (on an exception or a rollback result) none.</summary>
    public T InTransaction<T>(Func<T> work, Func<T, bool>? commitWhen = null)
    {
        if (transaction is not null)
        {
            return work();
        }
        transaction = connection.BeginTransaction(deferred: false);
        try
        {
            var result = work();
            if (commitWhen is null || commitWhen(result))
            {
                transaction.Commit();
            }
            else
            {
                transaction.Rollback();
            }
            return result;
        }
        catch
        {
            transaction.Rollback();
            throw;
        }
        finally
        {
            transaction.Dispose();
            transaction = null;
        }
    }

    public void Dispose()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
        connection.Dispose();
    }

    private SqliteCommand Command(string sql, (string name, object? value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private void Migrate()
    {
        var version = schemaVersion;
        if (version > BackendSchema.migrations.Length)
        {
            throw new BackendStorageException($"the backend database {path} has schema version {version}, newer than this build knows ({BackendSchema.migrations.Length}); use a newer build or move the file aside");
        }
        for (var i = (int)version; i < BackendSchema.migrations.Length; i++)
        {
            var next = i + 1;
            InTransaction(() =>
            {
                // Another process (the game, an operator command) may have run this step while we waited for the lock.
                if (schemaVersion >= next)
                {
                    return true;
                }
                Execute(BackendSchema.migrations[i]);
                // PRAGMA takes no parameters; the value is our own loop counter, never outside input.
                Execute("PRAGMA user_version = " + next.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
                return true;
            });
        }
    }
}
