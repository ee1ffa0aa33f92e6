namespace Quenmir.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to a temporary file
/// beside the target (same folder, so the rename stays on one disk), are flushed to disk, and the temporary file is
/// then renamed over the target. On any failure the temporary file is removed and the error is thrown; the old file
/// is left as it was. The target's folder is created when missing.
/// <para>
/// A process killed between creating and renaming its temporary file leaves it behind. Temporary names carry the
/// writer's process id (<c>.NAME.PID-GUID.tmp</c>) so that leftovers can be told from files a live writer is
/// filling: each new write of a target, and <see cref="RemoveStaleTemporaryFiles"/> at start-up, delete the
/// temporary files of that target whose writer process no longer runs, and any untouched for
/// <see cref="StaleAge"/> (a live write keeps touching its file; a slow download gives up long before that).
/// Files of the current process are only ever removed by age, so a write running on another thread is safe.
/// </para>
/// </summary>
public static class AtomicFile
{
    private const UnixFileMode ownerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A temporary file untouched this long is a leftover whoever made it (a reused process id cannot keep it alive).</summary>
    public static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(15);

    private const string TempSuffix = ".tmp";

    private static readonly System.Text.UTF8Encoding utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> puts into the stream it is handed. With
    /// <paramref name="ownerOnly"/> the new file is readable and writable by its owner only, where the OS has such modes.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool ownerOnly = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        Replace(path, ownerOnly, write, static (stream, w) => w(stream));
    }

    /// <summary>Replaces the file with the bytes (see <see cref="Write"/>).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false) =>
        Replace(path, ownerOnly, bytes, static (stream, b) => stream.Write(b));

    /// <summary>Replaces the file with the text as UTF-8 without a byte-order mark (see <see cref="Write"/>).</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, utf8WithoutMark.GetBytes(text), ownerOnly);

    /// <summary>
    /// A fresh hidden name beside <paramref name="path"/> (same folder, so the final rename stays on one disk); the
    /// folder is created, and stale temporary files of the same target are removed first.
    /// </summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException("a file path is needed: " + path);
        Directory.CreateDirectory(dir);
        var name = Path.GetFileName(full);
        RemoveStale(dir, name);
        return Path.Combine(dir, "." + name + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" +
            Guid.NewGuid().ToString("N") + TempSuffix);
    }

    /// <summary>
    /// Deletes the stale temporary files (see the class notes) of every target in <paramref name="folder"/> and its
    /// subfolders; returns how many went. A folder that cannot be listed is passed over.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        var removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, "." + "*" + TempSuffix, new EnumerationOptions
            {
                RecurseSubdirectories = true,
                IgnoreInaccessible = true,
                AttributesToSkip = 0,
            }).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var file in candidates)
        {
            if (ParseTempName(Path.GetFileName(file)) is { } temp && IsStale(file, temp.pid) && Delete(file))
            {
                removed++;
            }
        }
        return removed;
    }

    /// <summary>The writer's process id of a temporary name (null for a name written before ids were kept), or nothing when it is no temporary name.</summary>
    internal static (string target, int? pid)? ParseTempName(string fileName)
    {
        if (!fileName.StartsWith('.') || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal))
        {
            return null;
        }
        var body = fileName[1..^TempSuffix.Length];
        var dot = body.LastIndexOf('.');
        if (dot <= 0)
        {
            return null;
        }
        var target = body[..dot];
        var tag = body[(dot + 1)..];
        var dash = tag.IndexOf('-');
        if (dash < 0)
        {
            return Guid.TryParseExact(tag, "N", out _) ? (target, null) : null;
        }
        if (!int.TryParse(tag.AsSpan(0, dash), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) ||
            !Guid.TryParseExact(tag.AsSpan(dash + 1), "N", out _))
        {
            return null;
        }
        return (target, pid);
    }

    private static void RemoveStale(string dir, string targetName)
    {
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(dir, "." + targetName + ".*" + TempSuffix).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in candidates)
        {
            if (ParseTempName(Path.GetFileName(file)) is { } temp && temp.target == targetName && IsStale(file, temp.pid))
            {
                Delete(file);
            }
        }
    }

    private static bool IsStale(string file, int? pid)
    {
        if (pid is { } writer && writer != Environment.ProcessId && !IsRunning(writer))
        {
            return true;
        }
        try
        {
            return DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleAge;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether a process with this id exists here; when in doubt it counts as running (its file then goes by age only).</summary>
    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux())
        {
            return Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return true;
        }
    }

    private static bool Delete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>What is added to the name of a file that could not be read when it is moved aside.</summary>
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>
    /// Moves a file that could not be read out of the way (to its name + <see cref="UnreadableSuffix"/>, replacing an
    /// earlier one) so that it is kept for a look and the next write starts afresh. Returns the new path, or null
    /// with <paramref name="error"/> when the file could not be moved (it is then left where it was).
    /// </summary>
    public static string? MoveAside(string path, out string? error)
    {
        var aside = Path.GetFullPath(path) + UnreadableSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            error = null;
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Deletes the file if it can; a file that cannot be removed is left (it is only a leftover temporary file).</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private delegate void Fill<TState>(Stream stream, TState state) where TState : allows ref struct;

    private static void Replace<TState>(string path, bool ownerOnly, TState state, Fill<TState> fill) where TState : allows ref struct
    {
        var full = Path.GetFullPath(path);
        var temp = TempPathFor(full);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = ownerReadWrite;
            }
            using (var stream = new FileStream(temp, options))
            {
                fill(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }
}
