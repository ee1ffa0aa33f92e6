namespace Quenmir.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to a temporary file
/// beside the target (same folder, so the rename stays on one disk), are flushed to disk, and the temporary file is
/// then renamed over the target. On any failure the temporary file is removed and the error is thrown; the old file
/// is left as it was. The target's folder is created when missing.
/// </summary>
public static class AtomicFile
{
    private const UnixFileMode ownerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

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

    /// <summary>A fresh hidden name beside <paramref name="path"/> (same folder, so the final rename stays on one disk); the folder is created.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full) ?? throw new ArgumentException("a file path is needed: " + path);
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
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
