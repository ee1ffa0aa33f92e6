using System.Globalization;
using System.Text;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Reading and writing texts, bytes and JSON records in the game's data folders, and small questions about files
/// and folders. Paths are full paths. Reads give nothing rather than throwing; whole-file writes go to a temporary
/// file beside the target that is then renamed over it, so a crash or a full disk never leaves a half-written
/// settings file under the real name.
/// </summary>
public static class FileUtility
{
    /// <summary>What <see cref="GetLastWriteTimeText"/> answers when the time cannot be read.</summary>
    public const string NotFoundText = "Not Found";

    private static readonly UTF8Encoding utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>
    /// The whole file as text: a byte-order mark (UTF-8, UTF-16, UTF-32) picks the encoding, else UTF-8. Nothing
    /// when no file exists at the path or it cannot be read.
    /// </summary>
    public static string? ReadText(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return DecodeText(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"cannot read '{path}': {ex.Message}");
            return null;
        }
    }

    /// <summary>Bytes as text with the same byte-order-mark rule as <see cref="ReadText"/>.</summary>
    public static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), utf8WithoutMark, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Replaces the file with the text as UTF-8, with or without the three-byte byte-order mark. The folder and its
    /// parents are created first (a failure there is thrown). A failed write is logged and leaves the old file as
    /// it was.
    /// </summary>
    public static void WriteText(string text, string path, bool withByteOrderMark)
    {
        CreateParentFolder(path);
        var encoding = withByteOrderMark ? utf8WithMark : utf8WithoutMark;
        var body = encoding.GetBytes(text ?? "");
        var bytes = withByteOrderMark ? [.. encoding.Preamble, .. body] : body;
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"could not write '{path}' (the old file is kept): {ex.Message}");
        }
    }

    /// <summary>
    /// Replaces the file with the bytes, creating its folder and parents. Failures are logged and thrown; the old
    /// file stays whole when the write fails.
    /// </summary>
    public static void WriteBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CreateParentFolder(path);
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"could not write '{path}' (the old file is kept): {ex.Message}");
            throw;
        }
    }

    /// <summary>Creates the folder and its missing parents; an existing folder is fine.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Deletes the folder with everything inside; false when there is no folder at the path.</summary>
    public static bool DeleteFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            return false;
        }
        Directory.Delete(path, recursive: true);
        return true;
    }

    /// <summary>True when the file's length is <paramref name="size"/>; a file whose length cannot be read has length 0.</summary>
    public static bool HasFileLength(string path, long size) => GetFileLength(path) == size;

    /// <summary>The file's length in bytes; 0 when it cannot be read.</summary>
    public static long GetFileLength(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? info.Length : 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return 0;
        }
    }

    /// <summary>The file's last change in local time as "MM/dd/yyyy HH:mm:ss"; <see cref="NotFoundText"/> when it cannot be read.</summary>
    public static string GetLastWriteTimeText(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return NotFoundText;
            }
            return File.GetLastWriteTime(path).ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return NotFoundText;
        }
    }

    /// <summary>
    /// Copies every file of the source folder into the target folder (created), and with <paramref name="recursive"/>
    /// every subfolder likewise. An existing target file is an error. False when the source folder does not exist.
    /// </summary>
    public static bool CopyFolder(string sourceFolder, string targetFolder, bool recursive)
    {
        var source = new DirectoryInfo(sourceFolder);
        if (!source.Exists)
        {
            return false;
        }
        Directory.CreateDirectory(targetFolder);
        foreach (var file in source.GetFiles())
        {
            file.CopyTo(Path.Combine(targetFolder, file.Name), overwrite: false);
        }
        if (recursive)
        {
            foreach (var sub in source.GetDirectories())
            {
                CopyFolder(sub.FullName, Path.Combine(targetFolder, sub.Name), recursive: true);
            }
        }
        return true;
    }

    /// <summary>Writes the record as indented JSON (UTF-8 without byte-order mark) through <see cref="WriteText"/>.</summary>
    public static void WriteJson<T>(T record, string path) => WriteText(JsonRecords.ToJson(record, pretty: true), path, withByteOrderMark: false);

    /// <summary>As <see cref="WriteJson{T}(T,string)"/> for folder + "/" + name + "." + extension (kept inside the folder).</summary>
    public static void WriteJson<T>(T record, string folder, string name, string extension) =>
        WriteJson(record, FileInFolder(folder, name, extension));

    /// <summary>
    /// A new record read from the file's JSON; nothing when the file is missing, unreadable or empty, and nothing
    /// (with a warning) when its text is not the record's JSON.
    /// </summary>
    public static T? ReadJson<T>(string path) where T : class
    {
        var text = ReadText(path);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        if (!JsonRecords.TryFromJson<T>(text, out var record, out var error))
        {
            EngineLog.Warning($"'{path}' does not hold a {typeof(T).Name}: {error}");
            return null;
        }
        return record;
    }

    /// <summary>As <see cref="ReadJson{T}(string)"/> for folder + "/" + name + "." + extension; a name that leaves the folder gives nothing.</summary>
    public static T? ReadJson<T>(string folder, string name, string extension) where T : class
    {
        string path;
        try
        {
            path = FileInFolder(folder, name, extension);
        }
        catch (ArgumentException ex)
        {
            EngineLog.Warning(ex.Message);
            return null;
        }
        return ReadJson<T>(path);
    }

    /// <summary>folder + "/" + name + "." + extension, refused when the name would reach outside the folder.</summary>
    public static string FileInFolder(string folder, string name, string extension)
    {
        var fileName = name + "." + extension;
        if (string.IsNullOrEmpty(name) || fileName.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name inside '{folder}'");
        }
        return folder + "/" + fileName;
    }

    private static void CreateParentFolder(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }
}
