namespace Quenmir.Services.Backend;

/// <summary>The backend's files could not be opened or understood (a damaged settings file, a database from a newer build).</summary>
public sealed class BackendStorageException : Exception
{
    public BackendStorageException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }

    /// <summary>The database file is not a SQLite database or is corrupt (as opposed to locked, missing or too new).</summary>
    internal bool isDamagedDatabase { get; init; }
}
