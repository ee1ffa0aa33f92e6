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

    public BackendDatabase(string dataFolder, Func<DateTimeOffset>? utcNow = null)
    {
        this.utcNow = utcNow ?? (() => DateTimeOffset.UtcNow);
        path = BackendPaths.Database(dataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=NORMAL;");
            Execute("PRAGMA foreign_keys=ON;");
            Execute("PRAGMA busy_timeout=10000;");
            Migrate();
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new BackendStorageException($"the backend database {path} could not be opened (SQLite error {ex.SqliteErrorCode}); move it aside or delete it to start afresh", ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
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
                Execute(BackendSchema.migrations[i]);
                // PRAGMA takes no parameters; the value is our own loop counter, never outside input.
                Execute("PRAGMA user_version = " + next.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
                return true;
            });
        }
    }
}
