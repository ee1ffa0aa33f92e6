namespace Quenmir.Desktop.Platform;

/// <summary>
/// Keeps one running game per data folder. Two copies on one folder (a double click) would both write the same
/// settings, local data and downloads, each overwriting the other's. The game holds <see cref="FileName"/> in the
/// data folder open exclusively for its whole life; the system lets go of it when the process ends in any way,
/// a kill included, so a crashed game never leaves the folder taken. The file's content (the holder's process id,
/// for a person looking) does not matter. The exclusive open is the runtime's advisory lock on the file, so it holds
/// against other copies of this program (which is the point), not against other programs reading the file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quenmir.lock";

    // What a refused exclusive open reports: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
    }

    public enum Outcome
    {
        Taken,
        InUse,
        Failed,
    }

    public string path { get; }

    /// <summary>
    /// Takes the folder's lock. <see cref="Outcome.InUse"/> when another game holds it; <see cref="Outcome.Failed"/>
    /// with <paramref name="problem"/> when the lock file cannot be made at all (the folder is not writable).
    /// </summary>
    public static Outcome TryTake(string dataDir, out DataFolderLock? taken, out string? problem)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        taken = null;
        problem = null;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(id);
            stream.Flush();
            taken = new DataFolderLock(stream, path);
            return Outcome.Taken;
        }
        catch (IOException ex) when (ex.HResult is WouldBlock or SharingViolation)
        {
            stream?.Dispose();
            return Outcome.InUse;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            problem = ex.Message;
            return Outcome.Failed;
        }
    }

    /// <summary>Lets go of the folder (the file stays; only the open handle is the lock).</summary>
    public void Dispose() => stream.Dispose();
}
