/*
 * Keeps the old content in place until the new text is fully on disk, so a failed write leaves the
 * target as it was.
 */
using System.Text;

namespace Quenmir.Services;

/// <summary>Whole-file writes through a temporary file beside the target, renamed over it once flushed.</summary>
internal static class ReplaceFile
{
    public static void WriteAllText(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // Sharing the target's folder keeps the move a rename within one volume, and the GUID
        // gives each writer its own file.
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A failed cleanup is swallowed so that the caller gets the first error.
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            throw;
        }
    }
}
