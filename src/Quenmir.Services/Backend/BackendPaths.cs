namespace Quenmir.Services.Backend;

/// <summary>
/// Where the embedded backend keeps its files: everything lives in one "backend" folder under the player's data
/// folder, so deleting that folder (or just the database files) resets the backend.
/// </summary>
public static class BackendPaths
{
    public const string folderName = "backend";
    public const string databaseFileName = "game-backend.db";
    public const string secretsFileName = "secrets.json";
    public const string sessionFileName = "session.token";
    public const string platformAccountsFileName = "platform-accounts.json";
    public const string inUseFileName = "game-backend.in-use";

    public static string Folder(string dataFolder) => Path.Combine(Path.GetFullPath(dataFolder), folderName);

    public static string Database(string dataFolder) => Path.Combine(Folder(dataFolder), databaseFileName);

    public static string Secrets(string dataFolder) => Path.Combine(Folder(dataFolder), secretsFileName);

    public static string Session(string dataFolder) => Path.Combine(Folder(dataFolder), sessionFileName);

    public static string PlatformAccounts(string dataFolder) => Path.Combine(Folder(dataFolder), platformAccountsFileName);

    /// <summary>
    /// The file a game's open backend holds a shared lock on for as long as it is open, so that an operator command
    /// that must be alone with the database (reset) can tell a running game is there. Operator commands that work
    /// beside a game never take it.
    /// </summary>
    public static string InUseLock(string dataFolder) => Path.Combine(Folder(dataFolder), inUseFileName);

    /// <summary>Opens the in-use lock file: shared (<see cref="FileShare.ReadWrite"/>) by open backends, alone (<see cref="FileShare.None"/>) by reset.</summary>
    /// <exception cref="IOException">The lock is held in a way that excludes this one.</exception>
    public static FileStream OpenInUseLock(string dataFolder, FileShare share)
    {
        EnsureFolder(dataFolder);
        // Only FileShare.None asks for an exclusive lock on Unix (any other share, Delete included, is a shared one).
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = share == FileShare.None ? share : share | FileShare.Delete };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = ownerOnlyFile;
        }
        return new FileStream(InUseLock(dataFolder), options);
    }

    /// <summary>The database and the two files SQLite keeps beside it in WAL mode.</summary>
    public static string[] DatabaseFiles(string dataFolder)
    {
        var database = Database(dataFolder);
        return [database, database + "-wal", database + "-shm"];
    }

    /// <summary>
    /// Creates the backend folder, open to its owner only (it holds the keys, the device token and every account), and
    /// narrows a folder an older build made readable by everyone. Returns the folder.
    /// </summary>
    public static string EnsureFolder(string dataFolder)
    {
        var folder = Folder(dataFolder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        Directory.CreateDirectory(folder, ownerOnlyFolder);
        if ((File.GetUnixFileMode(folder) & ~ownerOnlyFolder) != 0)
        {
            File.SetUnixFileMode(folder, ownerOnlyFolder);
        }
        return folder;
    }

    /// <summary>Narrows an existing file to owner read and write (Unix); a missing file is left missing.</summary>
    public static void MakeOwnerOnly(string file)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(file))
        {
            return;
        }
        if ((File.GetUnixFileMode(file) & ~ownerOnlyFile) != 0)
        {
            File.SetUnixFileMode(file, File.GetUnixFileMode(file) & ownerOnlyFile);
        }
    }

    /// <summary>Creates an empty owner-only file when none exists, so a program that then opens it keeps those modes.</summary>
    public static void CreateOwnerOnly(string file)
    {
        if (OperatingSystem.IsWindows() || File.Exists(file))
        {
            return;
        }
        try
        {
            using var _ = new FileStream(file, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.ReadWrite,
                UnixCreateMode = ownerOnlyFile,
            });
        }
        catch (IOException) when (File.Exists(file))
        {
            // Another process made it a moment ago; its modes are narrowed by whoever opens it next.
        }
    }

    private const UnixFileMode ownerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode ownerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
}
